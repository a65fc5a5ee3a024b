using FindBetty.Engine.Core;
using FindBetty.Engine.Input;

namespace FindBetty.Game.Controls;

/// <summary>
/// One heading of the key settings: its actions, taken from one table of bindings, and where each of them acts.
/// </summary>
public sealed record KeyGroup(string Title, KeyPlace Place, Func<World, InputBindings> BindingsOf, IReadOnlyList<InputAction> Actions,
    IReadOnlyDictionary<string, KeyPlace> ActsIn)
{
    /// <summary>Where <paramref name="action"/> acts: its own entry, else the group's place.</summary>
    public KeyPlace PlacesOf(string action) => ActsIn.TryGetValue(action, out var places) ? places : Place;
}
