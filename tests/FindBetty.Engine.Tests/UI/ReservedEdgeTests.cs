/*
 * Checks how canvas layout makes room for strips reserved at the top and bottom of the screen.
 * Build makes one small interface with ordinary elements, a backdrop that ignores the strips and a
 * second canvas that ignores them as a whole. The tests set the reserved heights, run the layout
 * and compare the resulting draw rectangles, so the heights have to be set before Layout is
 * called.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Tests.Support;
using FindBetty.Engine.UI;

namespace FindBetty.Engine.Tests.UI;

/// <summary>A strip reserved at a screen edge (a banner): canvases fit whole above it, backdrops still reach it.</summary>
public class ReservedEdgeTests
{
    /// <summary>
    /// The flag sits at two levels: on Backdrop it frees that element, while OnBackdrop inside it
    /// must still keep clear of the strips; on the Fade canvas it lets the stretched Cover reach
    /// the edges.
    /// </summary>
    private static (World World, RectTransform Corner, RectTransform Backdrop, RectTransform OnBackdrop, RectTransform Cover) Build()
    {
        var w = Stepper.Make().World;
        var hud = w.Create("Hud");
        hud.AddComponent<Canvas>();
        var corner = w.Create("Corner", hud).AddComponent<RectTransform>().Place(new Vector2(1, 1), Vector2.Zero, new Vector2(200, 100));
        w.Create("CornerText", corner.GameObject).AddComponent<Text>().RectTransform.Stretch();
        var group = w.Create("Group", hud).AddComponent<RectTransform>().Stretch();
        var backdrop = w.Create("Backdrop", group.GameObject).AddComponent<RectTransform>().Stretch();
        backdrop.IgnoresReservedEdges = true;
        var onBackdrop = w.Create("OnBackdrop", backdrop.GameObject).AddComponent<RectTransform>().Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(300, 60));
        var fade = w.Create("Fade");
        fade.AddComponent<Canvas>().IgnoresReservedEdges = true;
        var cover = w.Create("Cover", fade).AddComponent<RectTransform>().Stretch();
        return (w, corner, backdrop, onBackdrop, cover);
    }

    [Theory]
    [InlineData(90f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(60f, 30f)]
    public void Canvases_fit_whole_between_the_reserved_strips_and_backdrops_and_covers_reach_the_edges(float bottom, float top)
    {
        var (w, corner, backdrop, onBackdrop, cover) = Build();
        w.Ui.ReservedBottom = bottom;
        w.Ui.ReservedTop = top;
        w.Ui.Layout();

        var size = w.Ui.CanvasSize;
        // The canvas shrinks by the share of height left over: if it were 900 high with 90
        // reserved, the scale would be 0.9 and the 200 by 100 corner would be drawn 180 by 90.
        var scale = (size.Y - top - bottom) / size.Y;
        foreach (var clear in new[] { corner, onBackdrop })
        {
            Assert.True(clear.DrawRect.Bottom <= size.Y - bottom + 0.01f, $"{clear.GameObject.Name} reaches {clear.DrawRect.Bottom}");
            Assert.True(clear.DrawRect.Y >= top - 0.01f, $"{clear.GameObject.Name} starts at {clear.DrawRect.Y}");
        }
        // In proportion: the corner keeps its shape, only smaller, and its text scales with it.
        Assert.Equal(200 * scale, corner.DrawRect.Width, 3);
        Assert.Equal(100 * scale, corner.DrawRect.Height, 3);
        Assert.Equal(corner.DrawRect, corner.GameObject.Transform.GetChild(0).GameObject.GetComponent<RectTransform>()!.DrawRect);
        Assert.Equal(new RectF(0, 0, size.X, size.Y), backdrop.DrawRect);
        Assert.Equal(new RectF(0, 0, size.X, size.Y), cover.DrawRect);
    }

    [Fact]
    public void Nothing_reserved_leaves_every_layout_as_it_was()
    {
        var (w, corner, _, onBackdrop, _) = Build();
        w.Ui.Layout();
        var size = w.Ui.CanvasSize;

        // Y grows downwards, so anchor (1, 1) is the bottom right corner and the element lies up
        // and left of it by its own size.
        Assert.Equal(new RectF(size.X - 200, size.Y - 100, 200, 100), corner.DrawRect);
        Assert.Equal(size.Y, onBackdrop.DrawRect.Bottom, 3);
    }

    [Fact]
    public void An_element_parked_below_the_screen_to_slide_in_stays_out_of_sight_when_the_canvas_is_fitted()
    {
        var (w, corner, _, _, _) = Build();
        // Moved down 150, the 100 high corner starts 50 below the canvas edge. Fitting alone would
        // lift that edge by 90 and bring the element into view in the reserved strip.
        corner.AnchoredPosition = new Vector2(0, 150);
        w.Ui.ReservedBottom = 90;
        w.Ui.Layout();

        Assert.True(corner.DrawRect.Y >= w.Ui.CanvasSize.Y, $"parked at {corner.DrawRect}");
    }
}
