using System.Numerics;
using BenchmarkDotNet.Attributes;
using Velmora.Game.Autoplay;

namespace Velmora.Bench;

/// <summary>
/// The built-in player's decision on a busy stretch: obstacles in every lane, low ones to jump and tall ones to
/// go round, and rows of coins, all coming at the track's speed, the pony on the ground in the middle lane.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class MovePlannerBenchmarks
{
    private const float TrackSpeed = -12f;
    private static readonly Vector3 Tall = new(0.45f, 0.8f, 0.3f);
    private static readonly Vector3 Low = new(0.45f, 0.15f, 0.2f);
    private static readonly Vector3 CoinSize = new(0.2f, 0.2f, 0.05f);

    private readonly MovePlanner _planner = new();
    private readonly List<SeenBox> _obstacles = [];
    private readonly List<SeenBox> _coins = [];
    private PonyView _pony;

    [GlobalSetup]
    public void Setup()
    {
        _pony = new PonyView
        {
            Center = new Vector3(0f, 0.4f, 0f),
            Extents = new Vector3(0.25f, 0.4f, 0.35f),
            GroundY = 0.4f,
            Lane = 1,
            Lane0X = -1.5f,
            Lane1X = 0f,
            Lane2X = 1.5f,
            SideSpeed = 9f,
            JumpSpeed = 6f,
            CanJump = true,
        };
        for (int i = 0; i < 6; i++)
        {
            var size = i % 2 == 0 ? Tall : Low;
            _obstacles.Add(new SeenBox(new Vector3((i % 3 - 1) * 1.5f, size.Y, 6f + i * 4f), size, TrackSpeed));
        }
        for (int i = 0; i < 18; i++)
            _coins.Add(new SeenBox(new Vector3((i / 6 - 1) * 1.5f, 0.6f, 4f + i % 6 * 1.2f + i / 6 * 7f), CoinSize, TrackSpeed));
    }

    [Benchmark]
    public MovePlan Choose() => _planner.Choose(_pony, _obstacles, _coins);
}
