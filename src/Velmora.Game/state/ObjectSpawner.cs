using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Game.State;

/// <summary>The one place where object templates are loaded by resource path and copied into the scene.</summary>
public static class ObjectSpawner
{
    /// <summary>
    /// A copy of the template at <paramref name="path"/> at <paramref name="position"/> with no rotation and no
    /// parent. A path with no template throws, which stops the calling operation (the engine logs it).
    /// </summary>
    public static GameObject Spawn(EngineContext engine, string path, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var template = engine.Resources.LoadTemplate(path)
            ?? throw new InvalidOperationException($"Cannot spawn '{path}': no object template at that path.");
        return engine.Instantiate(template, position, Quaternion.Identity);
    }
}
