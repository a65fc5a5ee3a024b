using FindBetty.Engine.Core;
using FindBetty.Engine.Input;

namespace FindBetty.Game.Controls;

/// <summary>
/// Every rebindable action, grouped by where it acts: the house, level 10, outdoors and the vehicles. Within one
/// table of bindings a key already taken swaps with the new one, as it always has; a key that an action of another
/// table holds is refused when the two act at the same time (the movement keys and pause in every place, the
/// hero's act and jump keys at the wheel too), and allowed where they never meet (1 takes the blade in level 10
/// and the axe outdoors).
/// </summary>
public static class KeyGroups
{
    private static readonly Dictionary<string, KeyPlace> HouseEverywhere = new(StringComparer.Ordinal)
    {
        [InputBindings.MoveForward] = KeyPlace.Everywhere,
        [InputBindings.MoveBack] = KeyPlace.Everywhere,
        [InputBindings.MoveLeft] = KeyPlace.Everywhere,
        [InputBindings.MoveRight] = KeyPlace.Everywhere,
        [InputBindings.Pause] = KeyPlace.Everywhere,
        [InputBindings.Screenshot] = KeyPlace.Everywhere,
        [InputBindings.Run] = KeyPlace.House | KeyPlace.LevelTen,
        [InputBindings.Jump] = KeyPlace.House | KeyPlace.LevelTen,
    };

    private static readonly Dictionary<string, KeyPlace> HeroAtTheWheel = new(StringComparer.Ordinal)
    {
        // E jumps out of the car and Space brakes it.
        [HeroKeys.Act] = KeyPlace.Outdoors | KeyPlace.Vehicles,
        [HeroKeys.Jump] = KeyPlace.Outdoors | KeyPlace.Vehicles,
    };

    public static readonly IReadOnlyList<KeyGroup> All =
    [
        new("In the house", KeyPlace.House, static w => w.Input.Bindings, InputBindings.Actions.Where(a => a.Rebindable).ToArray(), HouseEverywhere),
        new("Level 10", KeyPlace.LevelTen, FirstPersonKeys.Of, FirstPersonKeys.Table, new Dictionary<string, KeyPlace>()),
        new("Outdoors", KeyPlace.Outdoors, HeroKeys.Of, HeroKeys.Table.Where(a => a.Name != HeroKeys.ClimbOut).ToArray(), HeroAtTheWheel),
        new("Vehicles", KeyPlace.Vehicles, HeroKeys.Of, HeroKeys.Table.Where(a => a.Name == HeroKeys.ClimbOut).ToArray(), new Dictionary<string, KeyPlace>()),
    ];

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/> of <paramref name="group"/>, or says why not: the
    /// line names the action that holds the key at the same time. Nothing changes when it is refused.
    /// </summary>
    public static string? Rebind(World world, KeyGroup group, string action, Key key)
    {
        var bindings = group.BindingsOf(world);
        // A swap hands this action's old key to the one that had the new key; both must be free elsewhere.
        var swapped = bindings.ActionFor(key);
        if (Clash(world, bindings, group.PlacesOf(action), key) is { } refusal)
        {
            return refusal;
        }
        if (swapped is not null && swapped != action && Clash(world, bindings, PlacesIn(world, bindings, swapped), bindings.KeyFor(action)) is { } swapRefusal)
        {
            return swapRefusal;
        }
        bindings.Rebind(action, key);
        return null;
    }

    /// <summary>The wording of a key on the settings screen.</summary>
    public static string KeyLabel(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.MouseLeft => "Left mouse",
        Key.MouseRight => "Right mouse",
        Key.MouseMiddle => "Middle mouse",
        _ => key.ToString(),
    };

    private static KeyPlace PlacesIn(World world, InputBindings bindings, string action)
    {
        foreach (var group in All)
        {
            if (ReferenceEquals(group.BindingsOf(world), bindings) && group.Actions.Any(a => a.Name == action))
            {
                return group.PlacesOf(action);
            }
        }
        return KeyPlace.Everywhere;
    }

    private static string? Clash(World world, InputBindings own, KeyPlace places, Key key)
    {
        foreach (var group in All)
        {
            var other = group.BindingsOf(world);
            if (ReferenceEquals(other, own))
            {
                continue;
            }
            foreach (var action in group.Actions)
            {
                if (other.KeyFor(action.Name) == key && (group.PlacesOf(action.Name) & places) != 0)
                {
                    return $"{KeyLabel(key)} already does \"{action.Label}\" ({group.Title}) at the same time: choose another key";
                }
            }
        }
        return null;
    }
}
