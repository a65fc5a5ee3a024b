using System.Collections;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;
using FindBetty.Game.Hiding;
using FindBetty.Game.Session;
using FindBetty.Game.Ui;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Levels;

/// <summary>
/// A tutorial volume: when the player walks in it shows one of four short instructions on
/// <see cref="Description"/> for four seconds (game time), hiding or pulsing the controls the instruction is
/// about meanwhile, and then goes (or, with <see cref="CanDestroy"/> off, waits for the next visit).
/// </summary>
public sealed class UserIndication : Component
{
    public const float ShowSeconds = 4f;

    public GameObject? Description { get; set; }
    public GameObject? Joystick { get; set; }

    /// <summary>The run button; carries a <see cref="UiTweenPulse"/>.</summary>
    public GameObject? RunButton { get; set; }

    /// <summary>The hint button; carries a <see cref="UiTweenPulse"/>.</summary>
    public GameObject? HintButton { get; set; }
    public int Counter { get; set; }
    public bool CanDestroy { get; set; } = true;

    private readonly List<string> _infoTexts = new();
    private bool _canTrigger = true;

    public static IReadOnlyList<string> Instructions { get; } =
    [
        "Swipe to look around.",
        "Observe the movement of door.",
        "Enter quickly when the door is open.",
        "Press this button to take hints.",
    ];

    /// <summary>The line of our own under an instruction: what the door tips leave a first-time player to guess.</summary>
    public static IReadOnlyList<string> Details { get; } =
    [
        "",
        "Only he opens it, as he walks through. Light under it: he is coming.",
        "Wait till he has gone back in: it stays open for 15 seconds.",
        "",
    ];

    /// <summary>The name of the tip's second line, under the instruction.</summary>
    public const string DetailName = "Detail";

    public bool CanTrigger => _canTrigger;

    protected override void Start()
    {
        if (Counter < 0 || Counter >= Instructions.Count)
        {
            throw new InvalidOperationException(
                $"UserIndication on '{Name}': counter {Counter} is not one of the instructions 0 to {Instructions.Count - 1}");
        }
        _infoTexts.Clear();
        _infoTexts.AddRange(Instructions);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_canTrigger && other.GameObject.CompareTag(Tags.Player))
        {
            SetDescription(true);
        }
    }

    /// <summary>Shows the instruction with its change to the controls (true), or takes both away again (false).</summary>
    public void SetDescription(bool toggle)
    {
        if (!toggle)
        {
            Description?.SetActive(false);
            ChangeControls(false);
            return;
        }
        Description?.SetActive(true);
        _canTrigger = false;
        ChangeControls(true);
        var text = Description?.GetComponentInChildren<Text>(includeInactive: true);
        if (text is not null && Counter >= 0 && Counter < _infoTexts.Count)
        {
            // Looking around is a swipe only on a touch screen; a desktop player drags the mouse or moves a stick.
            text.Value = Counter == 0 ? InputWording.LookAround(World.Input) : _infoTexts[Counter];
        }
        if (Description?.Transform.Find(DetailName)?.GameObject.GetComponent<Text>() is { } detail)
        {
            detail.Value = Details[Counter];
        }
        StartCoroutine(WaitForInformation());
    }

    public IEnumerator WaitForInformation()
    {
        yield return new WaitForSeconds(ShowSeconds);
        SetDescription(false);
        _canTrigger = true;
        if (CanDestroy)
        {
            World.Destroy(GameObject);
        }
    }

    private void ChangeControls(bool showing)
    {
        switch (Counter)
        {
            case 1:
                // Without the stick there is nothing to hold the player still, so the run button stays too.
                // A player who hid meanwhile keeps his controls put away until he comes out.
                if (Joystick is not null && (showing || !LevelInPlay.Of(World).PlayerHidden))
                {
                    Joystick.SetActive(!showing);
                    RunButton?.SetActive(!showing);
                }
                break;
            case 2:
                SetPulse(RunButton, showing);
                break;
            case 3:
                SetPulse(HintButton, showing);
                break;
        }
    }

    private static void SetPulse(GameObject? button, bool on)
    {
        var pulse = button?.GetComponent<UiTweenPulse>();
        if (pulse is not null)
        {
            pulse.Enabled = on;
        }
    }
}
