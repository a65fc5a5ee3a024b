using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Figures;

/// <summary>The colours of a <see cref="CharacterFigure"/>, and whether it wears a dress or long hair.</summary>
public sealed record FigureColors(Color Skin, Color Shirt, Color Trousers, Color Hair, Color Shoes)
{
    /// <summary>A skirt in the shirt's colour over the legs.</summary>
    public bool Dress { get; init; }

    public bool LongHair { get; init; }

    /// <summary>No hair on top: only a fringe round the back of the head, in the hair colour.</summary>
    public bool Bald { get; init; }

    /// <summary>A belly and a belt: a heavy build that reads from across a garden.</summary>
    public bool Stout { get; init; }

    public bool Moustache { get; init; }

    public static FigureColors Default { get; } = new(
        Color.FromHex("#e0b38f"), Color.FromHex("#3b6ea8"), Color.FromHex("#2e3340"), Color.FromHex("#4a3020"), Color.FromHex("#1c1c1c"));

    /// <summary>A grown man in a work shirt and brown trousers, greying.</summary>
    public static FigureColors Neighbour { get; } = new(
        Color.FromHex("#d9a27e"), Color.FromHex("#3f5d3a"), Color.FromHex("#5a4330"), Color.FromHex("#8a8680"), Color.FromHex("#2a1d14"))
    {
        Bald = true,
        Stout = true,
        Moustache = true,
    };

    public static FigureColors Boy { get; } = new(
        Color.FromHex("#f0c8a0"), Color.FromHex("#c0392b"), Color.FromHex("#34527a"), Color.FromHex("#5b3a1e"), Color.FromHex("#eeeeee"));

    public static FigureColors Girl { get; } = new(
        Color.FromHex("#f3cfb0"), Color.FromHex("#d96aa0"), Color.FromHex("#f3cfb0"), Color.FromHex("#e8c15a"), Color.FromHex("#a0306a"))
    {
        Dress = true,
        LongHair = true,
    };
}
