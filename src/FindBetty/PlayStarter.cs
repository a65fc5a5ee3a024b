using FindBetty.Engine.Core;

namespace FindBetty.Desktop;

/// <summary>
/// Presses the objective panel's OK for the player as soon as the objective is typed, so that a scripted run
/// (a render bench, a screenshot) is of the level in play rather than of its briefing. It presses once.
/// </summary>
public sealed class PlayStarter
{
    public const string OkButtonName = "OkButton";

    private readonly World _world;

    public PlayStarter(World world)
    {
        _world = world;
    }

    public bool Started { get; private set; }

    /// <summary>Runs before each frame of the world, where a click on the button would be taken.</summary>
    public void BeforeFrame()
    {
        if (Started)
        {
            return;
        }
        if (_world.Ui.FindButton(OkButtonName) is { CanClick: true } ok && ok.Click())
        {
            Started = true;
            _world.Log.Write("OK pressed for the player: the level is in play");
        }
    }
}
