/*
 * Presses the buttons of a level's goal and checks what each switches on, switches off or sets
 * going. Each test builds its own GoalScene for a level number; where one is passed, a callback
 * sets up the goal's actions. The tests call those actions directly, then step the session by
 * frames or seconds for whatever is delayed. Opening the page hides the map, and Ok closes the
 * page and either ends the level or hands over to the next goal. Digging and the level two picture
 * scene switch the next goal on themselves.
 */
using FindBetty.Engine.UI;
using FindBetty.Game.Hud;
using FindBetty.Game.Story.Pictures;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Levels;

public class UserButtonInteractionTests
{
    [Fact]
    public void Reading_a_page_hides_the_map_and_shows_the_page_in_the_view()
    {
        // The picture is kept in a variable because the last check asks for this very instance in
        // the view, not merely one like it.
        var page = new MapPiecePicture(2);
        var scene = new GoalScene(5, g => g.Actions.ImageToShow = page);
        Assert.True(scene.Session.Map.ActiveSelf);

        scene.Actions.ShowBookStory();
        Assert.False(scene.Session.Map.ActiveSelf);
        Assert.True(scene.ScrollView.ActiveSelf);
        Assert.Same(page, scene.PageImage.GetComponent<Image>()!.Picture);
    }

    [Fact]
    public void Ok_closes_the_view_takes_the_goal_off_the_map_and_a_second_later_passes_the_chain_on()
    {
        // CanComplete is left unset here, so Ok takes the path that hands over to the next goal.
        var scene = new GoalScene(5);
        Contact.Enter(scene.Reached, scene.PlayerBody);
        Assert.True(scene.Interact.ActiveSelf);
        scene.Actions.ShowBookStory();
        // Taken before Ok with no frame between, so the delay is measured in game time from the
        // press. The checks at 0.95 s and 1.05 s bracket the one second from both sides.
        var t0 = scene.World.Clock.Time;

        scene.Actions.OkPressed();
        Assert.False(scene.ScrollView.ActiveSelf);
        Assert.True(scene.Session.Map.ActiveSelf);
        // The view and the map must change within the call itself; the marker is looked for only
        // once a frame has run, as is the destroyed goal further down.
        scene.Session.Frames(1);
        Assert.Null(scene.Goal.GetComponent<MinimapMarker>());
        Assert.False(scene.Next.ActiveSelf);

        scene.Session.RunToGame(t0 + 0.95);
        Assert.False(scene.Next.ActiveSelf);
        Assert.True(scene.Interact.ActiveSelf);
        scene.Session.RunToGame(t0 + 1.05);
        Assert.True(scene.Next.ActiveSelf);
        Assert.False(scene.Interact.ActiveSelf);
        scene.Session.Frames(1);
        Assert.True(scene.Goal.IsDestroyed);
        // Handing over to the next goal pays nothing; the 1000 coins come with completing the
        // level.
        Assert.Equal(0, scene.Coins);
    }

    [Fact]
    public void Ok_on_a_goal_that_can_complete_ends_the_level()
    {
        var scene = new GoalScene(6, g => g.Actions.CanComplete = true);
        scene.Actions.ShowBookStory();
        scene.Actions.OkPressed();
        Assert.False(scene.ScrollView.ActiveSelf);
        Assert.True(scene.Session.Manager.IsComplete);
        Assert.Equal(1000, scene.Coins);
        // Twice the one-second delay of the ordinary hand-over. Had Ok started that as well, the
        // next goal would be on and this one destroyed by now.
        scene.Session.Seconds(2f);
        Assert.False(scene.Next.ActiveSelf);
        Assert.False(scene.Goal.IsDestroyed);
    }

