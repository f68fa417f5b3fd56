using Velmora.Engine.Core;
using Velmora.Engine.Diagnostics;
using Velmora.Engine.Prefs;
using Velmora.Engine.Recording;
using Velmora.Game.Autoplay;
using Velmora.Game.Controls;
using Velmora.Game.Daily;
using Velmora.Game.Missions;
using Velmora.Game.Options;
using Velmora.Game.Platform;
using Velmora.Game.Replay;
using Velmora.Game.Services;
using Velmora.Game.State;

namespace Velmora.Game;

/// <summary>What a game is built from: its store, seed, log, outside services and the start-up choices.</summary>
public sealed record GameSessionSettings
{
    public required IPreferences Prefs { get; init; }

    /// <summary>The player's options (kept in <see cref="PlayerOptions.FileName"/>); fresh ones in memory when null.</summary>
    public PlayerOptions? Options { get; init; }

    public int Seed { get; init; }
    public EngineLog Log { get; init; } = new();

    /// <summary>Builds the outside services for the engine (the desktop's adverts draw inside it); none when null.</summary>
    public Func<EngineContext, PlatformServices>? Platform { get; init; }

    /// <summary>The built-in player takes the controls.</summary>
    public bool Autoplay { get; init; }

    /// <summary>The game starts with the default controls, not the kept ones (play scripts name default keys).</summary>
    public bool DefaultControls { get; init; }

    /// <summary>The carried-over choices a first scene other than the menu starts with.</summary>
    public int Location { get; init; }
    public int Character { get; init; }

    /// <summary>Where every run of the game scene is recorded; no recording when null (tests, replays).</summary>
    public RecordingArchive? Recordings { get; init; }

    /// <summary>The date of a daily run the first scene plays (<c>--daily</c>); null for an ordinary first run.</summary>
    public DateOnly? Daily { get; init; }

    /// <summary>The wall clock whose local date picks the day's daily run.</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>The game plays a recorded run back: no mission moves and no reward is paid.</summary>
    public bool Replay { get; init; }

    /// <summary>Runs after the game's own content is registered and before the first scene (tests swap templates here).</summary>
    public Action<EngineContext>? AfterContent { get; init; }
}

/// <summary>
/// The one place that assembles a game: process state reset, the engine and the game state bound to the same
/// store, the outside services, the content and the optional built-in player. Hosts (the app, tests, benchmarks)
/// build a session and then run its engine in the frame loop.
/// </summary>
public sealed class GameSession
{
    private GameSession(EngineContext engine, PlatformServices platform, PlayerOptions options, RunRecorder? runs)
    {
        Engine = engine;
        Platform = platform;
        Options = options;
        Runs = runs;
    }

    public EngineContext Engine { get; }
    public PlatformServices Platform { get; }
    public PlayerOptions Options { get; }

    /// <summary>Records the runs when the settings gave an archive.</summary>
    public RunRecorder? Runs { get; }

    /// <summary>Builds a game and loads <paramref name="firstScene"/> (before its first frame).</summary>
    public static GameSession Start(GameSessionSettings settings, string firstScene = GameContent.MainMenuScene)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ProcessState.Reset();
        var engine = new EngineContext(settings.Prefs, settings.Seed, settings.Log);
        GameState.UsePreferences(engine.Prefs);
        GameState.selectedLocation = settings.Location;
        GameState.selectedCharacter = settings.Character;
        if (settings.Daily is { } date) DailyRun.Choose(date);
        engine.Scenes.Building += DailyRun.OnSceneBuilding;
        var options = settings.Options ?? new PlayerOptions(new MemoryPreferences());
        engine.Services.Set(options);
        if (!settings.Replay)
        {
            engine.Services.Set(new MissionBoard(engine.Prefs));
            engine.Services.Set(new DailyRecords(engine.Prefs, settings.Clock));
        }
        engine.Ui.Navigation = GameControls.Focus;
        PlayerControls.Install(engine, options, settings.DefaultControls || settings.Autoplay);
        OptionsContent.AddShortcuts(engine, options);

        var platform = settings.Platform?.Invoke(engine) ?? new PlatformServices();
        platform.Register(engine.Services, engine.Log);
        NativeAlerts.Bind(platform.Dialogs, engine.Log);
        InterstitialIntegration.Bind(engine.Services, engine.Log);
        OptionsContent.AddSettingsPanel(engine, options);
        GameContent.Register(engine);
        settings.AfterContent?.Invoke(engine);
        if (settings.Autoplay) AutoPlayer.Install(engine);
        if (settings.Recordings is { } recordings) engine.Services.Set(recordings);
        var runs = settings.Recordings is { } archive ? RunRecorder.Install(engine, archive) : null;
        engine.Start(firstScene);
        return new GameSession(engine, platform, options, runs);
    }
}
