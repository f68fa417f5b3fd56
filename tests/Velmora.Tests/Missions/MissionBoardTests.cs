/*
 * Checks how missions progress, complete, pay coins, get replaced and recover from bad stored
 * values. The constructor starts a game on an in-memory store, and boards built on that same store
 * read their missions from it. A run goes through BeginRun, optionally Observe while it lasts, and
 * EndRun with the final score. Several tests then build a second board on the store, which shows
 * what was really saved rather than what the first board remembers. Dispose resets the
 * process-wide state that the game start and GameState rely on.
 */
using Velmora.Engine.Prefs;
using Velmora.Game;
using Velmora.Game.Missions;
using Velmora.Game.State;

namespace Velmora.Tests.Missions;

/// <summary>The missions' rules on a store of their own: progress, completion, rewards, replacement and damaged values.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MissionBoardTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so every test begins with an empty
    /// store.
    /// </summary>
    private readonly MemoryPreferences _prefs = new();

    public MissionBoardTests() => TestGame.Start(GameContent.ColorScene, prefs: _prefs);

    public void Dispose() => ProcessState.Reset();

    private static RunTally Tally(int coins = 0, int jumps = 0, int lanes = 0, float seconds = 0f, int place = 0, bool daily = false)
    {
        var tally = new RunTally { Coins = coins, Jumps = jumps, LaneChanges = lanes, Seconds = seconds };
        tally.Place = place;
        tally.Daily = daily;
        return tally;
    }

    /// <summary>
    /// Kinds counted within one run keep the better value (20 and 35 give 35, 40 and 35 give 40),
    /// while totals add up (100 + 35 = 135). Progress stops at the target, so 500 coins count as 60
    /// at level 0. Fractions are cut off: 42.9 seconds count as 42. Scores, runs played, daily runs
    /// and places move only once a final score is there. Places are bits: 0b001 with a finished run
    /// in place 2 becomes 0b001 | 1 &lt;&lt; 2 = 0b101.
    /// </summary>
    public static TheoryData<MissionKind, int, RunTally, float?, int> ProgressCases => new()
    {
        // kind, progress before the run, the run, its final score (null: still running), progress after
        { MissionKind.CoinsInRun, 20, Tally(coins: 35), null, 35 },
        { MissionKind.CoinsInRun, 40, Tally(coins: 35), 900f, 40 },
        { MissionKind.CoinsInRun, 0, Tally(coins: 500), null, 60 },
        { MissionKind.CoinsTotal, 100, Tally(coins: 35), null, 135 },
        { MissionKind.JumpsInRun, 0, Tally(jumps: 7), null, 7 },
        { MissionKind.JumpsTotal, 50, Tally(jumps: 7), null, 57 },
        { MissionKind.LaneChangesInRun, 3, Tally(lanes: 12), null, 12 },
        { MissionKind.SecondsSurvived, 10, Tally(seconds: 42.9f), null, 42 },
        { MissionKind.ScoreInRun, 0, Tally(), null, 0 },
        { MissionKind.ScoreInRun, 3000, Tally(), 5400.7f, 5400 },
        { MissionKind.ScoreInPlace, 0, Tally(place: 0), 4000f, 4000 },
        { MissionKind.ScoreInPlace, 0, Tally(place: 2), 4000f, 0 },
        { MissionKind.RunsPlayed, 1, Tally(), null, 1 },
        { MissionKind.RunsPlayed, 1, Tally(), 10f, 2 },
        { MissionKind.DailyRuns, 0, Tally(daily: false), 10f, 0 },
        { MissionKind.DailyRuns, 0, Tally(daily: true), 10f, 1 },
        { MissionKind.RunInEachPlace, 0b001, Tally(place: 2), null, 0b001 },
        { MissionKind.RunInEachPlace, 0b001, Tally(place: 2), 10f, 0b101 },
    };

    /// <summary>
    /// The mission is always at level 0 and bound to place 0, which is why a ScoreInPlace run in
    /// place 2 earns nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(ProgressCases))]
    public void Progress_counts_each_kind_from_the_run(MissionKind kind, int before, RunTally run, float? score, int after) =>
        Assert.Equal(after, MissionBoard.Progress(new Mission(kind, Level: 0, Place: 0, before), before, run, score));

    [Fact]
    public void A_new_player_gets_the_first_three_kinds_and_the_store_stays_untouched_until_one_moves()
    {
        var board = new MissionBoard(_prefs);
        Assert.Equal([MissionKind.CoinsInRun, MissionKind.JumpsInRun, MissionKind.RunsPlayed], board.Active.Select(m => m.Kind));
        Assert.Empty(_prefs.Values);

        board.BeginRun();
        board.Observe(Tally(coins: 3));
        // The fallback of -1 tells a missing key from a stored 0. Slot 2 did not move, yet its
        // kind is now stored too: the first progress writes out the other slots as well.
        Assert.Equal(3, _prefs.GetInt("MISSION_PROGRESS0", -1));
        Assert.Equal((int)MissionKind.RunsPlayed, _prefs.GetInt("MISSION_KIND2", -1));
        Assert.Equal(3, new MissionBoard(_prefs).Active[0].Progress);
    }

    [Fact]
    public void A_completed_mission_pays_its_reward_and_the_next_kind_takes_its_slot()
    {
        // A balance other than zero shows that the reward is added to the coins, not written over
        // them.
        GameState.SetCoins(10);
        var board = new MissionBoard(_prefs);
        board.BeginRun();

        // Sixty coins exactly meet the level 0 target, so only slot 0 completes. The same run also
        // moves the other two slots, to 2 jumps and 1 run played.
        var done = board.EndRun(Tally(coins: 60, jumps: 2), score: 500f);

        var completion = Assert.Single(done);
        Assert.Equal((0, MissionKind.CoinsInRun, 300), (completion.Slot, completion.Done.Kind, completion.Done.Reward));
        Assert.Equal(MissionKind.CoinsTotal, completion.Next.Kind);
        Assert.Equal(10 + 300, GameState.GetCoins());
        Assert.Equal((1, 300), (board.CompletedInSession, board.RewardCoins));
        // Read through a new board, so the replacement in slot 0 must have reached the store.
        Assert.Equal([MissionKind.CoinsTotal, MissionKind.JumpsInRun, MissionKind.RunsPlayed], new MissionBoard(_prefs).Active.Select(m => m.Kind));
        Assert.Equal((2, 1), (board.Active[1].Progress, board.Active[2].Progress));
    }

    [Fact]
    public void Each_completion_of_a_kind_raises_its_next_target_and_reward()
    {
        var rule = MissionTable.Of(MissionKind.CoinsInRun);
        var board = new MissionBoard(_prefs);
        var sizes = new List<(int, int)>();
        // Each round notes the target and reward on offer, then earns exactly that many coins. The
        // score of 0 keeps score missions from moving.
        for (int i = 0; i < 3; i++)
        {
            var coins = board.Active.First(m => m.Kind == MissionKind.CoinsInRun);
            sizes.Add((coins.Target, coins.Reward));
            board.BeginRun();
            board.EndRun(Tally(coins: coins.Target), score: 0f);
            // Complete everything else too, until the coin mission comes round again.
            while (board.Active.All(m => m.Kind != MissionKind.CoinsInRun))
            {
                // Points the cursor at the coin mission, so that the next slot to come free draws
                // it. The board has to be rebuilt to pick up the changed store, and the huge run
                // then completes missions to free a slot.
                _prefs.SetInt("MISSION_NEXT", (int)MissionKind.CoinsInRun);
                board = new MissionBoard(_prefs);
                board.BeginRun();
                board.EndRun(Tally(coins: 10000, jumps: 10000, lanes: 10000, seconds: 10000f), score: 1e6f);
            }
        }
        // The levels outlive the rebuilt boards, so the three rounds must match levels 0, 1 and 2
        // of the table.
        Assert.Equal([(rule.TargetAt(0), rule.RewardAt(0)), (rule.TargetAt(1), rule.RewardAt(1)), (rule.TargetAt(2), rule.RewardAt(2))], sizes);
        Assert.True(rule.TargetAt(1) > rule.TargetAt(0) && rule.RewardAt(1) > rule.RewardAt(0));
    }

    /// <summary>
    /// An unknown kind, or one already held by an earlier slot, is replaced by a draw from the
    /// cursor, here lane changes. Progress below zero or beyond the target restarts at 0 instead of
    /// being clamped, and an impossible place restarts the mission too, though its kind stays. The
    /// bad level values leave the kinds and the first slot's 40 as they were.
    /// </summary>
    public static TheoryData<string, int, MissionKind[], int> DamagedCases => new()
    {
        // key, stored value, the kinds read, the progress of the first slot
        { "MISSION_KIND0", 99, [MissionKind.LaneChangesInRun, MissionKind.JumpsInRun, MissionKind.RunsPlayed], 0 },
        { "MISSION_KIND0", -7, [MissionKind.LaneChangesInRun, MissionKind.JumpsInRun, MissionKind.RunsPlayed], 0 },
        { "MISSION_KIND1", (int)MissionKind.CoinsTotal, [MissionKind.CoinsTotal, MissionKind.LaneChangesInRun, MissionKind.RunsPlayed], 40 },
        { "MISSION_PROGRESS0", -5, [MissionKind.CoinsTotal, MissionKind.JumpsInRun, MissionKind.RunsPlayed], 0 },
        { "MISSION_PROGRESS0", int.MaxValue, [MissionKind.CoinsTotal, MissionKind.JumpsInRun, MissionKind.RunsPlayed], 0 },
        { "MISSION_PLACE0", 7, [MissionKind.CoinsTotal, MissionKind.JumpsInRun, MissionKind.RunsPlayed], 0 },
        { "MISSION_LEVEL3", -3, [MissionKind.CoinsTotal, MissionKind.JumpsInRun, MissionKind.RunsPlayed], 40 },
        { "MISSION_LEVEL3", int.MaxValue, [MissionKind.CoinsTotal, MissionKind.JumpsInRun, MissionKind.RunsPlayed], 40 },
        { "MISSION_NEXT", 1000, [MissionKind.CoinsInRun, MissionKind.JumpsInRun, MissionKind.RunsPlayed], 0 },
    };

    [Theory]
    [MemberData(nameof(DamagedCases))]
    public void A_damaged_value_reads_as_a_fresh_start_of_that_mission(string key, int value, MissionKind[] kinds, int progress)
    {
        // Kept: coins in total at 40, jumps in one run at 5, runs played at 1; the next draw would be lane changes.
        Store(0, MissionKind.CoinsTotal, 40);
        Store(1, MissionKind.JumpsInRun, 5);
        Store(2, MissionKind.RunsPlayed, 1);
        _prefs.SetInt("MISSION_NEXT", (int)MissionKind.LaneChangesInRun);
        // Written after the good values, so it overwrites just one of them or adds one bad key,
        // and before the board is built, which is when the store is read.
        _prefs.SetInt(key, value);
        // A damaged cursor draws from the table's start.
        if (key == "MISSION_NEXT") _prefs.SetInt("MISSION_KIND0", 99);

        var board = new MissionBoard(_prefs);

        Assert.Equal(kinds, board.Active.Select(m => m.Kind));
        Assert.Equal(progress, board.Active[0].Progress);
        // Whatever was damaged, no slot may show a count outside 0 to its target.
        Assert.All(board.Active, m => Assert.InRange(m.Count, 0, m.Target));
    }

    /// <summary>
    /// Writes only kind and progress; place and level keys stay absent unless the damaged case sets
    /// one.
    /// </summary>
    private void Store(int slot, MissionKind kind, int progress)
    {
        _prefs.SetInt("MISSION_KIND" + slot, (int)kind);
        _prefs.SetInt("MISSION_PROGRESS" + slot, progress);
    }
}
