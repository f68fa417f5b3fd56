namespace Velmora.Game.Options;

/// <summary>The share of the window's size the 3D image renders at: as the adaptive resolution decides, or fixed.</summary>
public enum SceneResolution
{
    Automatic,
    Full,
    Percent70,
    Percent40,
}
