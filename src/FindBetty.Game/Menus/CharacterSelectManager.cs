/*
 * Shows the saved coin count and leads from the character selection to the level selection, the
 * main menu or two outside web addresses. Going forward swaps the panels at once and hands the
 * rest to a coroutine, which waits, asks for an interstitial, then loads the scene while filling a
 * bar. Going back loads its scene directly. Button methods share the tap sound that Start looks
 * up.
 */
using System.Collections;
using System.Globalization;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Analytics;

namespace FindBetty.Game.Menus;

/// <summary>
/// The character selection's navigation: the coin text, going on to the level selection behind a loading
/// bar, going back to the main menu, and the two buttons for the maker's other games. Waits in game time.
/// </summary>
public sealed class CharacterSelectManager : Component
{
    public const float LoadingDelay = 3f;

    public GameObject? SelectionPanel { get; set; }
    public Text? CoinText { get; set; }
    public GameObject? BgPanel { get; set; }
    public GameObject? LoadingPanel { get; set; }

    /// <summary>
    /// Null until Start has run, and afterwards if the object carries no audio source; taps are
    /// then silent.
    /// </summary>
    private AudioSource? _tapSound;

    protected override void Start()
    {
        _tapSound = GetComponent<AudioSource>();
        if (CoinText is not null)
        {
            CoinText.Value = World.Settings.GetInt(SavedKeys.GetCoins, 0).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>
    /// Leads to the level selection, not into a level. The panels change now, but loading begins
    /// only when the coroutine's delay is over.
    /// </summary>
    public void LoadLevelScene()
    {
        PlayTapSound();
        SelectionPanel?.SetActive(false);
        AnalyticsService.Of(World).LogEvent("LevelDesignEvents", "ButtonClick", "CharacterSelect");
        BgPanel?.SetActive(true);
        StartCoroutine(LoadingSequence(LoadingDelay));
    }

    public void PlayTapSound() => _tapSound?.Play();

    public void BackToMain()
    {
        PlayTapSound();
        AnalyticsService.Of(World).LogEvent("LevelDesignEvents", "ButtonClick", "BackBack_CharacterSelection");
        World.Scenes.Load(SceneNames.MainMenu);
    }

    public void cbads()
    {
        PlayTapSound();
        WebAddresses.Of(World).Open(World, WebAddresses.OtherGame1Key);
    }

    public void cbadsquillmarsh()
    {
        PlayTapSound();
        WebAddresses.Of(World).Open(World, WebAddresses.OtherGame2Key);
    }

    public IEnumerator LoadingSequence(float delay)
    {
        // Counts scaled time, so a time scale of 0 would hold back both the interstitial and the
        // load.
        yield return new WaitForSeconds(delay);
        AdsManager.Of(World)?.ShowInterstitial(AdPlacement.SelectionScene);
        // Loading in the background lets the loop below redraw the bar once a frame until the load
        // reports it is done.
        var load = World.Scenes.LoadAsync(SceneNames.LevelSelect);
        var bar = LoadingPanel?.GetComponent<Image>();
        while (!load.IsDone)
        {
            LoadingBar.Show(bar, load.Progress);
            yield return null;
        }
    }
}
