/*
 * Builds a fixed world for timing engine frames, with the same layout on each run so that results
 * can be compared. Build runs the private builders inside one callback and returns the world,
 * which the caller drives by advancing the same clock before each tick. Solid is the shared step
 * behind the floor, walls, doors and furniture. The load comes from the small bench components
 * attached here; those that move something look up their body, controller or agent on their own
 * object when they start.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Navigation;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.Time;

namespace FindBetty.Bench;

/// <summary>
/// A house-sized scene for the engine frame benchmark: a 40 x 40 m floor with a grid of rooms (walls with door
/// openings), furniture, 20 rigid bodies pushed around the floor, a sentry casting 200 sight lines a frame,
/// a walking character and an agent chasing it. About 500 objects, most with a renderer.
/// </summary>
internal static class EngineBenchScene
{
    /// <summary>
    /// Balls fills rows of five, so 25 is the most the rooms can hold: ball 25 would get z = -18 +
    /// 5 * 8 + 2 = 24, beyond the floor's edge at 20.
    /// </summary>
    public const int Bodies = 20;
    public const int RaysPerFrame = 200;

    public static World Build(ManualTimeSource clock)
    {
        var world = new World(clock);
        world.Build(() =>
        {
            var floor = Solid(world, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
            floor.GameObject.AddComponent<MeshRenderer>();
            Rooms(world);
            Furniture(world);
            Balls(world);
            Walkers(world);
            var sentry = world.Create("Sentry");
            sentry.Transform.Position = new Vector3(0, 1.6f, 0);
            sentry.AddComponent<EngineBenchSentry>().Rays = RaysPerFrame;
        });
        return world;
    }

    private static BoxCollider Solid(World world, string name, Vector3 position, Vector3 size, float yaw = 0)
    {
        var obj = world.Create(name);
        obj.Transform.Position = position;
        obj.Transform.Rotation = MathUtil.FromEuler(0, yaw, 0);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 5 x 5 grid of 8 m rooms; every wall segment has a 1.2 m door opening with a door leaf and its trigger.</summary>
    private static void Rooms(World world)
    {
        // Six lines of five segments in each direction give 60 walls; with two pieces, a door and
        // a trigger each, that is 240 of the scene's 500 objects. i runs to 5 inclusive so that
        // the last line closes the far side at -20 + 8 * 5 = 20.
        for (var i = 0; i <= 5; i++)
        {
            for (var j = 0; j < 5; j++)
            {
                var along = -20 + 8 * j;
                var across = -20 + 8 * i;
                Wall(world, new Vector3(along, 0, across), horizontal: true);
                Wall(world, new Vector3(across, 0, along), horizontal: false);
            }
        }
    }

    private static void Wall(World world, Vector3 start, bool horizontal)
    {
        // Two pieces of 3.4 m either side of a 1.2 m opening.
        for (var side = 0; side < 2; side++)
        {
            var offset = side == 0 ? 1.7f : 6.3f;
            var center = start + (horizontal ? new Vector3(offset, 1.5f, 0) : new Vector3(0, 1.5f, offset));
            var size = horizontal ? new Vector3(3.4f, 3, 0.2f) : new Vector3(0.2f, 3, 3.4f);
            Solid(world, "Wall", center, size).GameObject.AddComponent<MeshRenderer>();
        }
        var door = start + (horizontal ? new Vector3(4, 1.1f, 0) : new Vector3(0, 1.1f, 4));
        var leaf = Solid(world, "Door", door, horizontal ? new Vector3(1.2f, 2.2f, 0.05f) : new Vector3(0.05f, 2.2f, 1.2f));
        // The leaf fills the one gap in its segment, so a leaf that blocked navigation would cut
        // the agent off from the next room.
        leaf.BlocksNavigation = false;
        leaf.GameObject.AddComponent<MeshRenderer>();
        var trigger = world.Create("DoorTrigger", leaf.GameObject);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = horizontal ? new Vector3(1.2f, 2f, 2f) : new Vector3(2f, 2f, 1.2f);
        trigger.AddComponent<EngineBenchDoorProbe>();
    }

    private static void Furniture(World world)
    {
        // The fixed seed repeats the same furniture on each run; adding or reordering a draw
        // shifts every piece after it.
        var rng = new Random(11);
        for (var i = 0; i < 236; i++)
        {
            var p = new Vector3(rng.Next(-19, 19) + 0.5f, 0, rng.Next(-19, 19) + 0.5f);
            var h = 0.4f + (float)rng.NextDouble();
            // Raising the centre by h / 2 rests the box on the floor's top at y = 0. The yaw is
            // 15, 105, 195 or 285 degrees, so no piece lines up with the walls.
            var box = Solid(world, "Furniture", p + new Vector3(0, h / 2, 0), new Vector3(0.8f, h, 0.6f), yaw: rng.Next(0, 4) * 90 + 15);
            box.GameObject.AddComponent<MeshRenderer>();
            if (i % 3 == 0)
            {
                box.GameObject.AddComponent<EngineBenchIdle>();
            }
        }
    }

    private static void Balls(World world)
    {
        for (var i = 0; i < Bodies; i++)
        {
            var obj = world.Create("Ball");
            // Ball 7 gets x = -18 + 2 * 8 + 2 = 0 and z = -18 + 1 * 8 + 2 = -8, the centre of a
            // room.
            obj.Transform.Position = new Vector3(-18 + (i % 5) * 8 + 2, 0.3f, -18 + (i / 5) * 8 + 2);
            obj.AddComponent<SphereCollider>().Radius = 0.3f;
            obj.AddComponent<MeshRenderer>().Shape = PrimitiveShape.Sphere;
            obj.AddComponent<Rigidbody>().Mass = 2;
            obj.AddComponent<EngineBenchPusher>().Phase = i;
        }
    }

    private static void Walkers(World world)
    {
        var player = world.Create("Player");
        player.Tag = "Player";
        player.Transform.Position = new Vector3(-16, 0, -16);
        player.AddComponent<CharacterController>();
        player.AddComponent<EngineBenchWalker>();

        var neighbour = world.Create("Neighbour");
        neighbour.Transform.Position = new Vector3(-12, 0, -12);
        neighbour.AddComponent<CapsuleCollider>().Radius = 0.35f;
        neighbour.AddComponent<NavMeshAgent>().Speed = 3;
        neighbour.AddComponent<EngineBenchChaser>().Target = player.Transform;
    }
}
