using System.Collections;
using System.Globalization;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Sequences;
using FindBetty.Engine.UI;
using FindBetty.Game.Ads;
using FindBetty.Game.Analytics;
using FindBetty.Game.Audio;
using FindBetty.Game.Figures;
using FindBetty.Game.FirstPerson;
using FindBetty.Game.Hud;
using FindBetty.Game.Menus;
using FindBetty.Game.Player;
using FindBetty.Game.Session;
using FindBetty.Game.Story;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Levels;

/// <summary>
/// The hub of one level, on the scene object "GameManager" next to its audio source and the typewriter.
/// The level it plays is the one the gameplay scene decided (<see cref="LevelInPlay"/>); start stops the menu
/// music and types the objective; OK starts the level; a goal or the neighbour's catch ends it.
/// </summary>
public sealed class LevelSession : Component, ILevelSession
{
    public const string SoundManagerName = SoundManager.ObjectName;
    public const int CompletionCoins = 1000;

    // Content root of each level, index = level − 1; all inactive until the level starts.
    public List<GameObject> Levels { get; set; } = new();
    public GameObject? Player { get; set; }
    public GameObject? Neighbour { get; set; }
    public GameObject? LevelFailedContainer { get; set; }
    public GameObject? LevelCompleteContainer { get; set; }
    public GameObject? GameUiContainer { get; set; }
    public GameObject? Map { get; set; }
    public GameObject? Joystick { get; set; }

    /// <summary>A template carrying a <see cref="ScreenFade"/>, copied for each fade.</summary>
    public GameObject? FadeObject { get; set; }
    public GameObject? BloodImage { get; set; }
    public Text? ObjectiveText { get; set; }
    public AudioClip? LevelResultSound { get; set; }
    public AudioClip? DieSound { get; set; }
    public int KillCount { get; set; }
    public int TotalKillCount { get; set; }
    public bool IsDriveLevel { get; set; }

    public GameObject? TorchObj { get; set; }
    public GameObject? TorchBtn { get; set; }
    public bool IsComplete { get; set; }
    public bool IsFailed { get; set; }

    /// <summary>The store page of another game of ours, opened by <see cref="OpenOtherGame"/>; empty takes the player-editable web address.</summary>
    public string OtherGameUrl { get; set; } = "";

    private readonly List<string> _objectives = new();
    private bool _isTorchEnabled;

    public bool IsTorchEnabled => _isTorchEnabled;

    /// <summary>The level being played, as the gameplay scene decided it.</summary>
    public int Level => LevelInPlay.Of(World).Number;

    /// <summary>The minimap shows while this level is played (levels.txt's "map").</summary>
    public bool MapShown => Layout?.MapShown ?? true;

    private LevelLayout? Layout => Level is >= 1 and <= LevelInPlay.LevelCount ? LevelPlan.Default[Level] : null;

    Text? ILevelSession.ObjectiveText => ObjectiveText;

    int ILevelSession.KillCount => KillCount;

    int ILevelSession.TotalKillCount => TotalKillCount;

    public bool IsOver => IsComplete || IsFailed;

