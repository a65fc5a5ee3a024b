using System.Globalization;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Menus;

/// <summary>A character card's line under the name: its price until it is bought, then that it is the player's.</summary>
public sealed class OwnershipNote : Component
{
    public const string OwnedText = "Owned";
    public const string FreeText = "Ready from the start";

    private int _number;
    private string _savedKey = SavedKeys.Character(0);
    private bool? _shownOwned;

    public int Number
    {
        get => _number;
        set
        {
            _number = value;
            _savedKey = SavedKeys.Character(value);
        }
    }

    public int Price { get; set; }

    public static string Describe(int price, bool owned) =>
        price == 0 ? FreeText : owned ? OwnedText : "Costs " + price.ToString(CultureInfo.InvariantCulture) + " coins";

    // Each frame, since a purchase anywhere changes the saved key; the line is written again only when it does.
    protected override void Update()
    {
        // A bought character reads 0 under its key; 1 (or nothing) is still locked.
        var owned = World.Settings.GetInt(_savedKey, 1) == 0;
        if (owned != _shownOwned && GetComponent<Text>() is { } text)
        {
            text.Value = Describe(Price, owned);
            _shownOwned = owned;
        }
    }
}
