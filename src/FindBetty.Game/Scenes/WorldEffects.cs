using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Audio;
using FindBetty.Game.Effects;
using FindBetty.Game.Figures;
using FindBetty.Game.House;

namespace FindBetty.Game.Scenes;

/// <summary>
/// The small world scripts of a gameplay scene: the storm over the house, windows that break, the player dressed
/// as the chosen character, screenshots on K, press feedback on the in-level buttons, the garden trees' full
/// crowns, and the trees scattered round the grounds.
/// </summary>
internal static class WorldEffects
{
    /// <summary>The pane's sensor, metres through the wall: the sill is 0.24 thick.</summary>
    private const float SensorThickness = 0.4f;

    // ---- the storm ----

    /// <summary>
    /// Lightning over the house: a cold white directional flash and a point light at the bolt, both driven by
    /// intensity curves, a glowing bolt that flickers with them, and the sky tinted white for a tenth of a second.
    /// </summary>
    public static Lightning Storm(World world, GameObject player, int seed)
    {
        var sky = world.Create("StormSky").AddComponent<SkyTint>();
        var storm = world.Create("Lightning");
        var lightning = storm.AddComponent<Lightning>();
        lightning.PlayerObject = player;
        lightning.Sky = sky.Sky;
        lightning.Random = new Random(seed);

        var flash = world.Create("LightningFlash", storm);
        flash.Transform.LocalRotation = MathUtil.FromEuler(62f, 20f, 0);
        var main = flash.AddComponent<Light>();
        main.Kind = LightKind.Directional;
        main.Color = new Color(0.78f, 0.84f, 1f);
        main.Intensity = 0;
        // A double flicker: the strike, a dip, a second glare, then it dies away.
        flash.AddComponent<LightCurves>().Add(Lightning.MainLightClip,
            new IntensityCurve((0f, 0f), (0.02f, 1.7f), (0.07f, 0.5f), (0.11f, 1.35f), (0.2f, 0.45f), (0.45f, 0f)));
        lightning.MainLight = flash;

        var glow = Primitives.Empty(world, "LightningGlow", storm, Vector3.Zero);
        var point = glow.AddComponent<Light>();
        point.Color = new Color(0.8f, 0.85f, 1f);
        point.Range = 45f;
        point.Intensity = 0;
        glow.AddComponent<LightCurves>().Add(Lightning.SpotLightClip,
            new IntensityCurve((0f, 0f), (0.015f, 3f), (0.06f, 0.8f), (0.1f, 2.2f), (0.3f, 0f)));
        lightning.SpotLight = glow;

        var bolt = world.Create("Bolt", storm);
        var white = Primitives.Glow("Bolt", new Color(0.9f, 0.93f, 1f));
        // A jagged line of thin boxes from the cloud down towards the ground.
        var at = Vector3.Zero;
        ReadOnlySpan<float> lean = [18f, -24f, 14f, -20f, 10f];
        for (var i = 0; i < lean.Length; i++)
        {
            const float length = 3.2f;
            var piece = Primitives.Shape(world, "BoltPiece", bolt, PrimitiveShape.Cube, Vector3.Zero, new Vector3(0.18f, length, 0.18f), white);
            piece.GetComponent<MeshRenderer>()!.CastShadows = false;
            var tilt = MathUtil.FromEuler(0, 0, lean[i]);
            var down = Vector3.Transform(-Vector3.UnitY, tilt) * length;
            piece.Transform.LocalRotation = tilt;
            piece.Transform.LocalPosition = at + down * 0.5f;
            at += down;
        }
        var boltClip = storm.AddComponent<LightningBolt>();
        boltClip.Shape = bolt;
        return lightning;
    }

    // ---- windows ----

    /// <summary>Every window pane of the house breaks when it is bumped; one set of shards serves them all.</summary>
    public static void Windows(World world, BuiltHouse house)
    {
        var shards = ShardsTemplate(world);
        var panes = new List<GameObject>();
        Collect(house.Root.Transform, "WindowGlass", panes);
        foreach (var pane in panes)
        {
            var breaker = pane.AddComponent<GlassBreaker>();
            breaker.BrokenGlass = shards;
            breaker.BreakSounds = NightSounds.GlassBreaking.ToList();
            // In the pane's unit space: as wide and tall as the glass, and thick enough to reach past the sill's
            // face, which is what stops a person walking into the window.
            var sensor = world.Create("PaneSensor", pane);
            var volume = sensor.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.BlocksNavigation = false;
            var size = pane.Transform.LocalScale;
            volume.Size = size.X < size.Z ? new Vector3(SensorThickness / size.X, 1f, 1f) : new Vector3(1f, 1f, SensorThickness / size.Z);
            sensor.AddComponent<PaneSensor>();
        }
    }

