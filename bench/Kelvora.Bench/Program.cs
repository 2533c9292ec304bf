/*
 * Runs the benchmarks named on the command line and turns their results into one exit code. Each
 * table row pairs a flag with a function returning an int, and a single loop both selects and runs
 * the rows, so a new benchmark needs only a new row. The modes run one after another in this
 * process.
 */
using Kelvora.Bench;

// Each benchmark is a mode; with no mode, all of them run in turn.
var modes = new (string flag, string help, Func<int> run)[]
{
    ("--frame", "per-frame cost of the headless host: 500 UI objects, 50 running tweens", FrameBenchmark.Run),
    ("--coldstart", "start to first presented frame and to exit after it: the game against a bare window, shipped and developer builds (needs a display)", ColdStartBenchmark.Run),
    ("--idle", "CPU of the standing home screen and of the paused game, peak memory against the bare window (needs a display)", IdleBench.Run),
    ("--memory", "resident memory after every screen was opened, and its growth over 200 levels played (KELVORA_BENCH_LEVELS), against the bare window (needs a display)", MemoryBench.Run),
    ("--demo-level", "each frame of a whole level the shipped game plays by itself: cost and bytes allocated (needs a display)", DemoLevelBench.Run),
    ("--sounds", "time to synthesize every clip at start-up, and their levels", () => { SoundBench.Run(null); return 0; }),
    ("--game-screen", "game screen frames headless: idle, dragging, and a whole car run with flying stars", GameScreenBench.Run),
    ("--game-window", "game screen frame time in a real window against an empty Raylib frame (needs a display)", GameScreenWindowBench.Run),
    ("--audio", "sound through the device: play call to first sound, buffer size, a 100 ms stall of the game thread", AudioBench.Run),
    ("--store", "what a save costs the game's thread and how long until it is on disk, for a full player's store", StoreBench.Run),
    ("--solver", "level solver: search speed, time to prove each shipped level and all 480, peak memory", SolverBench.Run),
    ("--editor", "the editor's verdict after an edit on 5x5 boards: the search, the rules' confirmation, and tap to verdict in a headless game", EditorBench.Run),
    ("--generator", "puzzle library on one thread: making endless and daily levels, the 5x5 verdict, level code lengths", GeneratorBench.Run),
};

// Help is answered only when it is the sole argument, before any benchmark starts.
if (args.Length == 1 && (args[0] == "--help" || args[0] == "-h"))
{
    Console.WriteLine("Usage: Kelvora.Bench [mode]");
    foreach (var m in modes) Console.WriteLine($"  {m.flag,-12} {m.help}");
    return 0;
}
int code = 0;
bool ran = false;
foreach (var m in modes)
{
    // Rows run in table order, at most once each, whatever the order or repetition of the
    // arguments: "--solver --frame" runs --frame first. The match is exact and case-sensitive.
    if (args.Length > 0 && Array.IndexOf(args, m.flag) < 0) continue;
    ran = true;
    // The highest code wins, so results 0, 1, 0 give 1, and a nonzero result doesn't stop later
    // modes.
    code = Math.Max(code, m.run());
}
// Reached with ran false only if arguments were given and none matched a flag.
if (!ran)
{
    Console.Error.WriteLine($"Unknown mode: {string.Join(" ", args)} (try --help)");
    return 2;
}
return code;
