using Velmora.Engine.Physics;

namespace Velmora.Game.Autoplay;

/// <summary>
/// Chooses the built-in player's next move. Each candidate (head for lane 0, 1 or 2, with or without a jump
/// now) is played forward over a few seconds against the track as it stands, every obstacle carried along at
/// the speed it was seen moving: the first contact ends the candidate, coins met before it count for it.
/// A candidate with no contact in sight beats any other; among those, coins win, then the fewest actions
/// and the middle lane. When every candidate meets something, the latest contact wins: there is time left.
/// </summary>
public sealed class MovePlanner
{
    /// <summary>Seconds looked ahead.</summary>
    public const float Horizon = 4f;
    /// <summary>Seconds between a key press and its effect on the pony (two frames).</summary>
    public const float Latency = 2f / 60f;
    private const float Step = 1f / 60f;
    private const int Steps = (int)(Horizon / Step);

    // Room kept around every obstacle; coins are taken only when really touched.
    private const float MarginX = 0.06f;
    private const float MarginY = 0.04f;
    private const float MarginZ = 0.08f;

    /// <summary>How much later a jump is tried before it is made now: a jump is made as late as is still safe, less this.</summary>
    private const float JumpPostponement = 0.1f;

    /// <summary>Contact this close leaves no time to wait for a better moment.</summary>
    private const float LastMoment = 0.25f;

    private const float LaneChangeCost = 0.3f;
    private const float JumpCost = 0.5f;
    private const float MiddleLaneBonus = 0.35f;
    private const float SafeBonus = 100f;

    // The sideways path depends on the lane only, the height on the jump moment only: each is shared by the
    // candidates (a lane with and without a jump, the same jump in every lane). Both are kept across
    // decisions and worked out again only when what they start from changes by a single bit: a pony running
    // along a lane starts every frame from the same place, so most frames work out no path at all.
    private readonly float[][] _xByLane = [new float[Steps], new float[Steps], new float[Steps]];
    private readonly SidewaysStart?[] _xStarts = new SidewaysStart?[3];
    private readonly float[][] _yByJump = [new float[Steps], new float[Steps], new float[Steps]];
    private readonly HeightStart?[] _yStarts = new HeightStart?[3];   // no jump, a jump now, the same jump a moment later
    private int _nextHeightSlot;
    private float[] _x = [];
    private float[] _y = [];
    // When each box of the decision can meet the pony along z, worked out once for all the candidates.
    private ZWindow[] _obstacleWindows = [];
    private ZWindow[] _coinWindows = [];
    private int _obstacleCount, _coinCount;

    /// <summary>What a sideways path is worked out from, compared bit by bit.</summary>
    private readonly record struct SidewaysStart(int X, int TargetX, int SideSpeed);

    /// <summary>What a height path is worked out from, compared bit by bit.</summary>
    private readonly record struct HeightStart(int JumpAt, int Y, int VelocityY, int GroundY, int JumpSpeed);

    /// <summary>
    /// A box as the candidates meet it. It moves along z only, so the overlap in z is one interval of time:
    /// from <see cref="From"/> to <see cref="Until"/> seconds (never: <see cref="Never"/>), cut short by a
    /// contact found before it unless the box stands still; the steps of the whole interval, and how near
    /// the pony must come across and in height.
    /// </summary>
    private readonly record struct ZWindow(bool Never, bool Standing, float From, float Until, float FullTo, int First, int FullLast,
        float BoxX, float BoxY, float ReachX, float ReachY);

