using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Figures;

/// <summary>
/// One character of the selection: its name, its price in coins (0 for the one owned from the start), the
/// colours the player model wears as this character (a shirt or a dress), and the marks shown on its stats panel (1 to 5).
/// </summary>
public sealed record CharacterLook(
    int Number,
    string Name,
    int Price,
    Color Skin,
    Color Dress,
    Color Trousers,
    Color Hair,
    Color Shoes,
    int Stealth,
    int Speed,
    int Nerve)
{
    /// <summary>Wears a dress (in the dress colour) over the legs rather than a shirt and trousers.</summary>
    public bool WearsDress { get; init; }

    public bool LongHair { get; init; }

    /// <summary>The colours as a figure wears them.</summary>
    public FigureColors Figure => new(Skin, Dress, Trousers, Hair, Shoes) { Dress = WearsDress, LongHair = LongHair };
}
