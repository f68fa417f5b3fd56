using Velmora.Engine.Rendering;

namespace Velmora.Tests.Engine;

/// <summary>An emitter given the buffer and random source a deleted one left flies exactly the particles a new one would.</summary>
public sealed class ParticleReuseTests
{
    /// <summary>The particles of a second emitter, played after a first that is deleted (its leavings reused) or kept (the second makes its own).</summary>
    private static ParticleSystem.Particle[] SecondEmitter(bool deleteFirst)
    {
        var test = new TestEngine();
        var first = test.Add<ParticleSystem>("First");
        first.Burst = 40;
        test.Frames(1);
        first.Play();
        test.Frames(5);
        if (deleteFirst) test.Engine.Destroy(first.GameObject);
        test.Frames(1);

        var second = test.Add<ParticleSystem>("Second");
        second.Burst = 10;
        test.Frames(1);
        second.Play();
        test.Frames(20);
        return second.Alive.ToArray();
    }

    [Fact]
    public void A_reused_buffer_and_source_give_the_particles_of_new_ones()
    {
        var fresh = SecondEmitter(deleteFirst: false);
        var reused = SecondEmitter(deleteFirst: true);
        Assert.True(fresh.Length > 10);
        Assert.Equal(fresh, reused);
    }
}
