using System.IO.Compression;
using System.Text;
using Velmora.Engine.Core;
using Velmora.Engine.Prefs;

namespace Velmora.Engine.Recording;

/// <summary>
/// The on-disk form of a recording: eight bytes naming the kind of file, one byte of format version, then the
/// recording compressed with a checksum (zlib). Reading is strict: a file of another version, a truncated or
/// damaged file and anything that is not a recording are refused with a sentence saying which.
/// </summary>
public static class RecordingFile
{
    public const byte FormatVersion = 1;
    public const string Extension = ".vrun";

    /// <summary>Far above an hour-long run; a larger file is not one of ours.</summary>
    public const int MaxBytes = 16 * 1024 * 1024;

    private static ReadOnlySpan<byte> Magic => "VELMORUN"u8;
    private const int MaxHandlers = byte.MaxValue + 1;
    private const int MaxValues = 256;

    public static byte[] Serialize(InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        using var file = new MemoryStream();
        file.Write(Magic);
        file.WriteByte(FormatVersion);
        using (var body = new BinaryWriter(new ZLibStream(file, CompressionLevel.SmallestSize, leaveOpen: true), Encoding.UTF8))
        {
            var start = recording.Start;
            foreach (int value in start.Generator) body.Write(value);
            body.Write(start.PhysicsRemainder);
            body.Write(start.TimeScale);
            body.Write(start.TotalTime);
            body.Write(start.UnscaledTotalTime);
            body.Write(start.FrameCount);
            var values = new List<KeyValuePair<string, int>>(recording.Values);
            values.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
            body.Write(values.Count);
            foreach (var (key, value) in values)
            {
                body.Write(key);
                body.Write(value);
            }
            body.Write(recording.Handlers.Count);
            foreach (var handler in recording.Handlers) body.Write(handler);
            body.Write(recording.FrameCount);
            body.Write(recording.Frames.Length);
            body.Write(recording.Frames);
        }
        return file.ToArray();
    }

    /// <summary>Reads a whole file. On failure <paramref name="problem"/> says what is wrong with it.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, out InputRecording? recording, out string problem)
    {
        recording = null;
        if (bytes.Length > MaxBytes) return Refuse($"it is {bytes.Length} bytes, more than a recording may hold", out problem);
        if (bytes.Length < Magic.Length + 1 || !bytes[..Magic.Length].SequenceEqual(Magic)) return Refuse("it is not a recorded run", out problem);
        byte version = bytes[Magic.Length];
        if (version != FormatVersion)
            return Refuse($"it is a recording of format version {version}; this game plays version {FormatVersion}", out problem);
        try
        {
            using var compressed = new MemoryStream(bytes[(Magic.Length + 1)..].ToArray(), writable: false);
            using var zlib = new ZLibStream(compressed, CompressionMode.Decompress);
            using var body = new MemoryStream();
            CopyAtMost(zlib, body, MaxBytes * 4);
            body.Position = 0;
            using var reader = new BinaryReader(body, Encoding.UTF8);
            problem = Read(reader, out recording);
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

    private static bool Refuse(string why, out string problem)
    {
        problem = why;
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

    private static string Read(BinaryReader reader, out InputRecording? recording)
    {
        recording = null;
        var generator = new int[GameRandom.StateLength];
        for (int i = 0; i < generator.Length; i++) generator[i] = reader.ReadInt32();
        float remainder = reader.ReadSingle();
        float timeScale = reader.ReadSingle();
        double total = reader.ReadDouble();
        double unscaled = reader.ReadDouble();
        long frameCount = reader.ReadInt64();
        if (!EngineStartState.TryCreate(generator, remainder, timeScale, total, unscaled, frameCount, out var start))
            return "its start state is not one the engine can be in";

        int valueCount = reader.ReadInt32();
        if (valueCount < 0 || valueCount > MaxValues) return "it holds a bad number of game values";
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < valueCount; i++)
        {
            string key = reader.ReadString();
            if (!PreferenceKeys.IsValid(key) || !values.TryAdd(key, reader.ReadInt32())) return "it holds a bad game value";
        }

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
        if (frames < 0 || length < 0 || length > MaxBytes * 4) return "it holds a bad number of frames";
        var packed = reader.ReadBytes(length);
        if (packed.Length != length) return "it ends inside its frames";

        var candidate = new InputRecording(start!, frames, packed, handlers);
        foreach (var (key, value) in values) candidate.Values[key] = value;
        var frameReader = new RecordedFrameReader(candidate);
        while (frameReader.TryRead(out _)) { }
        if (frameReader.Problem is { } bad) return $"frame {frameReader.Read + 1} does not decode: {bad}";
        if (frameReader.Read != frames) return $"it holds {frameReader.Read} frames, not the {frames} it says";
        recording = candidate;
        return "";
    }
}
