using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;

namespace FindBetty.Game.House;

/// <summary>
/// Builds the house of a <see cref="HousePlan"/> out of lit primitives: the ground, room floors, walls with their
/// windows and door openings, the fence and gates, furniture, lamps and the garden. Walls run along the middle
/// of their cells and are merged into one box per straight run, so the whole house stays a few hundred objects.
/// Everything solid gets a box collider, which is also what the neighbour's paths and the minimap are made from.
/// </summary>
public static class HouseBuilder
{
    /// <summary>
    /// The heights stack up in a window run: sill from 0 to 0.9, glass from 0.9 to 2.1, lintel from
    /// 2.1 to 2.8. Keep SillHeight below DoorHeight and DoorHeight below WallHeight, or boxes sized
    /// by the differences get no height or a negative one.
    /// </summary>
    public const float WallHeight = 2.8f;
    public const float WallThickness = 0.2f;
    public const float DoorHeight = 2.1f;
    public const float SillHeight = 0.9f;
    public const float FenceHeight = 1.3f;

    // Walls beside a door opening stop this far short of the cell edge, so a one-cell door is 1.2 m wide.
    public const float DoorClearance = 0.1f;

    private const float FenceThickness = 0.1f;

    public static BuiltHouse Build(World world, HousePlan plan, GameObject? parent = null)
    {
        var root = world.Create("House", parent);
        var house = new BuiltHouse(root, plan);
        var look = new HouseLook();
        BuildGround(world, plan, house, look);
        // Each pass sees only its own group of cells, so a fence that touches the house neither
        // changes the wall's runs nor is taken for a continuation of them.
        BuildLines(world, plan, house, look, fence: false);
        BuildLines(world, plan, house, look, fence: true);
        BuildDoors(world, plan, house, look);
        BuildFurniture(world, plan, house, look);
        MarkStatic(root);
        return house;
    }

