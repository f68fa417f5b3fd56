/*
 * Poses its object from one current clip. Play picks the clip by name and rewinds it, Update
 * advances the time and samples it, and Start falls back to the default state. Parameters are only
 * stored; playback never reads them.
 */
using Velmora.Engine.Core;

namespace Velmora.Engine.Animation;

/// <summary>
/// A state player with a playback speed: each state is a looping clip; parameters are plain named values
/// that game code may read to pick states.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);
    private AnimationClip? _current;
    private float _time;

    /// <summary>Multiplier on scaled time; 0 freezes the pose.</summary>
    public float Speed { get; set; } = 1f;
    public string? DefaultState { get; set; }
    public string? CurrentState => _current?.Name;

    public void AddState(AnimationClip clip) => _states[clip.Name] = clip;

    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var clip)) throw new ArgumentException($"Animator on '{Name}' has no state '{state}'.", nameof(state));
        // Asking again for the current clip keeps its time, so repeated calls do not restart it.
        if (_current == clip) return;
        _current = clip;
        _time = 0f;
    }

    public void SetFloat(string name, float value) => _parameters[name] = value;
    public float GetFloat(string name) => _parameters.TryGetValue(name, out var v) ? v : 0f;
    /// <summary>
    /// Shares storage with the floats; a name never set reads as false.
    /// </summary>
    public void SetBool(string name, bool value) => _parameters[name] = value ? 1f : 0f;
    public bool GetBool(string name) => GetFloat(name) != 0f;

    protected internal override void Start()
    {
        if (_current is null && DefaultState is not null) Play(DefaultState);
    }

    protected internal override void Update()
    {
        if (_current is null) return;
        _time += Time.DeltaTime * Speed;
        // With length 2, time 2.3 wraps to about 0.3 when looping; otherwise it holds at 2, still
        // sampled each frame.
        if (_time >= _current.Length) _time = _current.Loop ? _time % _current.Length : _current.Length;
        _current.Sample(GameObject, _time);
    }

    internal override void OnCopied()
    {
        // A clip left set here would make the copy's Start skip DefaultState.
        _current = null;
        _time = 0f;
    }
}
