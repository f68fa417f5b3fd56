using System.Globalization;
using Velmora.Game.State;

namespace Velmora.Game.Daily;

/// <summary>
/// Whether the game scene plays a daily run, and of which date: set when the player (or <c>--daily</c>) starts one,
/// kept across restarts, given up when the player picks a place of their own or goes back to the menu. The day's
/// place comes from the date; the player's own choice of place is put back afterwards.
/// </summary>
public static class DailyRun
{
    private static int _placeBefore;

    /// <summary>The date of the daily run being played; null in an ordinary run.</summary>
    public static DateOnly? Date { get; private set; }

    /// <summary>The track of the current attempt (null in an ordinary run).</summary>
    public static DailyTrack? Track { get; private set; }

    /// <summary>The day's best attempt, raced by the next attempt of its date (set by whoever keeps the recordings).</summary>
    public static GhostTrack? DayBest { get; set; }

    /// <summary>The date <see cref="DayBest"/> was run on.</summary>
    public static DateOnly? DayBestDate { get; set; }

    /// <summary>Frames a ghost was shown in this process, for the report.</summary>
    public static int GhostFrames { get; set; }

    /// <summary>The first daily track of the process, for the report.</summary>
    public static DailyTrack? FirstTrack { get; private set; }

    /// <summary>The place of <paramref name="date"/>'s daily run: the places in turn, a day each.</summary>
    public static int PlaceOf(DateOnly date) => date.DayNumber % GameCatalogue.Locations.Count;

    /// <summary>The date as the store keeps it: yyyymmdd.</summary>
    public static int Number(DateOnly date) => date.Year * 10000 + date.Month * 100 + date.Day;

    /// <summary>The date a stored yyyymmdd names; null when it names none.</summary>
    public static DateOnly? FromNumber(int value) =>
        value > 0 && DateOnly.TryParseExact(value.ToString("D8", CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture,
            DateTimeStyles.None, out var date) ? date : null;

    /// <summary>The following game scenes play <paramref name="date"/>'s daily run, in its place.</summary>
    public static void Choose(DateOnly date)
    {
        if (Date is null) _placeBefore = GameState.selectedLocation;
        Date = date;
        GameState.selectedLocation = PlaceOf(date);
    }

    /// <summary>Back to ordinary runs, in the place the player had chosen.</summary>
    public static void Leave()
    {
        if (Date is null) return;
        Date = null;
        Track = null;
        GameState.selectedLocation = _placeBefore;
    }

    /// <summary>A run of the game scene begins: a fresh track of the day, or none in an ordinary run.</summary>
    public static DailyTrack? BeginAttempt()
    {
        Track = Date is { } date ? new DailyTrack(date) : null;
        if (Track is not null && DayBestDate == Track.Date) Track.Ghost = DayBest;
        FirstTrack ??= Track;
        return Track;
    }

    /// <summary>The menu gives a daily run up.</summary>
    public static void OnSceneBuilding(string scene)
    {
        if (scene == GameCatalogue.MainMenuScene) Leave();
    }

    internal static void ResetProcess()
    {
        Date = null;
        Track = null;
        FirstTrack = null;
        DayBest = null;
        DayBestDate = null;
        GhostFrames = 0;
        _placeBefore = 0;
    }
}
