using System.Globalization;
using System.Text;

namespace Kelvora.Desktop;

/// <summary>What the player (or a script) asked for on the command line.</summary>
public sealed class LaunchOptions
{
    public string? DataDir;
    public string? ScreenshotFile;
    /// <summary>Open the window at this inside size (--window), leaving the remembered window alone.</summary>
    public (int Width, int Height)? WindowSize;
    /// <summary>Stop after this many frames (and save the screenshot of the last one, if asked).</summary>
    public int? Frames;
    public int? Screen;
    /// <summary>Open the game screen on this level (mode name, world and level, 0-based).</summary>
    public LevelChoice? Level;
    public bool ShowHelp;
    public bool ShowVersion;
    /// <summary>The game plays each level it opens by itself (for showing it, and for pictures of the car on its way).</summary>
    public bool Demo;
    /// <summary>Hidden: open every screen in turn, then note the memory (for the memory benchmark).</summary>
    public bool Tour;
    /// <summary>Seed of the run's random numbers; each launch draws its own unless this is given.</summary>
    public int? Seed;
    /// <summary>Keys tapped one by one once the first screen has settled (--press).</summary>
    public IReadOnlyList<Kelvora.Engine.Key> Press = Array.Empty<Kelvora.Engine.Key>();
    /// <summary>Hidden: write what each frame cost to this CSV file when the run ends (for the benchmarks).</summary>
    public string? FrameStatsFile;
    /// <summary>Test-only: after the first frame, fail where no code catches it ("thread" or "task"), to check what the player is told.</summary>
    public string? TestFailure;

    /// <summary>Frames rendered before the screenshot when --frames is not given.</summary>
    public const int DefaultScreenshotFrames = 30;

    public int? FrameLimit => Frames ?? (ScreenshotFile != null ? DefaultScreenshotFrames : null);
}

/// <summary>A level named on the command line.</summary>
public sealed record LevelChoice(string Mode, int World, int Level);

/// <summary>The outcome of parsing: options, or a message saying what was wrong.</summary>
public readonly record struct ParsedCommandLine(LaunchOptions? Options, string? Error)
{
    public bool Ok => Error == null;
}

/// <summary>
/// Parses the desktop app's flags. Each flag is one row of the table below:
/// its name, the names of its values, its help line and how it sets the
/// options; adding a flag means adding a row.
/// </summary>
public static class CommandLine
{
    /// <summary>The exit code for unknown or bad flags.</summary>
    public const int UsageExitCode = 2;

    delegate string? Apply(LaunchOptions o, string[] values);

    sealed record Flag(string Name, string[] Values, string Help, Apply Set, bool Hidden = false);

    static readonly Flag[] flags =
    {
        new("--data-dir", ["DIR"], "keep saves and logs in DIR instead of the per-user folder",
            (o, v) => { o.DataDir = v[0]; return v[0].Trim().Length == 0 ? "--data-dir needs a folder" : null; }),
        new("--screenshot", ["FILE"], $"save the last rendered frame as a PNG at FILE and exit (after {LaunchOptions.DefaultScreenshotFrames} frames unless --frames says otherwise), from a {WindowSetup.DefaultWidth} x {WindowSetup.DefaultHeight} window unless --window says otherwise",
            (o, v) =>
            {
                o.ScreenshotFile = v[0];
                return v[0].EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? null : "--screenshot needs a file name ending in .png";
            }),
        new("--window", ["WxH"], $"open a W x H window (e.g. 1366x768; at least {WindowPlacement.MinWidth} x {WindowPlacement.MinHeight}) and leave the remembered window alone",
            (o, v) => ParseWindowSize(v[0], out var size) ?? Set(() => o.WindowSize = size)),
        new("--frames", ["N"], "render N frames (1 or more), then exit",
            (o, v) => ParseInt(v[0], "--frames", 1, 1_000_000, out var n) ?? Set(() => o.Frames = n)),
        new("--screen", ["N"], "start on screen N (0 home, 1 worlds, 2 levels, 3 game, 4 editor, 5 my levels, 6 daily puzzle, 7 endless, 8 record)",
            (o, v) => ParseInt(v[0], "--screen", Kelvora.Screens.GameBoot.HomeScreen, Kelvora.Screens.GameBoot.LastScreen, out var n) ?? Set(() => o.Screen = n)),
        new("--level", ["MODE", "WORLD", "LEVEL"], "open the game on a level: MODE Classic or Star, WORLD 0-3, LEVEL 0-59",
            (o, v) => ParseLevel(v, out var choice) ?? Set(() => o.Level = choice)),
        new("--demo", [], "the game plays by itself: it drags the solver's moves, then presses Next",
            (o, _) => Set(() => o.Demo = true)),
        new("--seed", ["N"], "seed the random numbers with N (0 or more) to repeat a run; each launch draws its own otherwise",
            (o, v) => ParseInt(v[0], "--seed", 0, int.MaxValue, out var n) ?? Set(() => o.Seed = n)),
        new("--press", ["KEYS"], "tap these keys one by one once the first screen has settled, e.g. Tab,Tab,Enter (for screenshots)",
            (o, v) => ParseKeys(v[0], out var keys) ?? Set(() => o.Press = keys)),
        new("--version", [], "print the game's version and exit", (o, _) => Set(() => o.ShowVersion = true)),
        new("--help", [], "show this help and exit", (o, _) => Set(() => o.ShowHelp = true)),
        new("--tour", [], "open every screen in turn, then note the memory in the log", (o, _) => Set(() => o.Tour = true), Hidden: true),
        new("--frame-stats", ["FILE"], "write each frame's cost to FILE (CSV) at the end", (o, v) => Set(() => o.FrameStatsFile = v[0]), Hidden: true),
        new("--test-fail-on-worker", ["KIND"], "test only: after the first frame, fail on a worker thread (thread) or in a task nobody waits for (task)",
            (o, v) => v[0] is "thread" or "task" ? Set(() => o.TestFailure = v[0]) : "--test-fail-on-worker needs thread or task", Hidden: true),
    };

