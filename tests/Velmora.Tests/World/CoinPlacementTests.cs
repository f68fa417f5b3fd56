using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Tests.World;

/// <summary>
/// Coins are never put inside or against something solid where the location's content decides where they go:
/// a line's coin row keeps clear of the objects of its own line and of the lines next to it, and a coin group
/// sent from a spawn point keeps clear of the track ahead and of movers sent beside it in the same frame.
/// Obstacles are taken at their largest size and worst turn.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CoinPlacementTests
{
    private const float Clearance = 0.35f;
    private const int Rebuilds = 2000;

    [Theory]
    [MemberData(nameof(CatalogueCases.Locations), MemberType = typeof(CatalogueCases))]
    public void A_coin_row_keeps_clear_of_the_objects_of_its_own_line_and_of_the_lines_beside_it(int location)
    {
        using var world = new WorldFixture(seed: 5);
        var root = Spawn(world, location);
        var lines = root.GetComponentsInChildren<ObjectsLine>();
        var zs = lines.Select(l => l.Transform.Position.Z).Order().ToArray();
        float spacing = zs.Zip(zs.Skip(1), (a, b) => b - a).Min();
        var placements = Placements(world, lines[0]);
        var shapes = Shapes(placements.Select(p => p.Template));

        var worst = (Distance: float.MaxValue, What: "");
        var objects = placements.Select(p => (p.Template, p.Object)).Distinct().ToArray();
        foreach (var (template, at, coins) in placements)
        {
            foreach (var coin in coins)
            {
                Consider(ref worst, shapes[template].NearestDistance(coin, at), $"a coin at {coin} of a row beside {template.Name} at {at}");
                foreach (var (other, otherAt) in objects)
                    foreach (float dz in (ReadOnlySpan<float>)[-spacing, spacing])
                        Consider(ref worst, shapes[other].NearestDistance(coin, otherAt + new Vector3(0f, 0f, dz)),
                            $"a coin at {coin} and {other.Name} at {otherAt} on the line {dz:+0.00;-0.00} away");
            }
        }
        Assert.True(worst.Distance >= Clearance, $"{worst.What}: {worst.Distance:0.000} apart");
    }

    [Theory]
    [MemberData(nameof(CatalogueCases.Locations), MemberType = typeof(CatalogueCases))]
    public void A_coin_group_keeps_clear_of_the_track_ahead_and_of_movers_sent_beside_it(int location)
    {
        using var world = new WorldFixture(seed: 6);
        var root = Spawn(world, location);
        var lines = root.GetComponentsInChildren<ObjectsLine>();
        // The track's scheduler is the one whose spawn points send coins (the background sets have their own).
        var generators = Assert.Single(root.GetComponentsInChildren<GlobalObstacleGenerator>(), g => g._generators.All(p => p._coinsPrefab is not null))._generators;
        var placements = Placements(world, lines[0]);
        var lineObjects = placements.Select(p => (p.Template, p.Object)).Distinct().ToArray();
        var movers = generators.SelectMany(g => g._prefabs).Where(ObstacleShape.IsObstacle).Distinct().ToArray();
        var shapes = Shapes(lineObjects.Select(o => o.Template).Concat(movers));
        // The nearest the track's lines come to the spawn points: just after their segment re-entered.
        var farthestLines = lines.Select(l => WorldSegment.RespawnZ + l.Transform.LocalPosition.Z).ToArray();

        var worst = (Distance: float.MaxValue, What: "");
        foreach (var generator in generators)
        {
            var group = generator._coinsPrefab!;
            foreach (var offset in group.GetComponentsInChildren<Coin>(includeInactive: true).Select(c => c.Transform.LocalPosition))
            {
                var coin = generator.Transform.Position + offset;
                foreach (float lineZ in farthestLines)
                    foreach (var (template, at) in lineObjects)
                        Consider(ref worst, shapes[template].NearestDistance(coin, at with { Z = at.Z + lineZ }),
                            $"a group coin at {coin} and {template.Name} on a line at z {lineZ:0.00}");
                foreach (var other in generators.Where(g => g != generator))
                    foreach (var mover in movers)
                        Consider(ref worst, shapes[mover].NearestDistance(coin, other.Transform.Position),
                            $"a group coin at {coin} and {mover.Name} sent from {other.Transform.Position}");
            }
        }
        Assert.True(worst.Distance >= Clearance, $"{worst.What}: {worst.Distance:0.000} apart");
    }

    private static GameObject Spawn(WorldFixture world, int location)
    {
        WorldContent.Register(world.Engine);
        return ObjectSpawner.Spawn(world.Engine, ResourcePaths.Location(location), Vector3.Zero);
    }

    /// <summary>
    /// What a line's rebuilds place, relative to the line: each obstacle (by template) and, when a coin row
    /// comes with it, every coin the row holds before it thins itself out.
    /// </summary>
    private static List<(GameObject Template, Vector3 Object, Vector3[] Coins)> Placements(WorldFixture world, ObjectsLine line)
    {
        GameState.linesBuilt = ObjectsLine.WarmUpRebuilds;
        var found = new List<(GameObject, Vector3, Vector3[])>();
        for (int rebuild = 0; rebuild < Rebuilds; rebuild++)
        {
            line.Init();
            var origin = line.Transform.Position;
            var placed = Assert.Single(line.PlacedObjects!);
            var template = line._prefabs.First(p => p.Name == placed.Name);
            Vector3[] coins = line.PlacedCoins is { } row
                ? [.. row.GetComponentsInChildren<Coin>(includeInactive: true).Select(c => c.Transform.Position - origin)]
                : [];
            if (ObstacleShape.IsObstacle(template)) found.Add((template, placed.Transform.Position - origin, coins));
            if (rebuild % 100 == 99) world.Frames(1);
        }
        return found;
    }

    private static Dictionary<GameObject, ObstacleShape> Shapes(IEnumerable<GameObject> templates) =>
        templates.Distinct().ToDictionary(t => t, t => ObstacleShape.Of(t, largest: true));

    private static void Consider(ref (float Distance, string What) worst, float distance, string what)
    {
        if (distance < worst.Distance) worst = (distance, what);
    }
}
