using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Daily;
using Velmora.Game.Device;
using Velmora.Game.Menu;
using Velmora.Game.State;
using Velmora.Game.World;

namespace Velmora.Game.Run;

/// <summary>
/// The "Game" scene: the pony on its ground between the three lane anchors of the track, with its shadow, the
/// character anchor, the camera and the sun, the run controller, the level buttons' controller and the HUD,
/// and what tells the player what just happened: pickup feedback, the new-best moment, the run's sounds and the
/// first-run hints. The location (track, obstacles, coins) and the character model are spawned by the
/// controller when the run starts.
/// </summary>
public static class GameScene
{

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Context;
        // The location and the pony are built with the scene, not in the run's first frame (built once, they serve every later run).
        engine.Resources.LoadTemplate(ResourcePaths.Location(GameState.selectedLocation));
        engine.Resources.LoadTemplate(ResourcePaths.GameCharacter(GameState.selectedCharacter));
        SetUpLook(scene);

        var lanes = scene.Create("Lanes").Transform;
        var waypoints = new Transform[3];
        for (int i = 0; i < waypoints.Length; i++)
        {
            waypoints[i] = new GameObject("Lane" + i).Transform;
            waypoints[i].SetParent(lanes, worldPositionStays: false);
            waypoints[i].LocalPosition = new Vector3(TrackLayout.LaneX(i), 0f, 0f);
        }

        // Invisible ground under all three lanes; the location draws the track over it.
        var ground = scene.Create("PonyGround").AddComponent<BoxCollider>();
        ground.Center = new Vector3(0f, -0.5f, 0f);
        ground.Size = new Vector3(3f * TrackLayout.LaneSpacing + 1f, 1f, 2f);

        var camera = BuildCamera(scene);
        var controller = scene.Create("GameController").AddComponent<GameController>();
        var (pony, charPos) = BuildPony(scene, engine, controller);
        var view = scene.Create("GameView").AddComponent<GameUIView>();
        var levels = scene.Create("LevelButtons").AddComponent<MainMenuController>();
        MenuContent.GiveWardrobe(levels, engine);
        var hud = GameHud.Build(scene, controller, view, levels, camera);
        view._mainMenu = levels;

        controller._ponyWaypoints = waypoints;
        controller._gameView = view;
        controller._ponyTransform = pony;
        controller._charPos = charPos;

