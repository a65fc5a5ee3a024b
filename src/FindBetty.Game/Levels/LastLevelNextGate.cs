using FindBetty.Engine.Core;
using FindBetty.Game.Session;

namespace FindBetty.Game.Levels;

/// <summary>On the success panel: after the last level there is no next one, so its button is not offered.</summary>
public sealed class LastLevelNextGate : Component
{
    public LevelSession? Manager { get; set; }

    public GameObject? NextButton { get; set; }

    protected override void OnEnable()
    {
        if (Manager is not null && NextButton is not null)
        {
            NextButton.SetActive(Manager.Level < LevelInPlay.LevelCount);
        }
    }
}
