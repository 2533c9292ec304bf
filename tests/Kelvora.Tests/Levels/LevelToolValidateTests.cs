/*
 * Runs the level tool as a separate process on a folder holding one damaged record, and checks its
 * exit code, its fault lines on standard output and its summary on standard error. The damage must
 * be reported without stopping the tool from going through the remaining levels.
 */
using System.Diagnostics;
using Kelvora.Desktop;
using Kelvora.Util;
using Xunit;

namespace Kelvora.Tests.Levels;

/// <summary>The level tool's validate command, run as a player of the tool would: a folder in, faults out.</summary>
public class LevelToolValidateTests
{
    [Fact]
    public async Task Validate_names_a_record_that_is_not_UTF8_and_goes_on()
    {
        var dir = Directory.CreateTempSubdirectory("kelvora-validate-").FullName;
        try
        {
            // One record, damaged; the other 479 are missing, which validate names too.
            var shipped = Path.Combine(GamePaths.ContentDir, "levels", "Star", "World_2", "Level_8.json");
            var broken = Path.Combine(dir, "Star", "World_2", "Level_8.json");
            Directory.CreateDirectory(Path.GetDirectoryName(broken)!);
            var bytes = File.ReadAllBytes(shipped);
            // Replaces the first capital S in place, so the record keeps its length and differs by
            // one byte.
            bytes[Array.IndexOf(bytes, (byte)'S')] = 0xFF; // inside the mode's name "Star"
            File.WriteAllBytes(broken, bytes);

            var psi = new ProcessStartInfo(AppProcess.DotnetHost) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Kelvora.LevelTool.dll"), "validate", dir }) psi.ArgumentList.Add(a);
            using var tool = Process.Start(psi)!;
            var ct = TestContext.Current.CancellationToken;
            // Both reads start before the wait. If a pipe filled up with nobody reading it, the
            // tool would block and never exit.
            var stdout = tool.StandardOutput.ReadToEndAsync(ct);
            var stderr = tool.StandardError.ReadToEndAsync(ct);
            await tool.WaitForExitAsync(ct);

            Assert.True(tool.ExitCode == 1, $"exit code {tool.ExitCode}\n{await stderr}");
            var faults = (await stdout).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // One line for the damaged record and 479 for the missing ones.
            Assert.Equal(480, faults.Length);
            Assert.Single(faults, f => f.StartsWith("Star/World_2/Level_8: not valid UTF-8 text (byte 0xFF at line "));
            Assert.Contains("480 faults", await stderr);
        }
        finally { Directory.Delete(dir, true); }
    }
}
