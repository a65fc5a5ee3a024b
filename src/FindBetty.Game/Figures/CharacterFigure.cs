using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Figures;

/// <summary>
/// A person built from primitive shapes, about <see cref="Height"/> tall with the feet at the object's origin and
/// facing +Z. It builds its parts as child objects when it wakes (or finds them again in a copy) and poses them
/// in every late update from the <see cref="Animator"/> on its object or a parent:
/// bools "walk", "run", "crouch", "Torch" (the right hand holds a torch forward) and "dead" (the figure falls and
/// lies on its back); triggers "punch" (a half-second swing of the right arm) and "hit" (a flinch).
/// Changes of state blend over a fraction of a second. The parts carry no colliders.
/// </summary>
public sealed class CharacterFigure : Component
{
    public const string RigName = "FigureRig";

    public const string ShadowName = "Shadow";

    /// <summary>The box every part stays in, standing or moving, at <see cref="ModelHeight"/>: half its width and depth (a stride and a reach), and its height.</summary>
    public static readonly Vector3 ModelBounds = new(0.45f, ModelHeight + 0.05f, 0.9f);

    // Across the shadow's disc at the model's height; it fades out towards its rim.
    private const float ShadowSize = 0.85f;

    /// <summary>Height the part table is laid out for; other heights scale the whole rig.</summary>
    public const float ModelHeight = 1.75f;

    private const float BlendRate = 6f;
    private const float FallSeconds = 0.7f;
    private const float PunchSeconds = 0.5f;
    private const float HitSeconds = 0.4f;

    private enum Role { Skin, Shirt, Trousers, Pelvis, Hair, Shoes, Eyes, EyeWhite, Lips, Torch, TorchLens }

    private enum J { Hips, Spine, Neck, ShoulderL, ElbowL, ShoulderR, ElbowR, HipL, KneeL, HipR, KneeR }

    /// <summary>Parts only some figures wear, switched on and off with the colours.</summary>
    private enum Only { All, LongHair, Dress, HairCap, Bald, Stout, Moustache }

    private readonly record struct JointDef(J Joint, string Name, J? Parent, Vector3 Position);

    private readonly record struct PartDef(string Name, J Joint, PrimitiveShape Shape, Vector3 Position, Vector3 Scale, Role Role, Vector3 Euler = default, Only Only = Only.All);

    private static readonly JointDef[] Joints =
    {
        new(J.Hips, "Hips", null, new(0, 0.95f, 0)),
        new(J.Spine, "Spine", J.Hips, new(0, 0.08f, 0)),
        new(J.Neck, "Neck", J.Spine, new(0, 0.44f, 0)),
        new(J.ShoulderL, "ShoulderL", J.Spine, new(-0.205f, 0.385f, 0)),
        new(J.ElbowL, "ElbowL", J.ShoulderL, new(0, -0.29f, 0)),
        new(J.ShoulderR, "ShoulderR", J.Spine, new(0.205f, 0.385f, 0)),
        new(J.ElbowR, "ElbowR", J.ShoulderR, new(0, -0.29f, 0)),
        new(J.HipL, "HipL", J.Hips, new(-0.1f, 0, 0)),
        new(J.KneeL, "KneeL", J.HipL, new(0, -0.45f, 0)),
        new(J.HipR, "HipR", J.Hips, new(0.1f, 0, 0)),
        new(J.KneeR, "KneeR", J.HipR, new(0, -0.45f, 0)),
    };

