using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Recording;
using Velmora.Engine.Ui;
using Velmora.Game.Platform;
using Velmora.Game.Replay;
using Velmora.Game.State;

namespace Velmora.Game.Menu;

/// <summary>
/// The records board: the best kept runs (score, coins, location, pony, date, length), each watchable again,
/// and the totals over every run. It reads the recordings each time it is shown.
/// </summary>
public sealed class RecordsBoardPanel : Component
{
    public const string NoRuns = "No runs kept yet: finish a run and it shows here.";

    /// <summary>After the place of a daily run.</summary>
    public const string DailyMark = " (daily)";

    // The board's entries are copied with the menu's template, so their list is one the copier knows.
#pragma warning disable CA1810 // The list must be complete before the first copy, which a field initialiser does not promise.
    static RecordsBoardPanel() => CopiedCollections.AddList<RecordsBoardEntry>();
#pragma warning restore CA1810

    public RecordsBoardRow[] _rows = [];
    public UiText _totals = null!;
    public UiText _empty = null!;

    private readonly List<RecordsBoardEntry> _entries = [];

    /// <summary>The runs on the board, best first.</summary>
    public IReadOnlyList<RecordsBoardEntry> Entries => _entries;

    /// <summary>Reads the kept runs and the totals again and shows them.</summary>
    public void Refresh()
    {
        _entries.Clear();
        // The run just ended is still being saved in the background: the board waits for that small write.
        Services.TryGet<RecordingArchive>()?.Flush();
        if (Services.TryGet<IRecordedRuns>() is { } runs) _entries.AddRange(RecordsBoard.Read(runs.Folder, Log));
        for (int i = 0; i < _rows.Length; i++)
        {
            var row = _rows[i];
            row.GameObject.SetActive(i < _entries.Count);
            if (i < _entries.Count) Fill(row._cells, i + 1, _entries[i]);
        }
        _empty.GameObject.SetActive(_entries.Count == 0);
        _totals.Text = $"Runs {Digits(RunTotals.Runs)}   ·   Coins earned {Digits(RunTotals.CoinsEarned)}   ·   Time played {Length(RunTotals.SecondsPlayed)}";
    }

    /// <summary>Asks the host to play the run on line <paramref name="index"/> again; it comes back to this board.</summary>
    public void Watch(int index)
    {
        if (index < 0 || index >= _entries.Count) return;
        var entry = _entries[index];
        Log.Info($"Records: watching {Path.GetFileName(entry.Path)}");
        Services.TryGet<IRecordedRuns>()?.Watch(entry.Path);
    }

    private static void Fill(UiText[] cells, int rank, RecordsBoardEntry entry)
    {
        cells[0].Text = Digits(rank) + ".";
        cells[1].Text = Digits(entry.Score);
        cells[2].Text = Digits(entry.Coins);
        cells[3].Text = entry.Daily ? entry.Location + DailyMark : entry.Location;
        cells[4].Text = entry.Pony;
        cells[5].Text = entry.Utc.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
        cells[6].Text = Length((int)Math.Round(entry.Seconds));
    }

    /// <summary>Seconds as "m:ss", or "h:mm:ss" from an hour.</summary>
    public static string Length(int seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0, seconds));
        return time.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)time.TotalHours}:{time.Minutes:00}:{time.Seconds:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{time.Minutes}:{time.Seconds:00}");
    }

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
