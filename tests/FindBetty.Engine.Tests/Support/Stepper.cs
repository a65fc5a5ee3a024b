using FindBetty.Engine.Hosting;

namespace FindBetty.Engine.Tests.Support;

public static class Stepper
{
    /// <summary>A stepper whose components' failures fail the test, at a frame of <paramref name="frame"/> seconds.</summary>
    public static FrameStepper Make(float frame = FrameStepper.DefaultFrame) => FrameStepper.ForTests(frame);
}
