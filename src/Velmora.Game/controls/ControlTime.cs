namespace Velmora.Game.Controls;

/// <summary>When an action listens: two actions that listen at the same time may not share a key or button.</summary>
public enum ControlTime
{
    /// <summary>In a run, in its pause and game-over panels, and in the menus.</summary>
    Always,

    /// <summary>While the pony runs.</summary>
    Running,

    /// <summary>On the game-over panel only.</summary>
    GameOver,
}
