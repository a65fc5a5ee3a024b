namespace FindBetty.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: layers of states joined by transitions on the animator's
/// named parameters. One controller may serve many animators; each keeps its own place in it.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorLayer> _layers = new();

    public AnimatorController()
    {
        _layers.Add(new AnimatorLayer(BaseLayerName, 1f));
    }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorLayer BaseLayer => _layers[0];

    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        foreach (var l in _layers)
        {
            if (l.Name == name)
            {
                throw new InvalidOperationException($"the controller already has a layer '{name}'");
            }
        }
        var layer = new AnimatorLayer(name, defaultWeight);
        _layers.Add(layer);
        return layer;
    }
}
