using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Controls;
using Velmora.Game.Platform;
using Velmora.Game.Services;
using Velmora.Game.State;

namespace Velmora.Game.Menu;

/// <summary>
/// The menu: a 3D preview of the pony on display, stepping through the ponies and their four clothing colours
/// (stored per pony), the shop (ponies and locations for coins), the switches between the menu's panels and
/// the loads of the other scenes. The start sequence also runs the process's first-start work once.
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

    // ---- the wardrobe ----
    public Color[] _colors = [];
    public UiImage? _shirtColorSprite;
    public UiImage? _hairColorSprite;
    public UiImage? _skirtColorSprite;
    public UiImage? _shoesColorSprite;
    public Material[] _shirtMaterial = [];
    public Material[] _skirtMaterial = [];
    public Material[] _hairMaterial = [];
    public Material[] _shoesMaterial = [];
    public Transform? _charPos;
    public GameObject? _musicPrefab;

    // ---- panels, cameras and the character-select controls ----
    public GameObject? _characterSelectGUI;
    public GameObject? _colorGUI;
    public GameObject? _levelSelectGUI;
    public GameObject? _loadingGUI;
    public GameObject? _recordsGUI;
    public RecordsBoardPanel? _recordsBoard;
    public GameObject? _circlesLeft;
    public GameObject? _cameraSelectChar;
    public GameObject? _cameraMain;
    public GameObject? _buttonCharSelect;
    public GameObject? _buttonCharBuy;
    public UiText? _charCostText;
    public UiText? _coinsAmount;
    public UiText? _charNameText;
    public Transform? _instructionsUnlock;

    // ---- the level buttons, by location (none in the gallery; the free first location needs none) ----
    public LevelSelectButton?[] _levelButtons = [];
    public UiText? _coinsAmountLevelSelect;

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

    private GameObject? _previewCharacter;
    private GameObject? _currentExplanation;

    public static bool Inited => _inited;

    /// <summary>The preview model on display, or null.</summary>
    public GameObject? PreviewCharacter => _previewCharacter;

    /// <summary>The explanation object on display, or null.</summary>
    public GameObject? CurrentExplanation => _currentExplanation;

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
            ShowCharacterSelectPanel();
            UpdateCharacterButtons();
            UpdateCoinsText();
            UpdateLevelButtons();
        }
        if (_musicPrefab is not null && Context.Find(ResourcePaths.MusicObjectName) is null && !InEditor)
            Context.Instantiate(_musicPrefab).Name = _musicPrefab.Name;
        if (_charPos is not null) LoadCharacter();
    }

    private void ShowCharacterSelectPanel()
    {
        SwitchPanels(colour: false, levels: false, loading: false);
        SwitchView(wardrobe: false);
    }

    /// <summary>The three panels that every switch sets.</summary>
    private void SwitchPanels(bool colour, bool levels, bool loading)
    {
        _colorGUI?.SetActive(colour);
        _levelSelectGUI?.SetActive(levels);
        _loadingGUI?.SetActive(loading);
    }

    /// <summary>The wardrobe's view (its camera and decoration) or character select's (its camera and panel).</summary>
    private void SwitchView(bool wardrobe)
    {
        _cameraMain?.SetActive(wardrobe);
        _cameraSelectChar?.SetActive(!wardrobe);
        _circlesLeft?.SetActive(wardrobe);
        _characterSelectGUI?.SetActive(!wardrobe);
    }

    /// <summary>The back key quits from the menu, unless a dialog is open (it takes the key itself); elsewhere it is not ours.</summary>
    protected override void Update()
    {
        if (!Input.WentDown(GameControls.Back) || Scenes.ActiveScene.Name != GameCatalogue.MainMenuScene) return;
        if (Services.TryGet<INativeDialogs>()?.IsOpen == true) return;
        Log.Info("Escape in the menu: quitting");
        Services.TryGet<IAppLifetime>()?.Quit();
    }

    // ---- the preview ----

    /// <summary>Replaces the preview with the model of the selected pony, standing on the anchor.</summary>
    public void LoadCharacter()
    {
        if (_previewCharacter is not null) Destroy(_previewCharacter);
        _previewCharacter = null;
        var anchor = _charPos ?? throw new InvalidOperationException("The menu has no preview anchor.");
        int character = GameState.selectedCharacter;
        string path = ResourcePaths.MenuCharacter(character);
        Log.Info(path);
        if (_charNameText is not null) _charNameText.Text = GameCatalogue.Characters[character].Name;
        var preview = ObjectSpawner.Spawn(Context, path, anchor.Position);
        _previewCharacter = preview;
        preview.Transform.SetParent(anchor, worldPositionStays: true);
        preview.Transform.Position = anchor.Position;
        preview.Transform.Rotation = anchor.Rotation;
        ApplyColors();
    }

    public void NextCharacter()
    {
        GameState.selectedCharacter = GameState.selectedCharacter + 1 >= CharacterCount ? 0 : GameState.selectedCharacter + 1;
        LoadCharacter();
        UpdateCharacterButtons();
    }

    public void PreviousCharacter()
    {
        GameState.selectedCharacter = GameState.selectedCharacter - 1 < 0 ? CharacterCount - 1 : GameState.selectedCharacter - 1;
        LoadCharacter();
        UpdateCharacterButtons();
    }

    private static int CharacterCount => GameCatalogue.Characters.Count;

    // ---- the wardrobe ----

    public void NextShirtColor() => Step(GameState.GetShirtColor, GameState.SetShirtColor, ClothingColor.DefaultShirt, forward: true);
    public void PreviousShirtColor() => Step(GameState.GetShirtColor, GameState.SetShirtColor, ClothingColor.DefaultShirt, forward: false);
    public void NextHairColor() => Step(GameState.GetHairColor, GameState.SetHairColor, ClothingColor.DefaultHair, forward: true);
    public void PrevioushairColor() => Step(GameState.GetHairColor, GameState.SetHairColor, ClothingColor.DefaultHair, forward: false);
    public void NextSkirtColor() => Step(GameState.GetSkirtColor, GameState.SetSkirtColor, ClothingColor.DefaultSkirt, forward: true);
    public void PreviousSkirtColor() => Step(GameState.GetSkirtColor, GameState.SetSkirtColor, ClothingColor.DefaultSkirt, forward: false);
    public void NextShoesColor() => Step(GameState.GetShoesColor, GameState.SetShoesColor, ClothingColor.DefaultShoes, forward: true);
    public void PreviousShoesColor() => Step(GameState.GetShoesColor, GameState.SetShoesColor, ClothingColor.DefaultShoes, forward: false);

    /// <summary>Stores one part's next or previous colour for the pony on display (wrapping 10 ↔ 0) and shows it.</summary>
    private void Step(Func<int> get, Action<int> set, int partDefault, bool forward)
    {
        int stored = get();
        set(forward ? ClothingColor.Next(stored, partDefault) : ClothingColor.Previous(stored, partDefault));
        ApplyColors();
    }

    /// <summary>Tints the swatches and swaps the part textures of the selected pony's shared materials.</summary>
    public void ApplyColors()
    {
        int c = GameState.selectedCharacter;
        int shirt = ClothingColor.Shown(GameState.GetShirtColor(), ClothingColor.DefaultShirt);
        int hair = ClothingColor.Shown(GameState.GetHairColor(), ClothingColor.DefaultHair);
        int skirt = ClothingColor.Shown(GameState.GetSkirtColor(), ClothingColor.DefaultSkirt);
        int shoes = ClothingColor.Shown(GameState.GetShoesColor(), ClothingColor.DefaultShoes);
        if (_shirtColorSprite is not null)
        {
            _shirtColorSprite.Color = _colors[shirt];
            _hairColorSprite!.Color = _colors[hair];
            _skirtColorSprite!.Color = _colors[skirt];
            _shoesColorSprite!.Color = _colors[shoes];
        }
        _hairMaterial[c].MainTexture = Resources.LoadTexture(ResourcePaths.ClothingTexture(c, "Hair", hair));
        _shirtMaterial[c].MainTexture = Resources.LoadTexture(ResourcePaths.ClothingTexture(c, "Shirt", shirt));
        _skirtMaterial[c].MainTexture = Resources.LoadTexture(ResourcePaths.ClothingTexture(c, "Skirt", skirt));
        string shoesTexPath = ResourcePaths.ClothingTexture(c, "Shoes", shoes);
        Log.Info("shoesTexPath = " + shoesTexPath);
        _shoesMaterial[c].MainTexture = Resources.LoadTexture(shoesTexPath);
    }

    // ---- character select ----

    /// <summary>Shows the select control for a pony already owned, else the buy control with its price.</summary>
    public void UpdateCharacterButtons()
    {
        _buttonCharSelect?.SetActive(false);
        _buttonCharBuy?.SetActive(false);
        int character = GameState.selectedCharacter;
        if (GameState.IsCharacterUnlocked(character))
        {
            _buttonCharSelect?.SetActive(true);
            return;
        }
        _buttonCharBuy?.SetActive(true);
        if (_charCostText is not null) _charCostText.Text = Digits(GameState.characterPrices[character]);
    }

    public void UpdateCoinsText()
    {
        if (_coinsAmount is not null) _coinsAmount.Text = Digits(GameState.GetCoins());
    }

    /// <summary>Shows the explanation object "Local/" + <paramref name="name"/> at the explanation anchor, in place of the one before.</summary>
    public void CreateExpl(string name)
    {
        if (_currentExplanation is not null) Destroy(_currentExplanation);
        _currentExplanation = null;
        var template = Resources.LoadTemplate(ResourcePaths.Explanation(name));
        if (template is null) return;
        var at = _instructionsUnlock?.Position ?? Transform.Position;
        _currentExplanation = Instantiate(template, at, Quaternion.Identity);
    }

    // ---- the shop ----

    public void OnButtonBuyCharacter()
    {
        int character = GameState.selectedCharacter;
        if (!TryPay(GameState.characterPrices[character])) return;
        GameState.UnlockCharacter(character);
        UpdateCharacterButtons();
        UpdateCoinsText();
        GameAnalytics.Send(Services, AnalyticsEvents.BoughtCharacter(character));
    }

    public void OnBuyLevel1() => BuyLevel(1);
    public void OnBuyLevel2() => BuyLevel(2);

    /// <summary>Buys a location with coins, or says there are not enough and changes nothing.</summary>
    public void BuyLevel(int location)
    {
        if (!TryPay(GameState.levelPrices[location])) return;
        GameState.UnlockLevel(location);
        UpdateLevelButtons();
        if (GameCatalogue.Locations[location].BoughtEvent is { } bought) GameAnalytics.Send(Services, bought);
    }

    /// <summary>The one way to pay for something: the price comes off the balance, or the player is told it is short.</summary>
    private static bool TryPay(int price)
    {
        if (price > GameState.GetCoins())
        {
            NativeAlerts.ShowMessage(NotEnoughCoins);
            return false;
        }
        GameState.SetCoins(GameState.GetCoins() - price);
        return true;
    }

    /// <summary>Shows every location as bought (play) or for sale (with its price) next to the coin count.</summary>
    public void UpdateLevelButtons()
    {
        if (_coinsAmountLevelSelect is null) return;
        _coinsAmountLevelSelect.Text = Digits(GameState.GetCoins());
        foreach (var button in _levelButtons) button?.UpdateVisuals();
    }

    // ---- moving between the panels ----

    public void OnLevel0() => PlayIn(0);
    public void OnLevel1() => PlayIn(1);
    public void OnLevel2() => PlayIn(2);

    /// <summary>Picks the location and opens the loading panel.</summary>
    public void PlayIn(int location)
    {
        GameState.selectedLocation = location;
        OnPlay();
    }

    /// <summary>Switches to the loading panel, whose bar opens the run when it is full.</summary>
    public void OnPlay() => SwitchPanels(colour: false, levels: false, loading: true);

    public void OnSetSelectColorGUI()
    {
        SwitchView(wardrobe: true);
        SwitchPanels(colour: true, levels: false, loading: false);
    }

    public void OnLoadLevelSelect()
    {
        SwitchPanels(colour: false, levels: true, loading: false);
        UpdateLevelButtons();
    }

    /// <summary>Back from the colour panel to character select, with the buttons and the coin count fresh.</summary>
    public void OnLoadCharacterSelect()
    {
        ShowCharacterSelectPanel();
        UpdateCharacterButtons();
        UpdateCoinsText();
    }

    /// <summary>From character select to the records board, read fresh.</summary>
    public void OnShowRecords()
    {
        _characterSelectGUI?.SetActive(false);
        _recordsGUI?.SetActive(true);
        _recordsBoard?.Refresh();
    }

    /// <summary>Back from the records board to character select.</summary>
    public void OnCloseRecords()
    {
        _recordsGUI?.SetActive(false);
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

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);
}
