using FindBetty.Engine.Core;

namespace FindBetty.Game.Ui.Tweens;

/// <summary>
/// An animation's timeline of events: each action runs once when the timeline passes its moment, in the order
/// of their moments. Plays from the start each time it is enabled, in game time unless <see cref="IgnoreTimeScale"/>.
/// The tweens that move things on the way are separate components with matching delays.
/// </summary>
public sealed class UiTweenTimeline : Component
{
    public bool IgnoreTimeScale { get; set; }

    private readonly List<(float At, string Name, Action Action)> _events = new();
    private float _time;
    private int _next;

    public float Elapsed => _time;

    /// <summary>How many events have run in the current play.</summary>
    public int Fired => _next;

    /// <summary>Adds an event at <paramref name="at"/> seconds from the start; <paramref name="name"/> is for the log and tests.</summary>
    public UiTweenTimeline At(float at, string name, Action action)
    {
        var index = _events.FindLastIndex(e => e.At <= at) + 1;
        _events.Insert(index, (at, name, action));
        return this;
    }

    public IReadOnlyList<(float At, string Name, Action Action)> Events => _events;

    protected override void OnEnable()
    {
        _time = 0;
        _next = 0;
    }

    protected override void Update()
    {
        _time += IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        while (_next < _events.Count && _events[_next].At <= _time && IsActiveAndEnabled)
        {
            var e = _events[_next];
            _next++;
            e.Action();
        }
    }
}
