/*
 * Puts the neighbour and the player at two spots on the default house plan and checks whether his
 * sight ray, CheckRayCast, reaches across. Each case starts a game run of its own, so positions
 * and doors set by one case can't affect the next.
 */
using System.Numerics;
using FindBetty.Game.House;
using FindBetty.Game.Neighbour;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Neighbour;

public class SightThroughHouseTests
{
    public static TheoryData<string, float, float, float, float, bool> Cases => new()
    {
        // what stands between, his place and the player's (column row of the house plan), whether he sees him
        { "the shut front door", 18.5f, 29.5f, 18.5f, 32.5f, false },
        { "the hall's west wall", 16.5f, 28.5f, 13.5f, 28.5f, false },
        { "nothing, across the hall", 17f, 29.5f, 19.5f, 25.5f, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void His_sight_stops_at_shut_doors_and_walls_of_the_house(string what, float hisCol, float hisRow, float col, float row, bool sees)
    {
        var run = new GameRun(1);
        run.StartPlaying();
        var brain = run.Manager.Neighbour!.GetComponent<NeighbourController>()!;
        var plan = HousePlan.Default;
        brain.Transform.Position = plan.ToWorld(hisCol, hisRow);
        run.Player.Transform.Position = plan.ToWorld(col, row);

        // The message tells the failure, so it says the opposite of the expected value: when he
        // should see, it reads "does not see".
        Assert.True(sees == brain.CheckRayCast(), $"{what}: he {(sees ? "does not see" : "sees")} the player");
    }
}
