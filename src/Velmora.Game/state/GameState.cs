using Velmora.Engine.Prefs;

namespace Velmora.Game.State;

/// <summary>
/// Process-wide game state: the variables of the current run (shared by the run and the track world), the
/// menu choices carried into the game scene, the shop's price tables, and typed accessors over the
/// persisted progress.
/// </summary>
// The run variables, selections, price tables and key texts are public static fields by the game's own
// design: the run, the track world and the menus share them directly, and tests set them.
#pragma warning disable CA2211
public static class GameState
{
    // ---- the run ----
    public static float speed = 0.5f;
    public static float maxSpeed = 2.0f;
    public static float segmentSpeed = 1.0f;
    public static int linesBuilt;
    public static float score;
    public static bool isGameOver;
    /// <summary>Seconds of the current run spent playing: not paused, not counting down, not under an advert, not after the crash.</summary>
    public static float playedSeconds;

    // ---- carried over from the menu (not persisted) ----
    public static int selectedCharacter;
    public static int selectedLocation;

    // ---- shop prices, by character and location index ----
    // Built when the class is first used, so a process that opens the game scene without passing
    // through the menu (the consent screen can do that) still finds them; the menu's InitPrices rebuilds
    // the same tables.
    public static int[] characterPrices = NewCharacterPrices();
    public static int[] levelPrices = NewLevelPrices();

    // ---- persisted keys ----
    public static string keyHighScore = "HIGH_SCORE";
    public static string keyLevelUnlocked = "LEVEL_UNLOCKED";
    public static string keyCharUnlocked = "CHAR_UNLOCKED";
    public static string keyExperimentNumber = "EXPERIMENT_NUMBER";
    public static string keyCoins = "COINS";

#pragma warning restore CA2211

    private const string ShirtColorKey = "SHIRT_COLOR";
    private const string HairColorKey = "HAIR_COLOR";
    private const string SkirtColorKey = "SKIRT_COLOR";
    private const string ShoesColorKey = "SHOES_COLOR";

    private static IPreferences _prefs = new MemoryPreferences();

    /// <summary>The preference store behind the accessors: the engine's own, bound by the game session.</summary>
    public static IPreferences Prefs => _prefs;

    internal static void UsePreferences(IPreferences prefs) => _prefs = prefs ?? throw new ArgumentNullException(nameof(prefs));

    /// <summary>Every variable back to its value when the class is first used in a process.</summary>
    internal static void ResetProcess()
    {
        speed = 0.5f;
        maxSpeed = 2.0f;
        segmentSpeed = 1.0f;
        linesBuilt = 0;
        score = 0f;
        isGameOver = false;
        playedSeconds = 0f;
        selectedCharacter = 0;
        selectedLocation = 0;
        characterPrices = NewCharacterPrices();
        levelPrices = NewLevelPrices();
        keyHighScore = "HIGH_SCORE";
        keyLevelUnlocked = "LEVEL_UNLOCKED";
        keyCharUnlocked = "CHAR_UNLOCKED";
        keyExperimentNumber = "EXPERIMENT_NUMBER";
        keyCoins = "COINS";
        _prefs = new MemoryPreferences();
    }

    public static void ResetRun()
    {
        segmentSpeed = 1.5f;
        speed = 0.5f;
        linesBuilt = 0;
        score = 0f;
        isGameOver = false;
        playedSeconds = 0f;
    }

    public static void InitPrices()
    {
        characterPrices = NewCharacterPrices();
        levelPrices = NewLevelPrices();
    }

    private static int[] NewCharacterPrices() => GameCatalogue.CharacterPrices();
    private static int[] NewLevelPrices() => GameCatalogue.LocationPrices();

    public static int GetHighScore() => _prefs.GetInt(keyHighScore, 0);
    public static void SetHighScore(int value) => _prefs.SetInt(keyHighScore, value);

    public static int GetCoins() => _prefs.GetInt(keyCoins, 0);
    public static void SetCoins(int value) => _prefs.SetInt(keyCoins, value);

    /// <summary>Adds to the coin balance, stopping at the largest count the store holds instead of wrapping to a negative one.</summary>
    public static void AddCoins(int amount) => SetCoins((int)Math.Clamp((long)GetCoins() + amount, int.MinValue, int.MaxValue));

    public static int GetExperimentNumber() => _prefs.GetInt(keyExperimentNumber, -1);
    public static void SetExperimentNumber(int value) => _prefs.SetInt(keyExperimentNumber, value);

    public static bool IsLevelUnlocked(int location) => BoolPrefs.GetBool(Key(keyLevelUnlocked, location), false);
    public static void UnlockLevel(int location) => BoolPrefs.SetBool(Key(keyLevelUnlocked, location), true);

    public static bool IsCharacterUnlocked(int character) => BoolPrefs.GetBool(Key(keyCharUnlocked, character), false);
    public static void UnlockCharacter(int character) => BoolPrefs.SetBool(Key(keyCharUnlocked, character), true);

    // The colour accessors address whichever character is selected at the moment of the call.
    public static int GetShirtColor() => _prefs.GetInt(Key(ShirtColorKey, selectedCharacter), ClothingColor.DefaultShirt);
    public static void SetShirtColor(int value) => _prefs.SetInt(Key(ShirtColorKey, selectedCharacter), value);
    public static int GetHairColor() => _prefs.GetInt(Key(HairColorKey, selectedCharacter), ClothingColor.DefaultHair);
    public static void SetHairColor(int value) => _prefs.SetInt(Key(HairColorKey, selectedCharacter), value);
    public static int GetSkirtColor() => _prefs.GetInt(Key(SkirtColorKey, selectedCharacter), ClothingColor.DefaultSkirt);
    public static void SetSkirtColor(int value) => _prefs.SetInt(Key(SkirtColorKey, selectedCharacter), value);
    public static int GetShoesColor() => _prefs.GetInt(Key(ShoesColorKey, selectedCharacter), ClothingColor.DefaultShoes);
    public static void SetShoesColor(int value) => _prefs.SetInt(Key(ShoesColorKey, selectedCharacter), value);

    /// <summary>A prefix followed by an index in decimal digits, no separator (SHIRT_COLOR10).</summary>
    public static string Key(string prefix, int index) => prefix + index.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
