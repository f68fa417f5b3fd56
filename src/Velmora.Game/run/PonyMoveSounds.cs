using Velmora.Engine.Audio;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;

namespace Velmora.Game.Run;

/// <summary>
/// The sounds of the pony's own moves while the run is on: a rising tone as it leaves the ground and a soft
/// tick for each change of lane (a little lower to the left, a little higher to the right). It listens to what
/// happened, not to the keys: a press that changes nothing (a lane button at the road's edge, a jump in the
/// air) stays silent.
/// </summary>
public sealed class PonyMoveSounds : Component
{
    /// <summary>A rise in upward speed within one frame larger than this is a jump, not gravity or the gentle push.</summary>
    private const float JumpSpeedGain = 1f;
    private const float SidePitch = 0.06f;

    public GameController _controller = null!;
    public Rigidbody _body = null!;
    public AudioSource _jump = null!;
    public AudioSource _laneChange = null!;

    private int _lane = -1;
    private float _upwardSpeed;

    protected override void LateUpdate()
    {
        int lane = _controller.Lane;
        float upward = _body.Velocity.Y;
        bool running = _controller.IsRunning;
        if (running && _lane >= 0 && lane != _lane)
        {
            _laneChange.Pitch = 1f + SidePitch * Math.Sign(lane - _lane);
            _laneChange.Play();
        }
        if (running && upward - _upwardSpeed > JumpSpeedGain) _jump.Play();
        _lane = lane;
        _upwardSpeed = upward;
    }
}
