using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Input;
using Velmora.Engine.Physics;
using Velmora.Game.State;
using Velmora.Game.World;
using Velmora.Tests.Run;

namespace Velmora.Tests.World;

/// <summary>
/// The look of every obstacle tells the truth about the jump: what looks low and flat can be jumped (some
/// press frame carries the pony's colliders clear of it at its largest size and any turn), and what cannot
/// be jumped is drawn clearly taller than the jump reaches. The jump is the run controller's own, recorded
/// frame by frame from the real game scene; the obstacles are every template a location's object lines
/// place and its spawn points send, at the speeds they pass the pony.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class HonestObstacleTests
{
    private const float FrameTime = 1f / 60f;
    /// <summary>Drawn no higher than this share of the jump's peak: looks low enough to jump.</summary>
    private const float LowLook = 0.5f;
    /// <summary>Drawn at least this many times the jump's peak: looks too tall to jump.</summary>
    private const float TallLook = 1.5f;
    /// <summary>A jumpable obstacle leaves at least this long a moment to press in: a person can hit it.</summary>
    private const float MinPressWindow = 0.1f;
    private const float ApproachFrom = 2.5f;

    [Theory]
    [MemberData(nameof(CatalogueCases.Locations), MemberType = typeof(CatalogueCases))]
    public void Every_obstacle_looks_low_and_can_be_jumped_or_looks_taller_than_the_jump_and_cannot(int location)
    {
        var jump = RecordJump();
        using var world = new WorldFixture();
        WorldContent.Register(world.Engine);
        var root = ObjectSpawner.Spawn(world.Engine, ResourcePaths.Location(location), Vector3.Zero);
        float topSpeed = Assert.Single(root.GetComponentsInChildren<SetMaxSpeed>())._topSpeed;

        var checkedNames = new List<string>();
        foreach (var (template, speeds) in ObstacleTemplates(root, topSpeed))
        {
            var largest = ObstacleShape.Of(template, largest: true);
            var smallest = ObstacleShape.Of(template, largest: false);
            int window = speeds.Min(v => largest.Turns.Min(boxes => PressWindow(boxes, jump, v)));
            float drawnTop = largest.DrawnTop;
            if (window > 0)
            {
                Assert.True(window * FrameTime >= MinPressWindow, $"{template.Name} can be jumped, but only with a press in a {window}-frame window");
                Assert.True(drawnTop <= LowLook * jump.Peak,
                    $"{template.Name} can be jumped ({window} press frames) but is drawn {drawnTop:0.000} high, above {LowLook * jump.Peak:0.000}");
            }
            else
            {
                int smallWindow = speeds.Max(v => smallest.Turns.Max(boxes => PressWindow(boxes, jump, v)));
                Assert.True(smallWindow == 0, $"{template.Name} at its smallest can be jumped at some turns ({smallWindow} press frames) but not at all");
                Assert.True(smallest.DrawnTop >= TallLook * jump.Peak,
                    $"{template.Name} cannot be jumped but at its smallest is drawn only {smallest.DrawnTop:0.000} high, below {TallLook * jump.Peak:0.000} (the jump peaks at {jump.Peak:0.000})");
            }
            checkedNames.Add(template.Name);
        }
        Assert.True(checkedNames.Count >= 4, string.Join(", ", checkedNames));
    }

    /// <summary>Every obstacle template of a location with the speeds at which it passes the pony.</summary>
    private static IEnumerable<(GameObject Template, float[] Speeds)> ObstacleTemplates(GameObject root, float topSpeed)
    {
        var seen = new HashSet<GameObject>();
        foreach (var line in root.GetComponentsInChildren<ObjectsLine>())
            foreach (var template in line._prefabs)
                if (ObstacleShape.IsObstacle(template) && seen.Add(template)) yield return (template, [GameState.segmentSpeed]);
        // Movers travel at their own speed times the run's speed factor, from the start of a run to its top speed.
        var runSpeeds = Enumerable.Range(0, 21).Select(i => 0.5f + (topSpeed - 0.5f) * i / 20f).ToArray();
        foreach (var generator in root.GetComponentsInChildren<ObstacleGenerator>())
            foreach (var template in generator._prefabs)
                if (ObstacleShape.IsObstacle(template) && seen.Add(template))
                    yield return (template, [.. runSpeeds.Select(s => template.RequireComponent<ObstacleMove>()._speed * s)]);
    }

    /// <summary>The pony's collider boxes on the ground and in every frame of a jump pressed on the ground, from the real run.</summary>
    private static Jump RecordJump()
    {
        using var run = new RunFixture(FrameTime);
        run.Host.Frames(30);
        var colliders = run.Find("Pony").Components.OfType<BoxCollider>().ToArray();
        Bounds[] Boxes() => [.. colliders.Select(c => c.WorldBounds)];
        var rest = Boxes();
        float ground = rest.Min(b => b.Min.Y);
        run.Press(Key.Space);
        var frames = new List<Bounds[]>();
        do
        {
            frames.Add(Boxes());
            run.Host.Frame();
        }
        while (run.Pony.Position.Y > 1e-3f);
        frames.Add(Boxes());
        return new Jump(rest, frames, frames.Max(f => f.Min(b => b.Min.Y)) - ground);
    }

    private sealed record Jump(Bounds[] Rest, List<Bounds[]> Frames, float Peak)
    {
        public Bounds[] At(int sincePress) => sincePress >= 0 && sincePress < Frames.Count ? Frames[sincePress] : Rest;
    }

    /// <summary>
    /// How many press frames let the pony jump an obstacle coming at it in its lane (centred on it) at
    /// <paramref name="speed"/>. Each frame is checked with the obstacle where it stands after the frame and
    /// where it stood before it, so a contact between frames is not missed.
    /// </summary>
    private static int PressWindow(Bounds[] boxes, Jump jump, float speed)
    {
        float step = speed * FrameTime;
        // Only the frames in which the obstacle is within reach of the pony can bring a contact.
        float reach = boxes.Max(b => MathF.Abs(b.Center.Z) + b.Extents.Z) + 1f;
        int first = (int)MathF.Floor((ApproachFrom - reach) / step);
        int last = (int)MathF.Ceiling((ApproachFrom + reach) / step);
        int clear = 0;
        for (int press = first - jump.Frames.Count; press <= last; press++)
        {
            bool touched = false;
            for (int frame = first; frame <= last && !touched; frame++)
            {
                var pony = jump.At(frame - press);
                float z = ApproachFrom - frame * step;
                touched = Touches(pony, boxes, z) || Touches(pony, boxes, z + step);
            }
            if (!touched) clear++;
        }
        return clear;
    }

    private static bool Touches(Bounds[] pony, Bounds[] boxes, float z)
    {
        foreach (var box in boxes)
        {
            var at = box with { Center = new Vector3(0f, box.Center.Y, box.Center.Z + z) };
            foreach (var part in pony)
                if (part.Intersects(at)) return true;
        }
        return false;
    }
}
