using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Game.Menu;

/// <summary>A trigger volume that loads the scene at build index <c>level</c> when anything enters it.</summary>
public sealed class LoadScene : Component
{
    public int level;

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("Loading Level");
        Scenes.Load(level);
    }
}
