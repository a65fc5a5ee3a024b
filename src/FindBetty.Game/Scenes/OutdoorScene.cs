using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Game.Levels;
using FindBetty.Engine.Input;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Cameras;
using FindBetty.Game.Controls;
using FindBetty.Game.Outdoor;
using FindBetty.Game.Audio;
using FindBetty.Game.Doors;
using FindBetty.Game.Figures;
using FindBetty.Game.House;
using FindBetty.Game.Hud;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Scenes;

/// <summary>
/// A training ground out of doors for the keyboard-and-mouse hero, on a late afternoon: a flat field ringed by a
/// fence, wooded hills beyond it. The hero starts at the origin facing north (+Z). Three lanes run north:
/// the middle lane has a cover wall to crouch behind; the east lane a low wall to vault and then a shed whose
/// door is kicked in; the west lane a ledge to climb and, further on, a cover wall far enough ahead to slide
/// into. Targets stand at the north end, in reach of the shotgun from every lane; a car and a glider wait by the
/// south fence.
/// </summary>
public static class OutdoorScene
{
    /// <summary>
    /// Where the hero starts, the middle of the south end of the field; the field and all on it are laid out from here.
    /// </summary>
    public static readonly Vector3 Site = new(0, 0, 30);

    /// <summary>
    /// Static fields are initialised from top to bottom, so Site has to stay above the places
    /// computed from it. With Site at (0, 0, 30) this wall stands at (0, 0, 37).
    /// </summary>
    public static readonly Vector3 CoverWallAt = Site + new Vector3(0, 0, 7);
    public static readonly Vector3 LowWallAt = Site + new Vector3(4.5f, 0, 8);
    public static readonly Vector3 ShedDoorAt = Site + new Vector3(4.5f, 0, 14);
    public static readonly Vector3 LedgeAt = Site + new Vector3(-5, 0, 7);
    /// <summary>
    /// The ledge's steps end about 12.9 m north of Site and this wall's cover volume begins at
    /// about 17, which leaves some 4 m of open run-up between them.
    /// </summary>
    public static readonly Vector3 SlideWallAt = Site + new Vector3(-5, 0, 19);
    /// <summary>The hero's car, parked facing north in the south-east corner, and a glider in the south-west.</summary>
    public static readonly Vector3 CarAt = Site + new Vector3(10, 0.9f, -3);
    public static readonly Vector3 GliderAt = Site + new Vector3(-9, 0.5f, -3);

    /// <summary>
    /// Build names the targets from their index, so the order here decides which is Target1,
    /// Target2 and Target3.
    /// </summary>
    public static readonly Vector3[] TargetsAt = { Site + new Vector3(-4.4f, 0, 30), Site + new Vector3(0.6f, 0, 31), Site + new Vector3(5.1f, 0, 30) };

    private const float CoverWallHeight = 1.25f;
    private const float LowWallHeight = 1.1f;
    /// <summary>
    /// Taken from the hero's climbing animation so that the block and the movement agree in height;
    /// a separate number here could leave him above or below the top.
    /// </summary>
    private const float LedgeHeight = HeroAnimations.JumpUpHeight;
    /// <summary>
    /// The field's bounds relative to Site: x from -14 to 14, z from -8 to 38. The fence, the flat
    /// part of the terrain, the tree-free area and the floor collider are all derived from these
    /// three numbers.
    /// </summary>
    private const float FieldHalfWidth = 14f;
    private const float FieldSouth = -8f;
    private const float FieldNorth = 38f;

    private static readonly Material Stone = Primitives.Lit("Stone", Color.FromHex("#8b8c86"), SurfaceKind.Brick);
    private static readonly Material LowStone = Primitives.Lit("LowStone", Color.FromHex("#a08f74"), SurfaceKind.Brick);
    private static readonly Material Concrete = Primitives.Lit("Ledge", Color.FromHex("#7d7a73"));
    private static readonly Material Wood = Primitives.Lit("Wood", Color.FromHex("#6e4a2c"), SurfaceKind.Wood);
    private static readonly Material DarkWood = Primitives.Lit("DarkWood", Color.FromHex("#4a3020"), SurfaceKind.Wood);
    private static readonly Material DoorWood = Primitives.Lit("ShedDoor", Color.FromHex("#9a6a3a"), SurfaceKind.Wood);
    private static readonly Material Metal = Primitives.Lit("GunMetal", Color.FromHex("#2b2d31"));
    private static readonly Material Steel = Primitives.Lit("AxeHead", Color.FromHex("#b9bec6"));
    private static readonly Material Handle = Primitives.Lit("Handle", Color.FromHex("#7a4e26"));
    private static readonly Material Stripe = Primitives.Lit("Stripe", Color.FromHex("#e9c340"));

