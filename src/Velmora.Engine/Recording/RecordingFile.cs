using System.Buffers.Binary;
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using Velmora.Engine.Core;
using Velmora.Engine.Prefs;

namespace Velmora.Engine.Recording;

/// <summary>
/// The on-disk form of a recording. Reading is strict: a file of an unknown version, a truncated or damaged
/// file and anything that is not a recording are refused with a sentence saying which. Format version 2, the
/// one written (all numbers little-endian):
/// <code>
///   8 bytes   "VELMORUN"
///   1 byte    format version: 2
///   4 bytes   header length H (at most MaxHeaderBytes)
///   H bytes   the header: a count, then that many named values (a length-prefixed UTF-8 name, an 8-byte value),
///             names sorted and unique: the game's values of the run (its setup and outcome; the archive adds
///             "score", the whole score the file's name gives), "frames" (the frame count) and "micros" (the
///             frames' time summed, in microseconds). A later feature adds its values here (the
///             played seconds, a daily run's date); a reader keeps the names it does not know.
///   32 bytes  SHA-256 of every byte of the file but these 32
///   the rest  zlib: the engine's start state, the control names, the frame count, the packed frames' length, the packed frames
/// </code>
/// Version 1 (no header, no checksum) still reads: magic, version 1, then zlib of the start state, the game's
/// values, the control names and the frames. The checksum catches damage, not a player who edits a file and
/// recomputes it; a replay that does not come out as the header says shows that.
/// </summary>
public static class RecordingFile
{
    public const byte FormatVersion = 2;
    public const byte FirstFormatVersion = 1;
    public const string Extension = ".vrun";

    /// <summary>Far above an hour-long run; a larger file is not one of ours.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    /// <summary>A day of frames at 240 a second: more than anyone plays in one run.</summary>
    public const int MaxFrames = 24 * 60 * 60 * 240;

    /// <summary>The packed frames of <see cref="MaxFrames"/> quiet frames with room to spare.</summary>
    public const int MaxFrameBytes = 4 * MaxBytes;

    /// <summary>All a recording unpacks to: the frames, the start state and the control names.</summary>
    private const int MaxUnpackedBytes = MaxFrameBytes + 1024 * 1024;

    public const int MaxHeaderBytes = 64 * 1024;
    public const string FramesName = "frames";
    public const string MicrosName = "micros";

    [ThreadStatic] private static int t_unpacked;

    /// <summary>How many recordings this thread has unpacked (frames and all): reading headers only leaves it alone.</summary>
    public static int UnpackedOnThisThread => t_unpacked;

    private static ReadOnlySpan<byte> Magic => "VELMORUN"u8;
    private const int VersionAt = 8;
    private const int HeaderAt = VersionAt + 1 + 4;
    private const int ChecksumLength = 32;
    private const int MaxHandlers = byte.MaxValue + 1;
    private const int MaxValues = 256;

    public static byte[] Serialize(InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var values = new SortedDictionary<string, long>(StringComparer.Ordinal);
        foreach (var (key, value) in recording.Values)
        {
            if (key is FramesName or MicrosName) throw new ArgumentException($"'{key}' is the recording's own value name", nameof(recording));
            values[key] = value;
        }
        values[FramesName] = recording.FrameCount;
        values[MicrosName] = (long)Math.Round(recording.Seconds * 1e6);

        using var header = new MemoryStream();
        using (var writer = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(values.Count);
            foreach (var (key, value) in values)
            {
                writer.Write(key);
                writer.Write(value);
            }
        }

        using var file = new MemoryStream();
        file.Write(Magic);
        file.WriteByte(FormatVersion);
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(length, (int)header.Length);
        file.Write(length);
        header.WriteTo(file);
        file.Write(new byte[ChecksumLength]);
        using (var body = new BinaryWriter(new ZLibStream(file, CompressionLevel.SmallestSize, leaveOpen: true), Encoding.UTF8))
        {
            WriteStart(body, recording.Start);
            WriteFrames(body, recording);
        }
        var bytes = file.ToArray();
        int checksumAt = HeaderAt + (int)header.Length;
        Checksum(bytes, checksumAt).CopyTo(bytes.AsSpan(checksumAt));
        return bytes;
    }

