using System.Globalization;
using FindBetty.Engine.Core;
using FindBetty.Engine.UI;
using FindBetty.Game.Session;

namespace FindBetty.Game.Hud;

/// <summary>Writes the level being played into the text of its object, e.g. "LEVEL 4".</summary>
public sealed class LevelLabel : Component
{
    public string Prefix { get; set; } = "LEVEL ";

    protected override void OnEnable()
    {
        var level = LevelInPlay.Of(World).Number;
        var text = GetComponent<Text>();
        if (level > 0 && text is not null)
        {
            text.Value = Prefix + level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