    // Capsules are 1 m across and 2 m tall at unit scale, the other shapes 1 m. The parts of one joint are drawn
    // as one mesh, so a face's small parts cost vertices, not draws. The hair reaches down the back of the head
    // to the nape: seen from behind, a head must never show a bare oval that reads as a face.
    private static readonly PartDef[] Parts =
    {
        new("Pelvis", J.Hips, PrimitiveShape.Sphere, new(0, 0.0f, 0), new(0.33f, 0.24f, 0.22f), Role.Pelvis),
        new("Belt", J.Hips, PrimitiveShape.Cylinder, new(0, 0.07f, 0.0f), new(0.35f, 0.05f, 0.25f), Role.Shoes, Only: Only.Stout),
        new("Chest", J.Spine, PrimitiveShape.Capsule, new(0, 0.28f, 0), new(0.38f, 0.16f, 0.22f), Role.Shirt),
        new("Shoulders", J.Spine, PrimitiveShape.Sphere, new(0, 0.375f, 0), new(0.5f, 0.13f, 0.21f), Role.Shirt),
        new("Waist", J.Spine, PrimitiveShape.Capsule, new(0, 0.1f, 0), new(0.3f, 0.12f, 0.19f), Role.Shirt),
        new("Belly", J.Spine, PrimitiveShape.Sphere, new(0, 0.11f, 0.045f), new(0.37f, 0.32f, 0.28f), Role.Shirt, Only: Only.Stout),
        new("NeckPart", J.Neck, PrimitiveShape.Cylinder, new(0, 0.02f, 0), new(0.1f, 0.08f, 0.1f), Role.Skin),
        new("Head", J.Neck, PrimitiveShape.Sphere, new(0, 0.15f, 0), new(0.22f, 0.25f, 0.23f), Role.Skin),
        new("Hair", J.Neck, PrimitiveShape.Sphere, new(0, 0.212f, -0.016f), new(0.238f, 0.15f, 0.244f), Role.Hair, Only: Only.HairCap),
        new("HairNape", J.Neck, PrimitiveShape.Sphere, new(0, 0.14f, -0.036f), new(0.232f, 0.22f, 0.2f), Role.Hair, Only: Only.HairCap),
        new("Fringe", J.Neck, PrimitiveShape.Sphere, new(0, 0.115f, -0.04f), new(0.234f, 0.12f, 0.2f), Role.Hair, Only: Only.Bald),
        new("EarL", J.Neck, PrimitiveShape.Sphere, new(-0.108f, 0.145f, 0), new(0.03f, 0.06f, 0.045f), Role.Skin),
        new("EarR", J.Neck, PrimitiveShape.Sphere, new(0.108f, 0.145f, 0), new(0.03f, 0.06f, 0.045f), Role.Skin),
        new("EyeWhiteL", J.Neck, PrimitiveShape.Sphere, new(-0.045f, 0.168f, 0.094f), new(0.05f, 0.042f, 0.03f), Role.EyeWhite),
        new("EyeWhiteR", J.Neck, PrimitiveShape.Sphere, new(0.045f, 0.168f, 0.094f), new(0.05f, 0.042f, 0.03f), Role.EyeWhite),
        new("EyeL", J.Neck, PrimitiveShape.Sphere, new(-0.045f, 0.166f, 0.107f), new(0.025f, 0.03f, 0.014f), Role.Eyes),
        new("EyeR", J.Neck, PrimitiveShape.Sphere, new(0.045f, 0.166f, 0.107f), new(0.025f, 0.03f, 0.014f), Role.Eyes),
        new("BrowL", J.Neck, PrimitiveShape.Cube, new(-0.047f, 0.198f, 0.1f), new(0.06f, 0.014f, 0.016f), Role.Hair, new(0, 0, -8)),
        new("BrowR", J.Neck, PrimitiveShape.Cube, new(0.047f, 0.198f, 0.1f), new(0.06f, 0.014f, 0.016f), Role.Hair, new(0, 0, 8)),
        new("Nose", J.Neck, PrimitiveShape.Sphere, new(0, 0.135f, 0.112f), new(0.035f, 0.05f, 0.045f), Role.Skin),
        new("Mouth", J.Neck, PrimitiveShape.Cube, new(0, 0.092f, 0.098f), new(0.055f, 0.013f, 0.02f), Role.Lips),
        new("Moustache", J.Neck, PrimitiveShape.Capsule, new(0, 0.108f, 0.104f), new(0.022f, 0.045f, 0.02f), Role.Hair, new(0, 0, 90), Only.Moustache),
        new("UpperArmL", J.ShoulderL, PrimitiveShape.Capsule, new(0, -0.14f, 0), new(0.1f, 0.16f, 0.1f), Role.Shirt),
        new("ForearmL", J.ElbowL, PrimitiveShape.Capsule, new(0, -0.13f, 0), new(0.082f, 0.14f, 0.082f), Role.Skin),
        new("HandL", J.ElbowL, PrimitiveShape.Sphere, new(0, -0.3f, 0.005f), new(0.085f, 0.115f, 0.065f), Role.Skin),
        new("UpperArmR", J.ShoulderR, PrimitiveShape.Capsule, new(0, -0.14f, 0), new(0.1f, 0.16f, 0.1f), Role.Shirt),
        new("ForearmR", J.ElbowR, PrimitiveShape.Capsule, new(0, -0.13f, 0), new(0.082f, 0.14f, 0.082f), Role.Skin),
        new("HandR", J.ElbowR, PrimitiveShape.Sphere, new(0, -0.3f, 0.005f), new(0.085f, 0.115f, 0.065f), Role.Skin),
        new("ThighL", J.HipL, PrimitiveShape.Capsule, new(0, -0.22f, 0), new(0.16f, 0.24f, 0.16f), Role.Trousers),
        new("ShinL", J.KneeL, PrimitiveShape.Capsule, new(0, -0.2f, 0), new(0.12f, 0.22f, 0.12f), Role.Trousers),
        new("ShoeL", J.KneeL, PrimitiveShape.Capsule, new(0, -0.455f, 0.05f), new(0.115f, 0.13f, 0.09f), Role.Shoes, new(90, 0, 0)),
        new("ThighR", J.HipR, PrimitiveShape.Capsule, new(0, -0.22f, 0), new(0.16f, 0.24f, 0.16f), Role.Trousers),
        new("ShinR", J.KneeR, PrimitiveShape.Capsule, new(0, -0.2f, 0), new(0.12f, 0.22f, 0.12f), Role.Trousers),
        new("ShoeR", J.KneeR, PrimitiveShape.Capsule, new(0, -0.455f, 0.05f), new(0.115f, 0.13f, 0.09f), Role.Shoes, new(90, 0, 0)),
        new("Skirt", J.Hips, PrimitiveShape.Cone, new(0, -0.12f, 0), new(0.56f, 0.6f, 0.46f), Role.Shirt, Only: Only.Dress),
        new("HairBack", J.Neck, PrimitiveShape.Sphere, new(0, 0.04f, -0.085f), new(0.25f, 0.38f, 0.11f), Role.Hair, Only: Only.LongHair),
    };

