using FindBetty.Engine.Core;

namespace FindBetty.Game.Menus;

/// <summary>
/// What the menus remember of their intro for as long as the world runs (one run of the app): how many times
/// the intro animation has ended, and whether the logo has been shown. Both start over with a new world.
/// </summary>
public sealed class MenuIntro
{
    /// <summary>Intro endings so far; the intro is skipped once this is 1.</summary>
    public int Endings { get; set; }

    /// <summary>The logo animation has ended once; later loads skip it.</summary>
    public bool LogoDone { get; set; }

    public static MenuIntro Of(World world) => world.GetOrAddService(() => new MenuIntro());
}
