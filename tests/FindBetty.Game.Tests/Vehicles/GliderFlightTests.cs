/*
 * Flies the game's glider through a small physics world and checks its throttle, steering, bounds,
 * crashes and sound. Each test builds its own Sky, which sets out ground, a wall and a rider, then
 * sets virtual axes, steps time and reads the glider, its audio and the rider probe. The distance
 * to the wall decides what a test is about: far away it keeps out of the flight, close by it is
 * there to be hit. Crash results depend on whether the throttle was raised beforehand, so the
 * order of axis changes and steps matters.
 */
using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Physics;
using FindBetty.Game.Scenes;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Tests.Vehicles;

public class GliderFlightTests
{
    /// <summary>The game's glider high over open ground, heading along +Z, with a wall far ahead and the rider on board.</summary>
    private sealed class Sky
    {
        /// <summary>
        /// The ground's top lies at height 0 and the glider starts at 30. The wall spans heights 10
        /// to 50 and 20 m to either side, with its near face half a metre closer than wallAhead.
        /// </summary>
        public Sky(float wallAhead = 60f, bool riding = true)
        {
            Stepper = FrameStepper.ForTests();
            World.Build(() =>
            {
                var ground = World.Create("Ground");
                ground.Transform.Position = new Vector3(0, -0.5f, 0);
                ground.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
                Wall = World.Create("Wall");
                Wall.Transform.Position = new Vector3(0, 30, wallAhead);
                Wall.AddComponent<BoxCollider>().Size = new Vector3(40, 40, 1);
                var hero = World.Create("Player");
                hero.Tag = "Player";
                Rider = hero.AddComponent<RiderProbe>();
                Glider = GliderMaker.Build(World, "Glider", new Vector3(0, 30, 0), 0);
            });
            // Boarding takes both the flag and the reference to this glider; without them the
            // glider is left to physics alone.
            if (riding)
            {
                Rider.Gliding = true;
                Rider.CurrentGlider = Glider.GameObject;
            }
        }

        public FrameStepper Stepper { get; }

        public World World => Stepper.World;

        public RiderProbe Rider { get; private set; } = null!;

        public GliderFlight Glider { get; private set; } = null!;

        public GameObject Wall { get; private set; } = null!;

        public AudioSource Audio => Glider.GetComponent<AudioSource>()!;

        public Rigidbody Body => Glider.GetComponent<Rigidbody>()!;

        /// <summary>
        /// Tests set an axis once and count on it holding over the frames that follow, until they
        /// set it again.
        /// </summary>
        public void Axis(string name, float value) => World.Input.SetVirtualAxis(name, value);
    }

    [Fact]
    public void Left_alone_it_keeps_its_resting_throttle_flies_at_10_along_its_nose_and_keeps_its_sound_pitch()
    {
        var sky = new Sky();
        sky.Stepper.Seconds(0.5f);
        // A pitch other than the usual 1 would show up any reset while the axis is at rest.
        sky.Audio.Pitch = 1.3f;
        var start = sky.Glider.Transform.Position;
        sky.Stepper.Seconds(1f);
        Assert.Equal(10f, sky.Glider.MoveSpeed);
        Assert.Equal(1.3f, sky.Audio.Pitch);
        Assert.True(sky.Audio.IsPlaying);
        var travelled = sky.Glider.Transform.Position - start;
        // Zero decimals compares whole metres, so about half a metre of error either way passes.
        Assert.Equal(10f, travelled.Z, 0);
        Assert.True(MathF.Abs(travelled.X) < 0.01f);
    }

