using Velmora.Engine.Prefs;
using Velmora.Game.State;

namespace Velmora.Game.Missions;

/// <summary>
/// The missions in the store, under keys of their own: each slot's kind, place and progress, each kind's level,
/// where the next draw starts, and the count of missions ever completed. A value that is missing, out of range or
/// in two slots at once reads as a fresh start of that mission, never as an error.
/// </summary>
public sealed class MissionStore(IPreferences prefs)
{
    public const int Slots = 3;
    public const string KindKey = "MISSION_KIND";
    public const string PlaceKey = "MISSION_PLACE";
    public const string ProgressKey = "MISSION_PROGRESS";
    public const string LevelKey = "MISSION_LEVEL";
    public const string NextKey = "MISSION_NEXT";
    public const string CompletedKey = "MISSIONS_COMPLETED";

    /// <summary>
    /// The mission kept in <paramref name="slot"/>; null when the slot holds none, or one it cannot hold (a kind
    /// that one of <paramref name="others"/>, the slots read before it, already has).
    /// </summary>
    public Mission? Read(int slot, IReadOnlyList<Mission?> others)
    {
        int kindValue = prefs.GetInt(GameState.Key(KindKey, slot), -1);
        if (!MissionTable.IsKind(kindValue)) return null;
        var kind = (MissionKind)kindValue;
        for (int i = 0; i < others.Count; i++)
            if (others[i]?.Kind == kind) return null;
        int place = prefs.GetInt(GameState.Key(PlaceKey, slot), 0);
        int progress = prefs.GetInt(GameState.Key(ProgressKey, slot), 0);
        bool placeSound = place >= 0 && place < GameCatalogue.Locations.Count;
        var fresh = new Mission(kind, Level(kind), placeSound ? place : 0, 0);
        var kept = fresh with { Progress = progress };
        bool sound = placeSound && (kind == MissionKind.RunInEachPlace
            ? progress >= 0 && progress < 1 << GameCatalogue.Locations.Count
            : progress >= 0 && progress <= kept.Target);
        return sound ? kept : fresh;
    }

    public void Write(int slot, Mission mission)
    {
        prefs.SetInt(GameState.Key(KindKey, slot), (int)mission.Kind);
        prefs.SetInt(GameState.Key(PlaceKey, slot), mission.Place);
        prefs.SetInt(GameState.Key(ProgressKey, slot), mission.Progress);
    }

    public void WriteProgress(int slot, int progress) => prefs.SetInt(GameState.Key(ProgressKey, slot), progress);

    /// <summary>Missions of <paramref name="kind"/> completed so far; a damaged count starts the kind over.</summary>
    public int Level(MissionKind kind)
    {
        int level = prefs.GetInt(GameState.Key(LevelKey, (int)kind), 0);
        return level < 0 ? 0 : level;
    }

    public void SetLevel(MissionKind kind, int level) => prefs.SetInt(GameState.Key(LevelKey, (int)kind), level);

    /// <summary>The table row the next draw starts looking at.</summary>
    public int Next
    {
        get
        {
            int next = prefs.GetInt(NextKey, 0);
            return MissionTable.IsKind(next) ? next : 0;
        }
        set => prefs.SetInt(NextKey, value);
    }

    public int Completed
    {
        get => Math.Max(0, prefs.GetInt(CompletedKey, 0));
        set => prefs.SetInt(CompletedKey, value);
    }
}
