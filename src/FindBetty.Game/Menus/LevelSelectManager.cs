using FindBetty.Engine.Core;

namespace FindBetty.Game.Menus;

/// <summary>The level selection screen. For now only the level chosen in this run of the app.</summary>
public sealed class LevelSelectManager : Component
{
    /// <summary>The level chosen in this run; 0 until one is chosen. Sent with every level event.</summary>
#pragma warning disable CA2211 // the game's scenes share this one value by design
    public static int currentLevel;
#pragma warning restore CA2211
}
