using System.Collections;
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;
using FindBetty.Game.Figures;
using FindBetty.Game.Hiding;
using FindBetty.Game.Hud;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Levels;

/// <summary>
/// What a goal's buttons do, next to the goal's <see cref="DestinationReached"/>: read a page, dig a grave, look
/// at the pictures of level 2, and OK, which closes the view and either completes the level or passes the
/// chain on to <see cref="NextDestination"/> a second later. Every operation is bound to a button by the scene; all but
/// the picture scene's two do nothing while this goal or its parent is switched off.
/// </summary>
public sealed class UserButtonInteraction : Component
{
    public const int PictureLevel = 2;
    public const float LidSeconds = 3.6f;
    public const float DigStrokeSeconds = 0.6f;

    public GameObject? ImageObject { get; set; }
    public GameObject? GameManager { get; set; }
    public GameObject? NextDestination { get; set; }

    /// <summary>The grave's lid that <see cref="DigGrave"/> slides away; in a picture scene, the panel OK closes.</summary>
    public GameObject? GraveUpperPart { get; set; }

    /// <summary>How far the lid slides, in its parent's axes; the default is the 180 units of a lid 100 times life size.</summary>
    public Vector3 LidTravel { get; set; } = new(180f, 0, 0);

    /// <summary>The dug-out hole, shown as the lid slides off; may be empty.</summary>
    public GameObject? GraveHole { get; set; }

    /// <summary>Whose arm swings the spade while the lid slides off; may be empty.</summary>
    public Animator? Digger { get; set; }
    public GameObject? Map { get; set; }
    public GameObject? ScrollView { get; set; }
    public IUiPicture? ImageToShow { get; set; }
    public bool CanComplete { get; set; }
    public bool PicScene { get; set; }

    private GameObject? _hiddenPlayer;

    public void ShowBookStory()
    {
        if (!IsLive)
        {
            return;
        }
        Map?.SetActive(false);
        ScrollView?.SetActive(true);
        var image = ImageObject?.GetComponent<Image>();
        if (image is not null)
        {
            image.Picture = ImageToShow;
        }
    }

    public void DigGrave()
    {
        if (!IsLive)
        {
            return;
        }
        NextDestination?.SetActive(true);
        // Dug: the grave's goal is done with, so the map no longer marks it.
        if (GetComponent<MinimapMarker>() is { } marker)
        {
            marker.Hidden = true;
        }
        // Nor does its word over the headstone.
        GetComponentInChildren<ItemLabel>()?.GameObject.SetActive(false);
        StartCoroutine(RemoveUpperPart());
    }

    /// <summary>Level 2's picture scene: the player steps out of the view while the pictures are shown.</summary>
    public void ShowPicImage()
    {
        if (Manager?.Level != PictureLevel)
        {
            return;
        }
        Map?.SetActive(false);
        var player = World.FindWithTag(Tags.Player);
        if (player is not null)
        {
            _hiddenPlayer = player;
            player.SetActive(false);
        }
        ImageObject?.SetActive(false);
        ScrollView?.SetActive(true);
        NextDestination?.SetActive(true);
    }

    public void NextImageBtnPressed()
    {
        if (ScrollView is { } view && view.Transform.ChildCount > 0)
        {
            var turn = view.Transform.GetChild(0).GameObject.GetComponent<UiTweenRotation>();
            if (turn is not null)
            {
                turn.Enabled = true;
            }
        }
        if (NextDestination is { } dest && dest.Transform.ChildCount > 0)
        {
            dest.Transform.GetChild(0).GameObject.SetActive(false);
        }
        GraveUpperPart?.SetActive(true);
    }

    public void OkPressed()
    {
        if (!IsLive)
        {
            return;
        }
        if (PicScene)
        {
            GraveUpperPart?.SetActive(false);
        }
        else
        {
            ScrollView?.SetActive(false);
        }
        if (CanComplete)
        {
            Manager?.LevelComplete();
            return;
        }
        // A picture scene that does not end the level must give the player his body back.
        if (PicScene && _hiddenPlayer is not null)
        {
            _hiddenPlayer.SetActive(true);
            _hiddenPlayer = null;
        }
        var marker = GetComponent<MinimapMarker>();
        if (marker is not null)
        {
            World.Destroy(marker);
        }
        StartCoroutine(WaitForNextDestActivation());
        Map?.SetActive(true);
    }

    public IEnumerator WaitForNextDestActivation()
    {
        yield return new WaitForSeconds(1f);
        NextDestination?.SetActive(true);
        GetComponent<DestinationReached>()?.InteractButton?.SetActive(false);
        World.Destroy(GameObject);
    }

    /// <summary>
    /// Slides the lid by <see cref="LidTravel"/> over 3.6 s of game time, placed by the time gone rather than moved a
    /// step a frame, so a slow frame or a fast one ends it on time; the spade strikes every 0.6 s while it goes.
    /// </summary>
    public IEnumerator RemoveUpperPart()
    {
        GraveHole?.SetActive(true);
        var lid = GraveUpperPart?.Transform;
        var from = lid?.LocalPosition ?? Vector3.Zero;
        var elapsed = 0f;
        var strokes = 0;
        while (true)
        {
            var done = MathF.Min(1f, elapsed / LidSeconds);
            if (lid is not null)
            {
                lid.LocalPosition = from + LidTravel * done;
            }
            if (strokes * DigStrokeSeconds <= elapsed + 1e-4f && strokes * DigStrokeSeconds <= LidSeconds + 1e-4f)
            {
                Digger?.SetTrigger(FigureParameters.Punch);
                strokes++;
            }
            if (done >= 1f)
            {
                yield break;
            }
            yield return Wait.NextFrame;
            elapsed += Time.DeltaTime;
        }
    }

    private bool IsLive
    {
        get
        {
            var parent = Transform.Parent?.GameObject;
            return GameObject.ActiveSelf && (parent is null || parent.ActiveSelf);
        }
    }

    private LevelSession? Manager =>
        GameManager?.GetComponent<LevelSession>() ?? World.FindObjectOfType<LevelSession>(includeInactive: true);
}
