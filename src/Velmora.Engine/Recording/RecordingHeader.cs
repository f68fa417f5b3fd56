namespace Velmora.Engine.Recording;

/// <summary>
/// What a recording file says about itself without its frames being read: its format version, the game's
/// named values (the run's setup and outcome), its frame count and length, and whether the whole-file checksum
/// written with them holds. Files of format version 1 carry no header and no checksum: only their frames can
/// say whether their values are true (<see cref="Checksummed"/> false, no values).
/// </summary>
public sealed record RecordingHeader(byte Version, IReadOnlyDictionary<string, int> Values, int FrameCount, double Seconds, bool Checksummed);
