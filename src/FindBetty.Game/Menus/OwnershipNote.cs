using System.Globalization;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Menus;

/// <summary>A character card's line under the name: its price until it is bought, then that it is the player's.</summary>
public sealed class OwnershipNote : Component
{
    public const string OwnedText = "Owned";
    public const string FreeText = "Ready from the start";

    public int Number { get; set; }

    public int Price { get; set; }

    public static string Describe(int price, bool owned) =>
        price == 0 ? FreeText : owned ? OwnedText : "Costs " + price.ToString(CultureInfo.InvariantCulture) + " coins";

    protected override void Update()
    {
        if (GetComponent<Text>() is { } text)
        {
            // A bought character reads 0 under its key; 1 (or nothing) is still locked.
            text.Value = Describe(Price, World.Settings.GetInt(SavedKeys.Character(Number), 1) == 0);
        }
    }
}
