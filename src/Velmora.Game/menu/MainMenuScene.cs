using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Characters;
using Velmora.Game.Daily;
using Velmora.Game.Locations;
using Velmora.Game.Missions;
using Velmora.Game.Options;
using Velmora.Game.Replay;
using Velmora.Game.Run;
using Velmora.Game.Services;
using Velmora.Game.State;
using Velmora.Game.World;
using static Velmora.Game.Ui.UiKit;

namespace Velmora.Game.Menu;

/// <summary>
/// The "MainMenu" scene: the pony on its stage in the village meadow, the two cameras that frame it, and the
/// menu's panels on one canvas (character select, wardrobe, level select, loading, records), each built by its own
/// method and wired to the menu controller. A further panel is one more method called from <see cref="Build"/>.
/// </summary>
public static class MainMenuScene
{
    public const string CanvasName = "MenuCanvas";

    /// <summary>The pony faces the camera three-quarters on, its head toward the screen's left.</summary>
    private const float PonyFacing = 215f;
    /// <summary>What the cameras frame: the pony and the stage it stands on.</summary>
    private const float PonyFrameHeight = 1.2f;
    private static readonly Vector3 PonyMiddle = new(0f, 0.4f, 0f);
    private static readonly Vector2 ArrowSize = new(110f, 110f);
    /// <summary>The arrows stand close to the pony, leaving the left to the missions card.</summary>
    private const float ArrowX = 220f;
    private static readonly Vector2 BackSize = new(180f, 64f);
    /// <summary>Buy buttons are green, so their gold coin stands out.</summary>
    private static readonly Color BuyColor = Color.FromHex("#2E9A4C");

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Context;
        var assets = new WorldAssets(engine);
        // Its start (and the first-start draw from the shared generator) comes before the meadow's.
        var menu = MenuContent.AddController(scene);

        MenuBackdrop.Build(scene, assets);
        menu._charPos = MenuBackdrop.Stage(scene, assets, "Stage", Vector3.Zero, PonyFacing);
        menu._circlesLeft = MenuBackdrop.ColourRing(menu._charPos.Parent!, assets);
        BuildCameras(scene, menu);

