namespace Kelvora.Engine;

/// <summary>Why a store write failed, in a few words a player can act on (the log keeps the details); short enough for one line of the message bar.</summary>
static class SaveFailure
{
    public sealed class TooLarge(long bytes) : IOException($"the save would be {bytes} bytes, over the limit of {KeyValueStore.MaxFileBytes}");
    public sealed class PathIsFolder() : IOException("a folder stands where the save file goes");

    // On Unix .NET reports the errno as the HResult; on Windows it is the Win32 error as an HResult.
    const int WinDiskFull = unchecked((int)0x80070070), WinHandleDiskFull = unchecked((int)0x80070027);
    const int WinWriteProtect = unchecked((int)0x80070013);

    /// <summary>The one line the player is shown.</summary>
    public static string Notice(Exception e) => "Can't save: " + Reason(e);

    public static string Reason(Exception e) => e switch
    {
        TooLarge => "save too large",
        PathIsFolder => "save path is a folder",
        UnauthorizedAccessException => "no permission",
        IOException { HResult: UnixFiles.ENOSPC or WinDiskFull or WinHandleDiskFull } => "disk full",
        IOException { HResult: UnixFiles.EROFS or WinWriteProtect } => "folder is read-only",
        IOException { HResult: UnixFiles.EACCES } => "no permission",
        IOException { HResult: UnixFiles.EISDIR } => "save path is a folder",
        _ => "disk error",
    };
}
