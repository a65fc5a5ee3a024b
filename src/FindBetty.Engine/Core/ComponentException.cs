namespace FindBetty.Engine.Core;

/// <summary>A component's failure passed on to the caller when <see cref="World.RethrowComponentErrors"/> is set.</summary>
public sealed class ComponentException(string message, Exception inner) : Exception(message, inner);
