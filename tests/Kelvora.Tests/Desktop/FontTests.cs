/*
 * Tests the font the program carries, from its raw bytes to a real run. FontFileCheck.Problem gets
 * the intact font, chosen kinds of damage and random edits, and returns null or a reason.
 * TrueTypeTables then shows which characters the font maps, compared with the list the atlas is
 * built from. The last test starts the game on the virtual display with a system font set-up
 * holding only a damaged font.
 */
using System.Buffers.Binary;
using CsCheck;
using Kelvora.Desktop;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>The game draws with the font it ships: it is checked before the window library reads it, and it has every character the game draws.</summary>
[Collection(AppProcesses.Name)]
public sealed class FontTests(VirtualDisplay display) : IDisposable
{
    readonly string root = Directory.CreateTempSubdirectory("kelvora-font-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    static byte[] Shipped() => ShippedFont.Read(out var problem) ?? throw new InvalidDataException(problem);

    /// <summary>Glyph places far past the glyphs: the window library read past the file's end.</summary>
    static byte[] WithGlyphsOutside(byte[] font)
    {
        // Works on a copy, so the caller's font stays intact.
        var damaged = font.ToArray();
        var (offset, length) = TrueTypeTables.Find(damaged, "loca");
        // Each 4-byte entry is a big-endian glyph offset. They start at 268,435,456 and rise by
        // 64, so their order stays valid and only their range is wrong.
        for (int k = 0; k < length / 4; k++) BinaryPrimitives.WriteUInt32BigEndian(damaged.AsSpan(offset + 4 * k), 0x10000000u + (uint)k * 64);
        return damaged;
    }

    [Fact]
    public void A_truncated_or_damaged_font_file_is_refused_with_the_reason()
    {
        var font = Shipped();
        // The untouched font must pass first; otherwise the refusals below could come from
        // something other than the damage.
        Assert.Null(FontFileCheck.Problem(font));
        // The cases go from cuts to wrong content. Eleven bytes is one short of the 12-byte header
        // a font file opens with, and the "ttcf" case swaps only the first four bytes, the tag
        // that tells the kind of file.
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
        // The shortened font keeps 2,000 copies cheap while leaving the header and table directory
        // in place for the edits to hit.
        var font = Shipped()[..60_000];
        Gen.Select(Gen.Int[0, font.Length - 1], Gen.Byte).Array[1, 40].Sample(edits =>
        {
            var bytes = font.ToArray();
            foreach (var (at, value) in edits) bytes[at] = value;
            // The result is ignored on purpose: any answer will do, and only an exception fails
            // the sample.
            FontFileCheck.Problem(bytes);
        }, iter: 2000);
    }

    [Fact]
    public void The_shipped_font_has_a_glyph_for_every_character_the_game_draws_with()
    {
        var covered = TrueTypeTables.MappedCodepoints(Shipped());
        // Gathers the missing characters first, so one failure lists them all with their code
        // points.
        var missing = FontAtlas.Codepoints().Where(c => !covered.Contains(c)).Select(c => $"U+{c:X4} {char.ConvertFromUtf32(c)}").ToList();
        Assert.True(missing.Count == 0, "the shipped font lacks: " + string.Join(", ", missing));
        // At least Latin-1, whatever the list says.
        Assert.All(Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)), c => Assert.Contains(c, covered));
    }

    [Fact]
    public void The_licence_travels_beside_the_game()
    {
        var licence = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "LICENSE.txt");
        Assert.Contains("Bitstream Vera Fonts Copyright", File.ReadAllText(licence));
        Assert.False(File.Exists(Path.Combine(AppContext.BaseDirectory, "content", "fonts", "DejaVuSans-Bold.ttf")), "the font is read from the program, not from a file");
    }

    [Fact]
    public async Task The_game_draws_with_its_own_font_whatever_fonts_the_system_has()
    {
        display.Require();
        // A font set-up that offers only a damaged font, which the window library would crash on.
        var fonts = Path.Combine(root, "fonts");
        Directory.CreateDirectory(fonts);
        // The damaged file bears the usual file name of the font, so a search of the system's
        // fonts by that name would find it.
        File.WriteAllBytes(Path.Combine(fonts, "DejaVuSans-Bold.ttf"), WithGlyphsOutside(Shipped()));
        var config = Path.Combine(root, "fonts.conf");
        // The set-up lists a single folder and its own cache folder, which keeps the machine's
        // installed fonts out of the run.
        File.WriteAllText(config, $"<?xml version=\"1.0\"?>\n<fontconfig><dir>{fonts}</dir><cachedir>{Path.Combine(root, "cache")}</cachedir></fontconfig>\n");

        var run = await AppRun.RunAsync(["--data-dir", Path.Combine(root, "data"), "--frames", "3"],
            environment: display.ChildEnvironment(("FONTCONFIG_FILE", config)));
        // A clean exit shows that the damaged font did no harm; the log lines show that the
        // shipped one was used and that the folder was never mentioned.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.Stderr}");
        Assert.Contains($"Fonts: using {ShippedFont.Name}.", run.Stderr);
        Assert.DoesNotContain(fonts, run.Stderr);
    }
}
