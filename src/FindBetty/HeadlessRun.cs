/*
 * Builds a world on a manual clock, loads its first scene and steps it frame by frame until the
 * frame count is reached or the game asks to quit, then logs a summary.
 */
using FindBetty.Engine.Hosting;
using FindBetty.Engine.Time;

namespace FindBetty.Desktop;

/// <summary>Runs the game on a manual clock, 60 frames to the second, with no window, sound or real waiting.</summary>
public static class HeadlessRun
{
    public static int Run(HostOptions options)
    {
        var clock = new ManualTimeSource();
        var world = GameStart.CreateWorld(clock);
        var stepper = new FrameStepper(world, clock);
        GameStart.LoadFirstScene(world, options);
        // LevelWinner presses OK itself, so with --win the PlayStarter is left out even when
        // --play was given too.
        var starter = options.Play && !options.Win ? new PlayStarter(world) : null;
        var winner = options.Win ? new LevelWinner(world) : null;
        var frames = options.Frames ?? 1;
        var done = 0;
        while (done < frames && !world.App.QuitRequested)
        {
            starter?.BeforeFrame();
            winner?.BeforeFrame();
            stepper.Frame();
            winner?.AfterFrame();
            done++;
        }
        world.Quit();
        world.Log.Write($"headless run: {done} frames, {world.Clock.Time:0.00} s of game time, scene {world.Scenes.ActiveName}, {world.ErrorCount} component errors");
        world.Log.Close();
        return 0;
    }
}
