/*
 * Reads the level file into one checked LevelLayout per level and hands the layouts out by level
 * number. Parse works in two passes: the first sorts the lines into level and story sections of
 * raw keys and values, the second turns each level section into a layout and then attaches the
 * stories. The small parsers that can reject a value are given the line it came from, so a mistake
 * in a value stops the load with a FormatException naming that line. Default does this once, on
 * first use, and shares the result.
 */
using System.Globalization;
using System.Numerics;
using FindBetty.Game.Session;

namespace FindBetty.Game.Levels;

/// <summary>The ten levels' layouts, read from Data/levels.txt.</summary>
public sealed class LevelPlan
{
    public const string FileName = "levels.txt";

    /// <summary>
    /// The parse has to wait for the first use: static fields are set in the order they are
    /// written, so a direct call to Parse here would run before Keys, StoryKeys and ChainKinds have
    /// their values. Lazy also keeps an exception from the parse and throws it again on each later
    /// use.
    /// </summary>
    private static readonly Lazy<LevelPlan> Shared = new(() => Parse(DataFiles.ReadAllText(FileName)));

    private readonly List<LevelLayout> _levels;

    private LevelPlan(List<LevelLayout> levels)
    {
        _levels = levels;
    }

    public static LevelPlan Default => Shared.Value;

    /// <summary>Index = level − 1.</summary>
    public IReadOnlyList<LevelLayout> Levels => _levels;

    /// <summary>
    /// Level numbers start at 1 and list indices at 0, so level 1 reads _levels[0]. Parse has
    /// checked that the numbers run without a gap, which is what makes this subtraction enough.
    /// </summary>
    public LevelLayout this[int level] => level >= 1 && level <= _levels.Count
        ? _levels[level - 1]
        : throw new ArgumentOutOfRangeException(nameof(level), level, $"there is no level {level}; levels run from 1 to {_levels.Count}");

    /// <summary>The keys a level section may give; any other key is a mistake in the file.</summary>
    public static readonly IReadOnlyList<string> Keys =
        ["start", "goal", "route", "walk", "locked", "footsteps", "doors", "glow", "breakable", "chain", "objective", "hint", "map", "torch", "unlock",
            "view", "betty", "bettyhide", "bettyspot", "bettydoor", "enemies", "waves"];

    /// <summary>The keys a story section may give; "line" may come again and again, one line of the story each.</summary>
    public static readonly IReadOnlyList<string> StoryKeys = ["plays", "at", "map", "caption", "line"];

