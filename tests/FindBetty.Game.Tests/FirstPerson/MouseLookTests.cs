/*
 * Drives MouseLook on a camera that is a child of the player's body, using scripted pointer
 * movement in a bare world. Sideways movement turns the body and so carries the camera with it,
 * while vertical movement tips only the camera. Scene builds the pair and lets the pointer settle,
 * and Drag then moves it by a known number of pixels. Expected angles follow from 0.12 degrees a
 * pixel at the default sensitivity.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Game.FirstPerson;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Tests.FirstPerson;

public class MouseLookTests
{
    /// <summary>
    /// Leaving sensitivityPercent null stores no setting, so the look runs at its default speed. A
    /// given value is stored and read before the component is created.
    /// </summary>
    private static (FrameStepper Stepper, GameObject Body, GameObject Camera, MouseLook Look) Scene(int? sensitivityPercent = null)
    {
        var stepper = FrameStepper.ForTests();
        stepper.World.RethrowComponentErrors = true;
        if (sensitivityPercent is { } percent)
        {
            // As saved by the settings screen, and read back at start the way the game does.
            stepper.World.Settings.SetInt(PlayerPreferences.LookSensitivityKey, percent);
            PlayerPreferences.Of(stepper.World);
        }
        GameObject body = null!;
        GameObject camera = null!;
        MouseLook look = null!;
        stepper.World.Build(() =>
        {
            body = stepper.World.Create("Player");
            camera = stepper.World.Create("FpsCamera", body);
            look = camera.AddComponent<MouseLook>();
        });
        // Puts the pointer at a known place and lets two frames use up that jump, so that a later
        // Drag measures only its own movement.
        stepper.Input.MoveMouse(new Vector2(640, 360));
        stepper.Frames(2);
        return (stepper, body, camera, look);
    }

    /// <summary>
    /// Moves relative to where the pointer is now, so drags in one test add up. One frame is enough
    /// for the look to take the movement in.
    /// </summary>
    private static void Drag(FrameStepper stepper, Vector2 by)
    {
        var start = stepper.World.Input.MousePosition;
        stepper.Input.MoveMouse(start + by);
        stepper.Frames(1);
    }

    /// <summary>
    /// The angle grows in step with the percentage: 200 gives 100 × 0.12 × 2 = 24 degrees. The
    /// negative value yields 3 degrees, which is a quarter of the default.
    /// </summary>
    public static TheoryData<int?, float> Sensitivities => new()
    {
        { null, 12f },
        { 200, 24f },
        { 50, 6f },
        // A damaged store keeps to the slowest speed the settings offer, never backwards.
        { -30, 3f },
    };

    [Theory]
    [MemberData(nameof(Sensitivities))]
    public void A_hundred_pixels_to_the_right_turn_the_body_right_by_the_sensitivity_of_the_settings(int? percent, float degrees)
    {
        var (stepper, body, camera, _) = Scene(percent);
        Drag(stepper, new Vector2(100, 0));

        // Wrapped into one turn, so the result does not depend on how the Euler angles are
        // expressed.
        Assert.Equal(degrees, MathUtil.Wrap360(body.Transform.EulerAngles.Y), 2);
        Assert.True(camera.Transform.Forward.X > 0);
    }

    [Fact]
    public void Looking_up_tips_the_camera_alone_and_stops_short_of_straight_up()
    {
        var (stepper, body, camera, look) = Scene();
        // Screen Y grows downwards, so a negative movement looks up, and pitch counts upwards as
        // positive.
        Drag(stepper, new Vector2(0, -100));
        Assert.Equal(12f, look.Pitch, 2);
        // The sine of 12 degrees is about 0.208, just above this bound.
        Assert.True(camera.Transform.Forward.Y > 0.2f);
        Assert.Equal(Quaternion.Identity, body.Transform.LocalRotation);

        // Unlimited, 5000 pixels would be 600 degrees. Pitch stops at 80 either way, so the long
        // drag back down ends at -80.
        Drag(stepper, new Vector2(0, -5000));
        Assert.Equal(80f, look.Pitch, 2);
        Drag(stepper, new Vector2(0, 20000));
        Assert.Equal(-80f, look.Pitch, 2);
    }

    [Fact]
    public void A_body_turned_by_the_level_is_looked_on_from_where_it_faces()
    {
        var (stepper, body, _, look) = Scene();
        // The body is turned from outside after the look has started. The look must go on from
        // that heading: 270 + 50 × 0.12 = 276, where a yaw remembered from the start would give 6.
        body.Transform.LocalRotation = MathUtil.FromEuler(0, 270f, 0);
        Drag(stepper, new Vector2(50, 0));

        Assert.Equal(276f, look.Yaw, 2);
        Assert.Equal(276f, MathUtil.Wrap360(body.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void The_pointer_is_held_while_the_game_runs_and_free_when_it_stands_still_or_the_look_is_off()
    {
        var (stepper, body, _, look) = Scene();
        Assert.True(stepper.World.Input.CursorCaptured);

        stepper.World.Clock.TimeScale = 0f;
        Drag(stepper, new Vector2(300, 0));
        Assert.False(stepper.World.Input.CursorCaptured);
        Assert.Equal(Quaternion.Identity, body.Transform.LocalRotation);

        stepper.World.Clock.TimeScale = 1f;
        stepper.Frames(1);
        Assert.True(stepper.World.Input.CursorCaptured);
        look.Enabled = false;
        // No frame is run after switching the look off, so the pointer has to be free at once.
        Assert.False(stepper.World.Input.CursorCaptured);
    }
}