    public static void Build(World world)
    {
        world.Render.Ambient = new Color(0.42f, 0.44f, 0.5f);
        world.Render.Sky = new Color(0.55f, 0.7f, 0.88f);
        world.Render.FogColor = world.Render.Sky;
        world.Render.FogDensity = 0.006f;
        Sun(world);
        Ground(world);
        Fence(world);
        CoverWall(world, "CoverWall", CoverWallAt);
        CoverWall(world, "SlideWall", SlideWallAt);
        LowWall(world, LowWallAt);
        Ledge(world, LedgeAt);
        Shed(world, ShedDoorAt);
        var targets = world.Create("Targets");
        for (var i = 0; i < TargetsAt.Length; i++)
        {
            Target(world, targets, "Target" + (i + 1), TargetsAt[i]);
        }
        CarMaker.Build(world, "HeroCar", CarAt, 0, new Color(0.2f, 0.32f, 0.55f));
        // Over the field, whose floor is all the ground there is: it turns back before the fence.
        var glider = GliderMaker.Build(world, "Glider", GliderAt, 0);
        glider.BoundsCentre = Site + new Vector3(0, 0, (FieldSouth + FieldNorth) * 0.5f);
        glider.BoundsRadius = FieldHalfWidth;
        var hero = Hero(world);
        var camera = OrbitCameraFor(world, hero);
        hero.GetComponent<HeroController>()!.ViewCamera = camera;
        var aim = Shooting(world, hero, camera);
        Hud(world, hero.GetComponent<HeroController>()!, aim);
    }

    private static void Sun(World world)
    {
        var sun = world.Create("Sun");
        // For a directional light just the direction counts. From this offset LookAt gives (30,
        // -40, 20), light falling north-east at roughly 48 degrees above the horizon.
        sun.Transform.Position = Site + new Vector3(-30, 40, -20);
        sun.Transform.LookAt(Site);
        var light = sun.AddComponent<Light>();
        light.Kind = LightKind.Directional;
        light.Color = new Color(1f, 0.94f, 0.82f);
        light.Intensity = 1.05f;
        light.Shadows = true;
    }

