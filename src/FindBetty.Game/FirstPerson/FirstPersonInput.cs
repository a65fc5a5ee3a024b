using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;

namespace FindBetty.Game.FirstPerson;

/// <summary>
/// Reads the first-person controls once a frame (<see cref="Update"/>, before the walker, the look and the
/// weapons that ask for them): the bound move keys, the arrows and the pad's left stick to move, the run and jump
/// actions as bound (Shift and Space), the left mouse button, Ctrl or the pad's hide button (there is no hiding
/// in the first person) to strike, 1 and 2 to take the blade or the phone. Disabled, it reports nothing held, so a
/// cut scene can take the controls away without each reader knowing.
/// </summary>
public sealed class FirstPersonInput : Component
{
    public const Key BladeKey = Key.Alpha1;
    public const Key PhoneKey = Key.Alpha2;

    /// <summary>Sideways (X) and forward (Y), each −1 to 1.</summary>
    public Vector2 Move { get; private set; }

    public bool Run { get; private set; }

    public bool JumpPressed { get; private set; }

    public bool AttackPressed { get; private set; }

    /// <summary>The weapon asked for this frame by its number key, or −1.</summary>
    public int WeaponAsked { get; private set; } = -1;

    protected override void Update()
    {
        var input = World.Input;
        // Raw axes: a walker in the first person stops when the key is let go, it does not glide.
        var move = new Vector2(input.GetAxisRaw("Horizontal"), input.GetAxisRaw("Vertical"));
        Move = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
        Run = input.GetAction(InputBindings.Run);
        JumpPressed = input.GetActionDown(InputBindings.Jump);
        AttackPressed = input.GetButtonDown("Fire1") || input.GetGamepadButtonDown(input.Bindings.PadButtonFor(InputBindings.Hide));
        WeaponAsked = input.GetKeyDown(BladeKey) ? 0 : input.GetKeyDown(PhoneKey) ? 1 : -1;
    }

    protected override void OnDisable()
    {
        Move = Vector2.Zero;
        Run = false;
        JumpPressed = false;
        AttackPressed = false;
        WeaponAsked = -1;
    }
}