    /// <summary>
    /// Throws a FormatException on the first mistake it meets, so a caller gets either the whole
    /// set of levels or none. The text may hold blank lines and lines starting with '#', which are
    /// skipped but still counted.
    /// </summary>
    public static LevelPlan Parse(string text)
    {
        // Every value is kept with its line number, because most values are only checked in the
        // second pass, when the text is no longer at hand, and the error must still point at the
        // right line.
        var sections = new List<(int Number, Dictionary<string, (string Value, int Line)> Values, int Line)>();
        var stories = new List<(int Number, Dictionary<string, (string Value, int Line)> Values, List<string> Lines, int Line)>();
        var inStory = false;
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            // Trimming also takes off the '\r' that splitting on '\n' leaves behind in a file with
            // Windows line ends.
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            if (line.StartsWith("[level ", StringComparison.Ordinal) && line.EndsWith(']'))
            {
                // The opening "[level " is 7 characters long, so the slice keeps what stands
                // between it and the closing bracket: "[level 10]" gives "10". The story header
                // below has the same length and is cut the same way.
                var number = ParseInt(line[7..^1], lineNo);
                sections.Add((number, new Dictionary<string, (string, int)>(StringComparer.Ordinal), lineNo));
                inStory = false;
                continue;
            }
            if (line.StartsWith("[story ", StringComparison.Ordinal) && line.EndsWith(']'))
            {
                var number = ParseInt(line[7..^1], lineNo);
                // Stories are attached by number later on, so a second story for one level would
                // silently replace the first; it is refused here instead.
                if (stories.Any(s => s.Number == number))
                {
                    throw Error(lineNo, $"level {number} has a story already");
                }
                stories.Add((number, new Dictionary<string, (string, int)>(StringComparer.Ordinal), new List<string>(), lineNo));
                inStory = true;
                continue;
            }
            var eq = line.IndexOf('=');
            // An '=' at position 0 would mean an empty key, and -1 means there is none. A key also
            // needs a level header somewhere above it, even inside a story, so the file has to
            // open with a level. Only the first '=' splits the line, so a value may contain more
            // of them.
            if (eq <= 0 || sections.Count == 0)
            {
                throw Error(lineNo, $"cannot read '{line}'");
            }
            var key = line[..eq].Trim();
            if (inStory)
            {
                var story = stories[^1];
                if (!StoryKeys.Contains(key))
                {
                    throw Error(lineNo, $"unknown key '{key}' (a story takes {string.Join(", ", StoryKeys)})");
                }
                // "line" goes to the story's own list, in file order, and not to the dictionary,
                // where TryAdd would refuse the second one.
                if (key == "line")
                {
                    // Quotes keep the spaces at either end of a line.
                    var said = line[(eq + 1)..].Trim();
                    // The length check lets a lone quote mark through as plain text: it is both
                    // the first and the last character, and cutting both ends off a single
                    // character would throw.
                    story.Lines.Add(Words(said.Length >= 2 && said[0] == '"' && said[^1] == '"' ? said[1..^1] : said));
                }
                else if (!story.Values.TryAdd(key, (line[(eq + 1)..].Trim(), lineNo)))
                {
                    throw Error(lineNo, $"'{key}' is given twice");
                }
                continue;
            }
            if (!Keys.Contains(key))
            {
                throw Error(lineNo, $"unknown key '{key}' (a level takes {string.Join(", ", Keys)})");
            }
            if (!sections[^1].Values.TryAdd(key, (line[(eq + 1)..].Trim(), lineNo)))
            {
                throw Error(lineNo, $"'{key}' is given twice");
            }
        }

