using FindBetty.Engine.Core;

namespace FindBetty.Game.Levels;

/// <summary>
/// Holds the game still while the objective panel is read, as level 1's opening does: the level starts with the
/// time scale at 0, and OK sets it to 1. Level 1's opening takes care of its own.
/// </summary>
public sealed class BriefingHold : Component
{
    public LevelSession? Manager { get; set; }

    protected override void Start()
    {
        if (Manager is { IsDriveLevel: false, Level: >= 2 })
        {
            Time.TimeScale = 0f;
        }
    }
}
