using System.Globalization;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.UI;
using FindBetty.Game.Controls;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Menus;

/// <summary>
/// The settings screen, opened from the main menu and from the pause panel: volumes, look speed, inverted look,
/// full screen and the keys, shown one group at a time (<see cref="KeyGroups"/>). Every change is kept and applied
/// at once. To change a key the player presses its button and then the new key or mouse button; Escape gives up
/// waiting. A key refused because another group uses it at the same time leaves a line saying which.
/// </summary>
public sealed class SettingsPanel : Component
{
    public const string WaitingText = "Press a key…";

    private readonly Dictionary<string, (KeyGroup Group, Text Text)> _bindingTexts = new(StringComparer.Ordinal);
    private readonly List<GameObject> _groupPages = new();
    private readonly List<Image> _tabs = new();
    private Text? _refusal;
    private Text? _music;
    private Text? _effects;
    private Text? _sensitivity;
    private Text? _invert;
    private Text? _fullScreen;
    private Text? _brightness;
    private Text? _followView;
    private Text? _firstPersonView;
    private Text? _windowSize;
    private Text? _renderScale;

    /// <summary>The window sizes offered, smallest first; the game's own first.</summary>
    public static readonly (int Width, int Height)[] WindowSizes = [(1280, 720), (1600, 900), (1920, 1080), (2560, 1440)];

    /// <summary>Clicks as a button changes a setting, after the change: a new effects volume is heard at once.</summary>
    public AudioSource? Tap { get; set; }

    /// <summary>The dialog shown and hidden; the panel's own object when left empty.</summary>
    public GameObject? Dialog { get; set; }

    /// <summary>The action whose new key is awaited, if any.</summary>
    public string? Listening { get; private set; }

    /// <summary>Why the last key chosen was not taken; empty once a key is taken or the waiting given up.</summary>
    public string Refusal => _refusal?.Value ?? "";

    /// <summary>The key group on show.</summary>
    public int Page { get; private set; }

    public bool IsOpen => (Dialog ?? GameObject).ActiveSelf;

    private PlayerPreferences Preferences => PlayerPreferences.Of(World);

    public void Show(Text music, Text effects, Text sensitivity, Text invert, Text fullScreen)
    {
        _music = music;
        _effects = effects;
        _sensitivity = sensitivity;
        _invert = invert;
        _fullScreen = fullScreen;
    }

    public void Click()
    {
        if (Tap?.Clip is { } click)
        {
            Tap.PlayOneShot(click);
        }
    }

    public void ShowPicture(Text brightness, Text followView, Text firstPersonView)
    {
        _brightness = brightness;
        _followView = followView;
        _firstPersonView = firstPersonView;
    }

    public void ShowWindow(Text windowSize, Text renderScale)
    {
        _windowSize = windowSize;
        _renderScale = renderScale;
    }

    /// <summary>The next window size up from the window as it is now, round to the smallest after the largest.</summary>
    public void NextWindowSize()
    {
        var screen = World.Screen;
        var next = WindowSizes.FirstOrDefault(s => !screen.FullScreen && s.Width > screen.Width);
        var (w, h) = next == default ? WindowSizes[0] : next;
        screen.RequestWindowSize(w, h);
    }

    /// <summary>The next render scale: 100, 75, 50 percent, Auto, round again.</summary>
    public void NextRenderScale()
    {
        var scales = PlayerPreferences.RenderScales;
        Preferences.RenderScale = scales[(Array.IndexOf(scales, Preferences.RenderScale) + 1) % scales.Length];
    }

    public void AddBinding(KeyGroup group, string action, Text keyText) => _bindingTexts[action] = (group, keyText);

    /// <summary>The rows of each key group, in the order of <see cref="KeyGroups.All"/>, and the line for a refused key.</summary>
    public void ShowKeys(IReadOnlyList<GameObject> pages, IReadOnlyList<Image> tabs, Text refusal)
    {
        _groupPages.Clear();
        _groupPages.AddRange(pages);
        _tabs.Clear();
        _tabs.AddRange(tabs);
        _refusal = refusal;
        ShowPage(Page);
    }

