using FindBetty.Engine.Core;

namespace FindBetty.Game.Session;

/// <summary>A hiding spot. For now only the shared flag the neighbour reads.</summary>
public sealed class PLayerHiding : Component
{
#pragma warning disable CA2211
    public static bool isHiding;
#pragma warning restore CA2211
}
