/*
 * Builds a standing person out of five coloured primitives under one root object. Character and
 * Neighbour differ just in the colours they pass to Build, which makes the root, gives it an
 * Animator and calls Part once per body piece. No controller is set on the Animator here, so a
 * caller that wants a pose has to supply one on the returned root.
 */
using System.Numerics;
using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Engine.Rendering;
using FindBetty.Engine.UI;
using FindBetty.Game.Menus;

namespace FindBetty.Game.Scenes.Menus;

/// <summary>The people of the menu screens: the five characters and the neighbour, posed by an animator on their object.</summary>
public static class MenuFigure
{
    public static readonly Color NeighbourShirt = Color.FromHex("#3f5d3a");

    /// <summary>
    /// The look's dress colour goes into the shirt slot, so it tints the Body capsule.
    /// </summary>
    public static GameObject Character(World world, string name, GameObject? parent, CharacterLook look) =>
        Build(world, name, parent, look.Skin, look.Dress, look.Trousers, look.Hair, look.Shoes);

    public static GameObject Neighbour(World world, string name, GameObject? parent) =>
        Build(world, name, parent, Color.FromHex("#d9a27e"), NeighbourShirt, Color.FromHex("#5a4330"), Color.FromHex("#8a8680"), Color.FromHex("#2a1d14"));

    private static GameObject Build(World world, string name, GameObject? parent, Color skin, Color shirt, Color trousers, Color hair, Color shoes)
    {
        // Heights are measured from the root, so its position is where the feet stand.
        var root = world.Create(name, parent);
        root.AddComponent<Animator>();
        Part(world, root, "Legs", PrimitiveShape.Capsule, new Vector3(0, 0.45f, 0), new Vector3(0.3f, 0.45f, 0.22f), trousers);
        Part(world, root, "Body", PrimitiveShape.Capsule, new Vector3(0, 1.15f, 0), new Vector3(0.42f, 0.35f, 0.26f), shirt);
        Part(world, root, "Head", PrimitiveShape.Sphere, new Vector3(0, 1.6f, 0), new Vector3(0.24f, 0.27f, 0.25f), skin);
        // Raised 0.07 and set back 0.02 from the head's centre, which leaves the +Z side as the
        // face.
        Part(world, root, "Hair", PrimitiveShape.Sphere, new Vector3(0, 1.67f, -0.02f), new Vector3(0.25f, 0.16f, 0.26f), hair);
        Part(world, root, "Shoes", PrimitiveShape.Cube, new Vector3(0, 0.04f, 0.05f), new Vector3(0.32f, 0.08f, 0.28f), shoes);
        return root;
    }

    private static void Part(World world, GameObject root, string name, PrimitiveShape shape, Vector3 position, Vector3 scale, Color color)
    {
        var part = world.Create(name, root);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(name, color);
    }
}
