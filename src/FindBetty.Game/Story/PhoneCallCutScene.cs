using System.Collections;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Session;

namespace FindBetty.Game.Story;

/// <summary>
/// The phone call that ends level 9, on game time from the moment it starts: the play objects go, the call
/// camera and the call screen come on, the phone lights and rings; 2.1 s in the first of the player's three
/// lines is typed, each line 5 s after the last (the last held 3 s) or later where a line needs longer to be
/// typed and read (<see cref="ReadingTime"/>); then the call screen closes, a copy of the neighbour shows, the
/// camera turns to him and, after <see cref="RevealSeconds"/> on him, the level is complete.
/// </summary>
public sealed class PhoneCallCutScene : Component
{
    /// <summary>How long the view holds on the neighbour before the level completes and its panel covers him.</summary>
    public const float RevealSeconds = 3.5f;

    private readonly List<string> _conversation = new();
    private Typewriter? _typewriter;
    private AudioSource? _audio;

    /// <summary>Deactivated when the call begins.</summary>
    public List<GameObject> ObjectsToTurnOff { get; set; } = new();

    public GameObject? NeighbourCopy { get; set; }
    public GameObject? CallScreen { get; set; }

    /// <summary>The "GameManager" with the level session.</summary>
    public GameObject? GameManager { get; set; }

    /// <summary>The call camera: on when the call begins, turned to the neighbour's copy at the end.</summary>
    public GameObject? Camera { get; set; }

    /// <summary>
    /// Where the camera goes for the end, so that the neighbour in the doorway is seen past the player rather
    /// than behind him; may be empty, then the camera turns where it stands.
    /// </summary>
    public GameObject? RevealSpot { get; set; }

    public GameObject? PhoneLight { get; set; }
    public GameObject? PhoneScreen { get; set; }

    public Text? ConversationText { get; set; }

    /// <summary>The player's three lines, from the level's story.</summary>
    public IReadOnlyList<string> Lines { get; set; } = [];

    public IReadOnlyList<string> Conversation => _conversation;

    protected override void Start()
    {
        StoryOnScreen.Of(World).Begin(this);
        _audio = GetComponent<AudioSource>();
        _typewriter = GetComponent<Typewriter>();
        TurnThingsOff();
        Camera?.SetActive(true);
        CallScreen?.SetActive(true);
        SetConversations();
        StartCoroutine(Call());
    }

    public void TurnThingsOff()
    {
        foreach (var thing in ObjectsToTurnOff)
        {
            thing.SetActive(false);
        }
    }

    public void SetConversations()
    {
        _conversation.Clear();
        _conversation.AddRange(Lines);
    }

    private IEnumerator Call()
    {
        _audio?.Play();
        PhoneLight?.SetActive(true);
        PhoneScreen?.SetActive(true);
        yield return Wait.Seconds(2f);
        // The gap before the first line is short; the later lines each get five seconds, the last three.
        yield return Wait.Seconds(0.1f);
        for (var i = 0; i < _conversation.Count; i++)
        {
            if (ConversationText is not null)
            {
                _typewriter?.DoTypeLetters(_conversation[i], ConversationText, false);
            }
            yield return Wait.Seconds(ReadingTime.Hold(_conversation[i], i == _conversation.Count - 1 ? 3f : 5f));
        }
        CallScreen?.SetActive(false);
        NeighbourCopy?.SetActive(true);
        if (Camera is not null && NeighbourCopy is not null)
        {
            if (RevealSpot is not null)
            {
                Camera.Transform.Position = RevealSpot.Transform.Position;
            }
            Camera.Transform.LookAt(NeighbourCopy.Transform.Position + new System.Numerics.Vector3(0, 1.6f, 0));
        }
        yield return Wait.Seconds(RevealSeconds);
        // The result's interstitial is held back with the call still on screen; its banner follows the call.
        GameManager?.GetComponent<ILevelSession>()?.LevelComplete();
        StoryOnScreen.Of(World).End(this);
    }
}