    /// <summary>The best move for the pony now.</summary>
    public MovePlan Choose(in PonyView pony, IReadOnlyList<SeenBox> obstacles, IReadOnlyList<SeenBox> coins)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        ArgumentNullException.ThrowIfNull(coins);
        Look(pony, obstacles, coins);
        var best = new MovePlan(pony.Lane, false);
        float bestScore = float.NegativeInfinity;
        for (int lane = 0; lane < 3; lane++)
        {
            var run = new MovePlan(lane, false);
            var (contact, taken) = EvaluateKnown(pony, run);
            Consider(run, Score(pony, run, contact, taken), ref best, ref bestScore);
            if (!pony.CanJump) continue;

            var jump = new MovePlan(lane, true);
            var (jumpContact, jumpTaken) = EvaluateKnown(pony, jump);
            // A jump that clears nothing is kept for the last moment, when it may at least put contact off.
            if (jumpContact >= Horizon || contact < LastMoment)
                Consider(jump, Score(pony, jump, jumpContact, jumpTaken), ref best, ref bestScore);
        }
        return best.Jump && JumpCanWait(pony, best.Lane) ? best with { Jump = false } : best;
    }

    /// <summary>
    /// A jump that would still clear everything a moment later waits for that moment, as long as nothing
    /// is met before it: jumping at the last safe moment leaves the most of the arc over the obstacle.
    /// </summary>
    private bool JumpCanWait(in PonyView pony, int lane)
    {
        float later = Latency + JumpPostponement;
        return FirstContact(pony, lane, later) >= Horizon
            && FirstContact(pony, lane, -1f) > later;
    }

    /// <summary>Seconds until the plan first touches an obstacle (<see cref="Horizon"/> or more: none in sight), and the coins it takes before.</summary>
    public (float FirstContact, int Coins) Evaluate(in PonyView pony, MovePlan plan, IReadOnlyList<SeenBox> obstacles, IReadOnlyList<SeenBox> coins)
    {
        ArgumentNullException.ThrowIfNull(obstacles);
        ArgumentNullException.ThrowIfNull(coins);
        Look(pony, obstacles, coins);
        return EvaluateKnown(pony, plan);
    }

    /// <summary>Works out every box's window for this decision.</summary>
    private void Look(in PonyView pony, IReadOnlyList<SeenBox> obstacles, IReadOnlyList<SeenBox> coins)
    {
        _obstacleCount = WindowsOf(pony, obstacles, MarginX, MarginY, MarginZ, ref _obstacleWindows);
        _coinCount = WindowsOf(pony, coins, 0f, 0f, 0f, ref _coinWindows);
    }

    private static int WindowsOf(in PonyView pony, IReadOnlyList<SeenBox> boxes, float marginX, float marginY, float marginZ, ref ZWindow[] into)
    {
        int count = boxes.Count;
        if (into.Length < count) into = new ZWindow[Math.Max(count, into.Length * 2)];
        for (int i = 0; i < count; i++) into[i] = WindowOf(pony, boxes[i], marginX, marginY, marginZ);
        return count;
    }

    private static ZWindow WindowOf(in PonyView pony, SeenBox box, float marginX, float marginY, float marginZ)
    {
        float reachZ = pony.Extents.Z + box.Extents.Z + marginZ;
        float dz = pony.Center.Z - box.Center.Z;
        bool standing = MathF.Abs(box.VelocityZ) < 1e-4f;
        float from, until;
        if (standing)
        {
            if (MathF.Abs(dz) >= reachZ) return new ZWindow { Never = true };
            from = 0f;
            until = Horizon;
        }
        else
        {
            float a = (dz - reachZ) / box.VelocityZ;
            float b = (dz + reachZ) / box.VelocityZ;
            from = MathF.Max(MathF.Min(a, b), 0f);
            until = MathF.Max(a, b);
        }
        float fullTo = standing ? Horizon : MathF.Min(until, Horizon);
        return new ZWindow(false, standing, from, until, fullTo, (int)(from / Step), LastStep(fullTo),
            box.Center.X, box.Center.Y, pony.Extents.X + box.Extents.X + marginX, pony.Extents.Y + box.Extents.Y + marginY);
    }

    private static int LastStep(float to) => Math.Min((int)MathF.Ceiling(to / Step), Steps - 1);

    /// <summary><see cref="Evaluate"/> of the boxes looked at last.</summary>
    private (float FirstContact, int Coins) EvaluateKnown(in PonyView pony, MovePlan plan)
    {
        float contact = FirstContact(pony, plan.Lane, plan.Jump || pony.JumpPending ? Latency : -1f);
        int taken = 0;
        for (int i = 0; i < _coinCount; i++)
            if (FirstTouch(_coinWindows[i], contact) < contact) taken++;
        return (contact, taken);
    }

    /// <summary>Predicts the move (jumping at <paramref name="jumpAt"/> seconds, none if negative) and finds its first contact.</summary>
    private float FirstContact(in PonyView pony, int lane, float jumpAt)
    {
        Predict(pony, lane, jumpAt);
        float contact = float.PositiveInfinity;
        for (int i = 0; i < _obstacleCount; i++)
            contact = MathF.Min(contact, FirstTouch(_obstacleWindows[i], contact));
        return contact;
    }

    private static void Consider(MovePlan plan, float score, ref MovePlan best, ref float bestScore)
    {
        if (score <= bestScore) return;
        bestScore = score;
        best = plan;
    }

    private static float Score(in PonyView pony, MovePlan plan, float contact, int taken)
    {
        float cost = Math.Abs(plan.Lane - pony.Lane) * LaneChangeCost + (plan.Jump ? JumpCost : 0f) - (plan.Lane == 1 ? MiddleLaneBonus : 0f);
        if (contact >= Horizon) return SafeBonus + taken - cost;
        // In danger, time is what counts; the cost only breaks ties.
        return contact - cost * 0.01f;
    }

    /// <summary>The pony's box centre at every step: sideways toward the plan's lane, up and down under gravity.</summary>
    private void Predict(in PonyView pony, int lane, float jumpAt)
    {
        var sideways = new SidewaysStart(Bits(pony.Center.X), Bits(pony.LaneX(lane)), Bits(pony.SideSpeed));
        _x = _xByLane[lane];
        if (_xStarts[lane] != sideways)
        {
            PredictSideways(pony, lane, _x);
            _xStarts[lane] = sideways;
        }
        var height = new HeightStart(Bits(jumpAt), Bits(pony.Center.Y), Bits(pony.VelocityY), Bits(pony.GroundY), Bits(pony.JumpSpeed));
        int slot = Array.IndexOf(_yStarts, height);
        if (slot < 0)
        {
            slot = HeightSlotFor(height.JumpAt);
            PredictHeight(pony, jumpAt, _yByJump[slot]);
            _yStarts[slot] = height;
        }
        _y = _yByJump[slot];
    }

    /// <summary>The slot holding a path for this jump moment, else the next one in turn.</summary>
    private int HeightSlotFor(int jumpAt)
    {
        for (int i = 0; i < _yStarts.Length; i++)
            if (_yStarts[i] is not { } known || known.JumpAt == jumpAt) return i;
        int slot = _nextHeightSlot;
        _nextHeightSlot = (slot + 1) % _yStarts.Length;
        return slot;
    }

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);

    private static void PredictSideways(in PonyView pony, int lane, float[] xs)
    {
        float x = pony.Center.X;
        float targetX = pony.LaneX(lane);
        for (int k = 0; k < Steps; k++)
        {
            float t = k * Step;
            xs[k] = x;
            if (t >= Latency)
            {
                float maxMove = pony.SideSpeed * Step;
                float dx = targetX - x;
                x = MathF.Abs(dx) <= maxMove ? targetX : x + MathF.Sign(dx) * maxMove;
            }
        }
    }

    private static void PredictHeight(in PonyView pony, float jumpAt, float[] ys)
    {
        float y = pony.Center.Y;
        float vy = pony.VelocityY;
        bool jumpPending = jumpAt >= 0f;
        for (int k = 0; k < Steps; k++)
        {
            float t = k * Step;
            ys[k] = y;
            if (jumpPending && t >= jumpAt)
            {
                vy += pony.JumpSpeed;
                jumpPending = false;
            }
            vy += PhysicsWorld.Gravity.Y * Step;
            y += vy * Step;
            if (y <= pony.GroundY)
            {
                y = pony.GroundY;
                vy = 0f;
            }
        }
    }

    /// <summary>Earliest time before <paramref name="before"/> at which the predicted pony overlaps the box; infinity if none.</summary>
    private float FirstTouch(in ZWindow box, float before)
    {
        if (box.Never) return float.PositiveInfinity;
        float to = box.Standing ? Horizon : MathF.Min(box.Until, MathF.Min(Horizon, before));
        if (!box.Standing && box.From >= to) return float.PositiveInfinity;

        int first = box.First;
        int last = to == box.FullTo ? box.FullLast : LastStep(to);
        if (last < first) return float.PositiveInfinity;
        var xs = _x.AsSpan(first, last - first + 1);
        var ys = _y.AsSpan(first, xs.Length);
        float boxX = box.BoxX, boxY = box.BoxY, reachX = box.ReachX, reachY = box.ReachY;
        // The sideways path only ever heads one way (toward the lane, then stays): a box beside both its ends,
        // on the same side, is beside all of it. Most boxes stand in another lane.
        float fromX = xs[0] - boxX, toX = xs[^1] - boxX;
        if ((fromX >= reachX && toX >= reachX) || (fromX <= -reachX && toX <= -reachX)) return float.PositiveInfinity;
        for (int i = 0; i < xs.Length; i++)
        {
            if (MathF.Abs(xs[i] - boxX) < reachX && MathF.Abs(ys[i] - boxY) < reachY)
                return MathF.Max((first + i) * Step, box.From);
        }
        return float.PositiveInfinity;
    }
}
