using System.Collections;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Game.FirstPerson;

namespace FindBetty.Game.Companion;

/// <summary>
/// Brings extra enemies into the level, copies of <see cref="ObjectToGenerate"/>: as soon as it starts, one at
/// each of <see cref="SpawnPoints"/> in turn, half a second apart; then <see cref="TotalStreak"/> later waves, the
/// k-th <see cref="TimeForNext"/> × k seconds after the start, each as many enemies as there are spawn points, all
/// at once at <see cref="SecondSpawn"/>. With <see cref="CanHunt"/> every enemy hunts the player. It never takes
/// an enemy away. All waits are game time, so a pause holds them.
/// </summary>
public sealed class EnemyWaves : Component
{
    public const float FirstWaveInterval = 0.5f;

    public List<GameObject> SpawnPoints { get; set; } = new();

    /// <summary>The enemy, kept inactive; its <see cref="EnemyAi"/> takes the hunt flag.</summary>
    public GameObject? ObjectToGenerate { get; set; }

    public GameObject? SecondSpawn { get; set; }

    public int TotalStreak { get; set; } = 1;

    public float TimeForNext { get; set; } = 16f;

    public bool CanHunt { get; set; }

    /// <summary>Every enemy made so far, in the order made; a fallen one stays listed until it is gone.</summary>
    public List<GameObject> Generated { get; } = new();

    /// <summary>Called with each enemy once it is active.</summary>
    public Action<GameObject>? Spawned { get; set; }

    protected override void Start()
    {
        if (ObjectToGenerate is null)
        {
            throw new InvalidOperationException($"the enemy waves on '{Name}' have no enemy to copy");
        }
        StartCoroutine(GenerateObjects());
        for (var k = 1; k <= TotalStreak; k++)
        {
            StartCoroutine(WaitForNextStreak(TimeForNext * k));
        }
    }

    private IEnumerator GenerateObjects()
    {
        foreach (var point in SpawnPoints)
        {
            var enemy = InstantiateObject(point.Transform.Position);
            yield return new WaitForSeconds(FirstWaveInterval);
            Wake(enemy);
        }
    }

    private IEnumerator WaitForNextStreak(float time)
    {
        yield return new WaitForSeconds(time);
        GenerateLaterWave();
    }

    private void GenerateLaterWave()
    {
        if (SecondSpawn is null)
        {
            return;
        }
        for (var i = 0; i < SpawnPoints.Count; i++)
        {
            Wake(InstantiateObject(SecondSpawn.Transform.Position));
        }
    }

    private GameObject InstantiateObject(Vector3 at)
    {
        // The template is kept inactive, so the copy waits, inactive too, until it is woken.
        var enemy = World.Instantiate(ObjectToGenerate!, at, Quaternion.Identity);
        enemy.SetActive(false);
        Generated.Add(enemy);
        return enemy;
    }

    private void Wake(GameObject enemy)
    {
        if (enemy.IsDestroying)
        {
            return;
        }
        enemy.SetActive(true);
        if (CanHunt)
        {
            var ai = enemy.GetComponent<EnemyAi>()
                ?? throw new InvalidOperationException($"the enemy '{enemy.Name}' has no enemy AI to take the hunt flag");
            ai.Hunt = true;
        }
        Spawned?.Invoke(enemy);
    }
}
