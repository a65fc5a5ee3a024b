using FindBetty.Engine.Input;

namespace FindBetty.Game.Outdoor;

/// <summary>
/// One step of a tour: what it does to the keys and mouse as it begins and on each frame while it waits, what it
/// waits for, and the screenshot it ends with.
/// </summary>
public sealed record TourStep(string Name, Action<ScriptedInput>? Act, Action<ScriptedInput>? During, Func<bool>? Until, float Seconds, string? Shot);
