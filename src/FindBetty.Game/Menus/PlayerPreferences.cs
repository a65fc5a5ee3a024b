using FindBetty.Engine.Core;
using FindBetty.Engine.Settings;

namespace FindBetty.Game.Menus;

/// <summary>
/// The player's settings: music and effects volume, look sensitivity, inverted look and the render scale, all kept in the settings
/// store and applied to the world's sound and input the moment they change. The key bindings are kept by the
/// input's own bindings, attached to the same store; full screen is the window's own (the host keeps it).
/// </summary>
public sealed class PlayerPreferences
{
    public const string MusicVolumeKey = "MusicVolume";
    public const string EffectsVolumeKey = "EffectsVolume";
    public const string LookSensitivityKey = "LookSensitivity";
    public const string InvertLookKey = "InvertLook";
    public const string RenderScaleKey = "RenderScale";
    public const string BrightnessKey = "Brightness";
    public const string FollowFieldOfViewKey = "FieldOfView";
    public const string FirstPersonFieldOfViewKey = "FirstPersonFieldOfView";

    /// <summary>Volumes are percent: 0 silent, 100 as loud as the game plays.</summary>
    public const int MaxVolume = 100;

    public const int MinBrightness = 50;
    public const int MaxBrightness = 200;
    public const int BrightnessStep = 10;

    /// <summary>The follow camera's and the first person's view angles (vertical, degrees): their ranges and the game's own.</summary>
    public const int MinFollowFieldOfView = 45;
    public const int MaxFollowFieldOfView = 90;
    public const int DefaultFollowFieldOfView = 60;
    public const int MinFirstPersonFieldOfView = 55;
    public const int MaxFirstPersonFieldOfView = 100;
    public const int DefaultFirstPersonFieldOfView = 70;
    public const int FieldOfViewStep = 5;

    /// <summary>The render scale that moves by itself to hold 60 frames a second.</summary>
    public const int RenderScaleAuto = 0;

    /// <summary>The render scales offered, in percent of the window's size along each side, and Auto.</summary>
    public static readonly int[] RenderScales = [100, 75, 50, RenderScaleAuto];

    public const int VolumeStep = 10;
    public const int MinSensitivity = 25;
    public const int MaxSensitivity = 300;
    public const int SensitivityStep = 25;

    private readonly World _world;
    private readonly SettingsStore _store;

    private PlayerPreferences(World world)
    {
        _world = world;
        _store = world.Settings;
        world.Input.Bindings.Attach(_store, world.Log);
        Apply();
    }

    /// <summary>The world's preferences, read from the store and applied the first time they are asked for.</summary>
    public static PlayerPreferences Of(World world) => world.GetOrAddService(static w => new PlayerPreferences(w));

    /// <summary>Music volume in percent, 0 to 100.</summary>
    public int MusicVolume
    {
        get => Math.Clamp(_store.GetInt(MusicVolumeKey, MaxVolume), 0, MaxVolume);
        set => Set(MusicVolumeKey, Math.Clamp(value, 0, MaxVolume));
    }

    /// <summary>Effects volume in percent, 0 to 100.</summary>
    public int EffectsVolume
    {
        get => Math.Clamp(_store.GetInt(EffectsVolumeKey, MaxVolume), 0, MaxVolume);
        set => Set(EffectsVolumeKey, Math.Clamp(value, 0, MaxVolume));
    }

    /// <summary>Look speed in percent of the game's own, 25 to 300.</summary>
    public int LookSensitivity
    {
        get => Math.Clamp(_store.GetInt(LookSensitivityKey, 100), MinSensitivity, MaxSensitivity);
        set => Set(LookSensitivityKey, Math.Clamp(value, MinSensitivity, MaxSensitivity));
    }

    public bool InvertLook
    {
        get => _store.GetInt(InvertLookKey) != 0;
        set => Set(InvertLookKey, value ? 1 : 0);
    }

    /// <summary>
    /// How large the 3D is drawn before it is stretched over the window: 100, 75 or 50 percent along each side,
    /// or <see cref="RenderScaleAuto"/>. The interface is always drawn at the window's size. A value the store
    /// holds that is none of these (a hand-edited file) reads as full size.
    /// </summary>
    public int RenderScale
    {
        get => Array.IndexOf(RenderScales, _store.GetInt(RenderScaleKey, 100)) >= 0 ? _store.GetInt(RenderScaleKey, 100) : 100;
        set => Set(RenderScaleKey, Array.IndexOf(RenderScales, value) >= 0 ? value : 100);
    }

    /// <summary>
    /// How bright the whole picture is, in percent: 100 is the picture as drawn, more lifts the dark parts (a gamma
    /// of the finished frame, so the blacks stay black and the whites white), less darkens them.
    /// </summary>
    public int Brightness
    {
        get => Math.Clamp(_store.GetInt(BrightnessKey, 100), MinBrightness, MaxBrightness);
        set => Set(BrightnessKey, Math.Clamp(value, MinBrightness, MaxBrightness));
    }

    /// <summary>The gamma the host applies to the finished frame: the brightness over 100.</summary>
    public float Gamma => Brightness / 100f;

    /// <summary>The over-the-shoulder camera's view angle in degrees.</summary>
    public int FollowFieldOfView
    {
        get => Math.Clamp(_store.GetInt(FollowFieldOfViewKey, DefaultFollowFieldOfView), MinFollowFieldOfView, MaxFollowFieldOfView);
        set => Set(FollowFieldOfViewKey, Math.Clamp(value, MinFollowFieldOfView, MaxFollowFieldOfView));
    }

    /// <summary>Level 10's view angle in degrees.</summary>
    public int FirstPersonFieldOfView
    {
        get => Math.Clamp(_store.GetInt(FirstPersonFieldOfViewKey, DefaultFirstPersonFieldOfView), MinFirstPersonFieldOfView, MaxFirstPersonFieldOfView);
        set => Set(FirstPersonFieldOfViewKey, Math.Clamp(value, MinFirstPersonFieldOfView, MaxFirstPersonFieldOfView));
    }

    private void Set(string key, int value)
    {
        _store.SetInt(key, value);
        Apply();
    }

    private void Apply()
    {
        _world.Audio.MusicVolume = MusicVolume / (float)MaxVolume;
        _world.Audio.EffectsVolume = EffectsVolume / (float)MaxVolume;
        _world.Input.LookSensitivity = LookSensitivity / 100f;
        _world.Input.InvertLook = InvertLook;
    }
}
