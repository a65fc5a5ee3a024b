using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Game.Doors;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Scenes;
using FindBetty.Game.Tests.Support;
using FindBetty.Game.Vehicles;

namespace FindBetty.Game.Tests.Outdoor;

/// <summary>The training ground played through with the keyboard and mouse only, as a player would.</summary>
public class OutdoorPlayTests
{
    private sealed class Play
    {
        public Play()
        {
            Stepper = FrameStepper.ForTests();
            Input.MoveMouse(_mouse);
            World.Scenes.Register(0, SceneNames.Outdoor, OutdoorScene.Build);
            World.Scenes.LoadNow(0);
            Hero = World.FindObjectOfType<HeroController>()!;
            Animator = Hero.GetComponent<Animator>()!;
            Stepper.Frames(5);
        }

        public FrameStepper Stepper { get; }

        public World World => Stepper.World;

        public ScriptedInput Input => Stepper.Input;

        public HeroController Hero { get; }

        public Animator Animator { get; }

        public Vector3 At => Hero.Transform.Position;

        /// <summary>Runs frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of play.</summary>
        public void Until(Func<bool> done, float seconds, string what)
        {
            var frames = (int)(seconds * 60);
            for (var i = 0; i < frames; i++)
            {
                if (done())
                {
                    return;
                }
                Stepper.Frame();
            }
            Assert.Fail($"{what} did not happen within {seconds} s; the hero is at {At} in state {Animator.StateName}");
        }

        public void Tap(Key key)
        {
            Input.Tap(key);
            Stepper.Frame();
        }

        /// <summary>Moves the mouse by <paramref name="delta"/> pixels over a few frames.</summary>
        public void Look(Vector2 delta, int frames = 10)
        {
            for (var i = 0; i < frames; i++)
            {
                _mouse += delta / frames;
                Input.MoveMouse(_mouse);
                Stepper.Frame();
            }
        }

        private Vector2 _mouse = new(640, 360);
    }

    [Fact]
    public void Walk_take_cover_and_leave_it_vault_a_low_wall_kick_the_shed_door_in_and_shoot_a_target()
    {
        var p = new Play();

        // Walk north to the cover wall in the middle lane and crouch behind it.
        p.Input.Hold(Key.W);
        p.Until(() => p.Hero.CurrentWall is not null, 6f, "reaching the cover wall's volume");
        Assert.Equal("Locomotion", p.Animator.StateName);
        Assert.InRange(p.Animator.RootVelocity.Z, 1.3f, 1.6f);
        p.Input.Release(Key.W);
        p.Tap(Key.E);
        Assert.True(p.Hero.AtWall);
        p.Until(() => p.Animator.StateName == "Cover", 1f, "the cover pose");
        p.Tap(Key.H);
        Assert.False(p.Hero.AtWall);

        // Step east into the vaulting lane, then run at the low wall with the jump held.
        p.Input.Hold(Key.D);
        p.Until(() => p.At.X >= OutdoorScene.LowWallAt.X - 0.05f, 8f, "stepping over to the east lane");
        p.Input.Release(Key.D);
        p.Stepper.Seconds(0.4f);
        Assert.InRange(p.At.X, OutdoorScene.LowWallAt.X - 0.3f, OutdoorScene.LowWallAt.X + 0.4f);
        p.Input.Hold(Key.W);
        p.Input.Hold(Key.Space);
        p.Until(() => p.Animator.StateName == "JumpOver", 4f, "the vault");
        p.Input.Release(Key.Space);
        var peak = 0f;
        p.Until(() =>
        {
            peak = MathF.Max(peak, p.At.Y);
            return p.Animator.StateName == "Locomotion";
        }, 2f, "landing after the vault");
        Assert.True(peak > 1.1f, $"the feet rose only {peak} m over a 1.1 m wall");
        Assert.True(p.At.Z > OutdoorScene.LowWallAt.Z + 0.3f, $"the hero is at {p.At}, not beyond the wall");
        Assert.InRange(p.At.Y, -0.05f, 0.05f);

        // Up to the shed door and kick it in.
        var door = p.World.FindObjectOfType<DoorController>()!;
        p.Until(() => p.Hero.CurrentDoor is not null, 6f, "reaching the shed door");
        p.Input.Release(Key.W);
        p.Tap(Key.E);
        Assert.True(door.BreakDoorForward);
        Assert.False(door.ClosedDoor);
        p.Until(() => p.Animator.StateName == "KickDoor", 0.5f, "the kick");
        p.Stepper.Seconds(1f);

        // Walk in over the fallen door, out of the shed's open back, and take the shotgun.
        p.Input.Hold(Key.W);
        p.Until(() => p.At.Z > OutdoorScene.ShedDoorAt.Z + 6f, 8f, "walking through the shed");
        p.Input.Release(Key.W);
        p.Stepper.Seconds(0.6f);
        p.Tap(Key.Alpha2);
        p.Stepper.Seconds(0.6f);
        Assert.True(p.Hero.UsingRifle);

        // Aim: the camera comes in, the view levels out on the target straight ahead, and a held trigger fires.
        p.Input.HoldButton(MouseButton.Right);
        p.Stepper.Frame();
        Assert.True(p.Hero.RifleAiming);
        p.Look(new Vector2(0, -120));
        var aim = p.World.FindObjectOfType<CrossHair>()!;
        var target = p.World.FindObjectsOfTypeList<ShootingTarget>().OrderBy(t => Vector3.Distance(t.Transform.Position, aim.AimPoint)).First();
        Assert.True(aim.OnTarget, $"the aim ends at {aim.AimPoint}, on nothing");
        p.Input.HoldButton(MouseButton.Left);
        p.Until(() => target.Hits > 0, 2f, "a hit on the target");
        Assert.True(target.IsDown);
        Assert.True(p.Hero.Shotgun.Magazine < 8);
    }
}
