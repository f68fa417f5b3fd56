using System.Runtime.InteropServices;
using Velmora.Engine.Files;

namespace Velmora.App.Config;

/// <summary>
/// Held on the data folder for the life of the process, so that two copies of the game never write the same
/// progress (the last one to save would silently undo the other's). The lock belongs to the open file, so
/// the operating system lets go of it however the process ends, and no stale lock is ever left behind.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "velmora.lock";
    private const int Exclusive = 2;
    private const int DoNotWait = 4;

    private readonly FileStream _file;

    private DataFolderLock(FileStream file) => _file = file;

    /// <summary>
    /// Takes the lock, or returns null when another process holds it (nothing in the folder is changed then).
    /// Throws when the lock file cannot be made at all.
    /// </summary>
    public static DataFolderLock? TryTake(string dataFolder)
    {
        var file = PlainFile.OpenForAppend(Path.Combine(dataFolder, FileName));
        if (flock(file.SafeFileHandle, Exclusive | DoNotWait) == 0) return new DataFolderLock(file);
        int error = Marshal.GetLastPInvokeError();
        file.Dispose();
        if (error == 11 /* EWOULDBLOCK */) return null;
        throw new IOException($"{Path.Combine(dataFolder, FileName)}: {Marshal.GetPInvokeErrorMessage(error)}");
    }

    public void Dispose() => _file.Dispose();

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(SafeHandle fd, int operation);
}
