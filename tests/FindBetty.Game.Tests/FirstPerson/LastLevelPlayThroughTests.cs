/*
 * Plays level 10 of the real game through GameRun, sending key taps and mouse moves and judging
 * the outcome from scene objects and saved settings. Each test builds its own run with Start and
 * calls StartPlaying before it touches the player. Two tests hand the level's planned route to a
 * FirstPersonBot, which walks until the manager reports the level complete or failed. The other
 * two leave the player standing, one to be felled and one to pause and resume.
 */
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Companion;
using FindBetty.Game.FirstPerson;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.FirstPerson;

/// <summary>The last level in the real scene, from its opening to its panels, played with the keys and the mouse only.</summary>
public class LastLevelPlayThroughTests
{
    /// <summary>
    /// The starting coins are fixed so that the reward can be read off: the winning test ends at
    /// 1500, which is 500 plus 1000 for the win. Level 10 is already unlocked, so the same test can
    /// also check that winning doesn't raise that number.
    /// </summary>
    private static GameRun Start() =>
        new(10, w =>
        {
            w.Settings.SetInt(SavedKeys.UnlockedLevels, 10);
            w.Settings.SetInt(SavedKeys.GetCoins, 500);
        });

    [Fact]
    public void Following_Betty_and_fighting_off_the_waves_wins_the_last_level_and_ends_the_story()
    {
        var run = Start();
        run.StartPlaying();
        Assert.True(run.World.Input.CursorCaptured);
        run.Frames(1);
        Assert.Equal("WASD: move    Shift: run    Space: jump    mouse: look    click: strike    T: torch    1 / 2: blade / phone",
            run.World.Find("ControlsHelp")!.GetComponent<Text>()!.Value);
        var plan = HousePlan.Default;
        // The walk is kept in the house plan's grid units, so each point is converted to world
        // space before the bot can steer by it.
        var points = LevelPlan.Default[10].Walk.Select(p => plan.ToWorld(p.X, p.Y)).ToList();
        var bot = new FirstPersonBot(run);
        var health = run.Player.GetComponent<FirstPersonHealth>()!;
        var waves = run.World.FindObjectOfType<EnemyWaves>()!;
        var betty = run.World.FindObjectOfType<BettyController>()!;
        var bettyHid = false;
        // The callback both samples and stops the walk. Betty may be out of hiding again by the
        // end, so |= latches any moment she was seen hiding.
        bot.Walk(points, () =>
        {
            bettyHid |= betty.IsHiding;
            return run.Manager.IsComplete || run.Manager.IsFailed;
        });

        Assert.False(run.Manager.IsFailed, $"felled at {run.Player.Transform.Position}");
        Assert.True(run.Manager.IsComplete);
        // A swing alone could be a miss, so one generated enemy must also be down. IsDestroying is
        // tested first, so an enemy already on its way out counts without its EnemyAi being looked
        // up.
        Assert.True(bot.Swings > 0 && waves.Generated.Any(e => e.IsDestroying || e.GetComponent<EnemyAi>()!.IsDead), "no enemy was fought off on the way");
        Assert.True(bettyHid);
        Assert.True(health.Health > 0);
        Assert.True(run.Until(() => run.Shown("LevelCompletePanel"), 1.5f));
        Assert.False(run.World.Input.CursorCaptured);
        Assert.Equal(1500, run.World.Settings.GetInt(SavedKeys.GetCoins, 0));
        // The fallback of 1 differs from the expected 10, so a missing key fails here instead of
        // passing unnoticed.
        Assert.Equal(10, run.World.Settings.GetInt(SavedKeys.UnlockedLevels, 1));
        Assert.Equal(1, run.World.Settings.GetInt(SavedKeys.StoryFinished, 0));
        Assert.Null(run.Button("NextButton"));

        // GO HOME stands where the next level would: the closing scene, then the menu that knows the story is told.
        run.Tap(Key.Enter);
        // The captions take turns on a single object, so they have to be gathered while the scene
        // runs. A set is used because the same caption is read again on many checks.
        var told = new HashSet<string>();
        Assert.True(run.Until(() =>
        {
            if (run.World.Find("Caption")?.GetComponent<Text>() is { } caption)
            {
                told.Add(caption.Value);
            }
            return run.Shown("TheEnd");
        }, 20f));
        Assert.Equal("Ending", run.World.Scenes.ActiveName);
        Assert.Contains("Betty is safe. The neighbour's house stays dark behind you.", told);
        Assert.Contains("You walk her home through the quiet streets, the long way round.", told);
        run.Tap(Key.Enter);
        // Reaching the menu scene isn't enough: the wait also needs the StoryFinished object,
        // which shows that the menu has read the saved ending.
        Assert.True(run.Until(() => run.World.Scenes.ActiveName == "MainMenu" && run.World.Find("StoryFinished") is not null, 10f));
        Assert.Equal("Betty is home. The story is told.", run.World.Find("Tagline")!.GetComponent<Text>()!.Value);
    }