    /// <summary>
    /// The field is flat and solid; the hills around it are the terrain's, seen but not walked on (the fence keeps
    /// the hero off them). Trees stand on the hills, and a few inside the field with trunks that block.
    /// </summary>
    private static void Ground(World world)
    {
        // With this corner the terrain spans x -70 to 70 and z -55 to 85, so its middle, z 15, is
        // also the middle of the field.
        var size = new Vector3(140, 14, 140);
        var corner = new Vector3(-70, 0, -55);
        // The hills and trees are laid out around the site; the terrain's corner is placed from it at the end.
        var data = new TerrainData(size, 71);
        // Each sample gets a height between 0 and 1: zero on and near the field, rising into hills
        // outside it.
        for (var x = 0; x < data.Resolution; x++)
        {
            for (var z = 0; z < data.Resolution; z++)
            {
                // Divided by Resolution - 1 because the first and last samples lie exactly on the
                // two edges; at a resolution of 71 they are 140 / 70 = 2 m apart.
                var wx = corner.X + x * size.X / (data.Resolution - 1);
                var wz = corner.Z + z * size.Z / (data.Resolution - 1);
                // Distance beyond the field's rectangle widened by 4 m, negative inside it. At wx
                // 30, wz 15 the terms are 30 - 18 = 12 and -27, so the result is 12.
                var outside = MathF.Max(MathF.Abs(wx) - (FieldHalfWidth + 4), MathF.Max(FieldSouth - 4 - wz, wz - (FieldNorth + 4)));
                // The climb takes 25 m: 12 m outside gives 0.48, anything inside clamps to 0 and
                // stays flat.
                var rise = Math.Clamp(outside / 25f, 0f, 1f);
                // Each wave adds or takes at most 0.25 from 0.5, so rolls stays within 0 to 1.
                var rolls = 0.5f + 0.25f * MathF.Sin(wx * 0.13f) * MathF.Cos(wz * 0.11f) + 0.25f * MathF.Sin((wx + wz) * 0.05f);
                // Squaring the rise makes the slope start gently at the field's edge. Far out the
                // height lies between 0.35 and 1, so the hills never dip back to field level.
                data[x, z] = rise * rise * (0.35f + 0.65f * rolls);
            }
        }
        // Tries 140 spots; those that fall in the field are dropped, so fewer trees than that are
        // planted.
        for (var i = 0; i < 140; i++)
        {
            // Hash stands in for a random generator, so the wood is the same on each build.
            // Different multipliers keep the two coordinates and the later value from following
            // one another.
            var u = Hash(i * 3 + 1);
            var v = Hash(i * 7 + 2);
            // The 4 m margin keeps trees off the terrain's outer edge.
            var wx = corner.X + 4 + u * (size.X - 8);
            var wz = corner.Z + 4 + v * (size.Z - 8);
            var inField = MathF.Abs(wx) < FieldHalfWidth + 3 && wz > FieldSouth - 3 && wz < FieldNorth + 3;
            if (inField)
            {
                continue;
            }
            // The tree's position is stored as a fraction of the terrain's size, not in metres.
            // The next argument runs from 0.9 to just under 1.4, and the last cycles through 0, 1
            // and 2.
            data.Trees.Add(new TreeInstance(new Vector3((wx - corner.X) / size.X, 0, (wz - corner.Z) / size.Z), 0.9f + 0.5f * Hash(i * 11 + 5), i % 3));
        }
        // A few field trees, clear of the lanes, with trunks the hero bumps into.
        foreach (var (tx, tz) in new[] { (-11f, -3f), (11f, 2f), (-11.5f, 24f), (10.5f, 22f), (-9.5f, 15f) })
        {
            // The last argument is 0 or 1 by the parity of the truncated sum: -11 and -3 give -14,
            // so 0; 11 and 2 give 13, so 1.
            data.Trees.Add(new TreeInstance(new Vector3((tx - corner.X) / size.X, 0, (tz - corner.Z) / size.Z), 1.1f, (int)(tx + tz) & 1));
            // The tree entry in the terrain data and this collider are separate things placed at
            // the same spot; move one and the other has to follow.
            var trunk = world.Create("TreeTrunk");
            trunk.Transform.Position = Site + new Vector3(tx, 0, tz);
            var c = trunk.AddComponent<CapsuleCollider>();
            c.Radius = 0.25f;
            c.Height = 3f;
            c.Center = new Vector3(0, 1.5f, 0);
        }
        var ground = world.Create("Terrain");
        // The heights and trees were worked out relative to Site, so this one offset puts them in
        // place, with the corner at (-70, 0, -25).
        ground.Transform.Position = Site + corner;
        var terrain = ground.AddComponent<Terrain>();
        terrain.Data = data;
        terrain.GroundColor = new Color(0.33f, 0.5f, 0.24f);

        var floor = world.Create("Field");
        // The box is 1 m thick and centred half a metre down, which puts its top exactly at height
        // 0, where the obstacles stand.
        floor.Transform.Position = Site + new Vector3(0, -0.5f, 15);
        // The extra 6 m carries the floor 3 m past the fence on each side, giving 34 by 52 m.
        floor.AddComponent<BoxCollider>().Size = new Vector3(2 * FieldHalfWidth + 6, 1, FieldNorth - FieldSouth + 6);
    }

    private static void Fence(World world)
    {
        var fence = world.Create("Fence");
        var west = -FieldHalfWidth;
        var east = FieldHalfWidth;
        // Makes one straight side between two points given relative to Site. The side must run
        // along X or Z, since its collider and rails are boxes aligned with the axes.
        void Side(string name, Vector3 from, Vector3 to)
        {
            var mid = (from + to) * 0.5f;
            var length = Vector3.Distance(from, to);
            var alongX = MathF.Abs(to.X - from.X) > MathF.Abs(to.Z - from.Z);
            var rail = world.Create(name, fence);
            rail.Transform.Position = Site + mid;
            var c = rail.AddComponent<BoxCollider>();
            // The collider is 2.4 m high, twice the posts, so the hero cannot jump over a fence
            // that looks lower.
            c.Size = alongX ? new Vector3(length, 2.4f, 0.2f) : new Vector3(0.2f, 2.4f, length);
            c.Center = new Vector3(0, 1.2f, 0);
            foreach (var h in new[] { 0.45f, 0.95f })
            {
                Primitives.Box(world, "Rail", rail, new Vector3(0, h, 0), alongX ? new Vector3(length, 0.09f, 0.06f) : new Vector3(0.06f, 0.09f, length), Wood);
            }
            // Counts the gaps between posts, rounded down, so the spacing is 2.5 m or slightly
            // more: 28 m gives 11 gaps of 2.55 m. A side has to be at least 2.5 m long, or the
            // division below is by zero.
            var posts = (int)(length / 2.5f);
            // Runs up to and including the gap count so that both ends get a post; 11 gaps need 12
            // posts.
            for (var i = 0; i <= posts; i++)
            {
                // Subtracting mid turns the point into the rail object's local space, as the posts
                // are its children.
                var at = Vector3.Lerp(from, to, i / (float)posts) - mid;
                Primitives.Block(world, "Post", rail, at, new Vector3(0.12f, 1.2f, 0.12f), DarkWood);
            }
        }
        Side("FenceSouth", new Vector3(west, 0, FieldSouth), new Vector3(east, 0, FieldSouth));
        Side("FenceNorth", new Vector3(west, 0, FieldNorth), new Vector3(east, 0, FieldNorth));
        Side("FenceWest", new Vector3(west, 0, FieldSouth), new Vector3(west, 0, FieldNorth));
        Side("FenceEast", new Vector3(east, 0, FieldSouth), new Vector3(east, 0, FieldNorth));
    }

