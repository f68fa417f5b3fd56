/*
 * Plays daily runs headless and compares the placements their tracks recorded. A run that lasts
 * longer places more, so two lists are compared only over the length of the shorter. Results come
 * through the static DailyRun and GameState, so FirstAttempt resets the process state before
 * another game starts.
 */
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.Prefs;
using Velmora.Game;
using Velmora.Game.Daily;
using Velmora.Game.Platform;
using Velmora.Game.State;

namespace Velmora.Tests.Daily;

/// <summary>A daily run's track comes from its date alone: whoever plays it, however, and whatever came before.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DailyTrackTests : IDisposable
{
    private static readonly DateOnly Day = new(2026, 12, 30);

    public void Dispose() => ProcessState.Reset();

    private enum Player { Autoplay, Idle, Scripted }

    /// <summary>A fresh game on <paramref name="date"/>'s daily run.</summary>
    private static GameSession StartDaily(DateOnly date, bool autoplay, int seed)
    {
        var platform = new RecordingPlatform { IsDevelopmentEditor = true };
        return GameSession.Start(new GameSessionSettings
        {
            Prefs = new MemoryPreferences(), Seed = seed, Platform = _ => platform.Services, Autoplay = autoplay, Daily = date,
        }, GameContent.GameScene);
    }

    /// <summary>The placements of the first attempt at <paramref name="date"/>'s track, played until its crash.</summary>
    private static List<string> FirstAttempt(DateOnly date, Player player, int seed)
    {
        var session = StartDaily(date, player == Player.Autoplay, seed);
        var host = new HeadlessHost(session.Engine);
        var keys = new[] { Key.Left, Key.Space, Key.Right, Key.Right, Key.Space, Key.Left };
        // Stops at the crash, or after 14,400 frames if the player never crashes.
        for (int frame = 0; frame < 60 * 240 && !GameState.isGameOver; frame++)
        {
            // One tap every 37 frames, going round the six keys: Left at frame 0, Space at 37, and
            // Left again at 222.
            if (player == Player.Scripted && frame % 37 == 0)
            {
                var key = keys[frame / 37 % keys.Length];
                session.Engine.Input.QueueKeyDown(key);
                session.Engine.Input.QueueKeyUp(key);
            }
            host.Frame();
        }
        // Copied out before the reset that follows.
        var placements = DailyRun.FirstTrack!.Placements.ToList();
        ProcessState.Reset();
        return placements;
    }

    [Fact]
    public void The_same_date_places_the_same_track_for_every_player_and_seed_and_another_date_does_not()
    {
        var autoplayed = FirstAttempt(Day, Player.Autoplay, seed: 11);
        var idle = FirstAttempt(Day, Player.Idle, seed: 12);
        var scripted = FirstAttempt(Day, Player.Scripted, seed: 13);
        // Same player and seed as the first attempt, so only the date can make the difference.
        var nextDay = FirstAttempt(Day.AddDays(1), Player.Autoplay, seed: 11);

        foreach (var other in new[] { idle, scripted })
        {
            int common = Math.Min(autoplayed.Count, other.Count);
            // Without a minimum, two empty or very short lists would pass as equal.
            Assert.True(common >= 10, $"only {common} placements in common");
            Assert.Equal(autoplayed.Take(common), other.Take(common));
        }
        // Cut to equal length, so that a mere difference in length cannot pass for a different
        // track.
        int compared = Math.Min(autoplayed.Count, nextDay.Count);
        Assert.NotEqual(autoplayed.Take(compared), nextDay.Take(compared));
    }

    [Fact]
    public void A_second_attempt_of_the_day_gets_the_same_track_after_the_first_used_the_shared_generator()
    {
        var host = new HeadlessHost(StartDaily(Day, autoplay: true, seed: 5).Engine);
        var attempts = new List<IReadOnlyList<string>>();
        DailyTrack? seen = null;
        for (int frame = 0; frame < 60 * 600 && attempts.Count < 2; frame++)
        {
            host.Frame();
            // An attempt is stored when its track gives way to another, as only then is its list
            // complete. The first frame with a track stores nothing, because seen is still null,
            // so two stored attempts need the track to change twice after that.
            if (DailyRun.Track != seen && seen is not null) attempts.Add(seen.Placements.ToList());
            seen = DailyRun.Track;
        }

        Assert.Equal(2, attempts.Count);
        int common = Math.Min(attempts[0].Count, attempts[1].Count);
        Assert.True(common >= 10, $"only {common} placements in common");
        Assert.Equal(attempts[0].Take(common), attempts[1].Take(common));
    }
}
