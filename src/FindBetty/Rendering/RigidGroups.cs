using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using Raylib_cs;
using Transform = FindBetty.Engine.Core.Transform;
using EngineColor = FindBetty.Engine.Core.Color;

namespace FindBetty.Desktop.Rendering;

/// <summary>
/// Shapes that move together drawn as one: the opaque shapes hanging from one parent (a figure's head with its
/// hair, eyes and nose, a forearm with its hand, a car's body, a row of fence posts) are merged into one mesh in
/// the parent's space, each vertex bringing its shape's colour, and drawn with the parent's matrix however the
/// parent moves. Shapes that glow or are unlit (the reflectors along a lane) make a group of their own for each
/// such look. A shape that moves against its parent after all (a spinning propeller) leaves the group for
/// good and is drawn on its own; a group whose shapes keep changing is given up and its shapes drawn singly.
/// </summary>
public sealed class RigidGroups : IDisposable
{
    /// <summary>Times a group may be made again before its shapes are left to be drawn one by one.</summary>
    public const int MostRebuilds = 20;

    private readonly PrimitiveMeshes _shapes;
    private readonly Dictionary<(Transform Parent, Look Look), Group> _groups = new();
    private readonly HashSet<MeshRenderer> _covered = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<MeshRenderer> _restless = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<MeshRenderer, Look> _looks = new(ReferenceEqualityComparer.Instance);
    private readonly List<Group> _drawn = new();
    private readonly List<(Transform, Look)> _gone = new();
    private int _frame;

    public RigidGroups(PrimitiveMeshes shapes) => _shapes = shapes;

    /// <summary>The groups to draw this frame.</summary>
    public IReadOnlyList<Group> Drawn => _drawn;

    /// <summary>Whether the renderer is drawn as part of a group this frame (and so must not be drawn on its own).</summary>
    public bool Covers(MeshRenderer renderer) => _covered.Contains(renderer);

    /// <summary>Whether a renderer may go into a group at all: under a parent.</summary>
    public static bool Groupable(MeshRenderer r) => r.Transform.Parent is not null;

    /// <summary>
    /// The look a group of the renderer is drawn with: plainly lit opaque ones share one, each vertex bringing its
    /// colour; the others (glowing, unlit, see-through like a house's window panes) one group a look.
    /// </summary>
    public static Look LookOf(MeshRenderer r) =>
        !r.Material.Unlit && r.Material.Emission == EngineColor.Black && !r.Material.IsTransparent
            ? Look.Painted
            : new Look(r.Material.Color, r.Material.Emission, r.Material.Unlit, Transparent: r.Material.IsTransparent);

    /// <summary>Sorts the frame's loose shapes (those no static batch covers) into their groups, making again any that changed.</summary>
    public void Update(List<MeshRenderer> renderers, Func<MeshRenderer, bool> elsewhere)
    {
        _frame++;
        _covered.Clear();
        _drawn.Clear();
        foreach (var r in renderers)
        {
            if (!Groupable(r) || elsewhere(r) || _restless.Contains(r))
            {
                continue;
            }
            var look = LookOf(r);
            if (_looks.TryGetValue(r, out var was) && was != look)
            {
                // A glow that pulses would make a new group every frame: drawn on its own from now on.
                _restless.Add(r);
                continue;
            }
            _looks[r] = look;
            var key = (r.Transform.Parent!, look);
            if (!_groups.TryGetValue(key, out var group))
            {
                _groups[key] = group = new Group(key.Item1, key.Item2);
            }
            if (group.Frame != _frame)
            {
                group.Frame = _frame;
                group.Candidates.Clear();
            }
            group.Candidates.Add(r);
        }
        _gone.Clear();
        foreach (var (key, group) in _groups)
        {
            if (group.Frame != _frame)
            {
                // Its shapes are gone or hidden: free the meshes; it is made again if they come back.
                group.Dispose();
                _gone.Add(key);
                continue;
            }
            if (group.GivenUp || group.Candidates.Count < 2)
            {
                continue;
            }
            if (!group.Holds(_restless))
            {
                if (++group.Rebuilds > MostRebuilds)
                {
                    group.GivenUp = true;
                    group.Dispose();
                    continue;
                }
                group.Take();
            }
            if (group.Members.Count < 2)
            {
                continue;
            }
            _drawn.Add(group);
            foreach (var m in group.Members)
            {
                _covered.Add(m.Renderer);
            }
        }
        foreach (var key in _gone)
        {
            _groups.Remove(key);
        }
        if (_frame % 600 == 0)
        {
            // Shapes of scenes gone by are let go of; one that comes back is judged afresh.
            _restless.RemoveWhere(static r => !r.IsActiveAndEnabled);
            foreach (var r in _looks.Keys.Where(static r => !r.IsActiveAndEnabled).ToList())
            {
                _looks.Remove(r);
            }
        }
    }

