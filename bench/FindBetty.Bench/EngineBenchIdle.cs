using FindBetty.Engine.Core;

namespace FindBetty.Bench;

/// <summary>A component with a cheap frame update, standing for the many small scripts of a level.</summary>
internal sealed class EngineBenchIdle : Component
{
    public int Frames;

    protected override void Update() => Frames++;
}