    /// <summary>
    /// A chest-high wall named "wall" facing north: the hero takes cover on its south side, where its volume
    /// reaches 1.8 m out, facing it and looking over it; crouched he is hidden, standing to aim he sees past it.
    /// </summary>
    private static GameObject CoverWall(World world, string label, Vector3 at)
    {
        var parent = world.Create(label);
        // The wall's own name must be the one the hero's controller defines, and both cover walls
        // share it. The label that tells them apart therefore goes on the parent.
        var wall = world.Create(HeroController.CoverWallName, parent);
        wall.Transform.Position = at;
        var size = new Vector3(3.2f, CoverWallHeight, 0.45f);
        var solid = wall.AddComponent<BoxCollider>();
        solid.Size = size;
        solid.Center = new Vector3(0, size.Y * 0.5f, 0);
        // A second collider on the same object marks where cover can be taken without blocking the
        // way; the first one is the solid wall.
        var volume = wall.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(size.X + 0.4f, 2f, 1.8f);
        // Places the volume flush against the south face: half the wall is 0.225, so it spans z
        // -2.025 to -0.225. It stands on the ground and reaches 0.2 m past each end of the wall.
        volume.Center = new Vector3(0, 1f, -size.Z * 0.5f - 0.9f);
        Primitives.Block(world, "Blocks", wall, Vector3.Zero, size, Stone);
        Primitives.Block(world, "Cap", wall, new Vector3(0, size.Y, 0), new Vector3(size.X + 0.1f, 0.08f, size.Z + 0.1f), Concrete);
        return wall;
    }

    /// <summary>A low wall tagged "wall", a little over a metre high, to vault.</summary>
    private static void LowWall(World world, Vector3 at)
    {
        var wall = world.Create("LowWall");
        // The tag, not the object's name, marks this wall as one to vault.
        wall.Tag = HeroController.LowWallTag;
        wall.Transform.Position = at;
        var size = new Vector3(3f, LowWallHeight, 0.3f);
        var c = wall.AddComponent<BoxCollider>();
        c.Size = size;
        c.Center = new Vector3(0, size.Y * 0.5f, 0);
        Primitives.Block(world, "Bricks", wall, Vector3.Zero, size, LowStone);
        // Centred 5 mm off the south face with a depth of 1 cm, the stripe lies just in front of
        // the bricks and does not flicker against them.
        Primitives.Block(world, "Stripe", wall, new Vector3(0, size.Y - 0.12f, -size.Z * 0.5f - 0.005f), new Vector3(size.X, 0.08f, 0.01f), Stripe);
    }

    /// <summary>A ledge tagged "jumpUpZone", 1.6 m up, its top running 4 m north.</summary>
    private static void Ledge(World world, Vector3 at)
    {
        var ledge = world.Create("Ledge");
        ledge.Tag = HeroController.JumpUpZoneTag;
        ledge.Transform.Position = at;
        var size = new Vector3(3f, LedgeHeight, 4f);
        var c = ledge.AddComponent<BoxCollider>();
        c.Size = size;
        // The collider is pushed back by half its depth, so the given place is the foot of the
        // south face, where the hero begins the climb.
        c.Center = new Vector3(0, size.Y * 0.5f, size.Z * 0.5f);
        Primitives.Block(world, "Block", ledge, new Vector3(0, 0, size.Z * 0.5f), size, Concrete);
        Primitives.Block(world, "Stripe", ledge, new Vector3(0, size.Y - 0.12f, -0.005f), new Vector3(size.X, 0.08f, 0.01f), Stripe);
        // Steps down at its far end, so the hero can come back to the field; each rise is within his stride.
        for (var i = 0; i < 5; i++)
        {
            // Step heights fall from five sixths of the ledge to one sixth, which makes six equal
            // drops down to the field. For a ledge of 1.6 m each is about 0.27 m.
            var h = LedgeHeight * (5 - i) / 6f;
            var step = world.Create("Step", ledge);
            step.Transform.LocalPosition = new Vector3(0, 0, size.Z + 0.35f + i * 0.35f);
            var sc = step.AddComponent<BoxCollider>();
            sc.Size = new Vector3(size.X, h, 0.35f);
            sc.Center = new Vector3(0, h * 0.5f, 0);
            Primitives.Block(world, "Tread", step, Vector3.Zero, new Vector3(size.X, h, 0.35f), Concrete);
        }
    }

