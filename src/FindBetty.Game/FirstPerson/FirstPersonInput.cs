using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Game.Controls;

namespace FindBetty.Game.FirstPerson;

/// <summary>
/// Reads the first-person controls once a frame (<see cref="Update"/>, before the walker, the look and the
/// weapons that ask for them): the bound move keys, the arrows and the pad's left stick to move, the run and jump
/// actions as bound (Shift and Space), and level 10's own keys (<see cref="FirstPersonKeys"/>: the left mouse button
/// or Ctrl to strike, 1 and 2 to take the blade or the phone, as bound). Disabled, it reports nothing held, so a
/// cut scene can take the controls away without each reader knowing.
/// </summary>
public sealed class FirstPersonInput : Component
{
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
        AttackPressed = FirstPersonKeys.Pressed(World, FirstPersonKeys.Strike) || FirstPersonKeys.Pressed(World, FirstPersonKeys.StrikeKey);
        WeaponAsked = FirstPersonKeys.Pressed(World, FirstPersonKeys.Blade) ? 0 : FirstPersonKeys.Pressed(World, FirstPersonKeys.Phone) ? 1 : -1;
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
