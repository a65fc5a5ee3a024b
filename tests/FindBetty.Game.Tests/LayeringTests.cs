/*
 * Reads the game's and the engine's source files as text and fails when a folder imports what the
 * layering forbids. SourceImports does the reading: Files lists the sources with their folders,
 * Imports finds the folders a text names, Graph joins these into edges and Cycles reports the
 * loops. The loop finder is first tried on small made-up sources, since the folder tests pass on
 * an empty result and prove nothing if it misses loops.
 */
using System.Text.RegularExpressions;
using FindBetty.Game.Tests.Support;

namespace FindBetty.Game.Tests;

/// <summary>The layering the code map promises, read from the sources themselves.</summary>
public class LayeringTests
{
    private static readonly string Root = SourceImports.RepositoryRoot();

    /// <summary>
    /// Each case holds a description, sources written as "folder:text", and the loops expected in
    /// order. A loop is listed once from each folder on it, so A and B importing each other gives
    /// both "A -&gt; B -&gt; A" and "B -&gt; A -&gt; B".
    /// </summary>
    public static TheoryData<string, string[], string[]> LoopCases => new()
    {
        { "two folders importing each other", ["A:using Game.B;", "B:using Game.A;"], ["A -> B -> A", "B -> A -> B"] },
        { "a loop through a third folder", ["A:using Game.B;", "B:using Game.C;", "C:using static Game.A.Tools;"], ["A -> B -> C -> A", "B -> C -> A -> B", "C -> A -> B -> C"] },
        { "a name spelt out in full", ["A:var x = new Game.B.Thing();", "B:using Alias = Game.A.Other;"], ["A -> B -> A", "B -> A -> B"] },
        { "imports one way only", ["A:using Game.B;\nusing Game.C;", "B:using Game.C;", "C:using Game.Cold;"], [] },
        { "a folder naming itself", ["A:using Game.A.Inner;"], [] },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void The_loop_finder_reports_every_loop_of_imports_and_nothing_else(string what, string[] files, string[] loops)
    {
        // The split is at the first colon only: "A:using Game.B;" becomes folder A with the text
        // "using Game.B;".
        var graph = SourceImports.Graph(files.Select(f => (f[..f.IndexOf(':')], f[(f.IndexOf(':') + 1)..])), "Game");
        Assert.True(loops.SequenceEqual(SourceImports.Cycles(graph)), $"{what}: found {string.Join("; ", SourceImports.Cycles(graph))}");
    }

    [Fact]
    public void No_game_folder_imports_a_folder_that_imports_it_back()
    {
        var files = SourceImports.Files(Path.Combine(Root, "src", "FindBetty.Game"));
        var graph = SourceImports.Graph(files.Select(f => (f.Folder, f.Text)), "FindBetty.Game");
        // Without this floor a wrong path that yields few or no files would give an empty graph,
        // and the check for loops would pass without having looked at anything.
        Assert.True(graph.Count > 10, $"only {graph.Count} folders read under {Root}");
        Assert.Empty(SourceImports.Cycles(graph));
    }

    [Fact]
    public void The_game_s_root_imports_no_folder_and_only_the_scene_builders_import_scenes()
    {
        var files = SourceImports.Files(Path.Combine(Root, "src", "FindBetty.Game"));
        // Every folder sees the root's names without a using, so the root importing any folder would close a loop.
        var rootImports = files.Where(f => f.Folder == "").SelectMany(f => SourceImports.Imports(f.Text, "FindBetty.Game").Select(i => $"{f.File} imports {i}"));
        Assert.Empty(rootImports);
        var scenesImported = files.Where(f => f.Folder != "Scenes" && SourceImports.Imports(f.Text, "FindBetty.Game").Contains("Scenes")).Select(f => f.File);
        Assert.Empty(scenesImported);
    }

    [Fact]
    public void No_engine_folder_but_the_core_imports_a_folder_that_imports_it_back()
    {
        // The world in Core builds every subsystem and every subsystem knows Core: that one loop is the design.
        var files = SourceImports.Files(Path.Combine(Root, "src", "FindBetty.Engine")).Where(f => f.Folder != "Core");
        var graph = SourceImports.Graph(files.Select(f => (f.Folder, f.Text)), "FindBetty.Engine");
        // The filter above drops Core as an importer; this drops it as a target, so loops among
        // the other folders are all that can remain.
        foreach (var edges in graph.Values)
        {
            edges.Remove("Core");
        }
        Assert.Empty(SourceImports.Cycles(graph));
    }

    [Fact]
    public void The_engine_s_core_outside_the_world_and_the_component_imports_no_other_engine_folder()
    {
        var engine = Path.Combine(Root, "src", "FindBetty.Engine");
        var folders = Directory.GetDirectories(engine).Select(Path.GetFileName).Where(f => f is not ("Core" or "bin" or "obj")).ToArray();
        // Shows that the directory scan found real folders before their names are built into the
        // pattern below.
        Assert.Contains("Physics", folders);
        // Inside the engine's namespace a folder may also be named without the root: "Physics.Collision".
        var relative = new Regex(@"(?<![\w.])(" + string.Join("|", folders) + @")\.[A-Z]");
        var offenders = new List<string>();
        foreach (var (_, file, text) in SourceImports.Files(engine).Where(f => f.Folder == "Core"))
        {
            var name = Path.GetFileName(file);
            // The exemption covers World.cs, Component.cs and names such as World.Something.cs.
            // The dot matters: a file called WorldThing.cs is still checked.
            if (name is "World.cs" or "Component.cs" || name.StartsWith("World.", StringComparison.Ordinal))
            {
                continue;
            }
            // Line comments are cut first, so a folder mentioned only in prose isn't reported as a
            // dependency.
            var code = Regex.Replace(text, @"//.*", "");
            foreach (var folder in SourceImports.Imports(code, "FindBetty.Engine").Where(f => f != "Core"))
            {
                offenders.Add($"{file} imports {folder}");
            }
            // The pattern wants a folder name with no letter, digit, underscore or dot before it,
            // then a dot and a capital. "Physics.Collision" matches, while
            // "FindBetty.Engine.Physics.Collision" doesn't and is left to the Imports check above.
            foreach (Match m in relative.Matches(code))
            {
                offenders.Add($"{file} names {m.Value}");
            }
        }
        Assert.Empty(offenders);
    }
}