    /// <summary>
    /// A shed with a shut door in its south wall: the door breaks when kicked from the field (its face tagged
    /// "doorFront") or from inside ("doorBack"), and lies flat so the hero walks over it.
    /// </summary>
    private static void Shed(World world, Vector3 doorAt)
    {
        var shed = world.Create("Shed");
        shed.Transform.Position = doorAt;
        const float width = 5f, depth = 4f, height = 2.6f, wall = 0.15f, doorWidth = 1.3f, doorHeight = 2.1f;
        void Solid(string name, Vector3 centre, Vector3 size, Material m)
        {
            var obj = Primitives.Box(world, name, shed, centre, size, m);
            obj.AddComponent<BoxCollider>();
            obj.Layer = ObjectLayers.Furniture;
        }
        var side = (width - doorWidth) * 0.5f;
        Solid("FrontLeft", new Vector3(-(doorWidth + side) * 0.5f, height * 0.5f, 0), new Vector3(side, height, wall), Wood);
        Solid("FrontRight", new Vector3((doorWidth + side) * 0.5f, height * 0.5f, 0), new Vector3(side, height, wall), Wood);
        Solid("Lintel", new Vector3(0, (height + doorHeight) * 0.5f, 0), new Vector3(doorWidth, height - doorHeight, wall), Wood);
        Solid("WestWall", new Vector3(-width * 0.5f, height * 0.5f, depth * 0.5f), new Vector3(wall, height, depth), Wood);
        Solid("EastWall", new Vector3(width * 0.5f, height * 0.5f, depth * 0.5f), new Vector3(wall, height, depth), Wood);
        // The north side stands open towards the targets.
        Solid("Roof", new Vector3(0, height + 0.06f, depth * 0.5f), new Vector3(width + 0.4f, 0.12f, depth + 0.4f), DarkWood);

        var door = world.Create("ShedDoor", shed);
        door.Transform.LocalPosition = Vector3.Zero;
        DoorController.AddAnimator(door);
        door.AddComponent<AudioSource>().SpatialBlend = 1f;
        door.AddComponent<DoorController>().DoorBreak = GameSounds.DoorBreak;
        var pivot = world.Create("Pivot", door);
        door.AddComponent<DoorBreakPose>().Leaf = pivot;
        door.AddComponent<FallenDoorFaces>();
        var leafSize = new Vector3(doorWidth - 0.04f, doorHeight - 0.02f, 0.06f);
        var leaf = Primitives.Block(world, "DoorLeaf", pivot, Vector3.Zero, leafSize, DoorWood, solid: true);
        Primitives.Box(world, "Plank", leaf, new Vector3(0, 0.2f, -0.6f), new Vector3(0.9f, 0.08f, 0.3f), DarkWood);
        Primitives.Box(world, "Plank", leaf, new Vector3(0, -0.25f, -0.6f), new Vector3(0.9f, 0.08f, 0.3f), DarkWood);
        foreach (var (tag, toward) in new[] { (Tags.DoorFront, -1f), (Tags.DoorBack, 1f) })
        {
            var face = world.Create(tag, pivot);
            face.Tag = tag;
            face.Transform.LocalPosition = new Vector3(0, leafSize.Y * 0.5f, toward * (leafSize.Z * 0.5f + 0.03f));
            var c = face.AddComponent<BoxCollider>();
            c.Size = new Vector3(leafSize.X, leafSize.Y, 0.04f);
        }
    }

