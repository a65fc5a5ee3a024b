using FindBetty.Engine.Core;
using FindBetty.Game.Session;

namespace FindBetty.Game.Levels;

/// <summary>
/// On the success panel: after the last level there is no next one, so its button is not offered; the way home
/// to the story's close stands in its place.
/// </summary>
public sealed class LastLevelNextGate : Component
{
    public LevelSession? Manager { get; set; }

    public GameObject? NextButton { get; set; }

    public GameObject? HomeButton { get; set; }

    protected override void OnEnable()
    {
        if (Manager is null)
        {
            return;
        }
        NextButton?.SetActive(Manager.Level < LevelInPlay.LevelCount);
        HomeButton?.SetActive(Manager.Level >= LevelInPlay.LevelCount);
    }
}
