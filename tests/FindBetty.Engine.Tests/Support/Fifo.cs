using System.Diagnostics;

namespace FindBetty.Engine.Tests.Support;

/// <summary>Makes a named pipe with the system's mkfifo; opening it to read would wait for a writer for ever.</summary>
public static class Fifo
{
    public static void Make(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Runs <paramref name="action"/> on a worker and fails the test when it hangs, as a read of a pipe would.</summary>
    public static void WithinSeconds(double seconds, Action action)
    {
        var task = Task.Run(action);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "it hung: something opened a pipe or a device");
    }
}