        var shadow = scene.Create("PonyShadow");
        PonyShadowLook.Dress(shadow, engine);
        shadow.AddComponent<PonyShadow>()._pony = pony;
        var pickups = BuildPickupFeedback(scene, hud);
        pony.GameObject.RequireComponent<Pony>()._pickupFeedback = pickups;
        var cardCoins = scene.Create("GameOverCoins").AddComponent<GameOverCoins>();
        cardCoins._balance = hud.Balance;
        cardCoins._runCoins = hud.RunCoinsOnCard;
        cardCoins._pickups = pickups;
        BuildSounds(scene, engine, controller, pony);
        BuildNewBest(scene, engine, hud);
        DailyContent.AddToRun(scene, controller, pony, camera);
        var hints = scene.Create("FirstRunHints").AddComponent<FirstRunHints>();
        hints._controller = controller;
        hints._pony = pony;
        hints._lanesHint = hud.LanesHint;
        hints._jumpHint = hud.JumpHint;
        hints._tip = hud.Tip;
        scene.Create("SilhouetteShots").AddComponent<SilhouetteShots>();
    }

    /// <summary>The run's coin counter, the rising bonuses and a burst of gold sparkles at each collected coin.</summary>
    private static CoinPickupFeedback BuildPickupFeedback(Scene scene, GameHud.Parts hud)
    {
        var go = scene.Create("CoinPickupFeedback");
        var sparkle = Burst(go, 16, Color.FromHex("#FFF3B0"), Color.FromHex("#FFC21A"), size: 0.05f, speed: 1.1f, spread: 80f, lifetime: 0.45f, gravity: 0.2f);
        var feedback = go.AddComponent<CoinPickupFeedback>();
        feedback._counterText = hud.RunCoins;
        feedback._tag = hud.Bonus;
        feedback._sparkle = sparkle;
        return feedback;
    }

    /// <summary>The sounds of the pony's moves and of button presses.</summary>
    private static void BuildSounds(Scene scene, EngineContext engine, GameController controller, Transform pony)
    {
        var go = scene.Create("RunSounds");
        AudioSource Source(AudioClip clip, float volume)
        {
            var source = go.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = volume;
            return source;
        }

        var moves = go.AddComponent<PonyMoveSounds>();
        moves._controller = controller;
        moves._body = pony.GameObject.RequireComponent<Rigidbody>();
        moves._jump = Source(RunSounds.Jump(engine), 0.8f);
        moves._laneChange = Source(RunSounds.LaneChange(engine), 0.7f);
        go.AddComponent<ButtonPressSound>()._sound = Source(RunSounds.ButtonPress(engine), 0.6f);
    }

    /// <summary>The game-over card's "New best!" badge and its fanfare.</summary>
    private static void BuildNewBest(Scene scene, EngineContext engine, GameHud.Parts hud)
    {
        var go = scene.Create("NewBestMoment");
        var fanfare = go.AddComponent<AudioSource>();
        fanfare.Clip = RunSounds.NewBest(engine);
        var newBest = go.AddComponent<NewBestMoment>();
        newBest._badge = hud.NewBest;
        newBest._label = hud.NewBestLabel;
        newBest._fanfare = fanfare;
    }

    private static void SetUpLook(Scene scene)
    {
        var sun = scene.Create("Sun");
        sun.Transform.EulerAngles = new Vector3(52f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Color.FromHex("#FFF4DE");
        light.Intensity = 1.05f;
    }

    private static Camera BuildCamera(Scene scene)
    {
        var go = scene.Create("GameCamera");
        go.Transform.Position = new Vector3(0f, 0.78f, -1.15f);
        go.Transform.EulerAngles = new Vector3(17f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 58f;
        camera.Near = 0.05f;
        camera.Far = 40f;
        return camera;
    }

    private static (Transform Pony, Transform CharPos) BuildPony(Scene scene, EngineContext engine, GameController controller)
    {
        var pony = scene.Create("Pony");
        pony.Tag = Pony.PlayerTag;
        pony.AddComponent<Rigidbody>().Mass = 1f;

        // Stands on the ground with a flat foot box; the trigger, a little smaller than the model, meets obstacles and coins.
        var feet = pony.AddComponent<BoxCollider>();
        feet.Center = new Vector3(0f, 0.03f, 0f);
        feet.Size = new Vector3(0.14f, 0.06f, 0.2f);
        var body = pony.AddComponent<BoxCollider>();
        body.IsTrigger = true;
        body.Center = new Vector3(0f, 0.18f, 0.01f);
        body.Size = new Vector3(0.18f, 0.28f, 0.3f);

        pony.AddComponent<Pony>()._gameController = controller;

        var charPos = new GameObject("CharPos").Transform;
        charPos.SetParent(pony.Transform, worldPositionStays: false);

        var crashSound = pony.AddComponent<AudioSource>();
        crashSound.Clip = RunSounds.Crash(engine);
        var stars = new GameObject("CrashStars");
        stars.Transform.SetParent(pony.Transform, worldPositionStays: false);
        stars.Transform.LocalPosition = new Vector3(0f, 0.22f, 0f);
        var burst = Burst(stars, 28, Color.FromHex("#FFF27A"), Color.FromHex("#FF9F43"), size: 0.07f, speed: 1.4f, spread: 85f, lifetime: 0.8f, gravity: 0.25f);

        var reaction = pony.AddComponent<PonyCrashReaction>();
        reaction._character = charPos;
        reaction._crashSound = crashSound;
        reaction._crashBurst = burst;
        return (pony.Transform, charPos);
    }

    /// <summary>A one-shot burst of <paramref name="count"/> particles that fade from one colour to the other, gone transparent.</summary>
    private static ParticleSystem Burst(GameObject go, int count, Color from, Color to, float size, float speed, float spread, float lifetime, float gravity)
    {
        var burst = go.AddComponent<ParticleSystem>();
        burst.Burst = count;
        burst.MaxParticles = Math.Max(burst.MaxParticles, count);
        burst.EmissionRate = 0f;
        burst.Duration = 0.05f;
        burst.StartColor = from;
        burst.EndColor = to.WithAlpha(0f);
        burst.StartSize = size;
        burst.StartSpeed = speed;
        burst.Spread = spread;
        burst.Lifetime = lifetime;
        burst.GravityScale = gravity;
        return burst;
    }
}
