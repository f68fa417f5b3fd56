using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.World;

/// <summary>Makes every ice block different: a random turn and height, a top piece that is sometimes missing and always stretched.</summary>
public sealed class IceObstacleVisuals : Component
{
    /// <summary>The block's top piece, a child object.</summary>
    public GameObject? _top;

    protected override void Start()
    {
        var top = _top!;
        var random = TrackRandom.Of(this);
        Transform.Rotate(new Vector3(0f, random.Range(0, 360), 0f), Space.Self);
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { Y = 1f + 0.5f * random.Value };
        if (random.Value > 0.5f) top.SetActive(false);
        var topScale = top.Transform.LocalScale;
        top.Transform.LocalScale = topScale with { Z = 1f + random.Value };
    }
}
