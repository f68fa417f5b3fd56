using Velmora.Engine.Prefs;
using Velmora.Game.State;

namespace Velmora.Game.Missions;

/// <summary>
/// The three active missions and the rules that move them: progress counted from each run's tally (saved as it
/// changes, like the coins), completion at the end of a run with its coin reward, and the next mission drawn in
/// table order into the freed slot, its target grown by the completions of its kind. Built for the player's own
/// game only: a replayed run has no board, so it pays nothing and moves no mission.
/// </summary>
public sealed class MissionBoard
{
    private readonly MissionStore _store;
    private readonly Mission[] _active = new Mission[MissionStore.Slots];
    private readonly int[] _atRunStart = new int[MissionStore.Slots];
    private int _next;

    /// <summary>
    /// The store holds the missions shown. Fresh draws are kept only once something changes, so that merely
    /// starting the game writes nothing; then all three go in together, with the draw's cursor.
    /// </summary>
    private bool _saved = true;

    public MissionBoard(IPreferences prefs)
    {
        _store = new MissionStore(prefs);
        _next = _store.Next;
        var read = new Mission?[MissionStore.Slots];
        for (int slot = 0; slot < read.Length; slot++)
        {
            read[slot] = _store.Read(slot, read);
            _saved &= read[slot] is not null;
        }
        for (int slot = 0; slot < read.Length; slot++) _active[slot] = read[slot] ??= Draw(read, GameState.selectedLocation);
    }

    public IReadOnlyList<Mission> Active => _active;

    /// <summary>Missions completed since the game started.</summary>
    public int CompletedInSession { get; private set; }

    /// <summary>Coins the missions paid since the game started.</summary>
    public int RewardCoins { get; private set; }

    /// <summary>A run begins: its progress counts from what the missions hold now.</summary>
    public void BeginRun()
    {
        for (int slot = 0; slot < _active.Length; slot++) _atRunStart[slot] = _active[slot].Progress;
    }

    /// <summary>The run so far: progress that grew is saved at once.</summary>
    public void Observe(RunTally tally) => Count(tally, score: null);

    /// <summary>
    /// The run ended with <paramref name="score"/>: the last of its progress is counted, each completed mission pays
    /// its reward into the coins and is replaced by the next one drawn.
    /// </summary>
    public IReadOnlyList<MissionCompletion> EndRun(RunTally tally, float score)
    {
        ArgumentNullException.ThrowIfNull(tally);
        Count(tally, score);
        List<MissionCompletion>? done = null;
        for (int slot = 0; slot < _active.Length; slot++)
        {
            var mission = _active[slot];
            if (!mission.IsComplete) continue;
            GameState.AddCoins(mission.Reward);
            RewardCoins += mission.Reward;
            CompletedInSession++;
            _store.Completed = (int)Math.Min(int.MaxValue, _store.Completed + 1L);
            _store.SetLevel(mission.Kind, Math.Min(MissionRule.TopLevel, mission.Level) + 1);
            var others = _active.Select((m, i) => i == slot ? null : m).ToArray();
            var next = Draw(others, tally.Place);
            _active[slot] = next;
            _saved = false;
            (done ??= []).Add(new MissionCompletion(slot, mission, next));
        }
        Save();
        BeginRun();
        return done ?? (IReadOnlyList<MissionCompletion>)[];
    }

    private void Count(RunTally tally, float? score)
    {
        ArgumentNullException.ThrowIfNull(tally);
        for (int slot = 0; slot < _active.Length; slot++)
        {
            var mission = _active[slot];
            int progress = Progress(mission, _atRunStart[slot], tally, score);
            if (progress == mission.Progress) continue;
            _active[slot] = mission with { Progress = progress };
            if (_saved) _store.WriteProgress(slot, progress);
            else Save();
        }
    }

    private void Save()
    {
        if (_saved) return;
        for (int slot = 0; slot < _active.Length; slot++) _store.Write(slot, _active[slot]);
        _store.Next = _next;
        _saved = true;
    }

    /// <summary>What <paramref name="mission"/> holds after the run so far, from what it held when the run began.</summary>
    public static int Progress(Mission mission, int atStart, RunTally tally, float? score)
    {
        ArgumentNullException.ThrowIfNull(mission);
        ArgumentNullException.ThrowIfNull(tally);
        bool ended = score.HasValue;
        if (mission.Kind == MissionKind.RunInEachPlace) return ended ? atStart | 1 << tally.Place : atStart;
        long amount = mission.Kind switch
        {
            MissionKind.CoinsInRun or MissionKind.CoinsTotal => tally.Coins,
            MissionKind.JumpsInRun or MissionKind.JumpsTotal => tally.Jumps,
            MissionKind.LaneChangesInRun => tally.LaneChanges,
            MissionKind.SecondsSurvived => (long)tally.Seconds,
            // A score counts once the run is over, not every frame.
            MissionKind.ScoreInRun => ended ? (long)score!.Value : 0,
            MissionKind.ScoreInPlace => ended && tally.Place == mission.Place ? (long)score!.Value : 0,
            MissionKind.RunsPlayed => ended ? 1 : 0,
            MissionKind.DailyRuns => ended && tally.Daily ? 1 : 0,
            _ => 0,
        };
        long progress = mission.Rule.Scope == MissionScope.Total ? atStart + amount : Math.Max(atStart, amount);
        return (int)Math.Min(progress, mission.Target);
    }

    /// <summary>
    /// The next mission for a free slot: the first kind in table order from the draw's cursor that no other slot
    /// holds and the player can do. A score in a given place names the place just played. No random draw: the
    /// shared generator shapes the track and stays untouched.
    /// </summary>
    private Mission Draw(IReadOnlyList<Mission?> others, int place)
    {
        int count = MissionTable.Rules.Count;
        int start = _next;
        for (int step = 0; step < count; step++)
        {
            var kind = (MissionKind)((start + step) % count);
            if (!Available(kind) || others.Any(m => m?.Kind == kind)) continue;
            _next = (start + step + 1) % count;
            return new Mission(kind, _store.Level(kind), Math.Clamp(place, 0, GameCatalogue.Locations.Count - 1), 0);
        }
        throw new InvalidOperationException("The mission table has fewer kinds than there are slots.");
    }

    private static bool Available(MissionKind kind) =>
        kind != MissionKind.RunInEachPlace || Enumerable.Range(0, GameCatalogue.Locations.Count).All(GameState.IsLevelUnlocked);
}
