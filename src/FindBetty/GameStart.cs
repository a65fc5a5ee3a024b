using FindBetty.Engine.Core;
using FindBetty.Engine.Platform;
using FindBetty.Engine.Settings;
using FindBetty.Engine.Time;
using FindBetty.Game.Menus;
using FindBetty.Game.Scenes;

namespace FindBetty.Desktop;

/// <summary>Making the world and choosing its first scene, the same with a window or without.</summary>
public static class GameStart
{
    public const string DemoScene = "Demo";
    public const string FiguresScene = "Figures";
    public const string OutdoorTourScene = Game.SceneNames.OutdoorTour;
    public const int DemoIndex = 100;

    /// <summary>A world that keeps its settings and log in the user's folders.</summary>
    public static World CreateWorld(IRealTimeSource time)
    {
        var log = new DebugLog { ToConsole = true };
        log.OpenFile(Path.Combine(UserFolders.Data, "log.txt"));
        var settings = SettingsStore.Open(SettingsStore.DefaultPath, log, SavedRanges.Create());
        return new World(time, settings, log);
    }

    /// <summary>
    /// Registers the game's scenes and the demo room, then builds the first scene: the one named on the command
    /// line, the demo while the game has no scenes of its own, or else the game's own first scene.
    /// </summary>
    public static void LoadFirstScene(World world, HostOptions options)
    {
        GameScenes.Register(world, options.Game);
        var gameHasScenes = world.Scenes.Count > 0;
        RegisterDemo(world);
        if (options.Scene is { } wanted)
        {
            world.Scenes.LoadNow(ResolveScene(world, wanted));
        }
        else if (!gameHasScenes)
        {
            world.Scenes.LoadNow(DemoScene);
        }
        else
        {
            world.Scenes.LoadNow(GameScenes.FirstScene(world, options.Game));
        }
    }

    /// <summary>The build-list name matching <paramref name="wanted"/>, ignoring case; a clear error otherwise.</summary>
    public static string ResolveScene(World world, string wanted)
    {
        string? found = null;
        var names = new List<string>();
        foreach (var def in world.Scenes.BuildList)
        {
            if (!names.Contains(def.Name))
            {
                names.Add(def.Name);
            }
            if (found is null && string.Equals(def.Name, wanted, StringComparison.OrdinalIgnoreCase))
            {
                found = def.Name;
            }
        }
        return found ?? throw new HostOptionsException($"scene '{wanted}' is not in the build list (scenes: {string.Join(", ", names)})");
    }

    /// <summary>The demo room, the figure line-up and the outdoor tour, after the game's own scenes.</summary>
    private static void RegisterDemo(World world)
    {
        Append(world, DemoScene, Samples.DemoScene.Build);
        Append(world, FiguresScene, Samples.DemoScene.BuildFigures);
        Append(world, OutdoorTourScene, Game.Scenes.OutdoorTourScene.Build);
    }

    private static void Append(World world, string name, Action<World> build)
    {
        if (world.Scenes.Contains(name))
        {
            return;
        }
        var index = DemoIndex;
        foreach (var def in world.Scenes.BuildList)
        {
            if (def.Index >= index)
            {
                index = def.Index + 1;
            }
        }
        world.Scenes.Register(index, name, build);
    }
}
