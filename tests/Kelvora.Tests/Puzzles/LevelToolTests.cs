/*
 * Runs the level tool's commands in-process, with an argument array and string writers in place of
 * a console, and checks the exit code, the printed text and the files left behind. The codes
 * asserted are 0 for success, 1 for input that was understood but refused, and 2 for bad
 * arguments. xUnit makes a new instance for each test case, so the constructor and Dispose give
 * each case its own temporary folder, which is why a test may assert that a file is absent or the
 * folder empty.
 */
using Kelvora.Boards;
using Kelvora.Boards.Daily;
using Kelvora.Boards.Records;
using Kelvora.LevelTool;
using Xunit;

namespace Kelvora.Tests.Puzzles;

/// <summary>The level tool's code, daily and endless commands, run as the command line runs them.</summary>
public class LevelToolTests : IDisposable
{
    /// <summary>
    /// The fresh Guid keeps test cases that run at the same time, or remains of a broken run, out
    /// of each other's folders.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "kelvora-tool-tests", Guid.NewGuid().ToString("N"));

    public LevelToolTests() => Directory.CreateDirectory(dir);

    public void Dispose() => Directory.Delete(dir, recursive: true);

    static (int code, string output, string errors) Run(Func<string[], TextWriter, TextWriter, int> command, params string[] args)
    {
        var (output, errors) = (new StringWriter(), new StringWriter());
        int code = command(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>
    /// ValidateFile.Run takes a single path instead of an argument array, so a lambda fits it to
    /// the shape Run expects.
    /// </summary>
    static int Validate(string file) => Run((a, o, e) => ValidateFile.Run(a[0], o, e), file).code;

    [Fact]
    public void Encode_then_decode_gives_back_the_record_and_a_bad_code_writes_nothing()
    {
        string source = GeneratorTests.LevelFile(Level.LevelMode.Star, 2, 17);
        var encoded = Run(CodeCommands.Encode, source);
        Assert.Equal(0, encoded.code);
        // Trimmed because the last character is changed below, and that must be a symbol of the
        // code, not a line end.
        string code = encoded.output.Trim();

        string back = Path.Combine(dir, "back.json");
        Assert.Equal(0, Run(CodeCommands.Decode, code, back).code);
        Assert.Equal(File.ReadAllText(source), File.ReadAllText(back));
        Assert.Equal(0, Validate(back));

        string refused = Path.Combine(dir, "refused.json");
        // A final 7 becomes 8 and any other final symbol becomes 7, so the code is sure to differ
        // from the good one.
        var bad = Run(CodeCommands.Decode, code[..^1] + (code[^1] == '7' ? '8' : '7'), refused);
        Assert.Equal(1, bad.code);
        Assert.Contains("check symbols do not match", bad.errors);
        Assert.False(File.Exists(refused));

        var missing = Run(CodeCommands.Encode, Path.Combine(dir, "nothing.json"));
        Assert.Equal(1, missing.code);
        Assert.Contains("no level record", missing.errors);
    }

    [Fact]
    public void Daily_and_endless_records_pass_validate()
    {
        string daily = Path.Combine(dir, "daily.json"), endless = Path.Combine(dir, "endless.json");
        var day = Run(PuzzleCommands.Daily, "2026-03-15", daily);
        Assert.Equal(0, day.code);
        Assert.Contains("Sunday 15 March 2026", day.output);
        // The puzzle is made a second time here and must match the file to the letter, so a date
        // has to give the same puzzle on each call.
        Assert.Equal(LevelJsonWriter.Write(DailyPuzzle.For(new DateOnly(2026, 3, 15), cancel: TestContext.Current.CancellationToken).Level), File.ReadAllText(daily));
        Assert.Equal(0, Validate(daily));

        Assert.Equal(0, Run(PuzzleCommands.Endless, "star", "medium", "12", endless).code);
        Assert.Equal(0, Validate(endless));
        LevelJsonReader.TryReadFile(endless, endless, out var level, out _);
        Assert.Equal(Level.LevelMode.Star, level!.mode);
    }

    [Fact]
    public void Verdict_prints_the_editors_verdict_on_a_record_with_its_time()
    {
        var proven = Run(VerdictCommand.Run, GeneratorTests.LevelFile(Level.LevelMode.Classic, 3, 59));
        Assert.Equal(0, proven.code);
        Assert.StartsWith("Solved in 22 slides (proven)" + Environment.NewLine + "Three stars in 22 slides", proven.output);
        // Times and board counts differ between machines and runs, so they are matched by pattern;
        // the 22 slides are a property of the level and are matched exactly.
        Assert.Matches(@"verdict: Solved in [0-9.]+ ms, [0-9,]+ boards searched", proven.output);
        Assert.Matches(@"confirmed by the rules in [0-9.]+ ms: target 22", proven.output);

        // The start faces off the board: no search is needed to say so.
        string lost = Path.Combine(dir, "lost.json");
        var level = Kelvora.Tests.Levels.BoardSketch.Parse("S:U . G:L", ". N:LR .", ". . .");
        level.hintPath = new[] { new System.Numerics.Vector3(0, 0, 0), new(1, 0, 0), new(2, 0, 0) };
        File.WriteAllText(lost, LevelJsonWriter.Write(level));
        var unsolvable = Run(VerdictCommand.Run, lost);
        Assert.Equal(1, unsolvable.code);
        Assert.StartsWith("Unsolvable" + Environment.NewLine + "No slides close the road.", unsolvable.output);
        Assert.Contains("verdict: Unsolvable in", unsolvable.output);
    }

    [Fact]
    public void Decode_of_a_crafted_code_stops_at_the_games_import_bound_and_says_so()
    {
        string refused = Path.Combine(dir, "crafted.json");
        // The encoder made this code, so its check symbols are right and the refusal can come only
        // from the proof running into its bound.
        var crafted = Run(CodeCommands.Decode, MyLevelsScreenTests.HostileCode(), refused);
        Assert.Equal(1, crafted.code);
        Assert.Contains("not proven solvable within", crafted.errors);
        Assert.Contains("the proof gave up: searches stop after", crafted.errors);
        Assert.Contains("as in the game's own import", crafted.errors);
        Assert.False(File.Exists(refused));
    }

    /// <summary>
    /// Some rows lack an argument, others hold a value of the wrong form, such as 30 February. The
    /// digits standing for a mode or a difficulty matter because Enum.TryParse accepts numbers: a
    /// command that relied on it alone would let them through.
    /// </summary>
    public static TheoryData<string, string[]> BadArguments() => new()
    {
        { "daily", new[] { "2026-02-30", "x.json" } },
        { "daily", new[] { "15/03/2026", "x.json" } },
        { "daily", new[] { "2026-03-15" } },
        { "endless", new[] { "Puzzle", "easy", "1", "x.json" } },
        { "endless", new[] { "1", "easy", "1", "x.json" } },
        { "endless", new[] { "Classic", "2", "1", "x.json" } },
        { "endless", new[] { "Classic", "easy", "-1", "x.json" } },
        { "decode", new[] { "ABCDE" } },
        { "encode", new string[0] },
        { "verdict", new string[0] },
    };

    [Theory]
    [MemberData(nameof(BadArguments))]
    public void Bad_arguments_are_refused_with_usage_code_2(string command, string[] args)
    {
        // The last arm serves "encode" but also catches a misspelt name, so a new command needs an
        // arm of its own or its rows will silently test Encode.
        Func<string[], TextWriter, TextWriter, int> run = command switch
        {
            "daily" => PuzzleCommands.Daily,
            "endless" => PuzzleCommands.Endless,
            "decode" => CodeCommands.Decode,
            "verdict" => VerdictCommand.Run,
            _ => CodeCommands.Encode,
        };
        // File names are moved into the test's folder, so that a file written in spite of the
        // refusal would be seen by the check for an empty folder below.
        var result = Run(run, args.Select(a => a.EndsWith(".json") ? Path.Combine(dir, a) : a).ToArray());
        Assert.Equal(2, result.code);
        Assert.NotEqual("", result.errors);
        Assert.Empty(Directory.GetFiles(dir));
    }
}