    /// <summary>
    /// The header alone, its checksum checked; nothing is unpacked and no frame decoded. A version 1 file gives
    /// a header without values that is not <see cref="RecordingHeader.Checksummed"/>.
    /// </summary>
    public static bool TryReadHeader(ReadOnlySpan<byte> bytes, out RecordingHeader? header, out string problem)
    {
        header = null;
        if (!CheckKind(bytes, out problem)) return false;
        if (bytes[VersionAt] == FirstFormatVersion)
        {
            header = new RecordingHeader(FirstFormatVersion, new Dictionary<string, int>(), 0, 0, Checksummed: false);
            return true;
        }
        return ReadHeader(bytes, out header, out _, out problem);
    }

    /// <summary>Reads a whole file of any version. On failure <paramref name="problem"/> says what is wrong with it.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out InputRecording? recording, out string problem)
    {
        recording = null;
        if (!CheckKind(bytes, out problem)) return false;
        RecordingHeader? header = null;
        int bodyAt = VersionAt + 1;
        if (bytes[VersionAt] != FirstFormatVersion && !ReadHeader(bytes, out header, out bodyAt, out problem)) return false;
        t_unpacked++;
        try
        {
            using var compressed = new MemoryStream(bytes[bodyAt..].ToArray(), writable: false);
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            using var body = new MemoryStream();
            CopyAtMost(zlib, body, MaxUnpackedBytes);
            body.Position = 0;
            using var reader = new BinaryReader(body, Encoding.UTF8);
            problem = header is null ? ReadFirstVersion(reader, out recording) : ReadBody(reader, header, out recording);
            if (problem.Length == 0 && body.Position != body.Length) problem = "it has more after the recording";
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException or DecoderFallbackException)
        {
            problem = $"it is truncated or damaged ({e.Message})";
        }
        if (problem.Length == 0) return true;
        recording = null;
        return false;
    }

    private static void CopyAtMost(Stream from, Stream to, int limit)
    {
        var buffer = new byte[81920];
        int read;
        while ((read = from.Read(buffer)) > 0)
        {
            if (to.Length + read > limit) throw new InvalidDataException("it unpacks to more than a recording may hold");
            to.Write(buffer, 0, read);
        }
    }

    private static bool CheckKind(ReadOnlySpan<byte> bytes, out string problem)
    {
        problem = "";
        if (bytes.Length > MaxBytes) problem = $"it is {bytes.Length} bytes, more than a recording may hold";
        else if (bytes.Length < VersionAt + 1 || !bytes[..Magic.Length].SequenceEqual(Magic)) problem = "it is not a recorded run";
        else if (bytes[VersionAt] is not (FirstFormatVersion or FormatVersion))
            problem = $"it is a recording of format version {bytes[VersionAt]}; this game plays versions {FirstFormatVersion} to {FormatVersion}";
        return problem.Length == 0;
    }

