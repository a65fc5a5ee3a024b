using System.Collections;
using System.Globalization;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Platform;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Ads;
using FindBetty.Game.Analytics;
using FindBetty.Game.FirstPerson;
using FindBetty.Game.Session;

namespace FindBetty.Game.Levels;

/// <summary>
/// The in-level buttons: OK on the objective panel, pause and resume, restart, next level and back to the menu.
/// Every operation is bound to a button by the scene.
/// </summary>
public sealed class ButtonControls : Component
{
    public const float LoadingDelay = 5f;

    public GameObject? PauseContainer { get; set; }
    public GameObject? GameUiContainer { get; set; }
    public GameObject? LoadingImage { get; set; }
    public GameObject? ObjectiveContainer { get; set; }
    public GameObject? Background { get; set; }
    public GameObject? Map { get; set; }
    public GameObject? Joystick { get; set; }
    public GameObject? GameManager { get; set; }

    /// <summary>A camera with a mouse-look component, in scenes that have one.</summary>
    public GameObject? LookCamera { get; set; }

    /// <summary>Hidden when a restart or the next level is asked for.</summary>
    public GameObject? GamePanel { get; set; }
    public bool IsDriveLevel { get; set; }

    /// <summary>
    /// Filled by Start, or by the Manager property if a button is pressed before that; stays null
    /// on a driving level without a session.
    /// </summary>
    private LevelSession? _manager;

    protected override void Start()
    {
        World.Screen.SetResolution(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight, true);
        _manager = GameManager?.GetComponent<LevelSession>();
        if (_manager is null && !IsDriveLevel)
        {
            throw new InvalidOperationException(
                $"the in-level buttons need a LevelSession on '{GameManager?.Name ?? "(no GameManager set)"}'");
        }
    }

    /// <summary>
    /// Ends the hold that BriefingHold or the level 1 opening puts on the game by setting the time
    /// scale from 0 back to 1. The level itself starts last, once the panels are switched and time
    /// runs.
    /// </summary>
    public void OkPressed()
    {
        var manager = Manager;
        ObjectiveContainer?.SetActive(false);
        GameUiContainer?.SetActive(true);
        Time.TimeScale = 1f;
        Background?.SetActive(false);
        // Without a session there is no setting that could hide the map, so it shows.
        if (manager is null || manager.MapShown)
        {
            Map?.SetActive(true);
        }
        Joystick?.SetActive(true);
        manager?.StartLevel();
    }

    public void TogglePauseScreen(bool isPaused)
    {
        if (isPaused)
        {
            Map?.SetActive(false);
            LogLevelEvent("Pause");
            World.Log.Write("pause with level: " + LevelInPlay.Of(World).Number.ToString(CultureInfo.InvariantCulture));
            Time.TimeScale = 0f;
            SetMouseLook(false);
        }
        else
        {
            // A level that hides its map keeps it hidden after a pause too.
            Map?.SetActive(Manager is null || Manager.MapShown);
            LogLevelEvent("Resume");
            if (LookCamera is not null)
            {
                StartCoroutine(WaitForCamLook());
            }
            Time.TimeScale = 1f;
        }

        if (!IsDriveLevel)
        {
            var source = World.Find(ObjectNames.GameManager)?.GetComponent<AudioSource>();
            if (source is not null)
            {
                source.Enabled = !isPaused;
            }
            Background?.SetActive(isPaused);
            // A hidden player has no stick to come back to: he comes out with the hide button.
            Joystick?.SetActive(!isPaused && !LevelInPlay.Of(World).PlayerHidden);
        }

        PauseContainer?.SetActive(isPaused);
        GameUiContainer?.SetActive(!isPaused);

        if (isPaused)
        {
            World.Log.Write("ads run at pause clicked");
            if (AdsManager.Of(World) is { } ads)
            {
                ads.ShowInterstitial(AdPlacement.OnPause);
                ads.ShowBanner(AdPlacement.OnPause);
            }
        }
        else
        {
            AdsManager.Of(World)?.ShowBanner(AdPlacement.MainMenu);
        }
    }

    /// <summary>
    /// The active scene's index is read at the press, not when the delay ends.
    /// </summary>
    public void Restart() => LoadAfterDelay("Restart", World.Scenes.ActiveIndex);

    /// <summary>Loads the scene that decides what comes next; the saved level is left as it is.</summary>
    public void NextLevel() => LoadAfterDelay("NextLevel", BuildIndices.NextLevel);

    public void LoadMenu()
    {
        LogLevelEvent("BackToMainMenu");
        World.Find(LevelSession.SoundManagerName)?.GetComponent<AudioSource>()?.Play();
        World.Scenes.Load(SceneNames.MainMenu);
    }

    /// <summary>
    /// Looks the session up again for as long as none is found, then keeps it.
    /// </summary>
    private LevelSession? Manager => _manager ??= GameManager?.GetComponent<LevelSession>();

    private void LoadAfterDelay(string parameter, int sceneIndex)
    {
        LogLevelEvent(parameter);
        // Both buttons can be pressed while the game is held at 0, where the wait in LoadAfter
        // would never end.
        Time.TimeScale = 1f;
        GamePanel?.SetActive(false);
        LoadingImage?.SetActive(true);
        StartCoroutine(LoadAfter(LoadingDelay, sceneIndex));
        AdsManager.Of(World)?.ShowBanner(AdPlacement.MainMenu);
    }

    /// <summary>
    /// Does nothing in scenes without a look camera or without the component on it.
    /// </summary>
    private void SetMouseLook(bool enabled)
    {
        if (LookCamera?.GetComponent<MouseLook>() is { } look)
        {
            look.Enabled = enabled;
        }
    }

    /// <summary>
    /// The label joins the word and the number in the invariant culture, so level 3 is logged as
    /// "Level3" on any system language.
    /// </summary>
    private void LogLevelEvent(string parameter)
    {
        AnalyticsService.Of(World).LogEvent("LevelProgression", parameter,
            "Level" + LevelInPlay.Of(World).Number.ToString(CultureInfo.InvariantCulture));
    }

    public IEnumerator WaitForCamLook()
    {
        // The touch that pressed resume must not swing the camera.
        yield return new WaitForSeconds(0.5f);
        SetMouseLook(true);
    }

    public IEnumerator LoadAfter(float time, int SceneIndex)
    {
        yield return new WaitForSeconds(time);
        var load = World.Scenes.LoadAsync(SceneIndex);
        // Yields once a frame so the loading image stays on screen while the scene loads in the
        // background.
        while (!load.IsDone)
        {
            yield return null;
        }
    }
}
