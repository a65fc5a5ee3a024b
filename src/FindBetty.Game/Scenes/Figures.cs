using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.WorldObjects;

namespace FindBetty.Game.Scenes;

/// <summary>The bodies of the player and the neighbour, as children of their objects.</summary>
internal static class Figures
{
    public static GameObject Player(World world, GameObject owner)
    {
        var figure = world.Create("Figure", owner);
        Body(world, figure, new Color(0.2f, 0.35f, 0.6f), new Color(0.85f, 0.68f, 0.55f), 1f);
        return figure;
    }

    /// <summary>Bigger than the player, bald, in dark clothes.</summary>
    public static GameObject Neighbour(World world, GameObject owner)
    {
        var figure = world.Create("Figure", owner);
        Body(world, figure, new Color(0.12f, 0.12f, 0.14f), new Color(0.78f, 0.6f, 0.5f), 1.15f);
        return figure;
    }

    private static void Body(World world, GameObject figure, Color clothes, Color skin, float scale)
    {
        var cloth = Primitives.Lit("Clothes", clothes);
        var face = Primitives.Lit("Skin", skin);
        Primitives.Shape(world, "Body", figure, PrimitiveShape.Capsule, new Vector3(0, 0.8f, 0) * scale, new Vector3(0.5f, 0.75f, 0.35f) * scale, cloth);
        Primitives.Shape(world, "Head", figure, PrimitiveShape.Sphere, new Vector3(0, 1.62f, 0) * scale, new Vector3(0.3f, 0.32f, 0.3f) * scale, face);
    }
}
