using Velmora.Engine.Core;

namespace Velmora.Engine.Animation;

/// <summary>Plays one of its named clips at a time, in scaled time.</summary>
public sealed class ClipPlayer : Component
{
    private readonly List<AnimationClip> _clips = [];
    private AnimationClip? _current;
    private float _time;

    public IReadOnlyList<AnimationClip> Clips => _clips;
    public string? PlayOnStart { get; set; }
    public string? CurrentClip => _current?.Name;
    public float CurrentTime => _time;

    /// <summary>Playing a clip: a looping clip plays until another starts or <see cref="Stop"/>.</summary>
    public bool IsPlaying => _current is not null;

    public void AddClip(AnimationClip clip) => _clips.Add(clip);

    /// <summary>Starts a clip from its beginning; false if there is no clip of that name.</summary>
    public bool Play(string name)
    {
        var clip = Find(name);
        if (clip is null) return false;
        _current = clip;
        _time = 0f;
        clip.Sample(GameObject, 0f);
        return true;
    }

    public void Stop() => _current = null;

    protected internal override void Start()
    {
        if (PlayOnStart is not null && _current is null) Play(PlayOnStart);
    }

    protected internal override void Update()
    {
        if (_current is null) return;
        _time += Time.DeltaTime;
        if (_time >= _current.Length)
        {
            if (_current.Loop) _time %= _current.Length;
            else
            {
                _current.Sample(GameObject, _current.Length);
                _current = null;
                return;
            }
        }
        _current.Sample(GameObject, _time);
    }

    private AnimationClip? Find(string name)
    {
        foreach (var c in _clips) if (c.Name == name) return c;
        return null;
    }

    internal override void OnCopied()
    {
        _current = null;
        _time = 0f;
    }
}
