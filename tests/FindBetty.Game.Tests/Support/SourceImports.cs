using System.Text.RegularExpressions;

namespace FindBetty.Game.Tests.Support;

/// <summary>
/// Reads which folders of a project a source file imports: its using directives, and the names it spells out
/// in full. A file's folder is the first folder under the project; the files at the project's root are "".
/// </summary>
internal static partial class SourceImports
{
    /// <summary>The checkout this test runs from, found by walking up to the solution file.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "FindBetty.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new DirectoryNotFoundException($"no FindBetty.slnx above {AppContext.BaseDirectory}");
    }

    /// <summary>Every .cs file of a project folder as (its folder, its path under the project, its text).</summary>
    public static List<(string Folder, string File, string Text)> Files(string projectFolder)
    {
        var files = new List<(string, string, string)>();
        foreach (var path in Directory.EnumerateFiles(projectFolder, "*.cs", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(projectFolder, path).Replace('\\', '/');
            if (rel.StartsWith("bin/", StringComparison.Ordinal) || rel.StartsWith("obj/", StringComparison.Ordinal))
            {
                continue;
            }
            var slash = rel.IndexOf('/');
            files.Add((slash < 0 ? "" : rel[..slash], rel, File.ReadAllText(path)));
        }
        return files;
    }

    /// <summary>The folders of <paramref name="rootNamespace"/> that <paramref name="text"/> imports, its own among them if it names it.</summary>
    public static HashSet<string> Imports(string text, string rootNamespace)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        var root = Regex.Escape(rootNamespace);
        foreach (Match m in Regex.Matches(text, @"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?" + root + @"\.(\w+)", RegexOptions.Multiline))
        {
            found.Add(m.Groups[1].Value);
        }
        foreach (Match m in Regex.Matches(text, @"(?<![\w.])" + root + @"\.(\w+)\."))
        {
            found.Add(m.Groups[1].Value);
        }
        return found;
    }

    /// <summary>Which folder imports which, leaving out a folder's imports of itself.</summary>
    public static Dictionary<string, HashSet<string>> Graph(IEnumerable<(string Folder, string Text)> files, string rootNamespace)
    {
        var graph = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var (folder, text) in files)
        {
            if (!graph.TryGetValue(folder, out var edges))
            {
                graph[folder] = edges = new HashSet<string>(StringComparer.Ordinal);
            }
            edges.UnionWith(Imports(text, rootNamespace).Where(f => f != folder));
        }
        return graph;
    }

    /// <summary>Every way round a loop of imports, each written "A -> B -> A", found once from each folder on it.</summary>
    public static List<string> Cycles(Dictionary<string, HashSet<string>> graph)
    {
        var cycles = new List<string>();
        foreach (var start in graph.Keys.Order(StringComparer.Ordinal))
        {
            // Breadth first, so the shortest way back to the start is the one reported.
            var cameFrom = new Dictionary<string, string>(StringComparer.Ordinal);
            var queue = new Queue<string>();
            queue.Enqueue(start);
            while (queue.Count > 0)
            {
                var at = queue.Dequeue();
                foreach (var next in graph.GetValueOrDefault(at, []).Order(StringComparer.Ordinal))
                {
                    if (next == start)
                    {
                        var way = new List<string> { start };
                        for (var back = at; back != start; back = cameFrom[back])
                        {
                            way.Insert(1, back);
                        }
                        way.Add(start);
                        cycles.Add(string.Join(" -> ", way));
                        queue.Clear();
                        break;
                    }
                    if (next != start && cameFrom.TryAdd(next, at))
                    {
                        queue.Enqueue(next);
                    }
                }
            }
        }
        return cycles;
    }
}
