using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.World;

/// <summary>Gives each cloud a slightly different size and, half the time, mirrors it.</summary>
public sealed class CloudVisuals : Component
{
    protected override void Start()
    {
        var random = TrackRandom.Of(this);
        float d = (random.Value - 0.5f) * 0.1f;
        var scale = Transform.LocalScale;
        scale = new Vector3(scale.X + d, scale.Y + d, 1f);
        if (random.Value > 0.5f) scale.X = -scale.X;
        Transform.LocalScale = scale;
    }
}
