using System.Globalization;
using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using Velmora.Game.Menu;
using Velmora.Game.State;

namespace Velmora.Game.Daily;

/// <summary>
/// The places panel's "Daily run" card: today's date and place (which may be one not bought yet: a taste of it),
/// the day's best and the streak; its Play starts today's daily run through the loading bar.
/// </summary>
public sealed class DailyCard : Component
{
    public const string Title = "Daily run";
    public const string TasteMark = " (a taste)";

    public MainMenuController _menu = null!;
    public UiText _date = null!;
    public UiText _place = null!;
    public UiText _best = null!;
    public UiText _streak = null!;

    private DailyRecords? _records;

    protected override void Start()
    {
        _records = Services.TryGet<DailyRecords>();
        if (_records is null)
        {
            GameObject.SetActive(false);
            return;
        }
        var today = _records.Today;
        _date.Text = today.ToString("dddd d MMMM", CultureInfo.InvariantCulture);
        int place = DailyRun.PlaceOf(today);
        // A place not bought yet is open for the day's run all the same.
        _place.Text = "Today in " + GameCatalogue.Locations[place].Phrase + (GameState.IsLevelUnlocked(place) ? "" : TasteMark);
        int best = _records.BestOn(today);
        _best.Text = best > 0 ? "Best today: " + best.ToString("N0", CultureInfo.InvariantCulture) : "Not run yet today";
        int streak = _records.StreakOn(today);
        _streak.Text = streak == 1 ? "Streak: 1 day" : $"Streak: {streak} days";
    }

    /// <summary>Starts today's daily run: its place, then the loading bar.</summary>
    public void OnPlayDaily()
    {
        if (_records is null) return;
        DailyRun.Choose(_records.Today);
        _menu.OnPlay();
    }
}
