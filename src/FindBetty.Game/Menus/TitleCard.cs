/*
 * Builds two shadowed labels on the caller's canvas, both placed from the one offset the caller
 * passes, so they shift together.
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
        var title = UiKit.Label(canvas, "Title", "FIND BETTY", 96, Palette.Text);
        title.Shadow = true;
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(900, 120), new Vector2(0.5f, 0));
        var line = UiKit.Label(canvas, "Tagline", "Sneak into the neighbour's house. Don't get caught.", 28, Palette.Primary);
        line.Shadow = true;
        // The 124 is the title's height of 120 plus a gap of 4: with top at 40, the tagline goes
        // to 164. Change it along with the title's height.
        line.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, top + 124), new Vector2(900, 40), new Vector2(0.5f, 0));
    }
}
