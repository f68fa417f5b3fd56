using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Menu;
using Velmora.Game.Run;
using static Velmora.Game.Ui.UiKit;

namespace Velmora.Game.Daily;

/// <summary>
/// What the game carries for daily runs: in the run, the attempt's end, the path it keeps for a later ghost, and
/// the ghost itself with its score tag (on a canvas under the run's own interface); on the places panel, the
/// "Daily run" card.
/// </summary>
public static class DailyContent
{
    public static readonly Vector2 CardSize = new(1100f, 96f);
    private static readonly Vector2 MarkerSize = new(190f, 40f);
    private static readonly Color Shade = Color.FromHex("#5B6378");

    /// <summary>The places panel's strip: the day on the left, its place and records in the middle, its Play on the right.</summary>
    public static DailyCard BuildCard(Transform parent, Vector2 anchor, Vector2 position, MainMenuController menu)
    {
        var back = Panel(parent, "DailyCard", anchor, position, CardSize, Card.WithAlpha(0.96f), 28f);
        back.BorderColor = CoinGold;
        back.BorderWidth = 5f;
        var t = back.Transform;
        var card = back.GameObject.AddComponent<DailyCard>();
        card._menu = menu;
        Label(t, "Title", DailyCard.Title, new Vector2(0f, 0.5f), new Vector2(30f, -16f), new Vector2(300f, 44f), 36f, Ink, align: TextAlign.Left).Bold = true;
        card._date = Label(t, "Date", "", new Vector2(0f, 0.5f), new Vector2(30f, 22f), new Vector2(300f, 30f), 22f, Shade, align: TextAlign.Left);
        card._place = Label(t, "Place", "", new Vector2(0f, 0.5f), new Vector2(330f, -16f), new Vector2(480f, 40f), 27f, Ink, align: TextAlign.Left);
        card._place.Bold = true;
        card._best = Label(t, "Best", "", new Vector2(0f, 0.5f), new Vector2(330f, 22f), new Vector2(260f, 30f), 22f, Shade, align: TextAlign.Left);
        card._streak = Label(t, "Streak", "", new Vector2(0f, 0.5f), new Vector2(600f, 22f), new Vector2(200f, 30f), 22f, Shade, align: TextAlign.Left);
        Button(t, "PlayDaily", "Play daily", card, nameof(DailyCard.OnPlayDaily), new Vector2(1f, 0.5f), new Vector2(-24f, 0f),
            new Vector2(240f, 70f), Primary, 34f);
        return card;
    }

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
