using Velmora.Engine.Core;

namespace Velmora.Game.Missions;

/// <summary>The menu's missions card: the board's three missions as they stand, hidden in a game without a board.</summary>
public sealed class MissionList : Component
{
    public MissionRow[] _rows = [];

    protected override void Start()
    {
        if (Services.TryGet<MissionBoard>() is not { } board)
        {
            GameObject.SetActive(false);
            return;
        }
        for (int slot = 0; slot < _rows.Length; slot++) _rows[slot].Show(board.Active[slot]);
    }
}
