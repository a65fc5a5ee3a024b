using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Doors;

namespace FindBetty.Game.Tests.Outdoor;

/// <summary>
/// A hero on a flat floor at the origin facing +Z, a camera behind him looking the same way, his four mount
/// points and his two weapons. Without <paramref name="animated"/> the animator only records parameters, so the
/// hero stands where he is put; with it, his own state machine moves him.
/// </summary>
public sealed class HeroScene
{
    public HeroScene(bool animated = false, Action<HeroScene>? extras = null)
    {
        Stepper = FrameStepper.ForTests();
        World.Build(() =>
        {
            var floor = World.Create("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);

            CameraObject = World.Create("Main Camera");
            CameraObject.Transform.Position = new Vector3(0, 2, -4);
            Camera = CameraObject.AddComponent<Camera>();

            Hero = World.Create("Player");
            Hero.Tag = "Player";
            Body = Hero.AddComponent<CharacterController>();
            Animator = Hero.AddComponent<Animator>();
            if (animated)
            {
                Animator.Controller = HeroAnimations.Build();
                Animator.ApplyRootMotion = true;
            }
            Controller = Hero.AddComponent<HeroController>();
            foreach (var name in new[] { HeroController.AxeMountName, HeroController.ShotgunMountName, HeroController.AxeHolsterName, HeroController.ShotgunHolsterName })
            {
                World.Create(name, Hero).Transform.LocalPosition = new Vector3(0, 1.2f, 0);
            }
            AxeModel = World.Create("Axe");
            ShotgunModel = World.Create("Shotgun");
            Muzzle = World.Create("Muzzle", ShotgunModel);
            Controller.Weapons.Add(new WeaponInfo { Name = "axe", Model = AxeModel });
            Controller.Weapons.Add(new WeaponInfo { Name = "shotgun", Model = ShotgunModel, MuzzlePoint = Muzzle, Magazine = 8, MagazineSize = 8, TotalAmmo = 16 });
            extras?.Invoke(this);
        });
        Stepper.Frame();
    }

    public FrameStepper Stepper { get; }

    public World World => Stepper.World;

    public ScriptedInput Input => Stepper.Input;

    public GameObject Hero { get; private set; } = null!;

    public CharacterController Body { get; private set; } = null!;

    public Animator Animator { get; private set; } = null!;

    public HeroController Controller { get; private set; } = null!;

    public GameObject CameraObject { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public GameObject AxeModel { get; private set; } = null!;

    public GameObject ShotgunModel { get; private set; } = null!;

    public GameObject Muzzle { get; private set; } = null!;

    public GameObject Mount(string name) => World.Find(name)!;

    /// <summary>Runs whole frames for about <paramref name="seconds"/>.</summary>
    public void Run(float seconds) => Stepper.Seconds(seconds);

    /// <summary>A box wall standing on the floor, its near face <paramref name="distance"/> ahead of the hero.</summary>
    public GameObject WallAhead(float distance, string name = "Block", string tag = "Untagged", float height = 1.3f, float depth = 0.4f, float x = 0)
    {
        var wall = World.Create(name);
        wall.Tag = tag;
        wall.Transform.Position = new Vector3(x, 0, distance + depth * 0.5f);
        var c = wall.AddComponent<BoxCollider>();
        c.Size = new Vector3(2, height, depth);
        c.Center = new Vector3(0, height * 0.5f, 0);
        return wall;
    }

    /// <summary>
    /// A breakable door whose front face lies <paramref name="distance"/> ahead, with the back face behind it,
    /// two levels below the door's root.
    /// </summary>
    public DoorController DoorAhead(float distance)
    {
        var door = World.Create("Door");
        door.Transform.Position = new Vector3(0, 0, distance + 0.05f);
        door.AddComponent<Animator>();
        door.AddComponent<AudioSource>();
        var controller = door.AddComponent<DoorController>();
        controller.DoorBreak = AudioClip.Generate("break", 0.8f, _ => 0f);
        var pivot = World.Create("Pivot", door);
        foreach (var (tag, z) in new[] { (Tags.DoorFront, -0.05f), (Tags.DoorBack, 0.05f) })
        {
            var face = World.Create(tag, pivot);
            face.Tag = tag;
            face.Transform.LocalPosition = new Vector3(0, 1, z);
            face.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 0.04f);
        }
        return controller;
    }
}
