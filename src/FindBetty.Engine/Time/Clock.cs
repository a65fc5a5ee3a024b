namespace FindBetty.Engine.Time;

/// <summary>
/// Game time and real time for one world. Game time is real time scaled by <see cref="TimeScale"/>
/// and stands still at 0; real time runs whatever the scale. While something holds the world (a full-screen
/// ad), both stand still, so everything the game times (its sequences, typing, panels on real time) goes on
/// afterwards from where it was; only <see cref="AppDeltaTime"/> and <see cref="AppTime"/>, the time of the
/// app itself, run on for whatever holds it. Advanced once a frame by the world.
/// </summary>
public sealed class Clock
{
    public const float FixedDeltaTime = 0.02f;

    /// <summary>A long hitch (a debugger break, a slow load) is not allowed to become one giant step.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private readonly IRealTimeSource _source;
    private double _lastReal;
    private readonly double _startReal;
    private float _timeScale = 1f;
    private readonly HashSet<object> _holders = new();
    private double _heldSeconds;

    public Clock(IRealTimeSource source)
    {
        _source = source;
        _startReal = source.Now;
        _lastReal = _startReal;
    }

    public IRealTimeSource Source => _source;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"time scale must be zero or more, not {value}");
            }
            _timeScale = value;
        }
    }

    private float _frameDelta;

    /// <summary>Game seconds of the current frame (scaled); inside a fixed step, the fixed delta, as physics code expects.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Game seconds of fixed-step time consumed so far.</summary>
    public double FixedTime { get; internal set; }

    public int FrameCount { get; private set; }

    /// <summary>Real seconds of the current frame, held or not: for what runs the hold itself.</summary>
    public float AppDeltaTime { get; private set; }

    /// <summary>Real seconds since the world started, held time included.</summary>
    public double AppTime { get; private set; }

    /// <summary>True while anything holds the world; game and real time stand still from the next frame.</summary>
    public bool IsHeld => _holders.Count > 0;

    internal bool InFixedStep { get; set; }

    /// <summary>Holds the world for <paramref name="holder"/> until it lets go; holding twice is holding once.</summary>
    public void Hold(object holder) => _holders.Add(holder);

    public void Release(object holder) => _holders.Remove(holder);

    internal void BeginFrame()
    {
        var now = _source.Now;
        var real = Math.Max(0, now - _lastReal);
        _lastReal = now;
        AppDeltaTime = Math.Min((float)real, MaximumDeltaTime);
        AppTime = now - _startReal;
        if (IsHeld)
        {
            _heldSeconds += real;
            UnscaledDeltaTime = 0;
        }
        else
        {
            UnscaledDeltaTime = AppDeltaTime;
        }
        RealtimeSinceStartup = AppTime - _heldSeconds;
        _frameDelta = UnscaledDeltaTime * _timeScale;
        Time += _frameDelta;
        FrameCount++;
    }
}