    /// <summary>Shards for a one-metre pane (scaled to each window when it breaks): jagged pieces left in the frame and a few on the sill.</summary>
    private static GameObject ShardsTemplate(World world)
    {
        var template = world.Create("BrokenGlass");
        var glass = new Material("BrokenGlass", new Color(0.6f, 0.72f, 0.9f, 0.45f)) { Shader = Material.Transparent, Emission = new Color(0.05f, 0.07f, 0.12f) };
        ReadOnlySpan<(float X, float Y, float W, float H, float Roll)> pieces =
        [
            (-0.42f, 0.38f, 0.16f, 0.26f, 24f), (-0.4f, -0.36f, 0.2f, 0.3f, -18f), (0.41f, 0.35f, 0.18f, 0.3f, -30f),
            (0.4f, -0.38f, 0.2f, 0.24f, 16f), (0.05f, 0.44f, 0.3f, 0.1f, 8f), (-0.1f, -0.45f, 0.34f, 0.09f, -6f),
        ];
        foreach (var (x, y, w, h, roll) in pieces)
        {
            var shard = Primitives.Shape(world, "Shard", template, PrimitiveShape.Cube, new Vector3(x, y, 0), new Vector3(w, h, 1f), glass);
            shard.Transform.LocalRotation = MathUtil.FromEuler(0, 0, roll);
        }
        template.SetActive(false);
        return template;
    }

    private static void Collect(Transform parent, string name, List<GameObject> found)
    {
        foreach (var child in parent.Children)
        {
            if (child.GameObject.Name == name)
            {
                found.Add(child.GameObject);
            }
            Collect(child, name, found);
        }
    }

    // ---- the player's clothes ----

