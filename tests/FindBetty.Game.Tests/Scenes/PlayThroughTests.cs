/*
 * Plays levels through the real scene with stick and key input, and checks what is on screen on
 * the way and how each run ends. Each test builds its own GameRun and calls StartPlaying before a
 * StickWalker moves the player along the plan's steps or after the neighbour. The walker takes a
 * callback that tells it when to stop, and the tests also use it to sample things that show only
 * briefly. What it collects in flags, lists and sets is asserted after the walk, together with the
 * manager's final state.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Audio;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Player;
using FindBetty.Game.Story.Pictures;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Scenes;

/// <summary>Each level played through the real scene with the stick and the keys only.</summary>
public class PlayThroughTests
{
    // Level 10 is played through the player's own eyes, with the blade: its play-throughs follow Betty out.
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_can_be_sneaked_through_to_its_goal(int level)
    {
        var run = new GameRun(level, w =>
        {
            // Starting with just this level unlocked lets the end of the test see the count rise:
            // level 4 starts at 4 and must finish at 5.
            w.Settings.SetInt(SavedKeys.UnlockedLevels, level);
            w.Settings.SetInt(SavedKeys.GetCoins, 500);
        });
        run.StartPlaying();
        var layout = LevelPlan.Default[level];
        var plan = HousePlan.Default;

        var walker = new StickWalker(run);
        var reached = walker.Follow(layout.Steps, plan, () => run.Manager.IsComplete || run.Manager.IsFailed);

        Assert.False(run.Manager.IsFailed, $"caught on level {level} at {run.Player.Transform.Position}");
        Assert.False(run.Shown("ChaseBanner"));
        // Either result will do: the level may complete in mid-walk, which stops the walker, or
        // the walk may end first and leave the goal the 5 seconds below.
        Assert.True(run.Manager.IsComplete || reached);
        Assert.True(run.Until(() => run.Manager.IsComplete, 5), $"level {level}: the goal did not complete the level");
        Assert.True(run.Until(() => run.Shown("LevelCompletePanel"), 1.5f));
        // The 500 coins saved before the run plus 1000 for completing make 1500, so a reward paid
        // twice would fail here with 2500.
        Assert.Equal(1500, run.World.Settings.GetInt(SavedKeys.GetCoins, 0));
        Assert.Equal(Math.Min(level + 1, 10), run.World.Settings.GetInt(SavedKeys.UnlockedLevels, 1));
        Assert.False(run.Shown("LevelFailedPanel"));
    }

    /// <summary>
    /// Each row gives a level and the exact set of views and buttons that must have been seen
    /// before its last step. They are compared as sets, so their order here does not matter.
    /// </summary>
    public static TheoryData<int, string[]> ViewLevels => new()
    {
        { 2, ["LookButton", "PictureView", "NextImageButton", "PictureBack"] },
        { 5, ["ReadButton", "PageView"] },
        { 8, ["DigButton", "ReadButton", "PageView"] },
    };

    [Theory]
    [MemberData(nameof(ViewLevels))]
    public void The_goal_views_open_on_the_way_and_only_the_last_OK_completes_the_level(int level, string[] shown)
    {
        var run = new GameRun(level);
        run.StartPlaying();
        var steps = LevelPlan.Default[level].Steps;
        var lid = run.World.Find("GraveLid");
        // Taken before the walk, so that on level 8 the distance the lid has moved can be measured
        // at the end.
        var lidAt = lid?.Transform.Position ?? Vector3.Zero;
        var seen = new HashSet<string>();
        var pieces = new List<int>();
        var playerHiddenBehindPicture = false;
        var walker = new StickWalker(run);
        // Samples the screen and also serves as the stop condition. Everything it gathers only
        // accumulates, so a view that opens and closes during the walk still counts.
        bool Look()
        {
            seen.UnionWith(shown.Where(run.Shown));
            // A piece is added only when it differs from the last one, so many samples of 1 and
            // then of 2 give [1, 2], while going back to the first would give [1, 2, 1] and fail
            // on level 5.
            if (run.Shown("PageImage") && run.World.Find("PageImage")!.GetComponent<Image>()!.Picture is MapPiecePicture map
                && (pieces.Count == 0 || pieces[^1] != map.Piece))
            {
                pieces.Add(map.Piece);
            }
            playerHiddenBehindPicture |= run.Shown("PictureBack") && !run.Player.ActiveSelf;
            return run.Manager.IsFailed || run.Manager.IsComplete;
        }
        // The last step, whose button is the final OK, is left out of the walk. The extra Look
        // takes one more sample after the walk and turns the result false if the level has already
        // ended.
        var reached = walker.Follow(steps.Take(steps.Count - 1).ToList(), HousePlan.Default, Look) && !Look();

        Assert.True(reached, $"level {level} ended before its last OK");
        Assert.Equal(shown.ToHashSet(), seen);
        var ok = steps[^1].Button;
        Assert.True(run.Shown(ok));
        // Waiting with the OK on screen shows that the level does not complete by itself; only the
        // Enter press below may do it.
        run.Seconds(1.5f);
        Assert.False(run.Manager.IsComplete);
        run.Tap(Key.Enter);
        Assert.True(run.Until(() => run.Shown("LevelCompletePanel"), 3f));
        Assert.False(run.Shown(ok));
        switch (level)
        {
            case 2:
                Assert.True(playerHiddenBehindPicture, "the player stayed in the picture");
                break;
            case 5:
                Assert.Equal([1, 2], pieces);
                break;
            case 8:
                Assert.NotNull(lid);
                // Off the mound onto the grass, short of the note's goal beside the grave.
                Assert.InRange(Vector3.Distance(lidAt, lid.Transform.Position), 1.0f, 1.2f);
                Assert.True(run.Player.GetComponent<Animator>()!.GetBool("HoldItem"));
                break;
        }
    }

    [Fact]
    public void Walking_into_the_neighbour_gets_the_player_caught()
    {
        var run = new GameRun(1);
        run.StartPlaying();
        var neighbour = run.Manager.Neighbour!;
        var walker = new StickWalker(run);
        var audio = run.Manager.GetComponent<AudioSource>()!;
        var warned = false;
        var hurt = false;
        // The warning and the red fade may be gone by the time he catches the player, so both are
        // latched while the chase runs. Failing the level ends it, with 60 as the limit.
        walker.Chase(neighbour, () =>
        {
            warned |= run.Shown("ChaseBanner");
            hurt |= run.Shown("PainFade");
            return run.Manager.IsFailed;
        }, 60f);

        Assert.True(run.Manager.IsFailed);
        Assert.True(warned, "the chase warning never showed");
        // If the fade was already seen, the wait is skipped; otherwise it gets up to 2 more
        // seconds after the failure.
        Assert.True(hurt || run.Until(() => run.Shown("PainFade"), 2f), "his blow never reddened the view");
        Assert.True(run.Shown("BloodImage"));
        Assert.Same(GameSounds.Death, audio.Clip);
        Assert.False(run.Shown("GameUI") || run.Shown("Joystick"));
        Assert.True(run.Until(() => run.Shown("LevelFailedPanel"), 1.5f));
        Assert.False(run.Shown("BloodImage"));
        Assert.False(run.Shown("LevelCompletePanel"));
        Assert.True(run.Player.GetComponent<PlayerController>()!.IsLocked);
    }

    [Fact]
    public void Level_one_teaches_its_four_instructions_on_the_way_in()
    {
        var run = new GameRun(1);
        run.StartPlaying();
        var seen = new HashSet<string>();
        var walker = new StickWalker(run);
        // The walk stops only on completion. The texts go into a set, so neither their order nor
        // how long each stays up is checked, but a missing or an unexpected one fails the
        // comparison.
        walker.Follow(LevelPlan.Default[1].Steps, HousePlan.Default, () =>
        {
            if (run.World.Find("IndicationPanel") is { } panel)
            {
                seen.Add(panel.GetComponentInChildren<FindBetty.Engine.UI.Text>()!.Value);
            }
            return run.Manager.IsComplete;
        });
        // Played with the mouse, the first one speaks of the mouse rather than of a swipe.
        var expected = UserIndication.Instructions.Skip(1).Append("Drag with the mouse to look around.").ToHashSet();
        Assert.Equal(expected, seen);
        Assert.True(run.Manager.IsComplete);
    }
}
