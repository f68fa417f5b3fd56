using Velmora.Engine.Animation;
using Velmora.Engine.Core;
using Velmora.Game.State;

namespace Velmora.Game.World;

/// <summary>Once a second (in game time) sets an animator's playback speed to the run's speed factor plus one.</summary>
public sealed class SetAnimatorRunSpeed : Component
{
    public const float IntervalSeconds = 1f;

    public Animator? _animator;

    protected override void Start() => InvokeRepeating(UpdateRunSpeed, IntervalSeconds, IntervalSeconds);

    public void UpdateRunSpeed() => _animator!.Speed = GameState.speed + 1f;
}
