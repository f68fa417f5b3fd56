/*
 * Checks the gallery scene's ponies and its way back to the menu, and that the menu and the run's
 * pause panel can be worked with keys alone. The tests open a MenuFixture on the scene they need,
 * send keys through it and read the outcome from the focused control, GameState or the scene name.
 * Choose is the shared step: it tabs to the button with a given handler and presses Enter there.
 * Focus carries over from one key press to the next, so the order of the presses matters.
 */
using Velmora.Engine.Input;
using Velmora.Engine.Ui;
using Velmora.Game;
using Velmora.Game.Characters;
using Velmora.Game.Menu;
using Velmora.Game.State;

namespace Velmora.Tests.Menu;

[Collection(ProcessStateCollection.Name)]
public sealed class GalleryAndKeyboardTests
{
    [Fact]
    public void The_gallery_shows_the_three_ponies_in_their_stored_outfits_turning_slowly()
    {
        var prefs = new Velmora.Engine.Prefs.MemoryPreferences();
        prefs.SetInt("HAIR_COLOR2", 6);
        // 42 lies outside the valid 0 to 10, so pony 1 must wear the default shirt, 3, as asserted
        // below; pony 2's hair index 6 is in range and is worn as stored.
        prefs.SetInt("SHIRT_COLOR1", 42);
        using var menu = new MenuFixture(GameContent.ColorScene, prefs: prefs);
        var stages = Enumerable.Range(0, 3).Select(c => menu.Find("Stage" + c).Transform).ToArray();
        // ToArray fixes the angles now; a lazy query would read them only after the second has
        // passed, and the turn would come out as zero.
        var before = stages.Select(s => s.EulerAngles.Y).ToArray();

        menu.Host.Seconds(1f);

        for (int c = 0; c < 3; c++)
        {
            Assert.NotNull(stages[c].Find("CharPos/Char" + c));
            Assert.InRange(MathF.Abs(Turned(before[c], stages[c].EulerAngles.Y)), 12f, 20f);
        }
        Assert.Equal(CharacterMaterials.TexturePath(2, ClothingPart.Hair, 6), CharacterMaterials.Get(menu.Engine, 2, ClothingPart.Hair).MainTexture!.Name);
        Assert.Equal(CharacterMaterials.TexturePath(1, ClothingPart.Shirt, 3), CharacterMaterials.Get(menu.Engine, 1, ClothingPart.Shirt).MainTexture!.Name);
        Assert.Equal(["Peach", "Pearl", "Skye"], Enumerable.Range(0, 3).Select(c => menu.Find("Name" + c).RequireComponent<UiText>().Text));
    }

    /// <summary>
    /// The shortest signed turn in degrees, from -180 up to but not including 180, so passing
    /// through 0 is not taken for almost a full circle. From 350 to 5 the difference is -345;
    /// adding 540 gives 195, and taking off 180 gives 15.
    /// </summary>
    private static float Turned(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;

    [Fact]
    public void Escape_in_the_gallery_goes_back_to_the_menu_with_its_event()
    {
        using var menu = new MenuFixture(GameContent.ColorScene);
        var (events, _) = menu.From();
        menu.Press(Key.Escape);
        Assert.Equal(GameContent.MainMenuScene, menu.SceneName);
        Assert.Equal(["Experiment 1 - User exited to the main menu"], events());
        Assert.Equal(0, menu.Platform.QuitRequests);
    }

    /// <summary>Tabs until the focus is on the control bound to <paramref name="handler"/>, then presses Enter.</summary>
    private static void Choose(MenuFixture menu, string handler)
    {
        // The limit of 30 turns a control that cannot be reached into a failed assertion instead
        // of an endless loop. The handler is compared before each Tab, so a control that already
        // has the focus is used where it is.
        for (int i = 0; i < 30 && (menu.Focused as UiButton)?.Handler != handler; i++) menu.Press(Key.Tab);
        Assert.Equal(handler, (menu.Focused as UiButton)?.Handler);
        menu.Press(Key.Enter);
    }

    [Fact]
    public void Every_panel_can_be_used_from_the_keyboard_alone()
    {
        using var menu = new MenuFixture();
        // With nothing focused, Enter must not give the focus to anything.
        menu.Press(Key.Enter);
        Assert.Null(menu.Focused);

        Choose(menu, nameof(MainMenuController.NextCharacter));
        Assert.Equal(1, GameState.selectedCharacter);
        // Pony 1 is for sale, so the button to the wardrobe is hidden; stepping back to the owned
        // pony 0 brings it back for the next line.
        Choose(menu, nameof(MainMenuController.PreviousCharacter));
        Choose(menu, nameof(MainMenuController.OnSetSelectColorGUI));
        Assert.True(menu.Menu._colorGUI!.ActiveSelf);
        Assert.Null(menu.Focused);

        Choose(menu, nameof(MainMenuController.NextSkirtColor));
        Assert.Equal(2, GameState.GetSkirtColor());
        // This walk goes back and forth between the panels: a step succeeds only if the panel
        // opened by the step before offers the next handler to the Tab key.
        Choose(menu, nameof(MainMenuController.OnLoadCharacterSelect));
        Choose(menu, nameof(MainMenuController.OnSetSelectColorGUI));
        Choose(menu, nameof(MainMenuController.OnLoadLevelSelect));
        Choose(menu, nameof(MainMenuController.OnSetSelectColorGUI));
        Choose(menu, nameof(MainMenuController.OnLoadLevelSelect));

        // The arrows reach the cards: right from the village's play button is the temple's buy button.
        menu.Press(Key.Tab);
        // If ten presses do not reach the village's button, the assertion after the Right key
        // fails.
        for (int i = 0; i < 10 && (menu.Focused as UiButton)?.Handler != nameof(MainMenuController.OnLevel0); i++) menu.Press(Key.Tab);
        menu.Press(Key.Right);
        Assert.Equal(nameof(MainMenuController.OnBuyLevel1), (menu.Focused as UiButton)?.Handler);
        menu.Press(Key.Left);
        menu.Press(Key.Enter);
        Assert.True(menu.Menu._loadingGUI!.ActiveSelf);
        menu.Host.Seconds(2.2f);
        Assert.Equal(GameContent.GameScene, menu.SceneName);
    }

    [Fact]
    public void The_run_s_steering_buttons_take_no_focus_but_its_panels_do()
    {
        using var menu = new MenuFixture(GameContent.GameScene);
        menu.Press(Key.Tab);
        Assert.Null(menu.Focused);
        // Escape pauses the run, and only the panel this opens has controls that take the focus.
        // The time scale of 1 at the end shows that Enter resumed the run.
        menu.Press(Key.Escape);
        menu.Press(Key.Tab);
        Assert.Equal("OnUnPause", (menu.Focused as UiButton)?.Handler);
        menu.Press(Key.Enter);
        Assert.Equal(1f, menu.Engine.Time.TimeScale);
    }
}
