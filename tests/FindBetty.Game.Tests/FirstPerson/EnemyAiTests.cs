/*
 * Tests the fight between an EnemyAi and a first-person player: approach, wind-up, strike,
 * cooldown, stagger and death on either side. Fixture builds a small world with one enemy, a
 * player with health and a blade, and a SessionProbe that stands for the level and counts
 * failures. The tests step simulated time and read the state of the components, so distances and
 * durations can be checked against narrow ranges. The figures hang together: changing a speed,
 * range or delay of the enemy moves the expected values in several tests.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Game.FirstPerson;
using FindBetty.Game.Player;
using FindBetty.Game.Session;

namespace FindBetty.Game.Tests.FirstPerson;

public class EnemyAiTests
{
    /// <summary>Counts the losses the way the level's hub would be told of them.</summary>
    private sealed class SessionProbe : Component, ILevelSession
    {
        public int Failures { get; private set; }

        /// <summary>
        /// Follows from the count, so a test can end the level simply by calling LevelFailed.
        /// </summary>
        public bool IsOver => Failures > 0;

        public FindBetty.Engine.UI.Text? ObjectiveText => null;

        public int KillCount => 0;

        public int TotalKillCount => 0;

        public void LevelFailed() => Failures++;

        public void TorchToggle(bool on)
        {
        }

        public void LevelComplete()
        {
        }

        public void DoFade()
        {
        }
    }

    /// <summary>A first-person player at the origin looking along +Z with a blade, and one enemy placed by the test.</summary>
    private sealed class Fixture
    {
        public Fixture(Vector3 enemyAt, bool hunt)
        {
            Stepper = FrameStepper.ForTests();
            World.RethrowComponentErrors = true;
            World.Build(() =>
            {
                Session = World.Create("GameManager").AddComponent<SessionProbe>();
                Player = World.Create("Player");
                Player.Tag = "Player";
                Player.AddComponent<CharacterController>();
                Health = Player.AddComponent<FirstPersonHealth>();
                Rig = Player.AddComponent<FirstPersonRig>();
                var eye = World.Create("Eye", Player);
                eye.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
                Blade = World.Create("Blade", eye).AddComponent<Blade>();
                // The blade is given the eye as its viewer, so its strikes go by the direction the
                // player looks in.
                Blade.Viewer = eye;
                Enemy = World.Create("Enemy");
                Enemy.Transform.Position = enemyAt;
                Enemy.AddComponent<NavMeshAgent>();
                Enemy.AddComponent<Rigidbody>().IsKinematic = true;
                Enemy.AddComponent<CapsuleCollider>();
                Ai = Enemy.AddComponent<EnemyAi>();
                // Set while the world is being built, so the enemy starts its first frame already
                // hunting or on guard.
                Ai.Hunt = hunt;
            });
        }

        public FrameStepper Stepper { get; }

        public World World => Stepper.World;

        public SessionProbe Session { get; private set; } = null!;

        public GameObject Player { get; private set; } = null!;

        public FirstPersonHealth Health { get; private set; } = null!;

        public FirstPersonRig Rig { get; private set; } = null!;

        public Blade Blade { get; private set; } = null!;

        public GameObject Enemy { get; private set; } = null!;

        public EnemyAi Ai { get; private set; } = null!;

        /// <summary>
        /// Measured on the floor plane, so a difference in height between the two objects does not
        /// count.
        /// </summary>
        public float Gap => Vector3.Distance(MathUtil.Flat(Enemy.Transform.Position), MathUtil.Flat(Player.Transform.Position));
    }

    [Fact]
    public void A_hunting_enemy_comes_for_the_player_and_strikes_once_its_wind_up_is_over()
    {
        var scene = new Fixture(new Vector3(0, 0, 10), hunt: true);
        Assert.True(scene.Stepper.Until(() => scene.Ai.IsWindingUp, 6f));
        var drawnAt = scene.World.Clock.Time;
        // It draws back at about 1.3 m. From 10 m that leaves 8.7 m to walk, roughly 3.6 seconds
        // at 2.4 m/s.
        Assert.InRange(scene.Gap, 1.0f, 1.31f);
        // 8.7 m at 2.4 m/s, give or take the start and the steering.
        Assert.InRange(drawnAt, 3.2, 4.5);
        // The wind-up itself must not hurt; the damage comes about 0.6 seconds later.
        Assert.Equal(100f, scene.Health.Health);

        Assert.True(scene.Stepper.Until(() => scene.Health.Health < 100f, 1f));
        Assert.InRange(scene.World.Clock.Time - drawnAt, 0.58, 0.63);
        // One strike takes 12 from 100.
        Assert.Equal(88f, scene.Health.Health);
        Assert.Equal(EnemyAi.StrikeName, scene.Health.LastDamage!.AttackName);
    }

    [Theory]
    [InlineData(8f, false)]
    [InlineData(5f, true)]
    public void Without_the_hunt_flag_it_stands_guard_until_the_player_comes_near(float distance, bool comes)
    {
        var scene = new Fixture(new Vector3(0, 0, distance), hunt: false);
        scene.Stepper.Seconds(1.5f);

        // Coming means closing more than 1 m. In 1.5 seconds at 2.4 m/s it can walk up to 3.6 m,
        // so an approaching enemy clears that easily.
        Assert.Equal(comes, scene.Gap < distance - 1f);
        // The enemy switches its own Hunt flag on when the player is near enough: at 5 m it does,
        // at 8 m it does not.
        Assert.Equal(comes, scene.Ai.Hunt);
    }

    [Fact]
    public void Three_blows_of_the_blade_fell_it_and_the_body_goes_three_seconds_later()
    {
        var scene = new Fixture(new Vector3(0, 0, 1.6f), hunt: false);
        scene.Stepper.Frames(1);

        for (var blow = 1; blow <= 3; blow++)
        {
            // Each blow throws it back; it comes on again once it has stopped reeling.
            Assert.True(scene.Stepper.Until(() => scene.Gap < 2f, 3f), $"blow {blow}: it stayed {scene.Gap} m away");
            Assert.False(scene.Ai.IsDead);
            // Strike returns how many enemies it hit, so 1 means that the blow landed.
            Assert.Equal(1, scene.Blade.Strike());
            // The first two blows make it reel; the third kills it, and a dead enemy no longer
            // counts as staggered.
            Assert.Equal(blow < 3, scene.Ai.IsStaggered);
        }

        Assert.True(scene.Ai.IsDead);
        Assert.False(scene.Enemy.GetComponent<CapsuleCollider>()!.Enabled);
        // The body is still there for three seconds, but it can no longer be hit.
        Assert.Equal(0, scene.Blade.Strike());
        // 2.9 and then 0.2 more seconds enclose the three-second limit from both sides.
        scene.Stepper.Seconds(2.9f);
        Assert.False(scene.Enemy.IsDestroying);
        scene.Stepper.Seconds(0.2f);
        Assert.Null(scene.World.Find("Enemy"));
        // The player is never struck, although the enemy comes back within 2 m between the blows.
        Assert.Equal(100f, scene.Health.Health);
    }

    /// <summary>
    /// The cases at 1.69 and 1.75 m enclose the edge of the striking range, which is wider than the
    /// 1.3 m at which the wind-up begins.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 88f)]
    [InlineData(1.69f, 88f)]
    [InlineData(1.75f, 100f)]
    [InlineData(3f, 100f)]
    public void A_player_who_steps_back_during_the_wind_up_is_struck_only_within_striking_range(float steppedTo, float health)
    {
        var scene = new Fixture(new Vector3(0, 0, 1.2f), hunt: true);
        Assert.True(scene.Stepper.Until(() => scene.Ai.IsWindingUp, 1f));
        scene.Stepper.Seconds(0.3f);

        // Back along the line from the enemy, half way through the draw.
        var enemyAt = MathUtil.Flat(scene.Enemy.Transform.Position);
        // A unit vector from the enemy to the player, so multiplying it by steppedTo sets the gap
        // to exactly that distance.
        var away = Vector3.Normalize(MathUtil.Flat(scene.Player.Transform.Position) - enemyAt);
        scene.Player.Transform.Position = enemyAt + away * steppedTo;
        Assert.True(scene.Stepper.Until(() => !scene.Ai.IsWindingUp, 1f));

        Assert.Equal(health, scene.Health.Health);
        // The enemy's own count has to agree with the health: a strike at empty air does not count
        // as landed.
        Assert.Equal(health < 100f ? 1 : 0, scene.Ai.StrikesLanded);
    }

    [Fact]
    public void Between_two_blows_the_enemy_rests_its_cooldown_and_draws_back_again()
    {
        var scene = new Fixture(new Vector3(0, 0, 1.2f), hunt: true);
        var struckAt = new List<double>();
        var last = scene.Health.Health;
        // The condition also serves as a recorder: whenever the health has dropped it notes the
        // time, and it ends the wait at the third strike. After 8 seconds the wait gives up, and
        // the count below fails.
        scene.Stepper.Until(() =>
        {
            if (scene.Health.Health < last)
            {
                last = scene.Health.Health;
                struckAt.Add(scene.World.Clock.Time);
            }
            return struckAt.Count == 3;
        }, 8f);

        Assert.Equal(3, struckAt.Count);
        // 1.5 s of rest and 0.6 s of drawing back, give or take a frame.
        Assert.InRange(struckAt[1] - struckAt[0], 2.08, 2.14);
        Assert.InRange(struckAt[2] - struckAt[1], 2.08, 2.14);
        // Three strikes of 12 take 36 from 100.
        Assert.Equal(64f, scene.Health.Health);
    }

    [Fact]
    public void A_blow_during_the_wind_up_spoils_the_strike()
    {
        var scene = new Fixture(new Vector3(0, 0, 1.2f), hunt: true);
        Assert.True(scene.Stepper.Until(() => scene.Ai.IsWindingUp, 1f));
        // Half of the 0.6 second wind-up, so the blow falls before the strike is due.
        scene.Stepper.Seconds(0.3f);
        scene.Blade.Strike();

        Assert.False(scene.Ai.IsWindingUp);
        // Goes past the moment at which the strike would have landed, so unchanged health proves
        // that it was cancelled.
        scene.Stepper.Seconds(0.5f);
        Assert.Equal(100f, scene.Health.Health);
        // Pushed back, out of striking range.
        Assert.True(scene.Gap > 1.7f, $"still {scene.Gap} m away");
    }

    /// <summary>
    /// The reach ends between 2.0 and 2.6 m. (1.2, 1.2) is 1.7 m away at 45 degrees and is hit;
    /// (1.8, 0.2) is only 1.8 m away but about 84 degrees to the side and is missed, as is anything
    /// behind.
    /// </summary>
    public static TheoryData<Vector3, int> Blows => new()
    {
        { new Vector3(0, 0, 2.0f), 1 },
        { new Vector3(1.2f, 0, 1.2f), 1 },
        { new Vector3(0, 0, 2.6f), 0 },
        { new Vector3(0, 0, -1.5f), 0 },
        { new Vector3(1.8f, 0, 0.2f), 0 },
    };

    [Theory]
    [MemberData(nameof(Blows))]
    public void The_blade_reaches_only_what_stands_in_front_within_arms_and_blades_length(Vector3 enemyAt, int struck)
    {
        var scene = new Fixture(enemyAt, hunt: false);
        scene.Stepper.Frames(1);

        Assert.Equal(struck, scene.Blade.Strike());
    }

    [Fact]
    public void Felled_by_strikes_the_player_loses_his_controls_and_the_level_fails_once()
    {
        // The enemy stands guard 30 m away, so the damage comes from the test alone.
        var scene = new Fixture(new Vector3(0, 0, 30), hunt: false);
        scene.Stepper.Frames(1);
        var blow = new DamageRecord { DamageValue = 15 };
        // Six blows of 15 take 90 and leave 10, just short of death.
        for (var i = 0; i < 6; i++)
        {
            scene.Health.TakeDamage(blow);
        }
        Assert.Equal(10f, scene.Health.Health);
        Assert.Equal(0, scene.Session.Failures);
        Assert.False(scene.Rig.IsLocked);

        // The first of these takes 15 from the remaining 10, and the health stops at 0. The second
        // hits a dead player and must not report another failure.
        scene.Health.TakeDamage(blow);
        scene.Health.TakeDamage(blow);

        Assert.True(scene.Health.IsDead);
        Assert.Equal(0f, scene.Health.Health);
        Assert.True(scene.Rig.IsLocked);
        Assert.Equal(1, scene.Session.Failures);
        // Unlocking has no effect once he is dead, so other code cannot hand the controls back.
        scene.Rig.Unlock();
        Assert.True(scene.Rig.IsLocked);
    }

    [Fact]
    public void Once_the_level_is_over_the_enemies_stand_still()
    {
        var scene = new Fixture(new Vector3(0, 0, 8), hunt: true);
        // Half a second of hunting gets it moving, so the test shows a walking enemy being
        // stopped.
        scene.Stepper.Seconds(0.5f);
        scene.Session.LevelFailed();
        var at = scene.Enemy.Transform.Position;
        scene.Stepper.Seconds(3f);

        // 0.3 m leaves room for slowing down; an enemy still hunting would come several metres
        // closer in three seconds.
        Assert.True(Vector3.Distance(at, scene.Enemy.Transform.Position) < 0.3f);
        Assert.Equal(100f, scene.Health.Health);
    }
}
