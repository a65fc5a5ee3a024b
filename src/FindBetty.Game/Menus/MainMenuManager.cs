/*
 * Start matches the menu to the saved sound setting and sets a timer for the reward panel; after
 * that the public methods act when called. PlayGame swaps the menu panel for the loading image and
 * hands over to LoadingSequence, which waits, asks for an ad, then feeds the scene load's progress
 * to LoadingBar. The sound choice passes between runs through the settings store, written by
 * ToggleSound and read back by Start, while the music plays from a separate object that Start
 * looks up by name.
 */
using System.Collections;
using System.Globalization;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Analytics;
using FindBetty.Game.Audio;

namespace FindBetty.Game.Menus;

/// <summary>
/// The main menu: play (on to the character selection behind a loading bar), the sound toggle, the store and
/// privacy links, the quit button and the daily-reward panel. Waits in game time.
/// </summary>
public sealed class MainMenuManager : Component
{
    public const float LoadingDelay = 3f;
    public const float DailyRewardDelay = 2f;

    public Button? SoundButton { get; set; }
    public Button? MuteButton { get; set; }
    public GameObject? LoadingImage { get; set; }
    public GameObject? MainMenuPanel { get; set; }
    public Text? CoinText { get; set; }
    public GameObject? LoadingPanel { get; set; }
    public GameObject? DailyRewardPanel { get; set; }

    /// <summary>
    /// Looked up once in Start; while it is null, ToggleSound still saves the choice and swaps the
    /// buttons but has no music to act on.
    /// </summary>
    private GameObject? _soundMgr;
    private AudioSource? _tapSound;

    protected override void Start()
    {
        AdsManager.Of(World)?.ShowBanner(AdPlacement.MainMenu);
        // The quit dialog's double Escape sets the time scale to 0; the waits here run in game
        // time, so at 0 neither the reward panel nor the loading delay would ever come due.
        Time.TimeScale = 1f;
        _soundMgr = World.Find(SoundManager.ObjectName);
        _tapSound = GetComponent<AudioSource>();
        // A missing key reads as 0, so a first run starts with the sound button showing.
        var off = World.Settings.GetInt(SavedKeys.SoundOff, 0) == 1;
        SoundButton?.GameObject.SetActive(!off);
        MuteButton?.GameObject.SetActive(off);
        Invoke(nameof(ActiveDailyReward), DailyRewardDelay);
    }

    public void ActiveDailyReward() => DailyRewardPanel?.SetActive(true);

    public void PlayGame()
    {
        PlayTap();
        MainMenuPanel?.SetActive(false);
        AnalyticsService.Of(World).LogEvent("MainMenuEvents", "ButtonClick", "Play");
        LoadingImage?.SetActive(true);
        StartCoroutine(LoadingSequence(LoadingDelay));
    }

    /// <summary>
    /// Opened this way the dialog leaves game time running; only the double Escape in QuitApp
    /// freezes it.
    /// </summary>
    public void ExitApp() => World.FindObjectOfType<QuitApp>()?.ShowQuitPanel();

    public void More()
    {
        PlayTap();
        AnalyticsService.Of(World).LogEvent("MainMenuEvents", "ButtonClick", "MoreApps");
        WebAddresses.Of(World).Open(World, WebAddresses.MakerGamesKey);
    }

    public void RateUs()
    {
        PlayTap();
        AnalyticsService.Of(World).LogEvent("MainMenuEvents", "ButtonClick", "RateUs");
        WebAddresses.Of(World).Open(World, WebAddresses.StorePageKey);
    }

    public void OpenPrivacyPolicy()
    {
        PlayTap();
        WebAddresses.Of(World).Open(World, WebAddresses.PrivacyPolicyKey);
    }

    /// <summary>
    /// True plays the music from its beginning and shows the sound button; false stops it and shows the mute
    /// button. The switch is kept for the next runs.
    /// </summary>
    public void ToggleSound(bool isMute)
    {
        // Despite its name, isMute true means sound on: it stores 0 under SoundOff, which the next
        // Start reads as not off.
        SoundButton?.GameObject.SetActive(isMute);
        MuteButton?.GameObject.SetActive(!isMute);
        World.Settings.SetInt(SavedKeys.SoundOff, isMute ? 0 : 1);
        var music = _soundMgr?.GetComponent<AudioSource>();
        if (music is not null)
        {
            music.Mute = !isMute;
        }
        if (isMute)
        {
            music?.Play();
        }
        else
        {
            music?.Stop();
        }
    }

    /// <summary>
    /// Copies the saved count at the moment of the call, so a later change to it shows only after
    /// another call.
    /// </summary>
    public void UpdateCoins()
    {
        if (CoinText is not null)
        {
            CoinText.Value = World.Settings.GetInt(SavedKeys.GetCoins, 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    private void PlayTap() => _tapSound?.Play();

    public IEnumerator LoadingSequence(float delay)
    {
        AnalyticsService.Of(World).LogEvent("LevelDesignEvents", "ButtonClick", "CharacterSelect");
        yield return new WaitForSeconds(delay);
        AdsManager.Of(World)?.ShowInterstitial(AdPlacement.MidScene1);
        var load = World.Scenes.LoadAsync(SceneNames.CharacterSelect);
        // May be null; LoadingBar.Show then returns at once and the loop only waits for the load.
        var bar = LoadingPanel?.GetComponent<Image>();
        while (!load.IsDone)
        {
            LoadingBar.Show(bar, load.Progress);
            yield return null;
        }
    }
}