    private static bool ReadHeader(ReadOnlySpan<byte> bytes, out RecordingHeader? header, out int bodyAt, out string problem)
    {
        header = null;
        bodyAt = 0;
        problem = "it is truncated or damaged (its header does not hold)";
        if (bytes.Length < HeaderAt) return false;
        int length = BinaryPrimitives.ReadInt32LittleEndian(bytes[(VersionAt + 1)..]);
        if (length < 4 || length > MaxHeaderBytes || HeaderAt + length + ChecksumLength > bytes.Length) return false;
        int checksumAt = HeaderAt + length;
        if (!bytes.Slice(checksumAt, ChecksumLength).SequenceEqual(Checksum(bytes, checksumAt)))
        {
            problem = "it is truncated or damaged (its checksum does not match)";
            return false;
        }
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        long frames = -1, micros = -1;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes.Slice(HeaderAt, length).ToArray(), writable: false), Encoding.UTF8);
            int count = reader.ReadInt32();
            if (count < 0 || count > MaxValues) return false;
            for (int i = 0; i < count; i++)
            {
                string key = reader.ReadString();
                long value = reader.ReadInt64();
                if (key == FramesName) frames = value;
                else if (key == MicrosName) micros = value;
                else if (!PreferenceKeys.IsValid(key) || value is < int.MinValue or > int.MaxValue || !values.TryAdd(key, (int)value)) return false;
            }
            if (reader.BaseStream.Position != length) return false;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or DecoderFallbackException)
        {
            return false;
        }
        if (frames < 0 || frames > MaxFrames || micros < 0)
        {
            problem = "it holds a bad number of frames";
            return false;
        }
        header = new RecordingHeader(FormatVersion, values, (int)frames, micros / 1e6, Checksummed: true);
        bodyAt = checksumAt + ChecksumLength;
        problem = "";
        return true;
    }

    private static byte[] Checksum(ReadOnlySpan<byte> bytes, int checksumAt)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(bytes[..checksumAt]);
        if (bytes.Length > checksumAt + ChecksumLength) hash.AppendData(bytes[(checksumAt + ChecksumLength)..]);
        return hash.GetHashAndReset();
    }

    private static void WriteStart(BinaryWriter body, EngineStartState start)
    {
        foreach (int value in start.Generator) body.Write(value);
        body.Write(start.PhysicsRemainder);
        body.Write(start.TimeScale);
        body.Write(start.TotalTime);
        body.Write(start.UnscaledTotalTime);
        body.Write(start.FrameCount);
    }

    private static void WriteFrames(BinaryWriter body, InputRecording recording)
    {
        body.Write(recording.Handlers.Count);
        foreach (var handler in recording.Handlers) body.Write(handler);
        body.Write(recording.FrameCount);
        body.Write(recording.Frames.Length);
        body.Write(recording.Frames);
    }

    private static string ReadBody(BinaryReader reader, RecordingHeader header, out InputRecording? recording)
    {
        recording = null;
        if (ReadStart(reader, out var start) is { Length: > 0 } bad) return bad;
        var problem = ReadFrames(reader, start!, out recording);
        if (problem.Length > 0) return problem;
        if (recording!.FrameCount != header.FrameCount) return $"it holds {recording.FrameCount} frames, not the {header.FrameCount} its header says";
        foreach (var (key, value) in header.Values) recording.Values[key] = value;
        return "";
    }

    private static string ReadFirstVersion(BinaryReader reader, out InputRecording? recording)
    {
        recording = null;
        if (ReadStart(reader, out var start) is { Length: > 0 } bad) return bad;
        int valueCount = reader.ReadInt32();
        if (valueCount < 0 || valueCount > MaxValues) return "it holds a bad number of game values";
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < valueCount; i++)
        {
            string key = reader.ReadString();
            if (!PreferenceKeys.IsValid(key) || !values.TryAdd(key, reader.ReadInt32())) return "it holds a bad game value";
        }
        var problem = ReadFrames(reader, start!, out recording);
        if (problem.Length > 0) return problem;
        foreach (var (key, value) in values) recording!.Values[key] = value;
        return "";
    }

    private static string ReadStart(BinaryReader reader, out EngineStartState? start)
    {
        var generator = new int[GameRandom.StateLength];
        for (int i = 0; i < generator.Length; i++) generator[i] = reader.ReadInt32();
        float remainder = reader.ReadSingle();
        float timeScale = reader.ReadSingle();
        double total = reader.ReadDouble();
        double unscaled = reader.ReadDouble();
        long frameCount = reader.ReadInt64();
        return EngineStartState.TryCreate(generator, remainder, timeScale, total, unscaled, frameCount, out start)
            ? "" : "its start state is not one the engine can be in";
    }

    /// <summary>The control names and the frames; the counts are checked before anything is made for them.</summary>
    private static string ReadFrames(BinaryReader reader, EngineStartState start, out InputRecording? recording)
    {
        recording = null;
        int handlerCount = reader.ReadInt32();
        if (handlerCount < 0 || handlerCount > MaxHandlers) return "it names a bad number of controls";
        var handlers = new string[handlerCount];
        for (int i = 0; i < handlerCount; i++)
        {
            handlers[i] = reader.ReadString();
            if (!PreferenceKeys.IsValid(handlers[i])) return "it names a control badly";
        }

        int frames = reader.ReadInt32();
        int length = reader.ReadInt32();
        if (frames < 0 || frames > MaxFrames || length < frames || length > MaxFrameBytes) return "it holds a bad number of frames";
        var packed = reader.ReadBytes(length);
        if (packed.Length != length) return "it ends inside its frames";

        var candidate = new InputRecording(start, frames, packed, handlers);
        var frameReader = new RecordedFrameReader(candidate);
        while (frameReader.TryRead(out _)) { }
        if (frameReader.Problem is { } bad) return $"frame {frameReader.Read + 1} does not decode: {bad}";
        if (frameReader.Read != frames) return $"it holds {frameReader.Read} frames, not the {frames} it says";
        recording = candidate;
        return "";
    }
}
