using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Engine.Core;
using Velmora.Engine.Prefs;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Bench;

/// <summary>
/// What the track pays for one thing it spawns: a copy of one of the village's templates made, sent live,
/// deleted and one frame stepped, with its copies reused as the game does and, for comparison, made afresh
/// each time. The coin group (six objects), a roadside windmill and the coin row are the common cases.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TrackSpawnBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private EngineContext _engine = null!;
    private GameObject _template = null!;

    [Params("CoinGroup", "Windmill", "CoinRow")]
    public string Template { get; set; } = "";

    [Params(false, true)]
    public bool Reuse { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new EngineContext(new MemoryPreferences());
        WorldContent.Register(_engine);
        _engine.Scenes.Register("Track", _ => { });
        _engine.Start("Track");
        var location = _engine.Resources.LoadTemplate(ResourcePaths.Location(0))!;
        _template = TemplateNamed(location, Template);
        _template.ReuseCopies = Reuse;
    }

    [Benchmark]
    public void SpawnAndDelete()
    {
        var copy = _engine.Instantiate(_template, new Vector3(0f, 0f, 6f), Quaternion.Identity);
        _engine.Destroy(copy);
        _engine.Step(FrameTime);
    }

    private static GameObject TemplateNamed(GameObject location, string name)
    {
        foreach (var line in location.GetComponentsInChildren<ObjectsLine>(includeInactive: true))
        {
            if (line._coinsPrefab?.Name == name) return line._coinsPrefab;
            foreach (var template in line._prefabs) if (template.Name == name) return template;
        }
        foreach (var generator in location.GetComponentsInChildren<ObstacleGenerator>(includeInactive: true))
        {
            if (generator._coinsPrefab?.Name == name) return generator._coinsPrefab;
            foreach (var template in generator._prefabs) if (template.Name == name) return template;
        }
        throw new InvalidOperationException($"The village spawns no '{name}'.");
    }
}
