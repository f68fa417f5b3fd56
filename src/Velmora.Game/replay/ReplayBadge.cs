using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.Ui;

namespace Velmora.Game.Replay;

/// <summary>The small "Replay" badge over a run being watched again; it takes no pointer and changes nothing in the run.</summary>
public static class ReplayBadge
{
    public const string Text = "Replay";
    private const int SortOrder = 1000;

    public static void Create(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = UiKit.Canvas(engine.PersistentScene, "ReplayBadge", SortOrder);
        var panel = UiKit.Panel(canvas.Transform, "Badge", UiKit.TopLeft, new Vector2(28f, 28f), new Vector2(150f, 44f), UiKit.Dim, 22f);
        UiKit.Label(panel.Transform, "Label", Text, UiKit.Center, Vector2.Zero, new Vector2(150f, 44f), 26f, UiKit.Card);
    }
}
