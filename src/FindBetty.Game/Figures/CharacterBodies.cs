using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.House;

namespace FindBetty.Game.Figures;

/// <summary>The bodies of the player and the neighbour: figures posed by the animator on their owner.</summary>
internal static class CharacterBodies
{
    public const float NeighbourHeight = 2.0f;

    /// <summary>
    /// A head taller than the player, heavy, bald with a grey fringe and moustache, in a dark maroon shirt and
    /// black trousers.
    /// </summary>
    public static readonly FigureColors NeighbourColors = new(
        Color.FromHex("#cf9572"), Color.FromHex("#4a1518"), Color.FromHex("#141519"), Color.FromHex("#8c8983"), Color.FromHex("#0b0b0d"))
    {
        Bald = true,
        Stout = true,
        Moustache = true,
    };

    public static CharacterFigure Player(World world, GameObject owner)
    {
        var figure = world.Create("Figure", owner).AddComponent<CharacterFigure>();
        figure.Colors = FigureColors.Default;
        return figure;
    }

    public static CharacterFigure Neighbour(World world, GameObject owner)
    {
        var figure = world.Create("Figure", owner).AddComponent<CharacterFigure>();
        figure.Colors = NeighbourColors;
        figure.Height = NeighbourHeight;
        return figure;
    }

    /// <summary>
    /// The lantern the neighbour carries in his left hand: it shows the player where he is in the dark house
    /// (and on the stairs of a chase), which is what makes sneaking past him fair.
    /// </summary>
    public static GameObject Lantern(World world, CharacterFigure figure)
    {
        var lantern = world.Create("Lantern", figure.LeftHand.GameObject);
        lantern.Transform.LocalPosition = new Vector3(0, -0.4f, 0.04f);
        var frame = Primitives.Lit("LanternFrame", new Color(0.12f, 0.1f, 0.08f));
        Primitives.Box(world, "Frame", lantern, new Vector3(0, 0.13f, 0), new Vector3(0.18f, 0.03f, 0.18f), frame);
        Primitives.Box(world, "Frame", lantern, new Vector3(0, -0.13f, 0), new Vector3(0.18f, 0.03f, 0.18f), frame);
        Primitives.Box(world, "Flame", lantern, Vector3.Zero, new Vector3(0.14f, 0.24f, 0.14f), Primitives.Glow("LanternGlass", new Color(1f, 0.62f, 0.28f)));
        var light = lantern.AddComponent<Light>();
        light.Color = new Color(1f, 0.6f, 0.3f);
        light.Intensity = 1.6f;
        light.Range = 6.5f;
        return lantern;
    }

    /// <summary>The torch's beam from the figure's right hand, which the "Torch" pose holds out ahead of him.</summary>
    public static GameObject TorchBeam(World world, CharacterFigure figure)
    {
        var beam = world.Create("Torch", figure.RightHand.GameObject);
        beam.Transform.LocalPosition = new Vector3(0, -0.5f, 0.02f);
        // The forearm runs along its -Y; the light shines along its own +Z, tipped a little down to the floor ahead.
        beam.Transform.LocalEulerAngles = new Vector3(97, 0, 0);
        var light = beam.AddComponent<Light>();
        light.Kind = LightKind.Spot;
        light.Color = new Color(1f, 0.95f, 0.82f);
        light.Intensity = 2.6f;
        light.Range = 16f;
        light.SpotAngle = 50f;
        light.Shadows = true;
        beam.SetActive(false);
        return beam;
    }
}