    // The torch lies along the forearm, so it points wherever the right hand reaches.
    private static readonly PartDef[] TorchParts =
    {
        new("TorchBody", J.ElbowR, PrimitiveShape.Cylinder, new(0, -0.36f, 0.02f), new(0.05f, 0.2f, 0.05f), Role.Torch),
        new("TorchLens", J.ElbowR, PrimitiveShape.Cylinder, new(0, -0.47f, 0.02f), new(0.065f, 0.03f, 0.065f), Role.TorchLens),
    };

    private readonly Transform?[] _joints = new Transform?[Joints.Length];
    private List<(MeshRenderer Renderer, Role Role, Only Only)> _parts = new();
    private Transform? _rig;
    private Transform? _shadow;
    private GameObject? _torch;
    private Animator? _animator;
    private float _walk;
    private float _run;
    private float _crouch;
    private float _torchHold;
    private float _dead;
    private float _phase;
    private float _idle;
    private FigureColors _colors = FigureColors.Default;
    private float _height = ModelHeight;

    /// <summary>Setting it on a built figure recolours it at once.</summary>
    public FigureColors Colors
    {
        get => _colors;
        set
        {
            _colors = value;
            ApplyColors();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = Math.Max(0.1f, value);
            if (_rig is not null)
            {
                _rig.LocalScale = Vector3.One * (_height / ModelHeight);
            }
            if (_shadow is not null)
            {
                _shadow.LocalScale = new Vector3(ShadowSize * _height / ModelHeight, 0.01f, ShadowSize * _height / ModelHeight);
            }
        }
    }

    /// <summary>Full strides (left and right step) per second while walking, and while running.</summary>
    public float WalkStrideRate { get; set; } = 0.9f;

    public float RunStrideRate { get; set; } = 1.45f;

    /// <summary>The animator to follow; found on the object or a parent when left empty.</summary>
    public Animator? Animator
    {
        get => _animator;
        set => _animator = value;
    }

    /// <summary>The right forearm's joint: things held in the right hand go under it.</summary>
    public Transform RightHand => Joint(J.ElbowR);

    public Transform LeftHand => Joint(J.ElbowL);

    public Transform Head => Joint(J.Neck);

    protected override void Awake()
    {
        // Always bind again: a copy of a figure arrives with its template's part list.
        BuildOrBind();
        ApplyColors();
        Pose(0);
    }

    protected override void LateUpdate()
    {
        _animator ??= GetComponent<Animator>() ?? GetComponentInParent<Animator>();
        var speed = _animator?.Speed ?? 1f;
        Pose(Time.DeltaTime * speed);
    }

