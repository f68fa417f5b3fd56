using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Game.Controls;

namespace Velmora.App.Cli;

/// <summary>A click or toggle found no visible, interactable control bound to its handler.</summary>
public sealed class PlayScriptStoppedException(string message) : Exception(message);

/// <summary>
/// Feeds a play script into an engine between frames. A <c>wait</c> lets its seconds of frame time pass;
/// everything else takes effect in the next frame (a press is a key that went down in that frame).
/// </summary>
public sealed class PlayScriptRunner(IReadOnlyList<PlayAction> actions) : IFrameHook
{
    private int _next;
    // Counted in double precision: a float stops shrinking by a frame's time once it holds about 524,288 s.
    private double _waitLeft;

    /// <summary>Every action has been carried out.</summary>
    public bool Finished => _next >= actions.Count && _waitLeft <= 1e-4;

    /// <summary>Carries out the actions due before the next frame: everything up to the next unfinished wait.</summary>
    public void BeforeFrame(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Float remainders of a wait do not cost an extra frame.
        if (_waitLeft > 1e-4) return;
        _waitLeft = 0;
        while (_next < actions.Count)
        {
            var action = actions[_next++];
            if (action.Kind == PlayActionKind.Wait)
            {
                _waitLeft = action.Seconds;
                if (_waitLeft > 1e-4) return;
                _waitLeft = 0;
                continue;
            }
            Perform(engine, action);
        }
    }

    /// <summary>Counts a frame of <paramref name="frameTime"/> seconds toward the current wait.</summary>
    public void AfterFrame(float frameTime)
    {
        if (_waitLeft > 0) _waitLeft -= frameTime;
    }

    private static void Perform(EngineContext engine, PlayAction action)
    {
        switch (action.Kind)
        {
            case PlayActionKind.Press:
                engine.Input.QueueKeyDown(action.Key);
                engine.Input.QueueKeyUp(action.Key);
                break;
            case PlayActionKind.Swipe:
                engine.Input.QueueSwipe(action.Direction);
                break;
            case PlayActionKind.Click:
                var button = engine.Ui.FindButton(action.Handler)
                    ?? throw new PlayScriptStoppedException($"play script line {action.Line}: no visible, interactable button calls '{PrintableText.Of(action.Handler)}'");
                button.Click();
                break;
            case PlayActionKind.Toggle:
                var toggle = engine.Ui.FindToggle(action.Handler)
                    ?? throw new PlayScriptStoppedException($"play script line {action.Line}: no visible, interactable toggle calls '{PrintableText.Of(action.Handler)}'");
                toggle.IsOn = action.On;
                break;
            case PlayActionKind.Bind:
                // As the controls page does it, a swap taken: in force at once, or from the next run if one is being recorded.
                var controls = engine.Services.Get<PlayerControls>();
                controls.Choose(controls.Chosen.Bind(action.Action!, action.Slot, action.Key).Bindings);
                break;
        }
    }
}
