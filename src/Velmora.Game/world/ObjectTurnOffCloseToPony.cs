using Velmora.Engine.Core;

namespace Velmora.Game.World;

/// <summary>Deletes its object (with everything under it) once it has passed behind the pony.</summary>
public sealed class ObjectTurnOffCloseToPony : Component
{
    /// <summary>The world z below which the object is deleted.</summary>
    public float _x = -8.2f;

    protected override void Update()
    {
        if (Transform.Position.Z < _x) Destroy(GameObject);
    }
}
