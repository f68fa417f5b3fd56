using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game;
using Velmora.Game.Menu;
using Velmora.Game.Options;
using Velmora.Game.Run;
using Velmora.Game.Services;

namespace Velmora.Tests.Menu;

/// <summary>
/// Nothing overlaps: on every panel of the menu (a pony for sale with its card included), the settings panel,
/// the privacy panels and the run's HUD, pause and game-over panels, in a wide, a small, a large and a tall
/// window, at every text size, nothing drawn over a control the pointer can reach covers it (another control, a
/// card, a text, the frame-rate meter). A panel that takes the whole window (a modal's dimmed backdrop) hides what is beneath on purpose.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class LayoutOverlapTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        string[] screens = ["CharacterSelect", "ForSale", "Wardrobe", "Places", "Records", "Settings", "Policy", "PolicyLinks", "StartPolicy", "Run", "Paused", "GameOver"];
        foreach (var screen in screens)
            foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 1080), (600, 900) })
                data.Add(screen, w, h);
        return data;
    }

    public static TheoryData<string, int, int, InterfaceSize> ScreensAtEveryTextSize()
    {
        var data = new TheoryData<string, int, int, InterfaceSize>();
        foreach (var row in Screens())
            foreach (var size in Enum.GetValues<InterfaceSize>())
                data.Add((string)row[0], (int)row[1], (int)row[2], size);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAtEveryTextSize))]
    public void No_visible_control_covers_another(string screen, int width, int height, InterfaceSize size)
    {
        bool inRun = screen is "Run" or "Paused" or "GameOver";
        using var menu = new MenuFixture(inRun ? GameContent.GameScene : GameContent.MainMenuScene,
            prefs: screen == "StartPolicy" ? NotYetAgreed() : null);
        menu.Engine.Ui.ScreenSize = new Vector2(width, height);
        menu.Engine.Services.Get<PlayerOptions>().ShowFrameRate = true;
        menu.Engine.Services.Get<PlayerOptions>().InterfaceSize = size;
        Open(menu, screen);
        menu.Host.Seconds(1f);

        var ui = menu.Engine.Ui;
        var visible = ui.CollectVisible().ToList();
        var screenRect = ui.Screen;
        for (int i = 0; i < visible.Count; i++)
        {
            var control = visible[i];
            if (control is not (UiButton or UiToggle) || control.EffectiveAlpha <= 0f) continue;
            var rect = control.ScreenRect(screenRect);
            // Beneath a modal (or another control) the pointer does not reach it: nothing to keep clear.
            if (ui.HitTest(rect.Center) is { } hit && hit != control && !IsWithin(hit, control)) continue;
            for (int j = i + 1; j < visible.Count; j++)
            {
                var above = visible[j];
                if (IsWithin(above, control) || IsWithin(control, above) || !Drawn(above)) continue;
                var over = above.ScreenRect(screenRect);
                if (over.Size.X >= screenRect.Size.X && over.Size.Y >= screenRect.Size.Y) continue;
                Assert.False(Overlap(rect, over), $"{screen} at {width}×{height}, {size}: {above.Name} {over} covers {control.Name} {rect}");
            }
        }
    }

    /// <summary>
    /// Every text sits on a backing (the nearest image behind it with colour) that keeps 3:1 against it whatever
    /// the world behind shows: the backing is blended over black and over white, and both must keep the ratio.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_keeps_three_to_one_on_its_backing(string screen, int width, int height)
    {
        bool inRun = screen is "Run" or "Paused" or "GameOver";
        using var menu = new MenuFixture(inRun ? GameContent.GameScene : GameContent.MainMenuScene,
            prefs: screen == "StartPolicy" ? NotYetAgreed() : null);
        menu.Engine.Ui.ScreenSize = new Vector2(width, height);
        Open(menu, screen);
        menu.Host.Seconds(1f);
        foreach (var text in menu.Engine.Ui.CollectVisible().OfType<UiText>())
        {
            if (text.Text.Length == 0 || text.EffectiveAlpha <= 0f) continue;
            var backing = Backing(text);
            foreach (var world in new[] { Color.Black, Color.White })
            {
                var behind = backing is null ? world : Blend(backing.Color, world);
                double ratio = Contrast(text.Color, behind);
                Assert.True(ratio >= 3.0, $"{screen}: \"{text.Text}\" ({text.Name}) keeps {ratio:0.0}:1 on {(backing?.Name ?? "the world")} over {(world == Color.White ? "white" : "black")}");
            }
        }
    }

    private static UiImage? Backing(UiElement e)
    {
        for (var t = e.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<UiImage>() is { } image && image.Color.A > 0.05f) return image;
        return null;
    }

    private static Color Blend(Color over, Color under) =>
        new(over.R * over.A + under.R * (1f - over.A), over.G * over.A + under.G * (1f - over.A), over.B * over.A + under.B * (1f - over.A), 1f);

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Channel(c.R) + 0.7152 * Channel(c.G) + 0.0722 * Channel(c.B);
    }

    /// <summary>Something that shows: a text with letters, or an image with colour.</summary>
    private static bool Drawn(UiElement e) => e.EffectiveAlpha > 0f && e switch
    {
        UiText text => text.Text.Length > 0,
        UiImage image => image.Color.A > 0f || image.BorderWidth > 0f,
        _ => false,
    };

    private static Velmora.Engine.Prefs.MemoryPreferences NotYetAgreed()
    {
        var prefs = new Velmora.Engine.Prefs.MemoryPreferences();
        prefs.SetInt(PrivacyPolicy.AgreedStartPolicyKey, 0);
        return prefs;
    }

    private static void Open(MenuFixture menu, string screen)
    {
        switch (screen)
        {
            case "ForSale": menu.Click(nameof(MainMenuController.NextCharacter)); break;
            case "Wardrobe": menu.Click(nameof(MainMenuController.OnSetSelectColorGUI)); break;
            case "Places":
                menu.Click(nameof(MainMenuController.OnSetSelectColorGUI));
                menu.Click(nameof(MainMenuController.OnLoadLevelSelect));
                break;
            case "Records": menu.Click(nameof(MainMenuController.OnShowRecords)); break;
            case "Settings": menu.Click(nameof(SettingsPanel.OnOpen)); break;
            case "Policy": menu.Click(nameof(PrivacyPolicy.ActivatePolicyGUI)); break;
            case "PolicyLinks":
                menu.Click(nameof(PrivacyPolicy.ActivatePolicyGUI));
                menu.Click(nameof(PrivacyPolicy.ShowPolicyLinks));
                break;
            case "StartPolicy": menu.Host.Seconds(0.5f); break;
            case "Paused": menu.Click(nameof(GameController.OnPause)); break;
            case "GameOver": menu.Find("GameController").RequireComponent<GameController>().OnGameOver(); break;
        }
    }

    private static bool IsWithin(UiElement inner, UiElement outer)
    {
        for (var t = inner.Transform.Parent; t is not null; t = t.Parent)
            if (t == outer.Transform) return true;
        return false;
    }

    /// <summary>More than a pixel of shared area each way: touching edges are not a cover.</summary>
    private static bool Overlap(UiRect a, UiRect b) =>
        MathF.Min(a.Origin.X + a.Size.X, b.Origin.X + b.Size.X) - MathF.Max(a.Origin.X, b.Origin.X) > 1f &&
        MathF.Min(a.Origin.Y + a.Size.Y, b.Origin.Y + b.Size.Y) - MathF.Max(a.Origin.Y, b.Origin.Y) > 1f;
}
