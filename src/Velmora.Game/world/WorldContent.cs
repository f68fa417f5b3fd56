using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>Registers the template of every location in the catalogue under its index.</summary>
public static class WorldContent
{
    public static void Register(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var assets = new WorldAssets(engine);
        for (int i = 0; i < GameCatalogue.Locations.Count; i++)
        {
            var location = GameCatalogue.Locations[i];
            engine.Resources.RegisterTemplate(ResourcePaths.Location(i), () => location.Build(assets));
        }
    }
}
