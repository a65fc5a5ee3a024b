using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Story;

namespace FindBetty.Game.Effects;

/// <summary>
/// The storm: bursts of ten quick flashes near the player, 0.1 to 0.3 s apart, then 10.4 s of calm; the first
/// flash 2 s after the start. Each flash moves the lightning to a random place ahead of and beside the player,
/// rewinds the light clips (the main light's "light_intensity", the second light's "light_intensityPoint", the
/// bolt's own "lighting") and whitens the sky's tint for 0.1 s. Timers run on the frame time.
/// </summary>
public sealed class Lightning : Component, IStrikeTargeted
{
    public const string MainLightClip = "light_intensity";
    public const string SpotLightClip = "light_intensityPoint";
    public const string BoltClip = "lighting";
    public const int FlashesPerBurst = 10;
    public const float FirstFlash = 2f;
    public const float Calm = 10.4f;
    public const float SkyLitSeconds = 0.1f;

    private static readonly Color White = new(1f, 1f, 1f, 1f);

    private float _nextStrikeTimer;
    private float _skyLitTimer;
    private int _flashesLeft = FlashesPerBurst;

    /// <summary>What the flashes are placed around: the player.</summary>
    public GameObject? PlayerObject { get; set; }

    /// <summary>The main light, with the clip "light_intensity".</summary>
    public GameObject? MainLight { get; set; }

    /// <summary>A second light near the bolt, with the clip "light_intensityPoint"; may be empty.</summary>
    public GameObject? SpotLight { get; set; }

    /// <summary>The sky material whose colour is its tint.</summary>
    public Material? Sky { get; set; }

    public float MinY { get; set; } = 14f;
    public float MaxY { get; set; } = 20f;
    public float MinZ { get; set; } = 12f;
    public float MaxZ { get; set; } = 30f;
    public float MinX { get; set; } = -18f;
    public float MaxX { get; set; } = 18f;

    /// <summary>The draws for places and gaps; a scene may seed it.</summary>
    public Random Random { get; set; } = new();

    /// <summary>A cut scene points the flashes at what it shows.</summary>
    public GameObject? StrikeTarget
    {
        get => PlayerObject;
        set => PlayerObject = value;
    }

    /// <summary>Flashes made since the start.</summary>
    public int FlashCount { get; private set; }

    protected override void Start() => _nextStrikeTimer = FirstFlash;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (_nextStrikeTimer > 0)
        {
            _nextStrikeTimer -= dt;
            if (_nextStrikeTimer <= 0)
            {
                Flash();
            }
        }
        if (_skyLitTimer > 0)
        {
            _skyLitTimer -= dt;
            if (_skyLitTimer <= 0)
            {
                _skyLitTimer = 0;
                if (Sky is not null)
                {
                    Sky.Color = SkyTint.Neutral;
                }
            }
        }
    }

    private void Flash()
    {
        if (PlayerObject is { } player)
        {
            var around = player.Transform;
            Transform.Rotation = around.Rotation;
            var up = Draw(MinY, MaxY);
            var ahead = Draw(MinZ, MaxZ);
            var right = Draw(MinX, MaxX);
            Transform.Position = around.Position + Vector3.UnitY * up + around.Forward * ahead + around.Right * right;
        }
        Rewind(MainLight, MainLightClip);
        Rewind(SpotLight, SpotLightClip);
        Rewind(GameObject, BoltClip);
        _skyLitTimer = SkyLitSeconds;
        if (Sky is not null)
        {
            Sky.Color = White;
        }
        FlashCount++;
        _flashesLeft--;
        if (_flashesLeft <= 0)
        {
            _flashesLeft = FlashesPerBurst;
            _nextStrikeTimer = Calm;
        }
        else
        {
            _nextStrikeTimer = Draw(0.1f, 0.3f);
        }
    }

    private float Draw(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    private static void Rewind(GameObject? obj, string clip)
    {
        if (obj?.GetComponent<ClipPlayer>() is { } player && player.HasClip(clip))
        {
            player.Play(clip);
        }
    }
}