    /// <summary>The group's mesh at a level of detail, in the parent's GL space; made the first time it is asked for.</summary>
    public Mesh Mesh(Group group, int level)
    {
        level = Math.Clamp(level, 0, PrimitiveMeshes.Levels - 1);
        if (group.Meshes[level] is { } made)
        {
            return made;
        }
        var mesh = Build(group.Members, level, _shapes, group.Look.IsPainted).Upload();
        group.Meshes[level] = mesh;
        return mesh;
    }

    /// <summary>The members' shapes in their parent's space (GL), with their colours, at a level of detail.</summary>
    public static MeshBuilder Build(IReadOnlyList<Member> members, int level, PrimitiveMeshes shapes, bool painted = true) =>
        Build(members, m => shapes.Geometry(m.Shape, level), m => shapes.Fit(m.Shape), painted);

    /// <summary>The same from any source of shapes and fitting matrices (the tests give their own).</summary>
    public static MeshBuilder Build(IReadOnlyList<Member> members, Func<Member, ShapeGeometry> geometry, Func<Member, Matrix4x4> fit, bool painted = true)
    {
        var b = new MeshBuilder();
        foreach (var m in members)
        {
            var model = fit(m) * GlSpace.Model(m.Local);
            var normals = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
            b.AddWelded(geometry(m), model, normals, painted ? RaylibRenderer.ToRaylib(m.Colour) : null);
        }
        return b;
    }

    public void Dispose()
    {
        foreach (var group in _groups.Values)
        {
            group.Dispose();
        }
        _groups.Clear();
    }

    /// <summary>One shape of a group: where it sits in its parent, its shape and colour.</summary>
    public readonly record struct Member(MeshRenderer Renderer, Vector3 Position, Quaternion Rotation, Vector3 Scale, PrimitiveShape Shape, EngineColor Colour)
    {
        public Matrix4x4 Local => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

        public static Member Of(MeshRenderer r) =>
            new(r, r.Transform.LocalPosition, r.Transform.LocalRotation, r.Transform.LocalScale, r.Shape, r.Material.Color);

        public bool Placed(MeshRenderer r) =>
            r.Transform.LocalPosition == Position && r.Transform.LocalRotation == Rotation && r.Transform.LocalScale == Scale;

        public bool Looks(MeshRenderer r) => r.Shape == Shape && r.Material.Color == Colour;
    }

    /// <summary>How a group is drawn: painted (each vertex its colour, lit plainly) or in one colour, glow and lighting.</summary>
    public readonly record struct Look(EngineColor Colour, EngineColor Emission, bool Unlit, bool IsPainted = false, bool Transparent = false)
    {
        public static readonly Look Painted = new(EngineColor.White, EngineColor.Black, false, true);
    }

    public sealed class Group(Transform parent, Look look) : IDisposable
    {
        public Transform Parent { get; } = parent;

        public Look Look { get; } = look;

        public List<MeshRenderer> Candidates { get; } = new();

        public List<Member> Members { get; } = new();

        public Mesh?[] Meshes { get; } = new Mesh?[PrimitiveMeshes.Levels];

        /// <summary>The members' box in the parent's GL space.</summary>
        public Vector3 Centre { get; private set; }

        public Vector3 HalfExtents { get; private set; }

        public int Frame { get; set; }

        public int Rebuilds { get; set; }

        public bool GivenUp { get; set; }

        /// <summary>
        /// Whether this frame's shapes are the members as made. A member that moved against the parent is put
        /// among the restless and the group is not as made; new, lost or changed shapes neither.
        /// </summary>
        public bool Holds(HashSet<MeshRenderer> restless)
        {
            var same = Candidates.Count == Members.Count;
            for (var i = 0; i < Candidates.Count; i++)
            {
                var r = Candidates[i];
                if (i >= Members.Count || !ReferenceEquals(Members[i].Renderer, r))
                {
                    same = false;
                    continue;
                }
                if (!Members[i].Placed(r))
                {
                    restless.Add(r);
                    same = false;
                }
                else if (!Members[i].Looks(r))
                {
                    same = false;
                }
            }
            if (!same)
            {
                Candidates.RemoveAll(restless.Contains);
            }
            return same;
        }

        /// <summary>Takes this frame's shapes as the members; the meshes are made again when next drawn.</summary>
        public void Take()
        {
            Dispose();
            Members.Clear();
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var r in Candidates)
            {
                var m = Member.Of(r);
                Members.Add(m);
                LightPicker.WorldBox(GlSpace.Model(m.Local), PrimitiveMeshes.HalfExtents(m.Shape), out var centre, out var half);
                min = Vector3.Min(min, centre - half);
                max = Vector3.Max(max, centre + half);
            }
            Centre = (min + max) * 0.5f;
            HalfExtents = (max - min) * 0.5f;
        }

        public void Dispose()
        {
            for (var i = 0; i < Meshes.Length; i++)
            {
                if (Meshes[i] is { } mesh)
                {
                    Raylib.UnloadMesh(mesh);
                    Meshes[i] = null;
                }
            }
        }
    }
}
