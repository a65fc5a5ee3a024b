/*
 * Checks the hero's key table: that its default keys, pad buttons and names do not collide, that a
 * rebound key moves the action itself, and that the on-screen help follows. The hero's bindings,
 * reached through HeroKeys.Of(world), are separate from the house's in world.Input.Bindings, and
 * the help lines draw on both. Tests therefore rebind in one or both tables and read the result
 * back from the controller or the text.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Input;
using FindBetty.Game.Controls;
using FindBetty.Game.Prologue;
using FindBetty.Game.Scenes;
using FindBetty.Game.Tests.Outdoor;

namespace FindBetty.Game.Tests.Controls;

public class HeroKeysTests
{
    [Fact]
    public void No_two_of_the_hero_s_actions_share_a_key_a_pad_button_or_a_saved_name_with_the_house()
    {
        // Distinct drops repeats, so the two counts agree only when no default key is used twice.
        Assert.Equal(HeroKeys.Table.Count, HeroKeys.Table.Select(a => a.DefaultKey).Distinct().Count());
        Assert.Equal(HeroKeys.Table.Count, HeroKeys.Table.Select(a => a.PadButton).Distinct().Count());
        Assert.Empty(HeroKeys.Table.Select(a => a.Name).Intersect(InputBindings.Actions.Select(a => a.Name)));
        Assert.All(HeroKeys.Table, a => Assert.True(InputBindings.IsBindable(a.DefaultKey), $"{a.Name} starts on a key the game keeps"));
    }

    [Fact]
    public void A_rebound_key_moves_the_hero_s_action_and_the_prompt_that_names_it()
    {
        var s = new HeroScene();
        var keys = HeroKeys.Of(s.World);
        keys.Rebind(HeroKeys.Shotgun, Key.Alpha3);

        // The old key is tried first, while the shotgun is still put away; tried after the new
        // one, it could not show that it had stopped working.
        s.Input.Tap(Key.Alpha2);
        s.Run(1f);
        Assert.False(s.Controller.UsingRifle);
        s.Input.Tap(Key.Alpha3);
        s.Run(1f);
        Assert.True(s.Controller.UsingRifle);
        Assert.Equal("3", HeroKeys.Name(s.World, HeroKeys.Shotgun));
        // The house's keys are a table of their own: the hero's change leaves them alone.
        Assert.Equal(Key.E, s.World.Input.Bindings.KeyFor(InputBindings.Use));
    }

    /// <summary>
    /// Each row holds a line's name, its text with the default keys, and its text after Act goes
    /// from E to G, Jump from Space to B and Move forward from W to I. Keys not rebound, such as Q,
    /// stay the same in both.
    /// </summary>
    public static TheoryData<string, string, string> KeyHelpLines => new()
    {
        { "prologue on foot", "W A S D  walk to your car    MOUSE  look round", "I A S D  walk to your car    MOUSE  look round" },
        { "prologue at the car", "E  get in the car", "G  get in the car" },
        { "prologue at the wheel", "W / S  drive    A / D  steer    SPACE  brake    E  jump out    Q  climb out",
            "I / S  drive    A / D  steer    B  brake    G  jump out    Q  climb out" },
        { "woods", "W A S D  walk    MOUSE  turn    E  fly the glider / chop    1  axe    in the air: S nose up, W dive, A D bank, E get off once down",
            "I A S D  walk    MOUSE  turn    G  fly the glider / chop    1  axe    in the air: S nose up, I dive, A D bank, G get off once down" },
    };

    [Theory]
    [MemberData(nameof(KeyHelpLines))]
    public void The_prologue_s_and_the_woods_key_help_name_the_keys_as_bound(string line, string asShipped, string rebound)
    {
        // The names must match the rows above; one that is not listed falls through to the woods'
        // line.
        Func<World, string> wording = line switch
        {
            "prologue on foot" => RidePrompt.OnFoot,
            "prologue at the car" => RidePrompt.AtTheCar,
            "prologue at the wheel" => RidePrompt.AtTheWheel,
            _ => WoodsScene.KeyHelp,
        };
        var world = new FrameStepper().World;
        // The same world is asked before and after the rebinding, so a wording worked out once and
        // kept would fail.
        Assert.Equal(asShipped, wording(world));

        HeroKeys.Of(world).Rebind(HeroKeys.Act, Key.G);
        HeroKeys.Of(world).Rebind(HeroKeys.Jump, Key.B);
        world.Input.Bindings.Rebind(InputBindings.MoveForward, Key.I);
        Assert.Equal(rebound, wording(world));
    }
}
