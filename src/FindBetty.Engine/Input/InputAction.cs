namespace FindBetty.Engine.Input;

/// <summary>
/// One thing the player can do, with the key and pad button that do it out of the box. <paramref name="Name"/> is
/// also the saved setting's suffix ("Key" + name), so it must never change once shipped.
/// </summary>
public sealed record InputAction(string Name, string Label, Key DefaultKey, GamepadButton PadButton, bool Rebindable = true);
