using System.Collections;
using System.Globalization;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Platform;
using FindBetty.Engine.Sequences;
using FindBetty.Game.Ads;
using FindBetty.Game.Analytics;
using FindBetty.Game.Session;

namespace FindBetty.Game.Levels;

/// <summary>
/// The in-level buttons: OK on the objective panel, pause and resume, restart, next level and back to the menu.
/// Every operation is bound to a button by the scene.
/// </summary>
public sealed class ButtonControls : Component
{
    public const int NextLevelSceneIndex = 2;
    public const float LoadingDelay = 5f;
    public const string MainMenuScene = "MainMenu";

    // The type name a first-person camera's mouse-look component goes by.
    private const string MouseLookName = "MouseLook";

    public GameObject? pauseContainer;
    public GameObject? gameUIContainer;
    public GameObject? loadingImage;
    public GameObject? objectiveContainer;
    public GameObject? bg;
    public GameObject? map;
    public GameObject? joystick;
    public GameObject? gameManager;

    /// <summary>A camera with a mouse-look component, in scenes that have one.</summary>
    public GameObject? fpsCam;

    /// <summary>Hidden when a restart or the next level is asked for.</summary>
    public GameObject? GamePanel;
    public bool isDriveLevel;

    private LevelSession? _manager;

    protected override void Start()
    {
        World.Screen.SetResolution(ScreenInfo.ReferenceWidth, ScreenInfo.ReferenceHeight, true);
        _manager = gameManager?.GetComponent<LevelSession>();
        if (_manager is null && !isDriveLevel)
        {
            throw new InvalidOperationException(
                $"the in-level buttons need a LevelSession on '{gameManager?.Name ?? "(no gameManager set)"}'");
        }
    }

    public void OkPressed()
    {
        var manager = Manager;
        objectiveContainer?.SetActive(false);
        gameUIContainer?.SetActive(true);
        Time.TimeScale = 1f;
        bg?.SetActive(false);
        if (manager is null || manager.MapShown)
        {
            map?.SetActive(true);
        }
        joystick?.SetActive(true);
        manager?.StartLevel();
    }

    public void TogglePauseScreen(bool isPaused)
    {
        if (isPaused)
        {
            map?.SetActive(false);
            LogLevelEvent("Pause");
            World.Log.Write("pause with level: " + LevelInPlay.Of(World).Number.ToString(CultureInfo.InvariantCulture));
            Time.TimeScale = 0f;
            SetMouseLook(false);
        }
        else
        {
            // A level that hides its map keeps it hidden after a pause too.
            map?.SetActive(Manager is null || Manager.MapShown);
            LogLevelEvent("Resume");
            if (fpsCam is not null)
            {
                StartCoroutine(WaitForCamLook());
            }
            Time.TimeScale = 1f;
        }

        if (!isDriveLevel)
        {
            var source = World.Find(LevelSession.GameManagerName)?.GetComponent<AudioSource>();
            if (source is not null)
            {
                source.Enabled = !isPaused;
            }
            bg?.SetActive(isPaused);
            joystick?.SetActive(!isPaused);
        }

        pauseContainer?.SetActive(isPaused);
        gameUIContainer?.SetActive(!isPaused);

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

    public void Restart() => LoadAfterDelay("Restart", World.Scenes.ActiveIndex);

    /// <summary>Loads the scene that decides what comes next; the saved level is left as it is.</summary>
    public void NextLevel() => LoadAfterDelay("NextLevel", NextLevelSceneIndex);

    public void LoadMenu()
    {
        LogLevelEvent("BackToMainMenu");
        World.Find(LevelSession.SoundManagerName)?.GetComponent<AudioSource>()?.Play();
        World.Scenes.Load(MainMenuScene);
    }

    private LevelSession? Manager => _manager ??= gameManager?.GetComponent<LevelSession>();

    private void LoadAfterDelay(string parameter, int sceneIndex)
    {
        LogLevelEvent(parameter);
        Time.TimeScale = 1f;
        GamePanel?.SetActive(false);
        loadingImage?.SetActive(true);
        StartCoroutine(LoadAfter(LoadingDelay, sceneIndex));
        AdsManager.Of(World)?.ShowBanner(AdPlacement.MainMenu);
    }

    private void SetMouseLook(bool enabled)
    {
        if (fpsCam is null)
        {
            return;
        }
        foreach (var component in fpsCam.Components)
        {
            if (component.GetType().Name == MouseLookName)
            {
                component.Enabled = enabled;
            }
        }
    }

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
        while (!load.IsDone)
        {
            yield return null;
        }
    }

    /// <summary>A delayed way to the level selection; no button uses it.</summary>
    public IEnumerator WaitForLevelSelection()
    {
        yield return new WaitForSeconds(4f);
        World.Scenes.Load("LevelSelect");
    }
}
