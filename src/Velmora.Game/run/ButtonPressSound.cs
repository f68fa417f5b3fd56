using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Ui;

namespace Velmora.Game.Run;

/// <summary>A short tone the moment a usable on-screen button is pressed down, in every panel of the run.</summary>
public sealed class ButtonPressSound : Component
{
    public AudioSource _sound = null!;

    private UiElement? _held;

    protected override void Update()
    {
        var pressed = Context.Ui.Pressed;
        if (pressed is UiButton { Interactable: true } button && pressed != _held && button.GroupsInteractable) _sound.Play();
        _held = pressed;
    }
}
