using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Run;
using static Velmora.Game.Ui.UiKit;

namespace Velmora.Game.Missions;

/// <summary>
/// The "Missions" cards: one on the menu's character select listing the three active missions, and one beside
/// the game-over card with this run's progress and the completion moment. Each row reads the mission, its bar and
/// count, and the coin reward on a gold pill.
/// </summary>
public static class MissionCards
{
    public const string Title = "Missions";

    /// <summary>The game-over card, beside the run's; the menu's is narrower, clear of the pony's arrows.</summary>
    public static readonly Vector2 GameOverSize = new(400f, 392f);
    public static readonly Vector2 MenuSize = new(330f, 392f);

    private const float RowHeight = 104f;
    private const float RowTop = 70f;
    private static readonly Color Shade = Color.FromHex("#5B6378");
    private static readonly Color BarBack = Color.FromHex("#E3E7EF");
    private static readonly Color BarFill = Color.FromHex("#43B649");
    private static readonly Color RewardBack = Color.FromHex("#FFF1C2");

    /// <summary>The menu's card at <paramref name="position"/> under <paramref name="parent"/>; it shows the board's missions when it starts.</summary>
    public static GameObject BuildMenuCard(Transform parent, Vector2 anchor, Vector2 position)
    {
        var (card, rows) = BuildCard(parent, anchor, position, MenuSize, banners: false);
        card.GameObject.AddComponent<MissionList>()._rows = rows;
        return card.GameObject;
    }

    /// <summary>The game-over card and the tracker that counts the run into the missions and shows how they came out.</summary>
    public static MissionTracker BuildGameOverCard(Transform parent, Vector2 anchor, Vector2 position, GameController controller, AudioClip chime)
    {
        ArgumentNullException.ThrowIfNull(controller);
        var (card, rows) = BuildCard(parent, anchor, position, GameOverSize, banners: true);
        var tracker = controller.GameObject.AddComponent<MissionTracker>();
        tracker._controller = controller;
        tracker._rows = rows;
        tracker._card = card.GameObject;
        var source = controller.GameObject.AddComponent<AudioSource>();
        source.Clip = chime;
        tracker._chime = source;
        return tracker;
    }

    private static (UiImage Card, MissionRow[] Rows) BuildCard(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, bool banners)
    {
        var card = Panel(parent, "MissionsCard", anchor, position, size, Card.WithAlpha(0.96f), 32f);
        Label(card.Transform, "Title", Title, Top, new Vector2(0f, 16f), new Vector2(size.X - 40f, 46f), 36f, Ink).Bold = true;
        var rows = new MissionRow[3];
        for (int slot = 0; slot < rows.Length; slot++) rows[slot] = BuildRow(card.Transform, slot, size.X - 32f, banners);
        return (card, rows);
    }

    /// <summary>The mission's words across the top; under them its bar, its count and its reward.</summary>
    private static MissionRow BuildRow(Transform card, int slot, float width, bool banner)
    {
        var size = new Vector2(width, RowHeight - 12f);
        var back = Panel(card, "Mission" + slot, Top, new Vector2(0f, RowTop + slot * RowHeight), size, Color.FromHex("#F1F3F9"), 18f);
        var row = back.GameObject.AddComponent<MissionRow>();
        var t = back.Transform;
        row._text = Label(t, "Text", "", TopLeft, new Vector2(14f, 8f), new Vector2(width - 28f, 36f), 21f, Ink, align: TextAlign.Left);
        float barWidth = width - 28f - 96f - 70f;
        var barBack = Panel(t, "Bar", BottomLeft, new Vector2(14f, -16f), new Vector2(barWidth, 14f), BarBack, 7f);
        row._fill = Panel(barBack.Transform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(barWidth, 14f), BarFill, 7f);
        row._count = Label(t, "Count", "", BottomLeft, new Vector2(22f + barWidth, -8f), new Vector2(70f, 30f), 19f, Shade, align: TextAlign.Left);

        var reward = Panel(t, "Reward", BottomRight, new Vector2(-10f, -8f), new Vector2(88f, 34f), RewardBack, 17f).Transform;
        CoinIcon(reward, new Vector2(0f, 0.5f), new Vector2(6f, 0f), 22f).Pivot = new Vector2(0f, 0.5f);
        row._reward = Label(reward, "Amount", "", new Vector2(0f, 0.5f), new Vector2(32f, 0f), new Vector2(54f, 34f), 20f, Ink, align: TextAlign.Left);
        row._reward.Bold = true;

        if (banner)
        {
            // Over the bar, under the mission's words, so the player reads which mission it was.
            var bannerSize = new Vector2(width - 12f, 44f);
            row._banner = Panel(t, "Complete", Bottom, new Vector2(0f, -6f), bannerSize, CoinGold, 16f);
            row._banner.BorderColor = Color.FromHex("#C99700");
            row._banner.BorderWidth = 3f;
            var label = Label(row._banner.Transform, "Text", "", Center, Vector2.Zero, bannerSize, 26f, Ink);
            label.Stretch = true;
            label.Bold = true;
            row._banner.GameObject.SetActive(false);
        }
        return row;
    }
}
