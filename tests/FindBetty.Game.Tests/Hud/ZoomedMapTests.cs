/*
 * Paints the zoomed minimap into a RecordingPainter and measures the recorded wall rectangles
 * instead of comparing pixels. The two player positions must both give a map that nearly fills the
 * panel and stays inside it.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Game.Hud;
using FindBetty.Game.House;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Hud;

public class ZoomedMapTests
{
    [Theory]
    [InlineData(29f, 38.5f)]
    [InlineData(18f, 25f)]
    public void The_large_map_shows_the_whole_grounds_filling_its_panel_wherever_the_player_stands(float col, float row)
    {
        var run = new GameRun(1);
        run.StartPlaying();
        run.Player.Transform.Position = HousePlan.Default.ToWorld(col, row);
        run.Frames(1);
        var map = run.World.FindObjectOfType<Minimap>()!;
        map.SetZoomed(true);
        var rect = new RectF(0, 0, 420, 420);
        var painter = new RecordingPainter();

        map.Paint(painter, rect, 1f);

        // Walls are recognised only by their colour among the recorded rectangles, so another
        // rectangle painted in that colour would be measured as well.
        var walls = painter.Calls.Where(c => c.Kind == "rect" && SameHue(c.Color, map.WallColor)).Select(c => c.Rect).ToList();
        var left = walls.Min(r => r.X);
        var right = walls.Max(r => r.Right);
        var top = walls.Min(r => r.Y);
        var bottom = walls.Max(r => r.Bottom);
        // The drawable area is the 420 by 420 panel less a border on each side, and less the
        // legend's strip at the bottom.
        var inner = new Vector2(rect.Width - 2 * map.Border, rect.Height - 2 * map.Border - map.LegendHeight);
        // The fence round the grounds reaches across the panel one way at least, and nothing is cut off.
        Assert.True(MathF.Max((right - left) / inner.X, (bottom - top) / inner.Y) > 0.95f, $"the grounds fill {right - left:0} by {bottom - top:0} of {inner.X:0} by {inner.Y:0}");
        // One unit of slack is allowed at each edge. The bottom limit sits higher by the legend's
        // height, so walls running into the legend fail too.
        Assert.True(left > map.Border - 1 && top > map.Border - 1 && right < rect.Width - map.Border + 1 && bottom < rect.Height - map.Border - map.LegendHeight + 1);
    }

    /// <summary>
    /// Alpha is left out of the comparison, so walls drawn more or less transparent than WallColor
    /// are still found.
    /// </summary>
    private static bool SameHue(Color a, Color b) =>
        MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;
}
