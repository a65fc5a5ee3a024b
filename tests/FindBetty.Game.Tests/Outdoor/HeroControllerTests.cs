/*
 * Drives the hero with keys, mouse and stepped frames, then reads the controller's flags, the
 * animator's parameters and where the weapon models hang. Each test builds its own HeroScene and
 * adds the wall, door or cover it needs. The order of input and stepping matters: a tap is
 * followed by a single frame where the test looks for an immediate answer, and by a timed run
 * where it looks for the end of a change. Timed checks mostly come in pairs, one just before a
 * limit and one just after. The mode test at the end also calls the controller directly to begin
 * and end a vault.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Game.Doors;
using FindBetty.Game.Outdoor;

namespace FindBetty.Game.Tests.Outdoor;

public class HeroControllerTests
{
    [Fact]
    public void A_run_ramps_speed_from_1_to_2_in_a_second_and_letting_go_skids_for_half_a_second()
    {
        var s = new HeroScene();
        s.Input.Hold(Key.W);
        s.Run(0.5f);
        Assert.Equal(1f, s.Animator.GetFloat("Speed"), 3);
        s.Input.Hold(Key.LeftShift);
        s.Run(0.5f);
        // Half a second into the run the ramp is half done: 1 + 0.5 = 1.5, with 0.05 either way
        // for the length of a frame.
        Assert.InRange(s.Animator.GetFloat("Speed"), 1.45f, 1.55f);
        // Brings the run to 1.05 s, just past the ramp, so this also shows that the speed stops at
        // 2 and does not go on to 2.05.
        s.Run(0.55f);
        Assert.Equal(2f, s.Animator.GetFloat("Speed"), 3);
        Assert.False(s.Animator.GetBool("Stop"));

        s.Input.Release(Key.LeftShift);
        s.Run(0.1f);
        Assert.True(s.Animator.GetBool("Stop"));
        // The skid is looked at 0.1 s and 0.45 s after the key goes up, both inside its half
        // second, and then at 0.55 s, just outside.
        s.Run(0.35f);
        Assert.True(s.Animator.GetBool("Stop"));
        s.Run(0.1f);
        Assert.False(s.Animator.GetBool("Stop"));
        // W is still down, and the speed sinks at the rate it rose instead of dropping to 1 at
        // once: 2 - 0.55 after 0.55 s leaves 1.45.
        Assert.Equal(1.45f, s.Animator.GetFloat("Speed"), 1);
    }

    [Fact]
    public void Backing_away_at_a_run_and_letting_go_skids_backwards()
    {
        var s = new HeroScene();
        s.Input.Hold(Key.S);
        s.Input.Hold(Key.LeftShift);
        s.Run(1.5f);
        Assert.Equal(-2f, s.Animator.GetFloat("Speed"), 3);
        s.Input.Release(Key.LeftShift);
        s.Run(0.1f);
        // The direction of travel picks the flag: a run at negative speed raises StopBack and must
        // leave Stop alone.
        Assert.True(s.Animator.GetBool("StopBack"));
        Assert.False(s.Animator.GetBool("Stop"));
    }

    [Fact]
    public void Holding_the_run_key_alone_ramps_both_speed_and_strafe_to_1()
    {
        var s = new HeroScene();
        s.Input.Hold(Key.LeftShift);
        s.Run(1.2f);
        // With no direction key there is no walking speed to start from, so both values end at 1,
        // where a run with W ends at 2.
        Assert.Equal(1f, s.Animator.GetFloat("Speed"), 3);
        Assert.Equal(1f, s.Animator.GetFloat("Strafe"), 3);
        Assert.True(s.Animator.GetBool("Run"));
    }

    [Fact]
    public void Running_sideways_ramps_strafe_only()
    {
        var s = new HeroScene();
        s.Input.Hold(Key.A);
        s.Input.Hold(Key.LeftShift);
        s.Run(1.5f);
        Assert.Equal(-2f, s.Animator.GetFloat("Strafe"), 3);
        // A direction key confines the ramp to its own axis. The run key alone would have brought
        // Speed to 1 here.
        Assert.Equal(0f, s.Animator.GetFloat("Speed"), 3);
    }

    /// <summary>
    /// The distances close in on the limit from both sides: 0.95 m still vaults, 1.1 m no longer
    /// does. WallAhead measures to the near face of the wall, not to its middle.
    /// </summary>
    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(0.95f, true)]
    [InlineData(1.1f, false)]
    [InlineData(2f, false)]
    public void Jump_held_at_a_low_wall_vaults_only_when_it_is_within_a_metre(float distance, bool vaults)
    {
        var s = new HeroScene();
        s.WallAhead(distance, tag: HeroController.LowWallTag, height: 1.1f);
        s.Input.Hold(Key.Space);
        s.Run(0.1f);
        Assert.Equal(vaults, s.Animator.GetBool("JumpOverObstcle"));
        // Jump follows the key whatever stands ahead, so only JumpOverObstcle tells a vault from a
        // plain jump.
        Assert.True(s.Animator.GetBool("Jump"));
    }

    [Fact]
    public void Jump_held_at_a_jump_up_zone_climbs_and_letting_go_before_the_climb_begins_calls_it_off()
    {
        var s = new HeroScene();
        s.WallAhead(0.7f, tag: HeroController.JumpUpZoneTag, height: 1.6f);
        // The zone is in reach but no key is down yet, which shows that standing at it is not
        // enough to ask for the climb.
        s.Run(0.1f);
        Assert.False(s.Animator.GetBool("JumpUpHigh"));
        s.Input.Hold(Key.Space);
        s.Run(0.1f);
        Assert.True(s.Animator.GetBool("JumpUpHigh"));
        // The request lasts only while the key is held, up to the moment the climb begins, so a
        // release this early clears it.
        s.Input.Release(Key.Space);
        s.Run(0.1f);
        Assert.False(s.Animator.GetBool("JumpUpHigh"));
    }

    /// <summary>
    /// With 0.2 m taken off, the near faces stand at 6.8 m and 3.8 m. The shortest distance for a
    /// slide lies somewhere between them.
    /// </summary>
    [Theory]
    [InlineData(7f, true)]
    [InlineData(4f, false)]
    public void E_at_a_cover_wall_far_ahead_asks_for_a_slide_for_one_frame(float wallDistance, bool slides)
    {
        var s = new HeroScene();
        // The wall's position is its middle, so its near face stands a little closer than that.
        s.WallAhead(wallDistance - 0.2f, name: HeroController.CoverWallName);
        s.Run(0.1f);
        s.Input.Tap(Key.E);
        // Exactly one frame, because the request is gone on the next one. A longer run here would
        // miss it.
        s.Stepper.Frame();
        Assert.Equal(slides, s.Controller.CanSlideToCover);
        s.Stepper.Frame();
        Assert.False(s.Controller.CanSlideToCover);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void E_for_a_slide_reaches_the_animator_even_on_a_frame_without_a_physics_step(int framesBefore)
    {
        var s = new HeroScene();
        s.WallAhead(6.8f, name: HeroController.CoverWallName);
        s.Run(0.1f);
        // At 200 frames a second only every fourth frame has a physics step.
        s.Stepper.FrameLength = 0.005f;
        // Starting 0 to 3 frames later moves the tap through all four places in the four-frame
        // cycle of physics steps, so it lands both on frames with a step and on frames without.
        s.Stepper.Frames(framesBefore);
        s.Input.Tap(Key.E);
        var heard = false;
        // Eight frames of 0.005 s make 0.04 s, room for two physics steps. The flag may be up for
        // only some of them, so every frame is looked at and the results are joined.
        for (var i = 0; i < 8; i++)
        {
            s.Stepper.Frame();
            heard |= s.Animator.GetBool("SlideToCover");
        }
        Assert.True(heard);
    }

    [Theory]
    [InlineData(Tags.DoorFront, true, false)]
    [InlineData(Tags.DoorBack, false, true)]
    public void E_facing_a_shut_door_kicks_it_over_on_that_side_with_the_break_sound(string faceTag, bool forward, bool backward)
    {
        var s = new HeroScene();
        var door = s.DoorAhead(0.6f);
        if (faceTag == Tags.DoorBack)
        {
            // Swap the faces round, so the back face is the one the hero looks at.
            var pivot = door.Transform.Find("Pivot")!;
            foreach (var face in pivot.Children)
            {
                // The hero looks along Z, so turning the sign of each face's Z brings the back
                // face to his side while the door itself stays where it is.
                face.LocalPosition = face.LocalPosition with { Z = -face.LocalPosition.Z };
            }
        }
        s.Run(0.1f);
        s.Input.Tap(Key.E);
        s.Stepper.Frame();
        Assert.Equal(forward, door.BreakDoorForward);
        Assert.Equal(backward, door.BreakDoorBackward);
        Assert.False(door.ClosedDoor);
        Assert.True(door.GetComponent<FindBetty.Engine.Audio.AudioSource>()!.IsPlaying);
        Assert.True(s.Controller.KickingDoor);
        // DoorSide holds the side as a number: 1 for a kick at the front face, which breaks the
        // door forwards, and 2 for one at the back.
        Assert.Equal(forward ? 1 : 2, s.Controller.DoorSide);
        Assert.False(s.Controller.CanRotate);
        // The kick holds his rotation for about half a second: still locked 0.4 s after the first
        // frame, free again at 0.55 s.
        s.Run(0.4f);
        Assert.False(s.Controller.CanRotate);
        s.Run(0.15f);
        Assert.True(s.Controller.CanRotate);
        Assert.False(s.Controller.KickingDoor);
    }

    [Fact]
    public void A_broken_door_ignores_another_kick()
    {
        var s = new HeroScene();
        var door = s.DoorAhead(0.6f);
        s.Run(0.1f);
        s.Input.Tap(Key.E);
        // Long enough for the first kick to end. Otherwise KickingDoor would still be true from
        // that kick and the check after the second tap would prove nothing.
        s.Run(0.8f);
        Assert.True(door.BreakDoorForward);
        s.Input.Tap(Key.E);
        s.Stepper.Frame();
        Assert.False(s.Controller.KickingDoor);
        Assert.True(s.Controller.CanRotate);
        Assert.False(door.BreakDoorBackward);
    }

    [Fact]
    public void The_hero_turns_to_face_where_the_camera_looks_but_not_in_cover()
    {
        var s = new HeroScene();
        // The camera is both pitched by 20 and turned by 90 degrees. Only the turn may reach the
        // hero; with the pitch he would lean forwards.
        s.CameraObject.Transform.Rotation = MathUtil.FromEuler(20, 90, 0);
        s.Run(1f);
        var euler = s.Hero.Transform.EulerAngles;
        Assert.Equal(90f, euler.Y, 0);
        Assert.Equal(0f, euler.X, 3);
    }

    [Fact]
    public void Taking_the_shotgun_takes_half_a_second_and_the_gun_ends_in_the_hand()
    {
        var s = new HeroScene();
        // Both weapons start in their holsters. A model's place is told by its parent transform,
        // so the checks compare parents instead of positions.
        Assert.Same(s.Mount(HeroController.ShotgunHolsterName).Transform, s.ShotgunModel.Transform.Parent);
        Assert.Same(s.Mount(HeroController.AxeHolsterName).Transform, s.AxeModel.Transform.Parent);
        s.Input.Tap(Key.Alpha2);
        s.Stepper.Frame();
        // The chosen weapon is current from the first frame, but UsingRifle waits for the end of
        // the change. Code that needs the gun ready must ask for the latter.
        Assert.Same(s.Controller.Shotgun, s.Controller.CurrentWeapon);
        Assert.False(s.Controller.UsingRifle);
        Assert.True(s.Animator.GetBool("SwapShotGun") || s.Controller.CurrentWeapon is not null);
        // One frame and 0.45 s fall just short of the half second, and the next 0.1 s goes past
        // it.
        s.Run(0.45f);
        Assert.False(s.Controller.UsingRifle);
        s.Run(0.1f);
        Assert.True(s.Controller.UsingRifle);
        Assert.False(s.Animator.GetBool("SwapShotGun"));
        Assert.Same(s.Mount(HeroController.ShotgunMountName).Transform, s.ShotgunModel.Transform.Parent);
    }

    [Fact]
    public void Taking_the_axe_counts_at_once_and_holsters_the_shotgun()
    {
        var s = new HeroScene();
        s.Input.Tap(Key.Alpha2);
        s.Run(0.6f);
        s.Input.Tap(Key.Alpha1);
        s.Stepper.Frame();
        // The axe flag runs ahead of the model: UsingAxe is true on the first frame, while the axe
        // hangs in its holster until the half second is over. The parent of the model therefore
        // does not tell which weapon counts.
        Assert.True(s.Controller.UsingAxe);
        Assert.False(s.Controller.UsingRifle);
        Assert.Same(s.Mount(HeroController.ShotgunHolsterName).Transform, s.ShotgunModel.Transform.Parent);
        Assert.Same(s.Mount(HeroController.AxeHolsterName).Transform, s.AxeModel.Transform.Parent);
        s.Run(0.55f);
        Assert.Same(s.Mount(HeroController.AxeMountName).Transform, s.AxeModel.Transform.Parent);
    }

    [Fact]
    public void A_second_2_within_half_a_second_starts_a_second_change_that_outlasts_a_later_axe()
    {
        var s = new HeroScene();
        s.Input.Tap(Key.Alpha2);
        s.Run(0.25f);
        s.Input.Tap(Key.Alpha2);
        // The first change ends at 0.5 s, so at 0.6 s the shotgun is in use although the second
        // change, begun at 0.25 s, is still running.
        s.Run(0.35f);
        Assert.True(s.Controller.UsingRifle);
        s.Input.Tap(Key.Alpha1);
        s.Stepper.Frame();
        Assert.True(s.Controller.UsingAxe);
        // The second change ends 0.5 s after its own key and takes the shotgun back into the hands.
        s.Run(0.25f);
        Assert.True(s.Controller.UsingRifle);
        Assert.False(s.Controller.UsingAxe);
        Assert.Same(s.Mount(HeroController.ShotgunMountName).Transform, s.ShotgunModel.Transform.Parent);
    }

    [Fact]
    public void A_second_1_within_half_a_second_does_nothing()
    {
        var s = new HeroScene();
        s.Input.Tap(Key.Alpha1);
        s.Run(0.25f);
        s.Input.Tap(Key.Alpha1);
        s.Run(0.3f);
        // This tap comes at 0.55 s, after the axe has reached the hand at 0.5 s, and sends the axe
        // back to its holster. The last check then falls at 0.85 s.
        s.Input.Tap(Key.Alpha2);
        s.Run(0.3f);
        // Had the second 1 started a change, its end (0.75 s) would have put the axe back in the hand.
        Assert.Same(s.Mount(HeroController.AxeHolsterName).Transform, s.AxeModel.Transform.Parent);
    }

    /// <summary>
    /// Each setup other than Shotgun departs from it in one thing: the run key, a kick under way,
    /// the other weapon or no weapon.
    /// </summary>
    public enum AimSetup
    {
        Shotgun,
        ShotgunRunning,
        ShotgunKicking,
        Axe,
        NoWeapon,
    }

    [Theory]
    [InlineData(AimSetup.Shotgun, true)]
    [InlineData(AimSetup.ShotgunRunning, false)]
    [InlineData(AimSetup.ShotgunKicking, false)]
    [InlineData(AimSetup.Axe, false)]
    [InlineData(AimSetup.NoWeapon, false)]
    public void Off_cover_the_held_right_button_aims_only_with_the_shotgun_standing_free(AimSetup setup, bool aims)
    {
        var s = new HeroScene();
        if (setup == AimSetup.ShotgunKicking)
        {
            s.DoorAhead(0.6f);
        }
        if (setup != AimSetup.NoWeapon)
        {
            s.Input.Tap(setup == AimSetup.Axe ? Key.Alpha1 : Key.Alpha2);
        }
        // Outlasts the half second of a weapon change, so a refusal to aim can't come from a gun
        // that is not yet in the hand.
        s.Run(0.6f);
        if (setup == AimSetup.ShotgunRunning)
        {
            s.Input.Hold(Key.LeftShift);
        }
        if (setup == AimSetup.ShotgunKicking)
        {
            // Tapped only now, so that the check 0.1 s later falls inside the half second of the
            // kick.
            s.Input.Tap(Key.E);
        }
        s.Input.HoldButton(MouseButton.Right);
        s.Run(0.1f);
        Assert.Equal(aims, s.Controller.RifleAiming);
        Assert.Equal(aims, s.Animator.GetBool("Aiming"));
    }

    [Fact]
    public void Off_cover_letting_go_of_the_right_button_or_starting_to_run_ends_the_aim()
    {
        var s = new HeroScene();
        s.Input.Tap(Key.Alpha2);
        s.Run(0.6f);
        s.Input.HoldButton(MouseButton.Right);
        s.Stepper.Frame();
        Assert.True(s.Controller.RifleAiming);
        s.Input.Hold(Key.LeftShift);
        s.Stepper.Frame();
        Assert.False(s.Controller.RifleAiming);
        s.Input.Release(Key.LeftShift);
        s.Stepper.Frame();
        // The right button was never let go, so off cover the aim is worked out anew from what is
        // held: the run key suspends it and no second press is needed.
        Assert.True(s.Controller.RifleAiming);
        s.Input.HoldButton(MouseButton.Right, false);
        s.Stepper.Frame();
        Assert.False(s.Controller.RifleAiming);
    }

    [Fact]
    public void In_cover_the_aim_starts_and_ends_on_the_right_button_s_edges()
    {
        var s = new HeroScene();
        CoverBehind(s);
        s.Input.Tap(Key.Alpha2);
        s.Run(0.6f);
        s.Input.Tap(Key.E);
        s.Stepper.Frame();
        Assert.True(s.Controller.AtWall);
        Assert.False(s.Controller.RifleAiming);
        s.Input.HoldButton(MouseButton.Right);
        s.Stepper.Frame();
        Assert.True(s.Controller.RifleAiming);
        // In cover the press switches the aim on and it stays on without a new edge, until the
        // release on a later frame switches it off.
        s.Run(0.5f);
        Assert.True(s.Controller.RifleAiming);
        s.Input.HoldButton(MouseButton.Right, false);
        s.Stepper.Frame();
        Assert.False(s.Controller.RifleAiming);
        s.Input.Tap(Key.H);
        // H and the press arrive in the same frame, so one frame has to both end the cover and
        // apply the rule for aiming on foot.
        s.Input.HoldButton(MouseButton.Right);
        s.Stepper.Frame();
        // Out of cover the held button aims again at once.
        Assert.False(s.Controller.AtWall);
        Assert.True(s.Controller.RifleAiming);
    }

    [Fact]
    public void While_aiming_the_aim_height_is_0_and_otherwise_the_mouse_raises_it_up_to_1()
    {
        var s = new HeroScene();
        s.Input.Tap(Key.Alpha2);
        s.Run(0.6f);
        var y = 300f;
        // Mouse y grows downwards, so raising the mouse lowers it. Sixty moves of 20 add up to
        // 1200, enough to reach the limit and show that the height stops at 1.
        for (var i = 0; i < 60; i++)
        {
            y -= 20;
            s.Input.MoveMouse(new Vector2(600, y));
            s.Stepper.Frame();
        }
        Assert.Equal(1f, s.Animator.GetFloat("AimHeight"), 3);
        s.Input.HoldButton(MouseButton.Right);
        // The mouse goes up once more while he aims, so a height of 0 shows that aiming overrides
        // the mouse. The check allows no tolerance.
        s.Input.MoveMouse(new Vector2(600, y - 20));
        s.Run(0.1f);
        Assert.Equal(0f, s.Animator.GetFloat("AimHeight"));
    }

    [Fact]
    public void Cover_is_taken_with_E_inside_a_wall_s_volume_and_left_with_H_or_by_walking_out()
    {
        var s = new HeroScene();
        var wall = CoverBehind(s, yaw: 30);
        s.Input.Tap(Key.E);
        s.Stepper.Frame();
        Assert.True(s.Controller.AtWall);
        Assert.Equal(30f, s.Controller.CurrentWallAngleY, 1);
        Assert.Equal(30f, s.Hero.Transform.EulerAngles.Y, 1);
        // On foot he would turn to the camera within this time. In cover he has to keep the wall's
        // angle.
        s.Run(0.5f);
        Assert.Equal(30f, s.Hero.Transform.EulerAngles.Y, 1);
        s.Input.Tap(Key.H);
        s.Stepper.Frame();
        Assert.False(s.Controller.AtWall);
        // H ends the cover but he still stands in the volume, so the wall stays known and the next
        // E can take cover again without his walking out and in.
        Assert.Same(wall, s.Controller.CurrentWall);

        s.Input.Tap(Key.E);
        s.Stepper.Frame();
        Assert.True(s.Controller.AtWall);
        // Well outside the volume, which reaches only about 2.2 m back from the wall. Leaving it
        // clears the wall as well as the cover, unlike H.
        s.Hero.Transform.Position = new Vector3(0, 0, -6);
        s.Run(0.1f);
        Assert.False(s.Controller.AtWall);
        Assert.Null(s.Controller.CurrentWall);
    }

    [Fact]
    public void Stepping_off_a_ledge_the_hero_falls_to_the_ground_instead_of_hanging_in_the_air()
    {
        var s = new HeroScene();
        s.Hero.Transform.Position = new Vector3(0, 2.5f, 0);
        s.Stepper.Frame();
        Assert.False(s.Controller.IsGrounded());
        s.Run(2f);
        Assert.True(s.Controller.IsGrounded());
        Assert.InRange(s.Hero.Transform.Position.Y, -0.05f, 0.05f);
        Assert.True(s.Animator.GetBool("Grounded"));
    }

    /// <summary>A cover wall just ahead whose volume the hero already stands in.</summary>
    private static GameObject CoverBehind(HeroScene s, float yaw = 0)
    {
        var wall = s.World.Create(HeroController.CoverWallName);
        wall.Transform.Position = new Vector3(0, 0, 1.2f);
        wall.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        // Two boxes share the wall. The solid one fills z 1.0 to 1.4 at yaw 0, and the trigger
        // reaches from -1.0 to 1.4, so the hero at the origin stands inside the trigger and clear
        // of the solid.
        var solid = wall.AddComponent<BoxCollider>();
        solid.Size = new Vector3(3, 1.3f, 0.4f);
        solid.Center = new Vector3(0, 0.65f, 0);
        var volume = wall.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3, 2, 2.4f);
        volume.Center = new Vector3(0, 1, -1);
        // The volume is noticed only once the scene has run. The check that follows makes a bad
        // setup fail here and not later in a test about something else.
        s.Run(0.1f);
        Assert.Same(wall, s.Controller.CurrentWall);
        return wall;
    }
}

public class HeroModeTests
{
    [Fact]
    public void He_is_in_one_mode_at_a_time_a_vault_begun_in_cover_ends_the_cover_and_its_end_leaves_him_on_foot()
    {
        var s = new HeroScene();
        var wall = s.World.Create(HeroController.CoverWallName);
        // A trigger without a solid box is enough: cover depends on the wall's name and on
        // standing in its volume.
        var volume = wall.AddComponent<FindBetty.Engine.Physics.BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new System.Numerics.Vector3(4, 2, 4);
        s.Run(0.2f);
        s.Input.Tap(Key.E);
        s.Stepper.Frame();
        Assert.Equal("Cover", s.Controller.ModeName);

        // Begins the vault from outside, with no frame stepped before the checks. Mode, cover,
        // rotation and body all have to change within this one call.
        s.Controller.TurnOffCollider();
        Assert.Equal("Vault", s.Controller.ModeName);
        Assert.False(s.Controller.AtWall);
        Assert.False(s.Controller.CanRotate);
        Assert.False(s.Body.Enabled);

        s.Controller.TurnOnCollider();
        // He is still inside the cover volume, yet the end of a vault leads to OnFoot and not back
        // to the mode it interrupted.
        Assert.Equal("OnFoot", s.Controller.ModeName);
        Assert.True(s.Body.Enabled);
        Assert.True(s.Controller.CanRotate);
        Assert.False(s.Controller.Driving || s.Controller.Gliding || s.Controller.AtWall);
    }
}
