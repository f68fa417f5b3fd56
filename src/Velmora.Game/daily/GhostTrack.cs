using System.IO.Compression;
using System.Numerics;

namespace Velmora.Game.Daily;

/// <summary>Where the pony was at one moment of a run: seconds of run time, its x (lane) and y (height).</summary>
public readonly record struct GhostSample(float Time, float X, float Y);

/// <summary>
/// The path of a daily attempt's pony, frame by frame by run time, up to its crash: what a ghost needs to follow
/// that attempt on the same track. Frame times differ between machines, so the ghost is looked up by run time,
/// between the two samples around it. Kept as a small file of its own beside the recording.
/// </summary>
public sealed class GhostTrack
{
    public const string Extension = ".ghost";

    /// <summary>An hour at 60 frames a second; a longer path is not one of ours.</summary>
    public const int MaxSamples = 60 * 60 * 60;

    private const int Magic = 0x54534847; // "GHST"
    private const byte Version = 1;
    private readonly List<GhostSample> _samples = [];

    public GhostTrack(int character, int score)
    {
        Character = character;
        Score = score;
    }

    /// <summary>The pony that ran it.</summary>
    public int Character { get; }

    /// <summary>The attempt's final score, shown on the ghost's marker.</summary>
    public int Score { get; set; }

    public IReadOnlyList<GhostSample> Samples => _samples;

    /// <summary>Run time of the last sample: where the attempt crashed.</summary>
    public float EndTime => _samples.Count == 0 ? 0f : _samples[^1].Time;

    /// <summary>Adds a sample later than the last; others are ignored.</summary>
    public void Add(float time, float x, float y)
    {
        if (_samples.Count >= MaxSamples || (_samples.Count > 0 && time <= _samples[^1].Time)) return;
        _samples.Add(new GhostSample(time, x, y));
    }

    /// <summary>
    /// Where the pony was at <paramref name="time"/>; false past the end. <paramref name="cursor"/> carries the
    /// search forward from one frame to the next, so following a ghost costs little.
    /// </summary>
    public bool TryAt(float time, ref int cursor, out Vector2 position)
    {
        position = default;
        if (_samples.Count == 0 || time > EndTime) return false;
        cursor = Math.Clamp(cursor, 0, _samples.Count - 1);
        while (cursor > 0 && _samples[cursor].Time > time) cursor--;
        while (cursor + 1 < _samples.Count && _samples[cursor + 1].Time <= time) cursor++;
        var a = _samples[cursor];
        if (cursor + 1 >= _samples.Count || time <= a.Time)
        {
            position = new Vector2(a.X, a.Y);
            return true;
        }
        var b = _samples[cursor + 1];
        float t = (time - a.Time) / (b.Time - a.Time);
        position = Vector2.Lerp(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), t);
        return true;
    }

    public byte[] ToBytes()
    {
        using var file = new MemoryStream();
        using (var w = new BinaryWriter(new ZLibStream(file, CompressionLevel.Optimal, leaveOpen: true)))
        {
            w.Write(Magic);
            w.Write(Version);
            w.Write(Character);
            w.Write(Score);
            w.Write(_samples.Count);
            foreach (var s in _samples)
            {
                w.Write(s.Time);
                w.Write(s.X);
                w.Write(s.Y);
            }
        }
        return file.ToArray();
    }

    /// <summary>Reads a ghost file; null, with the reason, when it is not one or is damaged.</summary>
    public static GhostTrack? Parse(byte[] bytes, out string problem)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            using var r = new BinaryReader(new ZLibStream(new MemoryStream(bytes, writable: false), CompressionMode.Decompress));
            if (r.ReadInt32() != Magic || r.ReadByte() != Version) return Refuse("it is not a ghost of this game", out problem);
            var track = new GhostTrack(r.ReadInt32(), r.ReadInt32());
            int count = r.ReadInt32();
            if (count < 0 || count > MaxSamples) return Refuse("it holds a bad number of samples", out problem);
            for (int i = 0; i < count; i++)
            {
                var sample = new GhostSample(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
                if (!float.IsFinite(sample.Time) || !float.IsFinite(sample.X) || !float.IsFinite(sample.Y))
                    return Refuse("it holds a sample that is not a place", out problem);
                track.Add(sample.Time, sample.X, sample.Y);
            }
            if (track._samples.Count != count) return Refuse("its samples are out of order", out problem);
            problem = "";
            return track;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            return Refuse($"it is truncated or damaged ({e.Message})", out problem);
        }
    }

    private static GhostTrack? Refuse(string why, out string problem)
    {
        problem = why;
        return null;
    }
}
