using FindBetty.Engine.Core;

namespace FindBetty.Game.Ui.Tweens;

/// <summary>
/// Base of the tweens: a value driven from a start to an end over <see cref="Duration"/> seconds after
/// <see cref="Delay"/>. Enabling a tween plays it: a tween that has finished starts again from its start, one
/// stopped part-way carries on. A tween that plays once switches itself off at the end, which is what lets the
/// caller set new ends, <see cref="ResetToBeginning"/> and enable it again.
/// Runs in game time unless <see cref="IgnoreTimeScale"/> is set (panels shown over a paused game).
/// </summary>
public abstract class UiTween : Component
{
    public float Duration { get; set; } = 0.3f;
    public float Delay { get; set; }
    public bool IgnoreTimeScale { get; set; }
    public UiTweenEase Ease { get; set; } = UiTweenEase.EaseOut;
    public UiTweenLoop Loop { get; set; } = UiTweenLoop.Once;

    /// <summary>
    /// Plays from the start every time its object is shown, and stays switched on between showings instead of
    /// switching itself off at the end (a dialog that pops in whenever it is opened).
    /// </summary>
    public bool PlayOnShow { get; set; }

    private float _elapsed;

    /// <summary>Progress of the current run from 0 to 1, before easing.</summary>
    public float Progress => Duration <= 0 ? (_elapsed >= Delay ? 1f : 0f) : Math.Clamp((_elapsed - Delay) / Duration, 0f, 1f);

    public bool IsFinished => Loop == UiTweenLoop.Once && _elapsed >= Delay + Duration;

    protected override void OnEnable()
    {
        if (IsFinished || PlayOnShow)
        {
            _elapsed = 0;
        }
        if (_elapsed == 0)
        {
            Apply(Shape(0f));
        }
    }

    protected override void Update()
    {
        if (IsFinished)
        {
            return;
        }
        _elapsed += IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_elapsed < Delay)
        {
            return;
        }
        var run = _elapsed - Delay;
        var t = Duration <= 0 ? 1f : run / Duration;
        switch (Loop)
        {
            case UiTweenLoop.Once:
                if (t >= 1f)
                {
                    _elapsed = Delay + Duration;
                    Apply(Shape(1f));
                    if (!PlayOnShow)
                    {
                        Enabled = false;
                    }
                    return;
                }
                break;
            case UiTweenLoop.Repeat:
                t -= MathF.Floor(t);
                break;
            case UiTweenLoop.PingPong:
                t %= 2f;
                if (t > 1f)
                {
                    t = 2f - t;
                }
                break;
        }
        Apply(Shape(t));
    }

    /// <summary>Back to the start: the start value is shown now and the next run begins from it.</summary>
    public void ResetToBeginning()
    {
        _elapsed = 0;
        Apply(Shape(0f));
    }

    /// <summary>Plays from the start, whether or not it is running.</summary>
    public void PlayFromStart()
    {
        ResetToBeginning();
        Enabled = true;
    }

    /// <summary>Jumps to the end and stops there.</summary>
    public void Finish()
    {
        _elapsed = Delay + Duration;
        Apply(Shape(1f));
        if (Loop == UiTweenLoop.Once && !PlayOnShow)
        {
            Enabled = false;
        }
    }

    /// <summary>Shows the value at eased progress <paramref name="t"/> (0 is the start, 1 the end; may overshoot).</summary>
    protected abstract void Apply(float t);

    private float Shape(float t) => Evaluate(Ease, t);

    public static float Evaluate(UiTweenEase Ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (Ease)
        {
            case UiTweenEase.EaseOut:
                {
                    var u = 1f - t;
                    return 1f - u * u * u;
                }
            case UiTweenEase.EaseInOut:
                return t < 0.5f ? 4f * t * t * t : 1f - MathF.Pow(-2f * t + 2f, 3f) / 2f;
            case UiTweenEase.BackOut:
                {
                    const float c1 = 1.70158f;
                    const float c3 = c1 + 1f;
                    var u = t - 1f;
                    return 1f + c3 * u * u * u + c1 * u * u;
                }
            default:
                return t;
        }
    }
}
