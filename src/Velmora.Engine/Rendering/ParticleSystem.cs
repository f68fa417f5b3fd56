using System.Numerics;
using Velmora.Engine.Core;

namespace Velmora.Engine.Rendering;

/// <summary>
/// A simple emitter simulated in scaled time: particles start at the object, fly out in a cone around its up
/// axis, fall with <see cref="GravityScale"/>, fade and die. Its own random source keeps effects from
/// disturbing the game's random draws.
/// </summary>
public sealed class ParticleSystem : Component
{
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
    }

    private Particle[] _particles = [];
    private int _alive;
    private float _emitDebt;
    private float _playTime;
    private SubtractiveGenerator? _random;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float StartSize { get; set; } = 0.15f;
    public float Lifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Half-angle of the emission cone, degrees.</summary>
    public float Spread { get; set; } = 30f;
    public float GravityScale { get; set; } = 0.5f;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 20f;
    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int Burst { get; set; }
    /// <summary>Seconds of emission per play; 0 emits until stopped.</summary>
    public float Duration { get; set; }
    public int MaxParticles { get; set; } = 128;
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }
    public int AliveCount => _alive;
    public ReadOnlySpan<Particle> Alive => _particles.AsSpan(0, _alive);

    public void Play()
    {
        EnsureBuffer();
        IsPlaying = true;
        _playTime = 0f;
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; particles in flight live out their lifetime.</summary>
    public void Stop() => IsPlaying = false;

    public void Clear() => _alive = 0;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void Update()
    {
        float dt = Time.DeltaTime;
        if (IsPlaying)
        {
            _playTime += dt;
            _emitDebt += EmissionRate * dt;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Emit();
            }
            if (Duration > 0f && _playTime >= Duration) IsPlaying = false;
        }

        var gravity = PhysicsGravity * GravityScale;
        for (int i = 0; i < _alive; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_alive];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
    }

    private static readonly Vector3 PhysicsGravity = new(0f, -9.81f, 0f);

    private void EnsureBuffer()
    {
        var spares = GameObject.Context?.Rendering.ParticleSpares;
        int length = Math.Max(1, MaxParticles);
        if (_particles.Length != length)
        {
            spares?.Keep(_particles, null);
            _particles = spares?.TakeBuffer(length) ?? new Particle[length];
            // Resized in flight, the particles counted alive start blank, as in a new buffer.
            Array.Clear(_particles, 0, Math.Min(_alive, length));
        }
        _random ??= spares?.TakeGenerator((int)LiveId) ?? new SubtractiveGenerator((int)LiveId);
    }

    private void Emit()
    {
        EnsureBuffer();
        if (_alive >= _particles.Length) return;
        var r = _random!;
        float spread = Spread * EulerMath.DegToRad;
        float tilt = (float)r.NextDouble() * spread;
        float turn = (float)r.NextDouble() * MathF.Tau;
        var local = new Vector3(MathF.Sin(tilt) * MathF.Cos(turn), MathF.Cos(tilt), MathF.Sin(tilt) * MathF.Sin(turn));
        var direction = Vector3.Transform(local, Transform.Rotation);
        float speed = StartSpeed * (0.6f + 0.4f * (float)r.NextDouble());
        _particles[_alive++] = new Particle
        {
            Position = Transform.Position,
            Velocity = direction * speed,
            Age = 0f,
            Lifetime = Lifetime * (0.7f + 0.3f * (float)r.NextDouble()),
        };
    }

    /// <summary>Colour of a particle at its age: a blend from start to end colour.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);

    internal override void OnCopied()
    {
        _particles = [];
        _alive = 0;
        _random = null;
        IsPlaying = false;
    }

    internal override void OnGoLive(EngineContext context) => context.Rendering.Particles.Add(this);
    internal override void OnGoDead(EngineContext context)
    {
        context.Rendering.Particles.Remove(this);
        context.Rendering.ParticleSpares.Keep(_particles, _random);
        _particles = [];
        _alive = 0;
        _random = null;
    }
}
