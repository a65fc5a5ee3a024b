namespace FindBetty.Engine.Animation;

/// <summary>
/// The state machine an <see cref="Animator"/> runs: layers of states joined by transitions on the animator's
/// named parameters. One controller may serve many animators; each keeps its own place in it.
/// Its parameters are declared with it: an animator running it refuses to set any other name (it reports the
/// misuse through the world's component errors), and a transition or blend testing an undeclared parameter, or
/// one of the wrong kind, is refused when the controller is given to an animator.
/// </summary>
public sealed class AnimatorController
{
    public const string BaseLayerName = "Base Layer";

    private readonly List<AnimatorLayer> _layers = new();
    private readonly Dictionary<string, AnimatorParameterType> _parameters = new(StringComparer.Ordinal);

    public AnimatorController()
    {
        _layers.Add(new AnimatorLayer(BaseLayerName, 1f));
    }

    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    public AnimatorLayer BaseLayer => _layers[0];

    public AnimatorController AddBool(string name) => AddParameter(name, AnimatorParameterType.Bool);

    public AnimatorController AddFloat(string name) => AddParameter(name, AnimatorParameterType.Float);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorController AddParameter(string name, AnimatorParameterType type)
    {
        if (!_parameters.TryAdd(name, type))
        {
            throw new InvalidOperationException($"the controller already has a parameter '{name}'");
        }
        return this;
    }

    /// <summary>Whether <paramref name="name"/> is declared as a float, or, when <paramref name="isFloat"/> is false, as a bool or trigger.</summary>
    public bool Declares(string name, bool isFloat) =>
        _parameters.TryGetValue(name, out var type) && (type == AnimatorParameterType.Float) == isFloat;

    /// <summary>Throws on the first condition or blend that tests a parameter the controller does not declare as that kind.</summary>
    public void CheckParameters()
    {
        foreach (var layer in _layers)
        {
            foreach (var t in layer.AnyStateTransitions)
            {
                CheckConditions(t, "any state of layer '" + layer.Name + "'");
            }
            foreach (var state in layer.States)
            {
                foreach (var t in state.Transitions)
                {
                    CheckConditions(t, "state '" + state.FullPath + "'");
                }
                foreach (var axis in new[] { state.ForwardBlend, state.SidewaysBlend })
                {
                    if (axis is not null && !Declares(axis.Parameter, isFloat: true))
                    {
                        throw new InvalidOperationException($"state '{state.FullPath}' blends on '{axis.Parameter}', which the controller does not declare as a float");
                    }
                }
            }
        }
    }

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

    private void CheckConditions(AnimatorTransition t, string from)
    {
        foreach (var c in t.Conditions)
        {
            var isFloat = c.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less;
            if (!Declares(c.Parameter, isFloat))
            {
                var kind = isFloat ? "a float" : "a bool or trigger";
                throw new InvalidOperationException($"the way from {from} to '{t.Destination.FullPath}' tests '{c.Parameter}', which the controller does not declare as {kind}");
            }
        }
    }
}
