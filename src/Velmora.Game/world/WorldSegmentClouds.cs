using Velmora.Engine.Rendering;

namespace Velmora.Game.World;

/// <summary>A track segment that also carries large cloud sprites, which fade in again after each recycle.</summary>
public sealed class WorldSegmentClouds : WorldSegment
{
    /// <summary>Seconds after the scene loads before a recycle hides the large clouds for their fade-in.</summary>
    public const float FadeAfterLoadSeconds = 1f;

    public SpriteRenderer[] _largeClouds = [];

    public override void Init()
    {
        base.Init();
        if (Time.TimeSinceLevelLoad <= FadeAfterLoadSeconds) return;
        var transparentWhite = new Color(1f, 1f, 1f, 0f);
        for (int i = 0; i < _largeClouds.Length; i++) _largeClouds[i].Color = transparentWhite;
    }
}
