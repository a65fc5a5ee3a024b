using System.Collections;
using System.Globalization;
using System.Numerics;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Analytics;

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

    /// <summary>Build index the select button loads for level 1, and for every other level.</summary>
    public const int SelectFirstLevelScene = 5;
    public const int SelectOtherLevelScene = 4;

    /// <summary>Build index a level button loads for level 1, and for every other level.</summary>
    public const int ButtonFirstLevelScene = 3;
    public const int ButtonOtherLevelScene = 2;

    public const string CharacterSelectScene = "CharacterSelect";

    public List<Button> levelBtns = new();
    public GameObject? loadingImage;
    public GameObject? watchVideoPopup;
    public GameObject? popUPObject;
    public bool isLevelSelect = true;
    public int levelno;
    public GameObject? SliderObj;
    public GameObject? levelPanel;
    public int levelIndex;
    public float xValue;
    public Vector2 currentPos = Vector2.Zero;
    public Vector2 nextPos = new(-ButtonSpacing, 0);
    public float waitTime = 1f;
    public Button? rightBtn;
    public Button? leftBtn;
    public Button? selectBtn;
    public GameObject? loadingPanel;
    public Text? coinTxt;

    private AudioSource? _tapSound;
    private float _elapsedTime;
    private bool _isChanging;

    public bool IsChanging => _isChanging;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (coinTxt is not null)
        {
            coinTxt.Value = Coins();
        }
        _tapSound = GetComponent<AudioSource>();
        levelno = World.Settings.GetInt(SavedKeys.UnlockedLevels, 1);
        CentreOn(levelno);
        if (isLevelSelect)
        {
            ApplyLocks();
        }
        StartCoroutine(ShowSlider());
    }

    // ---- bound to controls ----

    public void SelectLevel()
    {
        PlayTap();
        World.Settings.SetInt(SavedKeys.Level, levelIndex + 1);
        loadingImage?.SetActive(true);
        AnalyticsService.Of(World).LogEvent("LevelProgression", "Started", "Level" + (levelIndex + 1).ToString(CultureInfo.InvariantCulture));
        StartCoroutine(LoadAfter(0.5f, levelIndex == 0 ? SelectFirstLevelScene : SelectOtherLevelScene));
        AdsManager.Of(World)?.ShowInterstitial(AdPlacement.Gameplay);
    }

    public void SelectLevel(int levelNo)
    {
        PlayTap();
        World.Settings.SetInt(SavedKeys.Level, levelNo);
        loadingImage?.SetActive(true);
        StartCoroutine(LoadAfter(0.5f, levelNo == 1 ? ButtonFirstLevelScene : ButtonOtherLevelScene));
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
        if (selectBtn is not null)
        {
            selectBtn.Interactable = levelIndex < World.Settings.GetInt(SavedKeys.UnlockedLevels, 1);
        }
    }

    public void CloseNow()
    {
        PlayTap();
        if (watchVideoPopup is not null && watchVideoPopup.ActiveSelf)
        {
            watchVideoPopup.SetActive(false);
        }
        else
        {
            popUPObject?.SetActive(false);
        }
    }

    public void BackToMain()
    {
        PlayTap();
        AnalyticsService.Of(World).LogEvent("LevelDesignEvents", "ButtonClick", "BackBack_LevelSelection");
        World.Scenes.Load(CharacterSelectScene);
    }

    public void UpdateCoins()
    {
        if (coinTxt is not null)
        {
            coinTxt.Value = Coins();
        }
    }

    // ---- the strip ----

    private void CentreOn(int level)
    {
        // A hand-edited store may hold a level the strip does not have; centre on the nearest one.
        level = Math.Clamp(level, 1, Math.Max(1, levelBtns.Count));
        levelIndex = level - 1;
        if (levelBtns.Count > 0)
        {
            var button = levelBtns[level - 1];
            var x = button.GetComponent<RectTransform>()?.AnchoredPosition.X ?? button.Transform.LocalPosition.X;
            currentPos = new Vector2(-x, currentPos.Y);
            xValue -= x;
            nextPos = new Vector2(xValue, 0);
            var strip = Strip;
            if (strip is not null)
            {
                strip.AnchoredPosition += nextPos;
            }
        }
        if (level >= 2)
        {
            leftBtn?.GameObject.SetActive(true);
        }
        if (level == 10)
        {
            rightBtn?.GameObject.SetActive(false);
        }
    }

    private void ApplyLocks()
    {
        var open = Math.Min(World.Settings.GetInt(SavedKeys.UnlockedLevels, 1), 10);
        for (var i = 0; i < open && i < levelBtns.Count; i++)
        {
            levelBtns[i].GameObject.Tag = "Untagged";
            levelBtns[i].Interactable = true;
        }
    }

    private RectTransform? Strip => levelPanel?.GetComponent<RectTransform>();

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
        if (levelIndex < levelBtns.Count)
        {
            levelIndex++;
        }
        if (levelIndex >= levelBtns.Count - 1)
        {
            rightBtn?.GameObject.SetActive(false);
        }
        if (levelIndex > 0)
        {
            leftBtn?.GameObject.SetActive(true);
        }
        EndSlide();
    }

    public IEnumerator LeftClicked()
    {
        BeginSlide(ButtonSpacing);
        yield return Slide();
        if (levelIndex > 0)
        {
            levelIndex--;
        }
        if (levelIndex <= levelBtns.Count - 1)
        {
            rightBtn?.GameObject.SetActive(true);
        }
        if (levelIndex <= 0)
        {
            leftBtn?.GameObject.SetActive(false);
        }
        EndSlide();
    }

    private void BeginSlide(float step)
    {
        if (selectBtn is not null)
        {
            selectBtn.Interactable = false;
        }
        _elapsedTime = 0;
        _isChanging = true;
        xValue += step;
        nextPos = new Vector2(xValue, 0);
    }

    private IEnumerator Slide()
    {
        var strip = Strip;
        while (_elapsedTime < waitTime)
        {
            if (strip is not null)
            {
                strip.AnchoredPosition = Vector2.Lerp(currentPos, nextPos, _elapsedTime / waitTime);
            }
            _elapsedTime += Time.DeltaTime;
            yield return null;
        }
    }

    private void EndSlide()
    {
        _isChanging = false;
        currentPos = nextPos;
        CheckLevelStatus();
    }

    public IEnumerator LoadAfter(float delay, int sceneIndex)
    {
        World.Log.Write("Load " + sceneIndex.ToString(CultureInfo.InvariantCulture));
        yield return new WaitForSeconds(delay);
        World.Log.Write("Loaddd " + sceneIndex.ToString(CultureInfo.InvariantCulture));
        var load = World.Scenes.LoadAsync(sceneIndex);
        var bar = loadingPanel?.GetComponent<Image>();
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
