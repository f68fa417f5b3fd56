using Velmora.Engine.Animation;
using Velmora.Engine.Core;

namespace Velmora.Game.World;

/// <summary>Chains idle clips Idle0 to Idle3: after any other idle comes Idle0, after Idle0 any of the four.</summary>
public sealed class IdleAnimationPlayer : Component
{
    /// <summary>The clips an idling animal must carry, in order.</summary>
    public static readonly IReadOnlyList<string> IdleClipNames = ["Idle0", "Idle1", "Idle2", "Idle3"];

    private int _idleIndex;
    private ClipPlayer? _player;

    protected override void Start() =>
        _player = GetComponent<ClipPlayer>() ?? throw new InvalidOperationException($"'{Name}' plays idle clips but has no clip player.");

    protected override void Update()
    {
        var player = _player!;
        if (player.IsPlaying) return;
        _idleIndex = _idleIndex != 0 ? 0 : Random.Range(0, IdleClipNames.Count);
        player.Play(IdleClipNames[_idleIndex]);
    }
}
