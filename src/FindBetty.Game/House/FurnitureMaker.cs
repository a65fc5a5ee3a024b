using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;

namespace FindBetty.Game.House;

/// <summary>
/// The looks of each kind of furniture. A piece is made in its own frame: origin in the middle of its floor area,
/// +Z its front, X across it, so <c>width</c> runs along X and <c>depth</c> along Z (whole cells).
/// </summary>
internal static class FurnitureMaker
{
    /// <summary>
    /// Must list the same kinds as the cases of HidingPlace: a kind added here without a case there
    /// passes CanHideIn and then throws. Matching is ordinal, so "Bed" is not "bed".
    /// </summary>
    private static readonly HashSet<string> HidingKinds = new(StringComparer.Ordinal) { "wardrobe", "cupboard", "bed", "bush" };

    public static bool CanHideIn(string kind) => HidingKinds.Contains(kind);

    /// <summary>
    /// Where a hidden player sits inside a piece, in the piece's frame (feet on the floor), and how tall a body
    /// may be there: well inside the solid, so a sight line from any side meets the piece before him.
    /// </summary>
    public static (Vector3 Point, float Room) HidingPlace(string kind, float depth)
    {
        // The same back plane as in Make, with the same 0.15 inset, so a point measured from it
        // stays in step with the blocks. At depth 1 it is -0.425, which puts the wardrobe's point
        // at z = -0.125, the middle of its 0.6 deep block.
        var back = -(depth - 0.15f) * 0.5f;
        // Each room height stays below the collider height Make returns for that kind: 1.8 under
        // 2.05, 1.5 under 1.8, 0.4 under 0.55 and 1.2 under 1.45. Lowering a piece in Make means
        // checking its room here too.
        return kind switch
        {
            "wardrobe" => (new Vector3(0, 0, back + 0.3f), 1.8f),
            "cupboard" => (Vector3.Zero, 1.5f),
            // Under the bed, lying flat.
            "bed" => (new Vector3(0, 0, 0.1f), 0.4f),
            "bush" => (Vector3.Zero, 1.2f),
            _ => throw new InvalidOperationException($"no one hides in a '{kind}'"),
        };
    }

    /// <summary>The collider's floor size across and deep; a little inside the cells so people pass beside it.</summary>
    public static Vector2 Footprint(string kind, float width, float depth) => kind switch
    {
        "tree" => new Vector2(0.45f, 0.45f),
        "lamp" => new Vector2(0.35f, 0.35f),
        "grave" => new Vector2(0.9f, depth - 0.15f),
        "hedge" => new Vector2(width - 0.1f, depth - 0.1f),
        _ => new Vector2(width - 0.12f, depth - 0.15f),
    };

