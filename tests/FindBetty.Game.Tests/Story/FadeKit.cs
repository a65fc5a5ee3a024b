using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Tests.Story;

/// <summary>A bare world with a canvas, and a way to watch an image's opacity change frame by frame.</summary>
public sealed class FadeKit
{
    public FadeKit(float frame = FrameStepper.DefaultFrame)
    {
        Stepper = new FrameStepper { FrameLength = frame };
        World.RethrowComponentErrors = true;
        Canvas = World.Create("Canvas");
        Canvas.AddComponent<Canvas>();
    }

    public FrameStepper Stepper { get; }

    public World World => Stepper.World;

    public GameObject Canvas { get; }

    /// <summary>An image under the canvas, built with <paramref name="add"/> run on its object while the world is still building.</summary>
    public GameObject ImageObject(string name, Action<GameObject>? add = null, bool active = true)
    {
        GameObject obj = null!;
        World.Build(() =>
        {
            obj = World.Create(name, Canvas);
            obj.AddComponent<RectTransform>().Stretch();
            obj.AddComponent<Image>().Color = Color.Clear;
            add?.Invoke(obj);
            obj.SetActive(active);
        });
        return obj;
    }

    /// <summary>Runs frames for <paramref name="seconds"/> and notes each new opacity of <paramref name="image"/> with the game time it appeared at.</summary>
    public List<(double Time, float Alpha)> Watch(Image image, float seconds)
    {
        var seen = new List<(double, float)>();
        var last = image.Color.A;
        var frames = (int)MathF.Ceiling(seconds / Stepper.FrameLength);
        for (var i = 0; i < frames; i++)
        {
            Stepper.Frame();
            if (image.Color.A != last || seen.Count == 0 && image.Color != Color.Clear)
            {
                last = image.Color.A;
                seen.Add((World.Clock.Time, last));
            }
        }
        return seen;
    }
}
