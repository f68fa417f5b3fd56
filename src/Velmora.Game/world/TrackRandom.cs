using Velmora.Engine.Core;
using Velmora.Game.Daily;

namespace Velmora.Game.World;

/// <summary>
/// Where the draws that shape the track come from. In an ordinary run: the shared generator, exactly as ever. In
/// a daily run: each spawner and line draws from a generator of its own, seeded by the date and its name, and so
/// does what it places (a coin group's thinning, a tree's size and turn), so the track comes from the date alone.
/// Scenery nothing placed draws from a generator named after itself.
/// </summary>
public static class TrackRandom
{
    /// <summary>The generator of a spawner or line.</summary>
    public static GameRandom Own(Component spawner)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        if (DailyRun.Track is not { } track) return spawner.Random;
        if (spawner.GameObject.GetComponent<TrackDraws>() is { } draws) return draws.Generator;
        var generator = track.Generator(PathOf(spawner.GameObject));
        spawner.GameObject.AddComponent<TrackDraws>().Generator = generator;
        return generator;
    }

    /// <summary>The generator of a piece of the track: the one of the spawner or line that placed it.</summary>
    public static GameRandom Of(Component piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        if (DailyRun.Track is not { } track) return piece.Random;
        for (var t = piece.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<TrackDraws>() is { } draws) return draws.Generator;
        return track.Generator(PathOf(piece.GameObject));
    }

    /// <summary>A spawner placed <paramref name="placed"/>, which has no parent: it draws from the spawner's generator too.</summary>
    public static void Hand(GameObject placed, GameRandom generator)
    {
        ArgumentNullException.ThrowIfNull(placed);
        if (DailyRun.Track is null) return;
        placed.AddComponent<TrackDraws>().Generator = generator;
    }

    /// <summary>Lists a placement of a daily run's track.</summary>
    public static void Placed(GameObject template, int lane) => DailyRun.Track?.Placed(template.Name, lane);

    private static string PathOf(GameObject go)
    {
        string path = go.Name;
        for (var t = go.Transform.Parent; t is not null; t = t.Parent) path = t.GameObject.Name + "/" + path;
        return path;
    }
}
