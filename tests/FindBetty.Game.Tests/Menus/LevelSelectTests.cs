/*
 * Tests the level selection scene, where a strip of ten level buttons slides under a fixed centre.
 * Open stores the unlocked level and coins before loading, since the scene picks its starting
 * position and locks from them. Level numbers count from 1 and LevelIndex from 0, and the strip
 * moves one ButtonSpacing to the left per index. The tests slide the strip, choose levels by
 * either route and compare positions, locks, log lines and the scene that gets loaded.
 */
using System.Numerics;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Tests.Menus;

public class LevelSelectTests
{
    /// <summary>
    /// Taken from the manager itself, so the expected positions follow any change to the layout.
    /// </summary>
    private const float Spacing = LevelSelectManager.ButtonSpacing;

    // One frame's share of a slide: the strip is left where the last frame of the slide put it.
    private const float SlideSlack = Spacing / 60f + 0.01f;

    /// <summary>
    /// A null unlocked value leaves the key unset, as for a new player. The 0.2 s after the load
    /// lets the slider, which appears after a tenth of a second, come in before a test presses
    /// anything.
    /// </summary>
    private static (MenuWorld Run, LevelSelectManager Manager) Open(int? unlocked = null, int coins = 0)
    {
        var run = new MenuWorld();
        if (unlocked is { } u)
        {
            run.Settings.SetInt(SavedKeys.UnlockedLevels, u);
        }
        run.Settings.SetInt(SavedKeys.GetCoins, coins);
        run.Load("LevelSelect");
        run.Seconds(0.2f);
        return (run, run.Find<LevelSelectManager>());
    }

    private static float StripX(LevelSelectManager m) => MenuWorld.Position(m.LevelPanel!).X;

