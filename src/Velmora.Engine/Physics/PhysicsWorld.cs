using System.Numerics;
using System.Runtime.InteropServices;
using Velmora.Engine.Core;

namespace Velmora.Engine.Physics;

/// <summary>
/// Fixed-step physics: bodies fall under gravity, rest on solid colliders without bodies (the ground),
/// and trigger overlaps between a body's colliders and any other collider report enter once and exit once.
/// </summary>
public sealed class PhysicsWorld
{
    public static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    private readonly EngineContext _context;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    // Keyed by the two objects, so an object with several colliders (a body standing on a solid box and
    // sensing with a trigger) meets another object once, not once per collider.
    private Dictionary<(GameObject Body, GameObject Other), Contact> _overlaps = [];
    private Dictionary<(GameObject Body, GameObject Other), Contact> _previous = [];
    private readonly List<(GameObject, GameObject)> _stale = [];
    /// <summary>The active colliders while overlaps are gathered, in their order, each read once.</summary>
    private readonly List<Standing> _standing = [];

    internal PhysicsWorld(EngineContext context) => _context = context;

    public int ColliderCount => _colliders.Count;

    /// <summary>Every live collider, in the order they went live: what stands in the world now.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    internal void Add(Rigidbody body)
    {
        _bodies.Add(body);
        foreach (var c in _colliders) if (c.GameObject == body.GameObject) c.AttachedBody = body;
    }

    internal void Remove(Rigidbody body)
    {
        _bodies.Remove(body);
        foreach (var c in _colliders) if (c.AttachedBody == body) c.AttachedBody = null;
    }

    internal void Add(Collider collider) => _colliders.Add(collider);

    internal void Remove(Collider collider)
    {
        _colliders.Remove(collider);
        // A deleted collider leaves its overlaps silently: nothing is left to receive an exit.
        // Between steps the latest overlaps are in _overlaps (_previous is only the step before).
        foreach (var (key, contact) in _overlaps)
            if (contact.Body == collider || contact.Other == collider) _stale.Add(key);
        foreach (var key in _stale) _overlaps.Remove(key);
        _stale.Clear();
    }

    internal void Step(float dt)
    {
        foreach (var body in _bodies) Integrate(body, dt);
        DetectTriggers();
    }

    private void Integrate(Rigidbody body, float dt)
    {
        if (!body.IsActiveAndEnabled) return;
        if (body.IsKinematic)
        {
            body.ClearForce();
            return;
        }

        var velocity = body.Velocity + body.PendingForce / body.Mass * dt;
        if (body.UseGravity) velocity += Gravity * dt;
        body.ClearForce();

        var transform = body.Transform;
        transform.Position += velocity * dt;
        body.IsGrounded = false;

        // Outer loop over the body's own colliders: a track full of colliders costs one pass per body collider.
        for (int i = 0; i < _colliders.Count; i++)
        {
            var own = _colliders[i];
            if (own.AttachedBody != body || own.IsTrigger || !own.IsActiveAndEnabled) continue;
            var mine = own.WorldBounds;
            for (int j = 0; j < _colliders.Count; j++)
            {
                var solid = _colliders[j];
                if (solid.IsTrigger || solid.AttachedBody is not null || !solid.IsActiveAndEnabled) continue;
                var ground = solid.WorldBounds;
                if (!mine.Intersects(ground) || velocity.Y > 0f) continue;
                float penetration = ground.Max.Y - mine.Min.Y;
                // Only a surface the body came down onto holds it; side contacts are left alone.
                if (penetration <= 0f || penetration > -velocity.Y * dt + 0.05f) continue;
                transform.Position += new Vector3(0f, penetration, 0f);
                velocity.Y = 0f;
                body.IsGrounded = true;
                mine = own.WorldBounds;
            }
        }
        body.Velocity = velocity;
    }

    private void DetectTriggers()
    {
        (_previous, _overlaps) = (_overlaps, _previous);
        _overlaps.Clear();

        // Nothing moves while overlaps are gathered: every active collider's bounds, object and kind are read
        // once, not once for each body collider they are tested against.
        _standing.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsActiveAndEnabled)
                _standing.Add(new Standing(collider, collider.GameObject, collider.WorldBounds, collider.IsTrigger, collider.AttachedBody is not null, collider.LiveId));
        }

        var standing = CollectionsMarshal.AsSpan(_standing);
        for (int i = 0; i < standing.Length; i++)
        {
            ref readonly var own = ref standing[i];
            if (!own.HasBody) continue;
            for (int j = 0; j < standing.Length; j++)
            {
                ref readonly var other = ref standing[j];
                if (j == i || other.GameObject == own.GameObject) continue;
                if (!own.IsTrigger && !other.IsTrigger) continue;
                // Two bodies meet once, not once from each side.
                if (other.HasBody && other.LiveId < own.LiveId) continue;
                if (own.Bounds.Intersects(other.Bounds)) _overlaps.TryAdd((own.GameObject, other.GameObject), new Contact(own.Collider, other.Collider));
            }
        }

        foreach (var (key, contact) in _overlaps)
            if (!_previous.ContainsKey(key)) Notify(contact, enter: true);
        foreach (var (key, contact) in _previous)
            if (!_overlaps.ContainsKey(key) && !contact.Body.IsDestroyed && !contact.Other.IsDestroyed) Notify(contact, enter: false);
    }

    private void Notify(Contact contact, bool enter)
    {
        Deliver(contact.Body.GameObject, contact.Other, enter);
        Deliver(contact.Other.GameObject, contact.Body, enter);
    }

    /// <summary>The colliders through which two objects touch: a body's and the other object's.</summary>
    private readonly record struct Contact(Collider Body, Collider Other);

    /// <summary>An active collider as the overlaps see it.</summary>
    private readonly record struct Standing(Collider Collider, GameObject GameObject, Bounds Bounds, bool IsTrigger, bool HasBody, long LiveId);

    private void Deliver(GameObject target, Collider other, bool enter)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (enter) _context.Invoke(component, other, static (c, o) => c.OnTriggerEnter(o), "OnTriggerEnter");
            else _context.Invoke(component, other, static (c, o) => c.OnTriggerExit(o), "OnTriggerExit");
        }
    }
}