    [Theory]
    [InlineData(1f, 500f, 2f)]
    [InlineData(-1f, 1f, 0.5f)]
    public void The_vertical_axis_drives_the_throttle_and_the_sound_pitch_towards_their_ends(float axis, float throttleEnd, float pitchEnd)
    {
        var sky = new Sky(wallAhead: 300f);
        sky.Axis("Vertical", axis);
        sky.Stepper.Seconds(1f);
        var throttleThen = sky.Glider.MoveSpeed;
        var pitchThen = sky.Audio.Pitch;
        // Progress is measured as distance left to the end, starting from throttle 10 and pitch 1.
        // Pushing up, the throttle must be less than 490 from 500; pulling back, less than 9 from
        // 1.
        Assert.True(MathF.Abs(throttleEnd - throttleThen) < MathF.Abs(throttleEnd - 10f), $"throttle {throttleThen}");
        Assert.True(MathF.Abs(pitchEnd - pitchThen) < MathF.Abs(pitchEnd - 1f), $"pitch {pitchThen}");
        sky.Stepper.Seconds(2f);
        // The second sample must be closer still, which shows the change goes on without fixing
        // its rate.
        Assert.True(MathF.Abs(throttleEnd - sky.Glider.MoveSpeed) < MathF.Abs(throttleEnd - throttleThen));
        Assert.True(MathF.Abs(pitchEnd - sky.Audio.Pitch) < MathF.Abs(pitchEnd - pitchThen));
    }

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(-0.05f, false)]
    [InlineData(0.5f, true)]
    [InlineData(-0.5f, true)]
    public void The_horizontal_axis_turns_it_only_outside_the_dead_zone(float axis, bool turns)
    {
        var sky = new Sky(wallAhead: 300f);
        sky.Axis("Horizontal", axis);
        sky.Stepper.Seconds(1f);
        var heading = sky.Glider.Transform.Forward;
        // The angle between the nose and the starting +Z heading, whichever side it turned to.
        var yawed = MathF.Abs(MathF.Atan2(heading.X, heading.Z)) * MathUtil.Rad2Deg;
        Assert.Equal(turns, yawed > 2f);
        if (turns)
        {
            // A positive axis must swing the nose towards +X. Inside the dead zone the sign would
            // mean nothing, so it is skipped there.
            Assert.Equal(MathF.Sign(axis), MathF.Sign(heading.X));
        }
    }

    [Fact]
    public void Left_alone_for_a_minute_it_stays_inside_its_bounds_and_comes_down_unbroken()
    {
        var sky = new Sky(wallAhead: 1000f);
        sky.Glider.BoundsRadius = 40f;
        var farthest = 0f;
        // 600 steps of 0.1 s make the minute, and the distance is sampled at each step because the
        // farthest point may come at any time.
        for (var i = 0; i < 600; i++)
        {
            sky.Stepper.Seconds(0.1f);
            farthest = MathF.Max(farthest, MathUtil.Flat(sky.Glider.Transform.Position).Length());
        }
        Assert.True(sky.Glider.Landed, $"still up at {sky.Glider.Transform.Position}");
        Assert.False(sky.Glider.GliderBroken);
        // Beyond 40 m it turns back at 50 degrees a second: a half turn at 10 m/s takes it some 11 m farther.
        Assert.True(farthest < 55f, $"it strayed {farthest} m out");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void The_nose_held_down_or_up_tips_it_no_further_than_its_limit_and_it_never_turns_over(float axis)
    {
        var sky = new Sky(wallAhead: 1000f);
        // Starts higher than the usual 30 m, leaving more room below for the nose-down case.
        sky.Glider.Transform.Position = new Vector3(0, 50, 0);
        sky.Axis("Vertical", axis);
        var steepest = 0f;
        for (var i = 0; i < 300; i++)
        {
            sky.Stepper.Frame();
            var f = sky.Glider.Transform.Forward;
            // The height part of the unit forward vector is the sine of the tilt, so 0.5 means 30
            // degrees. Rounding can push it slightly past 1, where Asin would return NaN and spoil
            // the maximum, hence the clamp.
            steepest = MathF.Max(steepest, MathF.Abs(MathF.Asin(Math.Clamp(f.Y, -1f, 1f)) * MathUtil.Rad2Deg));
            // An up vector with a height above 0.5 leans less than 60 degrees from upright.
            Assert.True(sky.Glider.Transform.Up.Y > 0.5f, $"turned over at frame {i}: up {sky.Glider.Transform.Up}");
        }
        // The lower bound proves the axis really tips the nose; without it a glider that ignored
        // the input would pass.
        Assert.InRange(steepest, 20f, 47f);
    }

    [Fact]
    public void At_its_resting_throttle_it_survives_a_crash_into_a_wall()
    {
        // The wall's face is 7.5 m ahead, and 2 s at 10 m/s would cover 20 m, so the glider has
        // time to reach it.
        var sky = new Sky(wallAhead: 8f);
        sky.Stepper.Seconds(2f);
        Assert.Equal(0, sky.Rider.ThrownOff);
        Assert.False(sky.Glider.GliderBroken);
    }

    [Fact]
    public void Once_flown_a_knock_into_anything_throws_the_rider_off_and_breaks_it_for_good()
    {
        var sky = new Sky(wallAhead: 12f);
        // A short push raises the throttle above rest before the hit, which is the difference from
        // the resting crash that does no harm.
        sky.Axis("Vertical", 1f);
        sky.Stepper.Seconds(0.3f);
        sky.Axis("Vertical", 0f);
        Assert.True(sky.Stepper.Until(() => sky.Glider.GliderBroken, 3f), "flew through the wall");
        Assert.Equal(1, sky.Rider.ThrownOff);
        Assert.False(sky.Rider.Gliding);

        // A broken glider stays grounded and silent, even with a rider back on board.
        sky.Rider.Gliding = true;
        sky.Rider.CurrentGlider = sky.Glider.GameObject;
        sky.Stepper.Seconds(0.5f);
        Assert.False(sky.Glider.IsRidden);
        Assert.False(sky.Audio.IsPlaying);
    }

    [Fact]
    public void A_knock_from_the_player_himself_breaks_nothing()
    {
        var sky = new Sky(wallAhead: 300f);
        sky.Axis("Vertical", 1f);
        // The same push as in the crash that breaks the glider, so surviving here comes down to
        // whom it hits.
        sky.Stepper.Seconds(0.3f);
        sky.World.Build(() =>
        {
            var body = sky.World.Find("Player")!;
            // Puts the player 4 m ahead on the nose and gives him a collider, which Sky does not.
            // Above 10 m/s the glider covers that gap well within the second that follows.
            body.Transform.Position = sky.Glider.Transform.Position + sky.Glider.Transform.Forward * 4f;
            body.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 1);
        });
        sky.Stepper.Seconds(1f);
        Assert.False(sky.Glider.GliderBroken);
        Assert.Equal(0, sky.Rider.ThrownOff);
    }

    [Fact]
    public void Nobody_on_board_means_no_flight_and_no_sound()
    {
        var sky = new Sky(riding: false);
        sky.Stepper.Seconds(1f);
        Assert.False(sky.Audio.IsPlaying);
        // Free fall at 9.8 m/s² loses about 4.9 m in the first second, from 30 down to roughly 25,
        // so 27 leaves some margin.
        Assert.True(sky.Glider.Transform.Position.Y < 27f, "an unridden glider should drop like a stone");
        Assert.Equal(0f, sky.Glider.Transform.Position.Z, 2);
    }
}
