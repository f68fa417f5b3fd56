using Velmora.Engine.Core;

namespace Velmora.Game.World;

/// <summary>In a daily run, the generator a spawner or line draws from, on it and on what it places.</summary>
public sealed class TrackDraws : Component
{
    public GameRandom Generator { get; set; } = null!;
}
