/*
 * Follows the last level's cut scene along its timeline, from the player being placed at the spawn
 * point to the objective panel at 6.2 s. Fixture builds the player, weapons, phone and markers in
 * one world, with the cut scene's object active from the outset, so the timeline runs as soon as
 * frames are stepped. Each test makes its own Fixture, moves it forward with To or the stepper,
 * and reads the state of the objects between steps. Several checks sit just before and just after
 * a step, to pin down when it happens.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Physics;
using FindBetty.Game.FirstPerson;
using FindBetty.Game.Story;

namespace FindBetty.Game.Tests.Story;

public class LastLevelCutSceneTests
{
    /// <summary>
    /// Away from the origin, so that a player left where he was created cannot pass for one who was
    /// moved here.
    /// </summary>
    private static readonly Vector3 Spawn = new(5, 0, 7);

    /// <summary>The first-person player, his blade and phone, the props and the panel, and the cut scene starting at 0 s.</summary>
    private sealed class Fixture
    {
        public Fixture()
        {
            Stepper = FrameStepper.ForTests();
            // An exception inside a component should surface in the test instead of showing up
            // only as a wrong state later.
            World.RethrowComponentErrors = true;
            World.Build(() =>
            {
                Player = World.Create("Player");
                Player.AddComponent<CharacterController>();
                Input = Player.AddComponent<FirstPersonInput>();
                Walker = Player.AddComponent<FirstPersonWalker>();
                Camera = World.Create("FpsCamera", Player);
                Look = Camera.AddComponent<MouseLook>();
                var holder = World.Create("Weapons", Camera);
                Blade = World.Create("Blade", holder);
                // The full name is needed because Blade alone means the fixture's own property
                // here, which is a GameObject without a SwingClip.
                Blade.AddComponent<ClipPlayer>().AddClip(FindBetty.Game.FirstPerson.Blade.SwingClip, 0.45f);
                var phoneHand = World.Create("PhoneHand", holder);
                PhoneInHand = World.Create("MobileInHand", phoneHand);
                // Only the phone itself is off, not the hand that holds it. It is seen when it has
                // been switched on and the weapon set has also brought up that hand, which is why
                // the tests check ActiveSelf and ActiveInHierarchy separately.
                PhoneInHand.SetActive(false);
                Weapons = holder.AddComponent<WeaponSet>();
                // The order sets the indexes the tests compare with: 0 is the blade, 1 the hand
                // with the phone.
                Weapons.Weapons = [Blade, phoneHand];
                Phone = World.Create("phone");
                // Turned to +X so that the direction of the later throw can be read from a single
                // velocity component.
                Phone.Transform.Rotation = MathUtil.LookRotation(Vector3.UnitX);
                PhoneBody = Phone.AddComponent<Rigidbody>();
                // Kinematic and without gravity, the phone stays put until the cut scene releases
                // it.
                PhoneBody.IsKinematic = true;
                PhoneBody.UseGravity = false;
                Phone.SetActive(false);
                Panel = World.Create("ObjectivePanel");
                Neighbour = World.Create("CutSceneNeighbour");
                SpawnPoint = World.Create("FpsSpawnPoint");
                SpawnPoint.Transform.Position = Spawn;
                Scene = World.Create("LastLevelCutScene").AddComponent<LastLevelCutScene>();
                Scene.Blade = Blade;
                Scene.PhoneInHand = PhoneInHand;
                Scene.Phone = Phone;
                Scene.ObjectivePanel = Panel;
                Scene.NeighbourFigure = Neighbour;
                Scene.Weapons = Weapons;
                Scene.SpawnPoint = SpawnPoint;
                Scene.Player = Player;
                Scene.Camera = Camera;
            });
        }

        public FrameStepper Stepper { get; }

        public World World => Stepper.World;

        public GameObject Player { get; private set; } = null!;

        public FirstPersonInput Input { get; private set; } = null!;

        public FirstPersonWalker Walker { get; private set; } = null!;

        public GameObject Camera { get; private set; } = null!;

        public MouseLook Look { get; private set; } = null!;

        public GameObject Blade { get; private set; } = null!;

        public GameObject PhoneInHand { get; private set; } = null!;

        public WeaponSet Weapons { get; private set; } = null!;

        public GameObject Phone { get; private set; } = null!;

        public Rigidbody PhoneBody { get; private set; } = null!;

        public GameObject Panel { get; private set; } = null!;

        public GameObject Neighbour { get; private set; } = null!;

        public GameObject SpawnPoint { get; private set; } = null!;

        public LastLevelCutScene Scene { get; private set; } = null!;

        /// <summary>Runs on to <paramref name="time"/> seconds after the start, plus a frame to let the step land.</summary>
        public void To(double time)
        {
            Stepper.Until(() => World.Clock.Time >= time + 0.02, 20f);
        }
    }

    [Fact]
    public void At_its_start_the_player_stands_at_the_spawn_turned_away_with_his_controls_taken_and_no_panel()
    {
        var scene = new Fixture();
        // A single frame is enough: the placing, the turn and the loss of control belong to the
        // very start of the timeline.
        scene.Stepper.Frames(1);

        Assert.False(scene.Panel.ActiveSelf);
        Assert.Equal(Spawn, scene.Player.Transform.Position);
        Assert.False(scene.Walker.Enabled);
        Assert.False(scene.Input.Enabled);
        Assert.False(scene.Look.Enabled);
        // Wrapping brings the angle into one turn before comparing, so a heading reported as -121
        // also counts as 239.
        Assert.Equal(239f, MathUtil.Wrap360(scene.Player.Transform.LocalEulerAngles.Y), 1);
        Assert.Equal(60f, MathUtil.Wrap360(scene.Camera.Transform.LocalEulerAngles.Y), 1);
        Assert.Equal(0, scene.Weapons.CurrentIndex);
        Assert.False(scene.PhoneInHand.ActiveInHierarchy);
    }

    [Fact]
    public void The_phone_comes_up_at_one_second_the_blade_swings_at_two_and_the_phone_flies_at_two_point_two()
    {
        var scene = new Fixture();
        // Stops at about 1.00 s, the last moment at which the blade must still be the current
        // weapon.
        scene.To(0.98);
        Assert.Equal(0, scene.Weapons.CurrentIndex);

        scene.To(1.0);
        Assert.True(scene.PhoneInHand.ActiveSelf);
        // The phone is switched on at 1 s, but the change of weapon takes time, so the index is
        // read only here.
        scene.To(1.4);
        Assert.Equal(1, scene.Weapons.CurrentIndex);
        Assert.True(scene.PhoneInHand.ActiveInHierarchy);
        Assert.False(scene.Blade.ActiveSelf);

        scene.To(2.0);
        Assert.Equal(FindBetty.Game.FirstPerson.Blade.SwingClip, scene.Blade.GetComponent<ClipPlayer>()!.Current);
        Assert.False(scene.Phone.ActiveSelf);

        scene.To(2.2);
        Assert.False(scene.PhoneInHand.ActiveSelf);
        Assert.True(scene.Phone.ActiveSelf);
        // The body must have stopped being kinematic, or the impulse could not set it moving.
        Assert.False(scene.PhoneBody.IsKinematic);
        // The phone faced along +X, the cut scene's own frame is the world's: five units of impulse that way.
        Assert.Equal(5f, scene.PhoneBody.Velocity.X, 1);
        // The change back to the blade is likewise given 0.4 s after the throw before it is
        // checked.
        scene.To(2.6);
        Assert.Equal(0, scene.Weapons.CurrentIndex);
        Assert.True(scene.Blade.ActiveSelf);
    }

    [Fact]
    public void At_six_point_two_seconds_he_has_his_controls_back_on_the_objective_panel_with_the_game_held()
    {
        var scene = new Fixture();
        // Stops at about 6.17 s, just short of the end, to show that nothing is handed back early.
        scene.To(6.15);
        Assert.False(scene.Panel.ActiveSelf);
        Assert.False(scene.Look.Enabled);

        scene.To(6.2);
        Assert.True(scene.Panel.ActiveSelf);
        Assert.Equal(0f, scene.World.Clock.TimeScale);
        Assert.True(scene.Look.Enabled);
        Assert.True(scene.Input.Enabled);
        Assert.True(scene.Walker.Enabled);
        // The camera's own 60-degree turn is undone, while the body keeps its heading of 239,
        // which the look then takes over as its yaw.
        Assert.Equal(Quaternion.Identity, scene.Camera.Transform.LocalRotation);
        // Either state is accepted because a destroyed object may still be found until its removal
        // is carried out.
        Assert.True(scene.Neighbour.IsDestroying || scene.World.Find("CutSceneNeighbour") is null);
        Assert.True(scene.SpawnPoint.IsDestroying || scene.World.Find("FpsSpawnPoint") is null);
        Assert.True(scene.Scene.IsOver);
        // The view turns from where the opening left the body, not from a stale heading.
        Assert.Equal(239f, scene.Look.Yaw, 1);
    }
}
