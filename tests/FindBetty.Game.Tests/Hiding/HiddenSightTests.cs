using System.Numerics;
using FindBetty.Engine.Input;
using FindBetty.Game.Hiding;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Session;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Hiding;

/// <summary>In the real house: a player hidden in a piece is out of the neighbour's sight from every side.</summary>
public class HiddenSightTests
{
    [Theory]
    // the hiding spot, by the name the house gives it
    [InlineData("HidingSpot_guestroom_wardrobe")]
    [InlineData("HidingSpot_hall_cupboard")]
    [InlineData("HidingSpot_guestroom_bed")]
    [InlineData("HidingSpot_garden_bush")]
    public void A_hidden_player_is_blocked_from_his_eye_on_every_side_while_out_in_front_he_is_seen(string spotName)
    {
        var run = new GameRun(4);
        run.StartPlaying();
        var spots = new List<HidingSpot>();
        run.World.FindObjectsOfType(spots);
        var spot = spots.First(s => s.Name == spotName);
        var brain = run.Manager.Neighbour!.GetComponent<NeighbourController>()!;
        // He must stand where he is put: his round would walk him off.
        brain.Enabled = false;
        var inside = spot.Inside!.Transform.Position;
        var front = spot.ExitPoint!.Transform.Position;

        run.Player.Transform.Position = front;
        run.Frames(2);
        Assert.True(run.Button("HideButton") is { CanClick: true }, $"no hide button in front of {spotName}");
        // Out in front of the piece, he is in plain sight of an eye straight ahead of him.
        var ahead = front + Vector3.Normalize(front - inside) * 3f;
        Look(brain, ahead);
        Assert.True(brain.CheckRayCast(), $"in front of {spotName} he was not seen");

        run.Tap(Key.F);
        Assert.True(LevelInPlay.Of(run.World).PlayerHidden);
        var looked = 0;
        for (var step = 0; step < 16; step++)
        {
            var angle = step * MathF.Tau / 16;
            foreach (var distance in new[] { 1.2f, 3f })
            {
                var at = inside + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * distance;
                if (!run.World.Navigation.IsWalkable(at, 0.3f))
                {
                    continue;
                }
                looked++;
                Look(brain, at);
                Assert.False(brain.CheckRayCast(), $"hidden in {spotName}, he was seen from {at}");
            }
        }
        Assert.True(looked >= 6, $"only {looked} places round {spotName} to look from");
    }

    private static void Look(NeighbourController brain, Vector3 from)
    {
        brain.Transform.Position = from;
        brain.Transform.LookAt(brain.Target!.Transform.Position with { Y = from.Y });
    }
}
