using System.Numerics;
using FindBetty.Engine.Input;
using FindBetty.Game.House;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Session;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Scenes;

/// <summary>A chase in the real scene, ended by hiding.</summary>
public class HidingChaseTests
{
    [Fact]
    public void Hiding_from_a_chase_makes_the_neighbour_give_up()
    {
        // Level 7: he waits at the living room's end of his route, from where he looks through the open doorway
        // into the hall and at its cupboard.
        var run = new GameRun(7);
        run.StartPlaying();
        var plan = HousePlan.Default;
        var neighbour = run.Manager.Neighbour!;
        var brain = neighbour.GetComponent<NeighbourController>()!;
        var walker = new StickWalker(run);
        var cupboard = new[] { new Vector2(18.5f, 33), new Vector2(18.5f, 30), new Vector2(18.6f, 28.2f) };
        walker.Walk(cupboard.Select(p => plan.ToWorld(p.X, p.Y)).ToList(), () => brain.IsChasing);
        Assert.True(run.Until(() => brain.IsChasing, 40), "he never saw the player");
        Assert.True(run.Shown("ChaseBanner"));
        Assert.True(run.Shown("HideButton"), $"the player was seen away from the cupboard, at {run.Player.Transform.Position}");
        Assert.InRange(Vector3.Distance(neighbour.Transform.Position, run.Player.Transform.Position), brain.CaughtRange, brain.MinFollowRange);

        run.Tap(Key.F);

        Assert.True(LevelInPlay.Of(run.World).PlayerHidden);
        Assert.False(run.Shown("ChaseBanner"));
        Assert.False(run.Shown("Joystick"));
        // He may glimpse the hidden player again while still in view; he gives up for good once he walks on.
        var ended = run.Until(() => !brain.IsChasing && Vector3.Distance(neighbour.Transform.Position, run.Player.Transform.Position) > brain.MinFollowRange, 20);
        Assert.True(ended, $"he kept after the player, {Vector3.Distance(neighbour.Transform.Position, run.Player.Transform.Position)} m away");
        run.Seconds(3);
        Assert.False(brain.IsChasing);
        Assert.False(run.Shown("ChaseBanner"));
        Assert.False(run.Manager.IsFailed);
        Assert.False(run.Shown("LevelFailedPanel"));

        run.Tap(Key.F);
        Assert.False(LevelInPlay.Of(run.World).PlayerHidden);
        Assert.True(run.Shown("Joystick"));
    }
}
