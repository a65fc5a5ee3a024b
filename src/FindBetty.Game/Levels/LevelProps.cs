using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Physics;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.House;
using FindBetty.Game.Hud;

namespace FindBetty.Game.Levels;

/// <summary>What a level's content root holds besides its start points: the goal marker and the level's props.</summary>
internal static class LevelProps
{
    public static readonly Color GoalColor = new(0.3f, 0.66f, 1f);
    private static readonly Vector3 GoalVolume = new(1.8f, 2.2f, 1.8f);

    /// <summary>
    /// A goal marker: the trigger, a glowing ring and gem the player can see across the house, its light and map
    /// marker. A final goal completes the level; any other passes the chain on, which the caller wires.
    /// </summary>
    /// <param name="labelled">Float the item's name over it (the played level's goals; the others stay light).</param>
    public static GameObject Goal(World world, GameObject root, Vector3 position, string item, GameObject gameManager, bool final = true, string name = "Destination",
        bool labelled = false)
    {
        var goal = Primitives.Empty(world, name, root, position);
        goal.Tag = Tags.Destination;
        var volume = goal.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.BlocksNavigation = false;
        volume.Size = GoalVolume;
        volume.Center = new Vector3(0, GoalVolume.Y * 0.5f, 0);
        var reached = goal.AddComponent<DestinationReached>();
        reached.Gm = gameManager;
        reached.IsFinalTask = final;
        // Switched on by the session manager when the level starts.
        var marker = goal.AddComponent<MinimapMarker>();
        marker.Kind = MinimapMarkerKind.Destination;
        marker.Enabled = false;

        var ring = Primitives.Glow("GoalRing", GoalColor, 0.55f);
        if (!final)
        {
            // A goal on the way: its ring and map marker are enough to lead the player on.
            Primitives.Shape(world, "Ring", goal, PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.5f, 0.02f, 1.5f), ring);
            Item(world, goal, item);
            if (labelled)
            {
                Label(world, goal, item, final);
            }
            return goal;
        }
        var beam = Primitives.Glow("GoalBeam", GoalColor, 0.12f);
        var gem = Primitives.Glow("GoalGem", new Color(0.55f, 0.82f, 1f));
        Primitives.Shape(world, "Ring", goal, PrimitiveShape.Cylinder, new Vector3(0, 0.02f, 0), new Vector3(1.5f, 0.02f, 1.5f), ring);
        Primitives.Shape(world, "Beam", goal, PrimitiveShape.Cylinder, new Vector3(0, 1.3f, 0), new Vector3(0.9f, 2.6f, 0.9f), beam);
        var floating = Primitives.Shape(world, "Gem", goal, PrimitiveShape.Cube, new Vector3(0, 1.75f, 0), new Vector3(0.26f, 0.26f, 0.26f), gem);
        floating.AddComponent<GoalBeacon>();
        var light = floating.AddComponent<Light>();
        light.Color = GoalColor;
        light.Intensity = 1.2f;
        light.Range = 5f;
        Item(world, goal, item);
        if (labelled)
        {
            Label(world, goal, item, final);
        }
        return goal;
    }

    public static readonly Color LabelColor = new(1f, 0.94f, 0.72f);

    /// <summary>The word floated over an item the player is sent to take; none for the rest.</summary>
    public static string? LabelWord(string item) => item switch
    {
        "key" => "KEY",
        "spade" => "SPADE",
        "phone" => "PHONE",
        _ => null,
    };

    // Over a final goal the word clears the floating gem; on the way it hangs just above the item's top (over
    // the spade's grip, which leans towards the middle of the goal).
    private static void Label(World world, GameObject goal, string item, bool final)
    {
        if (LabelWord(item) is not { } word)
        {
            return;
        }
        var over = item == "spade" ? new Vector3(0.15f, 1.35f, 0) : new Vector3(0, final ? 2.2f : 1.4f, 0);
        BlockLetters.Word(world, goal, over, word, LabelColor);
    }

    /// <summary>The thing to be found at a goal, small and lit by its glow.</summary>
    private static void Item(World world, GameObject goal, string item)
    {
        Material Lit(string name, string hex) => Primitives.Lit(name, Color.FromHex(hex));
        var at = new Vector3(0, 0.9f, 0);
        switch (item)
        {
            case "none":
                break;
            case "key":
                // Stood up and turning, large enough to read as a key across the room: a ring, the shaft, the bit.
                var brass = Lit("Brass", "#e0b040");
                var key = Primitives.Empty(world, "Key", goal, at);
                var turn = key.AddComponent<GoalBeacon>();
                turn.Tilt = 0f;
                turn.TurnSpeed = 60f;
                turn.BobHeight = 0.04f;
                var bow = Primitives.Shape(world, "KeyBow", key, PrimitiveShape.Cylinder, new Vector3(-0.17f, 0, 0), new Vector3(0.16f, 0.03f, 0.16f), brass);
                bow.Transform.LocalRotation = MathUtil.FromEuler(90f, 0, 0);
                // The hole through the ring, a little thicker than it so it shows from both faces.
                var hole = Primitives.Shape(world, "KeyBowHole", key, PrimitiveShape.Cylinder, new Vector3(-0.17f, 0, 0), new Vector3(0.08f, 0.034f, 0.08f), Lit("KeyHole", "#1a1408"));
                hole.Transform.LocalRotation = MathUtil.FromEuler(90f, 0, 0);
                Primitives.Box(world, "KeyBlade", key, new Vector3(0.05f, 0, 0), new Vector3(0.3f, 0.035f, 0.03f), brass);
                Primitives.Box(world, "KeyBit", key, new Vector3(0.15f, -0.045f, 0), new Vector3(0.035f, 0.06f, 0.03f), brass);
                Primitives.Box(world, "KeyBit", key, new Vector3(0.09f, -0.035f, 0), new Vector3(0.03f, 0.04f, 0.03f), brass);
                break;
            case "photo":
                Primitives.Box(world, "PhotoFrame", goal, at, new Vector3(0.28f, 0.22f, 0.02f), Lit("Frame", "#5a3a22"));
                Primitives.Box(world, "Photo", goal, at + new Vector3(0, 0, 0.012f), new Vector3(0.22f, 0.16f, 0.005f), Lit("Picture", "#d8c7a0"));
                break;
            case "map":
            case "note":
                Primitives.Box(world, "Paper", goal, at, new Vector3(0.32f, 0.01f, 0.24f), Lit("Paper", "#e6dcc2"));
                break;
            case "phone":
                Primitives.Box(world, "Phone", goal, at, new Vector3(0.08f, 0.015f, 0.16f), Lit("PhoneBody", "#15171c"));
                Primitives.Box(world, "PhoneScreen", goal, at + new Vector3(0, 0.009f, 0), new Vector3(0.07f, 0.002f, 0.14f), Primitives.Glow("PhoneGlow", new Color(0.5f, 0.75f, 1f)));
                break;
            case "spade":
                // Leaning on the hedge, blade down: the cross grip, the shaft, the blade with its tread.
                var spade = Primitives.Empty(world, "Spade", goal, new Vector3(0.6f, 0, 0));
                spade.Transform.LocalRotation = MathUtil.FromEuler(0, 0, 14f);
                var wood = Lit("Handle", "#7a5531");
                var steel = Lit("Blade", "#a4a9b0");
                Primitives.Box(world, "SpadeGrip", spade, new Vector3(0, 1.22f, 0), new Vector3(0.2f, 0.05f, 0.05f), wood);
                Primitives.Shape(world, "SpadeHandle", spade, PrimitiveShape.Cylinder, new Vector3(0, 0.76f, 0), new Vector3(0.05f, 0.92f, 0.05f), wood);
                Primitives.Box(world, "SpadeTread", spade, new Vector3(0, 0.32f, 0), new Vector3(0.26f, 0.035f, 0.06f), steel);
                Primitives.Box(world, "SpadeBlade", spade, new Vector3(0, 0.16f, 0), new Vector3(0.24f, 0.3f, 0.025f), steel);
                break;
            default:
                throw new InvalidOperationException($"no look for the goal item '{item}'");
        }
    }

    /// <summary>An item as the player carries it, hanging from his hand.</summary>
    public static void HeldLook(World world, GameObject hand, string item)
    {
        switch (item)
        {
            case "phone":
                // Held up to be read, its screen lit towards him.
                Primitives.Box(world, "HeldPhone", hand, Vector3.Zero, new Vector3(0.08f, 0.16f, 0.015f), Primitives.Lit("PhoneBody", Color.FromHex("#15171c")));
                Primitives.Box(world, "HeldPhoneScreen", hand, new Vector3(0, 0, 0.009f), new Vector3(0.07f, 0.14f, 0.002f), Primitives.Glow("PhoneGlow", new Color(0.5f, 0.75f, 1f)));
                break;
            case "spade":
                Primitives.Shape(world, "SpadeHandle", hand, PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.04f, 0.9f, 0.04f), Primitives.Lit("Handle", Color.FromHex("#6b4a2b")));
                Primitives.Box(world, "SpadeBlade", hand, new Vector3(0, -0.42f, 0), new Vector3(0.2f, 0.26f, 0.03f), Primitives.Lit("Blade", Color.FromHex("#8c9096")));
                break;
            default:
                Primitives.Box(world, "Item", hand, Vector3.Zero, new Vector3(0.1f, 0.1f, 0.1f), Primitives.Lit("Item", Color.FromHex("#d9a93a")));
                break;
        }
    }

    /// <summary>Prints on the ground along <paramref name="points"/>, left and right in turn, faintly glowing in the dark.</summary>
    public static void Footsteps(World world, GameObject root, HousePlan plan, IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0)
        {
            return;
        }
        var parent = world.Create("Footsteps", root);
        var print = Primitives.Glow("Footprint", new Color(0.75f, 0.62f, 0.4f), 0.6f);
        for (var i = 0; i < points.Count; i++)
        {
            var here = plan.ToWorld(points[i].X, points[i].Y);
            var next = i + 1 < points.Count ? plan.ToWorld(points[i + 1].X, points[i + 1].Y) : here + (here - plan.ToWorld(points[i - 1].X, points[i - 1].Y));
            var way = next - here;
            var yaw = MathUtil.Heading(way);
            var side = Vector3.Normalize(new Vector3(way.Z, 0, -way.X)) * (i % 2 == 0 ? 0.13f : -0.13f);
            var step = Primitives.Shape(world, "Footprint", parent, PrimitiveShape.Sphere, here + side + new Vector3(0, 0.015f, 0), new Vector3(0.13f, 0.01f, 0.3f), print);
            step.Transform.LocalRotation = MathUtil.FromEuler(0, yaw, 0);
        }
    }
}
