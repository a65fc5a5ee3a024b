using FindBetty.Engine.Core;
using FindBetty.Engine.Input;

namespace FindBetty.Game.Controls;

/// <summary>
/// Level 10's own keys: the blade's strike (the left mouse button, and a key beside it for a player without a
/// mouse hand free) and the two things he can hold. Walking, running, jumping and pausing there are the house's
/// keys. Kept as a table of the world's (<see cref="Of"/>) and saved beside the others.
/// </summary>
public static class FirstPersonKeys
{
    public const string Strike = "BladeStrike";
    public const string StrikeKey = "BladeStrikeKey";
    public const string Blade = "TakeBlade";
    public const string Phone = "TakePhone";

    public static readonly IReadOnlyList<InputAction> Table =
    [
        // The pad strikes with the house's hide button: there is no hiding in the first person.
        new(Strike, "Strike with the blade", Key.MouseLeft, GamepadButton.West),
        new(StrikeKey, "Strike (second key)", Key.LeftControl, GamepadButton.None),
        new(Blade, "Blade in hand", Key.Alpha1, GamepadButton.None),
        new(Phone, "Phone in hand", Key.Alpha2, GamepadButton.None),
    ];

    public static InputBindings Of(World world) => world.GetOrAddService(static w => new Holder(w)).Bindings;

    public static bool Pressed(World world, string action) => world.Input.GetActionDown(Of(world), action);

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
