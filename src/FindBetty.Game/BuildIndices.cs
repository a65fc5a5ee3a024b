namespace FindBetty.Game;

/// <summary>
/// The build list's numbers. The gameplay scene stands under four of them, the ones the level selection and the
/// next-level button load: <see cref="NextLevel"/> decides what comes next (it moves on past the level just
/// completed when the next-level button asked for it, otherwise it plays the saved level), the other three play
/// the saved level. The outdoor tour is not in the build list: it is loaded by name.
/// </summary>
public static class BuildIndices
{
    public const int Startup = 0;
    public const int MainMenu = 1;
    public const int NextLevel = 2;
    public const int LevelOneFromButton = 3;
    public const int OtherLevelFromSelect = 4;
    public const int LevelOneFromSelect = 5;
    public const int CharacterSelect = 6;
    public const int LevelSelect = 7;
    public const int Prologue = 8;
    public const int Overview = 9;
    public const int Woods = 10;
    public const int Outdoor = 11;
    public const int Ending = 12;
}
