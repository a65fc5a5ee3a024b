/*
 * Checks which objects the world's finders return, by state and by creation order. States pairs an
 * action that puts the player into a state with the result expected of each finder, and
 * Finders_see_what_they_should applies the action in a fresh world and compares all five results
 * at once. No frame is stepped, so a destroyed object is looked for while its removal is still
 * pending.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Core;

public class FindTests
{
    public sealed class Marker : Component
    {
    }

    /// <summary>Builds "Player" (tagged) in three states and says whether each finder sees it.</summary>
    public static TheoryData<string, Action<GameObject>, bool, bool, bool, bool, bool> States => new()
    {
        // state, Find, FindAny, FindWithTag, FindObjectOfType, FindObjectOfType(includeInactive)
        { "active", _ => { }, true, true, true, true, true },
        { "inactive", o => o.SetActive(false), false, true, false, false, true },
        { "under an inactive parent", o => o.Transform.Parent!.GameObject.SetActive(false), false, true, false, false, true },
        { "destroyed this frame", o => o.World.Destroy(o), false, false, false, false, false },
        { "its parent destroyed this frame", o => o.World.Destroy(o.Transform.Parent!.GameObject), false, false, false, false, false },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void Finders_see_what_they_should(string state, Action<GameObject> put, bool find, bool findAny, bool findTag, bool ofType, bool ofTypeAll)
    {
        var w = Stepper.Make().World;
        // The player needs a parent, because two of the states act on Transform.Parent.
        var level = w.Create("Level");
        var player = w.Create("Player", level);
        player.Tag = "Player";
        var marker = player.AddComponent<Marker>();
        put(player);
        // Same order as the five flags, since the two arrays are compared position by position. A
        // finder that returns null counts as not seeing the player.
        var seen = new[]
        {
            w.Find("Player") == player,
            w.FindAny("Player") == player,
            w.FindWithTag("Player") == player,
            w.FindObjectOfType<Marker>() == marker,
            w.FindObjectOfType<Marker>(includeInactive: true) == marker,
        };
        Assert.True(new[] { find, findAny, findTag, ofType, ofTypeAll }.SequenceEqual(seen), $"{state}: {string.Join(", ", seen)}");
    }

    [Fact]
    public void Finders_return_the_first_made_and_fill_lists_in_creation_order()
    {
        var w = Stepper.Make().World;
        var a = w.Create("Goal");
        a.Tag = "destination";
        var b = w.Create("Goal");
        b.Tag = "destination";
        var am = a.AddComponent<Marker>();
        var bm = b.AddComponent<Marker>();
        Assert.Same(a, w.Find("Goal"));
        var tagged = new List<GameObject>();
        w.FindAllWithTag("destination", tagged);
        Assert.Equal(new[] { a, b }, tagged);
        var markers = new List<Marker>();
        w.FindObjectsOfType(markers);
        Assert.Equal(new[] { am, bm }, markers);
        // Names are matched by case, so "goal" does not find "Goal".
        Assert.Null(w.Find("goal"));
    }
}
