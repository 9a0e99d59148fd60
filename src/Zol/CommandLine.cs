/*
 * Turns the program's arguments into one object of typed options for the start-up code to read.
 * Parse walks the list once, with an index its local helpers share, so an option that takes a
 * value moves the walk past that value. Bad input ends in an ArgumentException, which Program.Main
 * catches to print the message and USAGE and return 2. Options that depend on each other are
 * compared after the walk, so their order on the command line makes no difference. Scene and page
 * names are not checked here, because they are registered later.
 */
using System.Globalization;

namespace Zol;

/// <summary>The options the game understands on its command line.</summary>
public sealed class CommandLine
{
    public string? Scene { get; private set; }
    public string? DataDir { get; private set; }
    public string? Screenshot { get; private set; }
    /// <summary>
    /// Read by the main loop only when Screenshot is set: the picture is requested in the first
    /// frame whose elapsed time has reached this.
    /// </summary>
    public float ScreenshotAfter { get; private set; } = 1f;
    /// <summary>
    /// Null sets no time limit. The loop compares it after drawing, so 0 still runs one frame.
    /// </summary>
    public float? QuitAfter { get; private set; }
    /// <summary>
    /// Stays null when "--gallery" comes without a page, which SceneForPage takes as the first
    /// page.
    /// </summary>
    public string? GalleryPage { get; private set; }
    public bool Gallery { get; private set; }
    public bool ListScenes { get; private set; }
    public bool Help { get; private set; }
    public bool Pvp { get; private set; }
    /// <summary>The difficulty for "--pve" (EASY 0, MEDIUM 1, HARD 2), or null.</summary>
    public int? Pve { get; private set; }
    public ZOL.Player? PlayAs { get; private set; }
    public (int width, int height)? WindowSize { get; private set; }
    /// <summary>Print frame timings at exit ("--frame-stats").</summary>
    public bool FrameStats { get; private set; }
    /// <summary>Ask the window for 4× multisampling ("--msaa"); off by default, the drawing smooths its own edges.</summary>
    public bool Multisample { get; private set; }
    /// <summary>Check in the window that a picture drawn at the render batch's limit still shows ("--check-batch").</summary>
    public bool CheckBatch { get; private set; }

    public const string USAGE = """
        Usage: Zol [options]

          --scene NAME          start in a scene (skipping the menu's start-up checks)
          --gallery [PAGE]      open the component gallery (a page name or number)
          --list-scenes         print the registered scene names, one a line, and exit
          --data-dir DIR        keep settings and logs in DIR (also: ZOL_DATA_DIR)
          --screenshot PATH     save a PNG of the window ...
          --after SECONDS       ... this many seconds after start (default 1)
          --quit-after SECONDS  quit after this many seconds
          --size WxH            open the window at this size (default 1280x720)
          --pvp                 start the scene's game for two players at once
          --pve EASY|MEDIUM|HARD  start the scene's game against the computer at once
          --as RED|BLUE         the colour you play with --pve (default BLUE)
          --frame-stats         print frame times at exit (fps, mean, p50, p99, max, and where the time goes)
          --msaa                ask for 4x multisampling (off by default)
          --check-batch         draw pictures after triangles around the render batch's limit, check their pixels, and exit
          --help                show this text
        """;

    /// <summary>Parses the arguments; throws <see cref="ArgumentException"/> with a message for the player on bad input.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument and advances the loop's own index, so the value is not read
            // again as an option. A following "--" counts as a missing value: "--scene --pvp"
            // throws instead of looking for a scene called "--pvp".
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            float Seconds()
            {
                string v = Value();
                // The invariant culture makes "1.5" mean the same on every system. NaN needs its
                // own test because NaN < 0 is false; zero is accepted. "--after -1" gets through
                // Value, having a single dash, and is refused here.
                if (!float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float s) || s < 0 || float.IsNaN(s))
                    throw new ArgumentException($"{a} needs a number of seconds, not '{v}'.");
                return s;
            }
            switch (a)
            {
                case "--scene": o.Scene = Value(); break;
                case "--data-dir": o.DataDir = Value(); break;
                case "--screenshot": o.Screenshot = Value(); break;
                case "--after": o.ScreenshotAfter = Seconds(); break;
                case "--quit-after": o.QuitAfter = Seconds(); break;
                case "--list-scenes": o.ListScenes = true; break;
                case "--help" or "-h": o.Help = true; break;
                case "--pvp": o.Pvp = true; break;
                case "--frame-stats": o.FrameStats = true; break;
                case "--msaa": o.Multisample = true; break;
                case "--check-batch": o.CheckBatch = true; break;
                case "--gallery":
                    o.Gallery = true;
                    // The page is optional, so Value, which throws when nothing follows, cannot be
                    // used. "--gallery 3" takes "3"; "--gallery --msaa" leaves the page null and
                    // "--msaa" for the next turn of the loop.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.GalleryPage = args[++i];
                    break;
                case "--pve":
                    // Upper-cased first so that "easy" matches too; the error message therefore
                    // shows the upper-cased word.
                    string level = Value().ToUpperInvariant();
                    o.Pve = level switch
                    {
                        "EASY" => ZOL.EASY,
                        "MEDIUM" => ZOL.MEDIUM,
                        "HARD" => ZOL.HARD,
                        _ => throw new ArgumentException($"--pve takes EASY, MEDIUM or HARD, not '{level}'."),
                    };
                    break;
                case "--as":
                    string colour = Value().ToUpperInvariant();
                    o.PlayAs = colour switch
                    {
                        "RED" => ZOL.Player.RED,
                        "BLUE" => ZOL.Player.BLUE,
                        _ => throw new ArgumentException($"--as takes RED or BLUE, not '{colour}'."),
                    };
                    break;
                case "--size":
                    string size = Value();
                    // Lower-casing lets "800X600" split as well, giving 800 and 600. A second "x"
                    // makes three parts, which the length test refuses before the parts are
                    // parsed.
                    var parts = size.ToLowerInvariant().Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], out int w) || !int.TryParse(parts[1], out int h) || w < 320 || h < 240)
                        throw new ArgumentException($"--size takes WIDTHxHEIGHT (at least 320x240), not '{size}'.");
                    o.WindowSize = (w, h);
                    break;
                default:
                    // Option names match by exact case, and a bare word that no option took as its
                    // value ends up here too.
                    throw new ArgumentException($"Unknown option '{a}'.");
            }
        }
        // These two checks wait until the whole list is read: "--as RED --pve EASY" is valid
        // although the colour comes first.
        if (o.Pvp && o.Pve != null) throw new ArgumentException("--pvp and --pve cannot be used together.");
        if (o.PlayAs != null && o.Pve == null) throw new ArgumentException("--as goes with --pve.");
        return o;
    }
}
