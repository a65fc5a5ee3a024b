/*
 * Paints a night scene from plain shapes placed as fractions of the rectangle it is given, so the
 * layout stretches with that rectangle. Paint works from back to front (sky, stars, moon, hill,
 * house, windows), and later shapes cover earlier ones, so the order of the calls matters. The
 * caller's alpha reaches each colour through Fade, and nothing is kept between calls.
 */
using System.Numerics;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Story.Pictures;

/// <summary>The loading screen's picture: the house on its hill under the moon, one window lit.</summary>
public sealed class LoadingPicture : IUiPicture
{
    private static readonly Color SkyTop = Color.FromHex("#05070f");
    private static readonly Color SkyLow = Color.FromHex("#1b2747");
    private static readonly Color Hill = Color.FromHex("#070a12");
    private static readonly Color House = Color.FromHex("#0b0f1a");
    private static readonly Color Moon = Color.FromHex("#f1ecd8");
    private static readonly Color Window = Color.FromHex("#f2b64b");

    public void Paint(IUiPainter painter, RectF rect, float alpha)
    {
        const int bands = 24;
        for (var i = 0; i < bands; i++)
        {
            // The extra unit of height makes neighbouring bands overlap, so rounding leaves no
            // seam.
            var band = new RectF(rect.X, rect.Y + rect.Height * i / bands, rect.Width, rect.Height / bands + 1);
            // Dividing by bands - 1 lets the last band (23 / 23) reach SkyLow exactly.
            painter.FillRect(band, Fade(Color.Lerp(SkyTop, SkyLow, i / (float)(bands - 1)), alpha));
        }
        Vector2 At(float fx, float fy) => new(rect.X + rect.Width * fx, rect.Y + rect.Height * fy);
        var unit = rect.Height;
        // A fixed scatter of stars: the same sky every time.
        var seed = 17u;
        for (var i = 0; i < 60; i++)
        {
            // Relies on uint overflow wrapping; the top 24 bits divided by 2^24 give a fraction
            // from 0 up to 1. Each star takes two draws, so an added draw would move the stars
            // after it.
            seed = seed * 1664525u + 1013904223u;
            var fx = (seed >> 8) / 16777216f;
            seed = seed * 1664525u + 1013904223u;
            var fy = (seed >> 8) / 16777216f * 0.6f;
            // Opacity cycles through 0.35, 0.6 and 0.85.
            painter.FillCircle(At(fx, fy), unit * (i % 7 == 0 ? 0.0035f : 0.002f), Fade(Moon.WithAlpha(0.35f + 0.5f * (i % 3) / 2f), alpha));
        }
        painter.FillCircle(At(0.86f, 0.17f), unit * 0.085f, Fade(Moon.WithAlpha(0.18f), alpha));
        painter.FillCircle(At(0.86f, 0.17f), unit * 0.065f, Fade(Moon, alpha));
        painter.FillRect(new RectF(rect.X, rect.Y + rect.Height * 0.72f, rect.Width, rect.Height * 0.28f), Fade(Hill, alpha));
        painter.Triangle(At(0f, 0.74f), At(0.35f, 0.6f), At(0.7f, 0.74f), Fade(Hill, alpha));

        // The house: body, roof, chimney and one lit window.
        painter.FillRect(new RectF(rect.X + rect.Width * 0.22f, rect.Y + rect.Height * 0.5f, rect.Width * 0.22f, rect.Height * 0.23f), Fade(House, alpha));
        painter.Triangle(At(0.2f, 0.51f), At(0.33f, 0.36f), At(0.46f, 0.51f), Fade(House, alpha));
        painter.FillRect(new RectF(rect.X + rect.Width * 0.39f, rect.Y + rect.Height * 0.38f, rect.Width * 0.025f, rect.Height * 0.09f), Fade(House, alpha));
        painter.FillRect(new RectF(rect.X + rect.Width * 0.27f, rect.Y + rect.Height * 0.56f, rect.Width * 0.035f, rect.Height * 0.06f), Fade(Window, alpha));
        painter.FillRect(new RectF(rect.X + rect.Width * 0.36f, rect.Y + rect.Height * 0.56f, rect.Width * 0.035f, rect.Height * 0.06f), Fade(Window.WithAlpha(0.25f), alpha));
    }

    /// <summary>
    /// Multiplies rather than replaces the alpha, so the moon's 0.18 halo becomes 0.09 at half
    /// fade.
    /// </summary>
    private static Color Fade(Color c, float alpha) => c.WithAlpha(c.A * alpha);
}