    protected override void Awake()
    {
        var play = LevelInPlay.Of(World);
        play.HoldingItem = false;
        play.PlayerHidden = false;
        if (IsDriveLevel)
        {
            return;
        }
        World.Log.Write(Level.ToString(CultureInfo.InvariantCulture));
        World.Log.Write("current Level: " + Level.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Start()
    {
        if (IsDriveLevel)
        {
            return;
        }
        StopBGSound();
        SetObjectives();
    }

    public void StopBGSound()
    {
        World.Find(SoundManagerName)?.GetComponent<AudioSource>()?.Stop();
    }

    public void SetObjectives()
    {
        _objectives.Clear();
        _objectives.AddRange(LevelTexts.Objectives);
        var objective = LevelTexts.ForLevel(_objectives, Level);
        if (ObjectiveText is not null && Level >= 2 && objective is not null)
        {
            GetComponent<Typewriter>()?.DoTypeLetters(objective, ObjectiveText, true);
        }
    }

    public void StartLevel()
    {
        var root = LevelTexts.ForLevel(Levels, Level);
        if (root is null)
        {
            return;
        }
        root.SetActive(true);
        SetDestinations();
        if (Layout is { Torch: true })
        {
            TorchBtn?.SetActive(true);
        }
    }

    public void SetDestinations()
    {
        var root = LevelTexts.ForLevel(Levels, Level);
        if (root is null)
        {
            return;
        }
        // Direct children only: a marker tucked inside furniture is not a start point.
        var children = root.Transform.Children.ToArray();
        foreach (var child in children)
        {
            var point = child.GameObject;
            if (point.CompareTag(Tags.Destination))
            {
                var marker = point.GetComponent<MinimapMarker>();
                if (marker is not null)
                {
                    marker.Enabled = true;
                }
            }
            else if (point.CompareTag(Tags.StartPoint))
            {
                if (Player is not null)
                {
                    SetStartPosition(Player, child);
                }
            }
            else if (point.CompareTag(Tags.NeighbourStartPoint))
            {
                if (Neighbour is not null)
                {
                    SetStartPosition(Neighbour, child);
                    Neighbour.SetActive(true);
                }
            }
        }
    }

    public void SetStartPosition(GameObject main, Transform currentSpawn)
    {
        main.Transform.Position = currentSpawn.Position;
        main.Transform.LocalRotation = currentSpawn.LocalRotation;
    }

    public void TorchToggle(bool DisableOnly)
    {
        if (LevelInPlay.Of(World).HoldingItem)
        {
            return;
        }
        _isTorchEnabled = !DisableOnly && !_isTorchEnabled;
        Player?.GetComponent<Animator>()?.SetBool(FigureParameters.Torch, _isTorchEnabled);
        TorchObj?.SetActive(_isTorchEnabled);
    }

    public void StopPlayer()
    {
        Player?.GetComponent<PlayerController>()?.LockMovement();
        // Seen through his own eyes, he also stops looking about, which lets the mouse pointer go for the panel.
        Player?.GetComponent<FirstPersonRig>()?.Lock();
    }

    public void SetAudio(AudioClip? clip, bool isLoop)
    {
        var source = GetComponent<AudioSource>();
        if (source is null)
        {
            return;
        }
        source.Clip = clip;
        source.Volume = 1f;
        source.Loop = isLoop;
        // The looping result tune is music; the shout and the death sound are effects.
        source.IsMusic = isLoop;
        source.Play();
    }

    public void DoFade()
    {
        if (FadeObject is null)
        {
            return;
        }
        var fade = World.Instantiate(FadeObject);
        fade.SetActive(true);
        fade.GetComponent<ScreenFade>()?.Fade(Color.Black, 1f);
        World.Destroy(fade, 2f);
    }

    /// <summary>Pays and shows the success panel. Repeats pay again: the goals guard against calling twice.</summary>
    public void LevelComplete()
    {
        World.Audio.HushAllBut(GameObject);
        var settings = World.Settings;
        settings.SetInt(SavedKeys.GetCoins, MathUtil.AddSaturating(settings.GetInt(SavedKeys.GetCoins, 0), CompletionCoins));
        StartCoroutine(WaitForLevelResultUI(0.2f, LevelCompleteContainer));
        World.Log.Write("level Complete");
        IsComplete = true;

        if (!IsDriveLevel && Level == LevelInPlay.LevelCount)
        {
            // Betty is out: the story is told, whatever is played after this.
            settings.SetInt(SavedKeys.StoryFinished, 1);
        }

        // A drive is none of the ten levels: finishing it opens none of them.
        var unlocked = settings.GetInt(SavedKeys.UnlockedLevels, 1);
        if (!IsDriveLevel && unlocked <= LevelInPlay.LevelCount - 1 && unlocked == settings.GetInt(SavedKeys.Level, 1))
        {
            settings.SetInt(SavedKeys.UnlockedLevels, unlocked + 1);
        }

        if (AdsManager.Of(World) is { } ads)
        {
            ads.ShowInterstitial(AdPlacement.OnSuccess);
            ads.ShowBanner(AdPlacement.OnSuccess);
        }
        LogLevelEvent("Complete");
    }

    public void LevelFailed()
    {
        // From here on the level is over: only the result's own sounds on this object, the music and the panel's clicks.
        World.Audio.HushAllBut(GameObject);
        LogLevelEvent("Failed");
        StartCoroutine(WaitForLevelResultUI(0f, LevelFailedContainer));
        IsFailed = true;
        World.Log.Write("level failed");
        SetAudio(DieSound, false);
        BloodImage?.SetActive(true);
        Invoke(nameof(LevelFailedAds), 1f);
    }

    public void LevelFailedAds()
    {
        World.Log.Write("failed ad showed");
        if (AdsManager.Of(World) is { } ads)
        {
            ads.ShowInterstitial(AdPlacement.OnFailure);
            ads.ShowBanner(AdPlacement.OnFailure);
        }
    }

    public void OpenOtherGame()
    {
        World.App.OpenUrl(OtherGameUrl.Length > 0 ? OtherGameUrl : WebAddresses.Of(World).OtherGame1);
    }

    public IEnumerator WaitForLevelResultUI(float time, GameObject? resultContainer)
    {
        GameUiContainer?.SetActive(false);
        Map?.SetActive(false);
        if (!IsDriveLevel)
        {
            StopPlayer();
            Joystick?.SetActive(false);
        }
        yield return new WaitForSeconds(1f);
        if (IsFailed)
        {
            BloodImage?.SetActive(false);
        }
        // A zero wait still hands over to the next frame.
        yield return new WaitForSeconds(time);
        resultContainer?.SetActive(true);
        if (!IsDriveLevel)
        {
            SetAudio(LevelResultSound, true);
        }
    }

    private void LogLevelEvent(string parameter)
    {
        AnalyticsService.Of(World).LogEvent("LevelProgression", parameter,
            "Level" + Level.ToString(CultureInfo.InvariantCulture));
    }
}