    [Theory]
    [InlineData("goal")]
    [InlineData("parent")]
    public void The_goals_buttons_do_nothing_while_the_goal_or_its_parent_is_switched_off(string off)
    {
        // Levels counts from zero, so index 7 is the parent of level 8's goal. Switching off the
        // parent leaves the goal's own switch alone, so the buttons have to heed the whole
        // hierarchy. CanComplete is set so that an Ok that got through would show as a completed
        // level.
        var scene = new GoalScene(8, g => g.Actions.CanComplete = true);
        (off == "goal" ? scene.Goal : scene.Session.Levels[7]).SetActive(false);

        scene.Actions.ShowBookStory();
        scene.Actions.DigGrave();
        scene.Actions.OkPressed();
        Assert.True(scene.Session.Map.ActiveSelf);
        Assert.False(scene.ScrollView.ActiveSelf);
        Assert.False(scene.Next.ActiveSelf);
        Assert.False(scene.Session.Manager.IsComplete);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void Digging_opens_the_next_goal_at_once_and_slides_the_lid_from_forty_to_two_hundred_and_twenty_in_three_point_six_seconds_at_any_frame_rate(int fps)
    {
        var scene = new GoalScene(8);
        scene.Session.Stepper.FrameLength = 1f / fps;
        // Read after the frame length is set and just before digging, so doneAt is game time since
        // the dig began, whatever the frame rate.
        var t0 = scene.World.Clock.Time;
        scene.Actions.DigGrave();
        Assert.True(scene.Next.ActiveSelf);

        var xs = new List<float>();
        var doneAt = 0.0;
        Assert.True(scene.Session.Stepper.Until(() =>
        {
            var x = scene.Lid.Transform.LocalPosition.X;
            // Only a changed position is recorded. The list thus counts the frames on which the
            // lid moved, plus its starting place, and doneAt stops at the last movement.
            if (xs.Count == 0 || xs[^1] != x)
            {
                xs.Add(x);
                doneAt = scene.World.Clock.Time - t0;
            }
            return x >= 220f;
        }, 10f));
        // A lid that slid on past 220 would be caught by the final position check after this
        // second.
        scene.Session.Seconds(1f);

        Assert.InRange(doneAt, 3.6 - 0.2, 3.6 + 0.2);
        // It moves on every frame, never back, and from where it lay.
        Assert.Equal(40f, xs[0]);
        // The slide covers 180 units in 3.6 s, or 50 a second. At 30 frames a second that is about
        // 108 positions, and 102 to 114 pass; a lid that skipped frames would leave too few.
        Assert.InRange(xs.Count, 3.4 * fps, 3.8 * fps);
        Assert.Equal(xs.Order(), xs);
        Assert.Equal(new System.Numerics.Vector3(220, 1, 2), scene.Lid.Transform.LocalPosition);
    }

    [Fact]
    public void Digging_opens_the_hole_at_once_and_swings_the_spade_every_stroke_while_the_lid_goes()
    {
        var scene = new GoalScene(8);
        var hole = scene.World.Create("GraveHole");
        // Switched off first, so that finding it on after the dig is the dig's doing.
        hole.SetActive(false);
        var digger = scene.Session.Player.GetComponent<FindBetty.Engine.Animation.Animator>()
            ?? scene.Session.Player.AddComponent<FindBetty.Engine.Animation.Animator>();
        scene.Actions.GraveHole = hole;
        scene.Actions.Digger = digger;
        var strokes = 0;
        scene.Actions.DigGrave();
        scene.Session.Frames(1);
        Assert.True(hole.ActiveSelf);
        // A stroke every 0.6 s of the lid's 3.6 s: seven from the first to the last.
        for (var i = 0; i < 480; i++)
        {
            // The trigger is read and cleared before the next frame runs, so a stroke is counted
            // once and the next one can be told from it. Six gaps of 0.6 s fill the 3.6 s, which
            // makes seven strokes with both ends counted.
            if (digger.IsTriggerSet("punch"))
            {
                strokes++;
                digger.ResetTrigger("punch");
            }
            scene.Session.Frames(1);
        }
        Assert.Equal(7, strokes);
        Assert.Equal(220f, scene.Lid.Transform.LocalPosition.X);
    }

    [Fact]
    public void The_picture_scene_of_level_two_takes_the_player_out_and_shows_the_pictures()
    {
        var scene = new GoalScene(2, g => { g.Actions.PicScene = true; g.Actions.CanComplete = true; });
        scene.Actions.ShowPicImage();
        Assert.False(scene.Session.Map.ActiveSelf);
        Assert.False(scene.Session.Player.ActiveSelf);
        // The page image goes off while the view around it comes on, so the pictures take the
        // page's place.
        Assert.False(scene.PageImage.ActiveSelf);
        Assert.True(scene.ScrollView.ActiveSelf);
        Assert.True(scene.Next.ActiveSelf);

        scene.Actions.NextImageBtnPressed();
        Assert.True(scene.Turn.Enabled);
        Assert.False(scene.NextFirst.ActiveSelf);
        Assert.True(scene.Lid.ActiveSelf);
        // Time enough for the turn to run its course; the angle is compared to one decimal, as it
        // is reached by steps.
        scene.Session.Seconds(1f);
        Assert.Equal(180f, scene.Turning.Transform.LocalEulerAngles.Z, 1);

        scene.Actions.OkPressed();
        Assert.False(scene.Lid.ActiveSelf);
        // Unlike Ok on an ordinary goal, Ok here leaves the view open when the level ends; only
        // the second picture goes.
        Assert.True(scene.ScrollView.ActiveSelf);
        Assert.True(scene.Session.Manager.IsComplete);
    }

    [Fact]
    public void A_picture_scene_that_does_not_end_the_level_gives_the_player_back()
    {
        // Without CanComplete the level goes on after Ok, so the player that ShowPicImage switched
        // off has to be switched on again.
        var scene = new GoalScene(2, g => g.Actions.PicScene = true);
        scene.Actions.ShowPicImage();
        scene.Actions.NextImageBtnPressed();
        scene.Actions.OkPressed();
        Assert.True(scene.Session.Player.ActiveSelf);
        Assert.False(scene.Lid.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(9)]
    public void The_picture_scene_belongs_to_level_two_only(int level)
    {
        // Each check below is the opposite of what the same call brings about in level two.
        var scene = new GoalScene(level);
        scene.Actions.ShowPicImage();
        Assert.True(scene.Session.Map.ActiveSelf);
        Assert.True(scene.Session.Player.ActiveSelf);
        Assert.False(scene.ScrollView.ActiveSelf);
        Assert.False(scene.Next.ActiveSelf);
    }
}
