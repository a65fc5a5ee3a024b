using System.Numerics;
using FindBetty.Engine.Input;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.UI;
using FindBetty.Game.House;
using FindBetty.Game.Levels;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Hud;

/// <summary>The result panels come above any view or page still open, and the keys go to what is on top.</summary>
public class ResultPanelOrderTests
{
    public static TheoryData<int, string, string> Views => new()
    {
        // level, the button that opens the view on the way, the view
        { 5, "ReadButton", "PageView" },
        { 8, "ReadButton", "PageView" },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_catch_while_a_view_is_open_shows_the_failure_panel_on_top_and_enter_answers_it(int level, string open, string view)
    {
        var run = new GameRun(level);
        run.StartPlaying();
        var steps = LevelPlan.Default[level].Steps;
        var upToView = steps.TakeWhile(s => s.Button != open).Append(steps.First(s => s.Button == open)).ToList();
        Assert.True(new StickWalker(run).Follow(upToView, HousePlan.Default, () => run.Manager.IsOver));
        Assert.True(run.Shown(view));

        // He comes in behind the player while the player looks at the view.
        var neighbour = run.Manager.Neighbour!;
        neighbour.GetComponent<NavMeshAgent>()!.Warp(run.Player.Transform.Position + new Vector3(0.8f, 0, 0));
        Assert.True(run.Until(() => run.Manager.IsFailed, 2f));
        Assert.True(run.Until(() => run.Shown("LevelFailedPanel"), 2f));

        var tryAgain = run.Button("RestartButton")!.GetComponent<RectTransform>()!.DrawRect.Center;
        var onTop = run.World.Ui.HitTest(tryAgain);
        Assert.NotNull(onTop);
        Assert.True(onTop!.Transform.IsChildOf(run.World.Find("LevelFailedPanel")!.Transform), $"{onTop.Name} is on top of the failure panel");
        Assert.False(run.Shown(view));

        run.Tap(Key.Enter);
        Assert.True(run.Shown("LoadingImage"), "Enter did not press TRY AGAIN");
    }
}
