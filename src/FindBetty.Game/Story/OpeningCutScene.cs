using System.Collections;
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Figures;
using FindBetty.Game.Session;

namespace FindBetty.Game.Story;

/// <summary>
/// Level 1's opening, on game time. A full-screen picture covers the view; at 5 s a scream, at 6 s the camera
/// shakes and the picture goes, 1.5 s after the scream the player's reaction; a second later he gets up beside
/// the bed (1 s) and after two more turns (1 s); a second later the screen fades, he is put at the start of the
/// walk and a copy of the neighbour shows; he walks to the end point at a metre a second, and the walk camera
/// turns to the neighbour as he arrives; 8 s after the fade his voice line, and 10 s after that the play objects
/// come back and the scene ends as <see cref="Skip"/> ends it: the game held still on the objective panel and
/// the first objective typed on real time. What is heard is also typed as subtitles, for a player without sound,
/// and one more line while he crosses over; a wait that would replace a subtitle before it has been read is
/// lengthened to its <see cref="ReadingTime"/>, so the whole runs 30.5 s only with short lines (see <see cref="Length"/>).
/// The first play shows no skip button and saves "Level1CutScene" = 1; every later play offers it from the start.
/// On any other level it only switches itself off.
/// </summary>
public sealed class OpeningCutScene : Component
{
    public const float GetUpDegreesPerSecond = 80f;
    public const float WalkSpeed = 1f;
    public const float WalkArrived = 0.1f;

    private AudioSource? _audio;
    private Typewriter? _subtitleWriter;
    private bool _startWalk;
    private bool _standUp;
    private bool _moveRight;
    private float _getUpSpeed;

    /// <summary>The play controls and other play objects: hidden during the cut scene, shown at its end.</summary>
    public List<GameObject> PlayObjects { get; set; } = new();

    /// <summary>Where the player is put for the walk (place and rotation).</summary>
    public GameObject? WalkSpawn { get; set; }

    public GameObject? WalkEnd { get; set; }

    /// <summary>The full-screen picture, shown at the beginning and removed after the scream.</summary>
    public GameObject? CoverImage { get; set; }

    /// <summary>The set of the cut scene, active only during it.</summary>
    public GameObject? Room { get; set; }

    /// <summary>The player as the cut scene moves him.</summary>
    public GameObject? Player { get; set; }

    /// <summary>Where his feet come to the floor as he gets up (beside the bed); may be empty, then he gets up where he lies.</summary>
    public GameObject? GetUpSpot { get; set; }

    /// <summary>The cut scene's camera, with a <see cref="CameraShake"/>.</summary>
    public GameObject? Camera { get; set; }

    /// <summary>The camera that watches the walk; takes over from <see cref="Camera"/> when the walk starts. May be empty.</summary>
    public GameObject? WalkCamera { get; set; }

    /// <summary>The "GameManager": the level session, its typewriter and its audio source.</summary>
    public GameObject? GameManager { get; set; }

    public GameObject? ObjectivePanel { get; set; }
    public GameObject? NeighbourCopy { get; set; }
    public GameObject? SkipButton { get; set; }

    public AudioClip? Scream { get; set; }
    public AudioClip? ScreamTalk { get; set; }
    public AudioClip? ShovelTalk { get; set; }

    /// <summary>The first objective, typed at the end.</summary>
    public string Objective { get; set; } = "";

    /// <summary>Where the subtitles are typed; its object shows only during the cut scene. May be empty.</summary>
    public Text? Subtitles { get; set; }

    public string ScreamSubtitle { get; set; } = "";
    public string ScreamTalkSubtitle { get; set; } = "";
    public string ShovelTalkSubtitle { get; set; } = "";

    /// <summary>Typed as the walk begins, so the dark street is never without a line; may be empty.</summary>
    public string WalkSubtitle { get; set; } = "";

    /// <summary>From the start to the objective panel: 30.5 s, or longer where a subtitle needs the time to be read.</summary>
    public float Length => 5f + ReadingTime.Hold(ScreamSubtitle, 1.5f) + 6f + ReadingTime.Hold(WalkSubtitle, 8f) + ReadingTime.Hold(ShovelTalkSubtitle, 10f);

    /// <summary>How the player stands when the walk ends, in local Euler angles.</summary>
    public Vector3 WalkEndRotation { get; set; } = new(25f, 180f, 0f);

    public bool IsWalking => _startWalk;

