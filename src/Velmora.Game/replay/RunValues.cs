using Velmora.Engine.Recording;
using Velmora.Game.Controls;
using Velmora.Game.Daily;
using Velmora.Game.Menu;
using Velmora.Game.State;

namespace Velmora.Game.Replay;

/// <summary>
/// The game's values kept with a recorded run: what it was set up with (location, pony, outfit, the experiment
/// group, whether the process's first-start work was still to come, the controls it was played with) and how it
/// ended (the exact score, coins picked up, the frame of the crash or -1, the time it was played).
/// </summary>
public sealed record RunValues(int Location, int Character, int Shirt, int Hair, int Skirt, int Shoes, float Score, int Coins, int CrashFrame)
{
    /// <summary>A recording that does not say (made before groups were kept).</summary>
    public const int NoGroup = int.MinValue;

    /// <summary>The experiment group stored when the run began, or <see cref="NoGroup"/>.</summary>
    public int Group { get; init; } = NoGroup;

    /// <summary>
    /// The run was the process's first scene, so the first-start work (which may draw the group from the shared
    /// generator) ran in its first frame; otherwise it had run before and the replay skips it too.
    /// </summary>
    public bool FirstStartInRun { get; init; }

    /// <summary>The date of the daily run this was, as yyyymmdd; 0 for an ordinary run.</summary>
    public int DailyDate { get; init; }

    /// <summary>The daily run's date; null for an ordinary run.</summary>
    public DateOnly? Daily => DailyRun.FromNumber(DailyDate);

    /// <summary>The controls the run answered to; a recording that does not say was made with the defaults.</summary>
    public ControlBindings Controls { get; init; } = ControlBindings.Defaults;

    /// <summary>
    /// Seconds the run was played, without its pauses, countdowns and adverts; null in a recording made before
    /// this was kept, whose length is then its recorded time.
    /// </summary>
    public double? PlayedSeconds { get; init; }

    private const string LocationKey = "location";
    private const string CharacterKey = "character";
    private const string ShirtKey = "shirt";
    private const string HairKey = "hair";
    private const string SkirtKey = "skirt";
    private const string ShoesKey = "shoes";
    private const string ScoreBitsKey = "scoreBits";
    private const string CoinsKey = "coins";
    private const string CrashFrameKey = "crashFrame";
    private const string GroupKey = "group";
    private const string FirstStartKey = "firstStartInRun";
    private const string DailyDateKey = "dailyDate";
    private const string PlayedMillisecondsKey = "playedMs";

    /// <summary>The choices in force now, for a run about to be built.</summary>
    public static RunValues Setup() => new(GameState.selectedLocation, GameState.selectedCharacter, GameState.GetShirtColor(),
        GameState.GetHairColor(), GameState.GetSkirtColor(), GameState.GetShoesColor(), 0f, 0, -1)
    {
        Group = GameState.GetExperimentNumber(),
        FirstStartInRun = !MainMenuController.Inited,
        Controls = GameControls.Bindings,
        DailyDate = DailyRun.Date is { } date ? DailyRun.Number(date) : 0,
    };

    /// <summary>The score reported for it: whole points, as the best score is kept.</summary>
    public int WholeScore => (int)Score;

    public void WriteTo(InputRecording recording)
    {
        ArgumentNullException.ThrowIfNull(recording);
        var values = recording.Values;
        values[LocationKey] = Location;
        values[CharacterKey] = Character;
        values[ShirtKey] = Shirt;
        values[HairKey] = Hair;
        values[SkirtKey] = Skirt;
        values[ShoesKey] = Shoes;
        values[ScoreBitsKey] = BitConverter.SingleToInt32Bits(Score);
        values[CoinsKey] = Coins;
        values[CrashFrameKey] = CrashFrame;
        values[GroupKey] = Group;
        values[FirstStartKey] = FirstStartInRun ? 1 : 0;
        Controls.WriteTo((key, code) => values[key] = code, everySlot: false);
        if (DailyDate != 0) values[DailyDateKey] = DailyDate;
        if (PlayedSeconds is { } played) values[PlayedMillisecondsKey] = (int)Math.Clamp(Math.Round(played * 1000.0), 0, int.MaxValue);
    }

    /// <summary>The values of a recording of this game's runs; null, with the reason, when they are missing or out of range.</summary>
    public static RunValues? Read(InputRecording recording, out string problem)
    {
        ArgumentNullException.ThrowIfNull(recording);
        return Read(recording.Values, recording.FrameCount, out problem);
    }

    /// <summary>The values as a recording's header gives them, for a recording of <paramref name="frameCount"/> frames.</summary>
    public static RunValues? Read(IReadOnlyDictionary<string, int> values, int frameCount, out string problem)
    {
        ArgumentNullException.ThrowIfNull(values);
        problem = "";
        int Get(string key) => values.TryGetValue(key, out int v) ? v : int.MinValue;
        var run = new RunValues(Get(LocationKey), Get(CharacterKey), Get(ShirtKey), Get(HairKey), Get(SkirtKey), Get(ShoesKey),
            BitConverter.Int32BitsToSingle(Get(ScoreBitsKey)), Get(CoinsKey), Get(CrashFrameKey))
        {
            Group = Get(GroupKey),
            FirstStartInRun = Get(FirstStartKey) == 1,
            Controls = ControlBindings.Read(key => values.TryGetValue(key, out int code) ? code : null, out string controlsProblem),
            DailyDate = values.TryGetValue(DailyDateKey, out int daily) ? daily : 0,
            PlayedSeconds = values.TryGetValue(PlayedMillisecondsKey, out int played) && played >= 0 ? played / 1000.0 : null,
        };
        if (controlsProblem.Length > 0)
            problem = "it does not say which controls it was played with";
        else if (run.Location < 0 || run.Location >= GameCatalogue.Locations.Count || run.Character < 0 || run.Character >= GameCatalogue.Characters.Count)
            problem = "it is not a run of this game's locations and ponies";
        else if (run.Shirt == int.MinValue || run.Hair == int.MinValue || run.Skirt == int.MinValue || run.Shoes == int.MinValue)
            problem = "it does not say how the pony was dressed";
        else if (!float.IsFinite(run.Score) || run.Score < 0f || run.Coins < 0 || run.CrashFrame < -1 || run.CrashFrame > frameCount)
            problem = "it does not say how the run ended";
        else if (run.DailyDate != 0 && run.Daily is null)
            problem = "it names no date for its daily run";
        return problem.Length == 0 ? run : null;
    }
}
