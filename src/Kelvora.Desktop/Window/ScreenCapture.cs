using Kelvora.Engine;
using Raylib_cs;

namespace Kelvora.Desktop;

/// <summary>Saves the frame being drawn as a PNG at a full path (Raylib's own screenshot keeps only the file name).</summary>
static class ScreenCapture
{
    /// <summary>Call after the frame is drawn and before it is presented.</summary>
    public static bool SavePng(string path)
    {
        // Draw calls are batched; flush them so the frame is complete in the buffer we read.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full)!;
            Directory.CreateDirectory(dir);
            // Written beside the target, then renamed over it, so a reader never sees half a file.
            var temp = Path.Combine(dir, $".{Path.GetFileNameWithoutExtension(full)}.{Environment.ProcessId}.tmp.png");
            if (!Raylib.ExportImage(image, temp))
            {
                Log.Error($"Screenshot: could not write {full}.");
                File.Delete(temp);
                return false;
            }
            File.Move(temp, full, overwrite: true);
            Log.Info($"Screenshot: saved {full} ({image.Width}x{image.Height}).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot: could not write {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