    /// <summary>A red and white round target on a post, facing south, that tips back when shot.</summary>
    private static void Target(World world, GameObject parent, string name, Vector3 at)
    {
        var root = world.Create(name, parent);
        root.Transform.Position = at;
        // Sits at the foot of the post, so post and plate tip over together.
        var pivot = world.Create("Pivot", root);
        Primitives.Block(world, "Post", pivot, Vector3.Zero, new Vector3(0.1f, 1.3f, 0.1f), DarkWood);
        var plate = world.Create("Plate", pivot);
        plate.Transform.LocalPosition = new Vector3(0, 1.55f, -0.06f);
        var c = plate.AddComponent<BoxCollider>();
        // A square as wide as the largest ring, so a shot just past the round edge near a corner
        // still meets it.
        c.Size = new Vector3(0.9f, 0.9f, 0.25f);
        var rings = new[] { (0.9f, "#f4efe4"), (0.68f, "#d8403a"), (0.46f, "#f4efe4"), (0.24f, "#d8403a") };
        MeshRenderer? face = null;
        for (var i = 0; i < rings.Length; i++)
        {
            var (d, hex) = rings[i];
            // Each smaller ring sits 1 cm further south than the last, so it shows in front of the
            // larger one.
            var ring = Primitives.Shape(world, "Ring", plate, PrimitiveShape.Cylinder, new Vector3(0, 0, -0.01f * i), new Vector3(d, 0.05f, d), Primitives.Lit("TargetRing", Color.FromHex(hex)));
            // Turns the cylinder's flat end to face south, towards the hero.
            ring.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            // Overwritten on each pass, so it ends up as the smallest ring in the middle.
            face = ring.GetComponent<MeshRenderer>();
        }
        var target = root.AddComponent<ShootingTarget>();
        // The component receives the pivot, not the object named Plate, because the whole target
        // is to move.
        target.Plate = pivot;
        target.Face = face;
    }

    internal static GameObject Hero(World world)
    {
        var hero = world.Create(ObjectNames.Player);
        hero.Tag = Tags.Player;
        hero.Transform.Position = Site;
        hero.Layer = ObjectLayers.Hero;
        var body = hero.AddComponent<CharacterController>();
        body.Height = 1.8f;
        body.Radius = 0.3f;
        body.Center = new Vector3(0, 0.9f, 0);
        var animator = hero.AddComponent<Animator>();
        animator.Controller = HeroAnimations.Build();
        animator.ApplyRootMotion = true;
        hero.AddComponent<AudioSource>();
        hero.AddComponent<Footsteps>();
        var figure = CharacterBodies.Player(world, hero);
        // The hero's own pose takes the rig over; the figure only builds and colours it.
        figure.Enabled = false;
        var controller = hero.AddComponent<HeroController>();
        controller.Gravity = 6f;

        var spine = figure.Head.Parent!;
        var hand = figure.RightHand;
        Mount(world, HeroController.AxeMountName, hand, new Vector3(0, -0.3f, 0.02f), new Vector3(90, 0, 0));
        Mount(world, HeroController.ShotgunMountName, hand, new Vector3(0, -0.3f, 0.02f), new Vector3(90, 0, 0));
        Mount(world, HeroController.ShotgunHolsterName, spine, new Vector3(0.05f, 0.2f, -0.16f), new Vector3(-115, 0, 35));
        // Across the back the other way from the shotgun: at the hip, where it hung before, it read as held in the hand.
        Mount(world, HeroController.AxeHolsterName, spine, new Vector3(-0.05f, 0.18f, -0.2f), new Vector3(-115, 0, -35));

        var axe = world.Create("Axe");
        Primitives.Box(world, "Haft", axe, new Vector3(0, 0, 0.18f), new Vector3(0.035f, 0.035f, 0.62f), Handle);
        Primitives.Box(world, "Head", axe, new Vector3(0, 0.06f, 0.44f), new Vector3(0.025f, 0.2f, 0.1f), Steel);
        var shotgun = world.Create("Shotgun");
        Primitives.Box(world, "Barrel", shotgun, new Vector3(0, 0.02f, 0.32f), new Vector3(0.045f, 0.045f, 0.62f), Metal);
        Primitives.Box(world, "Body", shotgun, new Vector3(0, 0, 0.02f), new Vector3(0.06f, 0.09f, 0.22f), Metal);
        Primitives.Box(world, "Stock", shotgun, new Vector3(0, -0.03f, -0.2f), new Vector3(0.05f, 0.1f, 0.26f), Handle);
        Primitives.Box(world, "Pump", shotgun, new Vector3(0, -0.025f, 0.3f), new Vector3(0.06f, 0.045f, 0.16f), Handle);
        var muzzle = world.Create("Muzzle", shotgun);
        muzzle.Transform.LocalPosition = new Vector3(0, 0.02f, 0.66f);
        controller.Weapons.Add(new WeaponInfo { Name = "axe", Model = axe, FireRate = 0.6f });
        controller.Weapons.Add(new WeaponInfo { Name = "shotgun", Model = shotgun, MuzzlePoint = muzzle, FireRate = 0.35f, Magazine = 8, MagazineSize = 8, TotalAmmo = 32 });

        var pose = hero.AddComponent<HeroFigurePose>();
        pose.Figure = figure.GameObject;
        pose.Animator = animator;
        pose.Hero = controller;
        hero.AddComponent<SpineAim>().BoneToRotate = spine.GameObject;
        return hero;
    }

