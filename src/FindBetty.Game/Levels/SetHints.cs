using FindBetty.Engine.Core;
using FindBetty.Engine.UI;

namespace FindBetty.Game.Levels;

/// <summary>Puts the level's hint into the hint popup and shows or hides the popup from the hint button.</summary>
public sealed class SetHints : Component
{
    public GameObject? HintPopup { get; set; }
    public Text? HintText { get; set; }

    private readonly List<string> _hints = new();

    // The session manager settles its level on Awake, so at our start it is the level being played.
    protected override void Start() => AssignHints();

    public void AssignHints()
    {
        _hints.Clear();
        _hints.AddRange(LevelTexts.Hints);
        var manager = World.FindObjectOfType<LevelSession>(includeInactive: true);
        if (manager is null || HintText is null)
        {
            return;
        }
        var hint = LevelTexts.ForLevel(_hints, manager.Level);
        if (hint is not null)
        {
            HintText.Value = hint;
        }
    }

    public void ShowHint()
    {
        HintPopup?.SetActive(!HintPopup.ActiveSelf);
    }
}
