namespace Velmora.Engine.Rendering;

/// <summary>Which ends of a cylinder are closed: an open end leaves a tube, a band or a skirt.</summary>
[Flags]
public enum CylinderCaps
{
    None = 0,
    Bottom = 1,
    Top = 2,
    Both = Bottom | Top,
}
