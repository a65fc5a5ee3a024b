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

    // Pieces whole again, with their see-through copies kept: the player's own figure fades every time the
    // camera comes close, and would otherwise copy all of its materials each time.
    private readonly Dictionary<GameObject, FadedPiece> _resting = new();

    public float FadedAlpha { get; init; } = 0.22f;

    /// <summary>Seconds a piece takes to fade out or back.</summary>
    public float BlendSeconds { get; init; } = 0.35f;

    /// <summary>The pieces faded out now.</summary>
    public IEnumerable<GameObject> FadedPieces => _faded.Where(f => f.Value.Alpha < 1f).Select(f => f.Key);

    public bool IsFaded(GameObject piece) => _faded.TryGetValue(piece, out var faded) && faded.Alpha < 1f;

    /// <summary>One frame: <paramref name="between"/> is in the way now; an infinite delta blends at once.</summary>
    /// <remarks>A set of its own type, not the interface: a foreach over the interface would box its enumerator every frame.</remarks>
    public void Blend(HashSet<GameObject> between, float realDelta)
    {
        foreach (var piece in between)
        {
            if (!_faded.ContainsKey(piece))
            {
                _faded[piece] = _resting.Remove(piece, out var kept) && kept.Renew(piece) ? kept : new FadedPiece(piece);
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
            if (_faded.Remove(piece, out var whole) && !piece.IsDestroyed)
            {
                _resting[piece] = whole;
            }
        }
    }

    /// <summary>One piece's renderers with their own materials, and a see-through copy of each while faded.</summary>
    private sealed class FadedPiece
    {
        private readonly List<(MeshRenderer Renderer, Material Own, Material Faded)> _parts = new();
        private readonly List<MeshRenderer> _renderers = new();

        public FadedPiece(GameObject piece)
        {
            piece.GetComponentsInChildren(_renderers);
            foreach (var renderer in _renderers)
            {
                var own = renderer.Material;
                _parts.Add((renderer, own, own.Copy()));
            }
        }

        public float Alpha { get; set; } = 1f;

        /// <summary>
        /// Ready to fade again from whole: true when the piece still has the same renderers wearing the same
        /// materials, whose looks are copied afresh; otherwise it must be taken apart anew.
        /// </summary>
        public bool Renew(GameObject piece)
        {
            if (piece.IsDestroyed)
            {
                return false;
            }
            _renderers.Clear();
            piece.GetComponentsInChildren(_renderers);
            if (_renderers.Count != _parts.Count)
            {
                return false;
            }
            for (var i = 0; i < _parts.Count; i++)
            {
                if (_parts[i].Renderer != _renderers[i] || _parts[i].Own != _renderers[i].Material)
                {
                    return false;
                }
            }
            foreach (var (_, own, faded) in _parts)
            {
                own.CopyTo(faded);
            }
            Alpha = 1f;
            return true;
        }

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
