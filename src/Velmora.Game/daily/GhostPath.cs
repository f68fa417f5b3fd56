using Velmora.Engine.Core;
using Velmora.Game.Run;

namespace Velmora.Game.Daily;

/// <summary>Keeps a daily attempt's path, frame by frame by run time, up to its crash: the ghost a later attempt races.</summary>
public sealed class GhostPath : Component
{
    public GameController _controller = null!;
    public Transform _pony = null!;

    private bool _ended;

    protected override void LateUpdate()
    {
        if (_ended || DailyRun.Track is not { } track) return;
        var position = _pony.Position;
        track.Path.Add(_controller.Tally.Seconds, position.X, position.Y);
        _ended = _controller.IsCrashed;
    }
}
