namespace FindBetty.Game;

/// <summary>The layers the game puts objects on, each with one meaning in every scene; the rest stay on layer 0.</summary>
public static class ObjectLayers
{
    /// <summary>
    /// Pieces a camera fades out rather than stop at: the house's furniture and trees for the follow camera, the
    /// training ground's shed walls and roof for the hero's.
    /// </summary>
    public const int Furniture = 8;

    /// <summary>The outdoor hero: his own rays (the camera's wall test, his shots, his aim) pass through him.</summary>
    public const int Hero = 9;

    /// <summary>The full-screen pain overlay.</summary>
    public const int FadeOverlay = 14;
}
