using Kelvora.Art;
using Kelvora.Engine;

namespace Kelvora.IconExport;

/// <summary>
/// The icon files of each system, drawn by the game's own art code: PNGs in
/// the freedesktop icon theme's layout (Linux), an .ico (Windows: the
/// program's icon) and an .icns (macOS: the app bundle's icon).
/// </summary>
static class IconSet
{
    /// <summary>The name the Linux desktop file and AppStream metadata give the icon.</summary>
    public const string AppId = "com.kelvora.roadslide";
    public static readonly int[] LinuxSizes = { 16, 24, 32, 48, 64, 128, 256, 512 };
    public static readonly int[] WindowsSizes = { 16, 24, 32, 48, 64, 128, 256 };
    public const string IcoName = "kelvora.ico", IcnsName = "kelvora.icns";

    public static string LinuxPath(int size) => Path.Combine("hicolor", $"{size}x{size}", "apps", AppId + ".png");

    /// <summary>Writes every file into the folder (made if needed); returns their paths.</summary>
    public static List<string> Write(string folder)
    {
        var pictures = new Dictionary<int, Picture>();
        byte[] Png(int size) => PngEncoder.Encode(pictures.TryGetValue(size, out var p) ? p : pictures[size] = AppIcon.Draw(size));

        var written = new List<string>();
        void Save(string relative, byte[] bytes)
        {
            var path = Path.Combine(folder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // Whole or not at all: a build stopped half way leaves no broken icon behind.
            File.WriteAllBytes(path + ".tmp", bytes);
            File.Move(path + ".tmp", path, overwrite: true);
            written.Add(path);
        }
        foreach (int size in LinuxSizes) Save(LinuxPath(size), Png(size));
        Save(IcoName, IcoFile.Pack(WindowsSizes.Select(s => (s, Png(s))).ToList()));
        Save(IcnsName, IcnsFile.Pack(IcnsFile.Entries.Select(e => (e.type, Png(e.size))).ToList()));
        return written;
    }
}
