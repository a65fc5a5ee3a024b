/*
 * Drives a FollowCamera in a small built world and checks where it stands, how drags, touches and
 * the pad turn it, and how it copes with walls. Fixture makes the player, his figure, a canvas
 * with one button and the camera, then runs a frame so the camera has taken its place. Tests feed
 * scripted input or move the player, step frames, and read Yaw, Pitch, Heading and the camera's
 * position. The expected turns rest on 0.3 degrees of yaw per pixel dragged at normal look speed.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Cameras;

namespace FindBetty.Game.Tests.Cameras;

public class FollowCameraTests
{
    // A button in the top-left corner of the canvas, away from the world drags.
    private static readonly Vector2 OnButton = new(60, 60);
    private static readonly Vector2 OnWorld = new(640, 400);

    /// <summary>
    /// Each test makes its own, so yaw, pitch and input left by one case cannot reach the next.
    /// </summary>
    private sealed class Fixture
    {
        public Fixture(float playerYaw = 0, Action<World>? scenery = null)
        {
            Stepper = new FrameStepper();
            World.RethrowComponentErrors = true;
            World.Input.Source = Input;
            World.Build(() =>
            {
                // Scenery is built before the player and the camera, so the callback can use only
                // the world it is handed; Player and Rig are still null here.
                scenery?.Invoke(World);
                Player = World.Create("Player");
                Player.Tag = "Player";
                Player.Transform.Rotation = MathUtil.FromEuler(0, playerYaw, 0);
                var body = Player.AddComponent<CapsuleCollider>();
                body.Center = new Vector3(0, 0.9f, 0);
                body.Radius = 0.3f;
                body.Height = 1.8f;
                Figure = World.Create("Figure", Player);
                Figure.AddComponent<MeshRenderer>().Material = new Material("Coat", Color.White);

                var canvas = World.Create("Canvas");
                canvas.AddComponent<Canvas>();
                var button = World.Create("BtnPause", canvas);
                // OnButton (60, 60) has to stay inside this rectangle and OnWorld outside it, or
                // the tests on where a press began lose their meaning.
                button.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(20, 20), new Vector2(80, 80));
                button.AddComponent<Image>();
                button.AddComponent<Button>();

                Rig = World.Create("Main Camera").AddComponent<FollowCamera>();
                Rig.Body = Figure;
            });
            // Without this frame the camera would not yet have moved to its place, and a test
            // would read a position from before its first update.
            Stepper.Frame();
        }

        public FrameStepper Stepper { get; }

        public World World => Stepper.World;

        public ScriptedInput Input { get; } = new();

        public GameObject Player { get; private set; } = null!;

        public GameObject Figure { get; private set; } = null!;

        public FollowCamera Rig { get; private set; } = null!;

        public Vector3 CameraPosition => Rig.Transform.Position;

        /// <summary>Presses <paramref name="button"/> at <paramref name="from"/>, moves by <paramref name="by"/> over a few frames, lets go.</summary>
        public void Drag(MouseButton button, Vector2 from, Vector2 by)
        {
            Input.MoveMouse(from);
            Input.HoldButton(button);
            // The press gets a frame of its own before the mouse moves, so where the drag began is
            // settled at the starting point.
            Stepper.Frame();
            for (var i = 1; i <= 4; i++)
            {
                // The movement is spread over four frames: a drag of 100 pixels stands at 25, 50,
                // 75 and then 100.
                Input.MoveMouse(from + by * (i / 4f));
                Stepper.Frame();
            }
            Input.HoldButton(button, false);
            Stepper.Frame();
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(225f)]
    public void It_starts_behind_and_above_the_player(float playerYaw)
    {
        var f = new Fixture(playerYaw);

        var forward = f.Player.Transform.Forward;
        var offset = f.CameraPosition - f.Player.Transform.Position;
        Assert.Equal(playerYaw, f.Rig.Yaw, 1);
        // The flattened offset is projected on the player's facing, so -3.5 means 3.5 m behind him
        // whichever way he is turned.
        Assert.Equal(-3.5f, Vector3.Dot(MathUtil.Flat(offset), forward), 1);
        Assert.InRange(offset.Y, 1.6f, 2.1f);
        // It looks towards the player.
        Assert.True(Vector3.Dot(f.Rig.Transform.Forward, forward) > 0.9f);
    }

    [Fact]
    public void It_follows_the_player_as_he_walks()
    {
        var f = new Fixture();
        var before = f.CameraPosition;

        f.Player.Transform.Position += new Vector3(1, 0, 2);
        f.Stepper.Frame();

        // The comparison is exact: the camera makes the same step in the same frame, without lag.
        // The step is about 2.2 m, short enough not to be taken for a jump to a start point.
        Assert.Equal(before + new Vector3(1, 0, 2), f.CameraPosition);
    }

    [Theory]
    [InlineData(MouseButton.Left, 640f, 400f, true)]
    [InlineData(MouseButton.Left, 60f, 60f, false)]
    [InlineData(MouseButton.Right, 640f, 400f, true)]
    [InlineData(MouseButton.Right, 60f, 60f, true)]
    public void Dragging_turns_the_view_unless_the_left_press_began_on_a_button(MouseButton button, float x, float y, bool turns)
    {
        var f = new Fixture();

        f.Drag(button, new Vector2(x, y), new Vector2(100, 0));

        if (turns)
        {
            // 100 pixels at 0.3 degrees each make 30. Only the left button cares what lies under
            // the press; a right drag turns the view from the button too.
            Assert.Equal(30f, f.Rig.Yaw, 1);
        }
        else
        {
            Assert.Equal(0f, f.Rig.Yaw, 1);
        }
    }

    [Theory]
    [InlineData(1f, 30f)]
    [InlineData(0.5f, 15f)]
    [InlineData(2f, 60f)]
    public void The_look_speed_setting_scales_a_drag(float sensitivity, float yaw)
    {
        var f = new Fixture();
        // The setting multiplies the turn: at 0.5 the 100 pixel drag gives 15 degrees instead of
        // 30, at 2 it gives 60.
        f.World.Input.LookSensitivity = sensitivity;
        f.Drag(MouseButton.Right, OnWorld, new Vector2(100, 0));
        Assert.Equal(yaw, f.Rig.Yaw, 1);
    }

    [Fact]
    public void Inverted_look_tilts_the_other_way()
    {
        float Tilt(bool invert)
        {
            // A fresh fixture for each call makes both tilts start from the same pitch, so their
            // changes can be compared.
            var f = new Fixture();
            f.World.Input.InvertLook = invert;
            var before = f.Rig.Pitch;
            f.Drag(MouseButton.Right, OnWorld, new Vector2(0, 30));
            return f.Rig.Pitch - before;
        }
        var plain = Tilt(false);
        // If the drag did nothing, both changes would be zero and the comparison below would pass
        // for no reason.
        Assert.NotEqual(0f, plain);
        Assert.Equal(-plain, Tilt(true), 2);
    }

    [Fact]
    public void The_pad_s_right_stick_turns_the_view_without_a_drag()
    {
        var f = new Fixture();
        f.Input.SetPadAxis(FindBetty.Engine.Input.GamepadAxis.RightX, 1f);
        f.Stepper.Seconds(0.5f);
        // The range is wide on purpose: half a second of full stick must turn the view clearly, at
        // 40 to 360 degrees a second, without fixing the exact speed.
        Assert.InRange(f.Rig.Yaw, 20f, 180f);
    }

    [Fact]
    public void Dragging_up_and_down_tilts_within_limits()
    {
        var f = new Fixture();
        f.Drag(MouseButton.Right, OnWorld, new Vector2(0, 2000));
        // The drag is far longer than the tilt range, so the pitch rests exactly on its limit.
        // Moving towards larger y raises the pitch, and the opposite drag below takes it to
        // MinPitch.
        Assert.Equal(f.Rig.MaxPitch, f.Rig.Pitch);
        f.Drag(MouseButton.Right, OnWorld, new Vector2(0, -4000));
        Assert.Equal(f.Rig.MinPitch, f.Rig.Pitch);
    }

    [Fact]
    public void Looking_around_works_while_paused()
    {
        var f = new Fixture();
        // With the time scale at zero game time stands still, so neither the turning nor the
        // camera's move round the player may depend on it.
        f.World.Clock.TimeScale = 0;

        f.Drag(MouseButton.Left, OnWorld, new Vector2(-100, 0));

        // -100 pixels make -30 degrees, which Yaw reports wrapped round as 330.
        Assert.Equal(330f, f.Rig.Yaw, 1);
        var offset = MathUtil.Flat(f.CameraPosition - f.Player.Transform.Position);
        // This is the reverse of the facing at yaw 330, about (0.5, 0, -0.87). A dot product above
        // 0.999 allows under 3 degrees of error, so the camera has really moved round and not just
        // turned on the spot.
        var back = -new Vector3(MathF.Sin(330f * MathUtil.Deg2Rad), 0, MathF.Cos(330f * MathUtil.Deg2Rad));
        Assert.True(Vector3.Dot(Vector3.Normalize(offset), back) > 0.999f);
    }

    [Fact]
    public void A_finger_that_first_touched_the_world_turns_the_view_and_one_on_a_button_does_not()
    {
        var f = new Fixture();
        var input = f.World.Input;
        input.SetTouches([new Touch(1, OnButton, Vector2.Zero, TouchPhase.Began), new Touch(2, OnWorld, Vector2.Zero, TouchPhase.Began)]);
        f.Stepper.Frame();
        // Positions and deltas are given separately and must agree. The finger on the button moves
        // further than the other, so counting it by mistake would show plainly.
        input.SetTouches([new Touch(1, OnButton + new Vector2(50, 0), new Vector2(50, 0), TouchPhase.Moved), new Touch(2, OnWorld + new Vector2(20, 0), new Vector2(20, 0), TouchPhase.Moved)]);
        f.Stepper.Frame();
        input.SetTouches([]);
        f.Stepper.Frame();

        // Only the second finger's 20 pixels count: 20 × 0.3 = 6 degrees. The button finger's 50
        // would have added another 15.
        Assert.Equal(6f, f.Rig.Yaw, 1);
    }

    [Fact]
    public void A_jump_to_a_start_point_puts_the_camera_behind_the_new_facing()
    {
        var f = new Fixture();
        // This leaves the view 60 degrees off the player's facing, so the 180 expected below shows
        // that the jump drops the turn the user had made.
        f.Drag(MouseButton.Right, OnWorld, new Vector2(200, 0));

        f.Player.Transform.SetPositionAndRotation(new Vector3(20, 0, 5), MathUtil.FromEuler(0, 180, 0));
        f.Stepper.Frame();

        Assert.Equal(180f, f.Rig.Yaw, 1);
        // Facing 180 degrees he looks along -Z, so behind him is +Z: 5 + 3.5 = 8.5.
        Assert.Equal(new Vector3(20, 0, 8.5f).Z, f.CameraPosition.Z, 1);
    }

    [Fact]
    public void After_the_view_snaps_round_the_keys_go_on_steering_the_old_way_and_turn_over_to_the_new_one_smoothly()
    {
        var f = new Fixture();
        f.Stepper.Seconds(0.5f);
        Assert.Equal(0f, f.Rig.Heading, 1);

        f.Player.Transform.SetPositionAndRotation(new Vector3(20, 0, 5), MathUtil.FromEuler(0, 90, 0));
        f.Stepper.Frame();
        Assert.Equal(90f, f.Rig.Yaw, 1);
        // Yaw has already reached 90 in this frame, while Heading, the direction the keys steer
        // by, may have come at most 15 degrees of the way.
        Assert.InRange(f.Rig.Heading, 0f, 15f);

        var headings = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            f.Stepper.Frame();
            headings.Add(f.Rig.Heading);
        }
        // No jump between two frames, none back, and there within a second.
        Assert.All(headings.Zip(headings.Skip(1)), p => Assert.InRange(p.Second - p.First, 0f, 12f));
        // At zero decimals this asks for 90 to the nearest degree, so the turn has to be finished
        // and not just under way.
        Assert.Equal(90f, headings[^1], 0);
    }

    [Fact]
    public void A_wall_behind_the_player_pulls_the_camera_in_front_of_it_and_it_backs_out_once_clear()
    {
        GameObject wall = null!;
        // The wall is kept in a variable outside the callback because the test switches it off
        // later.
        var f = new Fixture(0, world =>
        {
            wall = world.Create("Wall");
            wall.Transform.Position = new Vector3(0, 1.5f, -2f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(10, 3, 0.2f);
        });

        // The wall's face is at z = -1.9; the camera keeps its margin in front of it.
        Assert.InRange(f.CameraPosition.Z, -1.9f + f.Rig.WallMargin * 0.5f, -1f);

        wall.SetActive(false);
        // The camera eases back out instead of jumping, so it is given two seconds to regain its
        // full 3.5 m.
        f.Stepper.Seconds(2f);
        Assert.Equal(-3.5f, f.CameraPosition.Z, 1);
    }
    /// <summary>
    /// Each row names a scene and builds it. The name also serves as a key: the test below compares
    /// it with "a wall right at his back" to excuse that case from one check, so renaming that row
    /// means changing both places.
    /// </summary>
    public static TheoryData<string, Action<World>> Hemmed => new()
    {
        // what stands about the player (at the origin, facing +Z, so the camera wants to be at -Z)
        { "a wall right at his back", w => Box(w, "Wall", new Vector3(0, 1.5f, -0.45f), new Vector3(10, 3, 0.2f), 0) },
        { "a wall a metre behind", w => Box(w, "Wall", new Vector3(0, 1.5f, -1.1f), new Vector3(10, 3, 0.2f), 0) },
        { "a fence at a slant behind", w => Box(w, "Fence", new Vector3(0, 0.65f, -1.2f), new Vector3(6, 1.3f, 0.1f), 35) },
        { "the corner of a room", w =>
            {
                // The back wall's near face is at z = -0.5 and the side wall's at x = -0.6, so
                // there is little room both behind him and to his left.
                Box(w, "Wall", new Vector3(0, 1.5f, -0.6f), new Vector3(10, 3, 0.2f), 0);
                Box(w, "Side", new Vector3(-0.7f, 1.5f, 0), new Vector3(0.2f, 3, 10), 0);
            }
        },
        { "in a doorway with his back to the jamb", w =>
            {
                // Each wall is 2 m wide and centred 1.35 m out, so the inner edges are at x =
                // -0.35 and 0.35 and the gap is 0.7 m.
                Box(w, "WallLeft", new Vector3(-1.35f, 1.5f, -0.4f), new Vector3(2, 3, 0.2f), 0);
                Box(w, "WallRight", new Vector3(1.35f, 1.5f, -0.4f), new Vector3(2, 3, 0.2f), 0);
                // The lintel fills that gap from 2.2 m up to 3 m, which closes the way over the
                // top of the opening.
                Box(w, "Lintel", new Vector3(0, 2.6f, -0.4f), new Vector3(0.7f, 0.8f, 0.2f), 0);
            }
        },
    };

    [Theory]
    [MemberData(nameof(Hemmed))]
    public void Hemmed_in_the_camera_is_never_inside_a_wall_behind_one_or_inside_the_player(string what, Action<World> scenery)
    {
        var f = new Fixture(0, scenery);
        // A second of frames lets the camera settle, so the checks judge where it comes to rest.
        f.Stepper.Seconds(1f);
        var camera = f.CameraPosition;
        var head = f.Player.Transform.Position + new Vector3(0, f.Rig.PivotHeight, 0);

        // Not in any solid but the player, not behind one: the line to his head meets nothing else.
        var inside = new List<Collider>();
        f.World.Physics.OverlapSphere(camera, 0.1f, inside, hitTriggers: false);
        Assert.True(inside.Count == 0, $"{what}: the camera is inside {string.Join(", ", inside.Select(c => c.Name))}");
        // The line ends at the player's head, so his own capsule may be what it meets; anything
        // else there means the camera is looking through an obstacle.
        if (f.World.Physics.Linecast(camera, head, out var hit))
        {
            Assert.True(hit.GameObject == f.Player, $"{what}: {hit.GameObject.Name} stands between the camera and his head");
        }
        // Never in his head, never straight down on it (the keys would lose their meaning), and where it comes
        // close his figure has faded so it does not fill the view.
        var apart = Vector3.Distance(camera, head);
        Assert.True(apart >= 0.45f, $"{what}: the camera is {apart:0.00} m from his head");
        // Only a wall touching his back leaves nothing but straight overhead.
        var down = Vector3.Dot(Vector3.Normalize(head - camera), -Vector3.UnitY);
        // The limit is cos 12°, about 0.978, so the view must be at least 12 degrees off straight
        // down.
        Assert.True(what == "a wall right at his back" || down < MathF.Cos(12f * MathF.PI / 180f), $"{what}: the camera looks straight down on him");
        // Being closer than BodyClearance is allowed, but only with the figure faded.
        Assert.True(apart >= f.Rig.BodyClearance || f.Rig.BodyFaded, $"{what}: {apart:0.00} m from his head with his figure solid");
    }

    /// <summary>
    /// The position is the box's centre: a wall 0.2 thick at z = -2 has its near face at -1.9. The
    /// yaw is in degrees.
    /// </summary>
    private static void Box(World world, string name, Vector3 at, Vector3 size, float yaw)
    {
        var box = world.Create(name);
        box.Transform.Position = at;
        box.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        box.AddComponent<BoxCollider>().Size = size;
    }
}
