using System.Globalization;

namespace Ridgeline.Desktop.Cli;

/// <summary>Options of a game run, as given on the command line.</summary>
public sealed class GameOptions
{
    public bool headless;
    public string start = "menu";
    public double? seconds;
    public int fps = 60;
    public int? seed;
    public string? dataDir;
    public string? input;
    public string? press;
    /// <summary>Scripted taps on 3D objects, NAME@SECONDS.</summary>
    public string? tap;
    public string? screenshot;
    /// <summary>Sponsor cards for this run: null follows the player's choice in the settings.</summary>
    public bool? adsOn;
    public bool autopilot;
    /// <summary>The window's size at opening, in pixels (default 1280 x 720).</summary>
    public int windowWidth = 1280, windowHeight = 720;

    /// <summary>The longest run --seconds may ask for: a day.</summary>
    public const double MaxSeconds = 86_400;

    /// <summary>Which front end runs: the current one, or the classic one.</summary>
    public bool classic;

    /// <summary>A replay to watch instead of riding (<c>ridgeline replay FILE</c>); its level is the start.</summary>
    public Ridgeline.Game.Records.PoseTrack? replay;

    /// <summary>Parses the options of a game run. Throws <see cref="UsageException"/> naming the bad option.</summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--headless": o.headless = true; break;
                case "--autopilot": o.autopilot = true; break;
                case "--start": o.start = Value(args, ref i); break;
                case "--front-end":
                    string fe = Value(args, ref i);
                    o.classic = fe switch { "classic" => true, "current" => false, _ => throw new UsageException($"--front-end must be \"current\" or \"classic\", not \"{fe}\".") };
                    break;
                case "--seconds": o.seconds = PositiveDouble(a, Value(args, ref i)); break;
                case "--fps": o.fps = IntInRange(a, Value(args, ref i), 1, 1000); break;
                case "--seed": o.seed = IntInRange(a, Value(args, ref i), int.MinValue, int.MaxValue); break;
                case "--data-dir": o.dataDir = NonEmpty(a, Value(args, ref i)); break;
                case "--input": o.input = Checked(a, Value(args, ref i), t => Ridgeline.Engine.Input.ScriptedInputBackend.Parse(t, n => Ridgeline.Game.Controls.ControlBindings.TryParseAction(n, out _) ? Ridgeline.Engine.Input.KeyCode.W : null)); break;
                case "--press": o.press = Checked(a, Value(args, ref i), t => Automation.PressSchedule.Parse(t)); break;
                case "--tap": o.tap = Checked(a, Value(args, ref i), t => Automation.PressSchedule.Parse(t)); break;
                case "--screenshot": o.screenshot = Value(args, ref i); break;
                case "--window": (o.windowWidth, o.windowHeight) = ParseSize(a, Value(args, ref i)); break;
                case "--replay":
                    string file = Value(args, ref i);
                    try { o.replay = Ridgeline.Game.Records.TrackFile.Read(file); }
                    catch (Ridgeline.Game.Records.TrackFileException e) { throw new UsageException("Cannot play the replay: " + e.Message + "."); }
                    if (o.replay.map is < 0 or > 13) throw new UsageException($"Cannot play the replay: it names race level {o.replay.map}, which does not exist.");
                    o.start = "race:" + o.replay.map.ToString(CultureInfo.InvariantCulture);
                    break;
                case "--ads":
                    string ads = Value(args, ref i);
                    o.adsOn = ads switch { "on" => true, "off" => false, _ => throw new UsageException($"--ads must be \"on\" or \"off\", not \"{ads}\".") };
                    break;
                default:
                    throw new UsageException(a.StartsWith('-') ? $"Unknown option {a}." : $"Unexpected argument \"{a}\".");
            }
        }
        if (o.headless && o.screenshot != null)
            throw new UsageException("--screenshot needs the window; it cannot be used with --headless.");
        o.start = ParseStart(o.start, o.classic);
        return o;
    }

    /// <summary>An empty --data-dir would quietly mean the player's own saved game; it is refused instead.</summary>
    private static string NonEmpty(string name, string value) => value.Trim().Length > 0 ? value
        : throw new UsageException($"Option {name} needs a folder; an empty name would mean the player's own saved game.");

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        string name = args[i];
        if (i + 1 >= args.Count || (args[i + 1].StartsWith("--") && args[i + 1].Length > 2))
            throw new UsageException($"Option {name} needs a value.");
        return args[++i];
    }

    /// <summary>Scripts are checked while parsing, so a typo is reported before any window opens.</summary>
    private static string Checked(string name, string text, Action<string> parse)
    {
        try { parse(text); }
        catch (FormatException e) { throw new UsageException($"Option {name}: {e.Message}"); }
        return text;
    }

    private static string ParseStart(string s, bool classic)
    {
        int last = classic ? 14 : 13;
        if (s is "menu" || !classic && s is "freeride" or "gallery" or "demo") return s;
        if (!classic && s.StartsWith("demo:", StringComparison.Ordinal)
            && int.TryParse(s.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int d) && d is >= 0 and <= 3)
            return s;
        if (s.StartsWith("race:", StringComparison.Ordinal)
            && int.TryParse(s.AsSpan(5), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 0 && n <= last)
            return s;
        throw new UsageException(classic
            ? $"With --front-end classic, --start must be menu or race:N with N from 0 to 14, not \"{s}\"."
            : $"--start must be menu, freeride, race:N with N from 0 to 13, demo or demo:N with N from 0 to 3, not \"{s}\".");
    }

    /// <summary>"WIDTHxHEIGHT", each from 640x360 up to 7680x4320.</summary>
    private static (int, int) ParseSize(string name, string s)
    {
        string[] parts = s.Split('x', 'X');
        if (parts.Length != 2) throw new UsageException($"{name} must be WIDTHxHEIGHT, such as 1920x1080, not \"{s}\".");
        return (IntInRange(name, parts[0], 640, 7680), IntInRange(name, parts[1], 360, 4320));
    }

    private static double PositiveDouble(string name, string s)
    {
        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) || !double.IsFinite(v) || v <= 0 || v > MaxSeconds)
            throw new UsageException($"Option {name} needs a number of seconds above 0 and at most {MaxSeconds:0}, not \"{s}\".");
        return v;
    }

    private static int IntInRange(string name, string s, int min, int max)
    {
        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            throw new UsageException($"Option {name} needs a whole number from {min} to {max}, not \"{s}\".");
        return v;
    }

    /// <summary>The race level of a "race:N" start, or null.</summary>
    public int? raceLevel => start.StartsWith("race:", StringComparison.Ordinal) ? int.Parse(start.AsSpan(5), CultureInfo.InvariantCulture) : null;
}

/// <summary>A command line the program cannot act on; the message says what to fix.</summary>
public sealed class UsageException(string message) : Exception(message);
