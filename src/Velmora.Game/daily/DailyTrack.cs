using System.Globalization;
using System.Text;
using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.Daily;

/// <summary>
/// One attempt at a daily run's track: a random generator for each spawner and line, seeded by the date and the
/// spawner's name alone, so every player and every attempt of the day gets the same placements whoever plays
/// and in whatever order the spawners happen to run. It also lists what it placed, in order.
/// </summary>
public sealed class DailyTrack(DateOnly date)
{
    /// <summary>Placements the track's hash covers.</summary>
    public const int HashedPlacements = 40;

    /// <summary>Placements listed; enough for any comparison of two attempts.</summary>
    public const int ListedPlacements = 1000;

    private readonly Dictionary<string, GameRandom> _generators = new(StringComparer.Ordinal);
    private readonly List<string> _placements = [];

    public DateOnly Date { get; } = date;

    /// <summary>This attempt's own path, the ghost of a later attempt should it be the day's best.</summary>
    public GhostTrack Path { get; } = new(GameState.selectedCharacter, 0);

    /// <summary>The day's best attempt so far, which this one races; null when there is none or ghosts are off.</summary>
    public GhostTrack? Ghost { get; set; }

    /// <summary>The attempt ended with the day's new best: its recording becomes the day's ghost.</summary>
    public bool NewBest { get; set; }

    /// <summary>Obstacles, line objects and coin groups placed so far, as "template@lane", in order.</summary>
    public IReadOnlyList<string> Placements => _placements;

    /// <summary>The generator of the spawner or line named <paramref name="name"/>; the same one on every call.</summary>
    public GameRandom Generator(string name)
    {
        if (!_generators.TryGetValue(name, out var generator))
            _generators.Add(name, generator = new GameRandom(Seed(Date, name)));
        return generator;
    }

    public void Placed(string template, int lane)
    {
        if (_placements.Count < ListedPlacements) _placements.Add(template + "@" + lane.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The hash of the first <see cref="HashedPlacements"/> placements, as eight hex digits.</summary>
    public string Hash => Fnv(string.Join(";", _placements.Take(HashedPlacements))).ToString("x8", CultureInfo.InvariantCulture);

    /// <summary>A seed from the date and a name: the same on every machine (no process-dependent string hash).</summary>
    public static int Seed(DateOnly date, string name) => (int)Fnv(date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture) + "/" + name);

    private static uint Fnv(string text)
    {
        uint hash = 2166136261;
        foreach (byte b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 16777619;
        }
        return hash;
    }
}
