using FindBetty.Engine.Core;
using FindBetty.Engine.Input;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// Plays the hero through a list of steps with keys and mouse of its own, in place of the player's, and asks for
/// a screenshot where a step names one: a showcase of every move in the real window. Each step acts on the
/// input once, then waits until its condition holds (or its seconds of game time have passed, whichever is
/// first); the last step ends the app. Runs in the frame update, before the hero reads the input next frame.
/// </summary>
public sealed class OutdoorTour : Component
{
    private readonly List<TourStep> _steps = new();
    private readonly ScriptedInput _input = new();
    private IInputSource? _before;
    private int _index = -1;
    private float _waited;
    private bool _shotPending;

    /// <summary>Folder the screenshots go to; the app's data folder's "tour" when left empty.</summary>
    public string? ShotFolder { get; set; }

    public IReadOnlyList<TourStep> Steps => _steps;

    /// <summary>Names of the screenshots asked for so far, in order.</summary>
    public List<string> Shots { get; } = new();

    /// <summary>Steps whose condition never came true, so they ended on their seconds instead.</summary>
    public List<string> TimedOut { get; } = new();

    public ScriptedInput Input => _input;

    /// <summary>The step under way; none before the first and after the last.</summary>
    public string? Current => _index >= 0 && _index < _steps.Count ? _steps[_index].Name : null;

    public OutdoorTour Step(string name, Action<ScriptedInput>? act = null, Func<bool>? until = null, float seconds = 0f, string? shot = null, Action<ScriptedInput>? during = null)
    {
        _steps.Add(new TourStep(name, act, during, until, seconds, shot));
        return this;
    }

    protected override void Start()
    {
        _before = World.Input.Source;
        World.Input.Source = _input;
    }

    protected override void OnDestroy()
    {
        if (World.Input.Source == _input)
        {
            World.Input.Source = _before;
        }
    }

    protected override void Update()
    {
        if (_index >= _steps.Count)
        {
            return;
        }
        if (_shotPending)
        {
            // The frame the screenshot is taken of has been drawn; only now may the next step change the scene.
            _shotPending = false;
        }
        else if (_index >= 0)
        {
            var step = _steps[_index];
            _waited += Time.DeltaTime;
            step.During?.Invoke(_input);
            var met = step.Until?.Invoke() ?? false;
            var done = step.Until is null ? _waited >= step.Seconds : met || (step.Seconds > 0 && _waited >= step.Seconds);
            if (!done)
            {
                return;
            }
            if (step.Until is not null && !met)
            {
                TimedOut.Add(step.Name);
                World.Log.Write($"tour step '{step.Name}' gave up waiting");
            }
            if (step.Shot is { } shot)
            {
                Shots.Add(shot);
                World.Screen.CaptureScreenshot(Path.Combine(ShotFolder ?? Path.Combine(World.App.DataFolder, "tour"), shot + ".png"));
                _shotPending = true;
                return;
            }
        }
        _index++;
        _waited = 0;
        if (_index >= _steps.Count)
        {
            World.Log.Write($"tour done: {Shots.Count} screenshots");
            World.App.Quit();
            return;
        }
        _steps[_index].Act?.Invoke(_input);
    }
}