        var levels = new List<LevelLayout>();
        foreach (var (number, values, line) in sections)
        {
            // Sections must come in order and without gaps: after levels 1 and 2 only 3 is
            // accepted. This catches a repeated level as well, and makes the list index equal to
            // the number minus one.
            if (number != levels.Count + 1)
            {
                throw Error(line, $"level {number} where level {levels.Count + 1} was expected");
            }
            (string Value, int Line) Need(string key) => values.TryGetValue(key, out var v) ? v : throw Error(line, $"level {number} has no '{key}'");
            (string Value, int Line)? Optional(string key) => values.TryGetValue(key, out var v) ? v : null;

            // A missing key is blamed on the section's header line, since it has no line of its
            // own; a bad value is blamed on the line of its key.
            var startKey = Need("start");
            var (start, startFacing) = PointWith(startKey.Value, "facing", startKey.Line);
            var goalKey = Need("goal");
            var (goal, item) = PointWith(goalKey.Value, "item", goalKey.Line);
            var walkKey = Need("walk");
            var (walk, waits, walkSteps) = Walk(walkKey.Value, walkKey.Line);
            var routeKey = Need("route");
            var route = Points(routeKey.Value, routeKey.Line);
            // Points drops empty entries, so a route of nothing but semicolons gets past Need and
            // arrives here as an empty list.
            if (route.Count == 0)
            {
                throw Error(routeKey.Line, "the neighbour's route needs a point to come in at");
            }
            var goalView = "";
            // PointWith cut only at the first comma, so a view is still attached to the item. For
            // "14 3, item phone, view page" the item arrives as "phone, view page" and is split
            // here into "phone" and "page". A view can therefore only follow an item, not stand
            // straight after the point.
            if (item.IndexOf(',') is var viewComma and >= 0)
            {
                var view = item[(viewComma + 1)..].Trim();
                item = item[..viewComma].Trim();
                if (!view.StartsWith("view ", StringComparison.Ordinal) || view[5..].Trim() is not ("page" or "picture"))
                {
                    throw Error(goalKey.Line, $"expected 'view page' or 'view picture' after the goal's item, not '{view}'");
                }
                goalView = view[5..].Trim();
            }
            var footsteps = Optional("footsteps");
            var chain = Optional("chain");
            levels.Add(new LevelLayout(
                number,
                start,
                startFacing.Length == 0 ? 0 : ParseFloat(startFacing, startKey.Line),
                goal,
                item.Length == 0 ? "none" : item,
                route,
                Optional("locked") is { } locked ? Names(locked.Value) : [],
                footsteps is { } steps ? Points(steps.Value, steps.Line) : [],
                walk,
                waits)
            {
                // Optional keys fall back to what a plain level needs: empty lists, null texts,
                // the map shown, and no torch or unlock button.
                Doors = Optional("doors") is { } doors ? Names(doors.Value) : [],
                GlowDoor = Optional("glow")?.Value,
                BreakableDoors = Optional("breakable") is { } breakable ? Names(breakable.Value) : [],
                Chain = chain is { } c ? Chain(c.Value, c.Line) : [],
                Steps = walkSteps,
                GoalView = goalView.Length == 0 ? null : goalView,
                FirstPerson = FirstPersonPart(values, number, line),
                Objective = Optional("objective") is { } objective ? Words(objective.Value) : null,
                Hint = Optional("hint") is { } hint ? Words(hint.Value) : null,
                MapShown = Optional("map") is not { } map || Choice(map, "shown", "hidden"),
                Torch = Optional("torch") is { } torch && Choice(torch, "yes", "no"),
                Unlock = Optional("unlock") is { } unlock && Choice(unlock, "yes", "no"),
            });
        }
        // With the numbers known to be consecutive, comparing the count is enough to prove that
        // each level of the game is described exactly once.
        if (levels.Count != LevelInPlay.LevelCount)
        {
            throw new FormatException($"{FileName} describes {levels.Count} levels, the game has {LevelInPlay.LevelCount}");
        }
        // Stories wait until all levels are built, because a story section may stand in the file
        // before the level it belongs to. The range check keeps the index below inside the list.
        foreach (var (number, values, lines, line) in stories)
        {
            if (number < 1 || number > levels.Count)
            {
                throw Error(line, $"a story for level {number}, but levels run from 1 to {levels.Count}");
            }
            levels[number - 1] = levels[number - 1] with { Story = Story(number, values, lines, line) };
        }
        return new LevelPlan(levels);
    }

    // "plays = opening | conversation | grave | phone call"; a conversation also says where it starts
    // ("at = column row in ROOM" or "at = goal") and may hide the map; the opening has a caption.
    private static StoryLayout Story(int number, Dictionary<string, (string Value, int Line)> values, List<string> lines, int line)
    {
        // First settles the kind, then checks keys and line count against it, so the layout at the
        // end is built only from a section that fits its kind.
        var plays = values.TryGetValue("plays", out var p) ? p : throw Error(line, $"the story of level {number} has no 'plays'");
        var kind = plays.Value switch
        {
            "opening" => StoryKind.Opening,
            "conversation" => StoryKind.Conversation,
            "grave" => StoryKind.Grave,
            "phone call" => StoryKind.PhoneCall,
            _ => throw Error(plays.Line, $"a story plays 'opening', 'conversation', 'grave' or 'phone call', not '{plays.Value}'"),
        };
        string[] needs = kind switch
        {
            StoryKind.Opening => ["caption"],
            StoryKind.Conversation => ["at"],
            _ => [],
        };
        // Refuses a key that is known to stories in general but has no meaning for this kind, such
        // as a caption on a conversation. "map" is the one optional key, and only a conversation
        // takes it.
        foreach (var (key, (_, keyLine)) in values)
        {
            if (key != "plays" && !needs.Contains(key) && !(kind == StoryKind.Conversation && key == "map"))
            {
                throw Error(keyLine, $"a story that plays '{plays.Value}' takes no '{key}'");
            }
        }
        foreach (var key in needs)
        {
            if (!values.ContainsKey(key))
            {
                throw Error(line, $"the {plays.Value} of level {number} has no '{key}'");
            }
        }
        // An opening and a phone call have a fixed number of lines; -1 stands for no fixed number.
        // A conversation then needs at least one line, while a grave may have any number, none
        // included.
        var wanted = kind switch
        {
            StoryKind.Opening => 4,
            StoryKind.PhoneCall => 3,
            _ => -1,
        };
        if (wanted >= 0 && lines.Count != wanted)
        {
            throw Error(line, $"the {plays.Value} of level {number} says {wanted} lines, not {lines.Count}");
        }
        if (kind == StoryKind.Conversation && lines.Count == 0)
        {
            throw Error(line, $"the conversation of level {number} has no 'line'");
        }
        var story = new StoryLayout(number, kind, lines)
        {
            Caption = values.TryGetValue("caption", out var caption) ? Words(caption.Value) : null,
            HidesMap = values.TryGetValue("map", out var map) && !Choice(map, "shown", "hidden"),
        };
        if (!values.TryGetValue("at", out var at))
        {
            return story;
        }
        if (at.Value == "goal")
        {
            return story with { AtGoal = true };
        }
        // "column row in ROOM"
        var inAt = at.Value.IndexOf(" in ", StringComparison.Ordinal);
        if (inAt < 0)
        {
            throw Error(at.Line, $"'at = {at.Value}' should read 'column row in ROOM' or 'goal'");
        }
        // For "12 7 in KITCHEN" the " in " starts at index 4, so the point is read from "12 7" and
        // the room from index 8 on.
        return story with { At = Point(at.Value[..inAt], at.Line), Room = at.Value[(inAt + 4)..].Trim() };
    }

    // "view = first person" and what such a level needs: Betty's way and hiding places, the enemies and their waves.
    private static FirstPersonLayout? FirstPersonPart(Dictionary<string, (string Value, int Line)> values, int number, int line)
    {
        // Only 'view' marks a level as first person; once it is given, each of the six keys below
        // must be there too.
        if (!values.TryGetValue("view", out var view))
        {
            return null;
        }
        if (view.Value != "first person")
        {
            throw Error(view.Line, $"level {number}: 'view' can only be 'first person', not '{view.Value}'");
        }
        (string Value, int Line) Need(string key) =>
            values.TryGetValue(key, out var v) ? v : throw Error(line, $"level {number} is played in the first person and has no '{key}'");
        var betty = Need("betty");
        var hides = Need("bettyhide");
        var spot = Need("bettyspot");
        var door = Need("bettydoor");
        var spawns = Need("enemies");
        // "count every seconds at column row"
        var waves = Need("waves");
        var words = waves.Value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // "3 every 20 at 4 11" splits into six words: the count at 0, the seconds at 2 and the
        // point at 4 and 5, which are joined again so that Point can read them.
        if (words.Length != 6 || words[1] != "every" || words[3] != "at")
        {
            throw Error(waves.Line, $"'waves = {waves.Value}' should read 'count every seconds at column row'");
        }
        return new FirstPersonLayout(Points(betty.Value, betty.Line), Points(hides.Value, hides.Line), Point(spot.Value, spot.Line),
            Point(door.Value, door.Line), Points(spawns.Value, spawns.Line), Point(words[4] + " " + words[5], waves.Line),
            ParseInt(words[0], waves.Line), ParseFloat(words[2], waves.Line));
    }

    // On-screen words: "\n" in the file starts a new line on screen.
    private static string Words(string value) => value.Replace("\\n", "\n", StringComparison.Ordinal);

    /// <summary>
    /// True for the first word, false for the second, and an error for anything else, so a misspelt
    /// setting is never taken for a "no".
    /// </summary>
    private static bool Choice((string Value, int Line) key, string yes, string no) =>
        key.Value == yes || (key.Value == no ? false : throw Error(key.Line, $"expected '{yes}' or '{no}', not '{key.Value}'"));

    /// <summary>
    /// Splits "18 25, facing 90" into the point and "90". Without a comma the extra is empty and
    /// the caller picks the default; with one, the expected word must follow it.
    /// </summary>
    private static (Vector2 Point, string Extra) PointWith(string value, string word, int line)
    {
        var comma = value.IndexOf(',');
        if (comma < 0)
        {
            return (Point(value, line), "");
        }
        var extra = value[(comma + 1)..].Trim();
        if (!extra.StartsWith(word + " ", StringComparison.Ordinal))
        {
            throw Error(line, $"expected '{word} …' after the point in '{value}'");
        }
        return (Point(value[..comma], line), extra[(word.Length + 1)..].Trim());
    }

    private static List<Vector2> Points(string value, int line) =>
        value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(p => Point(p, line)).ToList();

    /// <summary>A walk written as in the level file ("18.5 33; hide 4; 18 25"), for tools that play one.</summary>
    public static IReadOnlyList<WalkStep> ParseWalk(string value) => Walk(value, 0).Steps;

    // Points, any of them preceded by "wait s" (a pause before walking on to that point), "hide s" (hide in
    // the spot the walker stands at for s seconds) or "press NAME" (press that on-screen button once it shows).
    private static (List<Vector2> Points, List<float> Waits, List<WalkStep> Steps) Walk(string value, int line)
    {
        // Points and waits grow together, so waits[i] belongs to points[i], while steps keeps
        // every action in its written order.
        var points = new List<Vector2>();
        var waits = new List<float>();
        var steps = new List<WalkStep>();
        var wait = 0f;
        foreach (var step in value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (step.StartsWith("wait ", StringComparison.Ordinal))
            {
                var seconds = ParseFloat(step[5..].Trim(), line);
                // Waits add up until the next point and are cleared there: "18 33; wait 2; wait 1;
                // 18 25" gives the waits 0 and 3. A hide or press in between does not clear them.
                wait += seconds;
                steps.Add(new WalkStep(WalkStepKind.Wait, Seconds: seconds));
                continue;
            }
            if (step.StartsWith("hide ", StringComparison.Ordinal))
            {
                steps.Add(new WalkStep(WalkStepKind.Hide, Seconds: ParseFloat(step[5..].Trim(), line)));
                continue;
            }
            if (step.StartsWith("press ", StringComparison.Ordinal))
            {
                steps.Add(new WalkStep(WalkStepKind.Press, Button: step[6..].Trim()));
                continue;
            }
            var point = Point(step, line);
            points.Add(point);
            waits.Add(wait);
            steps.Add(new WalkStep(WalkStepKind.Go, point));
            wait = 0;
        }
        // A wait is stored with the point after it, so a closing one would have nowhere to go. A
        // wait above zero means a step was added, so looking at the last step cannot fail.
        if (wait > 0 && steps[^1].Kind == WalkStepKind.Wait)
        {
            throw Error(line, "a walk cannot end with a wait");
        }
        return (points, waits, steps);
    }

    // Goals before the final one: "kind column row" with an item name after the point where the kind takes one.
    private static List<ChainStep> Chain(string value, int line)
    {
        var result = new List<ChainStep>();
        foreach (var entry in value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // Splitting on spaces makes the item a single word: "take 14 3 KEY" has four parts,
            // "clue 14 3" has three and gets an empty item.
            if (parts.Length is < 3 or > 4 || !ChainKinds.Contains(parts[0]))
            {
                throw Error(line, $"'{entry}' is not a goal (one of {string.Join(", ", ChainKinds)}, then column row)");
            }
            var at = new Vector2(ParseFloat(parts[1], line), ParseFloat(parts[2], line));
            result.Add(new ChainStep(parts[0], at, parts.Length == 4 ? parts[3] : ""));
        }
        return result;
    }

    private static readonly string[] ChainKinds = ["clue", "take", "tip", "page", "picture", "dig"];

    private static List<string> Names(string value) =>
        value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    private static Vector2 Point(string value, int line)
    {
        var parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2)
        {
            throw Error(line, $"'{value}' is not a point (column row)");
        }
        // The column becomes X and the row Y, the order used for grid points throughout the
        // layouts.
        return new Vector2(ParseFloat(parts[0], line), ParseFloat(parts[1], line));
    }

    /// <summary>
    /// The invariant culture makes "18.5" mean the same on a machine whose own decimal sign is a
    /// comma.
    /// </summary>
    private static float ParseFloat(string s, int line) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : throw Error(line, $"'{s}' is not a number");

    private static int ParseInt(string s, int line) =>
        int.TryParse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : throw Error(line, $"'{s}' is not a whole number");

    /// <summary>
    /// Returns the exception and leaves the throwing to the caller, so it can stand in a throw
    /// expression. ParseWalk has no file line to give and passes 0.
    /// </summary>
    private static FormatException Error(int line, string message) => new($"{FileName} line {line}: {message}");
}