    /// <summary>Builds the looks under <paramref name="piece"/> and returns the height of its collider (0 for none).</summary>
    public static float Make(World world, GameObject piece, string kind, float width, float depth, HouseBuilder.HouseLook look, BuiltHouse house)
    {
        var w = width - 0.12f;
        var d = depth - 0.15f;
        var back = -d * 0.5f;
        switch (kind)
        {
            case "counter":
                Primitives.Block(world, "Cabinet", piece, new Vector3(0, 0, -0.05f), new Vector3(w, 0.86f, d - 0.1f), look.Cabinet);
                Primitives.Block(world, "Worktop", piece, new Vector3(0, 0.86f, 0), new Vector3(w + 0.04f, 0.05f, d), look.Worktop);
                return 0.92f;
            case "stove":
                Primitives.Block(world, "Stove", piece, Vector3.Zero, new Vector3(w, 0.88f, d), look.Metal);
                Primitives.Block(world, "Hob", piece, new Vector3(0, 0.88f, 0), new Vector3(w - 0.1f, 0.03f, d - 0.1f), look.Black);
                return 0.92f;
            case "fridge":
                Primitives.Block(world, "Fridge", piece, Vector3.Zero, new Vector3(w * 0.9f, 1.85f, d * 0.9f), look.Metal);
                Primitives.Box(world, "Handle", piece, new Vector3(w * 0.35f, 1.2f, d * 0.45f + 0.02f), new Vector3(0.04f, 0.5f, 0.04f), look.Black);
                return 1.85f;
            case "table":
                Primitives.Block(world, "Top", piece, new Vector3(0, 0.72f, 0), new Vector3(w - 0.1f, 0.05f, d - 0.1f), look.Wood);
                var leg = new Vector3(0.08f, 0.72f, d - 0.4f);
                Primitives.Block(world, "Legs", piece, new Vector3(-(w * 0.5f - 0.3f), 0, 0), leg, look.DarkWood);
                Primitives.Block(world, "Legs", piece, new Vector3(w * 0.5f - 0.3f, 0, 0), leg, look.DarkWood);
                return 0.77f;
            case "cupboard":
                Primitives.Block(world, "Cupboard", piece, Vector3.Zero, new Vector3(w, 1.8f, d * 0.8f), look.Wood);
                return 1.8f;
            case "bookshelf":
                Primitives.Block(world, "Shelf", piece, new Vector3(0, 0, back + 0.2f), new Vector3(w, 2f, 0.4f), look.DarkWood);
                for (var i = 0; i < 2; i++)
                {
                    Primitives.Block(world, "Books", piece, new Vector3(0, 0.45f + i * 0.8f, back + 0.42f), new Vector3(w - 0.15f, 0.4f, 0.05f), look.Books[(i + (int)width) % look.Books.Length]);
                }
                return 2f;
            case "wardrobe":
                Primitives.Block(world, "Wardrobe", piece, new Vector3(0, 0, back + 0.3f), new Vector3(w, 2.05f, 0.6f), look.DarkWood);
                Primitives.Box(world, "Split", piece, new Vector3(0, 1.05f, back + 0.605f), new Vector3(0.02f, 1.9f, 0.01f), look.Black);
                return 2.05f;
            case "bed":
                var blanket = piece.Name.StartsWith("bedroom", StringComparison.Ordinal) ? look.Blanket : look.GuestBlanket;
                Primitives.Block(world, "Frame", piece, Vector3.Zero, new Vector3(w, 0.32f, d), look.DarkWood);
                Primitives.Block(world, "Mattress", piece, new Vector3(0, 0.32f, 0.02f), new Vector3(w - 0.1f, 0.18f, d - 0.1f), look.Linen);
                Primitives.Block(world, "Pillow", piece, new Vector3(0, 0.5f, back + 0.3f), new Vector3(w * 0.7f, 0.1f, 0.35f), look.Linen);
                Primitives.Block(world, "Blanket", piece, new Vector3(0, 0.5f, d * 0.12f), new Vector3(w - 0.04f, 0.06f, d * 0.7f), blanket);
                // A centimetre inside the frame's sides and back, so no face of the two lies in one plane.
                Primitives.Block(world, "Headboard", piece, new Vector3(0, 0, back + 0.045f), new Vector3(w - 0.02f, 0.95f, 0.08f), look.DarkWood);
                return 0.55f;
            case "nightstand":
                Primitives.Block(world, "Nightstand", piece, Vector3.Zero, new Vector3(0.5f, 0.55f, 0.45f), look.Wood);
                return 0.55f;
            case "desk":
                Primitives.Block(world, "Top", piece, new Vector3(0, 0.72f, 0), new Vector3(w, 0.05f, d * 0.8f), look.Wood);
                Primitives.Block(world, "Side", piece, new Vector3(-(w * 0.5f - 0.03f), 0, 0), new Vector3(0.05f, 0.72f, d * 0.75f), look.DarkWood);
                Primitives.Block(world, "Side", piece, new Vector3(w * 0.5f - 0.03f, 0, 0), new Vector3(0.05f, 0.72f, d * 0.75f), look.DarkWood);
                return 0.77f;
            case "sofa":
            case "armchair":
                var material = kind == "sofa" ? look.Fabric : look.Leather;
                Primitives.Block(world, "Seat", piece, new Vector3(0, 0, 0.05f), new Vector3(w - 0.2f, 0.42f, d - 0.2f), material);
                Primitives.Block(world, "Back", piece, new Vector3(0, 0, back + 0.12f), new Vector3(w, 0.85f, 0.24f), material);
                // The arms a centimetre inside the back's ends, so their outer faces and the back's never lie in one plane.
                Primitives.Block(world, "Arm", piece, new Vector3(-(w * 0.5f - 0.105f), 0, 0.05f), new Vector3(0.19f, 0.6f, d - 0.15f), material);
                Primitives.Block(world, "Arm", piece, new Vector3(w * 0.5f - 0.105f, 0, 0.05f), new Vector3(0.19f, 0.6f, d - 0.15f), material);
                return 0.6f;
            case "tvstand":
                Primitives.Block(world, "Stand", piece, new Vector3(0, 0, back + 0.22f), new Vector3(w, 0.45f, 0.44f), look.DarkWood);
                Primitives.Block(world, "Tv", piece, new Vector3(0, 0.45f, back + 0.2f), new Vector3(w * 0.75f, 0.6f, 0.06f), look.Screen);
                return 1.05f;
            case "lamp":
                Primitives.Shape(world, "Pole", piece, PrimitiveShape.Cylinder, new Vector3(0, 0.75f, 0), new Vector3(0.05f, 1.5f, 0.05f), look.Black);
                var shade = Primitives.Shape(world, "Shade", piece, PrimitiveShape.Cylinder, new Vector3(0, 1.55f, 0), new Vector3(0.42f, 0.3f, 0.42f), look.LampShade);
                var light = shade.AddComponent<Light>();
                light.Kind = LightKind.Point;
                light.Color = new Color(1f, 0.78f, 0.5f);
                light.Intensity = 1.1f;
                light.Range = 6.5f;
                light.Baked = true;
                house.AddLamp(light);
                return 1.5f;
            case "bench":
                Primitives.Block(world, "Seat", piece, new Vector3(0, 0.42f, 0), new Vector3(w, 0.06f, 0.45f), look.Wood);
                Primitives.Block(world, "Back", piece, new Vector3(0, 0.5f, -0.22f), new Vector3(w, 0.4f, 0.05f), look.Wood);
                Primitives.Block(world, "Legs", piece, Vector3.Zero, new Vector3(w - 0.2f, 0.42f, 0.3f), look.FenceCap);
                // Solid up to the top of its back: a seat the player could climb onto would let him stand on it.
                return 0.92f;
            case "tree":
                Primitives.Shape(world, "Trunk", piece, PrimitiveShape.Cylinder, new Vector3(0, 1.3f, 0), new Vector3(0.35f, 2.6f, 0.35f), look.Bark);
                Primitives.Shape(world, "Crown", piece, PrimitiveShape.Sphere, new Vector3(0, 3.3f, 0), new Vector3(2.9f, 2.8f, 2.9f), look.Leaves);
                return 2.6f;
            case "grave":
                Primitives.Block(world, "Mound", piece, Vector3.Zero, new Vector3(0.9f, 0.28f, d), look.Earth);
                // The lid the grave's digging slides away.
                Primitives.Block(world, "GraveLid", piece, new Vector3(0, 0.28f, 0.05f), new Vector3(0.8f, 0.06f, d - 0.25f), look.Stone);
                // The dark pit the digging opens under the lid; out of sight until then.
                Primitives.Block(world, "GraveHole", piece, new Vector3(0, 0.281f, 0.05f), new Vector3(0.7f, 0.01f, d - 0.35f), look.Black).SetActive(false);
                Primitives.Block(world, "Headstone", piece, new Vector3(0, 0, back + 0.05f), new Vector3(0.65f, 0.85f, 0.14f), look.Stone);
                // A rounded top and a cross cut into the face towards the mound: a headstone at a glance.
                // A shade thinner than the stone, so its round ends never lie in the stone's faces.
                var arch = Primitives.Shape(world, "HeadstoneTop", piece, PrimitiveShape.Cylinder, new Vector3(0, 0.85f, back + 0.05f), new Vector3(0.65f, 0.136f, 0.65f), look.Stone);
                arch.Transform.LocalRotation = MathUtil.FromEuler(90f, 0, 0);
                var face = back + 0.05f + 0.075f;
                Primitives.Box(world, "HeadstoneCross", piece, new Vector3(0, 0.72f, face), new Vector3(0.07f, 0.5f, 0.02f), look.Black);
                // The arm a shade proud of the upright, so the two faces never lie in one plane.
                Primitives.Box(world, "HeadstoneCross", piece, new Vector3(0, 0.82f, face + 0.004f), new Vector3(0.3f, 0.07f, 0.024f), look.Black);
                Ribbon(world, piece, back + 0.05f, face);
                return 0.34f;
            case "bush":
                // A thick shrub of the garden a crouching player fits into.
                Primitives.Block(world, "Bush", piece, Vector3.Zero, new Vector3(w, 1.45f, d), look.Leaves);
                Primitives.Shape(world, "BushTop", piece, PrimitiveShape.Sphere, new Vector3(0, 1.4f, 0), new Vector3(w * 0.9f, 0.7f, d * 0.9f), look.LeavesLight);
                return 1.45f;
            case "hedge":
                Primitives.Block(world, "Hedge", piece, Vector3.Zero, new Vector3(width - 0.1f, 1.75f, depth - 0.1f), look.Leaves);
                Primitives.Block(world, "HedgeTop", piece, new Vector3(0, 1.75f, 0), new Vector3(width - 0.25f, 0.15f, depth - 0.25f), look.LeavesLight);
                return 1.8f;
            default:
                throw new InvalidOperationException($"no look for furniture kind '{kind}'");
        }
    }

