/*
 * Compares the AppStream metainfo in the repository with the other files that state the same
 * facts: the changelog, the package settings, the screenshots and the desktop entry. The first two
 * tests parse these files and compare values in document order; the last runs external validators
 * on the metainfo. All paths hang off the repository root, found once when the class is first
 * used, so the tests read the source tree and not copies in the build output.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Xunit;

namespace Kelvora.Tests.Desktop;

/// <summary>
/// The software centre's page as the packages ship it: its releases follow the changelog, its
/// addresses follow the packages' homepage setting, its screenshots exist, and both validators pass it.
/// </summary>
public sealed partial class PackageMetadataTests
{
    const string AppId = "com.kelvora.roadslide";
    static readonly string Repo = FindRepository();
    static readonly string Metainfo = Path.Combine(Repo, "packaging", "linux", AppId + ".metainfo.xml");

    static string FindRepository()
    {
        // Climbs from the test binaries towards the file system root until a folder holds the
        // solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Kelvora.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests run outside the repository: no Kelvora.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Group 1 is the version and group 2 the text in parentheses: "## 1.2.0 (unreleased)" gives
    /// "1.2.0" and "unreleased". A heading without parentheses does not match, so its version would
    /// be missing from the comparison.
    /// </summary>
    [GeneratedRegex(@"^## (\S+) \(([^)]*)\)\s*$", RegexOptions.Multiline)]
    private static partial Regex VersionHeading();

    [GeneratedRegex(@"^### (.+)$", RegexOptions.Multiline)]
    private static partial Regex SectionHeading();

    [Fact]
    public void Every_changelog_version_is_a_release_with_its_date_and_sections()
    {
        string changelog = File.ReadAllText(Path.Combine(Repo, "CHANGELOG.md"));
        var versions = VersionHeading().Matches(changelog);
        Assert.NotEmpty(versions);
        var releases = XDocument.Load(Metainfo).Root!.Element("releases")!.Elements("release").ToList();
        // Compares sequences, so order and count must agree too; the loop below relies on this
        // when it uses one index for both lists.
        Assert.Equal(versions.Select(v => v.Groups[1].Value), releases.Select(r => (string?)r.Attribute("version")));

        for (int i = 0; i < versions.Count; i++)
        {
            var heading = versions[i];
            var release = releases[i];
            string version = heading.Groups[1].Value, when = heading.Groups[2].Value;
            if (when == "unreleased")
            {
                Assert.True((string?)release.Attribute("type") == "development", $"{version} is unreleased: its release must be of type development");
                // Only the shape of the date is checked here, since the changelog has none to
                // compare it with.
                Assert.Matches(@"^\d{4}-\d{2}-\d{2}$", (string?)release.Attribute("date") ?? "");
            }
            else
            {
                Assert.True((string?)release.Attribute("date") == when, $"{version}: the changelog dates it {when}, the metainfo {release.Attribute("date")}");
                Assert.Null(release.Attribute("type"));
            }
            // A version's text ends where the next version heading starts, or at the end of the
            // file for the last one. With headings at 0 and 400, the first slice is 0..400.
            int end = i + 1 < versions.Count ? versions[i + 1].Index : changelog.Length;
            // The trim also removes a carriage return, which the pattern's dot would capture from
            // a file with Windows line ends.
            var sections = SectionHeading().Matches(changelog[heading.Index..end]).Select(m => m.Groups[1].Value.Trim());
            var notes = release.Element("description")!.Element("ul")!.Elements("li").Select(li => li.Value.Trim());
            Assert.Equal(sections, notes);
        }
    }

    [Fact]
    public void The_page_names_the_homepage_setting_its_screenshots_the_controls_and_the_command()
    {
        // Single throws unless exactly one line sets the homepage. The rest of that line is taken
        // as it stands, so quotes or trailing spaces would become part of the address.
        string homepage = File.ReadLines(Path.Combine(Repo, "packaging", "package.env"))
            .Single(line => line.StartsWith("HOMEPAGE=", StringComparison.Ordinal))["HOMEPAGE=".Length..];
        var page = XDocument.Load(Metainfo).Root!;
        Assert.Equal(homepage, page.Elements("url").Single(u => (string?)u.Attribute("type") == "homepage").Value);

        var images = page.Element("screenshots")!.Elements("screenshot").Select(s => s.Element("image")!.Value).ToList();
        Assert.Equal(["home", "level", "editor", "daily"], images.Select(i => Path.GetFileNameWithoutExtension(i)));
        foreach (var image in images)
        {
            // Nothing is put between the two parts, so the homepage setting has to end with a
            // slash for this to match.
            Assert.StartsWith(homepage + "screenshots/", image);
            // The picture is looked up in the repository by the last part of its address; nothing
            // is downloaded.
            var png = File.ReadAllBytes(Path.Combine(Repo, "packaging", "screenshots", Path.GetFileName(image)));
            var picture = PngReader.Read(png);
            Assert.True(picture.Width >= 360 && picture.Height >= 360, $"{image}: {picture.Width}x{picture.Height}");
        }

        Assert.Equal(["pointing", "keyboard", "gamepad"], page.Element("supports")!.Elements("control").Select(c => c.Value));
        Assert.Equal("kelvora", page.Element("provides")!.Element("binary")!.Value);
        Assert.Contains("Exec=kelvora", File.ReadAllLines(Path.Combine(Repo, "packaging", "linux", AppId + ".desktop")));
    }

    [Theory]
    [InlineData("appstreamcli", new[] { "validate", "--pedantic", "--no-net" })]
    [InlineData("appstream-util", new[] { "validate-relax", "--nonet" })]
    public void The_page_passes_the_validator(string tool, string[] arguments)
    {
        // A missing tool fails the test instead of skipping it.
        Assert.True(VirtualDisplay.FindOnPath(tool) != null, $"{tool} is not installed (tools/install-test-deps installs it)");
        var psi = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in arguments) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add(Metainfo);
        using var p = Process.Start(psi)!;
        string said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{tool}: {said}");
    }
}
