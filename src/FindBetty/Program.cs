/*
 * Turns the command line into one run of the program and its exit code. Help, version and the
 * image check answer and return before the instance lock is tried, so they work while a game is
 * running. Otherwise the lock is taken first, then the headless or desktop run starts and its
 * result becomes the exit code. Options that are refused, in parsing or later by the run itself,
 * give 2.
 */
using FindBetty.Engine.Platform;

namespace FindBetty.Desktop;

public static class Program
{
    /// <summary>The exit code of a start refused because another copy of the game holds the same files.</summary>
    public const int AlreadyRunning = 3;

    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (HostOptionsException ex)
        {
            Console.Error.WriteLine($"FindBetty: {ex.Message}");
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"FindBetty {GameVersion.Text}");
            return 0;
        }
        // Exits with 0 when the image passes and 1 when it does not; the message goes to standard
        // output either way.
        if (options.CheckImage is { } image)
        {
            var verdict = ImageCheck.Inspect(image);
            Console.WriteLine(verdict.Message);
            return verdict.Ok ? 0 : 1;
        }
        // Taken before the log opens: a second game would otherwise empty the first one's log.
        using var instance = InstanceLock.TryTake(UserFolders.Config, out var heldByAnother, out var lockProblem);
        if (heldByAnother)
        {
            Console.Error.WriteLine($"FindBetty: the game is already running with the files in {UserFolders.Config}; close it first (exit code {AlreadyRunning})");
            return AlreadyRunning;
        }
        // No lock and no other holder means the lock file itself failed, which only warns; the
        // test above must come first to stop a second copy.
        if (instance is null)
        {
            Console.Error.WriteLine($"FindBetty: {Path.Combine(UserFolders.Config, InstanceLock.FileName)} could not be made ({lockProblem}); starting without a guard against a second copy of the game");
        }
        try
        {
            // The lock is held until Main returns, so it covers the whole run.
            return options.Headless ? HeadlessRun.Run(options) : DesktopHost.Run(options);
        }
        catch (HostOptionsException ex)
        {
            Console.Error.WriteLine($"FindBetty: {ex.Message}");
            return 2;
        }
    }
}
