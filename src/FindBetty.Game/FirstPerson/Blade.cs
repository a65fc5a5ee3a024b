using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;

namespace FindBetty.Game.FirstPerson;

/// <summary>
/// The blade in the first-person player's hand. The left mouse button swings it (the clip "MeleeSwingLeft" on
/// the <see cref="ClipPlayer"/> of the same object, right to left across the view); part-way through the swing
/// it strikes every enemy within reach in front of the view, once per swing. Each frame (<see cref="Update"/>,
/// game time) it starts a swing when asked and poses the blade from the clip's progress.
/// </summary>
public sealed class Blade : Component
{
    public const string SwingClip = "MeleeSwingLeft";
    public const float SwingSeconds = 0.45f;

    // The strike lands when the edge crosses the middle of the view.
    private const float StrikeAt = 0.4f;

    private readonly List<EnemyAi> _enemies = new();
    private ClipPlayer? _clip;
    private bool _struck = true;
    private Quaternion _restRotation;

    /// <summary>The view the strike is aimed along (the first-person camera).</summary>
    public GameObject? Viewer { get; set; }

    public FirstPersonInput? Input { get; set; }

    /// <summary>Three strikes fell an enemy of 100 hit points.</summary>
    public float Damage { get; set; } = 35f;

    /// <summary>Metres from the eye; an enemy strikes from 1.3 m, so the blade outreaches him.</summary>
    public float Reach { get; set; } = 2.3f;

    /// <summary>Half the width of the swing, in degrees either side of the view.</summary>
    public float HalfArc { get; set; } = 55f;

    public bool IsSwinging => _clip is { IsPlaying: true, Current: SwingClip };

    /// <summary>Enemies struck since the blade came into the world.</summary>
    public int Strikes { get; private set; }

    protected override void Awake()
    {
        _clip = GetComponent<ClipPlayer>();
        if (_clip is not null && !_clip.HasClip(SwingClip))
        {
            _clip.AddClip(SwingClip, SwingSeconds);
        }
        _restRotation = Transform.LocalRotation;
    }

    protected override void Update()
    {
        if (Time.DeltaTime <= 0 || _clip is null)
        {
            return;
        }
        if (Input is { IsActiveAndEnabled: true, AttackPressed: true } && !IsSwinging)
        {
            Swing();
        }
        if (_clip.Current == SwingClip && !_struck && _clip.Time01 >= StrikeAt)
        {
            _struck = true;
            Strike();
        }
        Pose();
    }

    protected override void OnDisable()
    {
        _clip?.Stop();
        Transform.LocalRotation = _restRotation;
    }

    public void Swing()
    {
        _clip?.Play(SwingClip);
        _struck = false;
    }

    /// <summary>Strikes every living enemy within reach and inside the swing's arc; returns how many.</summary>
    public int Strike()
    {
        var eye = Viewer?.Transform ?? Transform;
        var forward = MathUtil.Flat(eye.Forward);
        if (forward.LengthSquared() < 1e-6f)
        {
            return 0;
        }
        forward = Vector3.Normalize(forward);
        _enemies.Clear();
        World.FindObjectsOfType(_enemies);
        var struck = 0;
        foreach (var enemy in _enemies)
        {
            if (enemy.IsDead || !enemy.IsActiveAndEnabled)
            {
                continue;
            }
            var to = MathUtil.Flat(enemy.Transform.Position - eye.Position);
            var distance = to.Length();
            // Standing inside each other counts as in front.
            var inArc = distance < 0.3f || MathUtil.Angle(forward, to) <= HalfArc;
            if (distance <= Reach && inArc)
            {
                enemy.TakeHit(Damage, eye.Position);
                struck++;
            }
        }
        Strikes += struck;
        return struck;
    }

    private void Pose()
    {
        if (_clip is not { Current: SwingClip } clip || !clip.IsPlaying)
        {
            Transform.LocalRotation = _restRotation;
            return;
        }
        // Cocked back to the right, cut across the view to the left, and back to rest.
        var t = clip.Time01;
        var roll = t < 0.6f ? MathUtil.Lerp(-50f, 85f, t / 0.6f) : MathUtil.Lerp(85f, 0f, (t - 0.6f) / 0.4f);
        var tilt = MathF.Sin(t * MathF.PI) * 45f;
        Transform.LocalRotation = _restRotation * MathUtil.FromEuler(tilt, 0, roll);
    }
}
