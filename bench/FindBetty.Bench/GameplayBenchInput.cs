namespace FindBetty.Bench;

/// <summary>How the bench's player walks: with the movement keys, or dragging the on-screen stick with the mouse.</summary>
public enum GameplayBenchInput
{
    Keys,
    Stick,
}
