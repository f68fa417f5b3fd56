namespace Velmora.Game.Missions;

/// <summary>A mission a run completed, and the one that took its place.</summary>
public sealed record MissionCompletion(int Slot, Mission Done, Mission Next);
