using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Prologue;

/// <summary>
/// Rain over the whole view: thin slanted streaks falling down the screen, each starting again at the top when it
/// leaves the bottom. Drawn by the UI over the 3D view, so a downpour costs a few dozen rectangles a frame.
/// Builds its streaks when it wakes and moves them every frame in game time.
/// </summary>
public sealed class RainStreaks : Component
{
    private const float Width = 1280f;
    private const float Height = 720f;

    private readonly List<RectTransform> _streaks = new();
    private readonly List<float> _speeds = new();
    private readonly Random _random = new(5);

    public int Count { get; set; } = 70;

    public Color Colour { get; set; } = new(0.75f, 0.82f, 1f, 0.22f);

    protected override void Awake()
    {
        for (var i = 0; i < Count; i++)
        {
            var obj = World.Create("Streak", GameObject);
            var rect = obj.AddComponent<RectTransform>();
            var length = 22f + (float)_random.NextDouble() * 26f;
            rect.Place(Vector2.Zero, new Vector2(Next(Width), Next(Height)), new Vector2(2f, length));
            // Rain falls over the whole view, banner strip or not.
            rect.IgnoresReservedEdges = true;
            obj.Transform.LocalEulerAngles = new Vector3(0, 0, 8f);
            var image = obj.AddComponent<Image>();
            image.Color = Colour;
            image.RaycastTarget = false;
            _streaks.Add(rect);
            _speeds.Add(1100f + (float)_random.NextDouble() * 600f);
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _streaks.Count; i++)
        {
            var rect = _streaks[i];
            var p = rect.AnchoredPosition + new Vector2(-0.14f, 1f) * (_speeds[i] * dt);
            if (p.Y > Height)
            {
                p = new Vector2(Next(Width + 100f), -40f);
            }
            rect.AnchoredPosition = p;
        }
    }

    private float Next(float range) => (float)_random.NextDouble() * range;
}
