using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>
/// Registers the template of every location in the catalogue under its index. Each is built once and kept with
/// the world's meshes, not built again each run: the track's templates in it stay the same objects, so the copies
/// they keep for reuse serve run after run, and so does the location's own copy.
/// </summary>
public static class WorldContent
{
    public static void Register(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var assets = new WorldAssets(engine);
        for (int i = 0; i < GameCatalogue.Locations.Count; i++)
        {
            var location = GameCatalogue.Locations[i];
            string path = ResourcePaths.Location(i);
            engine.Resources.RegisterTemplate(path, () => assets.Shared(path, () =>
            {
                var root = location.Build(assets);
                root.ReuseCopies = true;
                return root;
            }));
        }
    }
}
