/*
 * Checks the installable pieces at three levels. The icon test takes the exported PNG, ICO and
 * ICNS files apart byte by byte and sends each picture through one shared check of size,
 * transparency and colour. The menu entry test compares identifiers across the desktop files and
 * runs the system validators. The last test starts the app on an X server of its own and reads the
 * icons from the live window. The first two read only what was copied beside the test binaries.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Text;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>What installs the game: the icon files the build exports, the window's icon, the Linux menu entry and software-centre page.</summary>
[Collection(AppProcesses.Name)]
public sealed class PackagingTests(VirtualDisplay display)
{
    const string AppId = "com.kelvora.roadslide";
    /// <summary>The build's icons travel with the program; the tests get them the same way.</summary>
    static readonly string Icons = Path.Combine(AppContext.BaseDirectory, "icons");
    static readonly string Linux = Path.Combine(AppContext.BaseDirectory, "packaging", "linux");

    /// <summary>A square icon of this size: clear in the corners (the rounded tile), drawn in the middle.</summary>
    static void AssertIcon(byte[] png, int size, string what)
    {
        // The size check has to come first, because the pixel arithmetic below uses the expected
        // size as the row length.
        var image = PngReader.Read(png);
        Assert.True((size, size) == (image.Width, image.Height), $"{what}: {image.Width}x{image.Height}, expected {size}x{size}");
        // Pixels are four bytes each, row by row, with alpha last. In a 16x16 icon the pixel (15,
        // 15) has its alpha at (15 * 16 + 15) * 4 + 3 = 1023, the last of 1024 bytes.
        byte Alpha(int x, int y) => image.Rgba[(y * size + x) * 4 + 3];
        Assert.True(Alpha(0, 0) == 0 && Alpha(size - 1, size - 1) == 0, $"{what}: the corners are not clear");
        Assert.True(Alpha(size / 2, size / 2) == 255, $"{what}: the middle is not drawn");
        // Counts distinct red, green and blue triples without alpha, so a flat single-colour tile
        // fails.
        int colours = Enumerable.Range(0, size * size).Select(i => (image.Rgba[i * 4], image.Rgba[i * 4 + 1], image.Rgba[i * 4 + 2])).Distinct().Count();
        Assert.True(colours >= 4, $"{what}: only {colours} colours");
    }

    [Fact]
    public void The_build_exports_the_icon_for_each_system_at_the_sizes_it_uses()
    {
        foreach (int size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            AssertIcon(File.ReadAllBytes(Path.Combine(Icons, "hicolor", $"{size}x{size}", "apps", AppId + ".png")), size, $"Linux {size}");

        // Windows: an icon directory whose entries point at PNG images; 0 stands for 256.
        var ico = File.ReadAllBytes(Path.Combine(Icons, "kelvora.ico"));
        // The header is three little-endian 16-bit numbers: a zero, the type (1 for icons) and the
        // entry count that bounds the loop.
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(ico), BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2))));
        var icoSizes = new List<int>();
        for (int i = 0; i < BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4)); i++)
        {
            // Entries are 16 bytes each after the 6-byte header, so the second starts at 22.
            // Within an entry the width is byte 0, the data length is at 8 and the data's offset
            // from the start of the file at 12.
            var entry = ico.AsSpan(6 + 16 * i);
            int size = entry[0] == 0 ? 256 : entry[0];
            int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]), offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            AssertIcon(ico[offset..(offset + length)], size, $"ico {size}");
            icoSizes.Add(size);
        }
        // The second set must lie within the first: these five sizes are required, and further
        // ones are allowed.
        Assert.Subset(icoSizes.ToHashSet(), new HashSet<int> { 16, 24, 32, 48, 256 });

        // macOS: "icns", its length, then typed blocks; the @2x types hold twice their point size.
        var icns = File.ReadAllBytes(Path.Combine(Icons, "kelvora.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // ICNS numbers are big-endian, unlike those in the ICO file, and the total length counts
        // the 8-byte header itself.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        var expected = new Dictionary<string, int>
        {
            ["icp4"] = 16,
            ["icp5"] = 32,
            ["icp6"] = 64,
            ["ic07"] = 128,
            ["ic08"] = 256,
            ["ic09"] = 512,
            ["ic10"] = 1024,
            ["ic11"] = 32,
            ["ic12"] = 64,
            ["ic13"] = 256,
            ["ic14"] = 512,
        };
        var found = new List<string>();
        // Starts past the file header; each block's own length carries the position to the next.
        for (int at = 8; at < icns.Length;)
        {
            string type = Encoding.ASCII.GetString(icns, at, 4);
            int length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // A block's length includes its 8-byte type and length header. Requiring more than 8
            // means there is picture data and that the loop moves forward.
            Assert.True(length > 8 && at + length <= icns.Length, $"icns block {type} runs past the end");
            // A type that is not in the table throws at the lookup, so an unknown block fails the
            // test.
            AssertIcon(icns[(at + 8)..(at + length)], expected[type], $"icns {type}");
            found.Add(type);
            at += length;
        }
        // Both sides are sorted because block order is free; a missing or repeated type still
        // fails.
        Assert.Equal(expected.Keys.Order(), found.Order());
    }

    [Fact]
    public void The_menu_entry_and_the_software_centre_page_name_the_same_app_and_icon_and_validate()
    {
        var desktopFile = Path.Combine(Linux, AppId + ".desktop");
        var metainfo = Path.Combine(Linux, AppId + ".metainfo.xml");
        var entry = File.ReadAllLines(desktopFile);
        // Matches a whole line of the file, not a part of one.
        Assert.Contains($"Icon={AppId}", entry);
        // The window's class (its title) ties the running window to the entry's icon.
        Assert.Contains($"StartupWMClass={Kelvora.Desktop.WindowSetup.Title}", entry);
        var page = System.Xml.Linq.XDocument.Load(metainfo).Root!;
        Assert.Equal(AppId, page.Element("id")?.Value);
        Assert.Equal(AppId + ".desktop", page.Element("launchable")?.Value);

        foreach (var (tool, package, args) in new[]
        {
            ("desktop-file-validate", "desktop-file-utils", new[] { desktopFile }),
            ("appstreamcli", "appstream", new[] { "validate", "--no-net", metainfo }),
        })
        {
            var psi = new ProcessStartInfo(MachineNeeds.Program(tool, package)) { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            string said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
            p.WaitForExit();
            Assert.True(p.ExitCode == 0, $"{tool}: {said}");
        }
    }

    [Fact]
    public async Task The_window_has_the_icon_from_its_first_frame()
    {
        display.Require();
        using var screen = VirtualDisplay.OwnServer();
        screen.Require();
        var dir = Directory.CreateTempSubdirectory("kelvora-icon-").FullName;
        try
        {
            // No frame limit is given, so the app stays open until it is killed below, after the
            // icons have been read from its window.
            using var app = AppRun.Running.Start(["--data-dir", dir], environment: screen.ChildEnvironment());
            await app.WaitForLogAsync(Kelvora.Desktop.WindowSetup.FirstFrameMarker);
            var sizes = X11Icons.SizesOnWindow(screen.Name!, Kelvora.Desktop.WindowSetup.Title);
            app.KillHard();
            // The order counts here as well as the set of sizes.
            Assert.Equal(new[] { 16, 24, 32, 48, 64, 128, 256 }, sizes);
        }
        finally { Directory.Delete(dir, true); }
    }
}
