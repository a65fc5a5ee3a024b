using System.Collections;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Player;
using FindBetty.Game.Session;

namespace FindBetty.Game.Story;

/// <summary>
/// A conversation placed in a level, one-shot from the moment its object first becomes active: the player is
/// held, the objects in <see cref="ObjectsToDisable"/> go (and with <see cref="IsCutScene"/> the map turns
/// invisible); after <see cref="CutSceneWait"/> the panel shows and the lines are typed on game time, one every
/// <see cref="WaitBetweenTexts"/>, or later where a line needs longer to be typed and read
/// (<see cref="ReadingTime"/>); then the panel goes. It ends either by
/// completing the level (<see cref="CanComplete"/>, once the kill goal is met) or by giving control back.
/// A cut-scene conversation also switches its own object off at the end.
/// </summary>
public sealed class Conversation : Component
{
    private Typewriter? _typewriter;

    public float CutSceneWait { get; set; } = 5f;
    public float WaitBetweenTexts { get; set; } = 6f;

    /// <summary>Hidden while the conversation runs; shown again when it gives control back.</summary>
    public List<GameObject> ObjectsToDisable { get; set; } = new();

    public GameObject? ConversationPanel { get; set; }

    /// <summary>The "GameManager" with the level session.</summary>
    public GameObject? GameManager { get; set; }

    public List<string> Lines { get; set; } = new();

    public Text? ConversationText { get; set; }

    public bool CanComplete { get; set; } = true;
    public bool IsCutScene { get; set; }

    /// <summary>The on-screen map, with a <see cref="CanvasGroup"/>; used only by a cut-scene conversation.</summary>
    public GameObject? MapObject { get; set; }

    public Animator? CutScenePlayerAnimator { get; set; }
    public string AnimBool { get; set; } = "";

    /// <summary>The conversation has shown its last line and ended, one way or the other.</summary>
    public bool IsOver { get; private set; }

    protected override void Start()
    {
        StoryOnScreen.Of(World).Begin(this);
        World.FindObjectOfType<PlayerController>()?.LockMovement();
        if (CutScenePlayerAnimator is not null)
        {
            CutScenePlayerAnimator.SetTrigger(AnimBool);
        }
        _typewriter = GetComponent<Typewriter>();
        StartCoroutine(ShowText());
    }

    private IEnumerator ShowText()
    {
        foreach (var obj in ObjectsToDisable)
        {
            obj.SetActive(false);
        }
        if (IsCutScene)
        {
            SetMapAlpha(0f);
        }
        yield return Wait.Seconds(CutSceneWait);
        if (ConversationText is not null)
        {
            ConversationText.Value = "";
        }
        ConversationPanel?.SetActive(true);
        foreach (var line in Lines)
        {
            if (ConversationText is not null)
            {
                _typewriter?.DoTypeLetters(line, ConversationText, false);
            }
            yield return Wait.Seconds(ReadingTime.Hold(line, WaitBetweenTexts));
        }
        ConversationPanel?.SetActive(false);
        IsOver = true;
        StoryOnScreen.Of(World).End(this);
        if (IsCutScene)
        {
            SetMapAlpha(1f);
            GameObject.SetActive(false);
        }
        if (CanComplete)
        {
            if (GameManager?.GetComponent<ILevelSession>() is { } session && session.KillCount >= session.TotalKillCount)
            {
                session.LevelComplete();
            }
            yield break;
        }
        World.FindObjectOfType<PlayerController>()?.UnlockMovement();
        foreach (var obj in ObjectsToDisable)
        {
            obj.SetActive(true);
        }
    }

    private void SetMapAlpha(float alpha)
    {
        if (MapObject?.GetComponent<CanvasGroup>() is { } group)
        {
            group.Alpha = alpha;
        }
    }
}