    /// <summary>Recolours the parts from <see cref="Colors"/>, for a figure whose colours change after it was built.</summary>
    public void ApplyColors()
    {
        foreach (var (renderer, role, only) in _parts)
        {
            renderer.Material.Color = ColourOf(role);
            renderer.Material.Emission = role == Role.TorchLens ? new Color(1f, 0.9f, 0.6f) : Color.Black;
            if (only != Only.All)
            {
                renderer.GameObject.SetActive(Wears(only));
            }
        }
    }

    private bool Wears(Only only) => only switch
    {
        Only.LongHair => Colors.LongHair,
        Only.Dress => Colors.Dress,
        Only.HairCap => !Colors.Bald,
        Only.Bald => Colors.Bald,
        Only.Stout => Colors.Stout,
        Only.Moustache => Colors.Moustache,
        _ => true,
    };

    private Color ColourOf(Role role) => role switch
    {
        Role.Skin => Colors.Skin,
        Role.Shirt => Colors.Shirt,
        // Under a dress the legs show the trousers' colour, which a dress-wearer's palette sets to skin or tights.
        Role.Trousers => Colors.Trousers,
        Role.Pelvis => Colors.Dress ? Colors.Shirt : Colors.Trousers,
        Role.Hair => Colors.Hair,
        Role.Shoes => Colors.Shoes,
        Role.Eyes => new Color(0.16f, 0.1f, 0.06f),
        Role.EyeWhite => new Color(0.93f, 0.92f, 0.88f),
        // Lips a shade of the skin itself, so they suit every face.
        Role.Lips => new Color(Colors.Skin.R * 0.62f, Colors.Skin.G * 0.36f, Colors.Skin.B * 0.36f),
        Role.Torch => new Color(0.25f, 0.25f, 0.28f),
        _ => new Color(1f, 0.95f, 0.75f),
    };

    // ---- building ----

    /// <summary>A joint, building the rig first if a scene asks for it before the figure has woken.</summary>
    private Transform Joint(J joint)
    {
        if (_joints[(int)joint] is null)
        {
            BuildOrBind();
            ApplyColors();
        }
        return _joints[(int)joint]!;
    }

    private void BuildOrBind()
    {
        // A copied figure already has its rig; binding keeps it from growing a second one.
        _rig = Transform.Find(RigName) ?? World.Create(RigName, GameObject).Transform;
        _rig.LocalScale = Vector3.One * (_height / ModelHeight);
        foreach (var def in Joints)
        {
            var parent = def.Parent is { } p ? _joints[(int)p]! : _rig;
            var joint = parent.Find(def.Name) ?? World.Create(def.Name, parent.GameObject).Transform;
            joint.LocalPosition = def.Position;
            _joints[(int)def.Joint] = joint;
        }
        // A fresh list: a copy's field still holds its template's.
        _parts = new List<(MeshRenderer Renderer, Role Role, Only Only)>();
        foreach (var def in Parts)
        {
            AddPart(def);
        }
        var torch = _joints[(int)J.ElbowR]!.Find("Torch") ?? World.Create("Torch", _joints[(int)J.ElbowR]!.GameObject).Transform;
        _torch = torch.GameObject;
        foreach (var def in TorchParts)
        {
            AddPart(def, torch);
        }
        _torch.SetActive(false);
        BindShadow();
    }

    /// <summary>
    /// A soft dark disc on the ground under the figure, so that it stands on the floor instead of floating over
    /// it. It hangs from the figure itself, not the rig, so it stays flat when the figure falls.
    /// </summary>
    private void BindShadow()
    {
        var shadow = Transform.Find(ShadowName);
        if (shadow is null)
        {
            shadow = World.Create(ShadowName, GameObject).Transform;
            var renderer = shadow.GameObject.AddComponent<MeshRenderer>();
            renderer.Shape = PrimitiveShape.Disc;
            renderer.CastShadows = false;
            renderer.Material = new Material("figure shadow", new Color(0, 0, 0, 0.55f)) { Unlit = true, Shader = Material.Transparent };
        }
        // Just clear of the floor, so the two never fight for the same pixels.
        shadow.LocalPosition = new Vector3(0, 0.015f, 0);
        shadow.LocalScale = new Vector3(ShadowSize * _height / ModelHeight, 0.01f, ShadowSize * _height / ModelHeight);
        _shadow = shadow;
    }

