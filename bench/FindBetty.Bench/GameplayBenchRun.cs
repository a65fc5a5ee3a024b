using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game;
using FindBetty.Game.FirstPerson;
using FindBetty.Game.Levels;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Scenes;

namespace FindBetty.Bench;

/// <summary>
/// A level of the real gameplay scene in play on a frame stepper: the objective typed and dismissed with Enter,
/// the neighbour on his route, and the player walking with the movement keys held, north for a few seconds and
/// back south again: from the yard through the front door into the hall and out (on the last level up and down his
/// room, with the enemy waves coming for him), and the level never ends.
/// He walks with the keys, or with the mouse held on the on-screen stick as a player on the phone would.
/// </summary>
public sealed class GameplayBenchRun
{
    // Frames each way of the walk: about 8 metres at walking speed.
    private const int LegFrames = 240;

    private readonly ScriptedInput _input = new();
    private readonly GameplayBenchInput _mode;
    private int _legFrame;
    private bool _north = true;
    private Vector2 _stickCentre;
    private float _stickReach;

    public GameplayBenchRun(int level, GameplayBenchInput mode = GameplayBenchInput.Keys)
    {
        _mode = mode;
        Stepper = new FrameStepper();
        World.RethrowComponentErrors = true;
        World.Input.Source = _input;
        var options = new GameOptions { DirectLevel = level, NoAds = true };
        GameScenes.Register(World, options);
        World.Scenes.LoadNow(GameScenes.FirstScene(World, options));
        Stepper.Frame();
        // Level 1 on a fresh store shows its whole opening (30.5 s) before the objective.
        if (!Stepper.Until(() => World.Ui.FindButton("OkButton") is { CanClick: true }, 40f))
        {
            throw new InvalidOperationException($"level {level}: the objective was never typed out");
        }
        _input.Tap(Key.Enter);
        Stepper.Frames(2);
        Manager = World.FindObjectOfType<LevelSession>()
            ?? throw new InvalidOperationException($"level {level}: no session manager in scene '{World.Scenes.ActiveName}'");
        Neighbour = Manager.Neighbour?.GetComponent<NeighbourController>()
            ?? throw new InvalidOperationException($"level {level}: no neighbour");
        if (!Neighbour.GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"level {level}: OK did not start the level");
        }
        // The walk crosses his round, and a catch would end the level the bench measures: he walks his round and
        // looks, but never notices the player.
        Neighbour.MinFollowRange = 0;
        Neighbour.CloseAwareness = 0;
        // Seen through his own eyes the player is hunted by the enemy waves; the bench measures the fight going
        // on round him, not its outcome, so he does not fall.
        if (Manager.Player?.GetComponent<FirstPersonHealth>() is { } health)
        {
            health.Health = float.MaxValue;
        }
        if (mode == GameplayBenchInput.Stick)
        {
            var stick = World.Find("Joystick")?.GetComponent<RectTransform>()
                ?? throw new InvalidOperationException($"level {level}: the stick is not on screen");
            _stickCentre = World.Ui.CanvasToScreen(stick.DrawRect.Center);
            _stickReach = World.Ui.CanvasToScreen(new Vector2(0, stick.GetComponent<Joystick>()!.Range)).Y;
            _input.MoveMouse(_stickCentre);
            _input.HoldButton(MouseButton.Left);
            Stepper.Frame();
        }
        Push();
    }

    public FrameStepper Stepper { get; }

    public World World => Stepper.World;

    public LevelSession Manager { get; }

    public NeighbourController Neighbour { get; }

    /// <summary>Still in play: neither caught nor at the goal.</summary>
    public bool Playing => !Manager.IsComplete && !Manager.IsFailed;

    /// <summary>One frame of 1/60 s, turning the walk round at the end of each leg.</summary>
    public void Frame()
    {
        if (++_legFrame == LegFrames)
        {
            _legFrame = 0;
            if (_mode == GameplayBenchInput.Keys)
            {
                _input.Release(_north ? Key.W : Key.S);
            }
            _north = !_north;
            Push();
        }
        Stepper.Frame();
    }

    private void Push()
    {
        if (_mode == GameplayBenchInput.Keys)
        {
            _input.Hold(_north ? Key.W : Key.S);
        }
        else
        {
            // Canvas and window y run down: up the screen is forward.
            _input.MoveMouse(_stickCentre + new Vector2(0, _north ? -_stickReach : _stickReach));
        }
    }

    /// <summary>A line on the state of play, to show the bench measured a level in progress.</summary>
    public string Describe() =>
        $"level {Manager.Level}: playing {Playing}, player at {Manager.Player!.Transform.Position}, neighbour at "
        + $"{Neighbour.Transform.Position} (chasing {Neighbour.IsChasing}), frame {World.Clock.FrameCount}";
}
