using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Story;

/// <summary>
/// Fades the opacity of a model's materials (the player's body) between two values over one second of game time.
/// The model is <see cref="Model"/> with every mesh renderer below it, parts of a figure included. Each renderer
/// gets its own material copy when the component starts, so fading one figure leaves others that shared its
/// materials alone. A new fade while one runs takes the new ends and carries on from the time already spent.
/// </summary>
public sealed class BodyFade : Component
{
    private const float Seconds = 1f;

    private readonly List<MeshRenderer> _renderers = new();
    private float _elapsed;
    private float _initialAlpha;
    private float _finalAlpha;

    public GameObject? Model { get; set; }

    public bool IsLerping { get; private set; }

    /// <summary>The opacity the fade has reached; the first material's, as all move together.</summary>
    public float Alpha => _renderers.Count > 0 ? _renderers[0].Material.Color.A : 1f;

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    protected override void Start()
    {
        _renderers.Clear();
        Model?.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers)
        {
            renderer.Material = renderer.Material.Copy();
        }
    }

    protected override void Update()
    {
        if (!IsLerping)
        {
            return;
        }
        _elapsed += Time.DeltaTime;
        var t = _elapsed / Seconds;
        var alpha = MathUtil.Lerp(_initialAlpha, _finalAlpha, t);
        foreach (var renderer in _renderers)
        {
            var material = renderer.Material;
            material.Color = material.Color.WithAlpha(alpha);
        }
        if (t >= 1f)
        {
            IsLerping = false;
            _elapsed = 0;
        }
    }

    /// <summary>
    /// Fades from <paramref name="init"/> to <paramref name="final"/>. Going see-through (<paramref name="forward"/>)
    /// switches to the blending shader at once; coming back switches to the opaque one at once.
    /// </summary>
    public void lerpingStartNow(float init, float final, bool forward)
    {
        var shader = forward ? Material.Transparent : Material.Opaque;
        foreach (var renderer in _renderers)
        {
            renderer.Material.Shader = shader;
        }
        _initialAlpha = init;
        _finalAlpha = final;
        IsLerping = true;
    }
}
