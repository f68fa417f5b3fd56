using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// The particle buffers and random sources that emitters leave when they are deleted, handed to the next that
/// plays: effects that come and go with the track (the ice arcs) then make no garbage. What a buffer held before
/// never shows, since an emitter reads only the particles it has emitted itself, and a source is seeded again
/// exactly as a new one would be.
/// </summary>
internal sealed class ParticleSpares
{
    private readonly List<ParticleSystem.Particle[]> _buffers = [];
    private readonly Stack<SubtractiveGenerator> _generators = new();

    public ParticleSystem.Particle[] TakeBuffer(int length)
    {
        for (int i = _buffers.Count - 1; i >= 0; i--)
        {
            var buffer = _buffers[i];
            if (buffer.Length != length) continue;
            _buffers[i] = _buffers[^1];
            _buffers.RemoveAt(_buffers.Count - 1);
            return buffer;
        }
        return new ParticleSystem.Particle[length];
    }

    public SubtractiveGenerator TakeGenerator(int seed)
    {
        if (!_generators.TryPop(out var generator)) return new SubtractiveGenerator(seed);
        generator.Seed(seed);
        return generator;
    }

    public void Keep(ParticleSystem.Particle[] buffer, SubtractiveGenerator? generator)
    {
        if (buffer.Length > 0) _buffers.Add(buffer);
        if (generator is not null) _generators.Push(generator);
    }
}
