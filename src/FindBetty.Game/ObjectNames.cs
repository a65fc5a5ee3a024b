namespace FindBetty.Game;

/// <summary>
/// The names of scene objects that one part of the game makes and another looks for by name. The rest of the
/// objects are named where they are made, and only tests and the log ever read those names.
/// </summary>
public static class ObjectNames
{
    /// <summary>A level's hub: the session manager, its audio source and the typewriter.</summary>
    public const string GameManager = "GameManager";

    /// <summary>The player's object in every scene that has one.</summary>
    public const string Player = "Player";

    /// <summary>Where the rider of a car or a glider sits.</summary>
    public const string SitPoint = "sitPoint";

    /// <summary>A car's seat, which the driver's figure is parented to.</summary>
    public const string Seat = "seat";

    /// <summary>Where the camera stands while the hero drives.</summary>
    public const string CarCameraPoint = "carCamPoint";
}
