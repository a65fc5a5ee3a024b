using System.Globalization;
using FindBetty.Engine.Core;
using FindBetty.Game.Ads;
using FindBetty.Game.Levels;

namespace FindBetty.Desktop;

/// <summary>
/// Plays the levels for a crash test: presses OK once the objective is typed, wins the level as its goal
/// would, and presses NEXT LEVEL on the success panel, level after level. After the frame of each win it
/// writes "won level N" to the log; by then that frame has ended, so its progress is on the disk. A full-screen
/// ad at a level's end is closed as a player would close it: the world holds while one is up, and the levels
/// would stop there.
/// </summary>
public sealed class LevelWinner
{
    public const string NextButtonName = "NextButton";

    private readonly World _world;
    private LevelSession? _inPlay;
    private int? _wonLevel;

    public LevelWinner(World world)
    {
        _world = world;
    }

    public int Wins { get; private set; }

    /// <summary>Runs before each frame of the world, where a click on a button would be taken.</summary>
    public void BeforeFrame()
    {
        if (_world.GetService<AdMediationSdk>() is { ShowingInterstitial: not null } ads)
        {
            ads.CloseInterstitial();
            return;
        }
        var manager = _world.FindObjectOfType<LevelSession>();
        if (manager is null)
        {
            return;
        }
        if (_world.Ui.FindButton(PlayStarter.OkButtonName) is { CanClick: true } ok && ok.Click())
        {
            _inPlay = manager;
            return;
        }
        if (manager == _inPlay && !manager.IsComplete && !manager.IsFailed)
        {
            manager.LevelComplete();
            _wonLevel = manager.Level;
            return;
        }
        if (manager.IsComplete && _world.Ui.FindButton(NextButtonName) is { CanClick: true } next)
        {
            next.Click();
        }
    }

    /// <summary>Runs after each whole frame, its end included.</summary>
    public void AfterFrame()
    {
        if (_wonLevel is not { } level)
        {
            return;
        }
        _wonLevel = null;
        Wins++;
        _world.Log.Write("won level " + level.ToString(CultureInfo.InvariantCulture));
    }
}
