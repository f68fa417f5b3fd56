/*
 * Plays the game twice with one seed and once with another, and compares what is left after a
 * fixed number of frames. Play reduces a game to an Outcome, in which a hash over the active and
 * the persistent scene stands for the placement of their objects.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Prefs;
using Velmora.Game;
using Velmora.Game.State;

namespace Velmora.Tests.Run;

/// <summary>The same seed, frame time and input make the same run, down to every object's placement.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class DeterminismTests : IDisposable
{
    private const int Frames = 3000;

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// Record equality compares each value, so one Assert.Equal covers them all.
    /// </summary>
    private sealed record Outcome(float Score, int Coins, int Crashes, int LiveObjects, long TransformHash);

    private static Outcome Play(int location, int seed)
    {
        var prefs = new MemoryPreferences();
        var engine = TestGame.Start(GameContent.GameScene, prefs: prefs, seed: seed, autoplay: true,
            afterContent: _ => GameState.selectedLocation = location).Engine;
        new HeadlessHost(engine).Frames(Frames);
        return new Outcome(GameState.score, GameState.GetCoins(), RunStatistics.Crashes, engine.LiveObjects, HashTransforms(engine));
    }

    private static long HashTransforms(EngineContext engine)
    {
        // HashCode is seeded at random per process: hashes can be compared within a test run but
        // not stored as expected values. It also depends on order, so reordered roots or children
        // change it.
        var hash = new HashCode();
        foreach (var scene in new[] { engine.Scenes.ActiveScene, engine.PersistentScene })
            foreach (var root in scene.Roots) Add(ref hash, root.Transform);
        return hash.ToHashCode();
    }

    /// <summary>
    /// Passed by ref because HashCode is a mutable struct; a copy would lose what is added.
    /// </summary>
    private static void Add(ref HashCode hash, Transform t)
    {
        hash.Add(t.GameObject.Name);
        hash.Add(t.GameObject.ActiveSelf);
        Add(ref hash, t.Position);
        Add(ref hash, t.LocalScale);
        hash.Add(t.Rotation);
        foreach (var child in t.Children) Add(ref hash, child);
    }

    private static void Add(ref HashCode hash, Vector3 v)
    {
        // Hashes the exact bits, so even 0 and -0 count as different.
        hash.Add(BitConverter.SingleToInt32Bits(v.X));
        hash.Add(BitConverter.SingleToInt32Bits(v.Y));
        hash.Add(BitConverter.SingleToInt32Bits(v.Z));
    }

    [Theory]
    [MemberData(nameof(CatalogueCases.Locations), MemberType = typeof(CatalogueCases))]
    public void Two_games_with_one_seed_play_the_same_run_and_another_seed_plays_another(int location)
    {
        var first = Play(location, seed: 11);
        var second = Play(location, seed: 11);
        var other = Play(location, seed: 12);

        Assert.Equal(first, second);
        Assert.True(first.Score > 0f);
        // Only the placement must differ, since two seeds can reach the same coins or crashes by
        // chance.
        Assert.NotEqual(first.TransformHash, other.TransformHash);
    }
}
