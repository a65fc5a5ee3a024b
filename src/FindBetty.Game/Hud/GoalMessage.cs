using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Hud;

/// <summary>
/// A short line across the play screen when a goal is passed ("You took the spade."): it shows for
/// <see cref="Seconds"/> of game time and goes, a newer line replacing an older one.
/// </summary>
public sealed class GoalMessage : Component
{
    public const float Seconds = 2.5f;

    private float _left;

    /// <summary>The text the line is written into; its object is shown and hidden with the line.</summary>
    public Text? Line { get; set; }

    public string Shown => _left > 0 && Line is not null ? Line.Value : "";

    public void Show(string message)
    {
        if (Line is null || message.Length == 0)
        {
            return;
        }
        Line.Value = message;
        Line.GameObject.SetActive(true);
        _left = Seconds;
    }

    protected override void Update()
    {
        if (_left <= 0)
        {
            return;
        }
        _left -= Time.DeltaTime;
        if (_left <= 0)
        {
            Line?.GameObject.SetActive(false);
        }
    }
}