    public void ShowPage(int page)
    {
        Page = Math.Clamp(page, 0, Math.Max(0, _groupPages.Count - 1));
        for (var i = 0; i < _groupPages.Count; i++)
        {
            _groupPages[i].SetActive(i == Page);
        }
        // The group on show has its tab in the colour of the way forward, the others in the quiet one.
        for (var i = 0; i < _tabs.Count; i++)
        {
            var (top, bottom, ink) = UiKit.Colours(i == Page ? UiButtonStyle.Primary : UiButtonStyle.Quiet);
            _tabs[i].Color = top;
            _tabs[i].GradientBottom = bottom;
            if (_tabs[i].GetComponentInChildren<Text>() is { } label)
            {
                label.Color = ink;
            }
        }
        StopListening();
        SetText(_refusal, "");
        Refresh();
    }

    protected override void Update()
    {
        // The window switches at the end of a frame, and F11 or Alt+Enter can switch it while the panel is open.
        SetText(_fullScreen, World.Screen.FullScreen ? "On" : "Off");
        SetText(_windowSize, WindowText());
        if (Listening is not { } action)
        {
            return;
        }
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            // Gives up this one key only: the screen stays open and the quit dialog's count is not armed.
            input.TakeBack();
            StopListening();
            Refresh();
            return;
        }
        foreach (var key in Enum.GetValues<Key>())
        {
            if (input.GetKeyDown(key) && InputBindings.IsBindable(key))
            {
                SetText(_refusal, KeyGroups.Rebind(World, _bindingTexts[action].Group, action, key) ?? "");
                StopListening();
                Refresh();
                return;
            }
        }
    }

    public void Open()
    {
        (Dialog ?? GameObject).SetActive(true);
        StopListening();
        Refresh();
    }

    public void Close()
    {
        StopListening();
        (Dialog ?? GameObject).SetActive(false);
    }

    public void ToggleInvert() => Preferences.InvertLook = !Preferences.InvertLook;

    /// <summary>Asks the window to switch; the host remembers the choice for the next run.</summary>
    public void ToggleFullScreen() => World.Screen.RequestFullScreenToggle();

    public void Listen(string action)
    {
        Listening = action;
        SetText(_refusal, "");
        // The next key is the new binding, not a button's key (P would resume the level, Escape close the screen).
        World.Ui.KeyCapture = this;
        Refresh();
    }

    public void ResetKeys()
    {
        foreach (var group in KeyGroups.All)
        {
            group.BindingsOf(World).ResetToDefaults();
        }
        StopListening();
        SetText(_refusal, "");
        Refresh();
    }

    private void StopListening()
    {
        Listening = null;
        if (World.Ui.KeyCapture == this)
        {
            World.Ui.KeyCapture = null;
        }
    }

    /// <summary>Every value as it stands now; the buttons call it after each change.</summary>
    public void Refresh()
    {
        var p = Preferences;
        SetText(_music, Percent(p.MusicVolume));
        SetText(_effects, Percent(p.EffectsVolume));
        SetText(_sensitivity, Percent(p.LookSensitivity));
        SetText(_invert, p.InvertLook ? "On" : "Off");
        SetText(_brightness, Percent(p.Brightness));
        SetText(_windowSize, WindowText());
        SetText(_renderScale, p.RenderScale == PlayerPreferences.RenderScaleAuto ? "3D Auto" : "3D " + Percent(p.RenderScale));
        SetText(_followView, p.FollowFieldOfView.ToString(CultureInfo.InvariantCulture) + "°");
        SetText(_firstPersonView, p.FirstPersonFieldOfView.ToString(CultureInfo.InvariantCulture) + "°");
        SetText(_fullScreen, World.Screen.FullScreen ? "On" : "Off");
        foreach (var (action, (group, text)) in _bindingTexts)
        {
            text.Value = action == Listening ? WaitingText : KeyGroups.KeyLabel(group.BindingsOf(World).KeyFor(action));
        }
    }

    private string WindowText() => World.Screen.FullScreen ? "Full screen"
        : World.Screen.Width.ToString(CultureInfo.InvariantCulture) + " × " + World.Screen.Height.ToString(CultureInfo.InvariantCulture);

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
