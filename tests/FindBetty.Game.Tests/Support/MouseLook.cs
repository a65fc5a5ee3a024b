using FindBetty.Engine.Core;

namespace FindBetty.Game.Tests.Support;

/// <summary>Stands in for a first-person camera's mouse-look component, which the in-level buttons find by name.</summary>
public sealed class MouseLook : Component
{
}
