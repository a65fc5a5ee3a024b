/*
 * Checks the orbit camera's distance, tilt and turn limits, and how it deals with things between
 * it and the hero. The nested Orbit class builds a HeroScene with the camera circling a shoulder
 * point, and its extras callback adds walls or a roof before the first frame. Tests then scroll,
 * sweep the mouse or switch obstacles on and off, step frames, and compare the camera's distance
 * from its target or its angles. Moves that must be immediate get one frame, while eased ones get
 * seconds.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Cameras;
using FindBetty.Game.House;
using FindBetty.Game.Outdoor;

namespace FindBetty.Game.Tests.Outdoor;

public class OrbitCameraTests
{
    /// <summary>
    /// The hero scene with the orbit camera at its defaults circling a point over the hero's right shoulder,
    /// outside his body, so the camera's wall line does not stop on his own back.
    /// </summary>
    private sealed class Orbit
    {
        public Orbit(Vector3? heroAt = null, Action<HeroScene>? extras = null)
        {
            OrbitCamera? camera = null;
            Scene = new HeroScene(extras: s =>
            {
                // At z = 60 the hero still has floor around him, as it reaches 100 m each way, and
                // the camera has room for its full 15 m behind him.
                s.Hero.Transform.Position = heroAt ?? new Vector3(0, 0, 60);
                var point = s.World.Create("CameraTarget", s.Hero);
                point.Transform.LocalPosition = new Vector3(0.55f, 1.6f, 0);
                s.CameraObject.Transform.Rotation = MathUtil.FromEuler(10, 0, 0);
                camera = s.CameraObject.AddComponent<OrbitCamera>();
                camera.PlayerCamTarget = point;
                // Runs last, so extras can rely on the hero's final position and on the camera
                // component being there.
                extras?.Invoke(s);
            });
            Camera = camera!;
            Mouse = new Vector2(600, 300);
            // Gives the pointer a known start and a frame to settle, so that later sweeps are
            // measured from it.
            Scene.Input.MoveMouse(Mouse);
            Scene.Stepper.Frame();
        }

        public HeroScene Scene { get; }

        public OrbitCamera Camera { get; }

        public Vector2 Mouse { get; private set; }

        public float FromTarget => Vector3.Distance(Scene.CameraObject.Transform.Position, Camera.PlayerCamTarget!.Transform.Position);

        /// <summary>
        /// Moves the pointer once per frame and keeps the running position in Mouse, so successive
        /// sweeps join up without a jump.
        /// </summary>
        public void Sweep(Vector2 perFrame, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Mouse += perFrame;
                Scene.Input.MoveMouse(Mouse);
                Scene.Stepper.Frame();
            }
        }
    }

    [Fact]
    public void Out_in_the_open_the_wheel_s_distance_holds_and_steps_5_at_a_time_between_5_and_15()
    {
        var o = new Orbit();
        o.Scene.Run(3f);
        Assert.Equal(5f, o.FromTarget, 1);
        o.Scene.Input.Scroll(-10);
        o.Scene.Run(3f);
        Assert.Equal(10f, o.FromTarget, 1);
        // From 10 m this ends at the far limit of 15.
        o.Scene.Input.Scroll(-30);
        o.Scene.Run(3f);
        Assert.Equal(15f, o.FromTarget, 1);
        o.Scene.Input.Scroll(10);
        // Zooming in has to be complete after one frame, whereas zooming out above was given 3 s
        // to ease.
        o.Scene.Stepper.Frame();
        Assert.Equal(10f, o.FromTarget, 1);
        o.Scene.Input.Scroll(30);
        o.Scene.Stepper.Frame();
        Assert.Equal(5f, o.FromTarget, 2);
    }

    [Fact]
    public void A_wall_that_comes_between_draws_it_in_at_once_and_once_it_is_gone_it_goes_back_to_the_wheel_s_distance()
    {
        GameObject wall = null!;
        var o = new Orbit(extras: s =>
        {
            wall = s.World.Create("Shed");
            // The wall's near face is 2.9 m behind the hero. A view line tilted 10 degrees meets
            // it after about 2.9 / cos 10 = 2.94 m, hence the 3.5 m bound below.
            wall.Transform.Position = s.Hero.Transform.Position + new Vector3(0, 1.5f, -3f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(8, 3, 0.2f);
            wall.SetActive(false);
        });
        o.Scene.Input.Scroll(-10);
        o.Scene.Run(2f);
        Assert.Equal(10f, o.FromTarget, 1);

        wall.SetActive(true);
        o.Scene.Stepper.Frame();
        Assert.True(o.FromTarget < 3.5f, $"still {o.FromTarget} m out, behind the wall");
        wall.SetActive(false);
        o.Scene.Run(2f);
        Assert.Equal(10f, o.FromTarget, 1);
        // The wall shortens only the actual distance; the wheel's chosen 10 m is kept, which is
        // what the camera returns to.
        Assert.Equal(10f, o.Camera.ZoomDistance, 3);
    }

    [Fact]
    public void A_roof_in_the_way_fades_out_instead_of_drawing_the_camera_in_and_comes_back_when_the_view_clears()
    {
        const int seeThrough = ObjectLayers.Furniture;
        GameObject roof = null!;
        var o = new Orbit(extras: s =>
        {
            // A line rising 10 degrees from the 1.6 m target reaches the roof's underside at 2.3 m
            // about 4 m back, within the roof's span of 1.5 to 4.5 m, so it does cross the view.
            roof = Primitives.Box(s.World, "Roof", null, s.Hero.Transform.Position + new Vector3(0.55f, 2.4f, -3f), new Vector3(6, 0.2f, 3),
                Primitives.Lit("Roof", Color.White));
            roof.AddComponent<BoxCollider>();
            roof.Layer = seeThrough;
            s.CameraObject.GetComponent<OrbitCamera>()!.FadeLayers = Layers.Mask(seeThrough);
        });
        o.Scene.Run(1f);
        Assert.Equal(5f, o.FromTarget, 1);
        Assert.Contains(roof, o.Camera.FadedPieces);
        Assert.True(roof.GetComponent<MeshRenderer>()!.Material.Color.A < 0.5f);

        // Once out of the way the roof must leave the faded list and get its full alpha back, even
        // though it is inactive.
        roof.SetActive(false);
        o.Scene.Run(1f);
        Assert.Empty(o.Camera.FadedPieces);
        Assert.Equal(1f, roof.GetComponent<MeshRenderer>()!.Material.Color.A);
    }

    [Fact]
    public void Aiming_snaps_the_camera_in_to_its_nearest_in_the_same_frame()
    {
        var o = new Orbit();
        o.Scene.Input.Tap(Key.Alpha2);
        o.Scene.Run(3f);
        o.Scene.Input.HoldButton(MouseButton.Right);
        o.Scene.Stepper.Frame();
        Assert.True(o.Scene.Controller.RifleAiming);
        Assert.Equal(5f, o.FromTarget, 2);
    }

    [Fact]
    public void The_tilt_never_leaves_minus_20_to_80_degrees()
    {
        var o = new Orbit();
        // The mouse going down tips the view down.
        o.Sweep(new Vector2(0, 40), 30);
        Assert.Equal(80f, o.Camera.Pitch, 2);
        // Twice as many frames as before, because this sweep has to cross the whole 100 degrees
        // from one limit to the other.
        o.Sweep(new Vector2(0, -40), 60);
        Assert.Equal(-20f, o.Camera.Pitch, 2);
    }

    [Fact]
    public void In_cover_at_a_wall_facing_90_degrees_the_camera_turns_only_between_60_and_140()
    {
        var o = new Orbit(extras: s =>
        {
            // The trigger is 4 m square and centred 1.2 m ahead, so it reaches 0.8 m behind the
            // hero and he stands in it from the start. The limits follow the wall's yaw: 90 - 30 =
            // 60 and 90 + 50 = 140.
            var wall = s.World.Create(HeroController.CoverWallName);
            wall.Transform.Position = s.Hero.Transform.Position + new Vector3(0, 0, 1.2f);
            wall.Transform.Rotation = MathUtil.FromEuler(0, 90, 0);
            var volume = wall.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(4, 2, 4);
        });
        o.Scene.Run(0.2f);
        o.Scene.Input.Tap(Key.E);
        o.Scene.Stepper.Frame();
        Assert.True(o.Scene.Controller.AtWall);
        // The yaw is recorded after each frame, so Min and Max prove that no frame strayed outside
        // the range, as well as that both ends were reached.
        var seen = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            o.Sweep(new Vector2(i < 20 ? 30 : -30, 0), 1);
            seen.Add(o.Camera.Yaw);
        }
        Assert.Equal(140f, seen.Max(), 2);
        Assert.Equal(60f, seen.Min(), 2);
    }

    [Fact]
    public void A_wall_behind_the_hero_stops_the_camera_short_of_it()
    {
        var o = new Orbit(extras: s =>
        {
            var wall = s.World.Create("Shed");
            wall.Transform.Position = s.Hero.Transform.Position + new Vector3(0, 1.5f, -3f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(8, 3, 0.2f);
        });
        o.Scene.Run(2f);
        var camera = o.Scene.CameraObject.Transform.Position;
        // The wall's near face lies 2.9 m behind the hero, so a larger Z means the camera stopped
        // on his side of it.
        Assert.True(camera.Z > o.Scene.Hero.Transform.Position.Z - 2.9f, $"the camera is at {camera}, at or behind the wall");
        Assert.True(o.Camera.Distance < 15f);
    }
}
