using FindBetty.Engine.Core;
using FindBetty.Engine.Time;

namespace FindBetty.Engine.Hosting;

/// <summary>
/// Drives a world on a manual clock at a fixed frame length: what tests, benchmarks and the headless mode use
/// to run minutes of play in milliseconds.
/// </summary>
public sealed class FrameStepper
{
    public const float DefaultFrame = 1f / 60f;

    public FrameStepper(World? world = null, ManualTimeSource? clock = null)
    {
        Clock = clock ?? new ManualTimeSource();
        World = world ?? new World(Clock);
        if (World.Clock.Source != Clock)
        {
            throw new ArgumentException("the world must run on the stepper's clock", nameof(world));
        }
    }

    public ManualTimeSource Clock { get; }

    public World World { get; }

    public float FrameLength { get; set; } = DefaultFrame;

    public void Frame()
    {
        Clock.Advance(FrameLength);
        World.Tick();
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameLength - 1e-4f);
        Frames(Math.Max(1, frames));
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool Until(Func<bool> condition, float maxSeconds = 60f)
    {
        var limit = (int)MathF.Ceiling(maxSeconds / FrameLength);
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }
            Frame();
        }
        return condition();
    }
}
