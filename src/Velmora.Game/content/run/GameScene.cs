using System.Numerics;
using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Menu;
using Velmora.Game.Run;
using Velmora.Game.World;

namespace Velmora.Game.Content.Run;

/// <summary>
/// The "Game" scene: the pony on its ground between the three lane anchors of the track, the character anchor, the camera and
/// the sun, the run controller, the level buttons' controller and the HUD. The location (track, obstacles,
/// coins) and the character model are spawned by the controller when the run starts.
/// </summary>
public static class GameScene
{

    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var engine = scene.Context;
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
        GameHud.Build(scene, controller, view, levels, camera);
        view._mainMenu = levels;

        controller._ponyWaypoints = waypoints;
        controller._gameView = view;
        controller._ponyTransform = pony;
        controller._charPos = charPos;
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
        var burst = stars.AddComponent<ParticleSystem>();
        burst.Burst = 28;
        burst.EmissionRate = 0f;
        burst.Duration = 0.1f;
        burst.StartColor = Color.FromHex("#FFF27A");
        burst.EndColor = Color.FromHex("#FF9F43").WithAlpha(0f);
        burst.StartSize = 0.07f;
        burst.StartSpeed = 1.4f;
        burst.Spread = 85f;
        burst.Lifetime = 0.8f;
        burst.GravityScale = 0.25f;

        var reaction = pony.AddComponent<PonyCrashReaction>();
        reaction._character = charPos;
        reaction._crashSound = crashSound;
        reaction._crashBurst = burst;
        return (pony.Transform, charPos);
    }
}
