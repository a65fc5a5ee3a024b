using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.UI;
using FindBetty.Game.Session;
using FindBetty.Game.Story;

namespace FindBetty.Game.Tests.Support;

/// <summary>A bare world for the story's components: a canvas, and a "GameManager" whose level session only records what it is asked.</summary>
internal sealed class StoryKit
{
    public StoryKit(int level = 1, float frame = 0.02f)
    {
        Stepper = new FrameStepper { FrameLength = frame };
        World.RethrowComponentErrors = true;
        LevelInPlay.Of(World).Play(level);
        World.Build(() =>
        {
            Canvas = World.Create("Canvas");
            Canvas.AddComponent<Canvas>();
            GM = World.Create("GameManager");
            Session = GM.AddComponent<RecordingSession>();
            GM.AddComponent<AudioSource>();
            GM.AddComponent<Typewriter>();
            Objective = Text("ObjectiveText");
            Session.ObjectiveText = Objective;
        });
    }

    public FrameStepper Stepper { get; }

    public World World => Stepper.World;

    public GameObject Canvas { get; private set; } = null!;

    public GameObject GM { get; private set; } = null!;

    public RecordingSession Session { get; private set; } = null!;

    public Text Objective { get; private set; } = null!;

    public double Now => World.Clock.Time;

    public Text Text(string name)
    {
        var text = World.Create(name, Canvas).AddComponent<Text>();
        return text;
    }

    public GameObject Thing(string name, bool active = true, GameObject? parent = null)
    {
        var obj = World.Create(name, parent);
        obj.SetActive(active);
        return obj;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since the world began.</summary>
    public void RunTo(double seconds)
    {
        while (World.Clock.Time < seconds - 1e-6)
        {
            Stepper.Frame();
        }
    }

    public static AudioClip Clip(string name) => AudioClip.Generate(name, 0.5f, _ => 0f);
}

/// <summary>Stands in for the level's hub and notes when it was asked to fade and to complete the level.</summary>
internal sealed class RecordingSession : Component, ILevelSession
{
    public bool IsOver { get; private set; }

    public Text? ObjectiveText { get; set; }

    public int KillCount { get; set; }

    public int TotalKillCount { get; set; }

    public List<double> Fades { get; } = new();

    public List<double> Completions { get; } = new();

    public void LevelFailed() => IsOver = true;

    public void TorchToggle(bool on) { }

    public void LevelComplete()
    {
        Completions.Add(Time.Time);
        IsOver = true;
    }

    public void DoFade() => Fades.Add(Time.Time);
}
