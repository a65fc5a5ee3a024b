namespace FindBetty.Desktop.Rendering;

/// <summary>
/// The render scale that holds 60 frames a second: it watches how long the frames take (the work, not the wait
/// for the next frame) and moves one step down when they run long and one step up when the next step should fit.
/// It judges by the median of a window of frames, so a single long frame (a scene loading, a file written)
/// moves nothing. Where the frames cannot show their spare time (a display that holds each frame to its own
/// rate) it tries the step above after a while steadily on time, and goes back if that step runs long, waiting
/// twice as long before the next try.
/// </summary>
public sealed class AutoRenderScale
{
    /// <summary>The scales it moves between, in percent of the window's size along each side.</summary>
    public static readonly int[] Steps = [100, 90, 80, 70, 60, 50];

    public const double FrameBudget = 1.0 / 60;

    /// <summary>Frames judged together.</summary>
    public const int Window = 30;

    // Over this much of the budget the frames are late; the next step up is taken when its frames, costing as
    // much more as its extra pixels, would still come in under the second share.
    private const double LateShare = 1.1;
    private const double FitShare = 0.85;

    // Windows steadily on time before the step above is tried without a sign that it fits, and the most that
    // wait grows to after tries that failed.
    private const int FirstTryWindows = 10;
    private const int MostTryWindows = 80;

    private readonly double[] _frames = new double[Window];
    private readonly double[] _sorted = new double[Window];
    private int _count;
    private int _step;
    private int _steadyWindows;
    private int _tryWindows = FirstTryWindows;
    private bool _trying;

    public int Percent => Steps[_step];

    /// <summary>Takes one frame's work in seconds; the scale moves only when a window of them is full.</summary>
    public void Observe(double seconds)
    {
        _frames[_count++] = seconds;
        if (_count < Window)
        {
            return;
        }
        _count = 0;
        _frames.CopyTo(_sorted, 0);
        Array.Sort(_sorted);
        var median = (_sorted[Window / 2 - 1] + _sorted[Window / 2]) / 2;
        if (median > FrameBudget * LateShare)
        {
            if (_trying)
            {
                _tryWindows = Math.Min(MostTryWindows, _tryWindows * 2);
            }
            _trying = false;
            _steadyWindows = 0;
            _step = Math.Min(Steps.Length - 1, _step + 1);
            return;
        }
        if (_trying)
        {
            // The step tried holds: later tries start from the first wait again.
            _trying = false;
            _tryWindows = FirstTryWindows;
        }
        if (_step == 0)
        {
            return;
        }
        var up = Steps[_step - 1] / (double)Steps[_step];
        if (median * up * up < FrameBudget * FitShare)
        {
            _step--;
            _steadyWindows = 0;
        }
        else if (++_steadyWindows >= _tryWindows)
        {
            _step--;
            _steadyWindows = 0;
            _trying = true;
        }
    }
}
