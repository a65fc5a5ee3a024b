/*
 * Builds one component through World.Build, runs a single frame and compares the recorded
 * callbacks with the full expected list. The exact match means that Start and the first Update
 * share that frame and that no callback runs twice.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;

namespace FindBetty.Engine.Tests.Core;

public class SmokeTests
{
    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = new();
        protected internal override void Awake() => Calls.Add("Awake");
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void Start() => Calls.Add("Start");
        protected internal override void Update() => Calls.Add("Update");
    }

    [Fact]
    public void Lifecycle_runs_awake_enable_start_update()
    {
        var s = new FrameStepper();
        s.World.RethrowComponentErrors = true;
        var probe = s.World.Build(() => s.World.Create("a").AddComponent<Probe>());
        s.Frame();
        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update" }, probe.Calls);
    }
}
