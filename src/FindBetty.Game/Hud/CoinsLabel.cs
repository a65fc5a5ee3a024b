using System.Globalization;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Hud;

/// <summary>Shows the coin balance on the text of its object each time its panel opens.</summary>
public sealed class CoinsLabel : Component
{
    public string Prefix { get; set; } = "Coins: ";

    protected override void OnEnable()
    {
        var text = GetComponent<Text>();
        if (text is not null)
        {
            text.Value = Prefix + World.Settings.GetInt(SavedKeys.GetCoins, 0).ToString("N0", CultureInfo.InvariantCulture);
        }
    }
}
