using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Bench;

/// <summary>Counts what walks through a door's trigger volume.</summary>
internal sealed class EngineBenchDoorProbe : Component
{
    public int Entered;
    public int Staying;

    protected override void OnTriggerEnter(Collider other) => Entered++;

    protected override void OnTriggerStay(Collider other) => Staying++;
}