    /// <summary>
    /// Makes an empty child that holds a weapon's place and angle, set in the parent's local space
    /// so that it moves with the hand or spine.
    /// </summary>
    private static void Mount(World world, string name, Transform under, Vector3 position, Vector3 euler)
    {
        var mount = world.Create(name, under.GameObject);
        mount.Transform.LocalPosition = position;
        mount.Transform.LocalEulerAngles = euler;
    }

    /// <summary>
    /// Over the right shoulder, 5.5 m back at most, 2.2 m while aiming; the wheel brings it nearer. In cover it
    /// may swing from 30 degrees one side of the wall's facing to 50 the other.
    /// </summary>
    internal static Camera OrbitCameraFor(World world, GameObject hero)
    {
        var obj = world.Create("Main Camera");
        obj.Transform.Position = Site + new Vector3(0.55f, 3.2f, -5);
        obj.Transform.Rotation = MathUtil.FromEuler(14, 0, 0);
        var camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 55;
        camera.FarClip = 260;
        var orbit = obj.AddComponent<OrbitCamera>();
        // The point the camera looks at rides with the hero, over his right shoulder.
        var target = world.Create("CameraTarget", hero);
        target.Transform.LocalPosition = new Vector3(0.55f, 1.6f, 0);
        orbit.PlayerCamTarget = target;
        orbit.Distance = 5f;
        orbit.DistanceMin = 2.2f;
        orbit.DistanceMax = 5.5f;
        orbit.YMinLimit = -15f;
        orbit.YMaxLimit = 60f;
        orbit.BlockMask = ~Layers.Mask(ObjectLayers.Hero);
        orbit.FadeLayers = Layers.Mask(ObjectLayers.Furniture);
        orbit.XSpeed = 60f;
        orbit.YSpeed = 60f;
        return camera;
    }

    private static CrossHair Shooting(World world, GameObject hero, Camera camera)
    {
        var template = world.Create("Bullet");
        template.SetActive(false);
        Primitives.Shape(world, "Slug", template, PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.06f, 0.06f, 0.12f), Primitives.Glow("Tracer", new Color(1f, 0.85f, 0.4f)));
        var body = template.AddComponent<Rigidbody>();
        body.Mass = 0.05f;
        body.UseGravity = false;
        var sphere = template.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.04f;
        var bullet = template.AddComponent<Bullet>();
        bullet.HitMask = ~Layers.Mask(ObjectLayers.Hero);

        var pool = world.Create("BulletPool").AddComponent<BulletPool>();
        pool.PooledObject = template;
        pool.PooledAmount = 20;

        // A small red cross where the shot will land, the same size on screen near or far.
        var marker = world.Create("CrossHairMarker");
        marker.AddComponent<ScreenSizedMarker>();
        var glow = Primitives.Glow("CrossHair", new Color(1f, 0.3f, 0.25f));
        Primitives.Box(world, "Across", marker, Vector3.Zero, new Vector3(0.012f, 0.0018f, 0.0005f), glow);
        Primitives.Box(world, "Upright", marker, Vector3.Zero, new Vector3(0.0018f, 0.012f, 0.0005f), glow);

