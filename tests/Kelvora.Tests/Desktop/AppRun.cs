using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>Runs the built desktop app as a child process and collects what it printed.</summary>
static class AppRun
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <summary>
    /// Runs the app to its end. An environment value of null removes the variable.
    /// </summary>
    public static async Task<Result> RunAsync(IReadOnlyList<string> args,
        IDictionary<string, string?>? environment = null, int? timeoutSeconds = null)
    {
        using var app = Running.Start(args, environment);
        return await app.WaitAsync(timeoutSeconds);
    }

    /// <summary>A started app: read what it prints while it runs, signal it, wait for its end.</summary>
    public sealed class Running : IDisposable
    {
        readonly Process process;
        readonly StringBuilder stdout = new(), stderr = new();
        readonly string[] args;

        Running(Process process, string[] args)
        {
            this.process = process;
            this.args = args;
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (stdout) stdout.AppendLine(e.Data); };
            process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (stderr) stderr.AppendLine(e.Data); };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public static Running Start(IReadOnlyList<string> args, IDictionary<string, string?>? environment = null)
        {
            var psi = AppProcess.StartInfo(args);
            if (environment != null)
                foreach (var (k, v) in environment)
                    if (v == null) psi.Environment.Remove(k); else psi.Environment[k] = v;
            return new Running(Process.Start(psi)!, args.ToArray());
        }

        /// <summary>The app's process.</summary>
        public int Pid => process.Id;

        public string Stderr { get { lock (stderr) return stderr.ToString(); } }

        /// <summary>Waits until the stderr log holds a line containing the text (the limit, in seconds, only for a hung app).</summary>
        public async Task WaitForLogAsync(string text, int? timeoutSeconds = null)
        {
            int limit = Limit(timeoutSeconds);
            var until = DateTime.UtcNow.AddSeconds(limit);
            while (!Stderr.Contains(text, StringComparison.Ordinal))
            {
                if (process.HasExited) throw new InvalidOperationException($"the app exited ({process.ExitCode}) before logging \"{text}\":\n{Stderr}");
                if (DateTime.UtcNow > until) throw new TimeoutException($"the app did not log \"{text}\" within {limit} s:\n{Stderr}");
                await Task.Delay(50, TestContext.Current.CancellationToken);
            }
        }

        /// <summary>Waits for the app's end (the limit, in seconds, only for a hung app: it is then killed).</summary>
        public async Task<Result> WaitAsync(int? timeoutSeconds = null)
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
            int limit = Limit(timeoutSeconds);
            timeout.CancelAfter(TimeSpan.FromSeconds(limit));
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                throw new TimeoutException($"the app did not exit within {limit} s: {string.Join(" ", args)}\n{Stderr}");
            }
            process.WaitForExit(); // the output readers finish here
            string output;
            lock (stdout) output = stdout.ToString();
            return new Result(process.ExitCode, output, Stderr);
        }

        /// <summary>Asks the app to close (SIGTERM, as a desktop's log-out does) and waits for its end.</summary>
        public Task<Result> CloseAsync()
        {
            if (kill(process.Id, SIGTERM) != 0) throw new InvalidOperationException($"could not signal the app: error {Marshal.GetLastPInvokeError()}");
            return WaitAsync();
        }

        /// <summary>A limit a caller names is never shorter than the generous one: a loaded machine holds an app back for long.</summary>
        static int Limit(int? timeoutSeconds) => Math.Max(timeoutSeconds ?? 0, Patience.Seconds);

        const int SIGTERM = 15;
        [DllImport("libc", SetLastError = true)] static extern int kill(int pid, int signal);

        /// <summary>Ends the app at once, as a crash or a power cut would.</summary>
        public void KillHard() => process.Kill(entireProcessTree: true);

        public void Dispose()
        {
            try { if (!process.HasExited) process.Kill(entireProcessTree: true); }
            catch (InvalidOperationException) { }
            process.Dispose();
        }
    }
}
