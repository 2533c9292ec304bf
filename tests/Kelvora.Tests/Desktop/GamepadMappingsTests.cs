using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>Controller mappings from the player's machine reach the window library's mapping call.</summary>
[Collection(AppProcesses.Name)]
public sealed class GamepadMappingsTests(VirtualDisplay display)
{
    const string FromSteam = "03000000de0500000000000000000000,Pad from Steam,a:b0,b:b1,x:b2,y:b3,start:b7,back:b6,dpup:h0.1,dpdown:h0.4,dpleft:h0.8,dpright:h0.2,leftx:a0,lefty:a1,platform:Linux,";
    const string FromFile = "05000000be0000000100000000000000,Pad from the file,a:b1,b:b0,start:b9,leftx:a0,lefty:a1,";

    [Fact]
    public void The_variable_and_the_players_file_are_handed_to_the_mapping_call_and_what_is_not_a_mapping_is_left_out()
    {
        var dir = Directory.CreateTempSubdirectory("kelvora-pads-").FullName;
        try
        {
            // Both malformed lines count as dropped, while the comment and the blank line count as
            // neither, hence two taken (one per source) and two dropped. The carriage return after
            // the file's mapping must not survive into the text handed on.
            File.WriteAllText(Path.Combine(dir, GamepadMappings.FileName),
                $"# Game controller mappings\n\n{FromFile}\r\nnot a mapping at all\n0300000,short guid,a:b0\n");
            var gathered = GamepadMappings.Gather($"{FromSteam}\n", dir);
            Assert.Equal((2, 2), (gathered.Taken, gathered.Dropped));

            string? received = null;
            GamepadMappings.Load(gathered, text => { received = text; return true; });
            Assert.Equal($"{FromSteam}\n{FromFile}\n", received);

            // Nothing to add: the call is not made at all.
            received = null;
            // The folder "none" is never created, so neither source has anything to give.
            GamepadMappings.Load(GamepadMappings.Gather(null, Path.Combine(dir, "none")), text => { received = text; return true; });
            Assert.Null(received);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public async Task The_window_library_takes_a_mapping_given_in_the_variable()
    {
        display.Require();
        var dir = Directory.CreateTempSubdirectory("kelvora-pads-").FullName;
        try
        {
            // The frame limit makes the app exit by itself.
            var run = await AppRun.RunAsync(["--data-dir", dir, "--frames", "5"],
                display.ChildEnvironment((GamepadMappings.Variable, FromSteam), ("ALSA_CONFIG_PATH", "/dev/null")), timeoutSeconds: 90);
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.Contains($"Input: 1 controller mapping added from {GamepadMappings.Variable}.", run.Stderr);
        }
        finally { Directory.Delete(dir, true); }
    }
}