    /// <summary>
    /// Betty's ribbon, tied round the headstone below its cross with a bow on the face, in a red that shows in the
    /// dark of the garden: what the player sees when he finds the grave, and finds again under its lid.
    /// </summary>
    private static void Ribbon(World world, GameObject piece, float stoneAt, float face)
    {
        var red = Primitives.Glow("Ribbon", new Color(0.86f, 0.14f, 0.3f));
        // Above the lid's edge, where the player looking over the grave sees it.
        Primitives.Box(world, "Ribbon", piece, new Vector3(0, 0.41f, stoneAt), new Vector3(0.67f, 0.05f, 0.16f), red);
        var front = stoneAt + 0.08f + 0.012f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Each piece at a depth of its own, a few millimetres apart, so none lies in another's plane.
            var loop = Primitives.Box(world, "RibbonBow", piece, new Vector3(side * 0.065f, 0.42f, front + (side > 0 ? 0.004f : 0f)), new Vector3(0.12f, 0.07f, 0.02f), red);
            loop.Transform.LocalRotation = MathUtil.FromEuler(0, 0, side * 22f);
            var tail = Primitives.Box(world, "RibbonTail", piece, new Vector3(side * 0.035f, 0.34f, front + 0.016f + (side > 0 ? 0.004f : 0f)), new Vector3(0.035f, 0.14f, 0.012f), red);
            tail.Transform.LocalRotation = MathUtil.FromEuler(0, 0, side * 12f);
        }
    }
}
