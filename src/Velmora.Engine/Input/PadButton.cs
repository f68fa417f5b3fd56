namespace Velmora.Engine.Input;

/// <summary>
/// The game pad buttons the game listens to, named by their place on a common pad: <see cref="A"/> is the
/// bottom face button, <see cref="B"/> the right one, whatever a pad prints on them.
/// </summary>
[Flags]
public enum PadButton
{
    None = 0,
    A = 1,
    B = 2,
    Start = 4,
    DPadUp = 8,
    DPadDown = 16,
    DPadLeft = 32,
    DPadRight = 64,
}
