/*
 * Checks when, where and in what numbers EnemyWaves brings enemies to life. Run builds a generator
 * with three spawn points, steps the world for a given time and returns the stepper, the list of
 * appearances and the generator. The Spawned callback fills that list as each enemy wakes, and it
 * goes on doing so after Run returns, so a test can step further and look again. The first three
 * entries are the opening wave and later waves follow in threes, which is why the tests skip
 * three.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Game.Companion;
using FindBetty.Game.FirstPerson;

namespace FindBetty.Game.Tests.Companion;

public class EnemyWavesTests
{
    private static readonly Vector3[] Spawns = [new(2, 0, 0), new(4, 0, 0), new(6, 0, 0)];
    private static readonly Vector3 Second = new(-10, 0, 10);

    /// <summary>
    /// One enemy at the moment it wakes: the world clock in seconds, its position and whether it
    /// was set to hunt.
    /// </summary>
    private sealed record Appearance(double Time, Vector3 At, bool Hunts);

    /// <summary>A generator with three spawn points and an inactive enemy template; records each enemy as it wakes.</summary>
    private static (FrameStepper Stepper, List<Appearance> Seen, EnemyWaves Waves) Run(int totalStreak, float timeForNext, bool canHunt, float seconds)
    {
        var stepper = FrameStepper.ForTests();
        stepper.World.RethrowComponentErrors = true;
        var seen = new List<Appearance>();
        EnemyWaves waves = null!;
        stepper.World.Build(() =>
        {
            var world = stepper.World;
            var template = world.Create("Enemy");
            // Switched off before the AI is added, so the template itself does not act as an enemy
            // and only its copies wake.
            template.SetActive(false);
            template.AddComponent<EnemyAi>();
            waves = world.Create("Waves").AddComponent<EnemyWaves>();
            waves.ObjectToGenerate = template;
            waves.SpawnPoints = Spawns.Select(p => Point(world, p)).ToList();
            waves.SecondSpawn = Point(world, Second);
            waves.TotalStreak = totalStreak;
            waves.TimeForNext = timeForNext;
            waves.CanHunt = canHunt;
            waves.Spawned = e => seen.Add(new Appearance(world.Clock.Time, e.Transform.Position, e.GetComponent<EnemyAi>()!.Hunt));
        });
        stepper.Seconds(seconds);
        return (stepper, seen, waves);
    }

    private static GameObject Point(World world, Vector3 at)
    {
        var point = world.Create("Point");
        point.Transform.Position = at;
        return point;
    }

    /// <summary>
    /// The opening wave wakes at 0.5, 1.0 and 1.5 s, one enemy to each spawn point in order. A
    /// TotalStreak of 1 adds one wave of three at 16 s, six in all, and the 40 s run would also
    /// reveal a second one at 32 s.
    /// </summary>
    [Fact]
    public void The_first_wave_wakes_half_a_second_apart_at_the_spawn_points_then_a_wave_of_three_comes_at_once_at_the_second_spawn()
    {
        var (_, seen, waves) = Run(totalStreak: 1, timeForNext: 16f, canHunt: true, seconds: 40f);

        Assert.Equal(6, seen.Count);
        for (var i = 0; i < 3; i++)
        {
            Assert.InRange(seen[i].Time, 0.5 * (i + 1), 0.5 * (i + 1) + 0.02);
            Assert.Equal(Spawns[i], seen[i].At);
        }
        Assert.All(seen.Skip(3), e =>
        {
            Assert.InRange(e.Time, 16.0, 16.02);
            Assert.Equal(Second, e.At);
        });
        // A single distinct time means that the three wake in the same frame, without the
        // half-second gaps of the opening wave.
        Assert.Single(seen.Skip(3).Select(e => e.Time).Distinct());
        Assert.All(seen, e => Assert.True(e.Hunts));
        Assert.Equal(6, waves.Generated.Count);
    }

    /// <summary>
    /// Total streak, interval and the expected times: wave n comes at n × interval, so two waves at
    /// 10 s come at 10 and 20. A streak of 0 leaves just the opening wave.
    /// </summary>
    public static TheoryData<int, float, double[]> LaterWaves => new()
    {
        { 0, 16f, [] },
        { 3, 16f, [16, 32, 48] },
        { 2, 10f, [10, 20] },
    };

    [Theory]
    [MemberData(nameof(LaterWaves))]
    public void Later_waves_come_at_the_interval_times_their_number(int totalStreak, float timeForNext, double[] waveTimes)
    {
        var (_, seen, _) = Run(totalStreak, timeForNext, canHunt: false, seconds: 60f);

        // Rounding to a tenth puts the enemies of one wave in one group, and Floor then drops any
        // small delay, so a wake at 16.02 counts as 16.
        var later = seen.Skip(3).GroupBy(e => Math.Round(e.Time, 1)).ToList();
        Assert.Equal(waveTimes, later.Select(g => Math.Floor(g.Key)));
        Assert.All(later, g => Assert.Equal(3, g.Count()));
        Assert.All(seen, e => Assert.False(e.Hunts));
    }

    /// <summary>
    /// Ten seconds have run before the pause, and twenty more at time scale 0 would pass the 16 s
    /// mark if they counted. After it, 6.1 s bring the clock to about 16.1, just enough for the
    /// wave.
    /// </summary>
    [Fact]
    public void A_pause_holds_the_next_wave()
    {
        var (stepper, seen, _) = Run(totalStreak: 1, timeForNext: 16f, canHunt: true, seconds: 10f);
        stepper.World.Clock.TimeScale = 0f;
        stepper.Seconds(20f);
        Assert.Equal(3, seen.Count);

        stepper.World.Clock.TimeScale = 1f;
        stepper.Seconds(6.1f);
        Assert.Equal(6, seen.Count);
    }

    /// <summary>
    /// At 0.7 s the first enemy has woken and the second is due at 1.0 s. Its copy is already in
    /// Generated, inactive and at its own spawn point, but Spawned has not been called for it.
    /// Generated can thus be ahead of the enemies that have appeared.
    /// </summary>
    [Fact]
    public void An_enemy_copied_before_its_wake_waits_inactive_where_it_will_stand()
    {
        var (_, seen, waves) = Run(totalStreak: 0, timeForNext: 16f, canHunt: true, seconds: 0.7f);

        Assert.Single(seen);
        Assert.Equal(2, waves.Generated.Count);
        Assert.False(waves.Generated[1].ActiveSelf);
        Assert.Equal(Spawns[1], waves.Generated[1].Transform.Position);
    }
}
