using FindBetty.Engine.Animation;
using FindBetty.Engine.Core;
using FindBetty.Game.Figures;

namespace FindBetty.Game.Menus;

/// <summary>The people of the menu screens: the five characters and the neighbour, posed by an animator on their object.</summary>
public static class MenuFigure
{
    public static GameObject Character(World world, string name, GameObject? parent, CharacterLook look) =>
        Build(world, name, parent, look.Figure);

    public static GameObject Neighbour(World world, string name, GameObject? parent) =>
        Build(world, name, parent, FigureColors.Neighbour);

    private static GameObject Build(World world, string name, GameObject? parent, FigureColors colors)
    {
        var root = world.Create(name, parent);
        FigureParameters.AddAnimator(root);
        root.AddComponent<CharacterFigure>().Colors = colors;
        return root;
    }
}
