using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;

namespace FindBetty.Game.Cameras;

/// <summary>
/// The pieces a camera fades out because they stand between it and whom it follows: each frame the camera hands
/// over what is in the way now (<see cref="Blend"/>); those pieces fade to <see cref="FadedAlpha"/>, the ones no
/// longer in the way come back, and a piece whole again gets its own materials back and is forgotten.
/// </summary>
public sealed class SeeThrough
{
    private readonly Dictionary<GameObject, FadedPiece> _faded = new();
    private readonly List<GameObject> _gone = new();

    public float FadedAlpha { get; init; } = 0.22f;

    /// <summary>Seconds a piece takes to fade out or back.</summary>
    public float BlendSeconds { get; init; } = 0.35f;

    /// <summary>The pieces faded out now.</summary>
    public IEnumerable<GameObject> FadedPieces => _faded.Where(f => f.Value.Alpha < 1f).Select(f => f.Key);

    public bool IsFaded(GameObject piece) => _faded.TryGetValue(piece, out var faded) && faded.Alpha < 1f;

    /// <summary>One frame: <paramref name="between"/> is in the way now; an infinite delta blends at once.</summary>
    public void Blend(IReadOnlySet<GameObject> between, float realDelta)
    {
        foreach (var piece in between)
        {
            if (!_faded.ContainsKey(piece))
            {
                _faded[piece] = new FadedPiece(piece);
            }
        }
        _gone.Clear();
        foreach (var (piece, faded) in _faded)
        {
            var wanted = between.Contains(piece) ? FadedAlpha : 1f;
            var step = float.IsPositiveInfinity(realDelta) ? 1f : realDelta / BlendSeconds;
            faded.Alpha = MathUtil.MoveTowards(faded.Alpha, wanted, step);
            faded.Apply();
            if (faded.Alpha >= 1f && wanted >= 1f)
            {
                faded.Restore();
                _gone.Add(piece);
            }
        }
        foreach (var piece in _gone)
        {
            _faded.Remove(piece);
        }
    }

    /// <summary>One piece's renderers with their own materials, and a see-through copy of each while faded.</summary>
    private sealed class FadedPiece
    {
        private readonly List<(MeshRenderer Renderer, Material Own, Material Faded)> _parts = new();

        public FadedPiece(GameObject piece)
        {
            var renderers = new List<MeshRenderer>();
            piece.GetComponentsInChildren(renderers);
            foreach (var renderer in renderers)
            {
                var own = renderer.Material;
                _parts.Add((renderer, own, own.Copy()));
            }
        }

        public float Alpha { get; set; } = 1f;

        public void Apply()
        {
            foreach (var (renderer, own, faded) in _parts)
            {
                faded.Shader = Material.Transparent;
                faded.Color = own.Color.WithAlpha(own.Color.A * Alpha);
                renderer.Material = faded;
            }
        }

        public void Restore()
        {
            foreach (var (renderer, own, _) in _parts)
            {
                renderer.Material = own;
            }
        }
    }
}