    [Theory]
    [InlineData(null, 1)]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    public void The_strip_opens_centred_on_the_highest_open_level_with_only_the_open_levels_pressable(int? unlocked, int expected)
    {
        var (_, m) = Open(unlocked);

        Assert.Equal(expected, m.LevelNumber);
        Assert.Equal(expected - 1, m.LevelIndex);
        // The strip moves left as the level rises: level 3 has index 2 and so rests at -2 *
        // Spacing.
        Assert.Equal(-Spacing * (expected - 1), StripX(m), 3);
        for (var i = 0; i < 10; i++)
        {
            Assert.Equal(i < expected, m.LevelButtons[i].Interactable);
            Assert.Equal(i < expected ? "Untagged" : "Locked", m.LevelButtons[i].GameObject.Tag);
        }
        // The arrow that would lead past an end is hidden: left on level 1, right on level 10.
        Assert.Equal(expected >= 2, m.LeftButton!.GameObject.ActiveSelf);
        Assert.Equal(expected != 10, m.RightButton!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Start_up_sets_time_running_shows_the_coins_and_brings_the_slider_in_after_a_tenth_of_a_second()
    {
        var run = new MenuWorld();
        run.Settings.SetInt(SavedKeys.GetCoins, 4000);
        // Time is stopped before the load so that a scale of 1 afterwards must come from the
        // scene's start.
        run.World.Clock.TimeScale = 0;
        run.Load("LevelSelect");
        var m = run.Find<LevelSelectManager>();

        Assert.Equal(1f, run.World.Clock.TimeScale);
        Assert.Equal("4000", m.CoinText!.Value);
        Assert.False(m.SliderObj!.ActiveSelf);
        run.Seconds(0.12f);
        Assert.True(m.SliderObj.ActiveSelf);
    }

    [Fact]
    public void A_slide_moves_the_strip_linearly_over_one_second_and_then_follows_the_lock_of_the_new_level()
    {
        var (run, m) = Open();
        Assert.True(m.SelectButton!.Interactable);

        m.OnRightBtn();
        Assert.False(m.SelectButton.Interactable);
        // Half of the one second slide should have covered half the spacing, give or take one
        // frame's movement.
        run.Seconds(0.5f);
        Assert.InRange(StripX(m), -Spacing / 2 - SlideSlack, -Spacing / 2 + SlideSlack);
        Assert.True(m.IsChanging);
        Assert.False(m.SelectButton.Interactable);

        run.Seconds(0.55f);
        Assert.False(m.IsChanging);
        Assert.Equal(1, m.LevelIndex);
        Assert.InRange(StripX(m), -Spacing - SlideSlack, -Spacing + SlideSlack);
        // CurrentPos is the exact target of the slide, while the strip itself may rest up to a
        // frame's share away from it.
        Assert.Equal(new Vector2(-Spacing, 0), m.CurrentPos);
        Assert.True(m.LeftButton!.GameObject.ActiveSelf);
        // Just level 1 is open, so the select button stays off on level 2 even though the slide is
        // over.
        Assert.False(m.SelectButton.Interactable);
    }

    [Fact]
    public void Pressing_an_arrow_twice_during_a_slide_clicks_twice_but_moves_one_level()
    {
        var (run, m) = Open(unlocked: 5, coins: 0);
        // Sounds played while the scene opened are already in the history, so the test compares
        // the growth and not the total.
        var clicks = run.World.Audio.History.Count;

        m.OnLeftBtn();
        // Three frames later the slide is still running, so the second press may click but must
        // not move the strip: index 4 goes to 3, not 2.
        run.Frames(3);
        m.OnLeftBtn();
        run.Seconds(1.2f);

        Assert.Equal(2, run.World.Audio.History.Count - clicks);
        Assert.Equal(3, m.LevelIndex);
        Assert.InRange(StripX(m), -3 * Spacing - SlideSlack, -3 * Spacing + SlideSlack);
        Assert.True(m.SelectButton!.Interactable);
    }

    [Fact]
    public void Sliding_left_from_level_two_hides_the_left_arrow_and_shows_the_right_one()
    {
        var (run, m) = Open(unlocked: 2);
        Assert.True(m.LeftButton!.GameObject.ActiveSelf);

        run.Click("LeftBtn");
        run.Seconds(1.1f);

        Assert.Equal(0, m.LevelIndex);
        Assert.False(m.LeftButton.GameObject.ActiveSelf);
        Assert.True(m.RightButton!.GameObject.ActiveSelf);
        Assert.True(m.SelectButton!.Interactable);
    }

    [Fact]
    public void Sliding_to_the_last_level_hides_the_right_arrow_and_the_strip_cannot_pass_it()
    {
        // Nine open levels start the strip at index 8, one step short of the end, and leave level
        // 10 locked.
        var (run, m) = Open(unlocked: 9);

        run.Tap(Key.Right);
        run.Seconds(1.1f);

        Assert.Equal(9, m.LevelIndex);
        Assert.False(m.RightButton!.GameObject.ActiveSelf);
        Assert.Null(run.Button("RightBtn"));
        Assert.False(m.SelectButton!.Interactable);
        // A further right key press on the last level must change nothing.
        run.Tap(Key.Right);
        run.Seconds(1.1f);
        Assert.Equal(9, m.LevelIndex);
    }

    /// <summary>
    /// The route and the level both decide the build index: for level 1 the select button leads to
    /// 5 and the level button to 3, for level 4 they lead to 4 and 2.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 5)]
    [InlineData(true, 4, 4)]
    [InlineData(false, 1, 3)]
    [InlineData(false, 4, 2)]
    public void Choosing_a_level_stores_it_and_loads_the_matching_build_index_half_a_second_later(bool selectButton, int level, int index)
    {
        // Unlocking exactly this level also centres the strip on it, so the select button chooses
        // the same level as the level button.
        var (run, m) = Open(unlocked: level);

        if (selectButton)
        {
            run.Click("SelectBtn");
        }
        else
        {
            run.Click("Level" + level);
        }

        Assert.Equal(level, run.Settings.GetInt(SavedKeys.Level));
        Assert.True(m.LoadingImage!.ActiveSelf);
        Assert.Contains("Load " + index, run.World.Log.Lines);
        // "Load" is logged on the press and "Loaddd" once the delay has passed, so the absence of
        // the second line shows that the load has not begun.
        Assert.DoesNotContain("Loaddd " + index, run.World.Log.Lines);

        Assert.True(run.Until(() => run.SceneName == MenuWorld.GamePlayName, 3f));
        // Several build indexes share the gameplay scene name, so the name alone would not prove
        // that the right one was loaded.
        Assert.Equal(index, run.SceneIndex);
        Assert.Contains("Loaddd " + index, run.World.Log.Lines);
    }

    [Fact]
    public void The_loading_bar_fills_with_the_background_load()
    {
        var (run, m) = Open();
        var bar = m.LoadingPanel!.GetComponent<Image>()!;

        m.SelectLevel();
        // This passes the half second delay, and the five frames after it fall inside the
        // background load.
        run.Seconds(0.55f);
        run.Frames(5);

        Assert.InRange(bar.FillAmount, 0.1f, 0.95f);
        Assert.Equal("LevelSelect", run.SceneName);
    }

    [Fact]
    public void Back_goes_to_the_character_selection_at_once()
    {
        var (run, _) = Open();

        run.Click("Back");

        Assert.Equal("CharacterSelect", run.SceneName);
    }

    [Fact]
    public void Close_now_hides_the_open_popup()
    {
        var (run, m) = Open();
        run.Click("Help");
        Assert.True(m.PopupObject!.ActiveSelf);

        run.Click("Close");

        Assert.False(m.PopupObject.ActiveSelf);
    }

    [Fact]
    public void A_hand_edited_level_beyond_the_strip_centres_on_the_last_level()
    {
        // Level 14 lies beyond the ten buttons, so the index is held at 9 and all ten are open.
        var (_, m) = Open(unlocked: 14);

        Assert.Equal(9, m.LevelIndex);
        Assert.Equal(-9 * Spacing, StripX(m), 3);
        Assert.All(m.LevelButtons, b => Assert.True(b.Interactable));
    }

    [Fact]
    public void Locked_cards_show_a_padlock_for_their_number_and_the_middle_card_is_drawn_largest()
    {
        var (run, m) = Open(unlocked: 2);
        run.Frames(2);
        // First throws when a card lacks the named part, so a renamed child fails the test and
        // does not pass as hidden.
        bool Shows(string card, string part) => run.Object(card).Transform.Children.First(c => c.GameObject.Name == part).GameObject.ActiveSelf;

        Assert.False(Shows("Level2", "Locked"));
        Assert.True(Shows("Level2", "Open"));
        Assert.True(Shows("Level3", "Locked"));
        Assert.False(Shows("Level3", "Open"));
        // Level 2 is the highest open level, so the card at index 1 is in the middle at full size
        // and its neighbour is drawn smaller.
        Assert.Equal(1f, m.LevelButtons[1].Transform.LocalScale.X, 3);
        Assert.True(m.LevelButtons[0].Transform.LocalScale.X < 0.9f);
    }
}
