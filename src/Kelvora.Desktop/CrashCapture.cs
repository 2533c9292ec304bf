using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>
/// Errors nothing caught. One on a worker thread would end the process with
/// its trace on stderr only, and a player who started the game from the menu
/// would see the window vanish. Here its trace goes into the log, the frame
/// loop closes the game as the window's close button does (so the saves are
/// written), and the player is told in a notice window what happened and
/// where the log is. A task whose error nobody looked at is logged, and the
/// game goes on: only that task's work was lost.
/// </summary>
sealed class CrashCapture
{
    public const string Title = "Kelvora stopped";
    public const int ExitCode = 1;
    /// <summary>How long a failed worker waits for the main thread to save and say so, before the runtime ends the process anyway.</summary>
    static readonly TimeSpan MainThreadGrace = TimeSpan.FromSeconds(60);

    readonly int mainThread = Environment.CurrentManagedThreadId;
    readonly LaunchOptions options;
    volatile string? failure;
    Action? save;

    CrashCapture(LaunchOptions options) => this.options = options;

    /// <param name="options">The run's flags: the notice window closes itself after --frames, as the game's window does.</param>
    public static CrashCapture Install(LaunchOptions options)
    {
        var capture = new CrashCapture(options);
        AppDomain.CurrentDomain.UnhandledException += capture.OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
        return capture;
    }

    /// <summary>Why the game must close now (a thread failed), or null.</summary>
    public string? CloseRequest => failure;

    /// <summary>How to write the saves when the main thread itself failed and cannot reach its own way out.</summary>
    public void SaveWith(Action save) => this.save = save;

    /// <summary>At the end of the run: when a thread failed, the player is told, and the process ends here with <see cref="ExitCode"/>.</summary>
    public void TellIfFailed()
    {
        if (failure == null) return;
        string log = Log.FilePath ?? "the terminal the game was started from (no log file was open)";
        NoticeWindow.Show(Title, $"Kelvora stopped after an error it did not expect, and saved what it could. What happened is in the log: {log}", options);
        // The failed thread is still inside the runtime's error handling, and a full shutdown of the runtime
        // can race it to a crash; the saves and the log are on disk by now, so the process ends at once.
        if (!OperatingSystem.IsWindows())
        {
            Console.Out.Flush();
            Console.Error.Flush();
            ExitNow(ExitCode);
        }
        Environment.Exit(ExitCode);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "_exit")]
    static extern void ExitNow(int status);

    void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        bool onMain = Environment.CurrentManagedThreadId == mainThread;
        string where = onMain ? "the main thread" : Thread.CurrentThread.Name is { Length: > 0 } name ? $"the thread \"{name}\"" : "a worker thread";
        Log.Error($"An error nothing caught, on {where}, stops the game: {e.ExceptionObject}");
        failure ??= $"An error on {where}";
        if (!onMain)
        {
            // The main thread sees the request at its next frame, saves, closes the window and tells the player.
            Thread.Sleep(MainThreadGrace);
            return;
        }
        // The main thread itself failed: nothing else will save or say so.
        try { save?.Invoke(); }
        catch (Exception saving) { Log.Error($"Saving after the error failed: {saving}"); }
        try { if (Raylib.IsWindowReady()) Raylib.CloseWindow(); }
        catch (Exception closing) { Log.Error($"Closing the window after the error failed: {closing.Message}"); }
        Log.CloseFile();
        TellIfFailed();
    }

    static void OnUnobserved(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        Log.Error($"A background task failed and nothing looked at its error; the game goes on: {e.Exception}");
        e.SetObserved();
    }

    /// <summary>Test-only (--test-fail-on-worker): an error no code catches, on a worker thread or in a task nobody waits for.</summary>
    public static void FailOnPurpose(string kind)
    {
        if (kind == "task")
        {
            _ = Task.Run(() => throw new InvalidOperationException("Test-only failure in a task nobody waits for (--test-fail-on-worker task)."));
            // The task's error surfaces when the collector finalises the task.
            new Thread(() =>
            {
                Thread.Sleep(500);
                GC.Collect();
                GC.WaitForPendingFinalizers();
            })
            { IsBackground = true, Name = "test collection" }.Start();
            return;
        }
        new Thread(() => throw new InvalidOperationException("Test-only failure on a worker thread (--test-fail-on-worker thread)."))
        { IsBackground = true, Name = "test failure" }.Start();
    }
}
