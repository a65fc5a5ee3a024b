using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Platform;

namespace FindBetty.Game.Scenes;

/// <summary>The bodies of the player and the neighbour: figures posed by the animator on their owner.</summary>
internal static class Figures
{
    public const float NeighbourHeight = 2.0f;

    /// <summary>A head taller than the player, bald, in dark clothes.</summary>
    public static readonly FigureColors NeighbourColors = new(
        Color.FromHex("#d29a78"), Color.FromHex("#24262d"), Color.FromHex("#17181d"), Color.FromHex("#c98f6e"), Color.FromHex("#0e0e10"));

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
