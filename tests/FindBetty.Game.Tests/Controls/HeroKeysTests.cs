using FindBetty.Engine.Input;
using FindBetty.Game.Controls;
using FindBetty.Game.Tests.Outdoor;

namespace FindBetty.Game.Tests.Controls;

public class HeroKeysTests
{
    [Fact]
    public void No_two_of_the_hero_s_actions_share_a_key_a_pad_button_or_a_saved_name_with_the_house()
    {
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
}
