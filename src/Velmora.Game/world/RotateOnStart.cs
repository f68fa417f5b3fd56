using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.World;

/// <summary>Turns its object about its own vertical axis by a random whole number of degrees.</summary>
public sealed class RotateOnStart : Component
{
    protected override void Start() => Transform.Rotate(new Vector3(0f, TrackRandom.Of(this).Range(0, 360), 0f), Space.Self);
}
