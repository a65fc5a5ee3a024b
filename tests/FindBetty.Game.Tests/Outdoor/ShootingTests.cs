/*
 * Tests the shotgun's path from held mouse button to bullet, marker and target. Each test builds a
 * Range, which sets up the hero scene, then gives input, runs game time and reads the cross-hair,
 * the magazine or the pool. Shots draw on two supplies, rounds in the magazine and free bullets in
 * the pool, and a test about one running out sizes them so that it goes first.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Outdoor;

namespace FindBetty.Game.Tests.Outdoor;

public class ShootingTests
{
    /// <summary>
    /// The hero scene with a pool of bullets (sphere triggers on bodies, pushed with the default force), a
    /// marker, the cross-hair on the main camera, and the shotgun taken. Nothing stands within 100 m unless a
    /// test puts it there.
    /// </summary>
    private sealed class Range
    {
        /// <summary>
        /// The extras run last in the scene set-up, so they can override what is set here;
        /// takeShotgun false starts with empty hands.
        /// </summary>
        public Range(int pooled = 20, float fireRate = 0.1f, int magazine = 100, bool takeShotgun = true, Action<HeroScene>? extras = null)
        {
            // The set-up works through s because Scene is not assigned until the HeroScene
            // constructor returns.
            Scene = new HeroScene(extras: s =>
            {
                var template = s.World.Create("Bullet");
                template.SetActive(false);
                var body = template.AddComponent<Rigidbody>();
                // The flight test's 40 m/s depends on this mass: doubling it would halve the speed
                // the same push gives.
                body.Mass = 0.05f;
                body.UseGravity = false;
                template.AddComponent<SphereCollider>().IsTrigger = true;
                template.AddComponent<Bullet>();
                Pool = s.World.Create("Pool").AddComponent<BulletPool>();
                Pool.PooledObject = template;
                Pool.PooledAmount = pooled;
                Marker = s.World.Create("Marker");
                Marker.AddComponent<MeshRenderer>();
                Aim = s.World.Create("CrossHair").AddComponent<CrossHair>();
                Aim.Marker = Marker;
                Aim.GunTip = s.Muzzle;
                Aim.GuiCamera = s.Camera;
                s.Controller.Shotgun.FireRate = fireRate;
                s.Controller.Shotgun.Magazine = magazine;
                s.Controller.Shotgun.MagazineSize = magazine;
                // With no reserve a reload has nothing to draw on, so the rounds missing from the
                // magazine equal the shots fired.
                s.Controller.Shotgun.TotalAmmo = 0;
                // The floor would stop a ray from the camera going slightly down; these tests aim level.
                s.World.Find("Floor")!.Transform.Position = new Vector3(0, -50, 0);
                s.Body.Enabled = false;
                extras?.Invoke(s);
            });
            if (takeShotgun)
            {
                Scene.Input.Tap(Key.Alpha2);
                Scene.Run(0.6f);
            }
        }

        public HeroScene Scene { get; }

        public BulletPool Pool { get; private set; } = null!;

        public CrossHair Aim { get; private set; } = null!;

        public GameObject Marker { get; private set; } = null!;

        /// <summary>
        /// A pooled bullet counts as flying while it is active, since going back to the pool
        /// switches it off.
        /// </summary>
        public int InFlight => Pool.Pooled.Count(b => b.ActiveSelf);

        /// <summary>
        /// The buttons stay down over later frames until a test lets them go; aim false leaves the
        /// right one up.
        /// </summary>
        public void Trigger(bool aim = true)
        {
            Scene.Input.HoldButton(MouseButton.Right, aim);
            Scene.Input.HoldButton(MouseButton.Left);
        }
    }

    [Fact]
    public void Held_down_while_aiming_the_trigger_fires_at_most_every_fire_rate_of_game_time()
    {
        var r = new Range(fireRate: 0.1f);
        r.Trigger();
        r.Scene.Run(1f);
        // One second at 0.1 s a shot gives about 10, with one either way for where the frames
        // fall.
        Assert.InRange(r.Aim.ShotsFired, 9, 11);
        Assert.Equal(100 - r.Aim.ShotsFired, r.Scene.Controller.Shotgun.Magazine);
    }

    [Fact]
    public void Without_aiming_nothing_is_fired()
    {
        var r = new Range();
        r.Trigger(aim: false);
        r.Scene.Run(1f);
        Assert.Equal(0, r.Aim.ShotsFired);
        Assert.Equal(0, r.InFlight);
    }

    [Fact]
    public void Twenty_bullets_at_most_are_in_flight_and_a_shot_with_none_free_uses_its_time_but_no_round()
    {
        var r = new Range(fireRate: 0.05f);
        r.Trigger();
        // 1.5 s at 0.05 s a shot has time for about 30 shots, so the pool of 20 runs dry while the
        // magazine of 100 does not.
        r.Scene.Run(1.5f);
        Assert.Equal(20, r.InFlight);
        Assert.Equal(20, r.Aim.ShotsFired);
        Assert.Equal(80, r.Scene.Controller.Shotgun.Magazine);
        // Each bullet is back in the pool 3 s after it left, so the first comes free again then.
        r.Scene.Run(1.6f);
        Assert.True(r.Aim.ShotsFired > 20);
        // By 3.1 s the earliest bullets are coming back and being fired again, so a couple may be
        // caught in between.
        Assert.InRange(r.InFlight, 18, 20);
    }

    [Fact]
    public void The_last_round_asks_for_a_reload_and_nothing_more_is_fired()
    {
        var r = new Range(magazine: 1);
        r.Trigger();
        r.Scene.Run(1f);
        Assert.Equal(1, r.Aim.ShotsFired);
        Assert.Equal(0, r.Scene.Controller.Shotgun.Magazine);
        Assert.True(r.Scene.Animator.GetBool("ReloadPistol"));
    }

    [Fact]
    public void A_reload_fills_the_magazine_from_the_reserve_and_lets_the_trigger_work_again()
    {
        var r = new Range(magazine: 2);
        r.Scene.Controller.Shotgun.TotalAmmo = 3;
        r.Trigger();
        r.Scene.Run(0.5f);
        Assert.Equal(0, r.Scene.Controller.Shotgun.Magazine);
        // Completes the reload directly instead of waiting for it. Two of the 3 reserve rounds
        // fill the empty magazine, leaving 1, and the trigger, still held, then fires those two
        // for 4 shots in all.
        r.Scene.Controller.ReloadDone();
        Assert.Equal(2, r.Scene.Controller.Shotgun.Magazine);
        Assert.Equal(1, r.Scene.Controller.Shotgun.TotalAmmo);
        Assert.False(r.Scene.Animator.GetBool("ReloadPistol"));
        r.Scene.Run(0.5f);
        Assert.Equal(4, r.Aim.ShotsFired);
    }

    public enum Hands
    {
        Nothing,
        Axe,
        Shotgun,
    }

    [Theory]
    [InlineData(Hands.Nothing, false)]
    [InlineData(Hands.Axe, false)]
    [InlineData(Hands.Shotgun, true)]
    public void The_marker_shows_only_with_the_shotgun_in_the_hands(Hands hands, bool shown)
    {
        var r = new Range(takeShotgun: false);
        if (hands != Hands.Nothing)
        {
            r.Scene.Input.Tap(hands == Hands.Axe ? Key.Alpha1 : Key.Alpha2);
        }
        r.Scene.Run(0.6f);
        Assert.Equal(shown, r.Marker.GetComponent<MeshRenderer>()!.Enabled);
    }

    [Theory]
    [InlineData(1280, 0f)]
    [InlineData(1081, -0.016f)]
    public void With_nothing_within_100_m_the_marker_stands_20_m_out_through_the_screen_s_middle_pixel(int width, float x)
    {
        var r = new Range();
        r.Scene.World.Screen.ReportSize(width, 720, false);
        r.Scene.Stepper.Frame();
        var camera = r.Scene.CameraObject.Transform.Position;
        var marker = r.Marker.Transform.Position;
        Assert.Equal(20f, Vector3.Distance(camera, marker), 2);
        // At 1081 pixels wide the true centre is 540.5, so pixel 540 lies half a pixel to the
        // left, which comes to 0.016 m at 20 m out.
        Assert.Equal(x, marker.X, 3);
        Assert.False(r.Aim.OnTarget);
    }

    [Fact]
    public void A_shot_goes_where_the_marker_is_and_knocks_the_target_there_over()
    {
        ShootingTarget? target = null;
        var r = new Range(extras: s =>
        {
            var t = s.World.Create("Target");
            t.Transform.Position = new Vector3(0, 2, 25);
            t.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.1f);
            target = t.AddComponent<ShootingTarget>();
        });
        Assert.True(r.Aim.OnTarget);
        // The box is 0.1 m deep around z = 25, so its near face, where the marker sits, is at
        // 24.95.
        Assert.Equal(25f - 0.05f, r.Marker.Transform.Position.Z, 2);
        r.Trigger();
        r.Scene.Stepper.Frame();
        r.Scene.Input.HoldButton(MouseButton.Left, false);
        r.Scene.Run(1f);
        Assert.Equal(1, target!.Hits);
        Assert.True(target.IsDown);
        // Only about 1 s has passed, short of the 3 s flight limit, so the hit itself sent the
        // bullet back.
        Assert.Equal(0, r.InFlight);
    }

    [Fact]
    public void A_bullet_flies_along_its_facing_and_is_back_in_the_pool_3_s_later()
    {
        var r = new Range();
        var bullet = r.Pool.GetPooledObject()!;
        // A yaw of 90 degrees turns forward from +Z to +X, so the flight shows up in X alone.
        bullet.Transform.SetPositionAndRotation(new Vector3(0, 5, 0), MathUtil.FromEuler(0, 90, 0));
        bullet.SetActive(true);
        r.Scene.Run(1f);
        // A force of 100 for one 0.02 s step on 0.05 kg: 40 m/s.
        Assert.Equal(40f, bullet.Transform.Position.X, 0);
        Assert.Equal(0f, bullet.Transform.Position.Z, 2);
        // The two checks fall at 2.9 s and 3.1 s, either side of the 3 s limit.
        r.Scene.Run(1.9f);
        Assert.True(bullet.ActiveSelf);
        r.Scene.Run(0.2f);
        Assert.False(bullet.ActiveSelf);
        Assert.Same(bullet, r.Pool.GetPooledObject());
    }
}
