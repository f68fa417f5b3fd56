using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.Daily;

/// <summary>
/// A daily run's end in the player's own game: the run counts for the day's streak and best, and a new best is
/// marked on the attempt so the recorder keeps it as the day's ghost. Nothing happens in an ordinary run or a replay.
/// </summary>
public sealed class DailyAttempt : Component
{
    private DailyRecords? _records;
    private DailyTrack? _track;
    private bool _ended;

    protected override void Start()
    {
        _records = Services.TryGet<DailyRecords>();
        _track = DailyRun.Track;
    }

    protected override void Update()
    {
        if (_ended || _records is null || _track is null || !GameState.isGameOver) return;
        _ended = true;
        _track.NewBest = _records.RunEnded(_track.Date, (int)GameState.score);
    }
}