        var canvas = Canvas(scene, CanvasName, sortOrder: 0).Transform;
        BuildCharacterSelect(canvas, menu, engine.Services.Get<SettingsPanel>());
        BuildColorPanel(canvas, menu);
        BuildLevelSelect(canvas, menu, assets);
        BuildLoading(canvas, menu);
        BuildRecords(canvas, menu);
        BuildCelebration(scene, engine, menu);
        PreloadClothing(scene, engine);
        BuildPrivacy(scene, menu);
        // Each menu start asks for a review; the dialogs decide from their own count of launches whether to prompt.
        scene.Create(nameof(AskForReveiw)).AddComponent<AskForReveiw>();
    }

    /// <summary>Character select frames the pony in the middle; the wardrobe frames it on the left, clear of its card.</summary>
    private static void BuildCameras(Scene scene, MainMenuController menu)
    {
        menu._cameraSelectChar = Camera(scene, "SelectCamera", menu._charPos!, new Vector2(0f, -76f), 390f);
        menu._cameraMain = Camera(scene, "WardrobeCamera", menu._charPos!, new Vector2(-250f, 0f), 460f);
        menu._cameraMain.SetActive(false);
    }

    internal static GameObject Camera(Scene scene, string name, Transform target, Vector2 position, float height)
    {
        var go = scene.Create(name);
        go.Transform.EulerAngles = new Vector3(9f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 38f;
        camera.Near = 0.1f;
        camera.Far = 90f;
        var framing = go.AddComponent<PreviewFraming>();
        framing._target = target;
        framing._targetOffset = PonyMiddle;
        framing._targetHeight = PonyFrameHeight;
        framing._position = position;
        framing._height = height;
        return go;
    }

    // ---- character select ----

    private static void BuildCharacterSelect(Transform canvas, MainMenuController menu, SettingsPanel settings)
    {
        var panel = Screen(canvas, "CharacterSelect");
        menu._characterSelectGUI = panel;
        var root = panel.Transform;

        // On dark glass, like the run's controls: readable over the white houses behind.
        var titleBack = Panel(root, "TitleBack", TopLeft, new Vector2(20f, 16f), new Vector2(360f, 128f), Dim, 26f).Transform;
        var title = Label(titleBack, "Title", "Velmora", TopLeft, new Vector2(18f, 6f), new Vector2(330f, 80f), 68f, Color.White, shadow: true, align: TextAlign.Left);
        title.Bold = true;
        Label(titleBack, "Subtitle", "Choose your pony", TopLeft, new Vector2(22f, 82f), new Vector2(330f, 36f), 28f, Color.White, shadow: true, align: TextAlign.Left).Bold = true;
        // Left of the corner, where the privacy button goes.
        menu._coinsAmount = CoinsPill(root, -160f);
        Button(root, "RecordsButton", "Records", menu, nameof(MainMenuController.OnShowRecords), TopRight, new Vector2(-160f, 100f), new Vector2(190f, 60f), Secondary, 30f);

        Button(root, "PreviousCharacter", "←", menu, nameof(MainMenuController.PreviousCharacter), Center, new Vector2(-ArrowX, -76f), ArrowSize, Secondary, 56f);
        Button(root, "NextCharacter", "→", menu, nameof(MainMenuController.NextCharacter), Center, new Vector2(ArrowX, -76f), ArrowSize, Secondary, 56f);

        // The name on dark glass: white on the meadow's bright grass and houses would not read.
        var nameBack = Panel(root, "CharacterNameBack", Bottom, new Vector2(0f, -144f), new Vector2(300f, 68f), Dim, 34f).Transform;
        menu._charNameText = Label(nameBack, "CharacterName", "", Center, Vector2.Zero, new Vector2(300f, 68f), 54f, Color.White, shadow: true);
        menu._charNameText.Bold = true;

        menu._buttonCharSelect = Button(root, "SelectButton", "Select", menu, nameof(MainMenuController.OnSetSelectColorGUI),
            Bottom, new Vector2(0f, -40f), new Vector2(360f, 92f), Primary, 44f).GameObject;

        var buy = Button(root, "BuyButton", "", menu, nameof(MainMenuController.OnButtonBuyCharacter), Bottom, new Vector2(0f, -40f), new Vector2(360f, 92f), BuyColor);
        Label(buy.Transform, "Buy", "Buy", new Vector2(0f, 0.5f), new Vector2(52f, 0f), new Vector2(120f, 92f), 44f, Color.White, shadow: true, align: TextAlign.Left).Bold = true;
        CoinIcon(buy.Transform, new Vector2(0f, 0.5f), new Vector2(176f, 0f), 42f).Pivot = new Vector2(0f, 0.5f);
        menu._charCostText = Label(buy.Transform, "Price", "0", new Vector2(0f, 0.5f), new Vector2(228f, 0f), new Vector2(120f, 92f), 44f, Color.White, shadow: true, align: TextAlign.Left);
        menu._charCostText.Bold = true;
        menu._buttonCharBuy = buy.GameObject;

        MissionCards.BuildMenuCard(root, new Vector2(0f, 0.5f), new Vector2(24f, 24f));

        // The player's settings, in the corner across from the keys' hint.
        Button(root, "SettingsButton", "Settings", settings, nameof(SettingsPanel.OnOpen), BottomRight, new Vector2(-28f, -28f), BackSize, Dim, 30f);

        // The explanation card appears beside the buy button, the first time a pony for sale is on display.
        menu._instructionsUnlock = new GameObject("InstructionsUnlock").Transform;
        menu._instructionsUnlock.SetParent(root, worldPositionStays: false);
        var cue = panel.AddComponent<UnlockHintCue>();
        cue._menu = menu;
        cue._explanation = MenuContent.UnlockHint;
    }

    /// <summary>A pill at the top right, <paramref name="x"/> from the edge, with a coin and the balance.</summary>
    private static UiText CoinsPill(Transform root, float x)
    {
        var pill = Panel(root, "Coins", TopRight, new Vector2(x, 22f), new Vector2(190f, 66f), Card.WithAlpha(0.92f), 33f).Transform;
        CoinIcon(pill, new Vector2(0f, 0.5f), new Vector2(14f, 0f), 42f).Pivot = new Vector2(0f, 0.5f);
        var amount = Label(pill, "CoinsAmount", "0", new Vector2(0f, 0.5f), new Vector2(68f, 0f), new Vector2(110f, 66f), 36f, Ink, align: TextAlign.Left);
        amount.Bold = true;
        return amount;
    }

    /// <summary>The way back, in the top left corner.</summary>
    internal static void BackButton(Transform root, MainMenuController menu, string handler, string text = "← Back") =>
        Button(root, "Back", text, menu, handler, TopLeft, new Vector2(28f, 28f), BackSize, Dim, 30f);

    // ---- the wardrobe ----

    private static void BuildColorPanel(Transform canvas, MainMenuController menu)
    {
        var panel = Screen(canvas, "Wardrobe");
        menu._colorGUI = panel;
        BackButton(panel.Transform, menu, nameof(MainMenuController.OnLoadCharacterSelect));

        var card = Panel(panel.Transform, "Card", new Vector2(1f, 0.5f), new Vector2(-28f, 0f), new Vector2(470f, 640f), Card.WithAlpha(0.95f), 32f).Transform;
        Label(card, "Title", "Wardrobe", Top, new Vector2(0f, 22f), new Vector2(420f, 56f), 42f, Ink).Bold = true;
        menu._shirtColorSprite = PartRow(card, menu, "Shirt", 0, nameof(MainMenuController.PreviousShirtColor), nameof(MainMenuController.NextShirtColor));
        menu._hairColorSprite = PartRow(card, menu, "Hair", 1, nameof(MainMenuController.PrevioushairColor), nameof(MainMenuController.NextHairColor));
        menu._skirtColorSprite = PartRow(card, menu, "Skirt", 2, nameof(MainMenuController.PreviousSkirtColor), nameof(MainMenuController.NextSkirtColor));
        menu._shoesColorSprite = PartRow(card, menu, "Shoes", 3, nameof(MainMenuController.PreviousShoesColor), nameof(MainMenuController.NextShoesColor));

        Button(card, "GalleryButton", "See the gallery", menu, nameof(MainMenuController.OnLoadColor),
            Bottom, new Vector2(0f, -128f), new Vector2(400f, 70f), Secondary, 30f);
        Button(card, "ContinueButton", "Continue →", menu, nameof(MainMenuController.OnLoadLevelSelect),
            Bottom, new Vector2(0f, -30f), new Vector2(400f, 88f), Primary, 40f);
        panel.SetActive(false);
    }

    /// <summary>One clothing part: its name, the previous control, the swatch and the next control; returns the swatch.</summary>
    private static UiImage PartRow(Transform card, MainMenuController menu, string part, int row, string previous, string next)
    {
        float y = 92f + row * 78f;
        Label(card, part + "Label", part, TopLeft, new Vector2(30f, y), new Vector2(120f, 64f), 30f, Ink, align: TextAlign.Left).Bold = true;
        Button(card, "Previous" + part, "←", menu, previous, TopLeft, new Vector2(150f, y), new Vector2(64f, 64f), Secondary, 36f);
        var swatch = Panel(card, part + "Swatch", TopLeft, new Vector2(228f, y + 4f), new Vector2(144f, 56f), Color.White, 18f);
        swatch.BorderColor = Muted;
        swatch.BorderWidth = 3f;
        // The colour's name on it: the swatches differ by more than their colour.
        Label(swatch.Transform, "Name", "", Center, Vector2.Zero, new Vector2(140f, 52f), 22f, Ink).Bold = true;
        Button(card, "Next" + part, "→", menu, next, TopLeft, new Vector2(386f, y), new Vector2(64f, 64f), Secondary, 36f);
        return swatch;
    }

    // ---- level select ----

    private static void BuildLevelSelect(Transform canvas, MainMenuController menu, WorldAssets assets)
    {
        var panel = Screen(canvas, "LevelSelect");
        menu._levelSelectGUI = panel;
        var root = panel.Transform;
        // A soft veil over the meadow lets the cards stand out; it does not catch the pointer.
        Panel(root, "Veil", TopLeft, Vector2.Zero, Vector2.Zero, Dim.WithAlpha(0.3f), 0f).Stretch = true;
        BackButton(root, menu, nameof(MainMenuController.OnSetSelectColorGUI));
        var titleBack = Panel(root, "TitleBack", Top, new Vector2(0f, 24f), new Vector2(620f, 78f), Dim, 30f).Transform;
        Label(titleBack, "Title", "Where shall we run?", Center, Vector2.Zero, new Vector2(620f, 78f), 54f, Color.White, shadow: true).Bold = true;
        menu._coinsAmountLevelSelect = CoinsPill(root, -28f);

        // One card per location, side by side: three fill the width at their full size, more share it.
        int count = GameCatalogue.Locations.Count;
        float step = MathF.Min(CardStep, CardRowWidth / count);
        var size = new Vector2(MathF.Min(CardSize.X, step - CardGap), CardSize.Y);
        var buttons = new LevelSelectButton?[count];
        for (int location = 0; location < count; location++)
        {
            var card = LocationCard(root, assets, location, (location - (count - 1) * 0.5f) * step, size);
            if (location == 0)
                Button(card, "Level0Button", "Play", menu, MainMenuController.PlayHandlers[0], Bottom, new Vector2(0f, -24f), PlayButtonSize(size), Primary, 40f);
            else
                buttons[location] = LocationButtons(card, menu, location, PlayButtonSize(size));
        }
        menu._levelButtons = buttons;
        DailyContent.BuildCard(root, Bottom, new Vector2(0f, -14f), menu);
        panel.SetActive(false);
    }

    private static readonly Vector2 CardSize = new(340f, 420f);
    private const float CardStep = 380f, CardGap = 40f, CardRowWidth = 1240f;
    private static readonly Vector2 PlaySize = new(280f, 84f);

    private static Vector2 PlayButtonSize(Vector2 cardSize) => new(MathF.Min(PlaySize.X, cardSize.X - 60f), PlaySize.Y);

    /// <summary>A card with the location's picture and name, edged in its colour.</summary>
    private static Transform LocationCard(Transform root, WorldAssets assets, int location, float x, Vector2 size)
    {
        var entry = GameCatalogue.Locations[location];
        // A little above the middle, leaving the bottom to the daily run's card.
        var image = Panel(root, entry.Name + "Card", Center, new Vector2(x, 18f), size, Card.WithAlpha(0.96f), 30f);
        image.BorderColor = entry.CardColor;
        image.BorderWidth = 6f;
        var card = image.Transform;
        var picture = Panel(card, "Picture", Top, new Vector2(0f, 22f), new Vector2(size.X - 44f, 178f), Color.White, 0f);
        picture.Texture = LocationPictures.For(assets, location);
        Label(card, "Name", entry.Name, Top, new Vector2(0f, 214f), new Vector2(size.X - 40f, 56f), 42f, Ink).Bold = true;
        return card;
    }

    /// <summary>
    /// A bought location's play button and, in its place while it is for sale, a buy button with the price. The
    /// first locations' buttons call the menu's own handlers; a later one's call the card's <see cref="MenuLocationButton"/>.
    /// </summary>
    private static LevelSelectButton LocationButtons(Transform card, MainMenuController menu, int location, Vector2 buttonSize)
    {
        Component target = menu;
        string play = nameof(MenuLocationButton.OnPlay), buy = nameof(MenuLocationButton.OnBuy);
        if (location < MainMenuController.PlayHandlers.Count)
            (play, buy) = (MainMenuController.PlayHandlers[location], MainMenuController.BuyHandlers[location]!);
        else
        {
            var choice = card.GameObject.AddComponent<MenuLocationButton>();
            (choice._location, choice._menu) = (location, menu);
            target = choice;
        }
        var unlocked = Button(card, $"Level{location}ButtonUnLocked", "Play", target, play, Bottom, new Vector2(0f, -24f), buttonSize, Primary, 40f);
        var locked = Button(card, $"Level{location}ButtonLocked", "", target, buy, Bottom, new Vector2(0f, -24f), buttonSize, BuyColor);
        Label(locked.Transform, "Unlock", "Unlock", new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(130f, 84f), 34f, Color.White, shadow: true, align: TextAlign.Left).Bold = true;
        CoinIcon(locked.Transform, new Vector2(0f, 0.5f), new Vector2(160f, 0f), 34f).Pivot = new Vector2(0f, 0.5f);
        var price = Label(locked.Transform, "Price", "0", new Vector2(0f, 0.5f), new Vector2(202f, 0f), new Vector2(80f, 84f), 34f, Color.White, shadow: true, align: TextAlign.Left);
        price.Bold = true;
        locked.GameObject.SetActive(false);
        var button = card.GameObject.AddComponent<LevelSelectButton>();
        (button._number, button._locked, button._unlocked, button._price) = (location, locked.GameObject, unlocked.GameObject, price);
        return button;
    }

    // ---- loading ----

    /// <summary>The last panel: a bar that fills and opens the run. It covers everything, so there is no way back.</summary>
    private static void BuildLoading(Transform canvas, MainMenuController menu)
    {
        var panel = Screen(canvas, "Loading");
        menu._loadingGUI = panel;
        Overlay(panel.Transform, "Dim", Dim);
        var card = Panel(panel.Transform, "Card", Center, new Vector2(0f, 180f), new Vector2(660f, 190f), Card, 32f).Transform;
        Label(card, "Title", "Off we go…", Top, new Vector2(0f, 22f), new Vector2(600f, 64f), 46f, Ink).Bold = true;
        var track = Panel(card, "BarTrack", Top, new Vector2(0f, 110f), new Vector2(580f, 40f), Color.FromHex("#E4E8F0"), 20f).Transform;
        var fill = Panel(track, "Bar", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(580f, 40f), Primary, 20f);
        fill.Transform.LocalScale = new Vector3(0f, 1f, 1f);
        panel.AddComponent<Loading>()._bar = fill.Transform;
        panel.SetActive(false);
    }

    // ---- records ----

    /// <summary>The columns of the records board: heading, left edge and width on its card.</summary>
    private static readonly (string Heading, float X, float Width)[] RecordColumns =
    [
        ("", 30f, 50f), ("Score", 80f, 130f), ("Coins", 210f, 100f), ("Location", 310f, 190f),
        ("Pony", 500f, 150f), ("Date", 650f, 220f), ("Length", 890f, 90f),
    ];

    private const float RecordRowTop = 124f;
    private const float RecordRowStep = 40f;

    /// <summary>The best kept runs, one line each with a "Watch" control, and the totals; reached from character select.</summary>
    private static void BuildRecords(Transform canvas, MainMenuController menu)
    {
        var panel = Screen(canvas, "Records");
        menu._recordsGUI = panel;
        var root = panel.Transform;
        Panel(root, "Veil", TopLeft, Vector2.Zero, Vector2.Zero, Dim.WithAlpha(0.3f), 0f).Stretch = true;
        BackButton(root, menu, nameof(MainMenuController.OnCloseRecords));

        var card = Panel(root, "Card", Center, new Vector2(0f, 34f), new Vector2(1120f, 600f), Card.WithAlpha(0.96f), 30f).Transform;
        Label(card, "Title", "Records", Top, new Vector2(0f, 18f), new Vector2(600f, 60f), 46f, Ink).Bold = true;
        foreach (var (heading, x, width) in RecordColumns)
            Label(card, heading + "Heading", heading, TopLeft, new Vector2(x, 86f), new Vector2(width, 30f), 22f, Ink.WithAlpha(0.6f), align: TextAlign.Left).Bold = true;

        var board = panel.AddComponent<RecordsBoardPanel>();
        board._rows = new RecordsBoardRow[RecordsBoard.Shown];
        for (int i = 0; i < board._rows.Length; i++) board._rows[i] = RecordRow(card, board, i);
        board._empty = Label(card, "NoRuns", RecordsBoardPanel.NoRuns, Center, Vector2.Zero, new Vector2(900f, 50f), 30f, Ink);
        board._totals = Label(card, "Totals", "", Bottom, new Vector2(0f, -18f), new Vector2(1060f, 40f), 26f, Ink);
        board._totals.Bold = true;
        menu._recordsBoard = board;
        panel.SetActive(false);
    }

    private static RecordsBoardRow RecordRow(Transform card, RecordsBoardPanel board, int index)
    {
        var line = Screen(card, "Run" + index);
        var row = line.AddComponent<RecordsBoardRow>();
        row._board = board;
        row._index = index;
        float y = RecordRowTop + index * RecordRowStep;
        row._cells = [.. RecordColumns.Select(c =>
            Label(line.Transform, c.Heading + "Cell", "", TopLeft, new Vector2(c.X, y), new Vector2(c.Width, 36f), 26f, Ink, align: TextAlign.Left))];
        Button(line.Transform, "Watch", "Watch", row, nameof(RecordsBoardRow.Watch), TopLeft, new Vector2(1000f, y), new Vector2(100f, 36f), Secondary, 22f);
        return row;
    }

    // ---- a purchase ----

    /// <summary>The "… is yours!" banner over the menu's panels (above the pony's name, clear of its face), sparkles at the pony's stage and a fanfare.</summary>
    private static void BuildCelebration(Scene scene, EngineContext engine, MainMenuController menu)
    {
        var canvas = Canvas(scene, "CelebrationCanvas", sortOrder: 5).Transform;
        var banner = Panel(canvas, "YoursBanner", Bottom, new Vector2(0f, -222f), new Vector2(520f, 76f), CoinGold, 38f);
        banner.BorderColor = Color.FromHex("#C99700");
        banner.BorderWidth = 4f;
        var label = Label(banner.Transform, "Text", "", Center, Vector2.Zero, new Vector2(520f, 76f), 42f, Ink);
        label.Stretch = true;
        label.Bold = true;

        var go = scene.Create("PurchaseCelebration");
        go.Transform.Position = menu._charPos!.Position + new Vector3(0f, 0.6f, 0f);
        var sparkle = go.AddComponent<ParticleSystem>();
        sparkle.StartColor = Color.FromHex("#FFF3B0");
        sparkle.EndColor = Color.FromHex("#FFC21A00");
        sparkle.StartSize = 0.07f;
        sparkle.StartSpeed = 1.6f;
        sparkle.Spread = 85f;
        sparkle.Lifetime = 0.9f;
        sparkle.GravityScale = 0.3f;
        sparkle.EmissionRate = 0f;
        sparkle.Burst = 48;
        var fanfare = go.AddComponent<AudioSource>();
        fanfare.Clip = RunSounds.NewBest(engine);
        fanfare.Volume = 0.8f;
        var celebration = go.AddComponent<PurchaseCelebration>();
        celebration._banner = banner.GameObject;
        celebration._label = label;
        celebration._sparkle = sparkle;
        celebration._fanfare = fanfare;
        menu._celebration = celebration;
    }

    // ---- privacy ----

    /// <summary>
    /// The privacy panels over the menu, made last so their start comes after the menu's. While one is open the
    /// character select steps aside; the keyboard tip goes for good, as a menu can do without it.
    /// </summary>
    private static void BuildPrivacy(Scene scene, MainMenuController menu)
    {
        var select = menu._characterSelectGUI!;
        var tip = Panel(select.Transform, "KeyboardTip", BottomLeft, new Vector2(28f, -28f), new Vector2(330f, 48f), Dim, 24f);
        Label(tip.Transform, "Text", "Keys: Tab or arrows, then Enter", Center, Vector2.Zero, Vector2.Zero, 21f, Color.White).Stretch = true;
        menu._privacy = ConsentPanels.Attach(scene, characterSelect: select, gameUI: tip.GameObject);
    }

    /// <summary>Every clothing texture stays loaded while the menu is open, so the wardrobe never waits for one.</summary>
    private static void PreloadClothing(Scene scene, EngineContext engine)
    {
        var textures = new List<Texture>();
        for (int c = 0; c < CharacterMaterials.CharacterCount; c++)
            foreach (var part in Enum.GetValues<ClothingPart>())
                for (int i = 0; i < ClothingColor.Count; i++)
                    if (engine.Resources.LoadTexture(CharacterMaterials.TexturePath(c, part, i)) is { } texture) textures.Add(texture);
        var holder = new GameObject("PreloadTextures");
        holder.AddComponent<PreloadTextures>().textures = textures;
        scene.Add(holder);
    }
}
