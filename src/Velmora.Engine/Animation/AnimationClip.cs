using Velmora.Engine.Core;

namespace Velmora.Engine.Animation;

/// <summary>
/// A named, procedural clip: <see cref="Sample"/> poses the object at a time in the clip. Clips are built
/// in code (a bobbing coin, a galloping pony) rather than loaded from files.
/// </summary>
public sealed class AnimationClip(string name, float length, bool loop, Action<GameObject, float> sample)
{
    public string Name { get; } = name;
    public float Length { get; } = length > 0f ? length : throw new ArgumentOutOfRangeException(nameof(length), "A clip needs a positive length.");
    public bool Loop { get; } = loop;
    public Action<GameObject, float> Sample { get; } = sample;
}
