/*
 * Builds the scene with animated: true, so that the hero's animator states carry him, and measures
 * where he ends up. Keys go in, frames are stepped, and the state, the position and the
 * controller's flags are read back. He starts at the origin facing along Z, so distances ahead are
 * read from Z and heights from Y. For the vault, the climb and the slide the state he is left in
 * matters as much as the distance. The stride test also hangs a figure on him to compare his legs
 * with the ground covered.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Game.Outdoor;

namespace FindBetty.Game.Tests.Outdoor;

/// <summary>The hero moved by his own state machine: how far and how fast each motion really takes him.</summary>
public class HeroMotionTests
{
    public enum Gait
    {
        Walk,
        Run,
        CrouchWalk,
        BackAway,
        SidestepRight,
    }

    [Theory]
    [InlineData(Gait.Walk, 0f, 1.5f)]
    [InlineData(Gait.Run, 0f, 4.6f)]
    [InlineData(Gait.CrouchWalk, 0f, 0.9f)]
    [InlineData(Gait.BackAway, 0f, -1.3f)]
    [InlineData(Gait.SidestepRight, 1.3f, 0f)]
    public void Each_gait_carries_the_hero_at_its_own_pace(Gait gait, float sideways, float forwards)
    {
        var s = new HeroScene(animated: true);
        // The last arm serves SidestepRight, the one gait not listed. A new gait needs an arm of
        // its own or it would be tested with D.
        foreach (var key in gait switch
        {
            Gait.Walk => new[] { Key.W },
            Gait.Run => new[] { Key.W, Key.LeftShift },
            Gait.CrouchWalk => new[] { Key.W, Key.LeftControl },
            Gait.BackAway => new[] { Key.S },
            _ => new[] { Key.D },
        })
        {
            s.Input.Hold(key);
        }
        // Lets the speed settle first, so that the metres covered in the following second are the
        // pace itself, such as 4.6 for the run.
        s.Run(2f);
        var start = s.Hero.Transform.Position;
        s.Run(1f);
        var moved = s.Hero.Transform.Position - start;
        Assert.Equal(sideways, moved.X, 1);
        Assert.Equal(forwards, moved.Z, 1);
        Assert.Equal(gait == Gait.CrouchWalk ? "Crouch" : "Locomotion", s.Animator.StateName);
    }

    [Fact]
    public void The_legs_stride_with_the_ground_covered_and_stand_still_against_a_wall()
    {
        var s = new HeroScene(animated: true);
        var figure = Figure(s);
        s.WallAhead(4f, height: 2.5f);
        s.Input.Hold(Key.W);
        s.Run(1f);
        var strides = 0f;
        var last = figure.StridePhase;
        var from = s.Hero.Transform.Position.Z;
        for (var i = 0; i < 60; i++)
        {
            s.Stepper.Frame();
            // The phase starts again at a full turn, so a plain difference could be negative.
            // Going from 6.2 to 0.1 gives 0.1 - 6.2 + 6.28 = 0.18, about 0.03 of a stride. This
            // holds as long as a frame covers less than one stride.
            strides += ((figure.StridePhase - last + MathF.Tau) % MathF.Tau) / MathF.Tau;
            last = figure.StridePhase;
        }
        var walked = s.Hero.Transform.Position.Z - from;
        // A full stride (left and right step) covers 1.2 m at a walk.
        Assert.InRange(strides, walked / 1.2f - 0.05f, walked / 1.2f + 0.05f);

        s.Run(3f);
        // The near face stands at 4 m and his body is 0.3 m round, so he is held at about 3.7 m.
        Assert.True(s.Hero.Transform.Position.Z < 3.8f);
        var blocked = figure.StridePhase;
        s.Run(0.5f);
        // W is still held, so the legs must follow the ground covered and not the key.
        Assert.Equal(blocked, figure.StridePhase, 2);
    }

    [Fact]
    public void Space_in_the_open_jumps_once_per_press_high_enough_to_read_as_a_jump()
    {
        var s = new HeroScene(animated: true);
        s.Run(0.5f);
        s.Input.Hold(Key.Space);
        var peak = 0f;
        var jumps = 0;
        var was = "";
        for (var i = 0; i < 150; i++)
        {
            s.Stepper.Frame();
            peak = MathF.Max(peak, s.Hero.Transform.Position.Y);
            // Counts entries into the state, not frames spent in it. Space stays down for all 150
            // frames, so a jump that repeated while held would be counted again.
            if (s.Animator.StateName == "Jump" && was != "Jump")
            {
                jumps++;
            }
            was = s.Animator.StateName;
        }
        Assert.Equal(1, jumps);
        Assert.InRange(peak, 0.6f, 1.0f);
        Assert.Equal(0f, s.Hero.Transform.Position.Y, 1);
    }

    [Fact]
    public void Vaulting_a_low_wall_lifts_the_hero_over_it_and_sets_him_down_solid_beyond_it()
    {
        var s = new HeroScene(animated: true);
        s.WallAhead(1.5f, tag: HeroController.LowWallTag, height: 1.1f, depth: 0.3f);
        s.Input.Hold(Key.W);
        s.Input.Hold(Key.Space);
        var peak = 0f;
        for (var i = 0; i < 150; i++)
        {
            s.Stepper.Frame();
            peak = MathF.Max(peak, s.Hero.Transform.Position.Y);
            // Once the vault has begun, letting go must not cut it short.
            if (s.Animator.StateName == "JumpOver")
            {
                s.Input.Release(Key.Space);
            }
        }
        Assert.True(peak > 1.1f, $"the feet rose only to {peak}");
        // The wall reaches from 1.5 m to 1.8 m, and a further 0.3 m for his body puts him wholly
        // clear of it.
        Assert.True(s.Hero.Transform.Position.Z > 1.8f + 0.3f);
        Assert.Equal(0f, s.Hero.Transform.Position.Y, 1);
        // The body is switched off during a vault. If it stayed off, he would have nothing solid
        // to stand or collide with afterwards.
        Assert.True(s.Body.Enabled);
        Assert.False(s.Controller.JumpingOverObstacle);
        Assert.True(s.Controller.CanRotate);
    }

    [Fact]
    public void Jumping_up_at_a_ledge_lands_the_hero_on_top_of_it()
    {
        var s = new HeroScene(animated: true);
        var ledge = s.WallAhead(0.8f, tag: HeroController.JumpUpZoneTag, height: HeroAnimations.JumpUpHeight, depth: 4f);
        s.Run(0.2f);
        s.Input.Hold(Key.Space);
        // Long enough for the climb to begin. Released sooner, the key would call it off.
        s.Run(0.2f);
        s.Input.Release(Key.Space);
        Assert.Equal("JumpUp", s.Animator.StateName);
        Assert.False(s.Body.Enabled);
        s.Run(1.5f);
        Assert.Equal("Locomotion", s.Animator.StateName);
        // The ledge is built to HeroAnimations.JumpUpHeight but the landing is checked against a
        // plain 1.6, so a change to that constant has to be made here too.
        Assert.Equal(1.6f, s.Hero.Transform.Position.Y, 1);
        // The ledge is 4 m deep, so its middle less 2 m is the near edge, at 0.8 m. He has to be
        // past it, not merely high enough.
        Assert.True(s.Hero.Transform.Position.Z > ledge.Transform.Position.Z - 2f);
        Assert.True(s.Body.Enabled);
        Assert.True(s.Controller.IsGrounded());
    }

    [Fact]
    public void A_slide_from_7_m_away_ends_in_cover_at_the_wall()
    {
        var s = new HeroScene(animated: true);
        var wall = s.World.Create(HeroController.CoverWallName);
        wall.Transform.Position = new Vector3(0, 0, 7);
        var solid = wall.AddComponent<BoxCollider>();
        solid.Size = new Vector3(3, 1.3f, 0.4f);
        solid.Center = new Vector3(0, 0.65f, 0);
        // The volume covers z 5.0 to 6.8, right up to the wall's face, so the slide begins outside
        // it and ends inside.
        var volume = wall.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3.4f, 2, 1.8f);
        volume.Center = new Vector3(0, 1, -1.1f);
        s.Run(0.2f);
        s.Input.Tap(Key.E);
        s.Run(0.3f);
        Assert.Equal(HeroController.SlideToCoverState, s.Animator.GetCurrentAnimatorStateInfo(0).FullPathHash);
        Assert.False(s.Controller.AtWall);
        s.Run(1.5f);
        // No second E is pressed: the slide itself turns into cover on arrival.
        Assert.True(s.Controller.AtWall);
        Assert.Equal("Cover", s.Animator.StateName);
        // Stopped by the wall itself: its face stands at 6.8 m, the hero's body is 0.3 m round.
        Assert.Equal(6.5f, s.Hero.Transform.Position.Z, 1);
    }

    [Fact]
    public void Walking_into_a_cover_wall_s_volume_without_sliding_takes_no_cover()
    {
        var s = new HeroScene(animated: true);
        var wall = s.World.Create(HeroController.CoverWallName);
        wall.Transform.Position = new Vector3(0, 0, 3);
        var volume = wall.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3, 2, 2);
        s.Input.Hold(Key.W);
        // At 1.5 m a second he comes to about 3 m, the middle of a volume that spans z 2 to 4.
        // Being inside only makes the wall known; cover takes E or a slide.
        s.Run(2f);
        Assert.Same(wall, s.Controller.CurrentWall);
        Assert.False(s.Controller.AtWall);
    }

    [Fact]
    public void The_slide_state_s_hash_is_the_hash_of_its_full_path()
    {
        // The state is found by its exact spelling. Renaming it changes the hash, and the
        // controller's constant would then no longer recognise the slide.
        var state = HeroAnimations.Build().BaseLayer.Find("SprintSlideToCower")!;
        Assert.Equal("Base Layer.SprintSlideToCower", state.FullPath);
        Assert.Equal(HeroController.SlideToCoverState, state.FullPathHash);
    }

    private static HeroFigurePose Figure(HeroScene s)
    {
        var rig = s.World.Create("Rig", s.Hero);
        // The joints all hang directly from the rig under these names, without the nesting of a
        // real skeleton, which is enough for reading the stride phase.
        foreach (var name in new[] { "Hips", "Spine", "Neck", "ShoulderL", "ElbowL", "ShoulderR", "ElbowR", "HipL", "KneeL", "HipR", "KneeR" })
        {
            s.World.Create(name, rig);
        }
        var pose = s.Hero.AddComponent<HeroFigurePose>();
        pose.Figure = rig;
        pose.Animator = s.Animator;
        pose.Hero = s.Controller;
        return pose;
    }
}
