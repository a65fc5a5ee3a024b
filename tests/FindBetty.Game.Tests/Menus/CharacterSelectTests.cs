/*
 * Plays the character selection screen: browsing, buying, the saved selection, the slide between
 * characters and the ways out. Each test starts with Open, which writes the saved values and only
 * then loads the scene, and most move about with BrowseTo. Results are read from the controller
 * and from the saved settings, since a purchase or a change of selection has to show in both. A
 * character counts as owned when its key is saved, with the value 0, and the selection follows the
 * owned characters only.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Tests.Menus;

public class CharacterSelectTests
{
    /// <summary>
    /// Coins are written first, then the callback runs, then the scene loads, so whatever a test
    /// saves in the callback is in place when the screen opens and can even replace the coins.
    /// </summary>
    private static (MenuWorld Run, CharacterSelectionController Controller) Open(int coins = 0, Action<MenuWorld>? before = null)
    {
        var run = new MenuWorld();
        run.Settings.SetInt(SavedKeys.GetCoins, coins);
        before?.Invoke(run);
        run.Load("CharacterSelect");
        return (run, run.Find<CharacterSelectionController>());
    }

    /// <summary>Steps to character <paramref name="number"/> with the arrow key, one change at a time.</summary>
    private static void BrowseTo(MenuWorld run, CharacterSelectionController c, int number)
    {
        // The number has to lie from 1 to 5, the ends of the selection, or the loop would not
        // finish. The half second lets a change play out, because an arrow pressed during one is
        // ignored.
        while (c.CharSelected != number)
        {
            run.Tap(c.CharSelected < number ? Key.Right : Key.Left);
            run.Seconds(0.5f);
        }
    }

    /// <summary>
    /// Reads the button's state instead of clicking it, since a click would leave the screen.
    /// </summary>
    private static bool GoPressable(CharacterSelectionController c) => c.GoButton!.GetComponent<Button>()!.Interactable;

    [Fact]
    public void The_first_visit_shows_the_owned_first_character_without_a_buy_button()
    {
        // The first character starts with 1 saved, so the 0 read back shows that opening the
        // screen made it owned.
        var (run, c) = Open(before: r => r.Settings.SetInt(SavedKeys.Character(1), 1));

        Assert.Equal(0, run.Settings.GetInt(SavedKeys.Character(1)));
        Assert.Equal(1, c.CharSelected);
        Assert.True(c.AllCharacters[0].ActiveSelf);
        Assert.True(c.Stats[0].ActiveSelf);
        Assert.False(c.Character_BuyButton[0].ActiveSelf);
        Assert.True(GoPressable(c));
        Assert.Equal(1, run.Settings.GetInt(SavedKeys.SelectedCharacter));
        Assert.False(c.CSleft!.ActiveSelf);
        Assert.True(c.CSright!.ActiveSelf);
    }

    [Fact]
    public void Character_two_to_five_cost_two_to_five_thousand_coins()
    {
        // The four purchases come to 2000 + 3000 + 4000 + 5000 = 14000 coins, so money never runs
        // short here.
        var (run, c) = Open(coins: 100000);
        for (var n = 2; n <= 5; n++)
        {
            BrowseTo(run, c, n);
            // Read afresh for each character, so each price is checked by itself and not as a
            // running total.
            var before = run.Settings.GetInt(SavedKeys.GetCoins);

            run.Click("Buy" + n);

            var price = n * 1000;
            Assert.Equal(price, c.BuyingCharacter);
            Assert.Equal(before - price, run.Settings.GetInt(SavedKeys.GetCoins));
            c.CongratulationPanel!.SetActive(false);
        }
    }

    /// <summary>
    /// Character three costs 3000. Exactly 3000 buys it and leaves 0; 2999, one coin short, is
    /// refused and stays 2999.
    /// </summary>
    [Theory]
    [InlineData(3000, true)]
    [InlineData(2999, false)]
    public void Buying_needs_the_whole_price_and_a_refusal_changes_nothing(int coins, bool bought)
    {
        var (run, c) = Open(coins);
        BrowseTo(run, c, 3);
        Assert.True(c.Character_BuyButton[2].ActiveSelf);
        Assert.False(GoPressable(c));

        run.Click("Buy3");

        Assert.Equal(bought, c.CongratulationPanel!.ActiveSelf);
        Assert.Equal(!bought, c.NotEnoughCoins!.ActiveSelf);
        // The saved coins, the controller's count and the text on screen are three separate values
        // that must agree after either outcome.
        Assert.Equal(bought ? 0 : coins, run.Settings.GetInt(SavedKeys.GetCoins));
        Assert.Equal(bought ? 0 : coins, c.EarnedCoins);
        Assert.Equal(bought ? "0" : coins.ToString(), c.EarnedCoinsText!.Value);
        // Ownership is the presence of the key, so a refusal must not write one, not even with a
        // value of its own.
        Assert.Equal(bought, run.Settings.HasKey(SavedKeys.Character(3)));
        Assert.Equal(bought ? 3 : 1, run.Settings.GetInt(SavedKeys.SelectedCharacter));
        Assert.Equal(!bought, c.Character_BuyButton[2].ActiveSelf);
        Assert.Equal(bought, GoPressable(c));
    }

    [Fact]
    public void The_selection_follows_the_last_owned_character_on_display_and_survives_leaving_by_the_back_button()
    {
        // Saving 0 for character four makes it owned. With one and four owned, the saved selection
        // reads 1 on character two, 4 on four, and still 4 on five.
        var (run, c) = Open(before: r => r.Settings.SetInt(SavedKeys.Character(4), 0));

        BrowseTo(run, c, 2);
        Assert.Equal(1, run.Settings.GetInt(SavedKeys.SelectedCharacter));
        Assert.False(GoPressable(c));
        BrowseTo(run, c, 4);
        Assert.Equal(4, run.Settings.GetInt(SavedKeys.SelectedCharacter));
        Assert.True(GoPressable(c));
        BrowseTo(run, c, 5);
        Assert.Equal(4, run.Settings.GetInt(SavedKeys.SelectedCharacter));

        run.Click("Back");

        Assert.Equal("MainMenu", run.SceneName);
        Assert.Equal(4, run.Settings.GetInt(SavedKeys.SelectedCharacter));
    }

    [Fact]
    public void The_selection_stops_at_both_ends_and_one_step_back_from_the_last_shows_both_arrows()
    {
        var (run, c) = Open();
        BrowseTo(run, c, 5);
        Assert.False(c.CSright!.ActiveSelf);
        // The arrow is also gone as a button a player could click, not just switched off in the
        // controller.
        Assert.Null(run.Button("CSright"));

        run.Click("CSleft");
        run.Seconds(0.5f);

        Assert.Equal(4, c.CharSelected);
        Assert.True(c.CSleft!.ActiveSelf);
        Assert.True(c.CSright.ActiveSelf);
        Assert.True(c.AllCharacters[3].ActiveSelf);
        // Exactly one character and one set of stats may be on, so the change must have switched
        // off those of character five.
        Assert.Single(c.AllCharacters, a => a.ActiveSelf);
        Assert.Single(c.Stats, s => s.ActiveSelf);
    }

    [Fact]
    public void A_change_slides_the_display_out_to_one_side_and_in_from_the_other()
    {
        var (run, c) = Open();
        var joker = c.Joker!.Transform;

        c.NextCharacter();
        // The waits add up. At 0.14 s the display is on its way out to the left, at 0.29 s neither
        // character shows, at 0.49 s the second is on and the change is over, and at 0.79 s the
        // display rests in the middle.
        run.Seconds(0.14f);
        Assert.True(joker.LocalPosition.X < -2f);
        Assert.True(c.IsChanging);
        run.Seconds(0.15f);
        Assert.False(c.AllCharacters[0].ActiveSelf);
        Assert.False(c.AllCharacters[1].ActiveSelf);
        run.Seconds(0.2f);
        Assert.False(c.IsChanging);
        Assert.True(c.AllCharacters[1].ActiveSelf);
        run.Seconds(0.3f);
        Assert.Equal(0f, joker.LocalPosition.X, 3);
    }

    [Fact]
    public void Pressing_an_arrow_twice_within_a_change_plays_one_change()
    {
        var (run, c) = Open();

        c.NextCharacter();
        // At 0.2 s the first change is still under way. A second press that counted would end on
        // character three, and the full second afterwards gives a queued one time to play.
        run.Seconds(0.2f);
        c.NextCharacter();
        run.Seconds(1f);

        Assert.Equal(2, c.CharSelected);
    }

    [Fact]
    public void Go_hides_the_selection_shows_the_loading_screen_and_opens_the_level_selection_three_seconds_later()
    {
        var (run, _) = Open();
        var manager = run.Find<CharacterSelectManager>();
        var bar = manager.LoadingPanel!.GetComponent<Image>()!;

        run.Click("Go");
        Assert.False(manager.SelectionPanel!.ActiveSelf);
        Assert.True(manager.BgPanel!.ActiveSelf);
        // 2.9 s and then 0.2 s step across the three-second wait. The scene is still the old one
        // just after it, with the bar partly filled, because the loading itself takes a little
        // longer.
        run.Seconds(2.9f);
        Assert.Equal("CharacterSelect", run.SceneName);
        run.Seconds(0.2f);
        run.Frames(3);
        Assert.Equal("CharacterSelect", run.SceneName);
        Assert.InRange(bar.FillAmount, 0.05f, 0.95f);
        Assert.Equal(1f, bar.Color.A);

        Assert.True(run.Until(() => run.SceneName == "LevelSelect", 1f));
    }

    [Fact]
    public void The_cross_promotion_buttons_open_the_two_other_games()
    {
        var (run, _) = Open();

        run.Click("OtherGame1");
        run.Click("OtherGame2");

        // Compared in the order of the clicks, so swapped buttons or an address opened twice would
        // fail.
        Assert.Equal(new[] { "https://example.com/games/other-game-1", "https://example.com/games/other-game-2" }, run.World.App.OpenedUrls);
    }
}
