/*
 * Checks that the debug log keeps taking lines when its file cannot be used, and that it bounds
 * the length of a line. The tests give it a writer that fails, lines of various lengths and a
 * named pipe as path, then read back Lines and the messages sent to ReportProblem.
 */
using FindBetty.Engine.Platform;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Platform;

public class DebugLogTests
{
    /// <summary>A log file on a full disk: every write fails as the real one does.</summary>
    private sealed class FullDisk : TextWriter
    {
        /// <summary>
        /// Counts attempts, since it goes up before the throw.
        /// </summary>
        public int Writes;

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            Writes++;
            throw new IOException("No space left on device");
        }

        /// <summary>
        /// TextWriter's other overloads end in this one by default, so output that does not go
        /// through WriteLine fails as well.
        /// </summary>
        public override void Write(char value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_reported_once_and_dropped_while_the_lines_go_on()
    {
        var log = new DebugLog();
        var problems = new List<string>();
        log.ReportProblem = problems.Add;
        var disk = new FullDisk();
        log.OpenWriter(disk, "/data/log.txt");

        var ex = Record.Exception(() =>
        {
            log.Write("scene loaded: MainMenu (1)");
            log.Write("level Complete");
            log.Write("won level 1");
        });

        Assert.Null(ex);
        // Three lines but one attempt: the writer was given up after its first failure.
        Assert.Equal(1, disk.Writes);
        Assert.Equal(["log file /data/log.txt cannot be written any more (No space left on device); the log goes to the console only"], problems);
        Assert.Equal(["scene loaded: MainMenu (1)", "level Complete", "won level 1"], log.Lines);
    }

    /// <summary>
    /// The cases lie below the bound, exactly on it and far above it.
    /// </summary>
    [Theory]
    [InlineData(10, 10)]
    [InlineData(DebugLog.MaxLineLength, DebugLog.MaxLineLength)]
    [InlineData(96_000_000, DebugLog.MaxLineLength)]
    public void A_line_is_cut_to_the_bound_and_says_how_much_was_left_out(int length, int kept)
    {
        var log = new DebugLog();

        log.Write(new string('x', length));

        var line = Assert.Single(log.Lines);
        Assert.Equal(kept, line.TakeWhile(c => c == 'x').Count());
        // Works both ways: a cut line must end with the count of missing characters, and a line
        // that fits, even exactly, must not.
        Assert.Equal(length > kept, line.EndsWith($"… ({length - kept:N0} more characters)", StringComparison.Ordinal));
    }

    [Fact]
    public void A_pipe_at_the_log_path_is_refused_rather_than_waited_on()
    {
        using var dir = new TempFolder();
        var path = dir.File("log.txt");
        Fifo.Make(path);
        var log = new DebugLog();
        var problems = new List<string>();
        log.ReportProblem = problems.Add;

        // Opening a pipe for writing can block until a reader comes, so the call runs under a ten
        // second limit instead of hanging the test run.
        Fifo.WithinSeconds(10, () => log.OpenFile(path));
        log.Write("still logging");

        Assert.Equal([$"log file {path} is a named pipe, not a file; the log goes to the console only"], problems);
        Assert.Contains("still logging", log.Lines);
    }
}
