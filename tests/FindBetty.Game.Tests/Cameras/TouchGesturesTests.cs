/*
 * Checks how TouchGestures turns a set of touches into pinch, turn and sweep readings. Finger
 * builds a touch, Read passes the touches to a fresh TouchGestures, and the tests compare its
 * properties. A single Calculate call is enough to give a change, because the earlier position of
 * a finger is its position less its delta. Screen y grows downwards, while angles and sweeps count
 * upwards as positive, hence the minus signs in the expected values.
 */
using System.Numerics;
using FindBetty.Engine.Input;
using FindBetty.Game.Cameras;

namespace FindBetty.Game.Tests.Cameras;

public class TouchGesturesTests
{
    /// <summary>
    /// The phase follows from the delta: a finger with no movement is Stationary, any other is
    /// Moved.
    /// </summary>
    private static Touch Finger(int id, float x, float y, float dx = 0, float dy = 0) =>
        new(id, new Vector2(x, y), new Vector2(dx, dy), dx == 0 && dy == 0 ? TouchPhase.Stationary : TouchPhase.Moved);

    private static TouchGestures Read(params Touch[] touches)
    {
        var g = new TouchGestures();
        g.Calculate(touches);
        return g;
    }

    private static void AllZero(TouchGestures g)
    {
        Assert.Equal(0f, g.PinchDistance);
        Assert.Equal(0f, g.PinchDistanceDelta);
        Assert.Equal(0f, g.TurnAngle);
        Assert.Equal(0f, g.TurnAngleDelta);
        Assert.Equal(0f, g.SweepDistanceDelta);
    }

    /// <summary>
    /// The still pair is 200 pixels apart, yet even PinchDistance must read 0: without movement no
    /// distance is reported at all.
    /// </summary>
    [Fact]
    public void One_finger_three_fingers_or_two_held_still_give_nothing()
    {
        AllZero(Read(Finger(0, 100, 100, 5, 5)));
        AllZero(Read(Finger(0, 100, 100, 5, 5), Finger(1, 300, 100, 5, 5), Finger(2, 500, 100, 5, 5)));
        AllZero(Read(Finger(0, 100, 100), Finger(1, 300, 100)));
    }

    /// <summary>
    /// Moves of -2 and -4 average -3, which reads as 3 because up is positive. Opposite moves
    /// cancel the gesture, and a finger that moves just 0.05 counts as still, so that row gives 0
    /// and not about 2.
    /// </summary>
    [Theory]
    [InlineData(-2f, -4f, 3f)]
    [InlineData(2f, 4f, -3f)]
    [InlineData(-2f, 2f, 0f)]
    [InlineData(-0.05f, -4f, 0f)]
    public void Both_fingers_moving_the_same_way_sweep_by_their_mean_upwards_positive(float dy0, float dy1, float sweep)
    {
        var g = Read(Finger(0, 100, 300, 0, dy0), Finger(1, 400, 300, 0, dy1));
        Assert.Equal(sweep, g.SweepDistanceDelta, 4);
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(-10f)]
    public void A_twist_of_ten_degrees_reads_ten_times_a_half_pi_signed_counter_clockwise(float degrees)
    {
        // The second finger swings round the first, which holds still, by the twist on screen (y grows downwards).
        var before = new Vector2(200, 0);
        // The finger stays 200 pixels from the first, so the pinch change must be 0. For 10° it
        // ends near (197, -35), and the reading is 10 × π / 2, about 15.7.
        var turn = degrees * MathF.PI / 180f;
        var after = new Vector2(200 * MathF.Cos(turn), -200 * MathF.Sin(turn));
        var origin = new Vector2(400, 400);
        var g = Read(Finger(0, origin.X, origin.Y), new Touch(1, origin + after, after - before, TouchPhase.Moved));
        Assert.Equal(degrees * MathF.PI / 2f, g.TurnAngleDelta, 2);
        Assert.Equal(0f, g.PinchDistanceDelta, 2);
    }

    /// <summary>
    /// The raw angles go from 5 to 355, a difference of 350, but the shorter way round is -10.
    /// TurnAngle stays in plain degrees, while only the change is scaled by half π.
    /// </summary>
    [Fact]
    public void A_twist_across_the_zero_line_gives_a_small_change_not_one_near_a_full_turn()
    {
        // From 5° above the x axis to 5° below it.
        var before = new Vector2(200 * MathF.Cos(0.0873f), -200 * MathF.Sin(0.0873f));
        var after = new Vector2(before.X, -before.Y);
        var origin = new Vector2(400, 400);
        var g = Read(Finger(0, origin.X, origin.Y), new Touch(1, origin + after, after - before, TouchPhase.Moved));
        Assert.Equal(-10f * MathF.PI / 2f, g.TurnAngleDelta, 1);
        Assert.Equal(355f, g.TurnAngle, 1);
    }

    /// <summary>
    /// Results run from 0 up to 360, so straight down is 270 and not -90. The last row shows that
    /// only the offset between the points matters: (10, -10) is 45° wherever it starts.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, -10f, 90f)]
    [InlineData(0f, 0f, -10f, 0f, 180f)]
    [InlineData(0f, 0f, 0f, 10f, 270f)]
    [InlineData(5f, 5f, 15f, -5f, 45f)]
    public void Angle_counts_counter_clockwise_from_the_right_as_seen_on_screen(float x1, float y1, float x2, float y2, float degrees)
    {
        Assert.Equal(degrees, TouchGestures.Angle(new Vector2(x1, y1), new Vector2(x2, y2)), 3);
    }

    /// <summary>
    /// The fingers are 300 apart now and were at 110 and 390, 280 apart, which makes a change of
    /// 20.
    /// </summary>
    [Fact]
    public void Spreading_fingers_read_a_positive_pinch_change()
    {
        var g = Read(Finger(0, 100, 300, -10, 0), Finger(1, 400, 300, 10, 0));
        Assert.Equal(300f, g.PinchDistance, 3);
        Assert.Equal(20f, g.PinchDistanceDelta, 3);
    }
}
