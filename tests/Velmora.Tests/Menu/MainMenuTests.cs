/*
 * Tests the main menu's controller from first start to entering a run: panels, pony and colour
 * choice, purchases, the loading bar, Escape, music and the explanation card. A test opens a
 * MenuFixture, acts mostly by clicking the button bound to a handler name, and compares the panels
 * with GameState, the preferences, the log and the recorded platform calls. Where the button is
 * hidden or the method itself is under test, the controller is called directly. Coins stored
 * before the fixture opens are in the labels from the start; coins set afterwards show only once
 * something refreshes a label.
 */
using Velmora.Engine.Input;
using Velmora.Engine.Ui;
using Velmora.Engine.Rendering;
using Velmora.Game;
using Velmora.Game.Characters;
using Velmora.Game.Menu;
using Velmora.Game.Platform;
using Velmora.Game.Services;
using Velmora.Game.State;

namespace Velmora.Tests.Menu;

[Collection(ProcessStateCollection.Name)]
public sealed class MainMenuTests
{
    [Fact]
    public void A_fresh_install_opens_on_character_select_with_the_first_pony_on_its_stage()
    {
        // The time scale is put to 0 during set-up, so the 1 asserted below must have been set by
        // the start-up that follows.
        using var menu = new MenuFixture(afterContent: e => e.Time.TimeScale = 0f);
        var m = menu.Menu;

        Assert.Equal(1f, menu.Engine.Time.TimeScale);
        Assert.True(GameState.IsLevelUnlocked(0) && GameState.IsCharacterUnlocked(0));
        Assert.Equal((true, false, false, false, false), (m._characterSelectGUI!.ActiveSelf, m._colorGUI!.ActiveSelf,
            m._levelSelectGUI!.ActiveSelf, m._loadingGUI!.ActiveSelf, m._circlesLeft!.ActiveSelf));
        Assert.Equal((true, false), (m._cameraSelectChar!.ActiveSelf, m._cameraMain!.ActiveSelf));
        Assert.Equal((true, false), (m._buttonCharSelect!.ActiveSelf, m._buttonCharBuy!.ActiveSelf));
        Assert.Equal(("0", "0", "Peach"), (m._coinsAmount!.Text, m._coinsAmountLevelSelect!.Text, m._charNameText!.Text));
        Assert.Equal(("900", "200"), (m._level1Price!.Text, m._level2Price!.Text));

        var preview = m.PreviewCharacter!;
        Assert.Equal("Char0", preview.Name);
        Assert.Same(m._charPos, preview.Transform.Parent);
        // Being a child of the stage marker is not enough: a preview with a local offset would
        // have the right parent and still stand in the wrong place.
        Assert.Equal(m._charPos!.Position, preview.Transform.Position);
        Assert.True(menu.Log.Contains("CharsMenu/Char0"));
        Assert.Same(menu.Engine.Rendering.MainCamera!.GameObject, m._cameraSelectChar);
    }

    /// <summary>Each operation's switches; null leaves the object as it was.</summary>
    [Theory]
    [InlineData(nameof(MainMenuController.OnSetSelectColorGUI), true, false, true, false, false, true, false)]
    [InlineData(nameof(MainMenuController.OnLoadLevelSelect), null, null, false, true, false, null, null)]
    [InlineData(nameof(MainMenuController.OnPlay), null, null, false, false, true, null, null)]
    [InlineData(nameof(MainMenuController.OnLoadCharacterSelect), false, true, false, false, false, false, true)]
    public void Panel_switches_follow_the_table(string operation, bool? cameraMain, bool? cameraSelect, bool? colour, bool? levels,
        bool? loading, bool? circles, bool? characterSelect)
    {
        // The order must match GameObjectTable, because the two lists are compared position by
        // position.
        bool?[] expected = [cameraMain, cameraSelect, colour, levels, loading, circles, characterSelect];
        // Starting once with everything off and once with everything on separates the cases: true
        // and false must win over both starts, while a null entry must keep whichever state the
        // object had. From a single start, an untouched object could pass for one that was
        // switched.
        foreach (bool before in new[] { false, true })
        {
            using var menu = new MenuFixture();
            var m = menu.Menu;
            GameObjectTable(m).ForEach(o => o.SetActive(before));
            // The method is invoked by name, not through its button, since the line above may just
            // have switched off the panel that holds the button.
            typeof(MainMenuController).GetMethod(operation)!.Invoke(m, null);
            Assert.Equal(expected.Select(e => e ?? before), GameObjectTable(m).Select(o => o.ActiveSelf));
        }
    }

