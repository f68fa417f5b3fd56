using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.World;

/// <summary>
/// Background sets: big scenery far beside the track that slides past at the background rate and vanishes
/// behind the pony. A set spawns its own scenery (it stops when switched off) and starts with some in place.
/// </summary>
internal static class Background
{
    private const float SpawnZ = LocationFrame.SpawnZ + 2f;
    private const float CloudHeight = 3.1f;
    private static readonly float[] SpawnX = [-3.8f, -5.6f, 3.8f, 5.6f];

    /// <summary>Background scenery at a size: it moves along its own z axis and is deleted once behind the pony.</summary>
    public static GameObject Item(GameObject model, float scale)
    {
        model.Transform.LocalScale = new Vector3(scale);
        return model.With<ObstacleMoveBackground>().With<ObjectTurnOffCloseToPony>();
    }

    /// <summary>A small cloud high above the far scenery, each one a little different.</summary>
    public static GameObject Cloud(Texture texture)
    {
        var cloud = new GameObject("Cloud").With<ObstacleMoveBackground>().With<ObjectTurnOffCloseToPony>();
        var puff = new GameObject("Puff").Under(cloud, new Vector3(0f, CloudHeight, 0f));
        var sprite = puff.AddComponent<SpriteRenderer>();
        sprite.Sprite = texture;
        sprite.Size = new Vector2(2.4f, 1.2f);
        puff.AddComponent<CloudVisuals>();
        return cloud;
    }

    /// <summary>
    /// A set spawning copies of <paramref name="scenery"/> and clouds. The set showing when the run starts also
    /// lays the same kinds out along both sides; later sets fill in from the far end, so nothing pops up nearby.
    /// </summary>
    public static GameObject Set(string name, Texture cloud, bool openingView, params Func<GameObject>[] scenery)
    {
        var set = new GameObject(name);
        var templates = new GameObject[scenery.Length + 1];
        for (int i = 0; i < scenery.Length; i++) templates[i] = scenery[i]().ReusedOnTrack();
        templates[^1] = Cloud(cloud).ReusedOnTrack();

        var generators = new ObstacleGenerator[SpawnX.Length];
        for (int i = 0; i < SpawnX.Length; i++)
        {
            var point = new GameObject("SpawnPoint" + i).Under(set, new Vector3(SpawnX[i], 0f, SpawnZ));
            var generator = point.AddComponent<ObstacleGenerator>();
            generator._prefabs = templates;
            generator.Enabled = false;
            generators[i] = generator;
        }
        var scheduler = set.AddComponent<GlobalObstacleGenerator>();
        scheduler._generators = generators;
        scheduler._startDelay = 0f;
        scheduler._minimal = 0.2f;
        scheduler._timerMultiplier = 0.3f;

        if (!openingView) return set;
        for (int i = 0; i < 10; i++)
        {
            float z = -6f + i * 2f;
            float x = SpawnX[(i * 3) % SpawnX.Length] + (i % 2 == 0 ? 0.4f : -0.3f);
            scenery[i % scenery.Length]().Under(set, new Vector3(x, 0f, z));
        }
        for (int i = 0; i < 4; i++)
            Cloud(cloud).Under(set, new Vector3(SpawnX[i] * 1.2f, 0f, -2f + i * 4f));
        return set;
    }
}
