namespace FindBetty.Game.Session;

/// <summary>
/// What the components of a level ask of the level's hub (on the scene object "GameManager"): which level it
/// is, whether it is over, and the two things they may set off, the loss and the torch.
/// </summary>
public interface ILevelSession
{
    int Level { get; }

    /// <summary>The level is completed or failed; nothing chases or opens any more.</summary>
    bool IsOver { get; }

    void LevelFailed();

    void TorchToggle(bool on);
}
