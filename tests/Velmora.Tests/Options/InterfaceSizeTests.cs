/*
 * Walks through the menu's and the run's screens and lays each one out twice, at scale 1 and at
 * the larger text size, to find what the growth alone breaks. Each Step opens a screen, runs a
 * frame and passes the engine to Check, which takes a list of element rectangles from Shown for
 * both scales and compares them by position in the list. Problems are gathered as text over the
 * whole walk and asserted once at the end, so one failure reports several screens. A second test
 * guards the other side, that controls and score really do grow.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Ui;
using Velmora.Game.Options;
using Velmora.Game.Run;
using Velmora.Tests.Menu;
using Velmora.Tests.Run;

namespace Velmora.Tests.Options;

/// <summary>
/// Every screen of the menu and the run at each text size and window shape: what lay inside the window at
/// 100 % still does, and no two things that were clear of each other at 100 % come to overlap.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class InterfaceSizeTests
{
    private static readonly (int Width, int Height)[] Windows = [(1280, 720), (800, 600), (1920, 1080), (600, 900)];

    /// <summary>
    /// Four windows at two sizes make eight cases; 100 % is not among them because Check measures
    /// it as the reference.
    /// </summary>
    public static TheoryData<int, int, int> Cases()
    {
        var cases = new TheoryData<int, int, int>();
        foreach (var (width, height) in Windows)
            foreach (int percent in new[] { 125, 150 })
                cases.Add(width, height, percent);
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_screen_keeps_clear_and_inside_the_window_at_every_text_size(int width, int height, int percent)
    {
        float factor = percent / 100f;
        var problems = new List<string>();
        using (var menu = new MenuFixture())
        {
            void Step(string where, Action act)
            {
                act();
                menu.Host.Frame();
                problems.AddRange(Check(menu.Engine, width, height, factor, where));
            }
            var settings = menu.Engine.Services.Get<SettingsPanel>();
            Step("ponies", () => { });
            Step("records", () => menu.Menu.OnShowRecords());
            Step("wardrobe", () =>
            {
                // Steps build on each other, so the records are closed first, or they would still
                // be open over the wardrobe.
                menu.Menu.OnCloseRecords();
                menu.Menu.OnSetSelectColorGUI();
            });
            Step("places", () => menu.Menu.OnLoadLevelSelect());
            Step("settings", settings.OnOpen);
            Step("controls", settings.OnOpenControls);
        }
        using (var run = new RunFixture())
        {
            void Step(string where, Action act)
            {
                act();
                run.Host.Frame();
                problems.AddRange(Check(run.Engine, width, height, factor, where));
            }
            Step("run", () => { });
            Step("pause", run.Controller.OnPause);
            Step("game over", () =>
            {
                // The run is still paused from the step before and has to resume before it can
                // end.
                run.Controller.OnUnPause();
                run.Controller.OnGameOver();
            });
        }
        Assert.True(problems.Count == 0, string.Join('\n', problems.Take(20)));
    }

    [Fact]
    public void At_150_percent_the_run_s_controls_and_score_grow_a_fifth_at_least()
    {
        using var run = new RunFixture();
        var ui = run.Engine.Ui;
        ui.InterfaceScale = 1.5f;
        ui.MakeRoom();
        var screen = ui.Screen;
        string[] controls = [nameof(GameController.OnPause), nameof(GameController.OnJump), nameof(GameController.OnButtonLeft), nameof(GameController.OnButtonRight)];
        var grown = controls.Select(handler => ui.FindButton(handler)!.ScaleOn(screen)).ToList();
        // Growth may fall short of the full 1.5 asked for, but not below 1.2.
        Assert.All(grown, scale => Assert.InRange(scale, 1.2f, 1.5f));
        Assert.InRange(run.Find("ScoreBack").RequireComponent<UiImage>().ScaleOn(screen), 1.2f, 1.5f);
    }

    /// <summary>What goes wrong on the screen as it stands when the text size goes from 100 % to <paramref name="factor"/>.</summary>
    private static IEnumerable<string> Check(EngineContext engine, int width, int height, float factor, string where)
    {
        // As an iterator this runs only while it is enumerated; AddRange in Step does that at
        // once, before the next step changes the screen.
        var ui = engine.Ui;
        ui.ScreenSize = new Vector2(width, height);
        ui.InterfaceScale = 1f;
        var reference = Shown(ui);
        ui.InterfaceScale = factor;
        // Called for the larger scale only, after it is set and before the rectangles are read, so
        // that the comparison sees the adjusted layout.
        ui.MakeRoom();
        var larger = Shown(ui);
        // Back to 1 so that the window is measured on the same terms as the reference rectangles,
        // and the next step's frame starts from normal size.
        ui.InterfaceScale = 1f;
        var window = ui.Screen;
        for (int i = 0; i < larger.Count; i++)
        {
            var (element, rect, layer) = larger[i];
            // Pairing by index holds only while both passes list the same elements in the same
            // order; an element that appears or disappears with the scale would shift the pairs
            // after it.
            var before = reference[i].Rect;
            // An element that already stuck out at 100 % is not reported.
            if (Inside(before, window) && !Inside(rect, window))
                yield return $"{where} {width}x{height} {factor:P0}: {element.GameObject.Name} leaves the window";
            // Starting at i + 1 compares each pair once and no element with itself.
            for (int j = i + 1; j < larger.Count; j++)
            {
                var other = larger[j].Element;
                // A modal screen's veil hides what lies beneath it.
                if (layer != larger[j].Layer || Related(element, other) || before.Overlaps(reference[j].Rect) || !rect.Overlaps(larger[j].Rect)) continue;
                yield return $"{where} {width}x{height} {factor:P0}: {element.GameObject.Name} overlaps {other.GameObject.Name}";
            }
        }
    }

    private static List<(UiElement Element, UiRect Rect, int Layer)> Shown(UiSystem ui)
    {
        var screen = ui.Screen;
        var shown = new List<(UiElement, UiRect, int)>();
        int layer = 0;
        foreach (var element in ui.CollectVisible())
        {
            // Counted before the skip below, because a veil that is stretched or transparent must
            // still start a new layer. A label, a veil and a button in that order get layers 0, 1
            // and 1, so label and button are not compared.
            if (UiSystem.IsVeil(element)) layer++;
            // Stretched elements are left out, as they would overlap nearly everything by design,
            // and fully transparent ones cannot be seen to collide.
            if (element.Stretch || element.EffectiveAlpha <= 0f) continue;
            var rect = element.ScreenRect(screen);
            if (rect.Size.X > 0f && rect.Size.Y > 0f) shown.Add((element, rect, layer));
        }
        return shown;
    }

    /// <summary>
    /// One unit of slack on each side absorbs rounding: with the window's origin at 0, a left edge
    /// at -0.5 passes and one at -1.5 does not.
    /// </summary>
    private static bool Inside(UiRect rect, UiRect window) =>
        rect.Origin.X >= window.Origin.X - 1f && rect.Origin.Y >= window.Origin.Y - 1f
        && rect.Origin.X + rect.Size.X <= window.Size.X + 1f && rect.Origin.Y + rect.Size.Y <= window.Size.Y + 1f;

    /// <summary>One holds the other: a label on its button, a row on its card.</summary>
    private static bool Related(UiElement a, UiElement b) => Holds(a.Transform, b.Transform) || Holds(b.Transform, a.Transform);

    private static bool Holds(Transform outer, Transform inner)
    {
        // The climb starts at the parent, so a transform does not hold itself.
        for (var t = inner.Parent; t is not null; t = t.Parent)
            if (t == outer) return true;
        return false;
    }
}
