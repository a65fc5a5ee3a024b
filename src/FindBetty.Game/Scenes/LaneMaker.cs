using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.House;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The road to the neighbour's house on a stormy night: from where the hero's car waits it runs north, then
/// winds east and back west through the woods (<see cref="Road"/>, some 370 m of bends) and comes north again
/// into a gravel lay-by before the neighbour's gate, his house standing at its end. Everything outdoors shares
/// it: the prologue's drive, the overview, the woods with the glider.
/// </summary>
public static class LaneMaker
{
    /// <summary>
    /// The middle of the lane. Lay-by, house, fence and the trees' clearings are all measured from
    /// it, so changing it shifts them together, while the ground stays centred on zero.
    /// </summary>
    public const float LaneX = 2.2f;
    public const float LaneStartZ = -55f;
    public const float LaneEndZ = 50f;
    /// <summary>
    /// Ground and terrain are squares of this side round the origin. It must stay well over 170,
    /// since trees are planted up to 85 either way in Z.
    /// </summary>
    public const float TerrainSize = 200f;

    /// <summary>The lay-by before the gate: its centre and size on the ground.</summary>
    public static readonly Vector3 LayByCentre = new(LaneX, 0, 39f);
    /// <summary>
    /// Only X and Z shape the gravel, the lane's painted line and the gate; the height plays no
    /// part in building them.
    /// </summary>
    public static readonly Vector3 LayBySize = new(7f, 3f, 14f);

    public static readonly Vector3 HouseCentre = new(LaneX, 0, 60f);

    public const float RoadWidth = 6.5f;

    /// <summary>
    /// The road's middle line, west to east (x) and south to north (z), from the lane's end behind the car to the
    /// lay-by: a straight start, a loop east, a long run west and the last bends north into the lay-by.
    /// </summary>
    public static readonly IReadOnlyList<Vector2> Road =
    [
        new(LaneX, LaneStartZ), new(LaneX, -22f), new(22f, -8f), new(48f, -18f), new(74f, -2f), new(68f, 26f),
        new(42f, 18f), new(14f, 6f), new(-24f, 4f), new(-58f, 12f), new(-56f, 36f), new(-28f, 28f), new(-10f, 18f),
        new(LaneX, 24f), new(LaneX, LayByCentre.Z + LayBySize.Z / 2),
    ];

    public static Terrain Build(World world, int treeSeed = 7)
    {
        SetTheNight(world);
        var ground = world.Create("Ground");
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(TerrainSize, 1, TerrainSize);

        var terrainObject = world.Create("Terrain");
        terrainObject.Transform.Position = new Vector3(-TerrainSize / 2, 0, -TerrainSize / 2);
        var terrain = terrainObject.AddComponent<Terrain>();
        terrain.GroundColor = new Color(0.12f, 0.17f, 0.1f);
        terrain.Data = new TerrainData(new Vector3(TerrainSize, 10, TerrainSize), 9);
        PlantWoods(terrain.Data, treeSeed);
        terrain.TreeColliders = true;

        BuildRoad(world);
        BuildHouse(world);
        return terrain;
    }

