/*
 * Drives a PlayerController in a small world that holds only a camera rig and a player, and checks
 * the position, animator flags and state that result. Each test builds its own Fixture, gives
 * orders through held or tapped keys, a virtual axis or direct controller calls, and then steps
 * frames, because movement only happens as frames run. The toggle and damage tests read the
 * controller straight after the call, since those changes need no frame.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Game.Cameras;
using FindBetty.Game.Player;

namespace FindBetty.Game.Tests.Player;

public class PlayerControllerTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// The stepper is created first because World reads through it. The one frame at the end
        /// lets the new components run before a test touches them. Passing withBody as false leaves
        /// out the CharacterController, which the gravity test needs.
        /// </summary>
        public Fixture(float cameraYaw = 0, bool withBody = true)
        {
            Stepper = new FrameStepper();
            World.RethrowComponentErrors = true;
            World.Input.Source = Input;
            World.Build(() =>
            {
                // No target: the rig keeps the heading it is given.
                Rig = World.Create("Main Camera").AddComponent<FollowCamera>();
                Rig.Yaw = cameraYaw;
                Player = World.Create("Player");
                if (withBody)
                {
                    Player.AddComponent<CharacterController>();
                }
                Animator = Player.AddComponent<Animator>();
                Controller = Player.AddComponent<PlayerController>();
                Controller.CameraRig = Rig;
            });
            Stepper.Frame();
        }

        public FrameStepper Stepper { get; }

        public World World => Stepper.World;

        public ScriptedInput Input { get; } = new();

        public FollowCamera Rig { get; private set; } = null!;

        public GameObject Player { get; private set; } = null!;

        public Animator Animator { get; private set; } = null!;

        public PlayerController Controller { get; private set; } = null!;

        /// <summary>
        /// Height is dropped, so a falling player adds nothing to the distances measured from this.
        /// </summary>
        public Vector3 Flat => MathUtil.Flat(Player.Transform.Position);

        /// <summary>Floor distance covered over <paramref name="seconds"/> with the stick pushed fully forward.</summary>
        public float WalkFor(float seconds)
        {
            // The axis is left at 1 on return, so the player goes on walking in later frames until
            // something else stops him.
            World.Input.SetVirtualAxis("Vertical", 1);
            var from = Flat;
            Stepper.Seconds(seconds);
            return Vector3.Distance(from, Flat);
        }
    }

    [Theory]
    [InlineData(0f, Key.W, 0f, 1f)]
    [InlineData(0f, Key.D, 1f, 0f)]
    [InlineData(90f, Key.W, 1f, 0f)]
    [InlineData(90f, Key.D, 0f, -1f)]
    [InlineData(180f, Key.A, 1f, 0f)]
    [InlineData(270f, Key.S, 1f, 0f)]
    public void Keys_move_the_player_relative_to_the_camera_heading(float yaw, Key key, float x, float z)
    {
        var f = new Fixture(yaw);
        f.Input.Hold(key);
        f.Stepper.Seconds(1f);

        // The position itself serves as the displacement, because the fixture leaves the player at
        // the origin. Normalising it leaves only the direction: at yaw 90, W leads along +X and D
        // along -Z.
        var moved = Vector3.Normalize(f.Flat);
        Assert.Equal(x, moved.X, 2);
        Assert.Equal(z, moved.Z, 2);
        // The body has turned to face where it walks.
        Assert.True(Vector3.Dot(f.Player.Transform.Forward, moved) > 0.99f);
    }

    /// <summary>
    /// Either Shift or the run flag is enough to run, and crouching beats both: the row with all
    /// three set still expects 1.1 m/s.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, 2.2f)]
    [InlineData(true, false, false, 4.5f)]
    [InlineData(false, true, false, 4.5f)]
    [InlineData(false, false, true, 1.1f)]
    [InlineData(true, true, true, 1.1f)]
    public void Speed_depends_on_run_and_crouch(bool shift, bool runFlag, bool crouch, float metresPerSecond)
    {
        var f = new Fixture();
        if (shift)
        {
            f.Input.Hold(Key.LeftShift);
        }
        f.Controller.SetRun(runFlag);
        f.Controller.SetCrouch(crouch);

        var covered = f.WalkFor(2f);

        // Two seconds at 2.2, 4.5 and 1.1 m/s should cover 4.4, 9.0 and 2.2 m. The 3 m/s threshold
        // below only parts the running rows from the others, so a crouched player also has "walk"
        // set.
        Assert.Equal(metresPerSecond * 2f, covered, 1);
        Assert.Equal(metresPerSecond > 3f, f.Controller.IsRunning);
        Assert.Equal(metresPerSecond > 3f, f.Animator.GetBool("run"));
        Assert.Equal(metresPerSecond <= 3f, f.Animator.GetBool("walk"));
    }

    [Fact]
    public void A_half_pushed_stick_walks_at_half_speed()
    {
        // Half of the 2.2 m/s walk for 2 s gives 2.2 m. WalkFor is no use here, since it pushes
        // the stick fully.
        var f = new Fixture();
        f.World.Input.SetVirtualAxis("Horizontal", 0.5f);
        var from = f.Flat;
        f.Stepper.Seconds(2f);
        Assert.Equal(2.2f, Vector3.Distance(from, f.Flat), 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Gravity_pulls_only_a_body_that_can_land(bool withBody)
    {
        var f = new Fixture(withBody: withBody);
        // The fixture has no floor, so a body falls for the whole half second, while a player
        // without one must not sink.
        f.Stepper.Seconds(0.5f);
        Assert.Equal(withBody, f.Player.Transform.Position.Y < -0.5f);
    }

    [Fact]
    public void The_run_button_toggles_running()
    {
        var f = new Fixture();
        f.Controller.ToggleRun();
        Assert.True(f.Controller.RunToggled);
        f.Controller.ToggleRun();
        Assert.False(f.Controller.RunToggled);
    }

    [Fact]
    public void The_crouch_key_toggles_crouching_and_lowers_the_body()
    {
        var f = new Fixture();
        var body = f.Player.GetComponent<CharacterController>()!;
        // Taken before the first tap, because the last assertion wants exactly this height back,
        // with no tolerance.
        var standing = body.Height;

        f.Input.Tap(Key.C);
        f.Stepper.Frames(2);
        Assert.True(f.Controller.IsCrouching);
        Assert.True(f.Animator.GetBool("crouch"));
        Assert.True(body.Height < standing);

        f.Input.Tap(Key.C);
        f.Stepper.Frames(2);
        Assert.False(f.Controller.IsCrouching);
        Assert.False(f.Animator.GetBool("crouch"));
        Assert.Equal(standing, body.Height);
    }

    [Fact]
    public void A_locked_player_does_not_move_until_unlocked()
    {
        var f = new Fixture();
        // Walking first sets the "walk" flag, so finding it false later proves that the lock
        // cleared it.
        f.WalkFor(0.5f);
        Assert.True(f.Animator.GetBool("walk"));

        f.Controller.LockMovement();
        var covered = f.WalkFor(1f);
        Assert.Equal(0f, covered, 4);
        Assert.False(f.Animator.GetBool("walk"));
        Assert.False(f.Animator.GetBool("run"));

        f.Controller.UnlockMovement();
        // A free walk covers about 2.2 m in this second, so 2 m leaves a little slack for starting
        // up.
        Assert.True(f.WalkFor(1f) > 2f);
    }

    [Fact]
    public void Nothing_moves_at_time_scale_zero()
    {
        var f = new Fixture();
        // Frames still run, but game time stands still. The whole position is compared, height
        // included, so gravity must stop as well, and the tap on C must not be taken as a crouch.
        f.World.Clock.TimeScale = 0;
        f.Input.Hold(Key.W);
        f.Input.Tap(Key.C);
        var from = f.Player.Transform.Position;

        f.Stepper.Seconds(1f);

        Assert.Equal(from, f.Player.Transform.Position);
        Assert.False(f.Controller.IsCrouching);
    }

    [Fact]
    public void The_take_damage_message_kills_the_player_for_good()
    {
        var f = new Fixture();
        var damage = new DamageRecord { DamageValue = 200, Sender = f.Player };

        // The message finds its handler by name, so this string has to match the controller's
        // TakeDamage method. The assertions follow without a frame, so death must take effect
        // within the call.
        f.Player.SendMessage("TakeDamage", damage);

        Assert.True(f.Controller.IsDead);
        Assert.True(f.Controller.IsLocked);
        Assert.True(f.Animator.GetBool("dead"));
        Assert.Same(damage, f.Controller.LastDamage);
        // A dead player stays down even if someone lets go of the lock.
        f.Controller.UnlockMovement();
        Assert.Equal(0f, f.WalkFor(1f), 4);
    }

    [Fact]
    public void Light_damage_leaves_the_player_standing()
    {
        var f = new Fixture();
        f.Controller.TakeDamage(new DamageRecord { DamageValue = 30 });

        Assert.False(f.Controller.IsDead);
        Assert.False(f.Controller.IsLocked);
        // Health starts at 100, so 30 damage leaves 70, while the 200 in the test above is more
        // than enough to kill.
        Assert.Equal(70f, f.Controller.Health);
    }
}
