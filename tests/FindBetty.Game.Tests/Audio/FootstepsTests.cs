/*
 * Walks an object through a small world and checks the footsteps it makes: how many for the ground
 * covered, how loud for the speed, and where they are heard from. Walk holds the world, the walker
 * and its Footsteps. Its Go method moves the walker frame by frame, and the tests then read the
 * step count and the audio record of what was played.
 */
using System.Numerics;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Audio;

namespace FindBetty.Game.Tests.Audio;

public class FootstepsTests
{
    private sealed class Walk
    {
        public Walk(bool spatial = false)
        {
            Stepper.World.Create("Camera").AddComponent<Camera>();
            Walker = Stepper.World.Create("Walker");
            Steps = Walker.AddComponent<Footsteps>();
            Steps.SpatialBlend = spatial ? 1f : 0f;
            // Read each time the footsteps ask, so Crouching still takes effect when an object
            // initialiser sets it after this constructor has run.
            Steps.IsQuiet = () => Crouching;
        }

        public FrameStepper Stepper { get; } = FrameStepper.ForTests();

        public Engine.Core.GameObject Walker { get; }

        public Footsteps Steps { get; }

        public bool Crouching { get; set; }

        /// <summary>Moves the walker from <paramref name="from"/> to <paramref name="to"/> at <paramref name="speed"/> m/s, a frame at a time.</summary>
        public void Go(Vector3 from, Vector3 to, float speed)
        {
            Walker.Transform.Position = from;
            // A frame at the starting point lets the jump there pass before the walk begins.
            Stepper.Frame();
            // Rounded down to whole frames: 12 m at 2.2 m/s is about 5.45 s of them. The last
            // frame lands exactly on the target, but a distance shorter than one frame's travel
            // gives 0 frames and leaves the walker at the start.
            var frames = (int)(Vector3.Distance(from, to) / speed / Stepper.FrameLength);
            for (var i = 1; i <= frames; i++)
            {
                Walker.Transform.Position = Vector3.Lerp(from, to, (float)i / frames);
                Stepper.Frame();
            }
        }

        public List<Engine.Audio.SoundPlay> Played => Stepper.World.Audio.Plays.ToList();
    }

    [Theory]
    // m/s, crouching, steps over 12 m, loudness range of each step
    [InlineData(1.1f, true, 18, 21, 0.2f, 0.25f)]
    [InlineData(2.2f, false, 15, 17, 0.6f, 0.65f)]
    [InlineData(4.5f, false, 11, 12, 0.99f, 1f)]
    public void Steps_follow_the_ground_covered_longer_and_louder_the_faster_and_hushed_in_a_crouch(float speed, bool crouch, int minSteps, int maxSteps, float minVolume, float maxVolume)
    {
        var walk = new Walk { Crouching = crouch };

        walk.Go(Vector3.Zero, new Vector3(12f, 0, 0), speed);

        // Over 12 m, 15 to 17 steps mean a stride of roughly 0.7 to 0.8 m, and 11 to 12 steps one
        // of about 1 m, so the stride grows with speed.
        Assert.InRange(walk.Steps.Count, minSteps, maxSteps);
        Assert.All(walk.Played, p => Assert.InRange(p.Volume, minVolume, maxVolume));
        // Taken in turn, not one clip drummed over and over.
        Assert.Equal(GameSounds.Footsteps.Count, walk.Played.Select(p => p.Clip).Distinct().Count());
    }

    [Fact]
    public void Standing_turning_and_being_put_somewhere_else_make_no_step()
    {
        var walk = new Walk();
        // Half a second of creeping over 5 cm, too little ground for a step.
        walk.Go(Vector3.Zero, new Vector3(0.05f, 0, 0), 0.1f);
        // A jump of 8 m within one frame counts as being placed, not as ground walked.
        walk.Walker.Transform.Position = new Vector3(8f, 0, 0);
        walk.Stepper.Frames(30);
        // Only climbing: nothing underfoot changes.
        walk.Go(new Vector3(8f, 0, 0), new Vector3(8f, 3f, 0), 2f);

        Assert.Equal(0, walk.Steps.Count);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_placed_walker_coming_nearer_grows_louder_and_is_heard_on_his_side(float side)
    {
        var walk = new Walk(spatial: true);

        // The camera at the origin looks along +z with +x on its right; he comes in from 20 m to 1 m away.
        walk.Go(new Vector3(20f * side, 0, 4f), new Vector3(1f * side, 0, 4f), 2.2f);

        var steps = walk.Played;
        Assert.True(steps.Count > 10);
        for (var i = 1; i < steps.Count; i++)
        {
            Assert.True(steps[i].Volume >= steps[i - 1].Volume, $"step {i} at {steps[i].Volume} is quieter than the one before");
        }
        // He passes 4 m in front of the camera, so the real distance falls from about 20.4 m to
        // 4.1 m.
        Assert.True(steps[^1].Volume > 4 * steps[0].Volume);
        // Multiplying by the side lets one check serve both cases: on the left, where side is -1,
        // the pan must lie below -0.1.
        Assert.All(steps, p => Assert.True(p.Pan * side > 0.1f, $"a step heard at {p.Pan}"));
    }
}