    // A first try: slow to notice an enemy, slow to turn, a click a second, and no stepping in: he waits for them.
    [Theory]
    [InlineData(3f, 1f, 1f)]
    [InlineData(2f, 1.5f, 1.5f)]
    public void A_newcomer_who_only_turns_and_strikes_late_still_wins(float degreesPerFrame, float reactionSeconds, float swingEvery)
    {
        var run = Start();
        run.StartPlaying();
        var plan = HousePlan.Default;
        var points = LevelPlan.Default[10].Walk.Select(p => plan.ToWorld(p.X, p.Y)).ToList();
        // The theory's values make the bot clumsy. At 3 degrees a frame a quarter turn takes at
        // least 30 frames, at 2 degrees at least 45, and the second case also reacts and swings
        // half a second later.
        var bot = new FirstPersonBot(run)
        {
            MaxTurnPerFrame = degreesPerFrame,
            ReactionSeconds = reactionSeconds,
            SwingEvery = swingEvery,
            EngageRange = 8f,
            StepsIn = false,
        };
        bot.Walk(points, () => run.Manager.IsComplete || run.Manager.IsFailed, 150f);

        Assert.True(run.Manager.IsComplete, $"felled at {run.Player.Transform.Position}");
        // Winning by a hair doesn't count. The lowest health of the whole walk is checked, not the
        // final one, and exactly 20 already fails.
        Assert.True(bot.LowestHealth > 20f, $"won with only {bot.LowestHealth} hit points left at worst");
    }

    [Fact]
    public void Standing_still_among_the_enemies_fells_the_player_and_the_failure_panel_shows()
    {
        var run = Start();
        run.StartPlaying();
        var health = run.Player.GetComponent<FirstPersonHealth>()!;
        var hurt = false;
        // The flash is sampled on each check and latched, because its alpha at the moment of
        // failure says nothing about earlier hits.
        Assert.True(run.Until(() =>
        {
            hurt |= run.World.Find("HurtFlash")!.GetComponent<ScreenFlash>()!.Alpha > 0.3f;
            return run.Manager.IsFailed;
        }, 40f));

        Assert.True(hurt, "no hit ever flashed the screen");
        // Exactly zero is expected, so a last blow that takes more than is left must not push
        // health below it.
        Assert.Equal(0f, health.Health);
        Assert.True(run.Shown("BloodImage"));
        Assert.False(run.Shown("GameUI"));
        Assert.True(run.Player.GetComponent<FirstPersonRig>()!.IsLocked);
        Assert.False(run.World.Input.CursorCaptured);
        Assert.True(run.Until(() => run.Shown("LevelFailedPanel"), 1.5f));
        Assert.StartsWith("They got you.", run.World.Find("LevelFailedPanel")!.Transform.Find("Card")!.Find("Message")!.GameObject.GetComponent<Text>()!.Value);
        Assert.False(run.Manager.IsComplete);
        // The fallback is 0, so this holds whether the key was never written or was written as 0.
        Assert.Equal(0, run.World.Settings.GetInt(SavedKeys.StoryFinished, 0));
    }

    [Fact]
    public void Paused_the_pointer_is_free_and_the_view_still_and_half_a_second_after_resuming_the_mouse_looks_again()
    {
        var run = Start();
        run.StartPlaying();
        var look = run.Player.GetComponentInChildren<MouseLook>()!;
        run.Tap(Key.P);
        Assert.True(run.Shown("PausePanel"));
        Assert.False(run.World.Input.CursorCaptured);
        // The yaw is read after the pause has taken hold, so the comparison covers nothing but the
        // mouse move made while paused.
        var yaw = look.Yaw;
        run.Input.MoveMouse(new System.Numerics.Vector2(900, 360));
        run.Frames(10);
        Assert.Equal(yaw, look.Yaw);

        run.Tap(Key.P);
        // The two waits bracket the delay: the look is still off after 0.4 seconds and on after
        // 0.4 + 0.15 = 0.55.
        run.Seconds(0.4f);
        Assert.False(look.Enabled);
        run.Seconds(0.15f);
        Assert.True(look.Enabled);
        Assert.True(run.World.Input.CursorCaptured);
        // The pointer goes on to 1000 from the 900 it was left at during the pause. Repeating 900
        // would be no movement, and the yaw could not change.
        run.Input.MoveMouse(new System.Numerics.Vector2(1000, 360));
        run.Frames(2);
        Assert.NotEqual(yaw, look.Yaw);
    }
}
