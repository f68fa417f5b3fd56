using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.Game.World;

/// <summary>Fades a large cloud sprite in: its alpha rises by one per second (the cloud segment resets it to 0).</summary>
public sealed class LargeCloud : Component
{
    public SpriteRenderer? _cloudSprite;

    protected override void Update()
    {
        var sprite = _cloudSprite!;
        sprite.Color = new Color(1f, 1f, 1f, sprite.Color.A + Time.DeltaTime);
    }
}
