using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Engine.Animation;

/// <summary>
/// The animation state of a figure as named parameters: bools, floats and triggers, layer weights and the
/// name of the state it is in. The renderer poses the figure from these; game code only sets and reads them.
/// A trigger stays set until a state consumes it with <see cref="ConsumeTrigger"/>, a transition fires on it,
/// or it is reset.
/// With a <see cref="Controller"/> it also runs that state machine in its frame update (game time, scaled by
/// <see cref="Speed"/>): in each layer, first the transitions of the state it is in are tried with the
/// parameters as they stand, then time moves on, the events passed are sent as messages to the object's
/// components, and a finished blend hands over to its new state. The base layer's motion is the body's
/// movement: with <see cref="ApplyRootMotion"/> on, it moves the object's character controller when that is
/// enabled, else the object itself. Without a controller, <see cref="Play"/> only names the state.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<int, float> _layerWeights = new();
    private readonly Dictionary<string, float> _triggerAges = new(StringComparer.Ordinal);
    private readonly List<string> _dueEvents = new();
    private readonly HashSet<string> _reportedUndeclared = new(StringComparer.Ordinal);
    private LayerPlayback[] _layers = Array.Empty<LayerPlayback>();
    private AnimatorController? _controller;
    private string _stateName = "Idle";
    private Func<string, float>? _floatOf;
    private float _stateTime;

    public bool ApplyRootMotion { get; set; }

    /// <summary>Playback speed of the figure's motions; 0 freezes the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The state machine to run and the parameters it declares; setting it starts every layer over in its default state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            value?.CheckParameters();
            _controller = value;
            // A controller without states only declares the parameters: the animator then names its states as one
            // without a controller does.
            _layers = value is null || value.Layers.All(l => l.States.Count == 0)
                ? Array.Empty<LayerPlayback>()
                : value.Layers.Select(l => new LayerPlayback(l)).ToArray();
        }
    }

    /// <summary>The base layer's current state.</summary>
    public string StateName => _layers.Length > 0 ? _layers[0].Current?.Name ?? "" : _stateName;

    /// <summary>Game seconds since the current state began; drives the pose's phase.</summary>
    public float StateTime => _layers.Length > 0 ? _layers[0].CurrentTime : _stateTime;

    /// <summary>Game seconds since the last time each trigger fired; lets the pose play a one-off motion.</summary>
    public IReadOnlyDictionary<string, float> TriggerAges => _triggerAges;

    /// <summary>World movement the base layer's motion made in the last update (applied or not).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>The base layer's motion in the last update, in the body's own axes and metres per second.</summary>
    public Vector3 RootVelocity { get; private set; }

    public int LayerCount => _layers.Length;

    /// <summary>The stable hash the controller's states are known by: 32-bit FNV-1a over the name's UTF-16 code units.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var ch in name)
            {
                h = (h ^ ch) * 16777619u;
            }
            return (int)h;
        }
    }

    public void SetBool(string name, bool value)
    {
        if (IsDeclared(name, isFloat: false))
        {
            _bools[name] = value;
        }
    }

    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;

    public void SetFloat(string name, float value)
    {
        if (IsDeclared(name, isFloat: true))
        {
            _floats[name] = value;
        }
    }

    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;

    public void SetTrigger(string name)
    {
        if (!IsDeclared(name, isFloat: false))
        {
            return;
        }
        _triggers.Add(name);
        _triggerAges[name] = 0f;
    }

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool IsTriggerSet(string name) => _triggers.Contains(name);

    /// <summary>True once for a set trigger, clearing it.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);

    public void SetLayerWeight(int layer, float weight) => _layerWeights[layer] = Math.Clamp(weight, 0f, 1f);

    public float GetLayerWeight(int layer)
    {
        if (_layerWeights.TryGetValue(layer, out var w))
        {
            return w;
        }
        if (layer >= 0 && layer < _layers.Length)
        {
            return _layers[layer].Layer.DefaultWeight;
        }
        return layer == 0 ? 1f : 0f;
    }

    /// <summary>Jumps to the named state of the base layer at once, leaving any blend.</summary>
    public void Play(string state)
    {
        if (_layers.Length == 0)
        {
            _stateName = state;
            _stateTime = 0;
            return;
        }
        var found = _layers[0].Layer.Find(state)
            ?? throw new InvalidOperationException($"state '{state}' is not in layer '{_layers[0].Layer.Name}' of '{GameObject.Name}'");
        _layers[0].Enter(found);
    }

    public bool IsInState(string state) => StateName == state;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer)
    {
        var l = LayerAt(layer);
        return new AnimatorStateInfo(l.Current, LayerPlayback.Normalized(l.Current, l.CurrentTime));
    }

    /// <summary>The state the layer is passing into; not valid when no blend is under way.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer)
    {
        var l = LayerAt(layer);
        return l.Next is null ? default : new AnimatorStateInfo(l.Next, LayerPlayback.Normalized(l.Next, l.NextTime));
    }

    public bool IsInTransition(int layer) => LayerAt(layer).InTransition;

    /// <summary>How far the layer's blend into its next state has gone, 0 to 1; 0 when there is none.</summary>
    public float GetTransitionProgress(int layer) => LayerAt(layer).Blend;

    public IReadOnlyDictionary<string, bool> Bools => _bools;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    protected internal override void Update()
    {
        var dt = Time.DeltaTime * Speed;
        _stateTime += dt;
        foreach (var key in _triggerAges.Keys)
        {
            _triggerAges[key] += dt;
        }
        // Triggers nobody consumed expire after a moment, as an unused trigger would in a state machine.
        foreach (var key in _triggerAges.Keys)
        {
            if (_triggerAges[key] > 1.5f)
            {
                _triggers.Remove(key);
            }
        }
        DeltaPosition = Vector3.Zero;
        RootVelocity = Vector3.Zero;
        if (_layers.Length == 0 || dt <= 0)
        {
            return;
        }
        _dueEvents.Clear();
        for (var i = 0; i < _layers.Length; i++)
        {
            Step(_layers[i], dt, i == 0);
        }
        if (ApplyRootMotion && DeltaPosition != Vector3.Zero)
        {
            var body = GetComponent<CharacterController>();
            if (body is not null && body.IsActiveAndEnabled)
            {
                body.Move(DeltaPosition);
            }
            else
            {
                Transform.Position += DeltaPosition;
            }
        }
        // Sent last, so a handler sees the body where this update's motion left it.
        foreach (var function in _dueEvents)
        {
            SendMessage(function);
        }
    }

    // Without a controller any name goes: the figures read what they know of and ignore the rest. With one, a
    // name it does not declare is a typo that would otherwise do nothing; it is reported once per name.
    private bool IsDeclared(string name, bool isFloat)
    {
        if (_controller is null || _controller.Declares(name, isFloat))
        {
            return true;
        }
        if (_reportedUndeclared.Add(name))
        {
            var kind = isFloat ? "float" : "bool or trigger";
            World.ReportError(this, new InvalidOperationException($"the animator of '{GameObject.Name}' has no {kind} parameter '{name}'"));
        }
        return false;
    }

    private LayerPlayback LayerAt(int layer)
    {
        if (layer < 0 || layer >= _layers.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), $"'{GameObject.Name}' has {_layers.Length} animation layers, not layer {layer}");
        }
        return _layers[layer];
    }

    private void Step(LayerPlayback l, float dt, bool moves)
    {
        if (l.Current is null)
        {
            return;
        }
        if (!l.InTransition && PickTransition(l) is { } t)
        {
            ConsumeTriggersOf(t);
            l.BeginTransition(t);
        }

        var current = l.Current!;
        var motion = Vector3.Zero;
        var blend = l.Blend;
        motion += Advance(current, ref l.CurrentTime, ref l.CurrentFresh, dt, moves ? 1f - blend : 0f, moves);
        if (l.Next is { } next)
        {
            motion += Advance(next, ref l.NextTime, ref l.NextFresh, dt, moves ? blend : 0f, moves);
            l.TransitionElapsed += dt;
            l.FinishTransitionIfDone();
        }
        if (moves)
        {
            RootVelocity = MathUtil.Flat(motion) / dt;
            DeltaPosition = Vector3.Transform(motion, Transform.Rotation);
        }
    }

    /// <summary>Moves a state's clock on, collects the events it passed and returns its motion in the body's axes.</summary>
    private Vector3 Advance(AnimatorState state, ref float time, ref bool fresh, float dt, float weight, bool moves)
    {
        var before = time / state.Length;
        time += dt;
        var after = time / state.Length;
        CollectEvents(state, before, after, fresh);
        fresh = false;
        if (!moves)
        {
            return Vector3.Zero;
        }
        // One delegate for the animator's life: the motion is read every update of every layer.
        var (forward, sideways) = state.Speeds(_floatOf ??= GetFloat);
        var lift = 0f;
        if (state.Lift is { } curve)
        {
            // The lift is the body's own height in the motion, so it is not thinned by a blend.
            lift = LiftAt(curve, state.Loop, after) - LiftAt(curve, state.Loop, before);
        }
        return new Vector3(sideways * dt * weight, lift, forward * dt * weight);
    }

    private static float LiftAt(AnimationCurve curve, bool loop, float normalized)
    {
        if (!loop)
        {
            return curve.Evaluate(Math.Min(normalized, 1f));
        }
        // A looping lift climbs by its end value each pass, so a cycle that ends where it began stays put.
        var passes = MathF.Floor(normalized);
        return passes * (curve.Evaluate(1f) - curve.Evaluate(0f)) + curve.Evaluate(normalized - passes);
    }

    private void CollectEvents(AnimatorState state, float before, float after, bool fresh)
    {
        // Index loops: the state's lists are read-only views, whose foreach would box an enumerator every frame.
        var events = state.Events;
        for (var k = 0; k < events.Count; k++)
        {
            var e = events[k];
            if (!state.Loop)
            {
                if ((fresh ? e.NormalizedTime >= before : e.NormalizedTime > before) && e.NormalizedTime <= after)
                {
                    _dueEvents.Add(e.Function);
                }
                continue;
            }
            for (var pass = MathF.Floor(before); pass <= MathF.Floor(after); pass++)
            {
                var at = pass + e.NormalizedTime;
                if ((fresh && pass == MathF.Floor(before) ? at >= before : at > before) && at <= after)
                {
                    _dueEvents.Add(e.Function);
                }
            }
        }
    }

    private AnimatorTransition? PickTransition(LayerPlayback l)
    {
        var current = l.Current!;
        var looked = l.LookedAt;
        l.LookedAt = l.CurrentTime;
        var any = l.Layer.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.CanTransitionToSelf || t.Destination != current) && Holds(t, current, l.CurrentTime, looked))
            {
                return t;
            }
        }
        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i], current, l.CurrentTime, looked))
            {
                return own[i];
            }
        }
        return null;
    }

    /// <param name="looked">Where the state was when its transitions were last looked at; negative before the first look.</param>
    private bool Holds(AnimatorTransition t, AnimatorState from, float time, float looked)
    {
        if (t.ExitTime is { } exit && !PastExitPoint(from, exit, time, looked))
        {
            return false;
        }
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var ok = c.Mode switch
            {
                AnimatorConditionMode.If => GetBool(c.Parameter) || IsTriggerSet(c.Parameter),
                AnimatorConditionMode.IfNot => !GetBool(c.Parameter),
                AnimatorConditionMode.Greater => GetFloat(c.Parameter) > c.Threshold,
                AnimatorConditionMode.Less => GetFloat(c.Parameter) < c.Threshold,
                _ => false,
            };
            if (!ok)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Whether the state has reached the exit point of the pass it plays: a state that plays once, or an exit
    /// time of a pass or more, from that moment on; a looping state with an exit time within a pass, from that
    /// fraction of each pass to its end, or when a long frame carried it over that fraction since the last look.
    /// </summary>
    private static bool PastExitPoint(AnimatorState from, float exit, float time, float looked)
    {
        var n = time / from.Length;
        if (!from.Loop || exit >= 1f)
        {
            return n >= exit;
        }
        var pass = MathF.Floor(n);
        if (n - pass >= exit)
        {
            return true;
        }
        if (looked < 0)
        {
            return false;
        }
        var before = looked / from.Length;
        var passBefore = MathF.Floor(before);
        return pass > passBefore + 1 || (pass > passBefore && before - passBefore < exit);
    }

    private void ConsumeTriggersOf(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (c.Mode == AnimatorConditionMode.If && !_bools.ContainsKey(c.Parameter))
            {
                _triggers.Remove(c.Parameter);
            }
        }
    }
}