    /// <summary>
    /// Tags the player's figure for the dresser and gives it the five characters' materials: face, dress (the
    /// shirt and sleeves, or the dress), hair and shoes. The figure's shape (a dress, long hair) and its trousers
    /// follow the chosen look here, since they are not materials.
    /// </summary>
    public static CharacterDresser Dress(World world, CharacterFigure figure)
    {
        // Built in the chosen one's colours throughout, as the selection shows him (the parts the dresser leaves
        // alone, such as the waist under a dress, among them); the dresser then puts on the same face, clothes,
        // hair and shoes as materials of their own.
        var chosen = CharacterLooks.For(world.Settings.GetInt(SavedKeys.SelectedCharacter, 1));
        figure.Colors = chosen.Figure;
        var tags = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            ["Head"] = Tags.FaceMaterial, ["NeckPart"] = Tags.FaceMaterial, ["Nose"] = Tags.FaceMaterial,
            ["EarL"] = Tags.FaceMaterial, ["EarR"] = Tags.FaceMaterial,
            ["ForearmL"] = Tags.FaceMaterial, ["ForearmR"] = Tags.FaceMaterial, ["HandL"] = Tags.FaceMaterial, ["HandR"] = Tags.FaceMaterial,
            ["Chest"] = Tags.DressMaterial, ["Shoulders"] = Tags.DressMaterial, ["Waist"] = Tags.DressMaterial, ["UpperArmL"] = Tags.DressMaterial, ["UpperArmR"] = Tags.DressMaterial, ["Skirt"] = Tags.DressMaterial,
            ["Hair"] = Tags.HairMaterial, ["HairBack"] = Tags.HairMaterial, ["HairNape"] = Tags.HairMaterial,
            ["BrowL"] = Tags.HairMaterial, ["BrowR"] = Tags.HairMaterial,
            ["ShoeL"] = Tags.ShoeMaterial, ["ShoeR"] = Tags.ShoeMaterial,
        };
        TagParts(figure.Transform, tags);
        var dresser = figure.GameObject.AddComponent<CharacterDresser>();
        foreach (var look in CharacterLooks.All)
        {
            dresser.FaceMaterials.Add(new Material($"{look.Name} face", look.Skin));
            dresser.DressMaterials.Add(new Material($"{look.Name} dress", look.Dress));
            dresser.HairMaterials.Add(new Material($"{look.Name} hair", look.Hair));
            dresser.ShoeMaterials.Add(new Material($"{look.Name} shoes", look.Shoes));
        }
        return dresser;
    }

    private static void TagParts(Transform parent, Dictionary<string, string> tags)
    {
        foreach (var child in parent.Children)
        {
            if (tags.TryGetValue(child.GameObject.Name, out var tag) && child.GameObject.GetComponent<MeshRenderer>() is not null)
            {
                child.GameObject.Tag = tag;
            }
            TagParts(child, tags);
        }
    }

    // ---- screenshots and buttons ----

    public static void Screenshots(World world) => world.Create("ScreenCapture").AddComponent<ScreenCapture>();

    /// <summary>
    /// Press feedback on every in-level button under <paramref name="panel"/>. Our buttons rest at full size, so
    /// the press shrinks them by the same 0.75 to 0.8 step and the release brings them back to 1.
    /// </summary>
    public static void PressFeedback(GameObject panel)
    {
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
        {
            if (button.GetComponent<ButtonPressScale>() is null)
            {
                var scale = button.GameObject.AddComponent<ButtonPressScale>();
                scale.PressedScale = 0.75f / 0.8f;
                scale.ReleasedScale = 1f;
            }
        }
    }

    // ---- the garden's trees and the trees round the grounds ----

    /// <summary>Gives every tree of the house's garden its full crown.</summary>
    public static void Detail(World world, BuiltHouse house)
    {
        if (house.Root.Transform.Find("Furniture") is not { } furniture)
        {
            return;
        }
        foreach (var piece in furniture.Children.ToList())
        {
            var name = piece.GameObject.Name;
            if (name[(name.LastIndexOf('_') + 1)..] == "tree")
            {
                FullCrown(world, piece.GameObject);
            }
        }
    }

    /// <summary>
    /// The trunk and a crown of three blobs, standing still like the rest of the garden: merged with the scenery
    /// round it, a whole tree costs less to draw near or far than a simpler far model drawn on its own.
    /// </summary>
    public static void FullCrown(World world, GameObject tree)
    {
        if (tree.Transform.Find("Crown")?.GameObject.GetComponent<MeshRenderer>() is { } crown)
        {
            var leaves = crown.Material;
            Primitives.Shape(world, "CrownSide", tree, PrimitiveShape.Sphere, new Vector3(0.9f, 3.0f, 0.3f), new Vector3(1.7f, 1.6f, 1.7f), leaves);
            Primitives.Shape(world, "CrownTop", tree, PrimitiveShape.Sphere, new Vector3(-0.5f, 4.2f, -0.3f), new Vector3(1.6f, 1.5f, 1.6f), leaves);
        }
        var renderers = new List<MeshRenderer>();
        tree.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var r in renderers)
        {
            r.Static = true;
        }
    }

    /// <summary>
    /// Trees round the grounds, outside the fence, placed from the scatter settings: a ring between
    /// <paramref name="inner"/> and <paramref name="outer"/> metres from the house's middle, each turned at random.
    /// </summary>
    public static void Scatter(World world, HousePlan plan, TreeScatter settings, int seed, float inner = 30f, float outer = 46f)
    {
        if (settings.Template is not { } template)
        {
            return;
        }
        var random = new Random(seed);
        var centre = new Vector3(plan.Width * 0.5f, 0, plan.Height * 0.5f);
        var parent = world.Create("ScatteredTrees");
        for (var i = 0; i < settings.Count; i++)
        {
            var angle = (i + (float)random.NextDouble() * 0.6f) / settings.Count * MathF.Tau;
            var distance = inner + (float)random.NextDouble() * (outer - inner);
            var at = centre + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * distance;
            var turn = MathUtil.FromEuler(Spread(random, settings.RandomRotationX), Spread(random, settings.RandomRotationY), Spread(random, settings.RandomRotationZ));
            var tree = world.Instantiate(template, at, turn, parent);
            tree.Name = "ScatteredTree";
            tree.SetActive(true);
        }
    }

    private static float Spread(Random random, float degrees) => degrees == 0 ? 0 : ((float)random.NextDouble() * 2f - 1f) * degrees;

    /// <summary>The scatter settings of the grounds and the tree they copy: built once, inactive.</summary>
    public static TreeScatter GardenScatter(World world)
    {
        var settings = world.Create("TreeScatter").AddComponent<TreeScatter>();
        var template = world.Create("ScatterTree");
        Primitives.Shape(world, "Trunk", template, PrimitiveShape.Cylinder, new Vector3(0, 1.3f, 0), new Vector3(0.35f, 2.6f, 0.35f), Primitives.Lit("Bark", new Color(0.24f, 0.17f, 0.11f)));
        Primitives.Shape(world, "Crown", template, PrimitiveShape.Sphere, new Vector3(0, 3.3f, 0), new Vector3(2.9f, 2.8f, 2.9f), Primitives.Lit("Leaves", new Color(0.1f, 0.2f, 0.11f)));
        FullCrown(world, template);
        template.SetActive(false);
        settings.Template = template;
        // Few enough for a phone's frame: the grounds are dark.
        settings.Count = 14;
        settings.RandomRotationY = 180f;
        return settings;
    }
}
