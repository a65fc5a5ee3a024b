/*
 * Builds two demo worlds from primitive shapes, lights and UI: Build makes a furnished room with a
 * patrolling figure and working buttons, and BuildFigures makes a line-up of poses with sample
 * widgets. Both go through the helpers Shape, Label and MakeButton, which create an object, place
 * it under its parent and add the component that draws it. Build passes the lamp, figure and door
 * to BuildUi, whose button listeners switch them directly. Movement comes from the small
 * components at the end, each of which keeps its own timer and changes its object in Update.
 * DemoCounter joins the two sides: the patrol's event and the lamp button both make it rewrite its
 * text.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Audio;
using FindBetty.Engine.Core;
using FindBetty.Engine.Input;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Figures;

namespace FindBetty.Samples;

/// <summary>
/// A room of the house at night, shown while the game's own scenes are not there: moonlight through the window,
/// a ceiling light, a lamp and a fire, a door that swings, a figure walking its round, and buttons to press.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The room spans x from -4 to 4 and z from -3 to 3, with the floor's top at y = 0. The walls
    /// follow these values, but the doorway, the window and nearly all the furniture are placed
    /// with plain numbers, so a change here means moving those by hand.
    /// </summary>
    private const float RoomHalfWidth = 4f;
    private const float RoomHalfDepth = 3f;
    private const float RoomHeight = 3f;
    /// <summary>
    /// Walls stand outside the half sizes, centred half a thickness beyond them, so their inner
    /// faces lie exactly at 4 and 3.
    /// </summary>
    private const float Wall = 0.15f;

    private static readonly Color WallColour = Color.FromHex("#8f8470");
    private static readonly Color FloorColour = Color.FromHex("#6b4a30");
    private static readonly Color WoodColour = Color.FromHex("#4a3222");
    private static readonly Color WarmLight = new(1f, 0.78f, 0.5f);

    /// <summary>
    /// A 900 Hz tone that dies away: at the end, 0.07 s, the factor is exp(-3.85), about 0.02, so
    /// the clip stops near silence and not with a cut.
    /// </summary>
    private static readonly AudioClip Click = AudioClip.Generate("demo click", 0.07f, t => 0.6f * MathF.Sin(t * MathF.Tau * 900) * MathF.Exp(-t * 55));

    // A soft hiss with a pop now and then: the fire, looped.
    private static readonly AudioClip Crackle = AudioClip.Generate("demo fire", 2f, t =>
    {
        // The large factor moves neighbouring samples far apart in Noise, so they come out
        // unrelated and sound like hiss.
        var n = Noise(t * 22050);
        // Time is cut into slots of 1 / 7.3 s, about 0.14 s. The noise of the slot's number
        // decides whether it pops, and the exponential makes a pop fade within a few milliseconds.
        // Slot 0 has Noise(0) = -1, which is not above 0.2, so the loop starts without a pop.
        var pop = MathF.Exp(-(t * 7.3f % 1f) * 90) * (Noise(MathF.Floor(t * 7.3f)) > 0.2f ? 1 : 0);
        return 0.05f * n + 0.5f * pop * Noise(t * 22050 + 7);
    });

    /// <summary>Each pose a figure can take, side by side with its name, to check them at a glance.</summary>
    public static void BuildFigures(World world)
    {
        world.Render.Ambient = new Color(0.3f, 0.3f, 0.36f);
        var camera = world.Create("Main Camera");
        camera.Transform.Position = new Vector3(0, 1.3f, -8);
        camera.Transform.LookAt(new Vector3(0, 0.95f, 0));
        // The label spacing further down repeats this lens as tan(20 degrees) and the camera's
        // distance as 8, so a change to either must be made there too or the names drift away from
        // their figures.
        camera.AddComponent<Camera>().FieldOfView = 40;
        var key = world.Create("KeyLight");
        key.Transform.Position = new Vector3(-3, 5, -5);
        key.Transform.LookAt(Vector3.Zero);
        var keyLight = key.AddComponent<Light>();
        keyLight.Kind = LightKind.Directional;
        keyLight.Intensity = 0.9f;
        world.Render.Sky = new Color(0.45f, 0.58f, 0.78f);
        // Fog in the sky's colour lets the far ground fade into the background without a visible
        // edge.
        world.Render.FogColor = world.Render.Sky;
        world.Render.FogDensity = 0.012f;
        Box(world, null, "Stage", new(0, -0.05f, 1), new(12, 0.1f, 4), Color.FromHex("#4a4038"));

        // Rolling ground with trees behind the stage, and a map view of it all in the corner.
        var data = new TerrainData(new Vector3(80, 6, 60), 65);
        for (var x = 0; x < data.Resolution; x++)
        {
            for (var z = 0; z < data.Resolution; z++)
            {
                // The waves add at most 0.25 and 0.2 to 0.5 either way, so heights stay between
                // 0.05 and 0.95.
                data[x, z] = 0.5f + 0.25f * MathF.Sin(x * 0.31f) * MathF.Cos(z * 0.23f) + 0.2f * MathF.Sin((x + z) * 0.11f);
            }
        }
        for (var i = 0; i < 40; i++)
        {
            // 37 and 13 share no factor with 40, so each tree gets its own x and its own z step
            // while looking scattered. Tree 3: 111 % 40 = 31 gives tx = 0.08 + 0.84 * 31 / 40 =
            // 0.731, and 39 gives tz = 0.45 + 0.5 * 39 / 40 = 0.9375.
            var tx = 0.08f + 0.84f * ((i * 37) % 40) / 40f;
            var tz = 0.45f + 0.5f * ((i * 13) % 40) / 40f;
            data.Trees.Add(new TreeInstance(new Vector3(tx, 0, tz), 0.8f + 0.1f * (i % 5), i % 3));
        }
        var ground = world.Create("Ground");
        ground.Transform.Position = new Vector3(-40, -4.2f, -10);
        var terrain = ground.AddComponent<Terrain>();
        terrain.Data = data;
        var map = world.Create("MapCamera");
        map.Transform.Position = new Vector3(0, 40, 10);
        // The camera looks straight down, in line with the usual up direction, so Z is given as up
        // to fix which way the map is turned.
        map.Transform.LookAt(new Vector3(0, 0, 10), Vector3.UnitZ);
        var mapCamera = map.AddComponent<Camera>();
        mapCamera.Orthographic = true;
        mapCamera.OrthographicSize = 22;
        mapCamera.Viewport = new RectF(0.78f, 0.03f, 0.2f, 0.3f);
        // The map shares the screen with the main camera, whose depth is left unset; the higher
        // value here is meant to lay the map over that picture.
        mapCamera.Depth = 1;
        mapCamera.FarClip = 100;
        mapCamera.Background = new Color(0.1f, 0.1f, 0.1f);

        var canvas = world.Create("FiguresCanvas");
        canvas.AddComponent<Canvas>();
        BuildWidgets(world, canvas);
        // A row names at most one animator parameter. A bool is set once and holds its pose, while
        // a trigger has to be fired again and again by TriggerLoop; idle needs neither. Figures
        // and labels are both centred from the array's length, so a new row keeps them matched but
        // makes the line wider.
        var poses = new (string Name, string? Bool, string? Trigger)[]
        {
            ("idle", null, null), ("walk", "walk", null), ("run", "run", null), ("crouch", "crouch", null),
            ("Torch", "Torch", null), ("punch", null, "punch"), ("hit", null, "hit"), ("dead", "dead", null),
        };
        const float spacing = 1.1f;
        for (var i = 0; i < poses.Length; i++)
        {
            var (name, flag, trigger) = poses[i];
            // With eight poses the middle index is 3.5, so x runs from -3.85 to 3.85 and the row
            // is centred before the camera.
            var x = (i - (poses.Length - 1) / 2f) * spacing;
            var person = world.Create("Figure " + name);
            person.Transform.Position = new Vector3(x, 0, 0);
            // A yaw of 180 would face the camera squarely; 20 degrees more shows some of the side
            // as well.
            person.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
            var animator = person.AddComponent<Animator>();
            if (flag is not null)
            {
                animator.SetBool(flag, true);
            }
            if (trigger is not null)
            {
                person.AddComponent<TriggerLoop>().Trigger = trigger;
            }
            person.AddComponent<CharacterFigure>().Colors = (i % 3) switch
            {
                0 => FigureColors.Neighbour,
                1 => FigureColors.Boy,
                _ => FigureColors.Girl,
            };
            // Same depth for every figure, so equal steps in the world are equal steps on screen.
            var step = 360f / MathF.Tan(20 * MathUtil.Deg2Rad) * spacing / 8f;
            // The step comes to 360 / 0.364 * 1.1 / 8, about 136 canvas units per figure, so the
            // first label stands at -3.5 * 136 = -476 from the centre.
            var label = Label(world, canvas, "Label " + name, name, 26, TextAlignment.MiddleCenter);
            label.RectTransform.Place(new Vector2(0.5f, 1), new Vector2((i - (poses.Length - 1) / 2f) * step, -60), new Vector2(step, 40), new Vector2(0.5f, 0.5f));
        }
    }

    /// <summary>One of each kind of UI drawing: fills along each method, shapes, a disabled button, a painted picture.</summary>
    private static void BuildWidgets(World world, GameObject canvas)
    {
        var panel = world.Create("Widgets", canvas);
        var back = panel.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.Color = new Color(0.08f, 0.09f, 0.12f, 0.8f);
        back.RectTransform.Place(Vector2.Zero, new Vector2(20, 20), new Vector2(560, 150));
        var sweep = panel.AddComponent<FillSweep>();
        // Adding the image to the sweep is what animates it. The panel's background and the
        // picture are made without this helper, so they stay still.
        Image Widget(string name, ImageShape shape, FillMethod method, Vector2 at, Vector2 size, Color colour)
        {
            var obj = world.Create(name, panel);
            var image = obj.AddComponent<Image>();
            image.Shape = shape;
            image.FillMethod = method;
            image.Color = colour;
            image.Outline = new Color(1, 1, 1, 0.5f);
            image.RectTransform.Place(Vector2.Zero, at, size);
            sweep.Images.Add(image);
            return image;
        }
        Widget("Bar", ImageShape.RoundedRectangle, FillMethod.Horizontal, new(16, 16), new(200, 28), Color.FromHex("#4caf50"));
        Widget("Level", ImageShape.Rectangle, FillMethod.Vertical, new(16, 56), new(28, 78), Color.FromHex("#2196f3"));
        Widget("Timer", ImageShape.Ring, FillMethod.Radial, new(56, 56), new(78, 78), Color.FromHex("#ffc107"));
        Widget("Pie", ImageShape.Circle, FillMethod.Radial, new(146, 56), new(78, 78), Color.FromHex("#e91e63"));
        // The zero anchor is passed on purpose: without it MakeButton would place the button from
        // the bottom right corner.
        var locked = MakeButton(world, panel, "LockedButton", "Locked", Key.Alpha1, new Vector2(232, 16), Vector2.Zero, new Vector2(150, 56));
        locked.Interactable = false;
        var open = MakeButton(world, panel, "OpenButton", "Open", Key.O, new Vector2(232, 82), Vector2.Zero, new Vector2(150, 56));
        open.AddListener(() => locked.Interactable = !locked.Interactable);
        var picture = world.Create("Picture", panel).AddComponent<Image>();
        picture.Picture = new HousePicture();
        picture.RectTransform.Place(Vector2.Zero, new Vector2(400, 16), new Vector2(144, 118));
    }

    /// <summary>
    /// The lamp, figure and door must exist before BuildUi, since its listeners capture them and
    /// the torch beam is hung on the figure's hand at once.
    /// </summary>
    public static void Build(World world)
    {
        world.Render.Ambient = new Color(0.13f, 0.14f, 0.2f);
        world.Render.Sky = new Color(0.03f, 0.04f, 0.09f);
        world.Render.FogColor = new Color(0.04f, 0.05f, 0.09f);
        world.Render.FogDensity = 0.03f;

        var camera = world.Create("Main Camera");
        camera.Transform.Position = new Vector3(-0.6f, 2.3f, -2.8f);
        camera.Transform.LookAt(new Vector3(-0.1f, 0.75f, 1.5f));
        camera.AddComponent<Camera>().FieldOfView = 62;

        BuildRoom(world);
        BuildFurniture(world);
        var door = BuildDoor(world);
        var lamp = BuildLamp(world);
        BuildFire(world);
        var figure = BuildFigure(world);
        BuildUi(world, lamp, figure, door);
    }

    // ---- the room ----

    private static void BuildRoom(World world)
    {
        var room = world.Create("Room");
        var w = RoomHalfWidth;
        var d = RoomHalfDepth;
        var h = RoomHeight;
        // The slab is 8.6 m wide while the walls' outer faces are 8.3 m apart, so it reaches under
        // them and leaves no gap at the foot.
        Box(world, room, "Floor", new(0, -0.05f, 0), new(2 * w + 0.6f, 0.1f, 2 * d + 0.6f), FloorColour);
        Box(world, room, "Ceiling", new(0, h + 0.05f, 0), new(2 * w + 0.6f, 0.1f, 2 * d + 0.6f), Color.FromHex("#a8a49a"));
        Box(world, room, "WallFront", new(0, h / 2, -d - Wall / 2), new(2 * w, h, Wall), WallColour);
        Box(world, room, "WallLeft", new(-w - Wall / 2, h / 2, 0), new(Wall, h, 2 * d), WallColour);

        // The right wall leaves a doorway from z 0.4 to 1.5, 2.1 m high.
        Box(world, room, "WallRightA", new(w + Wall / 2, h / 2, (-d + 0.4f) / 2), new(Wall, h, d + 0.4f), WallColour);
        // With the piece before it this frames the doorway: the first covers z from -3 to 0.4
        // (centre -1.3, length 3.4), this one 1.5 to 3 (centre 2.25, length 1.5).
        Box(world, room, "WallRightB", new(w + Wall / 2, h / 2, (1.5f + d) / 2), new(Wall, h, d - 1.5f), WallColour);
        // Fills the doorway's width above 2.1 m: centre (2.1 + 3) / 2 = 2.55 and height 0.9, up to
        // the ceiling.
        Box(world, room, "Lintel", new(w + Wall / 2, (2.1f + h) / 2, 0.95f), new(Wall, h - 2.1f, 1.1f), WallColour);
        // A dark panel 1.6 m outside the wall, so the open door shows a hall and not the sky.
        Box(world, room, "Hall", new(w + 1.6f, 1.5f, 0.95f), new(0.1f, 3, 3), Color.FromHex("#3a3630"));

        // The back wall has a window from x -0.4 to 1.4 and y 0.9 to 2.2.
        Box(world, room, "WallBackA", new((-w - 0.4f) / 2, h / 2, d + Wall / 2), new(w - 0.4f, h, Wall), WallColour);
        Box(world, room, "WallBackB", new((1.4f + w) / 2, h / 2, d + Wall / 2), new(w - 1.4f, h, Wall), WallColour);
        // The opening is centred at x = (-0.4 + 1.4) / 2 = 0.5 and is 1.8 m wide. This piece, the
        // one above it, the bars and the glass repeat those numbers, so they must move together.
        Box(world, room, "WallUnderWindow", new(0.5f, 0.45f, d + Wall / 2), new(1.8f, 0.9f, Wall), WallColour);
        Box(world, room, "WallOverWindow", new(0.5f, (2.2f + h) / 2, d + Wall / 2), new(1.8f, h - 2.2f, Wall), WallColour);
        Box(world, room, "Sill", new(0.5f, 0.9f, d - 0.02f), new(1.95f, 0.06f, 0.3f), Color.FromHex("#d8d2c4"));
        for (var i = 0; i < 3; i++)
        {
            // The bars land at x = -0.4, 0.5 and 1.4: the two edges of the window and its middle.
            Box(world, room, "WindowBarV", new(-0.4f + 0.9f * i, 1.55f, d + Wall / 2), new(0.06f, 1.3f, 0.08f), Color.FromHex("#e0dccf"));
        }
        Box(world, room, "WindowBarH", new(0.5f, 1.55f, d + Wall / 2), new(1.8f, 0.06f, 0.08f), Color.FromHex("#e0dccf"));
        var glass = Box(world, room, "Glass", new(0.5f, 1.55f, d + Wall / 2), new(1.8f, 1.3f, 0.02f), new Color(0.55f, 0.7f, 0.9f, 0.18f));
        // The colour's alpha of 0.18 asks for see-through glass, and the transparent shader is
        // chosen to go with it.
        glass.GetComponent<MeshRenderer>()!.Material.Shader = Material.Transparent;
        Box(world, room, "Skirting", new(-w + 0.03f, 0.06f, 0), new(0.04f, 0.12f, 2 * d), WoodColour);
        Box(world, room, "SkirtingFront", new(0, 0.06f, -d + 0.03f), new(2 * w, 0.12f, 0.04f), WoodColour);

        // Moonlight: a cold spot light outside the window, falling in across the floor.
        var moon = world.Create("Moonlight", room);
        moon.Transform.Position = new Vector3(1.2f, 3.6f, d + 2.2f);
        // The aim must pass through the window. From (1.2, 3.6, 5.2) the beam's centre crosses the
        // wall's inner face, z = 3, at about x = 0.76 and y = 2.02, inside the opening, which ends
        // at y = 2.2.
        moon.Transform.LookAt(new Vector3(0.2f, 0, 0.2f));
        var moonLight = moon.AddComponent<Light>();
        moonLight.Kind = LightKind.Spot;
        moonLight.Color = new Color(0.55f, 0.68f, 1f);
        moonLight.Intensity = 2.6f;
        moonLight.Range = 12;
        moonLight.SpotAngle = 48;
        var disc = Shape(world, room, "Moon", PrimitiveShape.Sphere, new(8.5f, 1.8f, 26), new(1.6f, 1.6f, 1.6f), new Color(0.9f, 0.92f, 1f));
        // The disc is scenery and lights nothing itself; unlit, it keeps its full colour whatever
        // the scene's lights do.
        disc.GetComponent<MeshRenderer>()!.Material.Unlit = true;

        var ceiling = world.Create("CeilingLight", room);
        ceiling.Transform.Position = new Vector3(0, h - 0.25f, 0);
        var ceilingLight = ceiling.AddComponent<Light>();
        ceilingLight.Color = new Color(1f, 0.93f, 0.8f);
        ceilingLight.Intensity = 0.55f;
        ceilingLight.Range = 7;
        var fixture = Shape(world, room, "CeilingFixture", PrimitiveShape.Sphere, new(0, h - 0.08f, 0), new(0.5f, 0.16f, 0.5f), new Color(1f, 0.95f, 0.85f));
        // Emission makes the fixture look lit. The light itself is the separate object just below
        // it.
        fixture.GetComponent<MeshRenderer>()!.Material.Emission = new Color(0.8f, 0.75f, 0.6f);
        Shape(world, room, "Cord", PrimitiveShape.Cylinder, new(0, h - 0.02f, 0), new(0.03f, 0.06f, 0.03f), Color.FromHex("#222222"));
    }

    private static void BuildFurniture(World world)
    {
        var root = world.Create("Furniture");
        // The rug's top is 1 cm above the border's, so the two surfaces don't fight for the same
        // plane, and the larger border shows as a rim 0.15 m wide.
        Box(world, root, "Rug", new(0.2f, 0.01f, 0.3f), new(3.2f, 0.02f, 2.2f), Color.FromHex("#7a2e2e"));
        Box(world, root, "RugBorder", new(0.2f, 0.005f, 0.3f), new(3.5f, 0.01f, 2.5f), Color.FromHex("#caa45a"));

        // The parts of a piece are placed relative to its own root, so moving the root moves the
        // whole piece.
        var table = world.Create("Table", root);
        table.Transform.Position = new Vector3(-2.4f, 0, -1.0f);
        Box(world, table, "Top", new(0, 0.74f, 0), new(1.3f, 0.06f, 0.8f), WoodColour);
        for (var i = 0; i < 4; i++)
        {
            // The parity of i picks the side in x and its half picks the side in z: 0 and 1 are
            // the two legs at z = -0.33, 2 and 3 those at 0.33.
            var x = i % 2 == 0 ? -0.58f : 0.58f;
            var z = i < 2 ? -0.33f : 0.33f;
            Box(world, table, "Leg", new(x, 0.36f, z), new(0.06f, 0.72f, 0.06f), WoodColour);
        }
        // The table's top surface is at 0.74 + 0.03 = 0.77, so a vase 0.2 m tall is centred at
        // 0.87 to stand on it.
        Shape(world, table, "Vase", PrimitiveShape.Cylinder, new(0.3f, 0.87f, 0.1f), new(0.12f, 0.2f, 0.12f), Color.FromHex("#3d6f8f"));
        Shape(world, table, "Book", PrimitiveShape.Cube, new(-0.25f, 0.79f, -0.1f), new(0.3f, 0.05f, 0.22f), Color.FromHex("#8f2f2f"));

        var sofa = world.Create("Sofa", root);
        sofa.Transform.Position = new Vector3(-2.2f, 0, 2.35f);
        var fabric = Color.FromHex("#3f4f6e");
        Box(world, sofa, "Seat", new(0, 0.25f, 0), new(2f, 0.5f, 0.9f), fabric);
        Box(world, sofa, "Back", new(0, 0.65f, 0.33f), new(2f, 0.8f, 0.25f), fabric);
        Box(world, sofa, "ArmL", new(-1.05f, 0.45f, 0), new(0.22f, 0.6f, 0.9f), fabric);
        Box(world, sofa, "ArmR", new(1.05f, 0.45f, 0), new(0.22f, 0.6f, 0.9f), fabric);
        Box(world, sofa, "Cushion", new(-0.5f, 0.62f, 0.1f), new(0.5f, 0.35f, 0.15f), Color.FromHex("#c9a25a"));

        var shelf = world.Create("Bookshelf", root);
        shelf.Transform.Position = new Vector3(2.6f, 0, 2.78f);
        // The frame is a solid box with its front at z = -0.18. Boards and books reach to -0.2,
        // and those 2 cm are what can be seen of them.
        Box(world, shelf, "Frame", new(0, 1.0f, 0), new(1.4f, 2f, 0.36f), WoodColour);
        var bookColours = new[] { "#8f2f2f", "#2f5f8f", "#c9a25a", "#3f7a4a", "#6a4a8a", "#b5652f" };
        for (var row = 0; row < 4; row++)
        {
            Box(world, shelf, "Board", new(0, 0.25f + 0.45f * row, -0.05f), new(1.3f, 0.03f, 0.3f), Color.FromHex("#5e402b"));
            for (var b = 0; b < 7; b++)
            {
                // The remainder gives four heights, 0.26 to 0.47 m, in a mixed order. Book 2 of
                // row 1: (14 + 3) % 4 = 1, so 0.33 m.
                var height = 0.26f + 0.07f * ((b * 7 + row * 3) % 4);
                // A book stands on its board, whose top is at 0.265 + 0.45 * row; half its height
                // is added because boxes are placed by their centre. The colours shift by two per
                // row, so equal ones don't stack in columns.
                Box(world, shelf, "Book", new(-0.52f + 0.16f * b, 0.265f + 0.45f * row + height / 2, -0.08f),
                    new(0.11f, height, 0.24f), Color.FromHex(bookColours[(b + row * 2) % bookColours.Length]));
            }
        }
        Box(world, root, "Picture", new(-1.2f, 1.8f, RoomHalfDepth - 0.03f), new(0.9f, 0.6f, 0.04f), Color.FromHex("#c9a25a"));
        // The inner panel's back meets the frame's front at z = 2.95, so it lies on top of the
        // frame and leaves a border showing.
        Box(world, root, "PictureInside", new(-1.2f, 1.8f, RoomHalfDepth - 0.06f), new(0.75f, 0.45f, 0.02f), Color.FromHex("#2f4f5f"));
    }

    private static Transform BuildDoor(World world)
    {
        // The leaf hangs on a hinge at the doorway's front edge and swings into the hall.
        var hinge = world.Create("DoorHinge");
        // The hinge is the point of rotation. The leaf is offset by 0.53 along z, so it covers z
        // from 0.43 to 1.47 when shut and turns about its edge, not its middle.
        hinge.Transform.Position = new Vector3(RoomHalfWidth + Wall / 2, 0, 0.42f);
        var leaf = Box(world, hinge, "DoorLeaf", new(0, 1.03f, 0.53f), new(0.05f, 2.05f, 1.04f), Color.FromHex("#6e4b2e"));
        // The knob inherits the leaf's uneven scale, so its own undoes it: 1.6 * 0.05, 0.035 *
        // 2.05 and 0.065 * 1.04 are each 0.07 to 0.08 m, nearly a round ball. Resizing the leaf
        // distorts it.
        Shape(world, leaf, "Knob", PrimitiveShape.Sphere, new(-1.2f, -0.02f, 0.38f), new(1.6f, 0.035f, 0.065f), Color.FromHex("#d4b050"));
        // The frame posts have no parent, so they stay put while the hinge turns.
        Box(world, null, "Frame", new(RoomHalfWidth + 0.02f, 1.05f, 0.37f), new(0.2f, 2.1f, 0.06f), Color.FromHex("#e0dccf"));
        Box(world, null, "Frame", new(RoomHalfWidth + 0.02f, 1.05f, 1.53f), new(0.2f, 2.1f, 0.06f), Color.FromHex("#e0dccf"));
        hinge.AddComponent<SwingingDoor>();
        return hinge.Transform;
    }

    /// <summary>
    /// Returns the light, not the lamp's root. The lamp button goes up to the parent and looks for
    /// a child called "Shade", so that name and this nesting must be kept.
    /// </summary>
    private static Light BuildLamp(World world)
    {
        var lamp = world.Create("Lamp");
        lamp.Transform.Position = new Vector3(-3.45f, 0, 2.55f);
        Shape(world, lamp, "Foot", PrimitiveShape.Cylinder, new(0, 0.02f, 0), new(0.35f, 0.04f, 0.35f), Color.FromHex("#2a2a2a"));
        Shape(world, lamp, "Pole", PrimitiveShape.Cylinder, new(0, 0.8f, 0), new(0.04f, 1.6f, 0.04f), Color.FromHex("#2a2a2a"));
        var shade = Shape(world, lamp, "Shade", PrimitiveShape.Cone, new(0, 1.65f, 0), new(0.55f, 0.4f, 0.55f), Color.FromHex("#e8d8b0"));
        // The lamp button writes this same glow when it switches the lamp back on, so change both
        // together.
        shade.GetComponent<MeshRenderer>()!.Material.Emission = new Color(0.7f, 0.5f, 0.25f);
        var bulb = world.Create("LampLight", lamp);
        // The lamp stands in a corner; the offset brings the light out of the shade's axis towards
        // the room.
        bulb.Transform.LocalPosition = new Vector3(0.2f, 1.55f, -0.2f);
        var light = bulb.AddComponent<Light>();
        light.Color = WarmLight;
        light.Intensity = 1.5f;
        light.Range = 6;
        return light;
    }

    private static void BuildFire(World world)
    {
        var fire = world.Create("Fireplace");
        // The root lies on the left wall's inner face, so a positive local x reaches into the
        // room.
        fire.Transform.Position = new Vector3(-RoomHalfWidth, 0, 0.3f);
        var stone = Color.FromHex("#5a534c");
        Box(world, fire, "Hearth", new(0.25f, 0.05f, 0), new(0.5f, 0.1f, 1.6f), stone);
        Box(world, fire, "SideA", new(0.2f, 0.55f, -0.65f), new(0.4f, 1.1f, 0.3f), stone);
        Box(world, fire, "SideB", new(0.2f, 0.55f, 0.65f), new(0.4f, 1.1f, 0.3f), stone);
        Box(world, fire, "Mantel", new(0.25f, 1.15f, 0), new(0.55f, 0.12f, 1.7f), WoodColour);
        Box(world, fire, "Back", new(0.04f, 0.55f, 0), new(0.08f, 1.1f, 1.0f), Color.FromHex("#1a1512"));
        var logs = Box(world, fire, "Embers", new(0.25f, 0.14f, 0), new(0.35f, 0.08f, 0.7f), new Color(0.5f, 0.15f, 0.05f));
        logs.GetComponent<MeshRenderer>()!.Material.Emission = new Color(0.9f, 0.3f, 0.05f);

        var sparks = world.Create("Sparks", fire);
        sparks.Transform.LocalPosition = new Vector3(0.25f, 0.2f, 0);
        var emitter = sparks.AddComponent<ParticleEmitter>();
        // At 30 sparks a second living 1.1 s each, about 33 are in the air at once, and at 0.55
        // m/s each climbs about 0.6 m.
        emitter.Rate = 30;
        emitter.Lifetime = 1.1f;
        emitter.Size = 0.035f;
        emitter.Spread = 0.5f;
        emitter.Velocity = new Vector3(0, 0.55f, 0);
        emitter.Color = new Color(1f, 0.5f, 0.12f, 0.8f);

        var glow = world.Create("FireLight", fire);
        glow.Transform.LocalPosition = new Vector3(0.7f, 0.5f, 0);
        var light = glow.AddComponent<Light>();
        light.Color = new Color(1f, 0.5f, 0.2f);
        light.Range = 4.5f;
        // Flicker rewrites the light's intensity on each update, so brightness is set through
        // Base; a value put on the light itself would be lost.
        glow.AddComponent<Flicker>().Base = 1.3f;
        var sound = glow.AddComponent<AudioSource>();
        sound.Clip = Crackle;
        sound.Loop = true;
        sound.Volume = 0.35f;
        sound.PlayOnAwake = true;
    }

    private static CharacterFigure BuildFigure(World world)
    {
        var person = world.Create("Walker");
        person.Transform.Position = new Vector3(-1.8f, 0, 1.4f);
        // Patrol and the torch button both look up this animator; without it Patrol stands still
        // and the button's listener would fail.
        person.AddComponent<Animator>();
        var figure = person.AddComponent<CharacterFigure>();
        figure.Colors = FigureColors.Neighbour;
        var patrol = person.AddComponent<Patrol>();
        // The first waypoint is also the starting position, and Patrol heads for index 1 first, so
        // the walk begins with a full leg.
        patrol.Waypoints = new[] { new Vector3(-1.8f, 0, 1.4f), new Vector3(1.9f, 0, 1.6f), new Vector3(1.5f, 0, 0.1f), new Vector3(-0.9f, 0, -0.3f) };
        // One side is run, and a punch is thrown by the bookshelf, so every motion shows in one round.
        patrol.RunLeg = 3;
        // Both settings are waypoint indices: the run is the leg that ends at waypoint 3, about
        // 2.4 m long, and the punch comes on arrival at waypoint 1. Inserting a waypoint shifts
        // them.
        patrol.PunchAt = 1;
        return figure;
    }

    // ---- the UI ----

    private static void BuildUi(World world, Light lamp, CharacterFigure figure, Transform door)
    {
        var canvas = world.Create("DemoCanvas");
        canvas.AddComponent<Canvas>();
        // One source on the canvas plays the click of every button in this panel, apart from the
        // listener that does the button's work.
        var clicks = canvas.AddComponent<AudioSource>();

        var title = Label(world, canvas, "Title", "FindBetty", 52, TextAlignment.TopLeft);
        title.RectTransform.Place(Vector2.Zero, new Vector2(28, 20), new Vector2(600, 64));
        title.Color = new Color(1f, 0.88f, 0.62f);
        var subtitle = Label(world, canvas, "Subtitle", "Demo room: a house at night", 22, TextAlignment.TopLeft);
        subtitle.RectTransform.Place(Vector2.Zero, new Vector2(30, 80), new Vector2(600, 30));
        subtitle.Color = new Color(0.85f, 0.88f, 0.95f);

        var panel = world.Create("CounterPanel", canvas);
        var back = panel.AddComponent<Image>();
        back.Shape = ImageShape.RoundedRectangle;
        back.Color = new Color(0.1f, 0.12f, 0.18f, 0.78f);
        back.GradientBottom = new Color(0.04f, 0.05f, 0.08f, 0.85f);
        back.Outline = new Color(1f, 0.85f, 0.55f, 0.35f);
        back.RectTransform.Place(new Vector2(0, 1), new Vector2(24, -24), new Vector2(330, 104));
        var counter = Label(world, panel, "Counter", "", 24, TextAlignment.MiddleLeft);
        counter.RectTransform.Stretch(18);
        counter.RectTransform.SizeDelta = new Vector2(-36, -20);

        var state = panel.AddComponent<DemoCounter>();
        state.Label = counter;
        state.Patrol = figure.GetComponent<Patrol>();
        // Fills the label, which was created empty, so the zero counts show before the first
        // event.
        state.Refresh();

        var hint = Label(world, canvas, "Hint", "Click a button or press the key on its badge", 20, TextAlignment.BottomCenter);
        hint.RectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(640, 30));
        hint.Color = new Color(0.8f, 0.82f, 0.9f, 0.85f);

        // The buttons stack upwards from the bottom right corner: each is 72 high with a gap of
        // 14, so the door is at -24, the torch at -110 and the lamp at -196.
        var lampButton = MakeButton(world, canvas, "LampButton", "Lamp", Key.L, new Vector2(-24, -24 - 72 - 14 - 72 - 14));
        lampButton.AddListener(() => clicks.PlayOneShot(Click));
        lampButton.AddListener(() =>
        {
            lamp.Enabled = !lamp.Enabled;
            // A lamp without a parent or shade still switches its light; just the change of glow
            // is skipped.
            var shade = lamp.Transform.Parent?.Find("Shade")?.GameObject.GetComponent<MeshRenderer>();
            if (shade is not null)
            {
                shade.Material.Emission = lamp.Enabled ? new Color(0.7f, 0.5f, 0.25f) : new Color(0.05f, 0.04f, 0.03f);
            }
            state.LampSwitches++;
            state.Refresh();
        });
        var torchButton = MakeButton(world, canvas, "TorchButton", "Torch", Key.T, new Vector2(-24, -24 - 72 - 14));
        var torch = AddTorchLight(world, figure);
        torchButton.AddListener(() => clicks.PlayOneShot(Click));
        torchButton.AddListener(() =>
        {
            var animator = figure.GetComponent<Animator>()!;
            // The new state is taken from the animator's flag and given to both the pose and the
            // beam, so the two switch together.
            var on = !animator.GetBool("Torch");
            animator.SetBool("Torch", on);
            torch.SetActive(on);
        });
        var doorButton = MakeButton(world, canvas, "DoorButton", "Door", Key.D, new Vector2(-24, -24));
        doorButton.AddListener(() => clicks.PlayOneShot(Click));
        doorButton.AddListener(() =>
        {
            var swing = door.GameObject.GetComponent<SwingingDoor>()!;
            // Switching the component off freezes the door at its present angle, even in
            // mid-swing. Its timer advances in its own Update, so it goes on from there when
            // switched on again.
            swing.Enabled = !swing.Enabled;
        });
        // The anchor (1, 0) is the top right corner. Canvas y runs down, so the offset of 24 is
        // positive here where the bottom buttons need -24.
        var quit = MakeButton(world, canvas, "QuitButton", "Quit", Key.Escape, new Vector2(-24, 24), new Vector2(1, 0), new Vector2(130, 56));
        quit.AddListener(() => clicks.PlayOneShot(Click));
        quit.AddListener(world.App.Quit);
    }

    /// <summary>A beam from the figure's right hand, on while it holds the torch.</summary>
    private static GameObject AddTorchLight(World world, CharacterFigure figure)
    {
        // The beam is a child of the hand and so follows the arm's pose. The hand must already
        // exist at this point of the build.
        var beam = world.Create("TorchBeam", figure.RightHand!.GameObject);
        beam.Transform.LocalPosition = new Vector3(0, -0.5f, 0.02f);
        // The forearm's length runs along its -Y; the light shines along its own +Z.
        beam.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var light = beam.AddComponent<Light>();
        light.Kind = LightKind.Spot;
        light.Color = new Color(1f, 0.95f, 0.8f);
        light.Intensity = 2.4f;
        light.Range = 9;
        light.SpotAngle = 34;
        // Starts off, in step with the torch pose, which BuildFigure leaves unset.
        beam.SetActive(false);
        return beam;
    }

    /// <summary>
    /// Without an anchor the button is placed from the bottom right corner, and without a size it
    /// is 200 x 72. The two are nullable because a Vector2 such as Vector2.One cannot be a constant
    /// default in C#.
    /// </summary>
    private static Button MakeButton(World world, GameObject canvas, string name, string label, Key hotkey, Vector2 position, Vector2? anchor = null, Vector2? size = null)
    {
        var obj = world.Create(name, canvas);
        var image = obj.AddComponent<Image>();
        image.Shape = ImageShape.RoundedRectangle;
        image.Color = Color.FromHex("#e0a040");
        image.GradientBottom = Color.FromHex("#a8621c");
        image.Outline = new Color(1f, 0.95f, 0.8f, 0.7f);
        image.RectTransform.Place(anchor ?? Vector2.One, position, size ?? new Vector2(200, 72));
        var button = obj.AddComponent<Button>();
        button.Hotkey = hotkey;
        var text = Label(world, obj, "Label", label, 30, TextAlignment.MiddleCenter);
        text.RectTransform.Stretch();
        text.Color = Color.FromHex("#2a1606");
        return button;
    }

    private static Text Label(World world, GameObject parent, string name, string value, float size, TextAlignment alignment)
    {
        var obj = world.Create(name, parent);
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        // Text directly on a canvas lies over the 3D picture and gets a shadow to stay readable;
        // text inside a panel or button has a plain background and goes without.
        text.Shadow = parent.GetComponent<Canvas>() is not null;
        return text;
    }

    // ---- building blocks ----

    /// <summary>Repeatable noise in -1..1 from any number.</summary>
    private static float Noise(float x)
    {
        // Keeps the fraction of a large multiple of a sine, so a tiny change of x gives a quite
        // different result. Subtracting the floor keeps the fraction from 0 up to 1 for negative
        // values as well, and the last step stretches it to -1..1. Noise(0) is -1.
        var h = MathF.Sin(x * 12.9898f) * 43758.5453f;
        return (h - MathF.Floor(h)) * 2 - 1;
    }

    private static GameObject Box(World world, GameObject? parent, string name, Vector3 position, Vector3 size, Color colour) =>
        Shape(world, parent, name, PrimitiveShape.Cube, position, size, colour);

    /// <summary>
    /// Position and size are local to the parent. Group objects such as the table keep a scale of
    /// 1, so their parts can be given in metres; under a scaled parent, as with the door's knob,
    /// both are multiplied by its scale.
    /// </summary>
    private static GameObject Shape(World world, GameObject? parent, string name, PrimitiveShape shape, Vector3 position, Vector3 size, Color colour)
    {
        var obj = world.Create(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        // Each shape gets a material of its own, so a caller can change its emission or shader
        // without touching other objects.
        renderer.Material = new Material(name, colour);
        return obj;
    }

    // ---- the demo's small behaviours ----

    /// <summary>Walks the waypoints in a loop, pausing at each; one leg is run, one corner gets a punch.</summary>
    private sealed class Patrol : Component
    {
        /// <summary>
        /// Index of the waypoint being walked to. It starts at 1 because the figure is placed at
        /// waypoint 0.
        /// </summary>
        private int _next = 1;
        /// <summary>
        /// Seconds left to stand still; zero or less means free to move.
        /// </summary>
        private float _pause;

        public Vector3[] Waypoints { get; set; } = Array.Empty<Vector3>();

        public float WalkSpeed { get; set; } = 1.3f;

        public float RunSpeed { get; set; } = 3.4f;

        public float PauseSeconds { get; set; } = 1.2f;

        /// <summary>The leg (by the index of the waypoint it heads for) that is run instead of walked.</summary>
        public int RunLeg { get; set; } = -1;

        /// <summary>
        /// Index of the waypoint where a punch is thrown on arrival. The default -1 matches no
        /// waypoint, so no punch is thrown.
        /// </summary>
        public int PunchAt { get; set; } = -1;

        public int Rounds { get; private set; }

        /// <summary>
        /// Raised on arrival at waypoint 0, after Rounds has gone up, so a handler already reads
        /// the new count.
        /// </summary>
        public event Action? RoundDone;

        protected override void Update()
        {
            var animator = GetComponent<Animator>();
            // A loop needs two points, and with fewer the starting index of 1 would be out of
            // range.
            if (Waypoints.Length < 2 || animator is null)
            {
                return;
            }
            if (_pause > 0)
            {
                _pause -= Time.DeltaTime;
                // Both flags are cleared here and not on arrival, so the figure goes to idle on
                // the first frame of the pause.
                animator.SetBool("walk", false);
                animator.SetBool("run", false);
                return;
            }
            var target = Waypoints[_next];
            var running = _next == RunLeg;
            var position = Transform.Position;
            // Height is left out, so a waypoint above or below the figure can still be reached.
            var to = MathUtil.Flat(target - position);
            // Arrival within 5 cm also keeps a near-zero direction away from LookRotation below.
            if (to.Length() < 0.05f)
            {
                if (_next == PunchAt)
                {
                    animator.SetTrigger("punch");
                }
                if (_next == 0)
                {
                    Rounds++;
                    RoundDone?.Invoke();
                }
                // Wraps to the start: with four waypoints, 3 is followed by 0.
                _next = (_next + 1) % Waypoints.Length;
                _pause = PauseSeconds;
                return;
            }
            animator.SetBool("walk", !running);
            animator.SetBool("run", running);
            var facing = MathUtil.LookRotation(to);
            // At 300 degrees a second a half turn takes 0.6 s, and the figure sets off after about
            // 0.5 s, once less than 30 degrees remain.
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, facing, 300 * Time.DeltaTime);
            // Turn on the spot first, then set off, so the figure never walks sideways.
            if (MathUtil.Angle(Transform.Rotation, facing) < 30)
            {
                // The target takes the figure's own height, so it moves level, and MoveTowards
                // stops at the target rather than stepping past it.
                Transform.Position = MathUtil.MoveTowards(position, new Vector3(target.X, position.Y, target.Z), (running ? RunSpeed : WalkSpeed) * Time.DeltaTime);
            }
        }
    }

    /// <summary>Swings its object about Y between shut and open, pausing at both ends.</summary>
    private sealed class SwingingDoor : Component
    {
        private float _t;

        public float OpenAngle { get; set; } = 95;

        public float Period { get; set; } = 7;

        protected override void Update()
        {
            _t += Time.DeltaTime;
            // Both operators work from left to right, so this is the time within the cycle as a
            // fraction from 0 to 1. At 9.1 s: 2.1 / 7 = 0.3, halfway through the opening swing,
            // which gives 0.5 and an angle of 47.5 degrees. With a period of 7 s each swing takes
            // 1.4 s, and the door rests for 2.1 s at either end.
            var phase = _t % Period / Period;
            // Shut for the first quarter, swing open, stay open, swing shut.
            var open = phase switch
            {
                < 0.2f => 0f,
                < 0.4f => Ease((phase - 0.2f) / 0.2f),
                < 0.7f => 1f,
                < 0.9f => 1 - Ease((phase - 0.7f) / 0.2f),
                _ => 0f,
            };
            // Sets the whole local rotation, so a turn given to the hinge elsewhere is overwritten
            // on the next update.
            Transform.LocalEulerAngles = new Vector3(0, OpenAngle * open, 0);
        }

        /// <summary>
        /// A curve from 0 to 1 with no slope at either end, so the door starts and stops gently.
        /// The cases above hand it values from 0 to 1.
        /// </summary>
        private static float Ease(float t) => t * t * (3 - 2 * t);
    }

    /// <summary>A fire's light: its intensity wavers around a base value.</summary>
    private sealed class Flicker : Component
    {
        private float _t;

        public float Base { get; set; } = 1;

        protected override void Update()
        {
            _t += Time.DeltaTime;
            var light = GetComponent<Light>();
            if (light is not null)
            {
                // The waves add at most 0.17 either way to 0.85, so the factor stays between 0.68
                // and 1.02; with the fire's base of 1.3 the intensity runs from about 0.88 to
                // 1.33. The two speeds have no simple ratio, which hides the repetition.
                light.Intensity = Base * (0.85f + 0.1f * MathF.Sin(_t * 13.1f) + 0.07f * MathF.Sin(_t * 23.7f + 1.3f));
            }
        }
    }

    /// <summary>Runs each image's fill from empty to full every few seconds.</summary>
    private sealed class FillSweep : Component
    {
        private float _t;

        public List<Image> Images { get; } = new();

        protected override void Update()
        {
            _t += Time.DeltaTime;
            for (var i = 0; i < Images.Count; i++)
            {
                // A fill takes 3 s and then drops from full to empty. Each image runs 0.2 ahead of
                // the one before: at 1.5 s the first is at 0.5 and the fourth at (0.5 + 0.6) % 1 =
                // 0.1.
                Images[i].FillAmount = (_t / 3f + i * 0.2f) % 1f;
            }
        }
    }

    /// <summary>A little house under the moon, drawn with every call a picture can make.</summary>
    private sealed class HousePicture : IUiPicture
    {
        public void Paint(IUiPainter painter, RectF rect, float alpha)
        {
            // Later calls paint over earlier ones, so the sky comes first. Each colour carries the
            // given alpha, so the picture fades as a whole.
            painter.FillRect(rect, new Color(0.1f, 0.14f, 0.28f, alpha));
            painter.FillCircle(new Vector2(rect.Right - 24, rect.Y + 22), 12, new Color(0.95f, 0.95f, 0.8f, alpha));
            // The house has a fixed size measured from the top left corner, while the ground line
            // is measured from the bottom. They meet at the 118 units of height used above: the
            // wall ends at 102 and the line lies at 104.
            var wall = new RectF(rect.X + 28, rect.Y + 58, 70, 44);
            painter.FillRect(wall, new Color(0.8f, 0.6f, 0.4f, alpha));
            painter.Triangle(new Vector2(wall.X - 8, wall.Y), new Vector2(wall.Right + 8, wall.Y), new Vector2(wall.Center.X, wall.Y - 30), new Color(0.6f, 0.2f, 0.15f, alpha));
            painter.FillRect(new RectF(wall.X + 28, wall.Y + 18, 14, 26), new Color(0.3f, 0.2f, 0.1f, alpha));
            painter.Line(new Vector2(rect.X, rect.Bottom - 14), new Vector2(rect.Right, rect.Bottom - 14), 3, new Color(0.3f, 0.6f, 0.3f, alpha));
            painter.Text("Home", new Vector2(rect.X + 6, rect.Y + 4), 16, new Color(1, 1, 1, alpha));
        }
    }

    /// <summary>Fires an animator trigger again and again.</summary>
    private sealed class TriggerLoop : Component
    {
        /// <summary>
        /// Seconds until the next firing; it starts at zero, so the first update fires at once.
        /// </summary>
        private float _t;

        public string Trigger { get; set; } = "punch";

        public float Period { get; set; } = 1.3f;

        protected override void Update()
        {
            _t -= Time.DeltaTime;
            if (_t <= 0)
            {
                // The timer is set anew, not added to, so a long frame causes one firing and no
                // burst to catch up.
                _t = Period;
                GetComponent<Animator>()?.SetTrigger(Trigger);
            }
        }
    }

    /// <summary>The panel's counter: lamp switches and rounds walked.</summary>
    private sealed class DemoCounter : Component
    {
        public Text? Label { get; set; }

        public Patrol? Patrol { get; set; }

        /// <summary>
        /// Changing this does not update the text; the lamp button calls Refresh after raising it.
        /// </summary>
        public int LampSwitches { get; set; }

        protected override void Start()
        {
            if (Patrol is not null)
            {
                // Subscribing waits for Start because the patrol is assigned after the component
                // has been added. A patrol assigned later than Start would be read by Refresh but
                // would not trigger it.
                Patrol.RoundDone += Refresh;
            }
        }

        public void Refresh()
        {
            if (Label is not null)
            {
                // Without a patrol the rounds show as 0.
                Label.Value = $"Lamp switched: {LampSwitches}\nRounds walked: {Patrol?.Rounds ?? 0}";
            }
        }
    }
}
