using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.World;

/// <summary>Scales its object uniformly by a random factor between <c>_minScale</c> and <c>_minScale + _multiplier</c>.</summary>
public sealed class SetRandomScale : Component
{
    public float _minScale = 1f;
    public float _multiplier = 1f;

    protected override void Start()
    {
        float s = _minScale + TrackRandom.Of(this).Value * _multiplier;
        Transform.LocalScale = new Vector3(s, s, s);
    }
}