        var controller = hero.GetComponent<HeroController>()!;
        var aim = world.Create("CrossHair").AddComponent<CrossHair>();
        aim.Marker = marker;
        aim.GunTip = controller.Shotgun.MuzzlePoint;
        aim.GuiCamera = camera;
        aim.AimMask = ~Layers.Mask(ObjectLayers.Hero);
        return aim;
    }

    private static void Hud(World world, HeroController hero, CrossHair aim)
    {
        var canvas = world.Create("Canvas");
        canvas.AddComponent<Canvas>();
        var screen = UiKit.Layer(canvas, "OutdoorHud");
        var hud = screen.AddComponent<OutdoorHud>();
        hud.Hero = hero;
        hud.Aim = aim;

        var mark = UiKit.Node(screen, "CrossHairMark");
        mark.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(28, 28), new Vector2(0.5f, 0.5f));
        var ring = mark.GameObject.AddComponent<Image>();
        ring.Shape = ImageShape.Circle;
        ring.Color = Color.Clear;
        ring.Outline = Color.White;
        ring.RaycastTarget = false;
        var dot = UiKit.Image(mark.GameObject, "Dot", Color.White, ImageShape.Circle);
        dot.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(6, 6), new Vector2(0.5f, 0.5f));
        dot.RaycastTarget = false;
        hud.CrossHairMark = mark.GameObject;

        var ammo = UiKit.Label(screen, "Ammo", "", 40, Palette.Text, TextAlignment.MiddleRight);
        ammo.Shadow = true;
        ammo.RectTransform.Place(new Vector2(1, 1), new Vector2(-30, -70), new Vector2(240, 50), new Vector2(1, 1));
        hud.Ammo = ammo;
        var weapon = UiKit.Label(screen, "Weapon", "", 24, Palette.Coin, TextAlignment.MiddleRight);
        weapon.Shadow = true;
        weapon.RectTransform.Place(new Vector2(1, 1), new Vector2(-30, -24), new Vector2(240, 40), new Vector2(1, 1));
        hud.Weapon = weapon;
        var prompt = UiKit.Label(screen, "Prompt", "", 28, Palette.Text);
        prompt.Shadow = true;
        prompt.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(900, 44), new Vector2(0.5f, 1));
        hud.Prompt = prompt;

        var help = UiKit.Image(screen, "KeyHelp", Palette.Dim);
        help.RaycastTarget = false;
        help.RectTransform.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(330, 319));
        // Each line names the keys as they are bound now, and is written again when one is rebound.
        static string K(World w, string action) => KeyGroups.KeyLabel(HeroKeys.Of(w).KeyFor(action));
        static string Walk(World w) => string.Join(" ", new[] { InputBindings.MoveForward, InputBindings.MoveLeft, InputBindings.MoveBack, InputBindings.MoveRight }
            .Select(a => KeyGroups.KeyLabel(w.Input.Bindings.KeyFor(a))));
        var lines = new Func<World, string>[]
        {
            w => Walk(w) + "  move", w => K(w, HeroKeys.Run) + "  run", w => K(w, HeroKeys.Crouch) + "  crouch",
            w => K(w, HeroKeys.Jump) + "  jump / vault / climb", w => K(w, HeroKeys.Act) + "  cover, slide, kick",
            w => K(w, HeroKeys.LeaveCover) + "  leave cover", w => K(w, HeroKeys.Axe) + "  axe    " + K(w, HeroKeys.Shotgun) + "  shotgun",
            w => K(w, HeroKeys.Aim) + "  aim", w => K(w, HeroKeys.Fire) + "  fire", static _ => "Mouse  look   Wheel  zoom",
            w => K(w, HeroKeys.Act) + "  car and glider: in, out",
        };
        for (var i = 0; i < lines.Length; i++)
        {
            var line = UiKit.Label(help.GameObject, "Line", lines[i](world), 20, i % 2 == 0 ? Palette.Text : Palette.TextSoft, TextAlignment.MiddleLeft);
            line.RectTransform.Place(Vector2.Zero, new Vector2(16, 12 + i * 27), new Vector2(310, 26));
            line.GameObject.AddComponent<ControlsHelpText>().Wording = lines[i];
        }

        var pause = UiKit.Button(screen, "PauseButton", "II", Key.P, UiButtonStyle.Round, new Vector2(70, 70));
        pause.ActionName = InputBindings.Pause;
        pause.AnswersBack = true;
        // Left behind another window, the hero waits on the pause card.
        pause.GameObject.AddComponent<FocusPause>();
        pause.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-24, 20), new Vector2(70, 70));
        pause.AddListener(hud.TogglePause);

        var panel = UiKit.Layer(screen, "PausePanel");
        // The shade reaches every edge, under a banner too; the card on it keeps clear of one.
        panel.GetComponent<RectTransform>()!.IgnoresReservedEdges = true;
        var shade = panel.AddComponent<Image>();
        shade.Color = Palette.Dim;
        var card = UiKit.CardPanel(panel, "Card", new Vector2(480, 300), "PAUSED", Palette.Text);
        var resume = UiKit.Button(card, "ResumeButton", "RESUME", Key.P, UiButtonStyle.Primary, new Vector2(340, 70));
        resume.ActionName = InputBindings.Pause;
        resume.AnswersBack = true;
        resume.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(340, 70), new Vector2(0.5f, 0));
        resume.AddListener(() => hud.SetPaused(false));
        var menu = UiKit.Button(card, "MenuButton", "MAIN MENU", Key.M, UiButtonStyle.Secondary, new Vector2(340, 70));
        menu.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 200), new Vector2(340, 70), new Vector2(0.5f, 0));
        menu.AddListener(hud.BackToMenu);
        panel.SetActive(false);
        hud.PausePanel = panel;
    }

    /// <summary>
    /// Scrambles an integer into a repeatable number from 0 up to but not including 1. The products
    /// wrap around at 32 bits, which is part of the mixing; an input of 0 gives 0.
    /// </summary>
    private static float Hash(int i)
    {
        var h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        // Keeps 24 bits, as many as a float holds exactly, so the largest result, 16777215 /
        // 16777216, is not rounded up to 1.
        return (h & 0xffffff) / (float)0x1000000;
    }
}
