using System.Numerics;

namespace Velmora.Engine.Input;

/// <summary>What one pad reports in a frame: the buttons held and the left stick (x right, y down, each −1 to 1).</summary>
public readonly record struct PadSnapshot(PadButton Held, Vector2 LeftStick);
