using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;

namespace FindBetty.Engine.Rendering;

/// <summary>Places a <see cref="TerrainData"/> in the world with its corner at the object's position.</summary>
public sealed class Terrain : Component
{
    public TerrainData? Data { get; set; }

    public const string TrunkName = "Tree";

    private readonly List<GameObject> _trunks = new();

    public Color GroundColor { get; set; } = new(0.25f, 0.4f, 0.2f);

    /// <summary>
    /// Stands a trunk collider (a child named "Tree") at every tree from the start, so rays and bodies meet the
    /// trees; <see cref="SetTrees"/> keeps them in step.
    /// </summary>
    public bool TreeColliders { get; set; }

    /// <summary>World position of a tree's foot: its fractions times the terrain's size, from the terrain's corner.</summary>
    public Vector3 TreeWorldPosition(TreeInstance tree)
    {
        var size = Data?.Size ?? Vector3.Zero;
        return new Vector3(tree.Position.X * size.X, tree.Position.Y * size.Y, tree.Position.Z * size.Z) + Transform.Position;
    }

    /// <summary>Replaces the terrain's trees, and their trunks with them.</summary>
    public void SetTrees(IReadOnlyList<TreeInstance> trees)
    {
        if (Data is null)
        {
            throw new InvalidOperationException($"terrain '{Name}' has no data to plant trees in");
        }
        var copy = trees.ToArray();
        Data.Trees.Clear();
        Data.Trees.AddRange(copy);
        if (TreeColliders)
        {
            PlantTrunks();
        }
    }

    protected internal override void Start()
    {
        if (TreeColliders)
        {
            PlantTrunks();
        }
    }

    private void PlantTrunks()
    {
        foreach (var trunk in _trunks)
        {
            World.Destroy(trunk);
        }
        _trunks.Clear();
        if (Data is null)
        {
            return;
        }
        foreach (var tree in Data.Trees)
        {
            var scale = Math.Max(0.1f, tree.HeightScale);
            var trunk = World.Create(TrunkName, GameObject);
            var foot = TreeWorldPosition(tree);
            trunk.Transform.Position = foot with { Y = SampleHeight(foot) };
            var capsule = trunk.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.25f * scale;
            capsule.Height = 2.6f * scale;
            capsule.Center = new Vector3(0, 1.3f * scale, 0);
            _trunks.Add(trunk);
        }
    }

    /// <summary>World height of the ground under a world point.</summary>
    public float SampleHeight(Vector3 world)
    {
        if (Data is null)
        {
            return Transform.Position.Y;
        }
        var local = world - Transform.Position;
        return Transform.Position.Y + Data.HeightAt(local.X, local.Z);
    }
}
