namespace FindBetty.Game.Session;

/// <summary>
/// What the components of a level ask of the level's hub (on the scene object "GameManager"): whether it is
/// over, and what they may set off: the loss, the torch, and for the cut scenes and conversations the win, the
/// fade and the objective's text. Which level is played they ask <see cref="LevelInPlay"/>.
/// </summary>
public interface ILevelSession
{
    /// <summary>The level is completed or failed; nothing chases or opens any more.</summary>
    bool IsOver { get; }

    void LevelFailed();

    void TorchToggle(bool on);

    void LevelComplete();

    /// <summary>A short fade through black.</summary>
    void DoFade();

    /// <summary>Where the level's objective is typed.</summary>
    FindBetty.Engine.UI.Text? ObjectiveText { get; }

    int KillCount { get; }

    int TotalKillCount { get; }
}
