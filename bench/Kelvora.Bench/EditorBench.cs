using System.Diagnostics;
using Kelvora.Boards;
using Kelvora.Boards.Codes;
using Kelvora.Boards.Editor;
using Kelvora.Engine;
using Kelvora.Flow;
using Kelvora.LevelTool;
using Kelvora.Screens;
using Kelvora.StandIns;

namespace Kelvora.Bench;

/// <summary>
/// The editor's verdict after an edit. Every shipped level is opened as a
/// draft and judged as it is and after three edits (a movable piece turned,
/// a piece slid into the free cell, a star added or taken off); for every
/// one it times the verdict (the one search whose answer appears under the
/// board) and the rules' confirmation after it (when Play and Save light
/// up), with the editor's own limits and threads, and the search's speed
/// per core. Then the whole way in a headless game on the 5 × 5 boards: a
/// tap on a cell, the search on a worker, the answer drawn on the next frame.
/// Run it in Release: `dotnet run -c Release --project bench/Kelvora.Bench -- --editor`.
/// </summary>
public static class EditorBench
{
    const double FrameMs = 1000.0 / 60;
    /// <summary>Verdicts with fewer states than this are mostly set-up; the speed per core is read from the others.</summary>
    const long SpeedFrom = 100_000;

    public static int Run()
    {
        var drafts = EditedDrafts.All();
        // Warm the solver up before timing.
        foreach (var d in drafts.Take(60)) LevelVerdict.Judge(d.draft, LevelVerdict.Limits(default));

        var verdict = new List<(double ms, string what)>();
        var confirmed = new List<(double ms, string what)>();
        var slow = new Dictionary<Verdict.Kinds, int>();
        long states = 0;
        double wallSeconds = 0, cpuSeconds = 0;
        using var self = Process.GetCurrentProcess();
        foreach (var (draft, what) in drafts)
        {
            var cpu = self.TotalProcessorTime;
            var clock = Stopwatch.StartNew();
            var v = LevelVerdict.Judge(draft, LevelVerdict.Limits(default));
            double judged = clock.Elapsed.TotalMilliseconds;
            if (v.StatesSearched >= SpeedFrom)
            {
                self.Refresh();
                states += v.StatesSearched;
                wallSeconds += judged / 1000;
                cpuSeconds += (self.TotalProcessorTime - cpu).TotalSeconds;
            }
            verdict.Add((judged, what));
            if (judged >= 100) slow[v.Kind] = slow.GetValueOrDefault(v.Kind) + 1;
            if (v.Playable != null) LevelVerdict.Confirm(v, LevelVerdict.Limits(default));
            confirmed.Add((clock.Elapsed.TotalMilliseconds, what));
        }
        Console.WriteLine($"editor: verdict on every shipped board as it is and after three edits, {drafts.Count} drafts, {LevelVerdict.Threads} threads of {Environment.ProcessorCount} cores (goal: every one under 100 ms)");
        Report("verdict shown", verdict);
        Report("rules confirmed", confirmed);
        Console.WriteLine("  verdicts of 100 ms or more: " + (slow.Count == 0 ? "none" : string.Join(", ", slow.OrderBy(k => k.Key).Select(k => $"{k.Value} {k.Key}"))));
        if (states > 0)
            Console.WriteLine($"  search speed over the verdicts of {SpeedFrom:N0} states or more: {states:N0} states, {states / wallSeconds / 1e6:0.0} M states/s of wall time, "
                + $"{states / cpuSeconds / 1e6:0.0} M states per core-second (the process's CPU time)");
        foreach (var (ms, what) in verdict.Where(t => t.ms >= 100).OrderByDescending(t => t.ms).Take(10)) Console.WriteLine($"    {ms,6:0.0} ms  {what}");
        // What the searches keep for the next one (the shards' arrays, the layer lists) stays on the heap.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Console.WriteLine($"  heap held after the verdicts, after a full collection: {GC.GetTotalMemory(true) >> 20} MB");
        Imports();
        return InTheGame();
    }

