using System.Globalization;
using Microsoft.Win32.SafeHandles;
using static Velmora.Engine.Files.LinuxFileCalls;

namespace Velmora.Engine.Files;

/// <summary>What reading a data file found: its bytes, or what is wrong with it; both null when nothing is there.</summary>
public readonly record struct PlainFileContent(byte[]? Bytes, string? Problem)
{
    public bool Missing => Bytes is null && Problem is null;
}

/// <summary>A link, a named pipe, a device or a folder where the game keeps one of its own files.</summary>
public sealed class NotAPlainFileException(string message) : IOException(message);

/// <summary>
/// The files in the data folder are plain files the game made itself. Anything else in their place (a link, a
/// named pipe, a device, a folder) is never read or written through: opening neither follows a link nor waits
/// on a pipe, and reading stops at a size limit, so a planted link or a special file cannot make the game
/// write somewhere else, hang at start or run out of memory.
/// </summary>
public static class PlainFile
{
    /// <summary>
    /// Reads a whole file of at most <paramref name="maxBytes"/> bytes. A missing file gives neither bytes nor a
    /// problem; anything but a plain file, or a longer one, gives the problem. A file that is there but cannot
    /// be read (permissions, a disk error) throws, since nothing can be said about its contents.
    /// </summary>
    public static PlainFileContent Read(string path, int maxBytes)
    {
        byte[]? buffer = null;
        var (length, problem) = ReadInto(path, maxBytes, ref buffer);
        if (problem is not null) return new(null, problem);
        if (length < 0) return default;
        Array.Resize(ref buffer, length);
        return new(buffer, null);
    }

    /// <summary>
    /// As <see cref="Read"/>, into <paramref name="buffer"/>, which is made (larger) when the file needs it and
    /// kept for the next read: the file's bytes are its first Length. A missing file gives the length -1.
    /// </summary>
    public static (int Length, string? Problem) ReadInto(string path, int maxBytes, ref byte[]? buffer)
    {
        int fd = Open(path, ReadOnly | NoFollow | NonBlocking | CloseOnExec, out int error);
        if (fd < 0)
        {
            return error switch
            {
                NoSuchEntry or NotAFolder => (-1, null),
                TooManyLinks => (-1, "it is a link, not a plain file"),
                _ => throw Failure(error),
            };
        }
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        var (type, size) = TypeAndLength(fd);
        if (type != RegularType) return (-1, $"it is {Describe(type)}, not a plain file");
        if (size > maxBytes) return (-1, TooLarge(size, maxBytes));

        // The size is checked on what is read too: the file may have grown since.
        if (buffer is null || buffer.Length < size + 1) buffer = new byte[size + 1];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > maxBytes) return (-1, TooLarge(length, maxBytes));
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, maxBytes + 1L));
            }
            int read = RandomAccess.Read(handle, buffer.AsSpan(length), length);
            if (read == 0) break;
            length += read;
        }
        return length > maxBytes ? (-1, TooLarge(length, maxBytes)) : (length, null);
    }

    /// <summary>
    /// Opens a file for writing at its end, creating it when missing. Throws <see cref="NotAPlainFileException"/>
    /// when anything but a plain file is in its place, and the usual exceptions when it cannot be written.
    /// </summary>
    public static FileStream OpenForAppend(string path)
    {
        int fd = Open(path, WriteOnly | Create | NoFollow | NonBlocking | CloseOnExec, out int error);
        if (fd < 0)
        {
            throw error switch
            {
                TooManyLinks => new NotAPlainFileException($"{path} is a link, not a plain file"),
                NoDevice => new NotAPlainFileException($"{path} is a named pipe, not a plain file"),
                IsAFolder => new NotAPlainFileException($"{path} is a folder, not a plain file"),
                _ => Failure(error),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var (type, _) = TypeAndLength(fd);
        if (type != RegularType)
        {
            handle.Dispose();
            throw new NotAPlainFileException($"{path} is {Describe(type)}, not a plain file");
        }
        var stream = new FileStream(handle, FileAccess.Write, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>Renames a damaged file (or whatever stands in its place) to <c>name.corrupt-UTC timestamp</c>, so nothing is lost; says what became of it.</summary>
    public static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (IsFolder(path)) Directory.Move(path, target);
            else File.Move(path, target);
            return $"kept as {Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"left in place, it could not be moved: {e.Message}";
        }
    }

    /// <summary>
    /// Makes a folder of the game's own where it is missing; throws <see cref="NotAPlainFileException"/> when a
    /// link stands in its place, which would send the files written into it elsewhere.
    /// </summary>
    public static void CreateFolder(string path)
    {
        if (new DirectoryInfo(path).LinkTarget is not null) throw new NotAPlainFileException($"{path} is a link, not a folder");
        Directory.CreateDirectory(path);
    }

    /// <summary>A real folder, not a link to one (a link is renamed like a file).</summary>
    public static bool IsFolder(string path) => Directory.Exists(path) && new FileInfo(path).LinkTarget is null;

    private static string TooLarge(long length, int maxBytes) => $"it is {length} bytes, more than the {maxBytes} it may hold";

    private static string Describe(int type) => type switch
    {
        FolderType => "a folder",
        LinkType => "a link",
        PipeType => "a named pipe",
        CharacterDeviceType or BlockDeviceType => "a device",
        SocketType => "a socket",
        _ => "a special file",
    };
}
