using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.Content.World;

/// <summary>Registers the three location templates: the village (0), the temple (1) and the ice land (2).</summary>
public static class WorldContent
{
    public const int LocationCount = 3;

    public static void Register(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var assets = new WorldAssets(engine);
        engine.Resources.RegisterTemplate(ResourcePaths.Location(0), () => VillageLocation.Build(assets));
        engine.Resources.RegisterTemplate(ResourcePaths.Location(1), () => TempleLocation.Build(assets));
        engine.Resources.RegisterTemplate(ResourcePaths.Location(2), () => IceLocation.Build(assets));
    }
}
