using Velmora.Engine.Core;
using Velmora.Game.Options;

namespace Velmora.Game.Controls;

/// <summary>
/// Puts the player's chosen controls into the action table: as a game starts, at every scene load, and at once
/// when the player changes them, except during a recorded run: a run keeps the controls it began with, so its
/// recording replays with them, and a change made from its pause panel counts from the next scene on.
/// </summary>
public sealed class PlayerControls
{
    private readonly EngineContext _engine;
    private readonly PlayerOptions _options;

    private PlayerControls(EngineContext engine, PlayerOptions options, ControlBindings chosen)
    {
        _engine = engine;
        _options = options;
        Chosen = chosen;
    }

    /// <summary>The controls the player chose (in force now unless a recorded run began with others).</summary>
    public ControlBindings Chosen { get; private set; }

    /// <summary>A recorded run is on and a change waits for the next scene.</summary>
    public bool ChangeWaits => !GameControls.Bindings.SameAs(Chosen);

    /// <summary>
    /// Reads the kept controls (one log line when some read as the default) or, for play scripts and the
    /// built-in player, starts from the defaults; registers itself for the settings panel.
    /// </summary>
    public static PlayerControls Install(EngineContext engine, PlayerOptions options, bool startWithDefaults)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(options);
        var chosen = ControlBindings.Defaults;
        if (!startWithDefaults)
        {
            chosen = options.ReadControls(out string problem);
            if (problem.Length > 0) engine.Log.Warn($"Controls: {problem}");
        }
        var controls = new PlayerControls(engine, options, chosen);
        GameControls.Use(chosen);
        engine.Scenes.Building += _ => GameControls.Use(controls.Chosen);
        engine.Services.Set(controls);
        return controls;
    }

    /// <summary>The player chose <paramref name="bindings"/>: kept in the options, and in force unless a recorded run is on.</summary>
    public void Choose(ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        Chosen = bindings;
        _options.SetControls(bindings);
        if (!_engine.Recorder.IsRecording) GameControls.Use(bindings);
    }
}
