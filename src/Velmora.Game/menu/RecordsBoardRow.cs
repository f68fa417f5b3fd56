using Velmora.Engine.Core;
using Velmora.Engine.Ui;

namespace Velmora.Game.Menu;

/// <summary>One line of the records board: a kept run's numbers and its "Watch" control.</summary>
public sealed class RecordsBoardRow : Component
{
    public RecordsBoardPanel _board = null!;
    public int _index;
    public UiText[] _cells = [];

    /// <summary>Watches this line's run again.</summary>
    public void Watch() => _board.Watch(_index);
}
