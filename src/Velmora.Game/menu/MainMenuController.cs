using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Controls;
using Velmora.Game.Platform;
using Velmora.Game.Services;
using Velmora.Game.State;

namespace Velmora.Game.Menu;

/// <summary>
/// The menu, as its buttons and the scene data see it: every control calls a handler here, and the handler
/// hands the work to the part of the menu it belongs to: <see cref="MenuWardrobe"/> (the pony on display and
/// its colours), <see cref="MenuShop"/> (ponies and places for coins), <see cref="MenuPanels"/>,
/// <see cref="MenuPlaces"/> and <see cref="MenuRecords"/>. It keeps the scene data they share, loads the other
/// scenes, and its start sequence runs the process's first-start work once.
/// <para>
/// Instances in the run and in the wardrobe gallery carry only what they use there: the level buttons, the
/// shared materials and swatch colours (so a run reached without the menu wears the stored outfit) and the
/// music template. Without panels the start sequence switches none, and without a preview anchor it stops
/// before the preview.
/// </para>
/// </summary>
public sealed class MainMenuController : Component
{
    public const string NotEnoughCoins = "Not enough coins!";

    /// <summary>How long a control whose meaning has just changed under the pointer ignores the pointer's clicks.</summary>
    public const float ClickGuardSeconds = 0.4f;

    /// <summary>Why the menu's panels and preview may be missing: the run's and the gallery's controllers carry none.</summary>
    private const string MenuOnly = "only the menu scene's controller has panels and a preview";

    // ---- the wardrobe ----
    public Color[] _colors = [];
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public UiImage? _shirtColorSprite;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public UiImage? _hairColorSprite;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public UiImage? _skirtColorSprite;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public UiImage? _shoesColorSprite;
    public Material[] _shirtMaterial = [];
    public Material[] _skirtMaterial = [];
    public Material[] _hairMaterial = [];
    public Material[] _shoesMaterial = [];
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public Transform? _charPos;
    public GameObject? _musicPrefab;

    // ---- panels, cameras and the character-select controls ----
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public GameObject? _characterSelectGUI;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public GameObject? _colorGUI;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public GameObject? _levelSelectGUI;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public GameObject? _loadingGUI;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public GameObject? _recordsGUI;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public RecordsBoardPanel? _recordsBoard;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public GameObject? _circlesLeft;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public GameObject? _cameraSelectChar;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public GameObject? _cameraMain;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public GameObject? _buttonCharSelect;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public GameObject? _buttonCharBuy;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public UiText? _charCostText;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public UiText? _coinsAmount;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public UiText? _charNameText;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public Transform? _instructionsUnlock;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public PrivacyPolicy? _privacy;
    [OptionalReference(MenuOnly, RequiredIn = GameCatalogue.MainMenuScene)] public PurchaseCelebration? _celebration;

    // ---- the level buttons, by location (none in the gallery; the free first location needs none) ----
    public LevelSelectButton?[] _levelButtons = [];
    [OptionalReference("the gallery offers no places")] public UiText? _coinsAmountLevelSelect;

    /// <summary>The handlers that the play buttons of the first locations call by name; later ones go through <see cref="MenuLocationButton"/>.</summary>
    public static IReadOnlyList<string> PlayHandlers { get; } = [nameof(OnLevel0), nameof(OnLevel1), nameof(OnLevel2)];

    /// <summary>The buy handlers by location, as <see cref="PlayHandlers"/>; the free first location is never bought.</summary>
    public static IReadOnlyList<string?> BuyHandlers { get; } = [null, nameof(OnBuyLevel1), nameof(OnBuyLevel2)];

    public GameObject? Level1ButtonLocked => LevelButton(1)?._locked;
    public GameObject? Level1ButtonUnLocked => LevelButton(1)?._unlocked;
    public GameObject? Level2ButtonLocked => LevelButton(2)?._locked;
    public GameObject? Level2ButtonUnLocked => LevelButton(2)?._unlocked;
    public UiText? _level1Price => LevelButton(1)?._price;
    public UiText? _level2Price => LevelButton(2)?._price;

    private LevelSelectButton? LevelButton(int location) => location < _levelButtons.Length ? _levelButtons[location] : null;

    /// <summary>The first-start work has run in this process.</summary>
    private static bool _inited;

    public static bool Inited => _inited;

    /// <summary>The preview model on display, or null.</summary>
    public GameObject? PreviewCharacter { get; internal set; }

    /// <summary>The pony's select or buy control as last shown, or null before the first.</summary>
    internal GameObject? ShownCharacterButton { get; set; }

    /// <summary>The explanation object on display, or null.</summary>
    public GameObject? CurrentExplanation { get; internal set; }

    internal static void ResetProcess() => _inited = false;

    /// <summary>The first-start work counts as done (a replayed run recorded after it).</summary>
    internal static void SkipFirstStart() => _inited = true;

    private bool InEditor => Services.TryGet<IAppEnvironment>()?.IsDevelopmentEditor ?? true;

    // ---- the start sequence ----

    protected override void Start()
    {
        Time.TimeScale = 1f;
        if (!_inited) ExperimentStart.Run(Services, Random, static () => _inited = true);
        ApplyColors();
        GameState.UnlockLevel(0);
        GameState.UnlockCharacter(0);
        if (_colorGUI is not null)
        {
            MenuPanels.Show(this, MenuPanels.Panel.CharacterSelect);
            UpdateCharacterButtons();
            UpdateCoinsText();
            UpdateLevelButtons();
        }
        if (_musicPrefab is not null && Context.Find(ResourcePaths.MusicObjectName) is null && !InEditor)
            Context.Instantiate(_musicPrefab).Name = _musicPrefab.Name;
        if (_charPos is not null) LoadCharacter();
    }

