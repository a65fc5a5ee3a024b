using FindBetty.Game.Doors;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests.Levels;

/// <summary>What each level shows the player once OK is pressed, as the real gameplay scene builds it.</summary>
public class LevelRulesTests
{
    [Theory]
    [InlineData(1, false, false, true, false)]
    [InlineData(2, false, false, true, false)]
    [InlineData(3, false, false, true, true)]
    [InlineData(4, true, true, true, false)]
    [InlineData(6, true, true, true, false)]
    // The footsteps are the way to the grave; the map would give it away.
    [InlineData(7, true, true, false, false)]
    [InlineData(10, true, true, true, false)]
    public void The_torch_the_unlock_button_the_map_and_the_key_message_come_with_their_levels(int level, bool torch, bool unlock, bool map, bool findKey)
    {
        var run = new GameRun(level);
        run.StartPlaying();
        run.Frames(2);

        var doors = new List<RotatorMovement>();
        run.World.FindObjectsOfType(doors, includeInactive: true);
        Assert.Equal(torch, run.Shown("TorchButton"));
        Assert.Equal(map, run.Shown("Map"));
        Assert.Equal(unlock, doors.Any(d => d.UnlockButton is not null));
        Assert.Equal(findKey, doors.Any(d => d.FindKeyText is not null));
    }
}
