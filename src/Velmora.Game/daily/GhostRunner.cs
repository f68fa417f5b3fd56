using System.Globalization;
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Engine.Ui;
using Velmora.Game.Options;
using Velmora.Game.Run;
using Velmora.Game.State;

namespace Velmora.Game.Daily;

/// <summary>
/// The ghost of the day's best attempt: a translucent pony that follows that attempt's lane and height by run
/// time, touching nothing, with a small tag of its score over it, and gone where that attempt crashed. Only on a
/// daily run that has a best to race, and not when the player has switched ghosts off.
/// </summary>
public sealed class GhostRunner : Component
{
    public const float Opacity = 0.42f;
    public const string MarkerPrefix = "Best ";
    public static readonly Color Tint = Color.FromHex("#CFE6FF");

    public GameController _controller = null!;
    public Transform _pony = null!;
    public Camera _camera = null!;
    /// <summary>The score tag: a panel whose label is its child.</summary>
    public UiImage _marker = null!;
    public float _markerHeight = 0.5f;

    private GhostTrack? _track;
    private GameObject? _ghost;
    private int _cursor;

    /// <summary>The ghost's model, while it runs.</summary>
    public GameObject? Ghost => _ghost is { ActiveSelf: true } ? _ghost : null;

    protected override void Start()
    {
        _marker.GameObject.SetActive(false);
        if (DailyRun.Track is not { } attempt || attempt.Ghost is not { } track) return;
        if (!GhostsOn())
        {
            // Raced by no one: the recording keeps no ghost either.
            attempt.Ghost = null;
            return;
        }
        _track = track;
        _ghost = ObjectSpawner.Spawn(Context, ResourcePaths.GameCharacter(Math.Clamp(track.Character, 0, 2)), _pony.Position);
        _ghost.Name = "Ghost";
        _ghost.Transform.EulerAngles = new Vector3(0f, GameController.CharacterYaw, 0f);
        foreach (var renderer in _ghost.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.SharedMaterial is not { } material) continue;
            var see = material.Clone(material.Name + " (ghost)");
            see.Color = Color.Lerp(material.Color, Tint, 0.5f).WithAlpha(Opacity);
            renderer.SharedMaterial = see;
        }
        _marker.GameObject.GetComponentInChildren<UiText>(includeInactive: true)!.Text = MarkerPrefix + track.Score.ToString("N0", CultureInfo.InvariantCulture);
    }

    protected override void LateUpdate()
    {
        if (_ghost is null || !_ghost.ActiveSelf) return;
        Follow();
    }

    private void Follow()
    {
        if (!_track!.TryAt(_controller.Tally.Seconds, ref _cursor, out var at))
        {
            // Where that attempt crashed, the ghost is gone.
            _ghost!.SetActive(false);
            _marker.GameObject.SetActive(false);
            return;
        }
        var position = new Vector3(at.X, at.Y, _pony.Position.Z);
        _ghost!.Transform.Position = position;
        _marker.GameObject.SetActive(true);
        _marker.Position = CanvasProjection.Of(Context, _camera, position + new Vector3(0f, _markerHeight, 0f));
        DailyRun.GhostFrames++;
    }

    private bool GhostsOn() => Services.TryGet<PlayerOptions>()?.Ghosts ?? true;
}