    /// <summary>
    /// Everything built so far stands still for the whole level, so the renderer may merge it and light it once;
    /// the grave's lid slides away later and stays apart. Doors are fitted after this and swing.
    /// </summary>
    private static void MarkStatic(GameObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            // The match is on the exact object name, so renaming the lid where it is made would
            // flag it static along with the rest.
            r.Static = r.GameObject.Name != "GraveLid";
        }
    }

    // ---- ground, floors, paths ----

    private static void BuildGround(World world, HousePlan plan, BuiltHouse house, HouseLook look)
    {
        var ground = world.Create("Ground", house.Root);
        var centre = new Vector3(plan.Width * 0.5f, 0, plan.Height * 0.5f);
        const float groundSize = 140f;
        var grass = Primitives.Shape(world, "Grass", ground, PrimitiveShape.Plane, centre, new Vector3(groundSize, 1, groundSize), look.Grass);
        grass.GetComponent<MeshRenderer>()!.CastShadows = false;
        // One slab under everything carries people; the floors above it are only paint.
        var slab = world.Create("GroundCollider", ground);
        slab.Transform.LocalPosition = centre + new Vector3(0, -0.5f, 0);
        slab.AddComponent<BoxCollider>().Size = new Vector3(groundSize, 1, groundSize);

        var footprint = Footprint(plan);
        if (footprint is { } f)
        {
            FloorPatch(world, "HouseSlab", ground, plan, f, 0.004f, look.Slab);
        }
        foreach (var room in plan.Rooms)
        {
            FloorPatch(world, "Floor_" + room.Id, ground, plan, room.Area, 0.008f, Primitives.Lit(room.Id + "Floor", room.FloorColor, room.Id is "kitchen" or "hall" ? SurfaceKind.Tiles : SurfaceKind.Wood));
        }
        foreach (var strip in Runs(plan, CellKind.Path))
        {
            FloorPatch(world, "Path", ground, plan, strip, 0.003f, look.Path);
        }
        foreach (var bed in Runs(plan, CellKind.Flowerbed))
        {
            FlowerBed(world, ground, plan, bed, look);
        }
    }

    /// <summary>
    /// Bounding rectangle of the wall, window and door cells. c1 stays -1 when there is no such
    /// cell, and the result is then null. For an L-shaped house the rectangle also takes in the
    /// open corner.
    /// </summary>
    private static PlanRect? Footprint(HousePlan plan)
    {
        int c0 = int.MaxValue, r0 = int.MaxValue, c1 = -1, r1 = -1;
        for (var c = 0; c < plan.Width; c++)
        {
            for (var r = 0; r < plan.Height; r++)
            {
                if (plan.KindAt(c, r) is CellKind.Wall or CellKind.Window or CellKind.Door)
                {
                    c0 = Math.Min(c0, c);
                    r0 = Math.Min(r0, r);
                    c1 = Math.Max(c1, c);
                    r1 = Math.Max(r1, r);
                }
            }
        }
        return c1 < 0 ? null : new PlanRect(c0, r0, c1, r1);
    }

    /// <summary>
    /// Centres a 1 cm box 0.005 below the given height, so its top face lies at that height. For
    /// columns 2 to 4 the centre column is 3, world x 3.5, and a width of 3 covers x 2 to 5, the
    /// outer edges of those cells.
    /// </summary>
    private static void FloorPatch(World world, string name, GameObject parent, HousePlan plan, PlanRect area, float top, Material material)
    {
        var (cc, cr) = area.Centre;
        var p = plan.ToWorld(cc, cr);
        var floor = Primitives.Box(world, name, parent, new Vector3(p.X, top - 0.005f, p.Z), new Vector3(area.Columns, 0.01f, area.Rows), material);
        floor.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    private static void FlowerBed(World world, GameObject parent, HousePlan plan, PlanRect area, HouseLook look)
    {
        var (cc, cr) = area.Centre;
        var p = plan.ToWorld(cc, cr);
        Primitives.Block(world, "Flowerbed", parent, p, new Vector3(area.Columns - 0.1f, 0.08f, area.Rows - 0.1f), look.Soil);
        var span = MathF.Max(area.Columns, area.Rows);
        var alongX = area.Columns >= area.Rows;
        for (var i = 0; i < 2; i++)
        {
            // Gives -0.25 and then 0.25, so in a bed four cells long the shrubs stand 1 m either
            // side of the middle.
            var t = (i + 0.5f) / 2f - 0.5f;
            var offset = alongX ? new Vector3(t * span, 0, 0) : new Vector3(0, 0, t * span);
            Primitives.Shape(world, "Shrub", parent, PrimitiveShape.Sphere,
                p + offset + new Vector3(0, 0.3f, 0), new Vector3(0.7f, 0.55f, 0.7f), i == 0 ? look.Flowers : look.Shrub);
        }
    }

    // Rectangles of one kind of cell, merged along rows first and then down, for strips of path and beds.
    private static List<PlanRect> Runs(HousePlan plan, CellKind kind)
    {
        // Marks the cells already covered, so the rectangles never overlap and each matching cell
        // lands in exactly one. Three cells in row 0 with one more below the left end give two
        // rectangles: columns 0 to 2 of row 0, then column 0 of row 1.
        var used = new bool[plan.Width, plan.Height];
        var result = new List<PlanRect>();
        for (var r = 0; r < plan.Height; r++)
        {
            for (var c = 0; c < plan.Width; c++)
            {
                if (used[c, r] || plan.KindAt(c, r) != kind)
                {
                    continue;
                }
                var c1 = c;
                while (c1 + 1 < plan.Width && plan.KindAt(c1 + 1, r) == kind && !used[c1 + 1, r])
                {
                    c1++;
                }
                var r1 = r;
                // The strip grows down only while the full width below matches and is free. One
                // odd cell stops it, and the scan picks up what remains as later rectangles.
                while (r1 + 1 < plan.Height && Enumerable.Range(c, c1 - c + 1).All(x => plan.KindAt(x, r1 + 1) == kind && !used[x, r1 + 1]))
                {
                    r1++;
                }
                for (var x = c; x <= c1; x++)
                {
                    for (var y = r; y <= r1; y++)
                    {
                        used[x, y] = true;
                    }
                }
                result.Add(new PlanRect(c, r, c1, r1));
            }
        }
        return result;
    }

    // ---- walls, windows, fences ----

    private static bool IsLine(HousePlan plan, int c, int r, bool fence) => plan.InGrid(c, r) && (fence
        ? plan.KindAt(c, r) is CellKind.Fence or CellKind.Gate
        : plan.KindAt(c, r) is CellKind.Wall or CellKind.Window or CellKind.Door);

    private static void BuildLines(World world, HousePlan plan, BuiltHouse house, HouseLook look, bool fence)
    {
        var parent = world.Create(fence ? "Fence" : "Walls", house.Root);
        foreach (var horizontal in new[] { true, false })
        {
            var outer = horizontal ? plan.Height : plan.Width;
            var inner = horizontal ? plan.Width : plan.Height;
            for (var o = 0; o < outer; o++)
            {
                var i = 0;
                while (i < inner)
                {
                    var (c, r) = horizontal ? (i, o) : (o, i);
                    var kind = plan.KindAt(c, r);
                    if (!IsRunCell(plan, c, r, horizontal, fence) || kind is CellKind.Door || GivesWay(plan, c, r, horizontal, fence))
                    {
                        i++;
                        continue;
                    }
                    var end = i;
                    while (end + 1 < inner)
                    {
                        var (nc, nr) = horizontal ? (end + 1, o) : (o, end + 1);
                        if (plan.KindAt(nc, nr) != kind || !IsRunCell(plan, nc, nr, horizontal, fence) || GivesWay(plan, nc, nr, horizontal, fence))
                        {
                            break;
                        }
                        end++;
                    }
                    LineRun(world, parent, plan, look, horizontal, o, i, end, kind, fence);
                    i = end + 1;
                }
            }
        }
    }

    // Where a north-south run meets an east-west one (a corner, a T, a crossing) the cell is the east-west run's
    // alone: the north-south run stops at its face, so no two faces of the meeting lie in one plane over one
    // another and flicker.
    private static bool GivesWay(HousePlan plan, int c, int r, bool horizontal, bool fence) =>
        !horizontal && IsRunCell(plan, c, r, horizontal: true, fence);

    // A cell takes part in the runs along an axis when it joins a neighbour along that axis, or stands alone.
    private static bool IsRunCell(HousePlan plan, int c, int r, bool horizontal, bool fence)
    {
        if (!IsLine(plan, c, r, fence))
        {
            return false;
        }
        var alongH = IsLine(plan, c - 1, r, fence) || IsLine(plan, c + 1, r, fence);
        var alongV = IsLine(plan, c, r - 1, fence) || IsLine(plan, c, r + 1, fence);
        // A cell with neighbours on both axes takes part in both passes. One with only vertical
        // neighbours is kept out of the horizontal pass, or it would get a needless stub of its
        // own there. A lone cell is built in the horizontal pass only, so it is not made twice.
        return horizontal ? alongH || !alongV : alongV;
    }

    private static void LineRun(World world, GameObject parent, HousePlan plan, HouseLook look, bool horizontal, int o, int start, int end, CellKind kind, bool fence)
    {
        var thickness = fence ? FenceThickness : WallThickness;
        var from = start - EndInset(plan, horizontal, o, start - 1, fence, thickness);
        var to = end + EndInset(plan, horizontal, o, end + 1, fence, thickness);
        var length = to - from;
        var mid = (from + to) * 0.5f;
        var centre = horizontal ? plan.ToWorld(mid, o) : plan.ToWorld(o, mid);
        Vector3 Size(float height, float depth) => horizontal ? new Vector3(length, height, depth) : new Vector3(depth, height, length);

        switch (kind)
        {
            case CellKind.Wall:
                Primitives.Block(world, "Wall", parent, centre, Size(WallHeight, thickness), look.Wall, solid: true);
                break;
            case CellKind.Window:
                Primitives.Block(world, "WindowSill", parent, centre, Size(SillHeight, thickness + 0.04f), look.Wall, solid: true);
                Primitives.Block(world, "WindowGlass", parent, centre + new Vector3(0, SillHeight, 0), Size(DoorHeight - SillHeight, 0.04f), look.Glass, solid: true);
                var lintel = Primitives.Block(world, "WindowLintel", parent, centre + new Vector3(0, DoorHeight, 0), Size(WallHeight - DoorHeight, thickness), look.Wall, solid: true);
                lintel.GetComponent<BoxCollider>()!.BlocksNavigation = false;
                break;
            case CellKind.Fence:
                Primitives.Block(world, "Fence", parent, centre, Size(FenceHeight, thickness), look.Fence, solid: true);
                break;
            case CellKind.Gate:
                // Taller than the fence and solid: the camera fades it as it fades furniture, rather than lose the player behind it.
                Primitives.Block(world, "Gate", parent, centre, Size(FenceHeight + 0.2f, thickness + 0.04f), look.Gate, solid: true).Layer = ObjectLayers.Furniture;
                var half = (length * 0.5f + 0.08f) * (horizontal ? Vector3.UnitX : Vector3.UnitZ);
                Primitives.Block(world, "GatePost", parent, centre - half, new Vector3(0.18f, FenceHeight + 0.45f, 0.18f), look.FenceCap, solid: true);
                Primitives.Block(world, "GatePost", parent, centre + half, new Vector3(0.18f, FenceHeight + 0.45f, 0.18f), look.FenceCap, solid: true);
                break;
        }
    }

    // How far a run reaches past the centre of its end cell: to the cell edge where the line goes on, short of it
    // beside a door, half a thickness where it stops (so an east-west run covers the corner), and to the face of
    // the east-west run where a north-south one meets it.
    private static float EndInset(HousePlan plan, bool horizontal, int o, int beyond, bool fence, float thickness)
    {
        var (c, r) = horizontal ? (beyond, o) : (o, beyond);
        if (fence && plan.IsWallLike(c, r))
        {
            // A fence that meets the house runs on to the wall's face, leaving no gap to squeeze through.
            return 0.5f + 0.5f - WallThickness * 0.5f;
        }
        if (!IsLine(plan, c, r, fence))
        {
            return thickness * 0.5f;
        }
        if (plan.KindAt(c, r) == CellKind.Door)
        {
            return 0.5f - DoorClearance;
        }
        // Up to the face of the east-west run that has the meeting cell.
        return GivesWay(plan, c, r, horizontal, fence) ? 1f - thickness * 0.5f : 0.5f;
    }

    // ---- door openings ----

    private static void BuildDoors(World world, HousePlan plan, BuiltHouse house, HouseLook look)
    {
        var parent = world.Create("Doorways", house.Root);
        foreach (var door in plan.Doors)
        {
            var (cc, cr) = door.Area.Centre;
            var centre = plan.ToWorld(cc, cr);
            // Adds the 0.1 m by which the walls stop short on each side, so the lintel just closes
            // the gap: 1.2 m for a one-cell door. EndInset must use the same clearance.
            var width = (door.AlongX ? door.Area.Columns : door.Area.Rows) + 2 * DoorClearance;
            var size = door.AlongX ? new Vector3(width, WallHeight - DoorHeight, WallThickness) : new Vector3(WallThickness, WallHeight - DoorHeight, width);
            var lintel = Primitives.Block(world, "DoorLintel", parent, centre + new Vector3(0, DoorHeight, 0), size, look.Wall, solid: true);
            // Without this the box over the opening would count as an obstacle and could close the
            // doorway to paths.
            lintel.GetComponent<BoxCollider>()!.BlocksNavigation = false;
            // Where a door leaf will hang: faces along the way through the opening.
            var slot = Primitives.Empty(world, door.Name, parent, centre, door.AlongX ? 0 : 90);
            house.AddDoorSlot(door, slot);
        }
    }

    // ---- furniture ----

    private static void BuildFurniture(World world, HousePlan plan, BuiltHouse house, HouseLook look)
    {
        var parent = world.Create("Furniture", house.Root);
        var spots = world.Create("HidingSpotSlots", house.Root);
        foreach (var piece in plan.Furniture)
        {
            var (cc, cr) = piece.Area.Centre;
            var acrossX = piece.FacingYaw is 0 or 180;
            var width = acrossX ? piece.Area.Columns : piece.Area.Rows;
            var depth = acrossX ? piece.Area.Rows : piece.Area.Columns;
            var name = (piece.Room?.Id ?? "garden") + "_" + piece.Kind;
            var obj = Primitives.Empty(world, name, parent, plan.ToWorld(cc, cr), piece.FacingYaw);
            obj.Layer = ObjectLayers.Furniture;
            var height = FurnitureMaker.Make(world, obj, piece.Kind, width, depth, look, house);
            if (height > 0)
            {
                var collider = obj.AddComponent<BoxCollider>();
                var footprint = FurnitureMaker.Footprint(piece.Kind, width, depth);
                collider.Size = new Vector3(footprint.X, height, footprint.Y);
                collider.Center = new Vector3(0, height * 0.5f, 0);
            }
            if (FurnitureMaker.CanHideIn(piece.Kind))
            {
                // In front of the piece, where a later hiding spot's volume and hiding point go.
                var front = obj.Transform.Position + obj.Transform.Forward * (depth * 0.5f + 0.55f);
                var slot = Primitives.Empty(world, "HidingSpot_" + name, spots, front, piece.FacingYaw);
                var (inside, room) = FurnitureMaker.HidingPlace(piece.Kind, depth);
                Primitives.Empty(world, BuiltHouse.InsideName, slot, Vector3.Zero).Transform.Position = obj.Transform.TransformPoint(inside);
                house.AddHidingSlot(slot, room);
            }
        }
    }

    /// <summary>The materials of one house, made per build so a scene may tint them without touching another world.</summary>
    internal sealed class HouseLook
    {
        public Material Grass { get; } = Primitives.Lit("Grass", new Color(0.13f, 0.22f, 0.12f), SurfaceKind.Grass);
        public Material Slab { get; } = Primitives.Lit("Slab", new Color(0.3f, 0.28f, 0.26f), SurfaceKind.Gravel);
        public Material Path { get; } = Primitives.Lit("Path", new Color(0.42f, 0.4f, 0.36f), SurfaceKind.Gravel);
        public Material Soil { get; } = Primitives.Lit("Soil", new Color(0.2f, 0.14f, 0.1f), SurfaceKind.Gravel);
        public Material Shrub { get; } = Primitives.Lit("Shrub", new Color(0.12f, 0.3f, 0.14f));
        public Material Flowers { get; } = Primitives.Lit("Flowers", new Color(0.55f, 0.22f, 0.35f));
        public Material Wall { get; } = Primitives.Lit("Wall", new Color(0.66f, 0.61f, 0.54f), SurfaceKind.Wallpaper);
        public Material Glass { get; } = new("Glass", new Color(0.45f, 0.6f, 0.85f, 0.3f)) { Shader = Material.Transparent, Emission = new Color(0.04f, 0.06f, 0.1f) };
        public Material Fence { get; } = Primitives.Lit("Fence", new Color(0.36f, 0.26f, 0.18f), SurfaceKind.Wood);
        public Material FenceCap { get; } = Primitives.Lit("FenceCap", new Color(0.26f, 0.19f, 0.13f));
        public Material Gate { get; } = Primitives.Lit("Gate", new Color(0.22f, 0.2f, 0.2f));
        public Material Wood { get; } = Primitives.Lit("Wood", new Color(0.45f, 0.3f, 0.18f), SurfaceKind.Wood);
        public Material DarkWood { get; } = Primitives.Lit("DarkWood", new Color(0.27f, 0.18f, 0.11f), SurfaceKind.Wood);
        public Material Cabinet { get; } = Primitives.Lit("Cabinet", new Color(0.55f, 0.52f, 0.46f));
        public Material Worktop { get; } = Primitives.Lit("Worktop", new Color(0.75f, 0.74f, 0.7f));
        public Material Metal { get; } = Primitives.Lit("Metal", new Color(0.7f, 0.72f, 0.75f));
        public Material Black { get; } = Primitives.Lit("Black", new Color(0.06f, 0.06f, 0.07f));
        public Material Linen { get; } = Primitives.Lit("Linen", new Color(0.82f, 0.8f, 0.74f));
        public Material Blanket { get; } = Primitives.Lit("Blanket", new Color(0.42f, 0.16f, 0.16f));
        public Material GuestBlanket { get; } = Primitives.Lit("GuestBlanket", new Color(0.3f, 0.36f, 0.55f));
        public Material Fabric { get; } = Primitives.Lit("Fabric", new Color(0.3f, 0.34f, 0.3f));
        public Material Leather { get; } = Primitives.Lit("Leather", new Color(0.35f, 0.2f, 0.13f));
        public Material Screen { get; } = new("Screen", new Color(0.05f, 0.07f, 0.1f)) { Emission = new Color(0.08f, 0.14f, 0.25f) };
        public Material LampShade { get; } = Primitives.Glow("LampShade", new Color(0.92f, 0.64f, 0.36f));
        public Material Bark { get; } = Primitives.Lit("Bark", new Color(0.24f, 0.17f, 0.11f), SurfaceKind.Bark);
        public Material Leaves { get; } = Primitives.Lit("Leaves", new Color(0.1f, 0.2f, 0.11f));
        public Material LeavesLight { get; } = Primitives.Lit("LeavesLight", new Color(0.14f, 0.26f, 0.13f));
        public Material Stone { get; } = Primitives.Lit("Stone", new Color(0.5f, 0.5f, 0.52f), SurfaceKind.Gravel);
        public Material Earth { get; } = Primitives.Lit("Earth", new Color(0.27f, 0.19f, 0.12f), SurfaceKind.Gravel);

        public Material[] Books { get; } =
        [
            Primitives.Lit("BooksRed", new Color(0.55f, 0.18f, 0.15f)),
            Primitives.Lit("BooksBlue", new Color(0.18f, 0.28f, 0.5f)),
            Primitives.Lit("BooksGreen", new Color(0.2f, 0.4f, 0.25f)),
        ];
    }
}
