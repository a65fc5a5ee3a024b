using BenchmarkDotNet.Attributes;

namespace FindBetty.Bench;

/// <summary>
/// One simulated frame (World.Tick at 1/60 s) of a whole gameplay level in play: the house, the UI and minimap,
/// the neighbour patrolling with his sight line, the player walking through his character body, the follow
/// camera's wall probe. The frames a second on one core are 1 / mean; the allocation per frame should be zero.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBench
{
    private GameplayBenchRun _run = null!;

    [Params(1, 4, 10)]
    public int Level { get; set; }

    [Params(GameplayBenchInput.Keys, GameplayBenchInput.Stick)]
    public GameplayBenchInput Input { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _run = new GameplayBenchRun(Level, Input);
        // Warm up: starts, paths, the broadphase and the first legs of the walk.
        for (var i = 0; i < 600; i++)
        {
            _run.Frame();
        }
        Console.WriteLine("// after warm-up: " + _run.Describe());
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine("// at the end: " + _run.Describe());
        if (!_run.Playing)
        {
            throw new InvalidOperationException("the level ended during the bench, so it did not measure play: " + _run.Describe());
        }
    }

    [Benchmark]
    public void Frame() => _run.Frame();
}
