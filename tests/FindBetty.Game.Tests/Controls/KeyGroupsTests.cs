/*
 * Covers rebinding across the key groups, each of which has its own table of bindings. A key taken
 * within one group is swapped, while a key that another group uses at the same time is refused
 * with a line naming the clash. Some tests call KeyGroups.Rebind directly, others click through
 * the settings screen, and one plays the training ground to see the new key at work. FreeKeys
 * supplies keys that clash with nothing.
 */
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Game.Controls;
using FindBetty.Game.Menus;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Scenes;
using FindBetty.Game.Tests.Menus;

namespace FindBetty.Game.Tests.Controls;

public class KeyGroupsTests
{
    // Keys no table uses out of the box, handed out one per action so none of the new keys clash.
    private static readonly Key[] FreeKeys =
    [
        Key.B, Key.G, Key.I, Key.J, Key.L, Key.N, Key.O, Key.U, Key.V, Key.X, Key.Y, Key.Z,
        Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9,
        Key.F1, Key.F2, Key.F3, Key.F4, Key.F10, Key.F12, Key.Minus, Key.Equals, Key.Comma, Key.Period, Key.Slash,
    ];

    private static MenuWorld SettingsOpen() => new MenuWorld().OpenSettings();

    /// <summary>
    /// The data are plain indexes into KeyGroups.All, which also number the tabs on the settings
    /// screen, so a group added there is tested without a change here.
    /// </summary>
    public static TheoryData<int> Groups => new(Enumerable.Range(0, KeyGroups.All.Count));

    [Theory]
    [MemberData(nameof(Groups))]
    public void Every_action_of_a_group_is_rebound_on_the_settings_screen_and_kept_across_a_restart(int page)
    {
        var run = SettingsOpen();
        run.Click("KeyTab" + page);
        var group = KeyGroups.All[page];
        // Each group gets its own stretch of FreeKeys, starting after those of the groups before
        // it: if two earlier groups had 3 and 4 actions, the third would start at index 7.
        var offset = KeyGroups.All.Take(page).Sum(g => g.Actions.Count);
        for (var i = 0; i < group.Actions.Count; i++)
        {
            // The click makes the screen listen for a key, and the tap that follows is taken as
            // the new binding, so the two must stay in this order.
            run.Click("Bind" + group.Actions[i].Name);
            run.Tap(FreeKeys[offset + i]);
        }

        // The bindings are read from the relaunched game's world, so they can only be right if
        // they were saved and loaded again.
        var next = run.Relaunch();
        next.Load("MainMenu");
        for (var i = 0; i < group.Actions.Count; i++)
        {
            Assert.Equal(FreeKeys[offset + i], group.BindingsOf(next.World).KeyFor(group.Actions[i].Name));
        }
    }

    [Fact]
    public void There_are_enough_free_keys_for_every_action()
    {
        // FreeKeys holds 30 keys. With more actions than that, the test above would run past the
        // end of the array; this one fails with a plainer reason.
        Assert.True(KeyGroups.All.Sum(g => g.Actions.Count) <= FreeKeys.Length);
    }

    /// <summary>
    /// A row gives the group's title, the action, the key asked for, and part of the refusal
    /// expected, or null where the key must be accepted.
    /// </summary>
    public static TheoryData<string, string, Key, string?> Clashes => new()
    {
        // Within one table the keys swap, as they always have.
        { "In the house", InputBindings.Torch, Key.E, null },
        { "Vehicles", HeroKeys.ClimbOut, Key.Space, null },
        // Another table's key is refused where both act at once...
        { "Outdoors", HeroKeys.Act, Key.W, "W already does \"Move forward\" (In the house)" },
        { "Outdoors", HeroKeys.Axe, Key.P, "P already does \"Pause\" (In the house)" },
        { "Level 10", FirstPersonKeys.StrikeKey, Key.LeftShift, "Left Shift already does \"Run (hold)\" (In the house)" },
        { "In the house", InputBindings.Jump, Key.Alpha1, "1 already does \"Blade in hand\" (Level 10)" },
        { "Vehicles", HeroKeys.ClimbOut, Key.D, "D already does \"Move right\" (In the house)" },
        // ...also when it is the key a swap would hand on: W to run would put Shift on the walk, and the hero runs with it.
        { "In the house", InputBindings.Run, Key.W, "Left Shift already does \"Run (hold)\" (Outdoors)" },
        // ...and allowed where they never meet.
        { "Level 10", FirstPersonKeys.Blade, Key.F, null },
        { "Outdoors", HeroKeys.Run, Key.R, null },
        { "Vehicles", HeroKeys.ClimbOut, Key.C, null },
        { "Outdoors", HeroKeys.Fire, Key.MouseMiddle, null },
    };

