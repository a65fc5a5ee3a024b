/*
 * Checks the component that opens and closes interface panels, and the logo that holds back the
 * menu's tweens on the first load. Panel builds one open panel with both components and steps a
 * frame so that they start. IsOpen changes as soon as a panel begins to close, while the object
 * itself is switched off only when the closing movement is over. The logo test registers a menu
 * scene and loads it twice to show what is remembered between loads.
 */
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Game.Menus;
using FindBetty.Game.Ui;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Tests.Story;

public class UiAnimTests
{
    private static (FrameStepper Stepper, GameObject Panel, UiTweenPanel Tween, PlayUiAnimation Anim) Panel(bool onStart, float delay)
    {
        var kit = new FadeKit();
        GameObject panel = null!;
        kit.World.Build(() =>
        {
            panel = kit.World.Create("Panel", kit.Canvas);
            panel.AddComponent<UiTweenPanel>();
            var anim = panel.AddComponent<PlayUiAnimation>();
            // Set inside Build, before the first frame, because the component acts on both values
            // when it starts.
            anim.IsPlayOnStart = onStart;
            anim.Delay = delay;
        });
        kit.Stepper.Frame();
        return (kit.Stepper, panel, panel.GetComponent<UiTweenPanel>()!, panel.GetComponent<PlayUiAnimation>()!);
    }

    [Fact]
    public void Played_on_start_the_panel_closes_after_its_delay_in_game_time()
    {
        var (stepper, panel, tween, _) = Panel(true, 0.5f);
        Assert.True(tween.IsOpen);
        stepper.Seconds(0.45f);
        Assert.True(tween.IsOpen);
        stepper.Seconds(0.1f);
        Assert.False(tween.IsOpen);
        // Gives the closing movement time to finish, after which the panel object is inactive.
        stepper.Seconds(1f);
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void A_paused_game_holds_the_delay()
    {
        var (stepper, _, tween, _) = Panel(true, 0.5f);
        stepper.World.Clock.TimeScale = 0f;
        // Stepping goes on for six times the delay, but at scale zero no game time passes, so the
        // panel stays open.
        stepper.Seconds(3f);
        Assert.True(tween.IsOpen);
        stepper.World.Clock.TimeScale = 1f;
        stepper.Seconds(0.6f);
        Assert.False(tween.IsOpen);
    }

    [Fact]
    public void A_bound_control_opens_a_closed_panel_and_closes_it_again()
    {
        var (stepper, panel, tween, anim) = Panel(false, 0f);
        anim.PlayAnim();
        Assert.False(tween.IsOpen);
        stepper.Seconds(1f);
        Assert.False(panel.ActiveSelf);

        anim.PlayAnim();
        Assert.True(panel.ActiveSelf);
        Assert.True(tween.IsOpen);
        stepper.Seconds(1f);
        Assert.Equal(1f, tween.Shown);
    }

    [Fact]
    public void An_element_with_plain_tweens_plays_them_from_the_start()
    {
        var kit = new FadeKit();
        var title = kit.World.Create("Title", kit.Canvas);
        var scale = title.AddComponent<UiTweenScale>();
        scale.Duration = 0.5f;
        kit.Stepper.Seconds(1f);
        // The tween has run its 0.5 s and disabled itself, so the enabled state and zero scale
        // below can only come from the replay.
        Assert.False(scale.Enabled);

        Assert.True(PlayUiAnimation.OpenOrClose(title));
        Assert.True(scale.Enabled);
        Assert.Equal(0f, title.Transform.LocalScale.X);
        // The result tells whether there was anything to play, and an object without tweens gives
        // false.
        Assert.False(PlayUiAnimation.OpenOrClose(kit.World.Create("Bare")));
    }

    [Fact]
    public void The_logo_shows_on_the_first_load_only_and_later_loads_start_the_menu_tweens_at_once()
    {
        var stepper = new FrameStepper();
        stepper.World.RethrowComponentErrors = true;
        UiTweenPanel? play = null, quit = null;
        LogoAnimation? logo = null;
        GameObject? holder = null;
        // The builder runs on each load and assigns the captured variables again, so after the
        // second load they refer to the new objects.
        stepper.World.Scenes.Register(1, "MainMenu", _ =>
        {
            var w = stepper.World;
            var canvas = w.Create("Canvas");
            canvas.AddComponent<FindBetty.Engine.UI.Canvas>();
            var playObj = w.Create("PlayButton", canvas);
            play = playObj.AddComponent<UiTweenPanel>();
            playObj.SetActive(false);
            var quitObj = w.Create("QuitButton", canvas);
            quit = quitObj.AddComponent<UiTweenPanel>();
            holder = w.Create("LogoHolder", canvas);
            var logoObj = w.Create("Logo", holder);
            logo = logoObj.AddComponent<LogoAnimation>();
            logo.TweenObjects = [playObj, quitObj];
        });

        stepper.World.Scenes.LoadNow(1);
        stepper.Frame();
        Assert.True(holder!.ActiveSelf);
        Assert.True(quit!.IsOpen);

        logo!.OnAnimEnd();
        Assert.True(MenuIntro.Of(stepper.World).LogoDone);
        Assert.False(holder.ActiveSelf);
        Assert.False(quit.IsOpen);
        Assert.False(play!.IsOpen);

        stepper.World.Scenes.LoadNow(1);
        // No frame is stepped after the second load. The logo must already be gone and the tweens
        // started, because LogoDone is kept with the world and outlives the scene.
        Assert.False(holder.ActiveSelf);
        Assert.False(quit.IsOpen);
        // Only has to return without an exception, as nothing is checked after it.
        logo.CallAd();
    }
}
