/*
 * Turns the command line's words into one checked set of options for the rest of the program to
 * read. Parse goes through the words once from left to right; its local functions Value and Count
 * fetch an option's value and move the same index the loop uses. Validate then judges the options
 * together, so an object returned by Parse has passed both the single and the combined checks.
 * Mistakes in the arguments surface as HostOptionsException, whose message is written for the
 * person who typed them. The setters are private, so callers can only read the result.
 */
using FindBetty.Game;
using FindBetty.Game.Levels;
using FindBetty.Game.Menus;

namespace FindBetty.Desktop;

/// <summary>What the command line asked for. Parsing never touches the window, so it is safe to test.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Written by hand, apart from the parser: the option names, ranges and allowed words here are
    /// repeated in Parse's switch, so a change to one needs the same change in the other.
    /// </summary>
    public const string Usage = """
        Usage: FindBetty [options]
          --windowed            stay in a window even when the game asks for full screen
          --scene NAME          start in the named scene (Demo shows the demo room)
          --level N             start straight in level N (1 to 10)
          --no-ads              run without any advertisements
          --dev-ads             add the developer's ad test panel (F9)
          --screenshot FILE     write a PNG of the window after --frames frames, then exit
          --frames N            run N frames, then exit
          --headless            run the game without a window (needs --frames)
          --check-image FILE    exit 0 when FILE is a PNG with a real picture in it
          --bench-render N      draw N frames of the scene, print the mean frame time, then exit
          --play                press OK on the objective as soon as it is typed (with --level)
          --walk                with --level: press OK, then walk the level's walk from levels.txt (for watching and screenshots)
          --walk-steps "WALK"   the same with a walk of one's own, written as in levels.txt ("18.5 33; hide 4; 18 25")
          --msaa on|off|auto    smooth edges by multisampling; auto (the default) only with a GPU
          --render-scale S      draw the 3D at 100, 75 or 50 % of the window's size, or auto (holds 60 fps); the saved choice otherwise
          --win                 win each level once it is in play and go on to the next (crash tests)
          --version             print the game's version and exit
          --help                show this text
        """;

    public bool Windowed { get; private set; }

    /// <summary>
    /// Kept as typed; whether such a scene exists is only decided later, when
    /// GameStart.ResolveScene looks it up in the build list ignoring case.
    /// </summary>
    public string? Scene { get; private set; }

    /// <summary>
    /// Null when not given, otherwise 1 to 10; it reaches the game as DirectLevel.
    /// </summary>
    public int? Level { get; private set; }

    public bool NoAds { get; private set; }

    public bool DeveloperAds { get; private set; }

    public string? Screenshot { get; private set; }

    /// <summary>
    /// Null when no count was asked for. It can be set without --frames on the command line,
    /// because Validate fills it in for a screenshot.
    /// </summary>
    public int? Frames { get; private set; }

    public bool Headless { get; private set; }

    public string? CheckImage { get; private set; }

    public int? BenchRender { get; private set; }

    /// <summary>OK on the objective panel is pressed for the player, so the run is of the level in play.</summary>
    public bool Play { get; private set; }

    /// <summary>Walk the level's walk from levels.txt once it is in play (implies <see cref="Play"/>).</summary>
    public bool Walk { get; private set; }

    /// <summary>A walk of one's own, written as in levels.txt, walked instead of the level's.</summary>
    public IReadOnlyList<WalkStep>? WalkSteps { get; private set; }

    /// <summary>Each level is won for the player as soon as it is in play, then NEXT LEVEL is pressed.</summary>
    public bool Win { get; private set; }

    /// <summary>
    /// Asking for help does not cut parsing short: "--help --bogus" still throws for the unknown
    /// option.
    /// </summary>
    public bool Help { get; private set; }

    public bool Version { get; private set; }

    /// <summary>Multisampling asked for on the command line; null leaves it to the graphics device.</summary>
    public bool? Multisampling { get; private set; }

    /// <summary>The render scale asked for on the command line (0 for Auto); null leaves it to the saved setting.</summary>
    public int? RenderScale { get; private set; }

    /// <summary>
    /// Builds a new object at each read, carrying over only the options that the game itself takes.
    /// </summary>
    public GameOptions Game => new() { NoAds = NoAds, DeveloperAds = DeveloperAds, DirectLevel = Level };

    /// <summary>Reads <paramref name="args"/>; a mistake throws <see cref="HostOptionsException"/> naming it.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        // A repeated option overwrites its earlier value, so "--level 2 --level 5" starts level 5.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                // A next word starting with "--" counts as a missing value, so "--scene
                // --headless" is an error rather than a scene called "--headless". A single dash
                // passes, which lets "--level -3" reach the range check and get its clearer
                // message.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    throw new HostOptionsException($"option {arg} needs a value");
                }
                // This is the loop's own index, captured by the local function. For "--level 3
                // --play" it goes from 0 to 1 here, and the loop's step then lands on "--play"
                // instead of taking "3" for an option.
                i++;
                return args[i];
            }
            int Count(int min, int max)
            {
                var text = Value();
                // The invariant culture makes the same text parse alike on every machine. A number
                // too large for an int fails TryParse and so gets the same message as one out of
                // range.
                if (!int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) || n < min || n > max)
                {
                    throw new HostOptionsException($"option {arg} needs a whole number from {min} to {max}, not '{text}'");
                }
                return n;
            }
            switch (arg)
            {
                case "--windowed":
                    o.Windowed = true;
                    break;
                case "--scene":
                    o.Scene = Value();
                    break;
                case "--level":
                    o.Level = Count(1, 10);
                    break;
                case "--no-ads":
                    o.NoAds = true;
                    break;
                case "--dev-ads":
                    o.DeveloperAds = true;
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    break;
                case "--frames":
                    o.Frames = Count(1, 10_000_000);
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--check-image":
                    o.CheckImage = Value();
                    break;
                case "--bench-render":
                    o.BenchRender = Count(1, 1_000_000);
                    break;
                case "--play":
                    o.Play = true;
                    break;
                case "--walk":
                    o.Play = true;
                    o.Walk = true;
                    break;
                case "--walk-steps":
                    o.Play = true;
                    o.Walk = true;
                    var walk = Value();
                    try
                    {
                        // ParseWalk rejects bad text with a FormatException; it is rethrown as
                        // HostOptionsException so that callers have one type to handle, keeping
                        // the text after the first ": ".
                        o.WalkSteps = LevelPlan.ParseWalk(walk);
                    }
                    catch (FormatException ex)
                    {
                        // The level file's message names a line; here the walk is the option's value.
                        var why = ex.Message[(ex.Message.IndexOf(": ", StringComparison.Ordinal) + 2)..];
                        throw new HostOptionsException($"option --walk-steps: {why} ('{walk}')");
                    }
                    break;
                case "--msaa":
                    var msaa = Value();
                    // Here "auto" gives null, the same as leaving the option out. The words are
                    // matched exactly, so "ON" is refused.
                    o.Multisampling = msaa switch
                    {
                        "on" => true,
                        "off" => false,
                        "auto" => null,
                        _ => throw new HostOptionsException($"option --msaa needs on, off or auto, not '{msaa}'"),
                    };
                    break;
                case "--render-scale":
                    var scale = Value();
                    // Unlike --msaa, "auto" here is a value of its own and not null, so it
                    // overrides the saved setting instead of falling back to it.
                    o.RenderScale = scale switch
                    {
                        "100" => 100,
                        "75" => 75,
                        "50" => 50,
                        "auto" => PlayerPreferences.RenderScaleAuto,
                        _ => throw new HostOptionsException($"option --render-scale needs 100, 75, 50 or auto, not '{scale}'"),
                    };
                    break;
                case "--win":
                    o.Win = true;
                    break;
                case "--version":
                    o.Version = true;
                    break;
                case "--help" or "-h" or "-?":
                    o.Help = true;
                    break;
                default:
                    // Stray words end up here too: in "--level 3 4" the "4" is reported as an
                    // unknown option.
                    throw new HostOptionsException($"unknown option '{arg}'");
            }
        }
        // Waits until all words are read, so the order of options does not matter: "--headless
        // --frames 10" and "--frames 10 --headless" are judged alike.
        o.Validate();
        return o;
    }

    /// <summary>
    /// Stops at the first rule broken, so the order of the checks decides which message is shown
    /// when several apply.
    /// </summary>
    private void Validate()
    {
        if (Headless && Frames is null)
        {
            throw new HostOptionsException("--headless needs --frames N: without a window nothing else would end the run");
        }
        if (Headless && Screenshot is not null)
        {
            throw new HostOptionsException("--screenshot needs a window; it cannot be combined with --headless");
        }
        if (Headless && BenchRender is not null)
        {
            throw new HostOptionsException("--bench-render draws, so it needs a window; drop --headless");
        }
        // --walk and --walk-steps are caught here through Play, which both of them set.
        if (CheckImage is not null && (Headless || Screenshot is not null || Frames is not null || Scene is not null || BenchRender is not null || Play || Win))
        {
            throw new HostOptionsException("--check-image only checks a file; give it on its own");
        }
        if (Scene is not null && Level is not null)
        {
            throw new HostOptionsException("--scene and --level both choose where to start; give one of them");
        }
        // Gives a screenshot run a frame count to finish on; a count given by the user is kept, so
        // "--screenshot a.png --frames 5" stays at 5.
        if (Screenshot is not null && Frames is null)
        {
            Frames = 60;
        }
    }
}
