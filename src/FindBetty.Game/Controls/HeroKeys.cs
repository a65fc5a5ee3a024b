using FindBetty.Engine.Core;
using FindBetty.Engine.Input;

namespace FindBetty.Game.Controls;

/// <summary>
/// The outdoor hero's keys, in one table: on foot, in cover, at the wheel and on the glider every key he has is
/// asked for here, as are the prompts that name them. The world keeps one set of these bindings beside the house's
/// (<see cref="Of"/>), so a key changed once changes the hero, the car, the glider and their prompts together. The
/// walking keys are the house's own movement keys. Aim and fire start on the mouse's buttons and may be rebound
/// to keys, as any key of his may be to a mouse button.
/// </summary>
public static class HeroKeys
{
    public const string Act = "HeroAct";
    public const string LeaveCover = "HeroLeaveCover";
    public const string Run = "HeroRun";
    public const string Crouch = "HeroCrouch";
    public const string Jump = "HeroJump";
    public const string Axe = "HeroAxe";
    public const string Shotgun = "HeroShotgun";
    public const string ClimbOut = "HeroClimbOut";

    public const string Aim = "HeroAim";
    public const string Fire = "HeroFire";
    public const GamepadButton AimPad = GamepadButton.LeftTrigger;
    public const GamepadButton FirePad = GamepadButton.RightTrigger;

    /// <summary>Every key of his, with the pad button that does the same; the names are saved as "Key" + name.</summary>
    public static readonly IReadOnlyList<InputAction> Table =
    [
        new(Act, "Act: cover, car, glider, door, axe", Key.E, GamepadButton.North),
        new(LeaveCover, "Leave cover", Key.H, GamepadButton.East),
        new(Run, "Run (hold)", Key.LeftShift, GamepadButton.LeftBumper),
        new(Crouch, "Crouch (hold)", Key.LeftControl, GamepadButton.RightBumper),
        new(Jump, "Jump, vault, climb; brake at the wheel", Key.Space, GamepadButton.South),
        new(Axe, "Axe", Key.Alpha1, GamepadButton.DpadLeft),
        new(Shotgun, "Shotgun", Key.Alpha2, GamepadButton.DpadRight),
        new(ClimbOut, "Climb out of the car", Key.Q, GamepadButton.West),
        new(Aim, "Aim the shotgun (hold)", Key.MouseRight, AimPad),
        new(Fire, "Fire", Key.MouseLeft, FirePad),
    ];

    /// <summary>The world's hero bindings, made from the table the first time they are asked for.</summary>
    public static InputBindings Of(World world) => world.GetOrAddService(static w => new Holder(w)).Bindings;

    public static bool Held(World world, string action) => world.Input.GetAction(Of(world), action);

    public static bool Pressed(World world, string action) => world.Input.GetActionDown(Of(world), action);

    public static bool Released(World world, string action) => world.Input.GetActionUp(Of(world), action);

    public static bool AimHeld(World world) => Held(world, Aim);

    public static bool AimPressed(World world) => Pressed(world, Aim);

    public static bool AimReleased(World world) => Released(world, Aim);

    public static bool FireHeld(World world) => Held(world, Fire);

    /// <summary>How a prompt names the action's key now: "E", "SPACE", "1"; with a pad in hand, its button.</summary>
    public static string Name(World world, string action)
    {
        var keys = Of(world);
        return world.Input.LastDevice == InputDevice.Gamepad ? PadNames.Short(keys.PadButtonFor(action)) : KeyName(keys.KeyFor(action));
    }

    /// <summary>How a line of key help names one of the walking keys (the house's own), as bound now: "W".</summary>
    public static string MoveName(World world, string moveAction) => KeyName(world.Input.Bindings.KeyFor(moveAction));

    /// <summary>The four walking keys as bound now, forward, left, back, right: "W A S D".</summary>
    public static string WalkNames(World world) =>
        $"{MoveName(world, InputBindings.MoveForward)} {MoveName(world, InputBindings.MoveLeft)} {MoveName(world, InputBindings.MoveBack)} {MoveName(world, InputBindings.MoveRight)}";

    public static string KeyName(Key key) => key switch
    {
        Key.LeftShift or Key.RightShift => "SHIFT",
        Key.LeftControl or Key.RightControl => "CTRL",
        Key.LeftAlt or Key.RightAlt => "ALT",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.MouseLeft => "LEFT MOUSE",
        Key.MouseRight => "RIGHT MOUSE",
        Key.MouseMiddle => "MIDDLE MOUSE",
        _ => key.ToString().ToUpperInvariant(),
    };

    // The world's services are kept by type: a type of its own keeps these apart from any other bindings.
    private sealed class Holder
    {
        public Holder(World world)
        {
            Bindings.Attach(world.Settings, world.Log);
        }

        public InputBindings Bindings { get; } = new(Table);
    }
}