    protected override void Start()
    {
        if (GameManager?.GetComponent<ILevelSession>() is null || LevelInPlay.Of(World).Number >= 2)
        {
            GameObject.SetActive(false);
            return;
        }
        if (World.Settings.GetInt(SavedKeys.Level1CutScene, 0) == 1)
        {
            SkipButton?.SetActive(true);
        }
        else
        {
            World.Settings.SetInt(SavedKeys.Level1CutScene, 1);
            World.Settings.Save();
        }
        StoryOnScreen.Of(World).Begin(this);
        _audio = GetComponent<AudioSource>();
        _subtitleWriter = GetComponent<Typewriter>();
        ObjectivePanel?.SetActive(false);
        if (GameManager?.GetComponent<AudioSource>() is { } gmAudio)
        {
            gmAudio.Enabled = false;
        }
        Room?.SetActive(true);
        CoverImage?.SetActive(true);
        Subtitles?.GameObject.SetActive(true);
        ToggleFpsThings(false);
        StartCoroutine(WaitForScreaming(5f));
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (Player is null)
        {
            return;
        }
        var t = Player.Transform;
        if (_standUp)
        {
            t.Rotate(new Vector3(GetUpDegreesPerSecond * dt, 0, 0));
            if (GetUpSpot is not null)
            {
                t.Position = MathUtil.MoveTowards(t.Position, GetUpSpot.Transform.Position, _getUpSpeed * dt);
            }
        }
        if (_moveRight)
        {
            t.Rotate(new Vector3(0, -GetUpDegreesPerSecond * dt, 0));
        }
        // His legs move while he walks.
        Player.GetComponent<Animator>()?.SetBool(FigureParameters.Walk, _startWalk);
        if (_startWalk && WalkEnd is not null)
        {
            var end = WalkEnd.Transform.Position;
            if (Vector3.Distance(t.Position, end) < WalkArrived)
            {
                _startWalk = false;
                t.LocalEulerAngles = WalkEndRotation;
                WalkCamera?.GetComponent<FollowShot>()?.TurnToSubject();
            }
            else
            {
                t.Position = MathUtil.MoveTowards(t.Position, end, WalkSpeed * dt);
            }
        }
    }

    public void ToggleFpsThings(bool on)
    {
        foreach (var thing in PlayObjects)
        {
            thing.SetActive(on);
        }
    }

    public void SetAudio(AudioClip? clip)
    {
        if (_audio is null)
        {
            return;
        }
        _audio.Clip = clip;
        _audio.Play();
    }

    public void SetStartPosition()
    {
        if (Player is not null && WalkSpawn is not null)
        {
            Player.Transform.SetPositionAndRotation(WalkSpawn.Transform.Position, WalkSpawn.Transform.Rotation);
        }
        if (WalkCamera is not null)
        {
            Camera?.SetActive(false);
            WalkCamera.SetActive(true);
        }
        _startWalk = true;
    }

    /// <summary>Ends the cut scene at once, wherever it stands: the objective on the panel, the game held still.</summary>
    public void Skip()
    {
        CoverImage?.SetActive(false);
        SkipButton?.SetActive(false);
        Subtitles?.GameObject.SetActive(false);
        ToggleFpsThings(true);
        Time.TimeScale = 0f;
        ObjectivePanel?.SetActive(true);
        var session = GameManager?.GetComponent<ILevelSession>();
        if (session?.ObjectiveText is { } text)
        {
            GameManager!.GetComponent<Typewriter>()?.DoTypeLetters(Objective, text, true);
        }
        if (GameManager?.GetComponent<AudioSource>() is { } gmAudio)
        {
            gmAudio.Enabled = true;
        }
        Room?.SetActive(false);
        GameObject.SetActive(false);
    }

    protected override void OnDisable() => StoryOnScreen.Of(World).End(this);

    public IEnumerator WaitForScreaming(float time)
    {
        yield return Wait.Seconds(time);
        // Over the top of the source rather than on it: the reaction starts before the scream has died away,
        // and must not cut off its end.
        if (Scream is not null)
        {
            _audio?.PlayOneShot(Scream);
        }
        Subtitle(ScreamSubtitle);
        // The reaction comes 1.5 s after the scream, or once the scream's line has been read.
        var screamHold = ReadingTime.Hold(ScreamSubtitle, 1.5f);
        yield return Wait.Seconds(1f);
        if (Camera?.GetComponent<CameraShake>() is { } shake)
        {
            shake.ShakeDuration = 0.3f;
        }
        CoverImage?.SetActive(false);
        yield return Wait.Seconds(screamHold - 1f);
        SetAudio(ScreamTalk);
        Subtitle(ScreamTalkSubtitle);
        yield return Wait.Seconds(1f);
        if (Player is not null && GetUpSpot is not null)
        {
            _getUpSpeed = Vector3.Distance(Player.Transform.Position, GetUpSpot.Transform.Position);
        }
        _standUp = true;
        yield return Wait.Seconds(1f);
        _standUp = false;
        yield return Wait.Seconds(2f);
        _moveRight = true;
        yield return Wait.Seconds(1f);
        _moveRight = false;
        yield return Wait.Seconds(1f);
        GameManager?.GetComponent<ILevelSession>()?.DoFade();
        Subtitle(WalkSubtitle);
        SetStartPosition();
        NeighbourCopy?.SetActive(true);
        yield return Wait.Seconds(ReadingTime.Hold(WalkSubtitle, 8f));
        SetAudio(ShovelTalk);
        Subtitle(ShovelTalkSubtitle);
        yield return Wait.Seconds(ReadingTime.Hold(ShovelTalkSubtitle, 10f));
        ToggleFpsThings(true);
        GameManager?.GetComponent<ILevelSession>()?.DoFade();
        Skip();
    }

    // Typed on game time with the cut scene's own typewriter, which has no OK button to set free.
    private void Subtitle(string line)
    {
        if (Subtitles is null)
        {
            return;
        }
        if (line.Length == 0 || _subtitleWriter is null)
        {
            Subtitles.Value = line;
            return;
        }
        _subtitleWriter.DoTypeLetters(line, Subtitles, false);
    }
}