    private void AddPart(PartDef def, Transform? under = null)
    {
        var parent = under ?? _joints[(int)def.Joint]!;
        var existing = parent.Find(def.Name);
        MeshRenderer renderer;
        if (existing?.GameObject.GetComponent<MeshRenderer>() is { } found)
        {
            renderer = found;
            // A copy shares its template's materials; give it its own so recolouring one leaves the other.
            renderer.Material = renderer.Material.Copy();
        }
        else
        {
            var obj = World.Create(def.Name, parent.GameObject);
            obj.Transform.LocalPosition = def.Position;
            obj.Transform.LocalScale = def.Scale;
            obj.Transform.LocalEulerAngles = def.Euler;
            renderer = obj.AddComponent<MeshRenderer>();
            renderer.Shape = def.Shape;
            renderer.Material = new Material($"figure {def.Role}", ColourOf(def.Role));
        }
        _parts.Add((renderer, def.Role, def.Only));
    }

    // ---- posing ----

    private void Pose(float dt)
    {
        var a = _animator;
        var walk = a?.GetBool(FigureParameters.Walk) ?? false;
        var run = a?.GetBool(FigureParameters.Run) ?? false;
        _walk = MathUtil.MoveTowards(_walk, walk ? 1 : 0, dt * BlendRate);
        _run = MathUtil.MoveTowards(_run, run ? 1 : 0, dt * BlendRate);
        _crouch = MathUtil.MoveTowards(_crouch, a?.GetBool(FigureParameters.Crouch) ?? false ? 1 : 0, dt * BlendRate);
        _torchHold = MathUtil.MoveTowards(_torchHold, a?.GetBool(FigureParameters.Torch) ?? false ? 1 : 0, dt * BlendRate);
        _dead = MathUtil.MoveTowards(_dead, a?.GetBool(FigureParameters.Dead) ?? false ? 1 : 0, dt / FallSeconds);
        _idle += dt;

        var walkOnly = _walk * (1 - _run);
        var moving = MathF.Max(_walk, _run);
        if (moving > 0.001f)
        {
            var rate = (walkOnly * WalkStrideRate + _run * RunStrideRate) / MathF.Max(0.001f, walkOnly + _run);
            rate *= 1 - 0.3f * _crouch;
            _phase = (_phase + dt * rate * MathF.Tau) % MathF.Tau;
        }
        var s = MathF.Sin(_phase);
        var c = MathF.Cos(_phase);
        // A run has to read from behind too, where a lean hardly shows: the heels kick up high, the elbows bend
        // hard and pump, the shoulders twist against the hips and the whole body bobs.
        var thighAmp = walkOnly * 26 + _run * 52;
        var kneeAmp = walkOnly * 34 + _run * 100;
        var armAmp = walkOnly * 20 + _run * 55;
        var elbowBase = 8 + walkOnly * 6 + _run * 80;
        var breathe = MathF.Sin(_idle * 1.7f) * (1 - moving);

        // Negative pitch swings a hanging limb forward; positive pitch leans the body forward.
        var lean = _run * 16 + _crouch * 22 + breathe * 1.2f;
        var thighL = -thighAmp * s - 70 * _crouch;
        var thighR = thighAmp * s - 70 * _crouch;
        var kneeL = 4 + kneeAmp * MathF.Max(0, c) + 105 * _crouch;
        var kneeR = 4 + kneeAmp * MathF.Max(0, -c) + 105 * _crouch;
        var armL = armAmp * s - 10 * _crouch;
        var armR = -armAmp * s - 10 * _crouch;
        var elbowL = -(elbowBase + 10 * MathF.Abs(s) * moving) - 25 * _crouch;
        var elbowR = elbowL;
        var rollL = -5f - 2 * breathe;
        var rollR = 5f + 2 * breathe;
        var spineYaw = -(walkOnly * 4 + _run * 9) * s;
        var headPitch = -lean * 0.6f;
        var bob = (walkOnly * 0.025f + _run * 0.07f) * (MathF.Abs(c) - 0.5f);
        // The hips dip towards the foot in the air.
        var hipRoll = (walkOnly * 3 + _run * 4) * c;
        var hipsY = Joints[(int)J.Hips].Position.Y - 0.33f * _crouch + bob;

        // The torch is held out in front, a little low, whatever the legs do.
        armR = MathUtil.Lerp(armR, -72, _torchHold);
        elbowR = MathUtil.Lerp(elbowR, -8, _torchHold);
        rollR = MathUtil.Lerp(rollR, 2, _torchHold);

        if (Age(FigureParameters.Punch) is { } punch && punch < PunchSeconds)
        {
            var p = punch / PunchSeconds;
            var (arm, elbow) = PunchKey(p);
            var w = MathF.Min(1, p / 0.08f) * MathF.Min(1, (1 - p) / 0.25f);
            armR = MathUtil.Lerp(armR, arm, w);
            elbowR = MathUtil.Lerp(elbowR, elbow, w);
            rollR = MathUtil.Lerp(rollR, 12, w);
            spineYaw += -22 * MathF.Sin(MathF.PI * p) * w;
            lean += 8 * MathF.Sin(MathF.PI * p);
        }
        if (Age(FigureParameters.Hit) is { } hit && hit < HitSeconds)
        {
            var e = MathF.Sin(MathF.PI * hit / HitSeconds);
            lean -= 18 * e;
            headPitch -= 16 * e;
            armL = MathUtil.Lerp(armL, -35, e);
            armR = MathUtil.Lerp(armR, -35, e);
            elbowL = MathUtil.Lerp(elbowL, -75, e);
            elbowR = MathUtil.Lerp(elbowR, -75, e);
        }
        if (_dead > 0)
        {
            var d = Smooth(_dead);
            armL = MathUtil.Lerp(armL, -10, d);
            armR = MathUtil.Lerp(armR, -10, d);
            elbowL = MathUtil.Lerp(elbowL, -15, d);
            elbowR = MathUtil.Lerp(elbowR, -15, d);
            rollL = MathUtil.Lerp(rollL, -65, d);
            rollR = MathUtil.Lerp(rollR, 65, d);
            // One knee a little raised; the shins lie flat, so no foot digs into the floor.
            thighL = MathUtil.Lerp(thighL, -6, d);
            thighR = MathUtil.Lerp(thighR, -16, d);
            kneeL = MathUtil.Lerp(kneeL, 6, d);
            kneeR = MathUtil.Lerp(kneeR, 16, d);
            lean = MathUtil.Lerp(lean, 0, d);
            headPitch = MathUtil.Lerp(headPitch, 0, d);
            hipsY = MathUtil.Lerp(hipsY, Joints[(int)J.Hips].Position.Y, d);
        }

        Set(J.Hips, 0, spineYaw * -0.5f * (1 - _dead), hipRoll * (1 - _dead), hipsY);
        Set(J.Spine, lean, spineYaw, 0);
        Set(J.Neck, headPitch, -spineYaw * 0.5f, 0);
        Set(J.ShoulderL, armL, 0, rollL);
        Set(J.ShoulderR, armR, 0, rollR);
        Set(J.ElbowL, elbowL, 0, 0);
        Set(J.ElbowR, elbowR, 0, 0);
        Set(J.HipL, thighL, 0, _dead * -8);
        Set(J.HipR, thighR, 0, _dead * 8);
        Set(J.KneeL, kneeL, 0, 0);
        Set(J.KneeR, kneeR, 0, 0);

        if (_rig is not null)
        {
            // Falling backwards about the heels, then lying on the back just above the floor.
            var fall = _dead * _dead;
            _rig.LocalRotation = MathUtil.FromEuler(-90 * fall, 0, 0);
            _rig.LocalPosition = new Vector3(0, 0.14f * Smooth(_dead) * (Height / ModelHeight), 0);
        }
        if (_torch is not null && _torch.ActiveSelf != _torchHold > 0.5f)
        {
            _torch.SetActive(_torchHold > 0.5f);
        }
    }

    /// <summary>The right arm through a punch: draw back, strike straight out, recover.</summary>
    private static (float Arm, float Elbow) PunchKey(float p)
    {
        if (p < 0.3f)
        {
            var t = p / 0.3f;
            return (MathUtil.Lerp(0, 35, t), MathUtil.Lerp(-20, -115, t));
        }
        if (p < 0.55f)
        {
            var t = Smooth((p - 0.3f) / 0.25f);
            return (MathUtil.Lerp(35, -95, t), MathUtil.Lerp(-115, -4, t));
        }
        var r = (p - 0.55f) / 0.45f;
        return (MathUtil.Lerp(-95, -10, r), MathUtil.Lerp(-4, -20, r));
    }

    private float? Age(string trigger) =>
        _animator is not null && _animator.TriggerAges.TryGetValue(trigger, out var age) ? age : null;

    private void Set(J joint, float pitch, float yaw, float roll, float? y = null)
    {
        var t = _joints[(int)joint];
        if (t is null)
        {
            return;
        }
        t.LocalRotation = MathUtil.FromEuler(pitch, yaw, roll);
        if (y is { } height)
        {
            t.LocalPosition = Joints[(int)joint].Position with { Y = height };
        }
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3 - 2 * t);
    }
}