    [Theory]
    [MemberData(nameof(Clashes))]
    public void A_key_another_group_uses_at_the_same_time_is_refused_with_a_line_saying_which(string title, string action, Key key, string? refusal)
    {
        var world = new FrameStepper().World;
        var group = KeyGroups.All.Single(g => g.Title == title);
        var bindings = group.BindingsOf(world);
        // The keys of all groups are noted, not just this one's, because a refusal must leave no
        // trace anywhere, not even half a swap.
        var before = KeyGroups.All.SelectMany(g => g.Actions.Select(a => (g, a.Name, Key: g.BindingsOf(world).KeyFor(a.Name)))).ToList();
        var old = bindings.KeyFor(action);

        var said = KeyGroups.Rebind(world, group, action, key);

        if (refusal is null)
        {
            Assert.Null(said);
            Assert.Equal(key, bindings.KeyFor(action));
            // The old key is either free now or has gone to the action it was swapped with.
            // Whoever holds it, it must no longer be the action just rebound.
            if (bindings.ActionFor(old) is { } swapped)
            {
                Assert.NotEqual(action, swapped);
            }
        }
        else
        {
            Assert.NotNull(said);
            Assert.Contains(refusal, said);
            Assert.All(before, b => Assert.Equal(b.Key, b.g.BindingsOf(world).KeyFor(b.Name)));
        }
    }

    [Fact]
    public void A_rebound_outdoor_key_works_in_the_training_ground_and_its_help_line_names_it()
    {
        var s = FrameStepper.ForTests();
        s.World.Scenes.Register(0, SceneNames.Outdoor, OutdoorScene.Build);
        s.World.Scenes.LoadNow(0);
        s.Frames(5);
        var hero = s.World.FindObjectOfType<HeroController>()!;
        // A null answer means the key was accepted; without it the rest of the test would prove
        // nothing.
        Assert.Null(KeyGroups.Rebind(s.World, KeyGroups.All.Single(g => g.Title == "Outdoors"), HeroKeys.Shotgun, Key.Alpha3));
        s.Frames(2);

        s.Input.Tap(Key.Alpha2);
        s.Seconds(1f);
        Assert.False(hero.UsingRifle);
        s.Input.Tap(Key.Alpha3);
        s.Seconds(2f);
        Assert.True(hero.UsingRifle);
        var lines = new List<Engine.UI.Text>();
        s.World.FindObjectsOfType(lines);
        // The match is exact, so the line must name the shotgun's new key and still show the axe
        // on 1.
        Assert.Contains(lines, t => t.Value == "1  axe    3  shotgun");
    }

    [Fact]
    public void A_refused_key_shows_its_line_on_the_settings_screen_and_the_old_key_stays()
    {
        var run = SettingsOpen();
        var panel = run.Find<SettingsPanel>();
        run.Click("KeyTab2");
        run.Click("Bind" + HeroKeys.Act);
        run.Tap(Key.W);

        // A refusal also ends the listening, so the next key pressed is not taken for another try.
        Assert.Null(panel.Listening);
        Assert.StartsWith("W already does \"Move forward\"", panel.Refusal);
        Assert.Equal(Key.E, HeroKeys.Of(run.World).KeyFor(HeroKeys.Act));
        // The button's label is checked as well as the binding, since it could go on showing the
        // refused key or a waiting text.
        Assert.Equal("E", run.Object("Bind" + HeroKeys.Act).GetComponentInChildren<Engine.UI.Text>()!.Value);
    }
}
