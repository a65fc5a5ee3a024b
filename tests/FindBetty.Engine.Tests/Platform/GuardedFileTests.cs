/*
 * Checks GuardedFile.AppendLine, which adds one whole line to a file and must never join it to a
 * half-written one, write through a link or open something that is not a file. Each test prepares
 * a path in its own temporary folder, appends the bytes of "c\n" and compares what is on the disk
 * afterwards.
 */
using FindBetty.Engine.Platform;
using FindBetty.Engine.Tests.Support;

namespace FindBetty.Engine.Tests.Platform;

public class GuardedFileTests
{
    public static TheoryData<string, string, bool, string> Appends => new()
    {
        // what, the file before, whether the torn tail is cut, the file after appending "c\n"
        { "to nothing", "", true, "c\n" },
        { "after whole lines", "a\nb\n", true, "a\nb\nc\n" },
        { "after a line a power cut tore", "a\n{\"ti", true, "a\nc\n" },
        { "after a torn line with no whole line before it", "{\"ti", true, "c\n" },
        { "after a torn line, once the run has cut it", "a\n", false, "a\nc\n" },
    };

    [Theory]
    [MemberData(nameof(Appends))]
    public void A_line_is_appended_whole_after_the_last_whole_line(string what, string before, bool cut, string after)
    {
        using var dir = new TempFolder();
        var path = dir.File("events.jsonl");
        // An empty "before" means that no file exists at all, so this case also covers creating
        // it.
        if (before.Length > 0)
        {
            File.WriteAllText(path, before);
        }
        GuardedFile.AppendLine(path, "c\n"u8, cut);
        Assert.True(File.ReadAllText(path) == after, what);
    }

    [Fact]
    public void A_long_torn_tail_is_cut_back_past_many_reads()
    {
        using var dir = new TempFolder();
        var path = dir.File("events.jsonl");
        // The only newline is at offset 1, with 10,000 bytes behind it, so looking at just the end
        // of the file would not find where to cut.
        File.WriteAllText(path, "a\n" + new string('x', 10_000));
        GuardedFile.AppendLine(path, "c\n"u8, cutTornTail: true);
        Assert.Equal("a\nc\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_link_is_replaced_by_a_file_and_what_it_pointed_at_is_untouched()
    {
        using var dir = new TempFolder();
        var target = dir.File("precious.txt");
        File.WriteAllText(target, "keep me\n");
        var path = dir.File("events.jsonl");
        File.CreateSymbolicLink(path, target);

        // Writing through the link would have added "c\n" to the target. The link itself has to
        // give way to a new file, which then holds only the new line.
        GuardedFile.AppendLine(path, "c\n"u8, cutTornTail: true);

        Assert.Equal("keep me\n", File.ReadAllText(target));
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal("c\n", File.ReadAllText(path));
    }

    [Fact]
    public void A_pipe_or_a_folder_is_refused_unopened()
    {
        using var dir = new TempFolder();
        Fifo.Make(dir.File("pipe"));
        Directory.CreateDirectory(dir.File("folder"));
        Fifo.WithinSeconds(10, () =>
        {
            Assert.Contains("a named pipe", Assert.Throws<IOException>(() => GuardedFile.AppendLine(dir.File("pipe"), "c\n"u8)).Message);
            Assert.Contains("a folder", Assert.Throws<IOException>(() => GuardedFile.AppendLine(dir.File("folder"), "c\n"u8)).Message);
        });
        // Refusal must also leave things as they were: the pipe is not replaced by a file, and
        // nothing is created inside the folder.
        Assert.Equal(["folder", "pipe"], dir.Names().Order());
        Assert.Empty(Directory.GetFileSystemEntries(dir.File("folder")));
    }

    [Fact]
    public void A_new_folder_is_made_with_the_folders_above_it()
    {
        using var dir = new TempFolder();
        // Neither "home" nor "data" exists yet, so a single append has to make both levels.
        var path = Path.Combine(dir.Path, "home", "data", "events.jsonl");
        GuardedFile.AppendLine(path, "c\n"u8);
        Assert.Equal("c\n", File.ReadAllText(path));
    }
}