    /// <summary>Every shipped level's code imported as My levels imports a pasted one: decoded and proven with the editor's limits.</summary>
    static void Imports()
    {
        var times = new List<(double ms, string what)>();
        foreach (var (_, level, name, _) in EditedDrafts.Boards())
        {
            if (!LevelCode.TryEncode(level, out var code, out var error)) throw new InvalidOperationException($"{name}: {error}");
            var clock = Stopwatch.StartNew();
            if (!LevelCode.TryDecode(code, out _, out error, LevelVerdict.Limits(default))) throw new InvalidOperationException($"{name}: {error}");
            times.Add((clock.Elapsed.TotalMilliseconds, name));
        }
        Console.WriteLine($"  import of every shipped level's code, proven with the editor's limits ({times.Count} codes):");
        Report("import proven", times);
    }

    static void Report(string label, List<(double ms, string what)> times)
    {
        var sorted = times.OrderBy(t => t.ms).ToList();
        Console.WriteLine($"  {label,-16} median {sorted[sorted.Count / 2].ms,6:0.00} ms, 90th {sorted[sorted.Count * 9 / 10].ms,6:0.0} ms, "
            + $"99th {sorted[sorted.Count * 99 / 100].ms,6:0.0} ms, worst {sorted[^1].ms,6:0.0} ms ({sorted[^1].what}), {sorted.Count(t => t.ms >= 100)} at 100 ms or more");
    }

    /// <summary>
    /// From a tap on a cell to the verdict on screen, in a headless game at
    /// 60 frames a second (a frame every 16.7 ms of real time): each shipped
    /// 5 × 5 board open in the editor, and a star taken off.
    /// </summary>
    static int InTheGame()
    {
        var drafts = EditedDrafts.Boards(size: 5).Select(b => (b.draft, "a star off " + b.name)).ToList();
        var host = new HeadlessHost();
        // The phone's side as the desktop app sets it up, its call log in a scratch folder.
        string calls = Directory.CreateTempSubdirectory("kelvora-bench-calls-").FullName;
        DesktopJavaSide.Install(host.World, calls);
        GameBoot.Install(host.World);
        host.World.LoadScreenNow(GameBoot.EditorScreen);
        host.StepFrames(3);
        var editor = host.World.FindComponent<EditorController>()!;
        var player = new PlayerDriver(host);
        host.RenderFrames = false;
        var times = new List<(double ms, string what)>();
        foreach (var (draft, what) in drafts)
        {
            editor.Session.Begin(draft, null);
            editor.MoveCursor(0, 0);
            // A star brush on a cell of the board: one edit, as a tap makes it.
            editor.Session.Brush = EditorPalette.Star;
            // Taking a star off is always allowed (a fourth star would be refused and change nothing).
            var cell = Enumerable.Range(0, 25).Select(i => (x: i % 5, y: i / 5)).First(c => draft.At(c.x, c.y)?.hasStar == true);
            var target = player.Find(EditorBoardView.CellName(cell.x, cell.y));
            var clock = Stopwatch.StartNew();
            player.Click(target);
            double nextFrame = FrameMs;
            while (editor.verdict == null)
            {
                if (clock.Elapsed.TotalMilliseconds < nextFrame) { Thread.Sleep(1); continue; }
                host.Step();
                nextFrame += FrameMs;
                if (clock.Elapsed > TimeSpan.FromSeconds(10)) throw new TimeoutException("no verdict for " + what);
            }
            times.Add((clock.Elapsed.TotalMilliseconds, what));
        }
        host.Dispose();
        Directory.Delete(calls, true);
        Console.WriteLine($"  in the game: tap on a cell to the verdict drawn, {times.Count} edits, frames every 16.7 ms:");
        Report("tap to verdict", times);
        return 0;
    }
}
