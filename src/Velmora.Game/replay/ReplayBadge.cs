using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Game.Ui;

namespace Velmora.Game.Replay;

/// <summary>
/// The small "Replay" badge over a run being watched again, and, while the recorded run stands paused, a
/// "Paused in the recording" caption over a faded pause panel, so its buttons plainly are not the watcher's to
/// press. It takes no pointer and changes nothing in the run (the recorded clicks still reach the panel).
/// </summary>
public static class ReplayBadge
{
    public const string Text = "Replay";
    public const string PausedText = "Paused in the recording";
    private const int SortOrder = 1000;

    public static void Create(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var canvas = UiKit.Canvas(engine.PersistentScene, "ReplayBadge", SortOrder);
        var panel = UiKit.Panel(canvas.Transform, "Badge", UiKit.TopLeft, new Vector2(28f, 28f), new Vector2(150f, 44f), UiKit.Dim, 22f);
        UiKit.Label(panel.Transform, "Label", Text, UiKit.Center, Vector2.Zero, new Vector2(150f, 44f), 26f, UiKit.Card);
        var caption = UiKit.Panel(canvas.Transform, "PausedInRecording", UiKit.Top, new Vector2(0f, 28f), new Vector2(460f, 54f), UiKit.Ink, 27f);
        UiKit.Label(caption.Transform, "Label", PausedText, UiKit.Center, Vector2.Zero, new Vector2(460f, 54f), 28f, UiKit.Card).Bold = true;
        caption.GameObject.SetActive(false);
        canvas.AddComponent<ReplayPauseCaption>()._caption = caption.GameObject;
    }
}
