using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Game.Ads;
using FindBetty.Game.Analytics;

namespace FindBetty.Game.Menus;

/// <summary>
/// The quit dialog. The first one keeps itself (and the dialog panel under it) across scene changes; later
/// copies destroy themselves. It opens from the menu's quit button, or when the back key is released twice
/// within 0.3 s of game time, which also freezes game time until No is pressed. An Escape that something else
/// answered (a pause, a back button, a rebinding given up) is not counted: it did its own job.
/// </summary>
public sealed class QuitApp : Component
{
    public const float DoubleBackWindow = 0.3f;
    public const string PressAgainText = "Press Esc again quickly to quit";

    public GameObject? ExitPopup { get; set; }

    private uint _exitCount;
    private bool _pressTaken;

    /// <summary>The surviving quit dialog of <paramref name="world"/>, if one has started.</summary>
    public static QuitApp? InstanceIn(World world) => world.GetService<QuitApp>() is { } app && IsLive(app) ? app : null;

    protected override void Start()
    {
        if (InstanceIn(World) is { } live && live != this)
        {
            World.Destroy(GameObject);
            return;
        }
        World.SetService(this);
        World.DontDestroyOnLoad(GameObject);
    }

    // Late, so the press is judged after every button and component of its frame had their say.
    protected override void LateUpdate()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            _pressTaken = input.BackTaken;
        }
        if (input.GetKeyUp(Key.Escape) && !_pressTaken)
        {
            _exitCount++;
            if (_exitCount == 1)
            {
                // A single Escape does nothing a player can see otherwise; say what a second one would do.
                NativeToast.Of(World).Show(PressAgainText);
            }
            if (!IsInvoking(nameof(EndDoubleBackWindow)))
            {
                Invoke(nameof(EndDoubleBackWindow), DoubleBackWindow);
            }
        }
        if (_exitCount == 2)
        {
            ShowQuitPanel();
            CancelInvoke(nameof(EndDoubleBackWindow));
            Time.TimeScale = 0f;
        }
    }

    public void ShowQuitPanel()
    {
        ExitPopup?.SetActive(true);
        AdsManager.Of(World)?.ShowInterstitial(AdPlacement.AppExit);
        AnalyticsService.Of(World).LogEvent("MainMenuEvents", "ButtonClick", "Quit");
        _exitCount = 0;
    }

    public void ExitYes() => World.App.Quit();

    public void ExitNo()
    {
        Time.TimeScale = 1f;
        ExitPopup?.SetActive(false);
    }

    public void EndDoubleBackWindow() => _exitCount = 0;

    private static bool IsLive(QuitApp app) => !app.GameObject.IsDestroying && !app.GameObject.IsDestroyed;
}
