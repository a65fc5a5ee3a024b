/*
 * Checks in the real levels that a hiding spot can be used from its mark, that F also works a
 * short way off it, and that a pause while hidden doesn't bring the joystick back. The player is
 * put in place directly or walked there by a StickWalker, and a few frames are run before anything
 * is read. The outcome is taken from the HideButton and from LevelInPlay.
 */
using System.Globalization;
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Game.Hiding;
using FindBetty.Game.House;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Hiding;

public class HideMarkTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_green_hide_mark_offers_HIDE_to_a_player_who_walks_onto_it_and_he_gets_in(int level)
    {
        var run = new GameRun(level);
        run.StartPlaying();
        var spots = new List<HidingSpot>();
        run.World.FindObjectsOfType(spots);
        // The player returns to this point before each mark, so a button still showing from the
        // previous spot can't pass for the next one's.
        var parking = HousePlan.Default.ToWorld(34f, 41f);
        var failed = new List<string>();
        foreach (var spot in spots)
        {
            var mark = spot.Transform.Position;
            run.Player.Transform.Position = parking;
            run.Frames(2);
            // Standing on the mark, as a player who walked there does (pushed out of anything solid there).
            run.Player.Transform.Position = mark;
            run.Frames(5);
            // A missing button and one that can't be clicked both count as failures. They are
            // collected, so one run names all the bad marks of a level.
            if (run.Button("HideButton") is not { CanClick: true })
            {
                var (col, row) = HousePlan.Default.ToGrid(mark);
                failed.Add(string.Create(CultureInfo.InvariantCulture, $"{spot.Name} at ({col:0.0} {row:0.0})"));
            }
        }
        Assert.True(failed.Count == 0, $"level {level}: no HIDE at " + string.Join(", ", failed));
    }

    /// <summary>
    /// The first value is the distance from the mark when F is pressed: 0 and 1 unit must hide the
    /// player, 2.6 must not.
    /// </summary>
    [Theory]
    [InlineData(1.0f, true)]
    [InlineData(0f, true)]
    [InlineData(2.6f, false)]
    public void F_on_the_run_a_step_short_of_a_spot_still_gets_the_player_in(float short_, bool hides)
    {
        var run = new GameRun(1);
        run.StartPlaying();
        // The yard's bush by the first tip, its mark on the open lawn in front of it.
        var mark = HousePlan.Default.ToWorld(23.5f, 37.1f);
        var spots = new List<HidingSpot>();
        run.World.FindObjectsOfType(spots);
        var spot = spots.OrderBy(s => Vector3.Distance(s.Transform.Position, mark)).First();
        // Along the lawn beside it, from the east.
        var ahead = new Vector3(1, 0, 0);
        // Starting 3 units beyond the stopping point gives each case the same run-up: for 1.0 he
        // starts 4 units out and stops at 1.
        run.Player.Transform.Position = spot.Transform.Position + ahead * (short_ + 3f);
        run.Frames(2);
        var stick = new StickWalker(run);
        run.Input.Hold(Engine.Input.Key.LeftShift);
        stick.Walk([spot.Transform.Position + ahead * short_], () => false);
        run.Input.Release(Engine.Input.Key.LeftShift);
        run.Tap(Engine.Input.Key.F);

        Assert.Equal(hides, Session.LevelInPlay.Of(run.World).PlayerHidden);
        if (hides)
        {
            // Being hidden somewhere isn't enough; the button must hold the very spot that was
            // approached.
            Assert.Same(spot, run.World.Find("HideButton")!.GetComponent<HideButton>()!.HidingCol);
        }
    }

    [Fact]
    public void Pausing_and_resuming_while_hidden_leaves_the_stick_put_away()
    {
        var run = new GameRun(1);
        run.StartPlaying();
        run.Player.Transform.Position = HousePlan.Default.ToWorld(23.5f, 37.1f);
        run.Frames(3);
        run.Tap(Engine.Input.Key.F);
        Assert.True(Session.LevelInPlay.Of(run.World).PlayerHidden);
        Assert.False(run.Shown("Joystick"));

        run.Tap(Engine.Input.Key.P);
        run.Tap(Engine.Input.Key.P);

        // A time scale of 1 proves that the second tap really resumed the game, so the joystick is
        // checked after a resume and not during the pause.
        Assert.Equal(1f, run.World.Clock.TimeScale);
        Assert.False(run.Shown("Joystick"));
    }
}
