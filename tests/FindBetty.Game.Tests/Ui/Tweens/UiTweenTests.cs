/*
 * Checks the UI tweens for position, scale, rotation, alpha and panels, and the timeline of
 * events. Scene builds a canvas with one item and lets the test attach and configure its tween
 * there; the stepper then advances time and the test reads the item's state. A tween that has run
 * its course clears its own Enabled flag, so several tests use that flag to tell a finished tween
 * from one still running.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Hosting;
using FindBetty.Engine.UI;
using FindBetty.Game.Tests.Menus;
using FindBetty.Game.Ui.Tweens;

namespace FindBetty.Game.Tests.Ui.Tweens;

public class UiTweenTests
{
    /// <summary>
    /// The callback runs inside World.Build, after the item is under its canvas, so a tween has its
    /// settings before the first frame.
    /// </summary>
    private static (FrameStepper Stepper, GameObject Item) Scene(Action<GameObject> build)
    {
        var stepper = new FrameStepper();
        stepper.World.RethrowComponentErrors = true;
        GameObject item = null!;
        stepper.World.Build(() =>
        {
            var canvas = stepper.World.Create("Canvas");
            canvas.AddComponent<Canvas>();
            item = stepper.World.Create("Item", canvas);
            item.AddComponent<RectTransform>();
            build(item);
        });
        return (stepper, item);
    }

    [Fact]
    public void A_position_tween_moves_a_ui_element_from_start_to_end_and_switches_itself_off()
    {
        var (s, item) = Scene(i =>
        {
            var t = i.AddComponent<UiTweenPosition>();
            t.From = new Vector3(-400, 10, 0);
            t.To = new Vector3(100, 10, 0);
            t.Duration = 1f;
            t.Ease = UiTweenEase.Linear;
        });
        var tween = item.GetComponent<UiTweenPosition>()!;

        s.Seconds(0.5f);
        // With linear easing, half the time is half the way: -400 + 0.5 * 500 = -150. Another
        // curve could give a different value here.
        Assert.Equal(-150f, MenuWorld.Position(item).X, 0);
        s.Seconds(0.6f);
        // After 1.1 s of a 1 s tween the position must equal To exactly, with no overshoot from
        // the last frame.
        Assert.Equal(new Vector2(100, 10), MenuWorld.Position(item));
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void New_ends_a_reset_and_enabling_play_a_finished_tween_again()
    {
        var (s, item) = Scene(i =>
        {
            var t = i.AddComponent<UiTweenPosition>();
            t.Duration = 0.2f;
            t.To = new Vector3(50, 0, 0);
        });
        var tween = item.GetComponent<UiTweenPosition>()!;
        s.Seconds(0.3f);

        tween.From = new Vector3(2, 0, 0);
        tween.To = Vector3.Zero;
        // Changing From and To alone does not restart a finished tween. The reset puts the item at
        // the new From at once, with no frame in between, and Enabled has to be set again because
        // the tween cleared it at its end.
        tween.ResetToBeginning();
        Assert.Equal(2f, MenuWorld.Position(item).X);
        tween.Enabled = true;
        s.Seconds(0.3f);

        Assert.Equal(0f, MenuWorld.Position(item).X);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void A_tween_on_an_object_without_a_ui_rectangle_moves_its_local_position()
    {
        var s = new FrameStepper();
        var holder = s.World.Build(() =>
        {
            // There is no canvas or RectTransform here, so the tween has to fall back to the plain
            // transform.
            var o = s.World.Create("Holder");
            var t = o.AddComponent<UiTweenPosition>();
            t.To = new Vector3(-5, 0, 0);
            t.Duration = 0.15f;
            return o;
        });

        s.Seconds(0.2f);

        Assert.Equal(new Vector3(-5, 0, 0), holder.Transform.LocalPosition);
    }

    [Fact]
    public void A_tween_played_on_show_replays_each_time_its_object_is_shown()
    {
        var (s, item) = Scene(i =>
        {
            var t = i.AddComponent<UiTweenScale>();
            t.From = new Vector3(0.5f, 0.5f, 1);
            t.To = Vector3.One;
            t.Duration = 0.2f;
            t.PlayOnShow = true;
        });
        s.Seconds(0.3f);
        Assert.Equal(1f, item.Transform.LocalScale.X);

        item.SetActive(false);
        item.SetActive(true);

        // No frame has run since the object was shown, so From must be applied during activation;
        // otherwise the item would appear at full size first.
        Assert.Equal(0.5f, item.Transform.LocalScale.X);
        s.Seconds(0.3f);
        Assert.Equal(1f, item.Transform.LocalScale.X);
    }

    [Fact]
    public void Game_time_tweens_stand_still_at_time_scale_zero_and_real_time_ones_go_on()
    {
        UiTweenRotation game = null!;
        UiTweenRotation real = null!;
        var (s, _) = Scene(i =>
        {
            game = i.AddComponent<UiTweenRotation>();
            game.To = new Vector3(0, 0, 90);
            game.Duration = 1f;
            var other = i.World.Create("Other", i);
            other.AddComponent<RectTransform>();
            real = other.AddComponent<UiTweenRotation>();
            real.To = new Vector3(0, 0, 90);
            real.Duration = 1f;
            real.IgnoreTimeScale = true;
        });
        // Both tweens last 1 s and get 1.1 s of real time. The game-time one gets none of it and
        // must still be enabled, while the other must have finished.
        s.World.Clock.TimeScale = 0;

        s.Seconds(1.1f);

        Assert.True(game.Enabled);
        Assert.False(real.Enabled);
    }

    [Fact]
    public void A_repeating_tween_wraps_and_a_ping_pong_one_comes_back()
    {
        UiTweenAlpha pingPong = null!;
        var (s, item) = Scene(i =>
        {
            pingPong = i.AddComponent<UiTweenAlpha>();
            pingPong.From = 1f;
            pingPong.To = 0f;
            pingPong.Duration = 1f;
            pingPong.Ease = UiTweenEase.Linear;
            pingPong.Loop = UiTweenLoop.PingPong;
        });

        s.Seconds(1.5f);

        // The first second takes alpha from 1 to 0 and the next half second brings it half way
        // back, to 0.5. The test adds no CanvasGroup, so the tween has to provide it.
        Assert.Equal(0.5f, item.GetComponent<CanvasGroup>()!.Alpha, 1);
        Assert.True(pingPong.Enabled);
    }

    [Fact]
    public void The_panel_animation_opens_and_closes_in_turn_and_switches_the_closed_panel_off()
    {
        var (s, item) = Scene(i =>
        {
            var p = i.AddComponent<UiTweenPanel>();
            p.Duration = 0.25f;
            // The panel starts switched off, so OpenClose must activate the object itself before
            // anything can animate.
            i.SetActive(false);
        });
        var panel = item.GetComponent<UiTweenPanel>()!;

        panel.OpenClose();
        Assert.True(item.ActiveSelf);
        s.Seconds(0.1f);
        // 0.1 s of 0.25 s is 40 % of the time; the wide range leaves room for easing.
        Assert.InRange(panel.Shown, 0.2f, 0.8f);
        s.Seconds(0.2f);
        Assert.Equal(1f, item.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1f, item.Transform.LocalScale.X, 3);

        panel.OpenClose();
        // Closing takes effect on IsOpen and Interactable at once, so a panel on its way out takes
        // no input. The object itself is switched off only when the animation has ended.
        Assert.False(panel.IsOpen);
        Assert.False(item.GetComponent<CanvasGroup>()!.Interactable);
        s.Seconds(0.3f);
        Assert.False(item.ActiveSelf);
    }

    [Fact]
    public void A_timeline_runs_each_event_once_in_order_of_its_moment()
    {
        var fired = new List<string>();
        var (s, _) = Scene(i =>
        {
            // The events are added out of order on purpose. They must fire by time, and the two at
            // 1 s in the order they were added.
            i.AddComponent<UiTweenTimeline>()
                .At(1f, "second", () => fired.Add("second"))
                .At(0.5f, "first", () => fired.Add("first"))
                .At(1f, "third", () => fired.Add("third"));
        });

        s.Seconds(0.6f);
        Assert.Equal(new[] { "first" }, fired);
        // By now 2.6 s have passed, well beyond the last event, so a repeated one would appear in
        // the list.
        s.Seconds(2f);
        Assert.Equal(new[] { "first", "second", "third" }, fired);
    }
}
