/*
 * Covers the static GameState, the boolean preferences beneath it and the spawning of templates.
 * Starting the wardrobe scene binds GameState to this test's in-memory store, so setters can be
 * checked by reading raw keys and getters by writing them. Run values such as speed and score live
 * in static fields and not in the store, which is why ResetRun is tested against fields alone. The
 * spawn test uses a separate engine with an empty scene.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Prefs;
using Velmora.Game;
using Velmora.Game.Run;
using Velmora.Game.State;
using Velmora.Tests.Run;

namespace Velmora.Tests.State;

/// <summary>
/// GameState is static, so tests that change it must not run side by side; the shared collection
/// keeps them in sequence.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class GameStateTests : IDisposable
{
    private readonly MemoryPreferences _prefs = new();

    // The empty wardrobe scene: a game bound to the test's store with nothing running.
    public GameStateTests() => TestGame.Start(GameContent.ColorScene, prefs: _prefs);

    /// <summary>
    /// Runs after each test case, so static state is reset before another test starts.
    /// </summary>
    public void Dispose() => ProcessState.Reset();

    [Fact]
    public void A_fresh_installation_reads_the_defaults()
    {
        Assert.Equal((0, 0, -1), (GameState.GetHighScore(), GameState.GetCoins(), GameState.GetExperimentNumber()));
        for (int i = 0; i < 3; i++)
        {
            // The unlock checks take an index, but the colour getters read the selected character,
            // so it has to be changed for each round.
            GameState.selectedCharacter = i;
            Assert.False(GameState.IsLevelUnlocked(i));
            Assert.False(GameState.IsCharacterUnlocked(i));
            Assert.Equal((3, 1, 1, 2), (GameState.GetShirtColor(), GameState.GetHairColor(), GameState.GetSkirtColor(), GameState.GetShoesColor()));
        }
    }

    /// <summary>
    /// The default applies only to a missing key. A stored 2 or -1 reads as false even when the
    /// default is true.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(2, true, false)]
    [InlineData(-1, true, false)]
    public void Only_a_stored_1_reads_as_true(int? stored, bool defaultValue, bool expected)
    {
        if (stored is { } v) _prefs.SetInt("FLAG", v);
        Assert.Equal(expected, BoolPrefs.GetBool("FLAG", defaultValue));
    }

    [Fact]
    public void A_rejected_write_reports_false_and_stores_nothing()
    {
        // The store refuses an empty key; SetBool turns that into false instead of letting an
        // exception out.
        Assert.False(BoolPrefs.SetBool("", true));
        Assert.Empty(_prefs.Values);
        Assert.True(BoolPrefs.SetBool("LEVEL_UNLOCKED1", true));
        Assert.Equal(1, _prefs.GetInt("LEVEL_UNLOCKED1", 0));
    }

    [Fact]
    public void Colour_accessors_follow_the_selected_character()
    {
        GameState.selectedCharacter = 1;
        GameState.SetShirtColor(7);
        GameState.SetHairColor(8);
        GameState.SetSkirtColor(9);
        GameState.SetShoesColor(10);
        // The index is appended to the key, so character 1 writes SHIRT_COLOR1. Comparing the
        // complete store also shows that no other key was written.
        Assert.Equal(new Dictionary<string, int> { ["SHIRT_COLOR1"] = 7, ["HAIR_COLOR1"] = 8, ["SKIRT_COLOR1"] = 9, ["SHOES_COLOR1"] = 10 }, _prefs.Values);

        GameState.selectedCharacter = 0;
        Assert.Equal((3, 1, 1, 2), (GameState.GetShirtColor(), GameState.GetHairColor(), GameState.GetSkirtColor(), GameState.GetShoesColor()));
        Assert.Equal("SHIRT_COLOR10", GameState.Key("SHIRT_COLOR", 10));
    }

    [Fact]
    public void ResetRun_restores_the_run_and_leaves_the_rest()
    {
        // Every value set here differs from what a reset gives, so a field that ResetRun forgot
        // would show up.
        GameState.speed = 1.7f;
        GameState.score = 312.4f;
        GameState.isGameOver = true;
        GameState.linesBuilt = 12;
        GameState.maxSpeed = 3.5f;
        GameState.selectedLocation = 2;
        var prices = GameState.levelPrices;

        GameState.ResetRun();

        Assert.Equal((0.5f, 0f, false, 0, 1.5f), (GameState.speed, GameState.score, GameState.isGameOver, GameState.linesBuilt, GameState.segmentSpeed));
        Assert.Equal((3.5f, 2), (GameState.maxSpeed, GameState.selectedLocation));
        Assert.Same(prices, GameState.levelPrices);
        // Puts back by hand the two fields that ResetRun is meant to leave alone.
        GameState.maxSpeed = 2f;
        GameState.selectedLocation = 0;
    }

    [Fact]
    public void Price_tables_exist_before_the_menu_and_InitPrices_rebuilds_the_same()
    {
        // A process can reach the game scene without the menu: the tables are there from the start.
        Assert.Equal([0, 500, 500], GameState.characterPrices);
        Assert.Equal([0, 900, 200], GameState.levelPrices);
        // Called twice because an initialiser that appended to the tables would give six entries.
        GameState.InitPrices();
        GameState.InitPrices();
        Assert.Equal([0, 500, 500], GameState.characterPrices);
        Assert.Equal([0, 900, 200], GameState.levelPrices);
    }

    [Fact]
    public void A_coin_picked_up_at_the_largest_balance_keeps_it_instead_of_wrapping_to_a_negative_one()
    {
        using var run = new RunFixture();
        GameState.SetCoins(int.MaxValue);
        // Placed almost on the pony so that a single frame is enough for the pickup.
        var coin = run.PlaceAtPony("Coin", Pony.CoinTag, new Vector3(0f, 0f, 0.05f));
        coin.AddComponent<Coin>();

        run.Host.Frame();

        // Proves that the pickup happened; without it, an unchanged balance could simply mean that
        // the coin was missed.
        Assert.False(coin.ActiveSelf);
        Assert.Equal(int.MaxValue, GameState.GetCoins());
    }

    /// <summary>
    /// Exists only to show that components are carried over to the spawned copy.
    /// </summary>
    private sealed class Marker : Velmora.Engine.Core.Component;

    [Fact]
    public void Spawn_copies_the_template_at_the_position_with_no_rotation()
    {
        var engine = new EngineContext(new MemoryPreferences());
        engine.Scenes.Register("S", _ => { });
        engine.Start("S");
        engine.Resources.RegisterTemplate(ResourcePaths.Location(2), () =>
        {
            var t = new GameObject("Location2");
            // The position and rotation differ from those expected of the copy, so a spawn that
            // kept either of the template's values would fail.
            t.Transform.LocalPosition = new Vector3(5, 5, 5);
            t.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
            t.AddComponent<Marker>();
            return t;
        });

        // The path is written out while the template was registered through
        // ResourcePaths.Location(2), which also pins the path format.
        var copy = ObjectSpawner.Spawn(engine, "Locations/Location2", new Vector3(1, 2, 3));

        Assert.Equal("Location2", copy.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        Assert.Null(copy.Transform.Parent);
        Assert.NotNull(copy.GetComponent<Marker>());
        Assert.Equal(("CharsGame/Char0", "ColorsCharacter2/ColorShoes10"), (ResourcePaths.GameCharacter(0), ResourcePaths.ClothingTexture(2, "Shoes", 10)));
        // An unregistered path must throw instead of returning null or an empty object.
        Assert.Throws<InvalidOperationException>(() => ObjectSpawner.Spawn(engine, "Locations/Location9", Vector3.Zero));
    }
}
