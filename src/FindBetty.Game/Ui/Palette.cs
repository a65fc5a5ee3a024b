using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Ui;

/// <summary>
/// The game's one palette, for menus, levels and settings: a night-blue ground, warm yellow for what moves the player
/// on, teal for the rest, red for danger and green for success.
/// </summary>
public static class Palette
{
    public static readonly Color NightTop = Color.FromHex("#1d2450");
    public static readonly Color NightBottom = Color.FromHex("#0b0e22");
    public static readonly Color Panel = Color.FromHex("#252c57");
    public static readonly Color PanelBottom = Color.FromHex("#1a1f42");
    public static readonly Color PanelEdge = Color.FromHex("#4a55a0");
    public static readonly Color Card = Color.FromHex("#323b73");
    public static readonly Color CardLocked = Color.FromHex("#262a48");
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.72f);

    /// <summary>The round buttons over the play view: dark and see-through, so the house shows behind them.</summary>
    public static readonly Color Round = Color.FromHex("#16213acc");

    public static readonly Color Primary = Color.FromHex("#ffc83d");
    public static readonly Color PrimaryBottom = Color.FromHex("#f29a1d");
    public static readonly Color PrimaryText = Color.FromHex("#3a2303");
    public static readonly Color Secondary = Color.FromHex("#3fb8af");
    public static readonly Color SecondaryBottom = Color.FromHex("#2a8c85");
    public static readonly Color Danger = Color.FromHex("#ef5a4c");
    public static readonly Color DangerBottom = Color.FromHex("#c23a2e");
    public static readonly Color Quiet = Color.FromHex("#3c4680");
    public static readonly Color QuietBottom = Color.FromHex("#2c3466");

    public static readonly Color Text = Color.FromHex("#f4f1e8");
    public static readonly Color TextSoft = Color.FromHex("#aab3e0");
    public static readonly Color Coin = Color.FromHex("#ffd34d");
    public static readonly Color CoinEdge = Color.FromHex("#c78a12");
    public static readonly Color Good = Color.FromHex("#5fd38d");
}
