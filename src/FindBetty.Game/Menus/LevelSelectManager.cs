/*
 * Runs the level strip: Start centres it on the highest unlocked level, opens the reached buttons
 * and reveals the slider a moment later. The arrows each start a coroutine that goes through
 * BeginSlide, Slide and EndSlide, with the level index changed between the last two. LevelIndex
 * counts from 0 while saved levels count from 1, and StripX, CurrentPos and NextPos together hold
 * where the strip is and where it is going. Choosing a level saves its number first, then
 * LoadAfter waits and loads the scene.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Analytics;
using FindBetty.Game.Session;

namespace FindBetty.Game.Menus;

/// <summary>
/// The level selection: a strip of ten level buttons that slides one level at a time under two arrows, the
/// locks of the levels not reached yet, the choice of a level (saved, then loaded in the background behind a
/// loading bar) and the way back to the character selection. Its waits are in game time.
/// </summary>
public sealed class LevelSelectManager : Component
{
    /// <summary>Distance between two level buttons in the strip, and so the length of one slide.</summary>
    public const float ButtonSpacing = 350f;

    public List<Button> LevelButtons { get; set; } = new();
    public GameObject? LoadingImage { get; set; }
    public GameObject? WatchVideoPopup { get; set; }
    public GameObject? PopupObject { get; set; }
    /// <summary>
    /// When false, Start leaves the buttons' locks as the scene set them.
    /// </summary>
    public bool IsLevelSelect { get; set; } = true;
    /// <summary>
    /// The unlocked level as stored, not clamped; LevelIndex is the one kept within the strip at
    /// the start.
    /// </summary>
    public int LevelNumber { get; set; }
    public GameObject? SliderObj { get; set; }
    public GameObject? LevelPanel { get; set; }
    public int LevelIndex { get; set; }
    /// <summary>
    /// Running target of the strip: each slide adds or subtracts one spacing, and NextPos is built
    /// from it.
    /// </summary>
    public float StripX { get; set; }
    public Vector2 CurrentPos { get; set; } = Vector2.Zero;
    public Vector2 NextPos { get; set; } = new(-ButtonSpacing, 0);
    public float WaitTime { get; set; } = 1f;
    public Button? RightButton { get; set; }
    public Button? LeftButton { get; set; }
    public Button? SelectButton { get; set; }
    public GameObject? LoadingPanel { get; set; }
    public Text? CoinText { get; set; }

    private AudioSource? _tapSound;
    private float _elapsedTime;
    /// <summary>
    /// True from BeginSlide to EndSlide; the arrow handlers start no second slide meanwhile, as two
    /// would write the same positions and index.
    /// </summary>
    private bool _isChanging;

    public bool IsChanging => _isChanging;

    protected override void Start()
    {
        // The waits and the slide below run on scaled time, so a time scale left at 0 would freeze
        // them.
        Time.TimeScale = 1f;
        if (CoinText is not null)
        {
            CoinText.Value = Coins();
        }
        _tapSound = GetComponent<AudioSource>();
        LevelNumber = World.Settings.GetInt(SavedKeys.UnlockedLevels, 1);
        CentreOn(LevelNumber);
        if (IsLevelSelect)
        {
            ApplyLocks();
        }
        StartCoroutine(ShowSlider());
    }

    // ---- bound to controls ----

    public void SelectLevel()
    {
        PlayTap();
        // Saved as a number from 1, so index 0 is stored as level 1. Level 1 has its own build
        // index; all others share one.
        World.Settings.SetInt(SavedKeys.Level, LevelIndex + 1);
        LoadingImage?.SetActive(true);
        AnalyticsService.Of(World).LogEvent("LevelProgression", "Started", "Level" + (LevelIndex + 1).ToString(CultureInfo.InvariantCulture));
        StartCoroutine(LoadAfter(0.5f, LevelIndex == 0 ? BuildIndices.LevelOneFromSelect : BuildIndices.OtherLevelFromSelect));
        AdsManager.Of(World)?.ShowInterstitial(AdPlacement.Gameplay);
    }

    /// <summary>
    /// Takes the level number itself, counted from 1, and leaves LevelIndex alone. It uses other
    /// build indices than the version without a parameter, and neither logs an event nor asks for
    /// an interstitial.
    /// </summary>
    public void SelectLevel(int levelNo)
    {
        PlayTap();
        World.Settings.SetInt(SavedKeys.Level, levelNo);
        LoadingImage?.SetActive(true);
        StartCoroutine(LoadAfter(0.5f, levelNo == 1 ? BuildIndices.LevelOneFromButton : BuildIndices.NextLevel));
    }

    public void OnRightBtn()
    {
        PlayTap();
        if (!_isChanging)
        {
            StartCoroutine(RightClicked());
        }
    }

    public void OnLeftBtn()
    {
        PlayTap();
        if (!_isChanging)
        {
            StartCoroutine(LeftClicked());
        }
    }

    public void CheckLevelStatus()
    {
        if (SelectButton is not null)
        {
            // An index from 0 against a count from 1: with 3 levels unlocked, indices 0 to 2 can
            // be selected and index 3 cannot.
            SelectButton.Interactable = LevelIndex < World.Settings.GetInt(SavedKeys.UnlockedLevels, 1);
        }
    }

    public void CloseNow()
    {
        PlayTap();
        // Closes one popup per press, the video popup first if it is showing.
        if (WatchVideoPopup is not null && WatchVideoPopup.ActiveSelf)
        {
            WatchVideoPopup.SetActive(false);
        }
        else
        {
            PopupObject?.SetActive(false);
        }
    }

    public void BackToMain()
    {
        PlayTap();
        AnalyticsService.Of(World).LogEvent("LevelDesignEvents", "ButtonClick", "BackBack_LevelSelection");
        World.Scenes.Load(SceneNames.CharacterSelect);
    }

    public void UpdateCoins()
    {
        if (CoinText is not null)
        {
            CoinText.Value = Coins();
        }
    }

    // ---- the strip ----

    private void CentreOn(int level)
    {
        // A hand-edited store may hold a level the strip does not have; centre on the nearest one.
        level = Math.Clamp(level, 1, Math.Max(1, LevelButtons.Count));
        LevelIndex = level - 1;
        if (LevelButtons.Count > 0)
        {
            var button = LevelButtons[level - 1];
            var x = button.GetComponent<RectTransform>()?.AnchoredPosition.X ?? button.Transform.LocalPosition.X;
            // Moving the strip by minus the button's x brings that button to the middle. With
            // StripX at 0 and level 3's button at x 700, CurrentPos and NextPos both become −700.
            CurrentPos = new Vector2(-x, CurrentPos.Y);
            StripX -= x;
            NextPos = new Vector2(StripX, 0);
            var strip = Strip;
            if (strip is not null)
            {
                // Added to the strip's present position, whereas slides set it outright from
                // CurrentPos; the two agree when the strip starts at x 0.
                strip.AnchoredPosition += NextPos;
            }
        }
        if (level >= 2)
        {
            LeftButton?.GameObject.SetActive(true);
        }
        if (level == LevelInPlay.LevelCount)
        {
            RightButton?.GameObject.SetActive(false);
        }
    }

    private void ApplyLocks()
    {
        // Capped at the number of levels, and the loop also stops at the end of the button list.
        // Buttons beyond the limit are not touched, so they keep the lock they have in the scene.
        var open = Math.Min(World.Settings.GetInt(SavedKeys.UnlockedLevels, 1), LevelInPlay.LevelCount);
        for (var i = 0; i < open && i < LevelButtons.Count; i++)
        {
            LevelButtons[i].GameObject.Tag = "Untagged";
            LevelButtons[i].Interactable = true;
        }
    }

    private RectTransform? Strip => LevelPanel?.GetComponent<RectTransform>();

    private void PlayTap() => _tapSound?.Play();

    private string Coins() => World.Settings.GetInt(SavedKeys.GetCoins, 0).ToString(CultureInfo.InvariantCulture);

    // ---- timed sequences ----

    private IEnumerator ShowSlider()
    {
        yield return new WaitForSeconds(0.1f);
        SliderObj?.SetActive(true);
    }

    public IEnumerator RightClicked()
    {
        BeginSlide(-ButtonSpacing);
        yield return Slide();
        // The index changes only after the slide. With ten buttons, going from index 8 to 9
        // reaches the last one and hides the right arrow.
        if (LevelIndex < LevelButtons.Count)
        {
            LevelIndex++;
        }
        if (LevelIndex >= LevelButtons.Count - 1)
        {
            RightButton?.GameObject.SetActive(false);
        }
        if (LevelIndex > 0)
        {
            LeftButton?.GameObject.SetActive(true);
        }
        EndSlide();
    }

    public IEnumerator LeftClicked()
    {
        BeginSlide(ButtonSpacing);
        yield return Slide();
        // The mirror of the right slide: going from index 1 to 0 hides the left arrow, and the
        // right one comes back.
        if (LevelIndex > 0)
        {
            LevelIndex--;
        }
        if (LevelIndex <= LevelButtons.Count - 1)
        {
            RightButton?.GameObject.SetActive(true);
        }
        if (LevelIndex <= 0)
        {
            LeftButton?.GameObject.SetActive(false);
        }
        EndSlide();
    }

    private void BeginSlide(float step)
    {
        if (SelectButton is not null)
        {
            // LevelIndex still names the old level during the slide, so selecting is off until
            // EndSlide checks the new one.
            SelectButton.Interactable = false;
        }
        _elapsedTime = 0;
        _isChanging = true;
        StripX += step;
        NextPos = new Vector2(StripX, 0);
    }

    private IEnumerator Slide()
    {
        var strip = Strip;
        while (_elapsedTime < WaitTime)
        {
            if (strip is not null)
            {
                // Placed by the share of time gone, not by a step per frame: half way through a
                // slide from 0 to −350 the strip is at −175. A WaitTime of 0 skips the loop, so
                // there is no division by zero.
                strip.AnchoredPosition = Vector2.Lerp(CurrentPos, NextPos, _elapsedTime / WaitTime);
            }
            _elapsedTime += Time.DeltaTime;
            yield return null;
        }
    }

    private void EndSlide()
    {
        _isChanging = false;
        // The next slide starts from this one's target. CheckLevelStatus must come after the index
        // change, as it decides by LevelIndex whether the level can be selected.
        CurrentPos = NextPos;
        CheckLevelStatus();
    }

    /// <summary>
    /// The delay is in game time and passes before the load starts; then the bar, if there is one,
    /// follows the load's progress each frame.
    /// </summary>
    public IEnumerator LoadAfter(float delay, int sceneIndex)
    {
        World.Log.Write("Load " + sceneIndex.ToString(CultureInfo.InvariantCulture));
        yield return new WaitForSeconds(delay);
        World.Log.Write("Loaddd " + sceneIndex.ToString(CultureInfo.InvariantCulture));
        var load = World.Scenes.LoadAsync(sceneIndex);
        var bar = LoadingPanel?.GetComponent<Image>();
        while (!load.IsDone)
        {
            if (bar is not null)
            {
                bar.FillAmount = load.Progress;
            }
            yield return null;
        }
    }
}