    /// <summary>The back key in the menu (<see cref="MenuBackKey"/>), unless a dialog is open (it takes the key itself); elsewhere it is not ours.</summary>
    protected override void Update()
    {
        if (!Input.WentDown(GameControls.Back) || Scenes.ActiveScene.Name != GameCatalogue.MainMenuScene) return;
        if (Services.TryGet<INativeDialogs>()?.IsOpen == true) return;
        MenuBackKey.Press(this);
    }

    // ---- the wardrobe ----

    /// <summary>Replaces the preview with the model of the selected pony, standing on the anchor.</summary>
    public void LoadCharacter() => MenuWardrobe.LoadCharacter(this);

    public void NextCharacter()
    {
        MenuWardrobe.StepCharacter(this, forward: true);
        UpdateCharacterButtons();
    }

    public void PreviousCharacter()
    {
        MenuWardrobe.StepCharacter(this, forward: false);
        UpdateCharacterButtons();
    }

    public void NextShirtColor() => MenuWardrobe.StepColor(this, GameState.GetShirtColor, GameState.SetShirtColor, ClothingColor.DefaultShirt, forward: true);
    public void PreviousShirtColor() => MenuWardrobe.StepColor(this, GameState.GetShirtColor, GameState.SetShirtColor, ClothingColor.DefaultShirt, forward: false);
    public void NextHairColor() => MenuWardrobe.StepColor(this, GameState.GetHairColor, GameState.SetHairColor, ClothingColor.DefaultHair, forward: true);
    public void PrevioushairColor() => MenuWardrobe.StepColor(this, GameState.GetHairColor, GameState.SetHairColor, ClothingColor.DefaultHair, forward: false);
    public void NextSkirtColor() => MenuWardrobe.StepColor(this, GameState.GetSkirtColor, GameState.SetSkirtColor, ClothingColor.DefaultSkirt, forward: true);
    public void PreviousSkirtColor() => MenuWardrobe.StepColor(this, GameState.GetSkirtColor, GameState.SetSkirtColor, ClothingColor.DefaultSkirt, forward: false);
    public void NextShoesColor() => MenuWardrobe.StepColor(this, GameState.GetShoesColor, GameState.SetShoesColor, ClothingColor.DefaultShoes, forward: true);
    public void PreviousShoesColor() => MenuWardrobe.StepColor(this, GameState.GetShoesColor, GameState.SetShoesColor, ClothingColor.DefaultShoes, forward: false);

    /// <summary>Tints the swatches and swaps the part textures of the selected pony's shared materials.</summary>
    public void ApplyColors() => MenuWardrobe.ApplyColors(this);

    // ---- the shop ----

    /// <summary>Shows the select control for a pony already owned, else the buy control with its price.</summary>
    public void UpdateCharacterButtons() => MenuShop.UpdateCharacterButtons(this);

    public void UpdateCoinsText() => MenuShop.UpdateCoinsText(this);

    /// <summary>Shows the explanation object "Local/" + <paramref name="name"/> at the explanation anchor, in place of the one before.</summary>
    public void CreateExpl(string name) => MenuShop.ShowExplanation(this, name);

    public void OnButtonBuyCharacter() => MenuShop.BuyCharacter(this);

    public void OnBuyLevel1() => BuyLevel(1);
    public void OnBuyLevel2() => BuyLevel(2);

    /// <summary>Buys a location with coins, or says there are not enough and changes nothing.</summary>
    public void BuyLevel(int location) => MenuShop.BuyLocation(this, location);

    // ---- the places ----

    /// <summary>Shows every location as bought (play) or for sale (with its price) next to the coin count.</summary>
    public void UpdateLevelButtons() => MenuPlaces.UpdateLevelButtons(this);

    public void OnLevel0() => PlayIn(0);
    public void OnLevel1() => PlayIn(1);
    public void OnLevel2() => PlayIn(2);

    /// <summary>Picks the location and opens the loading panel.</summary>
    public void PlayIn(int location) => MenuPlaces.PlayIn(this, location);

    // ---- moving between the panels ----

    /// <summary>Switches to the loading panel, whose bar opens the run when it is full.</summary>
    public void OnPlay() => MenuPanels.Show(this, MenuPanels.Panel.Loading);

    public void OnSetSelectColorGUI() => MenuPanels.Show(this, MenuPanels.Panel.Wardrobe);

    public void OnLoadLevelSelect()
    {
        MenuPanels.Show(this, MenuPanels.Panel.Places);
        UpdateLevelButtons();
    }

    /// <summary>Back from the colour panel to character select, with the buttons and the coin count fresh.</summary>
    public void OnLoadCharacterSelect()
    {
        MenuPanels.Show(this, MenuPanels.Panel.CharacterSelect);
        UpdateCharacterButtons();
        UpdateCoinsText();
    }

    // ---- the records ----

    /// <summary>From character select to the records board, read fresh.</summary>
    public void OnShowRecords() => MenuRecords.Show(this);

    /// <summary>Back from the records board to character select.</summary>
    public void OnCloseRecords()
    {
        MenuRecords.Close(this);
        OnLoadCharacterSelect();
    }

    // ---- loading the other scenes ----

    public void LoadGame() => Scenes.Load(GameCatalogue.GameScene);

    public void OnLoadMainMenu()
    {
        Scenes.Load(GameCatalogue.MainMenuScene);
        GameAnalytics.Send(Services, AnalyticsEvents.ExitedToMainMenu);
    }

    public void OnLoadColor() => Scenes.Load(GameCatalogue.ColorScene);
}
