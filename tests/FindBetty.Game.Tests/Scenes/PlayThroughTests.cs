using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Game.Menus;
using FindBetty.Game.Platform;
using FindBetty.Game.Scenes;
using FindBetty.Game.Session;
using FindBetty.Game.WorldObjects;

namespace FindBetty.Game.Tests.Scenes;

/// <summary>Each level played through the real scene with the stick and the keys only.</summary>
public class PlayThroughTests
{
    public static TheoryData<int> Levels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_can_be_sneaked_through_to_its_goal(int level)
    {
        var run = new GameRun(level, w =>
        {
            w.Settings.SetInt(SavedKeys.UnlockedLevels, level);
            w.Settings.SetInt(SavedKeys.GetCoins, 500);
        });
        run.StartPlaying();
        var spec = LevelPlan.Default[level];
        var plan = HousePlan.Default;

        var walker = new StickWalker(run);
        var reached = walker.Follow(spec.Steps, plan, () => run.Manager.levelcomplete || run.Manager.levelfailed);

        Assert.False(run.Manager.levelfailed, $"caught on level {level} at {run.Player.Transform.Position}");
        Assert.False(run.Shown("ChaseBanner"));
        Assert.True(run.Manager.levelcomplete || reached);
        Assert.True(run.Until(() => run.Manager.levelcomplete, 5), $"level {level}: the goal did not complete the level");
        Assert.True(run.Until(() => run.Shown("LevelCompletePanel"), 1.5f));
        Assert.Equal(1500, run.World.Settings.GetInt(SavedKeys.GetCoins, 0));
        Assert.Equal(Math.Min(level + 1, 10), run.World.Settings.GetInt(SavedKeys.UnlockedLevels, 1));
        Assert.False(run.Shown("LevelFailedPanel"));
    }

    [Fact]
    public void Walking_into_the_neighbour_gets_the_player_caught()
    {
        var run = new GameRun(1);
        run.StartPlaying();
        var neighbour = run.Manager.neighbour!;
        var walker = new StickWalker(run);
        var audio = run.Manager.GetComponent<AudioSource>()!;
        var warned = false;
        walker.Chase(neighbour, () =>
        {
            warned |= run.Shown("ChaseBanner");
            return run.Manager.levelfailed;
        }, 60f);

        Assert.True(run.Manager.levelfailed);
        Assert.True(warned, "the chase warning never showed");
        Assert.True(run.Shown("BloodImage"));
        Assert.Same(GameSounds.Death, audio.Clip);
        Assert.False(run.Shown("GameUI") || run.Shown("Joystick"));
        Assert.True(run.Until(() => run.Shown("LevelFailedPanel"), 1.5f));
        Assert.False(run.Shown("BloodImage"));
        Assert.False(run.Shown("LevelCompletePanel"));
        Assert.True(run.Player.GetComponent<ThirdPersonController>()!.IsLocked);
    }

    [Fact]
    public void Level_one_teaches_its_four_instructions_on_the_way_in()
    {
        var run = new GameRun(1);
        run.StartPlaying();
        var seen = new HashSet<string>();
        var walker = new StickWalker(run);
        walker.Follow(LevelPlan.Default[1].Steps, HousePlan.Default, () =>
        {
            if (run.World.Find("IndicationPanel") is { } panel)
            {
                seen.Add(panel.GetComponentInChildren<FindBetty.Engine.UI.Text>()!.Value);
            }
            return run.Manager.levelcomplete;
        });
        Assert.Equal(UserIndication.Instructions.ToHashSet(), seen);
        Assert.True(run.Manager.levelcomplete);
    }
}
