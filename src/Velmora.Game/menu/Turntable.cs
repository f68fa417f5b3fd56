using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.Options;

namespace Velmora.Game.Menu;

/// <summary>Turns its object slowly about the world's vertical axis (the gallery's pedestals); still with less motion.</summary>
public sealed class Turntable : Component
{
    public float _degreesPerSecond = 20f;

    protected override void Update()
    {
        if (!ReducedMotion.In(Context)) Transform.Rotate(Vector3.UnitY, _degreesPerSecond * Time.DeltaTime, Space.World);
    }
}
