/*
 * Builds the scenery from code as a tree of UI objects under the given canvas. Add creates a
 * group, fills it with sky, moon, glow and stars, and lets AddStreet append the houses and ground
 * when asked. Positions and sizes come from two fixed tables and literal numbers laid out for a
 * street 1280 wide. Nothing is kept between calls: each one builds a new tree, and the returned
 * root is the caller's handle to it.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Ui.Tweens;
using FindBetty.Game.Ui;

namespace FindBetty.Game.Menus;

/// <summary>The painted night behind the flat menu screens: sky, moon, stars and the row of houses along the street.</summary>
public static class MenuBackdrop
{
    // Fixed star field, so every screen shows the same sky.
    private static readonly (float X, float Y, float Size)[] Stars =
    {
        (80, 60, 4), (190, 140, 3), (320, 70, 5), (450, 180, 3), (560, 50, 4), (700, 130, 3), (820, 80, 4),
        (1130, 230, 3), (1230, 90, 4), (150, 260, 3), (380, 300, 2), (640, 240, 3), (900, 300, 2), (1050, 330, 3),
        (260, 380, 2), (760, 360, 2), (1190, 380, 2), (40, 200, 2), (980, 40, 3), (600, 330, 2),
    };

    /// <summary>
    /// Each house starts 20 before the previous one ends (-20 + 230 = 210 against 190), so the row
    /// has no gaps; the first begins at -20 and the last ends at 1350, past both edges of the 1280
    /// street. Changing a width means shifting the X of those after it.
    /// </summary>
    private static readonly (float X, float Width, float Height, bool Lit)[] Houses =
    {
        (-20, 230, 170, false), (190, 190, 220, true), (360, 260, 150, false), (600, 210, 250, true),
        (790, 240, 180, false), (1010, 200, 230, true), (1190, 160, 160, false),
    };

    public static GameObject Add(GameObject canvas, bool houses = true)
    {
        var root = UiKit.Group(canvas, "Backdrop");
        UiKit.Backdrop(root, "Sky", Palette.NightTop, Palette.NightBottom);
        var moon = UiKit.Panel(root, "Moon", UiKit.TopLeft, new Vector2(250, 150), new Vector2(86, 86), Color.FromHex("#fff4c9"), Color.FromHex("#f1dc95"), null, false);
        moon.Shape = ImageShape.Circle;
        moon.RaycastTarget = false;
        // Shares the moon's centre: its offsets are 32 smaller, half the size difference of 150
        // and 86. Moving or resizing the moon means redoing these numbers.
        var glow = UiKit.Panel(root, "MoonGlow", UiKit.TopLeft, new Vector2(218, 118), new Vector2(150, 150), new Color(1f, 0.95f, 0.75f, 0.08f), null, null, false);
        glow.Shape = ImageShape.Circle;
        // Scenery is kept out of pointer hits, so it cannot take a press meant for a button.
        glow.RaycastTarget = false;
        var index = 0;
        foreach (var (x, y, size) in Stars)
        {
            var star = UiKit.Panel(root, "Star", UiKit.TopLeft, new Vector2(x, y), new Vector2(size, size), new Color(1, 1, 1, 0.8f), null, null, false);
            star.Shape = ImageShape.Circle;
            star.RaycastTarget = false;
            // Every third star twinkles, starting with the first: 7 of the 20.
            if (index++ % 3 == 0)
            {
                var twinkle = star.GameObject.AddComponent<UiTweenAlpha>();
                twinkle.From = 1f;
                twinkle.To = 0.25f;
                // The index has already been raised by the test above, so the first twinkling star
                // sees 1 and gets 1.5 s, the next sees 4 and gets 1.2 s, then 7 gives 2.1 s and 10
                // gives 1.8 s. The differing lengths keep the stars from pulsing together.
                twinkle.Duration = 1.2f + 0.3f * (index % 4);
                twinkle.Loop = UiTweenLoop.PingPong;
                twinkle.Ease = UiTweenEase.EaseInOut;
            }
        }
        if (houses)
        {
            AddStreet(root);
        }
        return root;
    }

    private static void AddStreet(GameObject root)
    {
        var street = UiKit.Box(root, "Street", UiKit.BottomLeft, Vector2.Zero, new Vector2(1280, 260), new Vector2(0, 1));
        var houseColour = Color.FromHex("#0d1130");
        foreach (var (x, width, height, lit) in Houses)
        {
            var house = UiKit.Panel(street, "House", UiKit.BottomLeft, new Vector2(x, -40), new Vector2(width, height), houseColour, null, null, false, new Vector2(0, 1));
            house.RaycastTarget = false;
            // Placed by a share of the house's width but fixed in size; on the narrowest house,
            // 160, it spans 112 to 138 and stays within the roof.
            var chimney = UiKit.Panel(house.GameObject, "Chimney", UiKit.TopLeft, new Vector2(width * 0.7f, 1), new Vector2(26, 34), houseColour, null, null, false, new Vector2(0, 1));
            chimney.RaycastTarget = false;
            for (var w = 0; w < 2; w++)
            {
                // The windows start at 0.22 and 0.62 of the width and are 0.18 wide, so they scale
                // with the house and never touch. Only the first one of a lit house glows.
                var window = UiKit.Panel(house.GameObject, "Window", UiKit.TopLeft, new Vector2(width * (0.22f + 0.4f * w), 40), new Vector2(width * 0.18f, 36),
                    lit && w == 0 ? Color.FromHex("#ffd77a") : Color.FromHex("#1c2250"), null, null, false);
                window.RaycastTarget = false;
            }
        }
        var ground = UiKit.Panel(street, "Ground", UiKit.BottomLeft, Vector2.Zero, new Vector2(1280, 44), Color.FromHex("#090b1f"), null, null, false, new Vector2(0, 1));
        ground.RaycastTarget = false;
    }
}
