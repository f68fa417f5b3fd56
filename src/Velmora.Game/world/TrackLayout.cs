using System.Numerics;
using Velmora.Engine.Rendering;

namespace Velmora.Game.World;

/// <summary>
/// The measures the run and the track world agree on. The pony stands at z = 0 on the ground (y = 0) and
/// changes lanes at <see cref="LaneChangeSpeed"/>: a one-lane change takes <see cref="LaneSpacing"/> / <see cref="LaneChangeSpeed"/> seconds.
/// Obstacles are sized for a pony trigger of at most <see cref="PonyTriggerSize"/>.
/// </summary>
public static class TrackLayout
{
    public const float LaneSpacing = 0.5f;

    /// <summary>World units per second the pony moves sideways while it changes lanes.</summary>
    public const float LaneChangeSpeed = 2f;

    /// <summary>How much the run's speed factor grows each second of play, up to the location's top speed.</summary>
    public const float SpeedRampPerSecond = 0.01f;

    /// <summary>Half the road's width; roadside scenery stands beyond it.</summary>
    public const float RoadHalfWidth = 0.8f;

    /// <summary>The largest pony trigger (width, height, length) the obstacle sizes leave a way past.</summary>
    public static readonly Vector3 PonyTriggerSize = new(0.2f, 0.32f, 0.32f);

    /// <summary>The dark rim round every obstacle and the running pony, so each reads against any track behind it.</summary>
    public static readonly Color Outline = Color.FromHex("#161A2A");

    /// <summary>World x of a lane: 0 left, 1 middle, 2 right.</summary>
    public static float LaneX(int lane) => (lane - 1) * LaneSpacing;
}
