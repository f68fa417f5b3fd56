using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Game.Run;
using static Velmora.Game.Ui.UiKit;

namespace Velmora.Game.Daily;

/// <summary>
/// What the game scene carries for daily runs: the attempt's end, the path it keeps for a later ghost, and the
/// ghost itself with its score tag (on a canvas under the run's own interface).
/// </summary>
public static class DailyContent
{
    private static readonly Vector2 MarkerSize = new(150f, 40f);

    public static void AddToRun(Scene scene, GameController controller, Transform pony, Camera camera)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        var go = controller.GameObject;
        go.AddComponent<DailyAttempt>();
        var path = go.AddComponent<GhostPath>();
        path._controller = controller;
        path._pony = pony;

        var canvas = Canvas(scene, "GhostCanvas", sortOrder: -1).Transform;
        var marker = Panel(canvas, "GhostScore", TopLeft, Vector2.Zero, MarkerSize, new Color(0.85f, 0.92f, 1f, 0.75f), 20f);
        marker.Pivot = Center;
        marker.BorderColor = Color.FromHex("#6C8FC7");
        marker.BorderWidth = 3f;
        var label = Label(marker.Transform, "Score", "", Center, Vector2.Zero, MarkerSize, 26f, Ink);
        label.Stretch = true;
        label.Bold = true;

        var ghost = go.AddComponent<GhostRunner>();
        ghost._controller = controller;
        ghost._pony = pony;
        ghost._camera = camera;
        ghost._marker = marker;
    }
}
