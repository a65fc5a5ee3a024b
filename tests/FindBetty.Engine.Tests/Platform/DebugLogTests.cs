/*
 * Checks how DebugLog copes when its file cannot simply be written: a full disk, a pipe or a link
 * at the path, or an enormous line. Tests either hand the log a writer through OpenWriter, so that
 * failure comes on cue, or a real path through OpenFile. Results are read from log.Lines, which
 * keeps lines in memory even when the file fails, and from ReportProblem, which receives trouble
 * with the file itself and so is set before anything is opened.
 */
using FindBetty.Engine.Platform;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Platform;

public class DebugLogTests
{
    /// <summary>A log file on a full disk: every write fails as the real one does.</summary>
    private sealed class FullDisk : TextWriter
    {
        public int Writes;

        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            // Counted before the throw, so that a failed attempt shows too.
            Writes++;
            throw new IOException("No space left on device");
        }

        public override void Write(char value) => throw new IOException("No space left on device");
    }

    [Fact]
    public void A_log_file_on_a_full_disk_is_reported_once_while_the_lines_go_on()
    {
        // The retry is put so far off that none falls due during the test.
        var log = new DebugLog { RetryMilliseconds = long.MaxValue / 2 };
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
        // Three lines were logged but the writer was tried once: after the first failure the log
        // no longer calls it.
        Assert.Equal(1, disk.Writes);
        Assert.Equal(["log file /data/log.txt cannot be written any more (No space left on device); the log goes to the console until it can be written again"], problems);
        Assert.Equal(["scene loaded: MainMenu (1)", "level Complete", "won level 1"], log.Lines);
    }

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
        // For 10 characters both sides are false, as nothing was cut and no note may follow. A
        // line of exactly MaxLineLength stays whole as well.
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

        // Opening a pipe that has no reader can block for good, hence the time limit.
        Fifo.WithinSeconds(10, () => log.OpenFile(path));
        log.Write("still logging");

        Assert.Equal([$"log file {path} is a named pipe, not a file; the log goes to the console only"], problems);
        Assert.Contains("still logging", log.Lines);
    }

    [Fact]
    public void The_log_file_takes_lines_again_once_the_disk_has_space()
    {
        var again = new StringWriter();
        // With no wait between tries, the next line after the failure already calls Reopen, which
        // hands back a working writer in memory.
        var log = new DebugLog { RetryMilliseconds = 0, Reopen = _ => again };
        log.ReportProblem = _ => { };
        log.OpenWriter(new FullDisk(), "/data/log.txt");

        log.Write("lost to the full disk");
        log.Write("space is back");

        // The notice comes before the line that found the disk writable. The lost line is counted
        // but not written afterwards.
        Assert.Equal(
            ["log file /data/log.txt is written again; 1 line went to the console only meanwhile", "space is back"],
            again.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Fact]
    public void A_link_at_the_log_path_is_replaced_and_its_target_left_alone()
    {
        using var dir = new TempFolder();
        var target = dir.File("precious.txt");
        File.WriteAllText(target, "keep me");
        var path = dir.File("log.txt");
        File.CreateSymbolicLink(path, target);
        var log = new DebugLog();

        log.OpenFile(path);
        log.Write("a line of the log");
        log.Close();

        Assert.Equal("keep me", File.ReadAllText(target));
        // A null LinkTarget shows that the path is now a file of its own and no longer a link.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("a line of the log" + Environment.NewLine, File.ReadAllText(path));
    }
}
