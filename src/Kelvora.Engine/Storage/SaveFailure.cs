namespace Kelvora.Engine;

/// <summary>Why a store write failed, in a few words a player can act on (the log keeps the details).</summary>
static class SaveFailure
{
    public sealed class TooLarge(long bytes) : IOException($"the save would be {bytes} bytes, over the limit of {KeyValueStore.MaxFileBytes}");
    public sealed class PathIsFolder() : IOException("a folder stands where the save file goes");

    // On Unix .NET reports the errno as the HResult; on Windows it is the Win32 error as an HResult.
    const int WinDiskFull = unchecked((int)0x80070070), WinHandleDiskFull = unchecked((int)0x80070027);
    const int WinWriteProtect = unchecked((int)0x80070013);

    public static string Describe(Exception e, string path) => e switch
    {
        TooLarge => "the save is too large",
        PathIsFolder => $"{Path.GetFileName(path)} is a folder",
        UnauthorizedAccessException => "no permission to write the data folder",
        IOException { HResult: UnixFiles.ENOSPC or WinDiskFull or WinHandleDiskFull } => "the disk is full",
        IOException { HResult: UnixFiles.EROFS or WinWriteProtect } => "the data folder is read-only",
        IOException { HResult: UnixFiles.EACCES } => "no permission to write the data folder",
        IOException { HResult: UnixFiles.EISDIR } => $"{Path.GetFileName(path)} is a folder",
        _ => "a disk error",
    };
}
