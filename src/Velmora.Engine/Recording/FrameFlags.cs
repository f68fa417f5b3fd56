namespace Velmora.Engine.Recording;

/// <summary>What a recorded frame holds beyond its header; a frame that repeats the last frame time and has no input is one byte.</summary>
[Flags]
internal enum FrameFlags
{
    None = 0,
    /// <summary>A measured frame time other than the previous frame's follows, as two bytes of ticks (<see cref="Hosting.MeasuredFrameTime"/>).</summary>
    FrameTicks = 1,
    KeysDown = 2,
    KeysUp = 4,
    Swipes = 8,
    /// <summary>Buttons clicked between the previous frame and this one (play scripts, the built-in player).</summary>
    ClicksBefore = 16,
    /// <summary>Buttons clicked by the pointer within this frame.</summary>
    ClicksInFrame = 32,
    /// <summary>The held pointer's position in whole reference units follows.</summary>
    Pointer = 64,
    /// <summary>A second header byte follows (<see cref="MoreFrameFlags"/>): the rarer things a frame can hold.</summary>
    More = 128,
}

/// <summary>The second header byte of a frame: what frames rarely hold; its free bits are for later kinds of input.</summary>
[Flags]
internal enum MoreFrameFlags
{
    None = 0,
    /// <summary>A frame time off the measuring grid follows, as the float's four bytes (a fixed --dt).</summary>
    FrameTime = 1,
    /// <summary>Game pad presses follow, after the frame time: the buttons pressed and the directions pressed, a byte each.</summary>
    PadPresses = 2,
    /// <summary>The player left the window (1) or came back to it (0), as a byte after the pad presses.</summary>
    WindowLeft = 4,
}
