using BenchmarkDotNet.Attributes;
using FindBetty.Engine.Core;
using FindBetty.Engine.Time;

namespace FindBetty.Bench;

/// <summary>
/// One whole engine frame (fixed steps, physics, updates with 200 ray casts, agents, end of frame) of a
/// house-sized scene on a manual clock at 60 frames a second. Allocation per frame should be zero once warm.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBench
{
    private ManualTimeSource _clock = null!;
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _clock = new ManualTimeSource();
        _world = EngineBenchScene.Build(_clock);
        // Warm up: starts, the broadphase, the walkable grid and the first paths are built here.
        for (var i = 0; i < 300; i++)
        {
            Frame();
        }
    }

    [Benchmark]
    public void Frame()
    {
        _clock.Advance(1.0 / 60.0);
        _world.Tick();
    }
}
