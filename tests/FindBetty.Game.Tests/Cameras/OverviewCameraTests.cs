/*
 * Drives OverviewCamera with scripted mouse, wheel, key and touch input and checks the state, pan,
 * turn, tilt and zoom that result. Each test builds its own Rig, so nothing carries over from one
 * to the next. A test sets input, or moves a transform by hand, and then has to step frames,
 * because the camera reacts only while the stepper runs. Pan and yaw are read from the base, pitch
 * from the focus and zoom from the camera's local Z, so the parent chain base, focus, camera must
 * stay as the rig builds it.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Cameras;

namespace FindBetty.Game.Tests.Cameras;

public class OverviewCameraTests
{
    /// <summary>The three-level rig over a ground with a house in the middle, the camera 20 m behind a focus tilted 45°.</summary>
    private sealed class Rig
    {
        public Rig()
        {
            Stepper = FrameStepper.ForTests();
            var w = Stepper.World;
            w.Build(() =>
            {
                // The ground box is 1 m high and centred at -0.5, so its top lies at y = 0, and
                // the 6 m house centred at y = 3 stands on it.
                var ground = w.Create("Ground");
                ground.Transform.Position = new Vector3(0, -0.5f, 0);
                ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
                var house = w.Create("House");
                house.Transform.Position = new Vector3(0, 3, 0);
                house.AddComponent<BoxCollider>().Size = new Vector3(8, 6, 8);
                Base = w.Create(OverviewCamera.BaseName);
                Focus = w.Create(OverviewCamera.FocusName, Base);
                Focus.Transform.LocalRotation = MathUtil.FromEuler(45, 0, 0);
                var eye = w.Create("Camera", Focus);
                eye.Transform.LocalPosition = new Vector3(0, 0, -20);
                eye.AddComponent<Camera>();
                Camera = eye.AddComponent<OverviewCamera>();
                // The starting pose, 20 m out, tilted 45° and with the base at the origin, lies
                // inside all these ranges. No limit therefore alters it before a test acts, and
                // the expected numbers can count from 20 and 45.
                Camera.ZoomMin = 5;
                Camera.ZoomMax = 40;
                Camera.PitchMin = 15;
                Camera.PitchMax = 80;
                Camera.LimitLeft = -30;
                Camera.LimitRight = 30;
                Camera.LimitBottom = -20;
                Camera.LimitTop = 20;
            });
            // Mouse moves in the tests are measured from this point, so going to (660, 360) means
            // twenty pixels right. The two frames run the camera with the mouse here before a test
            // begins.
            Input.MoveMouse(new Vector2(640, 360));
            Stepper.Frames(2);
        }

        public FrameStepper Stepper { get; }

        public ScriptedInput Input => Stepper.Input;

        public OverviewCamera Camera { get; private set; } = null!;

        public GameObject Base { get; private set; } = null!;

        public GameObject Focus { get; private set; } = null!;

        /// <summary>
        /// The camera sits behind the focus on negative Z, so the sign is turned to give a positive
        /// distance.
        /// </summary>
        public float Zoom => -Camera.Transform.LocalPosition.Z;

        public float Yaw => Base.Transform.LocalEulerAngles.Y;

        /// <summary>
        /// DeltaAngle gives a signed angle from zero, so a tilt just below the horizontal would
        /// read as a small negative number and not as one near 360.
        /// </summary>
        public float Pitch => MathUtil.DeltaAngle(0, Focus.Transform.LocalEulerAngles.X);

        public void Touches(params Touch[] touches) => Stepper.World.Input.SetTouches(touches);
    }

    /// <summary>
    /// The two times lie on either side of the quarter second, at 0.2 and 0.3 s. The state is read
    /// one frame after the release, while a click still shows and a drag has not yet ended.
    /// </summary>
    [Theory]
    [InlineData(0.2f, OverviewCamera.Clicked)]
    [InlineData(0.3f, OverviewCamera.Dragging)]
    public void A_press_released_within_a_quarter_second_is_a_click_and_one_held_longer_a_drag(float held, string state)
    {
        var rig = new Rig();
        rig.Input.HoldButton(MouseButton.Left);
        rig.Stepper.Seconds(held);
        rig.Input.HoldButton(MouseButton.Left, false);
        rig.Stepper.Frame();
        Assert.Equal(state, rig.Camera.State);
        Assert.Equal(state == OverviewCamera.Clicked, rig.Camera.HasClicked);
    }

    /// <summary>
    /// After the release, 0.45 s is still inside the half second and 0.55 s is past it. HasClicked
    /// outlasts the Clicked state: it is still true once the camera is idle.
    /// </summary>
    [Fact]
    public void A_click_lasts_half_a_second_then_the_camera_is_idle_again()
    {
        var rig = new Rig();
        rig.Input.HoldButton(MouseButton.Left);
        rig.Stepper.Seconds(0.2f);
        rig.Input.HoldButton(MouseButton.Left, false);
        rig.Stepper.Seconds(0.45f);
        Assert.Equal(OverviewCamera.Clicked, rig.Camera.State);
        rig.Stepper.Seconds(0.1f);
        Assert.Equal(OverviewCamera.Idle, rig.Camera.State);
        Assert.True(rig.Camera.HasClicked);
    }

    [Fact]
    public void A_drag_pans_the_base_with_the_mouse_and_ends_two_frames_after_the_release()
    {
        var rig = new Rig();
        rig.Input.HoldButton(MouseButton.Left);
        // Holding past the quarter second turns the press into a drag before the mouse moves, so
        // the whole move that follows counts as panning.
        rig.Stepper.Seconds(0.3f);
        Assert.True(rig.Camera.IsDragging);
        Assert.True(rig.Stepper.World.Input.CursorCaptured);
        rig.Input.MoveMouse(new Vector2(660, 360));
        rig.Stepper.Frame();
        // Twenty pixels right move the base two metres the other way, as if the ground were pulled.
        Assert.Equal(-2f, rig.Base.Transform.Position.X, 3);

        // The first stepped frame sees the release and the next two complete the delay, so Idle
        // comes on the third. The cursor must be free again by then.
        rig.Input.HoldButton(MouseButton.Left, false);
        rig.Stepper.Frame();
        Assert.Equal(OverviewCamera.Dragging, rig.Camera.State);
        rig.Stepper.Frame();
        Assert.Equal(OverviewCamera.Dragging, rig.Camera.State);
        rig.Stepper.Frame();
        Assert.Equal(OverviewCamera.Idle, rig.Camera.State);
        Assert.False(rig.Stepper.World.Input.CursorCaptured);
    }

    /// <summary>
    /// Holding the left button as well suppresses both turn and tilt, so the second case expects
    /// the starting yaw of 0 and pitch of 45.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_right_button_alone_turns_and_tilts_the_rig(bool alsoLeft, bool turns)
    {
        var rig = new Rig();
        rig.Input.HoldButton(MouseButton.Right);
        rig.Input.HoldButton(MouseButton.Left, alsoLeft);
        // This frame registers the buttons before the mouse moves, so the ten pixels fall wholly
        // within the press.
        rig.Stepper.Frame();
        rig.Input.MoveMouse(new Vector2(650, 350));
        rig.Stepper.Frame();
        // Ten pixels right and up: 2 × 1 degree of turn each way.
        Assert.Equal(turns ? 2f : 0f, rig.Yaw, 2);
        Assert.Equal(turns ? 43f : 45f, rig.Pitch, 2);
    }

    /// <summary>
    /// At the 0.2° a pixel seen in the turning test, 360 pixels up would take 45° down to -27°, and
    /// the 720 pixels back would add 144°. Both overshoot by far, so the exact limits of 15 and 80
    /// show the clamping.
    /// </summary>
    [Fact]
    public void Tilting_stops_at_the_pitch_limits()
    {
        var rig = new Rig();
        rig.Input.HoldButton(MouseButton.Right);
        rig.Stepper.Frame();
        rig.Input.MoveMouse(new Vector2(640, 0));
        rig.Stepper.Frame();
        Assert.Equal(15f, rig.Pitch, 2);
        rig.Input.MoveMouse(new Vector2(640, 720));
        rig.Stepper.Frame();
        Assert.Equal(80f, rig.Pitch, 2);
    }

    /// <summary>
    /// One step changes the 20 m distance by 2 m, scrolling forward (1) to come nearer. Twelve
    /// steps out would reach at least 44 m and thirty steps in would fall well below 5 m, so those
    /// rows end on the range's limits.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, 22f)]
    [InlineData(1, 1, 18f)]
    [InlineData(-1, 12, 40f)]
    [InlineData(1, 30, 5f)]
    public void The_wheel_zooms_ten_percent_a_step_within_the_zoom_range(int direction, int steps, float zoom)
    {
        var rig = new Rig();
        for (var i = 0; i < steps; i++)
        {
            // Each step is scrolled and stepped by itself, so the camera handles one notch a
            // frame.
            rig.Input.Scroll(direction);
            rig.Stepper.Frame();
        }
        Assert.Equal(zoom, rig.Zoom, 2);
    }

    /// <summary>
    /// Ten frames at 0.1 m make 1 m. W together with Up still gives 1 and not 2, since keys for the
    /// same direction do not add up.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.W, Key.Up }, 0f, 1f)]
    [InlineData(new[] { Key.S }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.Left }, -1f, 0f)]
    [InlineData(new[] { Key.Right }, 1f, 0f)]
    public void Keys_pan_the_base_a_tenth_of_a_metre_a_frame_however_many_say_the_same(Key[] keys, float x, float z)
    {
        var rig = new Rig();
        foreach (var key in keys)
        {
            rig.Input.Hold(key);
        }
        rig.Stepper.Frames(10);
        Assert.Equal(x, rig.Base.Transform.Position.X, 3);
        Assert.Equal(z, rig.Base.Transform.Position.Z, 3);
    }

    /// <summary>
    /// X goes from 31 to 30 and Z from -25 to -20, while the height of 2 is left alone. The
    /// comparison is exact after a single frame, so easing back to the edge would break it.
    /// </summary>
    [Fact]
    public void A_base_pushed_past_its_rectangle_is_put_back_on_the_edge_in_the_same_frame()
    {
        var rig = new Rig();
        rig.Base.Transform.Position = new Vector3(31, 2, -25);
        rig.Stepper.Frame();
        Assert.Equal(new Vector3(30, 2, -20), rig.Base.Transform.Position);
    }

    [Fact]
    public void It_names_the_object_under_the_mouse()
    {
        // The centre ray leaves the camera about 14.1 m up and 14.1 m back and falls at 45°
        // towards the origin. It meets the front of the house, at z = -4, about 4 m up.
        var rig = new Rig();
        rig.Stepper.Frames(2);
        Assert.Equal("House", rig.Camera.PointedObject);
        // Screen y grows downwards, so 700 is near the bottom of the view, where the ray meets the
        // ground in front of the house.
        rig.Input.MoveMouse(new Vector2(640, 700));
        rig.Stepper.Frames(2);
        Assert.Equal("Ground", rig.Camera.PointedObject);
        // Tilted up to 15°, the top of the view looks over the horizon at the sky.
        rig.Focus.Transform.LocalRotation = MathUtil.FromEuler(15, 0, 0);
        rig.Input.MoveMouse(new Vector2(640, 5));
        rig.Stepper.Frames(2);
        Assert.Null(rig.Camera.PointedObject);
    }

    /// <summary>
    /// The tilt starts exactly on PitchMax. Both fingers move 5 pixels, yet the expected change is
    /// one degree, from 80 to 79, so here the size of the sweep does not set the step.
    /// </summary>
    [Fact]
    public void With_the_focus_at_its_top_tilt_two_fingers_tilt_it_back_a_degree_whatever_the_sweep()
    {
        var rig = new Rig();
        rig.Focus.Transform.LocalRotation = MathUtil.FromEuler(80, 0, 0);
        rig.Touches(
            new Touch(0, new Vector2(500, 400), new Vector2(0, 5), TouchPhase.Moved),
            new Touch(1, new Vector2(700, 400), new Vector2(0, 5), TouchPhase.Moved));
        rig.Stepper.Frame();
        Assert.Equal(79f, rig.Pitch, 2);
    }

    [Fact]
    public void Two_fingers_spreading_bring_the_camera_nearer_and_twisting_turns_the_whole_rig()
    {
        var rig = new Rig();
        // Both fingers move apart by 10 px along a line turned slightly counter-clockwise.
        rig.Touches(
            new Touch(0, new Vector2(495, 400), new Vector2(-5, 0), TouchPhase.Moved),
            new Touch(1, new Vector2(705, 398), new Vector2(5, -2), TouchPhase.Moved));
        // A touch holds its present position and its last movement, so the fingers were at (500,
        // 400) and (700, 400). Their distance grows from 200 to about 210, which at half a metre a
        // pixel brings the zoom from 20 to about 15.
        rig.Stepper.Frame();
        var g = rig.Camera.Gestures;
        Assert.True(g.PinchDistanceDelta > 9f);
        Assert.Equal(20f - g.PinchDistanceDelta * 0.5f, rig.Zoom, 3);
        Assert.True(g.TurnAngleDelta > 0);
        Assert.Equal(g.TurnAngleDelta, rig.Yaw, 2);
    }
}