    /// <summary>How far a ground point lies from the road's middle line, in metres.</summary>
    public static float FromRoad(float x, float z)
    {
        var p = new Vector2(x, z);
        var best = float.MaxValue;
        for (var i = 1; i < Road.Count; i++)
        {
            var a = Road[i - 1];
            var ab = Road[i] - a;
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    /// <summary>World point of a place on the lane, <paramref name="z"/> metres north, <paramref name="offset"/> east of its middle.</summary>
    public static Vector3 OnLane(float z, float offset = 0) => new(LaneX + offset, 0, z);

    // Tarmac in straight pieces with a round patch at every bend, dashes down the middle as far as the lay-by,
    // and white posts with red reflectors along both edges to show the way in the rain.
    private static void BuildRoad(World world)
    {
        var road = world.Create("Lane");
        var tarmac = Primitives.Lit("Tarmac", new Color(0.11f, 0.11f, 0.12f), SurfaceKind.Gravel);
        var paint = Primitives.Glow("LaneLine", new Color(0.55f, 0.52f, 0.4f));
        var post = Primitives.Lit("Post", new Color(0.82f, 0.82f, 0.78f));
        var reflector = Primitives.Glow("Reflector", new Color(0.95f, 0.35f, 0.1f));
        var layByStart = LayByCentre.Z - LayBySize.Z / 2;
        for (var i = 1; i < Road.Count; i++)
        {
            var a = Road[i - 1];
            var b = Road[i];
            var along = b - a;
            var length = along.Length();
            var way = along / length;
            var yaw = MathF.Atan2(way.X, way.Y) * MathUtil.Rad2Deg;
            var middle = (a + b) * 0.5f;
            var piece = Primitives.Box(world, "Tarmac", road, new Vector3(middle.X, 0.01f, middle.Y), new Vector3(RoadWidth, 0.02f, length), tarmac);
            piece.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
            if (i < Road.Count - 1)
            {
                Primitives.Shape(world, "Bend", road, PrimitiveShape.Cylinder, new Vector3(b.X, 0.009f, b.Y), new Vector3(RoadWidth, 0.018f, RoadWidth), tarmac);
            }
            var side = new Vector2(way.Y, -way.X);
            for (var d = 3f; d < length - 1.5f; d += 6f)
            {
                var at = a + way * d;
                if (at.Y > layByStart - 1f && MathF.Abs(at.X - LaneX) < LayBySize.X)
                {
                    continue;
                }
                var dash = Primitives.Box(world, "LaneLine", road, new Vector3(at.X, 0.025f, at.Y), new Vector3(0.14f, 0.01f, 2.6f), paint);
                dash.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
            }
            // Clear of the bends, where a post would stand in the way of the inside of the curve.
            for (var d = 5f; d < length - 5f; d += 10f)
            {
                foreach (var edge in new[] { -3.8f, 3.8f })
                {
                    var at = a + way * d + side * edge;
                    if (at.Y > layByStart - 2f && MathF.Abs(at.X - LaneX) < LayBySize.X)
                    {
                        continue;
                    }
                    var stand = Primitives.Block(world, "RoadPost", road, new Vector3(at.X, 0, at.Y), new Vector3(0.12f, 0.9f, 0.12f), post);
                    stand.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
                    var face = at - way * 0.07f;
                    var glow = Primitives.Box(world, "Reflector", road, new Vector3(face.X, 0.78f, face.Y), new Vector3(0.08f, 0.1f, 0.02f), reflector);
                    glow.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
                }
            }
        }
        var gravel = Primitives.Lit("Gravel", new Color(0.3f, 0.28f, 0.24f), SurfaceKind.Gravel);
        Primitives.Box(world, "LayBy", road, LayByCentre with { Y = 0.015f }, new Vector3(LayBySize.X, 0.02f, LayBySize.Z), gravel);
    }

    private static void SetTheNight(World world)
    {
        var render = world.Render;
        render.Ambient = new Color(0.12f, 0.14f, 0.22f);
        render.Sky = new Color(0.03f, 0.04f, 0.08f);
        render.FogColor = new Color(0.04f, 0.05f, 0.09f);
        render.FogDensity = 0.022f;
        var moonlight = world.Create("Moonlight");
        moonlight.Transform.Rotation = MathUtil.FromEuler(40f, 150f, 0);
        var moon = moonlight.AddComponent<Light>();
        moon.Kind = LightKind.Directional;
        moon.Color = new Color(0.5f, 0.6f, 0.9f);
        moon.Intensity = 0.45f;
    }

    // Woods all round, kept off the road and clear round the house and the lay-by.
    private static void PlantWoods(TerrainData data, int seed)
    {
        var random = new Random(seed);
        var half = TerrainSize / 2;
        var placed = 0;
        while (placed < 170)
        {
            var x = (float)(random.NextDouble() * 176 - 88);
            var z = (float)(random.NextDouble() * 170 - 85);
            var fromHouse = MathF.Abs(x - LaneX);
            if (FromRoad(x, z) < 7f || (MathF.Abs(z - HouseCentre.Z) < 16 && fromHouse < 20) || (MathF.Abs(z - LayByCentre.Z) < 9 && fromHouse < 9))
            {
                continue;
            }
            var scale = 0.85f + (float)random.NextDouble() * 0.6f;
            data.Trees.Add(new TreeInstance(new Vector3((x + half) / TerrainSize, 0, (z + half) / TerrainSize), scale, random.Next(2)));
            placed++;
        }
    }

    private static void BuildHouse(World world)
    {
        var house = world.Create("NeighbourHouse");
        house.Transform.Position = HouseCentre;
        var walls = Primitives.Lit("HouseWall", new Color(0.42f, 0.38f, 0.33f), SurfaceKind.Brick);
        var roof = Primitives.Lit("HouseRoof", new Color(0.2f, 0.12f, 0.1f), SurfaceKind.RoofTiles);
        var window = Primitives.Glow("LitWindow", new Color(0.95f, 0.72f, 0.38f));
        var dark = Primitives.Lit("DarkWindow", new Color(0.05f, 0.06f, 0.08f));
        Primitives.Block(world, "Walls", house, Vector3.Zero, new Vector3(12, 6, 9), walls, solid: true);
        Primitives.Box(world, "Roof", house, new Vector3(0, 6.9f, 0), new Vector3(12.8f, 1.8f, 9.8f), roof);
        Primitives.Block(world, "FrontDoor", house, new Vector3(0, 0, -4.52f), new Vector3(1.3f, 2.3f, 0.06f), Primitives.Lit("Door", new Color(0.25f, 0.14f, 0.08f)));
        foreach (var (x, y, lit) in new[] { (-3.6f, 1.5f, true), (3.6f, 1.5f, false), (-3.6f, 4.2f, false), (3.6f, 4.2f, true) })
        {
            Primitives.Box(world, "Window", house, new Vector3(x, y, -4.52f), new Vector3(1.5f, 1.1f, 0.05f), lit ? window : dark);
        }
        var lamp = Primitives.Box(world, "PorchLamp", house, new Vector3(1.1f, 2.6f, -4.65f), new Vector3(0.2f, 0.25f, 0.12f), Primitives.Glow("PorchLamp", new Color(1f, 0.7f, 0.4f)));
        var light = lamp.AddComponent<Light>();
        light.Color = new Color(1f, 0.72f, 0.42f);
        light.Intensity = 1.6f;
        light.Range = 14f;

        var fence = Primitives.Lit("Fence", new Color(0.3f, 0.22f, 0.15f), SurfaceKind.Wood);
        var gateZ = LayByCentre.Z + LayBySize.Z / 2 + 1.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            Primitives.Block(world, "Fence", null, new Vector3(LaneX + side * 9.5f, 0, gateZ), new Vector3(15f, 1.1f, 0.12f), fence, solid: true);
            Primitives.Block(world, "GatePost", null, new Vector3(LaneX + side * 2.1f, 0, gateZ), new Vector3(0.25f, 1.5f, 0.25f), fence, solid: true);
        }
    }
}