    /// <summary>
    /// The seven objects in the column order of the table above: main camera, selection camera,
    /// colours, levels, loading, circles, character select.
    /// </summary>
    private static List<Velmora.Engine.Core.GameObject> GameObjectTable(MainMenuController m) =>
        [m._cameraMain!, m._cameraSelectChar!, m._colorGUI!, m._levelSelectGUI!, m._loadingGUI!, m._circlesLeft!, m._characterSelectGUI!];

    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(1, true, 2)]
    [InlineData(2, true, 0)]
    [InlineData(0, false, 2)]
    [InlineData(2, false, 1)]
    public void Ponies_step_with_wrap_around_and_replace_the_preview(int from, bool next, int to)
    {
        using var menu = new MenuFixture();
        GameState.selectedCharacter = from;
        // Setting selectedCharacter alone leaves the old preview standing; LoadCharacter builds
        // the one for the starting pony, so that the click below has the right one to replace.
        menu.Menu.LoadCharacter();
        menu.Host.Frame();
        var old = menu.Menu.PreviewCharacter!;

        menu.Click(next ? nameof(MainMenuController.NextCharacter) : nameof(MainMenuController.PreviousCharacter));

        Assert.Equal(to, GameState.selectedCharacter);
        Assert.True(old.IsDestroyed);
        Assert.Equal("Char" + to, menu.Menu.PreviewCharacter!.Name);
        Assert.Equal(GameCatalogue.Characters[to].Name, menu.Menu._charNameText!.Text);
        // A fresh install owns only pony 0, so the other two must show the Buy button and their
        // price in place of Select.
        bool owned = to == 0;
        Assert.Equal((owned, !owned), (menu.Shown(nameof(MainMenuController.OnSetSelectColorGUI)), menu.Shown(nameof(MainMenuController.OnButtonBuyCharacter))));
        if (!owned) Assert.Equal("500", menu.Menu._charCostText!.Text);
    }

    /// <summary>
    /// Builds forty cases: for each of the four parts, a wrap at both ends for three ponies (six),
    /// two plain steps for pony 1 and two steps from invalid values for pony 2.
    /// </summary>
    public static TheoryData<int, string, string, int, int> ColourSteps()
    {
        var data = new TheoryData<int, string, string, int, int>();
        (string Part, string Key, int Default)[] parts = [("Shirt", "SHIRT_COLOR", 3), ("Hair", "HAIR_COLOR", 1), ("Skirt", "SKIRT_COLOR", 1), ("Shoes", "SHOES_COLOR", 2)];
        foreach (var (part, key, partDefault) in parts)
        {
            string next = "Next" + part + "Color";
            // The hair method is spelled with a small h. The name is looked up by reflection,
            // which is case-sensitive, so this spelling must follow the controller's.
            string previous = part == "Hair" ? "PrevioushairColor" : "Previous" + part + "Color";
            for (int character = 0; character < 3; character++)
            {
                data.Add(character, next, key, 10, 0);
                data.Add(character, previous, key, 0, 10);
            }
            data.Add(1, next, key, 4, 5);
            data.Add(1, previous, key, 4, 3);
            // A stored index outside 0 to 10 steps from the part's default.
            data.Add(2, next, key, 15, partDefault + 1);
            // For the shirt, whose default is 3, a stored 15 steps forward to 4 and a stored -3
            // steps back to 2.
            data.Add(2, previous, key, -3, partDefault - 1);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ColourSteps))]
    public void Colours_step_with_wrap_around_for_the_pony_on_display_only(int character, string operation, string key, int stored, int expected)
    {
        using var menu = new MenuFixture();
        GameState.selectedCharacter = character;
        menu.Prefs.SetInt(key + character, stored);
        int other = (character + 1) % 3;
        // The second pony holds a 7 that must survive, and the third has no key at all and must
        // not gain one. For character 2 these are ponies 0 and 1.
        menu.Prefs.SetInt(key + other, 7);

        typeof(MainMenuController).GetMethod(operation)!.Invoke(menu.Menu, null);

        // The fallback of -99 is a value no step can give, so a missing key cannot pass for a
        // stored colour.
        Assert.Equal(expected, menu.Prefs.GetInt(key + character, -99));
        Assert.Equal(7, menu.Prefs.GetInt(key + other, -99));
        Assert.False(menu.Prefs.HasKey(key + (character + 2) % 3));
    }

    [Theory]
    [InlineData(-1, -1, -1, -1)]
    [InlineData(15, 11, -4, 99)]
    public void A_pony_never_coloured_or_with_indices_out_of_range_shows_the_defaults(int shirt, int hair, int skirt, int shoes)
    {
        var prefs = new Velmora.Engine.Prefs.MemoryPreferences();
        int[] stored = [shirt, hair, skirt, shoes];
        string[] keys = ["SHIRT_COLOR1", "HAIR_COLOR1", "SKIRT_COLOR1", "SHOES_COLOR1"];
        // In the test data -1 stands for a pony never coloured, so no key is written for it; other
        // values, such as -4, are stored as they are.
        for (int i = 0; i < keys.Length; i++)
            if (stored[i] >= 0 || stored[i] < -1) prefs.SetInt(keys[i], stored[i]);
        using var menu = new MenuFixture(prefs: prefs);
        menu.Click(nameof(MainMenuController.NextCharacter));
        // Called directly because pony 1 is not owned here, so the button that leads to the
        // wardrobe is hidden.
        menu.Menu.OnSetSelectColorGUI();
        var m = menu.Menu;

        var palette = ClothingPalette.All();
        // The defaults by part are 3 for the shirt, 1 for hair and skirt and 2 for the shoes; the
        // swatches and the worn textures must agree on them.
        Assert.Equal([palette[3], palette[1], palette[1], palette[2]], new[] { m._shirtColorSprite!.Color, m._hairColorSprite!.Color, m._skirtColorSprite!.Color, m._shoesColorSprite!.Color });
        Texture Worn(ClothingPart part) => CharacterMaterials.Get(menu.Engine, 1, part).MainTexture!;
        Assert.Equal(CharacterMaterials.TexturePath(1, ClothingPart.Shirt, 3), Worn(ClothingPart.Shirt).Name);
        Assert.Equal(CharacterMaterials.TexturePath(1, ClothingPart.Hair, 1), Worn(ClothingPart.Hair).Name);
        Assert.Equal(CharacterMaterials.TexturePath(1, ClothingPart.Skirt, 1), Worn(ClothingPart.Skirt).Name);
        Assert.Equal(CharacterMaterials.TexturePath(1, ClothingPart.Shoes, 2), Worn(ClothingPart.Shoes).Name);
        // An odd stored value stays until the player changes that part.
        if (shirt > 10) Assert.Equal(15, menu.Prefs.GetInt("SHIRT_COLOR1", 0));
        Assert.True(menu.Log.Contains("shoesTexPath = ColorsCharacter1/ColorShoes2"));
    }

    [Fact]
    public void A_colour_change_is_worn_at_once_by_the_preview_and_by_the_run()
    {
        using var menu = new MenuFixture();
        menu.Click(nameof(MainMenuController.OnSetSelectColorGUI));
        // The shirt starts at its default, 3, so one step gives 4 on the material and on the
        // swatch.
        menu.Click(nameof(MainMenuController.NextShirtColor));
        var shirt = CharacterMaterials.Get(menu.Engine, 0, ClothingPart.Shirt);
        Assert.Equal(CharacterMaterials.TexturePath(0, ClothingPart.Shirt, 4), shirt.MainTexture!.Name);
        Assert.Equal(ClothingPalette.Get(4), menu.Menu._shirtColorSprite!.Color);

        // The run's model uses the same shared material.
        menu.Menu.LoadGame();
        menu.Host.Frames(2);
        var runShirt = menu.Find("Char0").GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "Shirt");
        // Same compares references: an equal copy of the material would fail, because a later
        // colour change would not reach it.
        Assert.Same(shirt, runShirt.SharedMaterial);
        Assert.Equal(CharacterMaterials.TexturePath(0, ClothingPart.Shirt, 4), runShirt.SharedMaterial!.MainTexture!.Name);
    }

    [Theory]
    [InlineData(500, true)]
    [InlineData(501, true)]
    [InlineData(499, false)]
    public void A_pony_costs_exactly_its_price(int coins, bool bought)
    {
        using var menu = new MenuFixture();
        // The coins are set after the menu has opened, so the label still reads 0 until something
        // refreshes it.
        GameState.SetCoins(coins);
        menu.Click(nameof(MainMenuController.NextCharacter));
        var (events, alerts) = menu.From();

        menu.Click(nameof(MainMenuController.OnButtonBuyCharacter));

        var m = menu.Menu;
        Assert.Equal(bought, GameState.IsCharacterUnlocked(1));
        Assert.Equal(bought ? coins - 500 : coins, GameState.GetCoins());
        Assert.Equal((bought, !bought), (m._buttonCharSelect!.ActiveSelf, m._buttonCharBuy!.ActiveSelf));
        // A purchase refreshes the label, so 501 coins show as 1. A refused one leaves the label
        // as it was at start-up, which is why 0 is expected and not 499.
        Assert.Equal((bought ? coins - 500 : 0).ToString(System.Globalization.CultureInfo.InvariantCulture), m._coinsAmount!.Text);
        Assert.Equal(bought ? ["Experiment 1 - User Bought Character 1"] : [], events());
        Assert.Equal(bought ? [] : ["Not enough coins!"], alerts());
        if (!bought) Assert.Contains("dialogs.Alert Velmora|Not enough coins!|Ok!", menu.Platform.Calls);
    }

    [Theory]
    [InlineData(1, 900, true)]
    [InlineData(1, 899, false)]
    [InlineData(1, 200, false)]
    [InlineData(2, 200, true)]
    [InlineData(2, 199, false)]
    public void A_location_costs_exactly_its_price_and_its_play_button_shows_at_once(int location, int coins, bool bought)
    {
        using var menu = new MenuFixture();
        // Set before the level select is opened, which refreshes that panel's label; a refused
        // purchase therefore shows the full amount here, unlike on character select.
        GameState.SetCoins(coins);
        menu.Click(nameof(MainMenuController.OnSetSelectColorGUI));
        menu.Click(nameof(MainMenuController.OnLoadLevelSelect));
        var (events, alerts) = menu.From();

        menu.Click(location == 1 ? nameof(MainMenuController.OnBuyLevel1) : nameof(MainMenuController.OnBuyLevel2));

        var m = menu.Menu;
        var (locked, unlocked) = location == 1 ? (m.Level1ButtonLocked!, m.Level1ButtonUnLocked!) : (m.Level2ButtonLocked!, m.Level2ButtonUnLocked!);
        // The case of 200 coins at location 1 shows that the other location's price is not
        // accepted for it.
        int price = location == 1 ? 900 : 200;
        Assert.Equal(bought, GameState.IsLevelUnlocked(location));
        Assert.Equal((!bought, bought), (locked.ActiveSelf, unlocked.ActiveSelf));
        Assert.Equal((bought ? coins - price : coins).ToString(System.Globalization.CultureInfo.InvariantCulture), m._coinsAmountLevelSelect!.Text);
        string boughtEvent = location == 1 ? "Experiment 1 - User Bought Level 1 (Temple)" : "Experiment 1 - User Bought Level 2 (Ice)";
        Assert.Equal(bought ? [boughtEvent] : [], events());
        Assert.Equal(bought ? [] : ["Not enough coins!"], alerts());
    }

    [Fact]
    public void With_everything_unlocked_no_buy_control_ever_shows()
    {
        using var menu = new MenuFixture(group: AnalyticsEvents.GroupAllUnlocked);
        // Three steps visit all three ponies and wrap round to pony 0, so the wardrobe button
        // clicked next belongs to the pony the menu started with.
        for (int c = 0; c < 3; c++)
        {
            Assert.False(menu.Shown(nameof(MainMenuController.OnButtonBuyCharacter)));
            menu.Click(nameof(MainMenuController.NextCharacter));
        }
        menu.Click(nameof(MainMenuController.OnSetSelectColorGUI));
        menu.Click(nameof(MainMenuController.OnLoadLevelSelect));
        Assert.False(menu.Shown(nameof(MainMenuController.OnBuyLevel1)) || menu.Shown(nameof(MainMenuController.OnBuyLevel2)));
        Assert.True(menu.Shown(nameof(MainMenuController.OnLevel1)) && menu.Shown(nameof(MainMenuController.OnLevel2)));
    }

    [Fact]
    public void Back_to_character_select_shows_the_count_a_purchase_changed()
    {
        var prefs = new Velmora.Engine.Prefs.MemoryPreferences();
        // Stored before the fixture is built, so both coin labels start from 300.
        prefs.SetInt("COINS", 300);
        using var menu = new MenuFixture(prefs: prefs);
        menu.Click(nameof(MainMenuController.OnSetSelectColorGUI));
        menu.Click(nameof(MainMenuController.OnLoadLevelSelect));
        menu.Click(nameof(MainMenuController.OnBuyLevel2));
        menu.Click(nameof(MainMenuController.OnSetSelectColorGUI));
        // Buying location 2 for 200 left 100 coins, but the label on character select still holds
        // the old count; going back to that panel is what refreshes it.
        Assert.Equal("300", menu.Menu._coinsAmount!.Text);

        menu.Click(nameof(MainMenuController.OnLoadCharacterSelect));

        Assert.Equal("100", menu.Menu._coinsAmount!.Text);
        Assert.Same(menu.Menu._cameraSelectChar, menu.Engine.Rendering.MainCamera!.GameObject);
        Assert.True(menu.Shown(nameof(MainMenuController.NextCharacter)));
    }

    [Fact]
    public void A_location_chosen_without_its_unlock_still_starts_its_run_after_the_loading_bar()
    {
        using var menu = new MenuFixture();
        // Called directly because the play button of a locked location is hidden. The method
        // itself does not ask for the unlock.
        menu.Menu.OnLevel2();
        Assert.Equal(2, GameState.selectedLocation);
        menu.Host.Seconds(2.2f);
        Assert.Equal(GameContent.GameScene, menu.SceneName);
        Assert.NotNull(menu.Engine.Find("Location2"));
    }

    /// <summary>
    /// Both rates give the same times within a frame: the run opens after 2.1 seconds (126/60 and
    /// 63/30) and the advert is asked for after about 1.2 (71/60 and 36/30). A change to the bar's
    /// rates moves these frame numbers.
    /// </summary>
    [Theory]
    [InlineData(60, 71, 126)]
    [InlineData(30, 36, 63)]
    public void The_loading_bar_asks_for_one_advert_and_opens_the_run_on_the_frames_of_its_rates(int framesPerSecond, int advertFrame, int loadFrame)
    {
        using var menu = new MenuFixture(frameTime: 1f / framesPerSecond);
        var bar = menu.Menu._loadingGUI!.RequireComponent<Loading>();
        menu.Menu.OnPlay();
        // Counted after OnPlay and subtracted at the end, so that only requests made while the bar
        // fills are counted.
        int requestsBefore = menu.Log.Lines.Count(l => l.Message.StartsWith("ADS Don't display", StringComparison.Ordinal));

        int frame = 0;
        int? advertAt = null;
        // The cap of 400 frames makes a bar that never finishes fail on the frame comparison
        // instead of hanging the test.
        while (menu.SceneName == GameContent.MainMenuScene && frame < 400)
        {
            frame++;
            menu.Host.Frame();
            if (advertAt is null && bar.AdShown) advertAt = frame;
            // The frame that opens the run replaces the menu scene, so the bar is read only while
            // the menu is still loaded.
            if (menu.SceneName == GameContent.MainMenuScene) Assert.InRange(bar._bar.LocalScale.X, 0f, 1f);
        }

        Assert.Equal((advertAt, frame), (advertFrame, loadFrame));
        Assert.Equal(1, menu.Log.Lines.Count(l => l.Message.StartsWith("ADS Don't display", StringComparison.Ordinal)) - requestsBefore);
        Assert.Equal(1, InterstitialIntegration.showRequestCount);
    }

    /// <summary>
    /// The click meant for Select, landing on the Buy that has just taken its place, buys nothing; a click after
    /// the guard buys, and the purchase is celebrated while the button turns back into Select.
    /// </summary>
    [Fact]
    public void A_click_on_Buy_just_after_it_replaced_Select_buys_nothing_and_a_purchase_is_celebrated()
    {
        using var menu = new MenuFixture();
        GameState.SetCoins(600);
        // The point is taken while Select is still shown, because Buy appears in the same place
        // after the step to pony 1.
        var at = menu.Menu._buttonCharSelect!.RequireComponent<UiButton>().ScreenRect(menu.Engine.Ui.Screen).Center;
        menu.Click(nameof(MainMenuController.NextCharacter));
        // A pointer press at a fixed point lands on whatever is there now, which is the situation
        // the guard is for; looking a button up by its handler would not reproduce it.
        PointerClick(menu, at);
        Assert.False(GameState.IsCharacterUnlocked(1));
        Assert.Null(menu.Menu._celebration!.Shown);

        menu.Host.Seconds(MainMenuController.ClickGuardSeconds);
        PointerClick(menu, at);
        Assert.True(GameState.IsCharacterUnlocked(1));
        // 600 coins less the price of 500; the earlier click took nothing.
        Assert.Equal(100, GameState.GetCoins());
        Assert.Equal(GameCatalogue.Characters[1].Name + PurchaseCelebration.Suffix, menu.Menu._celebration.Shown);
        Assert.True(menu.Menu._buttonCharSelect.ActiveSelf);
        menu.Host.Seconds(PurchaseCelebration.ShowSeconds + 0.1f);
        Assert.Null(menu.Menu._celebration.Shown);
    }

    /// <summary>
    /// Presses and releases in two separate frames, so that the interface sees the button go down
    /// before it comes up.
    /// </summary>
    private static void PointerClick(MenuFixture menu, System.Numerics.Vector2 at)
    {
        menu.Engine.Input.QueuePointer(at, down: true);
        menu.Host.Frame();
        menu.Engine.Input.QueuePointer(at, down: false);
        menu.Host.Frame();
    }

    [Fact]
    public void Escape_in_the_menu_quits_through_the_app_lifetime()
    {
        using var menu = new MenuFixture();
        menu.Press(Key.Escape);
        Assert.Equal(1, menu.Platform.QuitRequests);
    }

    /// <summary>On a panel over the menu the back key does what the panel's own back control does, and never quits.</summary>
    [Theory]
    [InlineData(nameof(MainMenuController.OnShowRecords), "CharacterSelect")]
    [InlineData(nameof(MainMenuController.OnSetSelectColorGUI), "CharacterSelect")]
    [InlineData(nameof(MainMenuController.OnLoadLevelSelect), "Wardrobe")]
    public void Escape_on_a_panel_goes_back_as_its_back_control_does(string opener, string backTo)
    {
        using var menu = new MenuFixture();
        // The level select is reached from the wardrobe, so that panel has to be opened first; the
        // other two openers are on character select.
        if (opener == nameof(MainMenuController.OnLoadLevelSelect)) menu.Click(nameof(MainMenuController.OnSetSelectColorGUI));
        menu.Click(opener);
        menu.Press(Key.Escape);
        Assert.Equal(0, menu.Platform.QuitRequests);
        var controller = menu.Menu;
        Assert.Equal(backTo == "CharacterSelect", controller._characterSelectGUI!.ActiveSelf);
        Assert.Equal(backTo == "Wardrobe", controller._colorGUI!.ActiveSelf);
        Assert.False(controller._recordsGUI!.ActiveSelf);
        Assert.False(controller._levelSelectGUI!.ActiveSelf);
    }

    /// <summary>
    /// A dialog service that reports an open dialog at all times and ignores requests to show one,
    /// so the menu sees a dialog that never closes.
    /// </summary>
    private sealed class OpenDialog : INativeDialogs
    {
        public void ShowAlert(string title, string message, string button) { }
        public void AskForReview(int launchesUntilPrompt, int hoursUntilFirstPrompt, int hoursBetweenPrompts, string title, string message, bool isAmazonAppStore) { }
        public bool IsOpen => true;
        public bool ConsentPanelOpen { get; set; }
    }

    [Fact]
    public void Escape_while_a_dialog_is_open_does_not_quit()
    {
        var platform = new RecordingPlatform();
        // Only the dialogs are replaced; the other services stay those of the recording platform,
        // which is how a quit request would still be counted.
        using var menu = new MenuFixture(platform: platform, services: _ => platform.Services with { Dialogs = new OpenDialog() });
        menu.Press(Key.Escape);
        Assert.Equal(0, platform.QuitRequests);
        Assert.Equal(GameContent.MainMenuScene, menu.SceneName);
    }

    [Fact]
    public void The_game_scene_instance_ignores_Escape()
    {
        using var menu = new MenuFixture(GameContent.GameScene);
        menu.Press(Key.Escape);
        Assert.Equal(0, menu.Platform.QuitRequests);
        // The same key has a different owner in a run: it pauses the game, and the menu controller
        // present in that scene must not quit as well.
        Assert.True(menu.Find("GameController").RequireComponent<Velmora.Game.Run.GameController>().IsPaused);
    }

    [Fact]
    public void OnLoadMainMenu_sends_its_event_once_per_call()
    {
        using var menu = new MenuFixture(GameContent.ColorScene);
        var (events, _) = menu.From();
        menu.Click(nameof(MainMenuController.OnLoadMainMenu));
        Assert.Equal(["Experiment 1 - User exited to the main menu"], events());
        Assert.Equal(GameContent.MainMenuScene, menu.SceneName);
    }

    [Fact]
    public void Returning_to_the_menu_keeps_the_pony_the_music_and_the_first_start_done()
    {
        using var menu = new MenuFixture();
        // One step back from pony 0 wraps to pony 2, so the Char2 expected after the trips cannot
        // be the default pony.
        menu.Click(nameof(MainMenuController.PreviousCharacter));
        Assert.Equal(1, menu.Kept(ResourcePaths.MusicObjectName));
        // Remembers how many events there were, so that the last assertion looks only at those
        // sent during the trips.
        int events = menu.Platform.Events.Count;

        // Repeating the trip makes a leftover visible: music added on each return would end as
        // many objects where one is expected.
        for (int trip = 0; trip < 20; trip++)
        {
            menu.Menu.LoadGame();
            menu.Host.Frames(2);
            menu.Find("GameController").RequireComponent<Velmora.Game.Run.GameController>().OnMainMenu();
            menu.Host.Frames(2);
        }

        Assert.Equal(1, menu.Kept(ResourcePaths.MusicObjectName));
        Assert.Equal("Char2", menu.Menu.PreviewCharacter!.Name);
        Assert.True(menu.Menu._characterSelectGUI!.ActiveSelf);
        Assert.Equal(1, menu.Platform.Count("analytics.StartSession True"));
        Assert.DoesNotContain(AnalyticsEvents.UserStartedApp, menu.Platform.Events.Skip(events));
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_music_plays_on_across_loads_except_in_development_mode(bool development, int musicObjects)
    {
        using var menu = new MenuFixture(platform: new RecordingPlatform { IsDevelopmentEditor = development });
        menu.Menu.OnLoadColor();
        menu.Host.Frames(2);
        Assert.Equal(musicObjects, menu.Kept(ResourcePaths.MusicObjectName));
        // In development mode there is no music object to look up, so the test ends with the
        // count.
        if (musicObjects == 0) return;
        var source = menu.Find(ResourcePaths.MusicObjectName).RequireComponent<Velmora.Engine.Audio.AudioSource>();
        Assert.True(source.IsPlaying && source.Loop);
    }

    [Fact]
    public void A_run_started_without_the_menu_wears_the_stored_outfit_and_does_the_first_start_work()
    {
        var prefs = new Velmora.Engine.Prefs.MemoryPreferences();
        prefs.SetInt("SKIRT_COLOR0", 8);
        // No experiment group is given here, so the first start has to assign one itself, as the
        // check against NotAssigned confirms.
        using var menu = new MenuFixture(GameContent.GameScene, prefs: prefs, group: null);

        var skirt = menu.Find("Char0").GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "Skirt");
        Assert.Equal(CharacterMaterials.TexturePath(0, ClothingPart.Skirt, 8), skirt.SharedMaterial!.MainTexture!.Name);
        Assert.Equal(AnalyticsEvents.UserStartedApp, menu.Platform.Events[0]);
        Assert.NotEqual(ExperimentStart.NotAssigned, GameState.GetExperimentNumber());
        Assert.True(MainMenuController.Inited);
        Assert.Null(menu.Menu.PreviewCharacter);
        Assert.Equal(1, menu.Kept(ResourcePaths.MusicObjectName));
    }

    [Fact]
    public void The_unlock_card_appears_with_the_first_pony_for_sale_and_shows_only_while_one_is_on_display()
    {
        using var menu = new MenuFixture();
        Assert.Null(menu.Menu.CurrentExplanation);

        menu.Click(nameof(MainMenuController.NextCharacter));
        menu.Host.Frame();
        var card = menu.Menu.CurrentExplanation!;
        Assert.Equal(MenuContent.UnlockHint, card.Name);
        Assert.True(card.Transform.Find("Card")!.GameObject.ActiveSelf);

        menu.Click(nameof(MainMenuController.PreviousCharacter));
        // The same object is kept when an owned pony is shown; only its inner Card is switched
        // off, so the reference taken above stays valid.
        Assert.Same(card, menu.Menu.CurrentExplanation);
        Assert.False(card.Transform.Find("Card")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_explanation_replaces_the_one_before_and_an_unknown_name_leaves_none()
    {
        using var menu = new MenuFixture();
        var m = menu.Menu;
        m.CreateExpl(MenuContent.UnlockHint);
        var first = m.CurrentExplanation!;
        Assert.Null(first.Transform.Parent);
        Assert.Equal(m._instructionsUnlock!.Position, first.Transform.Position);

        m.CreateExpl(MenuContent.UnlockHint);
        // A frame is run first so that the replaced card's destruction has been carried out when
        // it is checked.
        menu.Host.Frame();
        Assert.True(first.IsDestroyed);
        var second = m.CurrentExplanation!;

        // The old card goes even though nothing can take its place, so a wrong name leaves no
        // outdated explanation on show.
        m.CreateExpl("NoSuchCard");
        menu.Host.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Null(m.CurrentExplanation);
    }
}
