using System.Numerics;

namespace Velmora.Game.Autoplay;

/// <summary>
/// The pony as the built-in player sees it: its collision box, its vertical motion, the lane it is heading
/// for, and how the run moves it (sideways speed, jump push, where each lane puts its box).
/// </summary>
public struct PonyView
{
    /// <summary>Centre of the pony's collision box, in world space.</summary>
    public Vector3 Center;
    public Vector3 Extents;
    public float VelocityY;
    /// <summary>Box centre height when the pony stands on the ground.</summary>
    public float GroundY;
    /// <summary>The lane the pony is moving to (0 left, 2 right).</summary>
    public int Lane;
    /// <summary>Box centre x in each lane.</summary>
    public float Lane0X, Lane1X, Lane2X;
    /// <summary>World units per second of the sideways move.</summary>
    public float SideSpeed;
    /// <summary>Upward speed a jump adds.</summary>
    public float JumpSpeed;
    /// <summary>A jump pressed now would push.</summary>
    public bool CanJump;
    /// <summary>A jump was pressed but has not lifted the pony yet.</summary>
    public bool JumpPending;

    public readonly float LaneX(int lane) => lane switch
    {
        0 => Lane0X,
        1 => Lane1X,
        _ => Lane2X,
    };
}
