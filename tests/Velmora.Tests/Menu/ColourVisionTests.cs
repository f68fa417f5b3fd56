using System.Numerics;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game;
using Velmora.Game.Characters;
using Velmora.Game.Menu;
using Velmora.Game.Options;
using Velmora.Game.State;
using Velmora.Tests.Run;

namespace Velmora.Tests.Menu;

/// <summary>
/// Every button's label reads on its face at 3:1 or better, to typical eyes and through simulated protanopia,
/// deuteranopia and tritanopia: in each screen of the menu, the settings and controls pages, and the run's panels.
/// The HUD over the world is checked on the window's own pictures.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class ColourVisionTests
{
    private const double MinimumContrast = 3.0;

    [Fact]
    public void Every_button_label_reads_on_its_face_to_every_eye()
    {
        var failures = new List<string>();
        using (var menu = new MenuFixture())
        {
            var settings = menu.Engine.Services.Get<SettingsPanel>();
            void Look(string where, Action act)
            {
                act();
                menu.Host.Frame();
                failures.AddRange(Check(menu.Engine.Ui, where));
            }
            Look("ponies", () => { });
            Look("records", () => menu.Menu.OnShowRecords());
            Look("wardrobe", () =>
            {
                menu.Menu.OnCloseRecords();
                menu.Menu.OnSetSelectColorGUI();
            });
            Look("places", () => menu.Menu.OnLoadLevelSelect());
            Look("settings", settings.OnOpen);
            Look("controls", settings.OnOpenControls);
        }
        using (var run = new RunFixture())
        {
            void Look(string where, Action act)
            {
                act();
                run.Host.Frame();
                failures.AddRange(Check(run.Engine.Ui, where));
            }
            Look("pause", run.Controller.OnPause);
            // Every place owned, so the game-over panel offers them all in their own colours.
            Look("game over", () =>
            {
                for (int location = 1; location < GameCatalogue.Locations.Count; location++) GameState.UnlockLevel(location);
                run.Controller.OnUnPause();
                run.Controller.OnGameOver();
            });
        }
        Assert.True(failures.Count == 0, string.Join('\n', failures));
    }

    private static IEnumerable<string> Check(UiSystem ui, string where)
    {
        foreach (var element in ui.CollectVisible())
        {
            // A see-through face takes its colour from the world behind it: the window's pictures check those.
            if (element is not UiButton { Texture: null } button || button.Color.A < 0.95f || button.EffectiveAlpha <= 0f) continue;
            if (button.GameObject.GetComponentInChildren<UiText>() is not { Text.Length: > 0 } label) continue;
            foreach (var eye in ColourVision.All)
            {
                double ratio = Contrast(eye, button, label);
                if (ratio < MinimumContrast) yield return $"{where}: '{label.Text}' on {button.GameObject.Name} {ratio:0.00}:1 to {eye.Name}";
            }
        }
    }

    private static double Contrast(ColourVision eye, UiButton button, UiText label)
    {
        double face = eye.Luminance(Bytes(button.Color)), text = eye.Luminance(Bytes(label.Color));
        return (Math.Max(face, text) + 0.05) / (Math.Min(face, text) + 0.05);
    }

    private static Vector3 Bytes(Color color) => new Vector3(color.R, color.G, color.B) * 255f;

    [Fact]
    public void The_wardrobe_s_swatches_name_their_colours()
    {
        using var menu = new MenuFixture();
        menu.Menu.OnSetSelectColorGUI();
        menu.Host.Frame();
        string Shirt() => menu.Find("ShirtSwatch").GetComponentInChildren<UiText>()!.Text;
        var before = Shirt();
        menu.Click(nameof(MainMenuController.NextShirtColor));

        Assert.Equal(ClothingPalette.NameOf(GameState.GetShirtColor()), Shirt());
        Assert.NotEqual(before, Shirt());
    }
}
