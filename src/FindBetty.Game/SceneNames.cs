namespace FindBetty.Game;

/// <summary>The names the scenes are registered and loaded under; <see cref="BuildIndices"/> gives their numbers.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string MainMenu = "MainMenu";
    public const string CharacterSelect = "CharacterSelect";
    public const string LevelSelect = "LevelSelect";
    public const string Gameplay = "GamePlay";
    public const string Prologue = "Prologue";
    public const string Overview = "Overview";
    public const string Woods = "Woods";
    public const string Outdoor = "Outdoor";
    public const string OutdoorTour = "OutdoorTour";
    public const string Ending = "Ending";
}