    static string? Set(Action a) { a(); return null; }

    static string? ParseInt(string text, string flag, int min, int max, out int value)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value))
            return $"{flag} needs a whole number, not \"{text}\"";
        if (value < min || value > max) return $"{flag} must be between {min} and {max}, not {value}";
        return null;
    }

    static string? ParseWindowSize(string text, out (int, int) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return $"--window needs a size as WxH, e.g. 1366x768, not \"{text}\"";
        int height = 0;
        var problem = ParseInt(parts[0], "--window W", WindowPlacement.MinWidth, MaxWindowSide, out int width)
            ?? ParseInt(parts[1], "--window H", WindowPlacement.MinHeight, MaxWindowSide, out height);
        if (problem != null) return problem;
        size = (width, height);
        return null;
    }

    const int MaxWindowSide = 16384;

    static string? ParseKeys(string text, out Kelvora.Engine.Key[] keys)
    {
        var names = text.Split(',', StringSplitOptions.TrimEntries);
        keys = new Kelvora.Engine.Key[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            if (!Enum.TryParse(names[i], ignoreCase: true, out keys[i]) || keys[i] == Kelvora.Engine.Key.None || int.TryParse(names[i], out _))
                return $"--press needs key names separated by commas (Tab, Enter, Space, Up, Escape, A ...), not \"{names[i]}\"";
        }
        return null;
    }

    static string? ParseLevel(string[] v, out LevelChoice? choice)
    {
        choice = null;
        if (v[0] is not ("Classic" or "Star")) return $"--level needs the mode Classic or Star, not \"{v[0]}\"";
        var problem = ParseInt(v[1], "--level WORLD", 0, Kelvora.Boards.Const.NUMWORLD - 1, out int world);
        if (problem != null) return problem;
        problem = ParseInt(v[2], "--level LEVEL", 0, Kelvora.Boards.Const.NUMLEVEL - 1, out int level);
        if (problem != null) return problem;
        choice = new LevelChoice(v[0], world, level);
        return null;
    }

    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            if (a == "-h") a = "--help";
            var flag = Array.Find(flags, f => f.Name == a);
            if (flag == null)
                return Fail(a.StartsWith('-') ? $"unknown flag \"{a}\"" : $"unexpected argument \"{a}\"");
            if (!seen.Add(flag.Name)) return Fail($"{flag.Name} is given twice");
            if (i + flag.Values.Length >= args.Count && flag.Values.Length > 0)
                return Fail($"{flag.Name} needs {string.Join(" ", flag.Values)}");
            var values = new string[flag.Values.Length];
            for (int k = 0; k < values.Length; k++)
            {
                values[k] = args[i + 1 + k];
                if (values[k].StartsWith("--", StringComparison.Ordinal))
                    return Fail($"{flag.Name} needs {string.Join(" ", flag.Values)}, not the flag \"{values[k]}\"");
            }
            i += values.Length;
            var problem = flag.Set(o, values);
            if (problem != null) return Fail(problem);
        }
        if (o.Level != null && o.Screen is int s && s != Kelvora.Screens.GameBoot.GameScreen)
            return Fail($"--level opens the game screen; it cannot be combined with --screen {s}");
        return new ParsedCommandLine(o, null);
    }

    static ParsedCommandLine Fail(string message) => new(null, message);

    /// <summary>The help text: every visible flag with its values.</summary>
    public static string Usage
    {
        get
        {
            var sb = new StringBuilder();
            sb.AppendLine("Usage: Kelvora [flags]");
            sb.AppendLine();
            sb.AppendLine("Flags:");
            static string Head(Flag f) => f.Values.Length == 0 ? f.Name : f.Name + " " + string.Join(" ", f.Values);
            int width = flags.Where(f => !f.Hidden).Max(f => Head(f).Length);
            foreach (var f in flags)
            {
                if (f.Hidden) continue;
                sb.Append("  ").Append(Head(f).PadRight(width)).Append("  ").AppendLine(f.Help);
            }
            return sb.ToString();
        }
    }

    /// <summary>What to print on stderr for a bad command line.</summary>
    public static string ErrorMessage(string error) => $"Kelvora: {error}.{Environment.NewLine}{Environment.NewLine}{Usage}";
}
