using System.Runtime.InteropServices;

namespace Velmora.Engine.Files;

/// <summary>The few C library calls .NET does not offer: opening without following a link or waiting on a pipe, and the file type of an open file.</summary>
internal static class LinuxFileCalls
{
    public const int ReadOnly = 0x0;
    public const int WriteOnly = 0x1;
    public const int Create = 0x40;
    public const int NonBlocking = 0x800;
    public const int CloseOnExec = 0x80000;

    public const int NoSuchEntry = 2;
    public const int NoDevice = 6;           // ENXIO: a named pipe opened for writing that nobody reads
    public const int PermissionDenied = 13;
    public const int NotPermitted = 1;
    public const int IsAFolder = 21;
    public const int NotAFolder = 20;
    public const int TooManyLinks = 40;      // ELOOP: what a link gives when links are not followed

    public const int TypeMask = 0xF000;
    public const int RegularType = 0x8000;
    public const int FolderType = 0x4000;
    public const int LinkType = 0xA000;
    public const int PipeType = 0x1000;
    public const int CharacterDeviceType = 0x2000;
    public const int BlockDeviceType = 0x6000;
    public const int SocketType = 0xC000;

    private const int EmptyPath = 0x1000;    // AT_EMPTY_PATH: statx of the open file itself
    private const uint TypeAndSize = 0x1 | 0x200;
    private const int StatxSize = 256;
    private const int StatxModeOffset = 28;
    private const int StatxSizeOffset = 40;

    /// <summary>O_NOFOLLOW is the one flag whose value differs between the processors the game runs on.</summary>
    public static int NoFollow => RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x8000 : 0x20000;

    /// <summary>Opens a file; returns the descriptor, or −1 with the error number in <paramref name="error"/>.</summary>
    public static int Open(string path, int flags, out int error)
    {
        int fd = open(path, flags, 420 /* rw-r--r-- */);
        error = fd < 0 ? Marshal.GetLastPInvokeError() : 0;
        return fd;
    }

    /// <summary>The file type bits (S_IFMT) and the size of an open file.</summary>
    public static (int Type, long Size) TypeAndLength(int fd)
    {
        var buffer = new byte[StatxSize];
        if (statx(fd, "", EmptyPath, TypeAndSize, buffer) != 0) throw Failure(Marshal.GetLastPInvokeError());
        int mode = BitConverter.ToUInt16(buffer, StatxModeOffset);
        return (mode & TypeMask, BitConverter.ToInt64(buffer, StatxSizeOffset));
    }

    /// <summary>The exception .NET would give for this error number; its message is the system's, without the path (callers name the file).</summary>
    public static Exception Failure(int error)
    {
        string message = Marshal.GetPInvokeErrorMessage(error);
        return error is PermissionDenied or NotPermitted ? new UnauthorizedAccessException(message) : new IOException(message, error);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}
