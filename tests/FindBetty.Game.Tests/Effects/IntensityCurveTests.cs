/*
 * Checks that an intensity curve interpolates linearly between its time and value keys, keeps the
 * end values outside them, and rejects keys whose times go backwards.
 */
using FindBetty.Game.Effects;

namespace FindBetty.Game.Tests.Effects;

public class IntensityCurveTests
{
    /// <summary>
    /// Time 0.2 lies halfway from (0.1, 2) to (0.3, 1), hence 1.5.
    /// </summary>
    private static readonly IntensityCurve Flash = new((0f, 0f), (0.1f, 2f), (0.3f, 1f), (0.5f, 0f));

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 1f)]
    [InlineData(0.1f, 2f)]
    [InlineData(0.2f, 1.5f)]
    [InlineData(0.4f, 0.5f)]
    [InlineData(0.5f, 0f)]
    [InlineData(3f, 0f)]
    public void The_curve_runs_straight_between_its_keys_and_holds_its_ends(float time, float value)
    {
        Assert.Equal(value, Flash.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_out_of_order_are_refused_by_name()
    {
        var ex = Assert.Throws<ArgumentException>(() => new IntensityCurve((0f, 0f), (0.3f, 1f), (0.2f, 0f)));
        // Keys count from zero: the 0.2 following 0.3 has index 2.
        Assert.Contains("key 2", ex.Message);
    }
}
