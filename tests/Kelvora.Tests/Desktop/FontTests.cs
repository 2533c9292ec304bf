using System.Buffers.Binary;
using CsCheck;
using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>The system font is checked before the window library reads it, and fontconfig cannot hold the start up.</summary>
[Collection(AppProcesses.Name)]
public sealed class FontTests(VirtualDisplay display) : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("kelvora-font-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    const string SystemFont = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    static byte[] SoundFont()
    {
        if (!File.Exists(SystemFont)) Assert.Skip($"needs {SystemFont} (the fonts-dejavu-core package)");
        return File.ReadAllBytes(SystemFont);
    }

    static (int offset, int length) TableOf(byte[] font, string tag)
    {
        int count = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int r = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(font, r, 4) == tag)
                return ((int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(r + 8)), (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(r + 12)));
        }
        throw new InvalidDataException($"no {tag} table");
    }

    /// <summary>Glyph places far past the glyphs: fontconfig still lists the font, and the window library read past its end.</summary>
    static byte[] WithGlyphsOutside(byte[] font)
    {
        var damaged = font.ToArray();
        var (offset, length) = TableOf(damaged, "loca");
        for (int k = 0; k < length / 4; k++) BinaryPrimitives.WriteUInt32BigEndian(damaged.AsSpan(offset + 4 * k), 0x10000000u + (uint)k * 64);
        return damaged;
    }

    [Fact]
    public void A_truncated_or_damaged_font_file_is_refused_with_the_reason()
    {
        var font = SoundFont();
        Assert.Null(FontFileCheck.Problem(font));
        var cases = new (byte[] bytes, string reason)[]
        {
            (font[..11], "too short"),
            (font[..20_000], "runs past the end of the file"),
            (font[..(font.Length / 2)], "runs past the end of the file"),
            (font[..^1000], "runs past the end of the file"),
            (WithGlyphsOutside(font), "'loca' table points outside the glyphs"),
            ("ttcf"u8.ToArray().Concat(font[4..]).ToArray(), "a font collection"),
            (new byte[4096], "not a TrueType or OpenType font"),
        };
        foreach (var (bytes, reason) in cases)
            Assert.Contains(reason, FontFileCheck.Problem(bytes) ?? "accepted");
    }

    [Fact]
    public void The_check_itself_copes_with_any_damage()
    {
        var font = SoundFont()[..60_000];
        Gen.Select(Gen.Int[0, font.Length - 1], Gen.Byte).Array[1, 40].Sample(edits =>
        {
            var bytes = font.ToArray();
            foreach (var (at, value) in edits) bytes[at] = value;
            FontFileCheck.Problem(bytes);
        }, iter: 2000);
    }

    [Fact]
    public async Task A_damaged_font_that_fontconfig_offers_is_passed_over_for_a_sound_one()
    {
        display.Require();
        var fonts = Path.Combine(root, "fonts");
        Directory.CreateDirectory(fonts);
        File.WriteAllBytes(Path.Combine(fonts, "DejaVuSans-Bold.ttf"), WithGlyphsOutside(SoundFont()));
        var config = Path.Combine(root, "fonts.conf");
        File.WriteAllText(config, $"<?xml version=\"1.0\"?>\n<fontconfig><dir>{fonts}</dir><cachedir>{Path.Combine(root, "cache")}</cachedir></fontconfig>\n");

        var run = await AppRun.RunAsync(["--data-dir", Path.Combine(root, "data"), "--frames", "3"],
            environment: display.ChildEnvironment(("FONTCONFIG_FILE", config)), timeoutSeconds: 90);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains($"Fonts: {Path.Combine(fonts, "DejaVuSans-Bold.ttf")} is not used (its 'loca' table points outside the glyphs)", run.Stderr);
        Assert.Contains("Fonts: using ", run.Stderr);
    }

    [Fact]
    public async Task A_fontconfig_file_that_is_a_FIFO_does_not_hold_the_start_up()
    {
        display.Require();
        var fifo = Path.Combine(root, "fonts.conf");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [fifo])) mk.WaitForExit();
        Assert.True(File.Exists(fifo));

        var run = await AppRun.RunAsync(["--data-dir", Path.Combine(root, "data"), "--frames", "3"],
            environment: display.ChildEnvironment(("FONTCONFIG_FILE", fifo)), timeoutSeconds: 90);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains("Fonts: fontconfig gave no answer: fc-match did not answer within 5 s.", run.Stderr);
    }

    [Fact]
    public void A_program_that_keeps_its_output_open_is_stopped_at_the_limit()
    {
        if (OperatingSystem.IsWindows()) Assert.Skip("uses sh");
        var quick = OutsideProgram.Run("sh", ["-c", "printf answer"], TimeSpan.FromSeconds(30));
        Assert.Equal((0, "answer", (string?)null), (quick.ExitCode, quick.Output, quick.Problem));

        // The shell ends at once, but the sleep it leaves behind holds the output open.
        var stuck = OutsideProgram.Run("sh", ["-c", "echo partial; sleep 3 & exit 0"], TimeSpan.FromSeconds(1));
        Assert.Equal("sh did not answer within 1 s", stuck.Problem);
        Assert.False(stuck.Succeeded);

        var missing = OutsideProgram.Run("kelvora-no-such-program", [], TimeSpan.FromSeconds(1));
        Assert.StartsWith("kelvora-no-such-program could not be started", missing.Problem);
    }
}
