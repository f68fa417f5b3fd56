using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Physics;
using Velmora.Engine.Rendering;
using Velmora.Game.Run;

namespace Velmora.Game.World;

/// <summary>Small factories for the objects the locations are made of: drawn models, obstacles, triggers.</summary>
internal static class Pieces
{
    /// <summary>An object drawing one mesh.</summary>
    public static GameObject Model(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }

    /// <summary>A model that ends the run on contact; its trigger box is a little smaller than what is drawn, never larger.</summary>
    public static GameObject Obstacle(string name, Mesh mesh, Material material, Vector3 boxCenter, Vector3 boxSize)
    {
        var go = Model(name, mesh, material);
        go.Tag = Pony.ObstacleTag;
        Trigger(go, boxCenter, boxSize);
        return go;
    }

    /// <summary>Gives every drawn part of an obstacle template the dark rim that sets it off from the track.</summary>
    public static void OutlineIfObstacle(GameObject template)
    {
        if (template.Tag != Pony.ObstacleTag) return;
        foreach (var part in template.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) part.Outline = TrackLayout.Outline;
    }

    public static BoxCollider Trigger(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = center;
        box.Size = size;
        return box;
    }

    /// <summary>Makes <paramref name="child"/> a child of <paramref name="parent"/> at a local position.</summary>
    public static GameObject Under(this GameObject child, GameObject parent, Vector3 localPosition)
    {
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>Each copy grows to its own size, between <paramref name="minScale"/> and <paramref name="minScale"/> + <paramref name="range"/>.</summary>
    public static GameObject WithRandomScale(this GameObject go, float minScale, float range) =>
        go.With<SetRandomScale>(s =>
        {
            s._minScale = minScale;
            s._multiplier = range;
        });

    /// <summary>A template the track copies all through a run: its deleted copies are reused.</summary>
    public static GameObject ReusedOnTrack(this GameObject template)
    {
        template.ReuseCopies = true;
        return template;
    }

    /// <summary>A component added to a template and set up in one go.</summary>
    public static GameObject With<T>(this GameObject go, Action<T>? setup = null) where T : Component, new()
    {
        var component = go.AddComponent<T>();
        setup?.Invoke(component);
        return go;
    }
}
