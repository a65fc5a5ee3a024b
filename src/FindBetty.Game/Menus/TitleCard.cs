/*
 * Puts the game's name and, under it, its tagline on a canvas as two shadowed labels, both placed
 * from the one height the caller passes in.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Menus;

/// <summary>The game's name as it stands on the start-up and menu screens.</summary>
internal static class TitleCard
{
    public static void Add(World world, GameObject canvas, float top)
    {
        var title = UiKit.Label(world, "Title", canvas, "FIND BETTY", 96, UiKit.Ink);
        title.Shadow = true;
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(900, 120), new Vector2(0.5f, 0));
        var line = UiKit.Label(world, "Tagline", canvas, "Sneak into the neighbour's house. Don't get caught.", 28, UiKit.Amber);
        line.Shadow = true;
        // The 124 is the title's height of 120 plus a gap of 4, so change both together.
        line.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, top + 124), new Vector2(900, 40), new Vector2(0.5f, 0));
    }
}
