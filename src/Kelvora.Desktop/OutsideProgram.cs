using System.Diagnostics;

namespace Kelvora.Desktop;

/// <summary>
/// Runs another program the game waits on (as an argument list, never
/// through a shell) with one time limit that covers its start, its end and
/// reading all it prints: a program stuck on a bad input (a configuration
/// file that is a FIFO), or a child of it that keeps the output open, is
/// killed at the limit instead of holding the game up.
/// </summary>
public static class OutsideProgram
{
    public sealed record Outcome(int? ExitCode, string Output, string? Problem)
    {
        public bool Succeeded => Problem == null && ExitCode == 0;
    }

    public static Outcome Run(string program, IEnumerable<string> args, TimeSpan limit)
    {
        var psi = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process? p;
        try { p = Process.Start(psi); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return new Outcome(null, "", $"{program} could not be started ({e.Message})");
        }
        if (p == null) return new Outcome(null, "", $"{program} could not be started");
        using (p)
        {
            p.StandardInput.Close(); // nothing to say; a program that waits for input ends at once
            using var stop = new CancellationTokenSource(limit);
            var output = p.StandardOutput.ReadToEndAsync(stop.Token);
            var errors = p.StandardError.ReadToEndAsync(stop.Token);
            try
            {
                Task.WaitAll([output, errors, p.WaitForExitAsync(stop.Token)], stop.Token);
                return new Outcome(p.ExitCode, output.Result, null);
            }
            catch (Exception e) when (e is OperationCanceledException or AggregateException)
            {
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                return new Outcome(null, "", $"{program} did not answer within {limit.TotalSeconds:0.#} s");
            }
        }
    }
}
