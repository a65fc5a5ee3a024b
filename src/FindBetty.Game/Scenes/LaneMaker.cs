/*
 * Builds the whole outdoor night scene into a given world from fixed measurements, with X counted
 * from the lane's middle line. Build is the way in: it sets the light, lays the ground, plants a
 * terrain, adds the road with its posts, then the house and fence, and hands back only the
 * terrain. OnLane gives callers points in the same coordinates. The class keeps no changing state,
 * and Build doesn't look for an earlier lane, so call it once per world.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.House;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The dead-end lane to the neighbour's house on a stormy night: a straight tarmac lane running north (+Z)
/// through woods, a gravel lay-by before the neighbour's gate where a car is parked, and his house at the end.
/// Everything outdoors shares it: the prologue's drive, the overview, the woods with the glider.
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

    /// <summary>
    /// The same seed gives the same wood, as it is the only source of chance here.
    /// </summary>
    public static Terrain Build(World world, int treeSeed = 7)
    {
        SetTheNight(world);
        var ground = world.Create("Ground");
        // Half a metre down, so the top of the one-metre-thick box lies at height 0, where the
        // road and house stand.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(TerrainSize, 1, TerrainSize);

        var terrainObject = world.Create("Terrain");
        // Tree places are fractions counted from the terrain's corner, so that corner goes to
        // (-100, -100) to centre it on the origin.
        terrainObject.Transform.Position = new Vector3(-TerrainSize / 2, 0, -TerrainSize / 2);
        var terrain = terrainObject.AddComponent<Terrain>();
        terrain.GroundColor = new Color(0.12f, 0.17f, 0.1f);
        terrain.Data = new TerrainData(new Vector3(TerrainSize, 10, TerrainSize), 9);
        PlantWoods(terrain.Data, treeSeed);
        terrain.TreeColliders = true;

        var road = world.Create("Lane");
        var tarmac = Primitives.Lit("Tarmac", new Color(0.11f, 0.11f, 0.12f));
        var length = LaneEndZ - LaneStartZ;
        // The flat layers end at different heights so that no two tops coincide: tarmac at 0.02,
        // gravel at 0.025, paint at 0.03.
        Primitives.Box(world, "Tarmac", road, new Vector3(LaneX, 0.01f, (LaneStartZ + LaneEndZ) / 2), new Vector3(6.5f, 0.02f, length), tarmac);
        var paint = Primitives.Glow("LaneLine", new Color(0.55f, 0.52f, 0.4f));
        // Dashes run from -52 in steps of 6 and stop short of the lay-by's near edge at 39 - 7 =
        // 32, so the last is centred on 26.
        for (var z = LaneStartZ + 3; z < LayByCentre.Z - LayBySize.Z / 2; z += 6)
        {
            Primitives.Box(world, "LaneLine", road, new Vector3(LaneX, 0.025f, z), new Vector3(0.14f, 0.01f, 2.6f), paint);
        }
        var gravel = Primitives.Lit("Gravel", new Color(0.3f, 0.28f, 0.24f));
        Primitives.Box(world, "LayBy", road, LayByCentre with { Y = 0.015f }, new Vector3(LayBySize.X, 0.02f, LayBySize.Z), gravel);
        var post = Primitives.Lit("Post", new Color(0.82f, 0.82f, 0.78f));
        var reflector = Primitives.Glow("Reflector", new Color(0.95f, 0.35f, 0.1f));
        for (var z = LaneStartZ + 5; z < LaneEndZ - 10; z += 10)
        {
            foreach (var side in new[] { -3.8f, 3.8f })
            {
                Primitives.Block(world, "RoadPost", road, new Vector3(LaneX + side, 0, z), new Vector3(0.12f, 0.9f, 0.12f), post);
                // Set against the post's south face (0.06 from its middle), towards someone
                // driving north.
                Primitives.Box(world, "Reflector", road, new Vector3(LaneX + side, 0.78f, z - 0.07f), new Vector3(0.08f, 0.1f, 0.02f), reflector);
            }
        }
        BuildHouse(world);
        return terrain;
    }

    /// <summary>World point of a place on the lane, <paramref name="z"/> metres north, <paramref name="offset"/> east of its middle.</summary>
    public static Vector3 OnLane(float z, float offset = 0) => new(LaneX + offset, 0, z);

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

    // Two belts of wood either side of the lane, thinning out away from it, and clear round the house.
    private static void PlantWoods(TerrainData data, int seed)
    {
        // Draws happen in a fixed order, and a rejected point uses up two of them, so changing a
        // range or a clearing rearranges the wood even for the same seed.
        var random = new Random(seed);
        var half = TerrainSize / 2;
        var placed = 0;
        while (placed < 140)
        {
            var x = (float)(random.NextDouble() * 90 - 45) + LaneX;
            var z = (float)(random.NextDouble() * 170 - 85);
            var fromLane = MathF.Abs(x - LaneX);
            // Kept clear are 6.5 m either side of the middle at every Z, 20 m beside the house for
            // Z 44 to 76, and 9 m beside the lay-by for Z 30 to 48. Wider clearings mean more
            // retries before 140 trees stand.
            if (fromLane < 6.5f || (MathF.Abs(z - HouseCentre.Z) < 16 && fromLane < 20) || (MathF.Abs(z - LayByCentre.Z) < 9 && fromLane < 9))
            {
                continue;
            }
            var scale = 0.85f + (float)random.NextDouble() * 0.6f;
            // Turns world metres into fractions of the terrain: x = 2.2 becomes (2.2 + 100) / 200
            // = 0.511.
            data.Trees.Add(new TreeInstance(new Vector3((x + half) / TerrainSize, 0, (z + half) / TerrainSize), scale, random.Next(2)));
            placed++;
        }
    }

    private static void BuildHouse(World world)
    {
        var house = world.Create("NeighbourHouse");
        house.Transform.Position = HouseCentre;
        var walls = Primitives.Lit("HouseWall", new Color(0.42f, 0.38f, 0.33f));
        var roof = Primitives.Lit("HouseRoof", new Color(0.2f, 0.12f, 0.1f));
        var window = Primitives.Glow("LitWindow", new Color(0.95f, 0.72f, 0.38f));
        var dark = Primitives.Lit("DarkWindow", new Color(0.05f, 0.06f, 0.08f));
        // The front wall is at -4.5 in the house's own space, facing the lane; door and windows
        // are centred at -4.52 so they stand just proud of it.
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

        var fence = Primitives.Lit("Fence", new Color(0.3f, 0.22f, 0.15f));
        // 39 + 7 + 1.5 = 47.5, just past the lay-by and 8 m before the front wall.
        var gateZ = LayByCentre.Z + LayBySize.Z / 2 + 1.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            // With no parent these are world positions, hence LaneX. Each panel spans 2 to 17 m
            // from the middle, leaving a gap of about 4 m between the gate posts.
            Primitives.Block(world, "Fence", null, new Vector3(LaneX + side * 9.5f, 0, gateZ), new Vector3(15f, 1.1f, 0.12f), fence, solid: true);
            Primitives.Block(world, "GatePost", null, new Vector3(LaneX + side * 2.1f, 0, gateZ), new Vector3(0.25f, 1.5f, 0.25f), fence, solid: true);
        }
    }
}
