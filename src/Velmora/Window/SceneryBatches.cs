using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;

namespace Velmora.App.Window;

/// <summary>
/// Scenery that moves together, drawn together: the meshes that share a parent and a material and keep their
/// place on that parent (a track segment's hedges and fence posts, a temple segment's pots and columns) are
/// merged into one mesh in the parent's space and drawn with the parent's placement, so the batch rides along
/// with its segment at no cost per frame. A piece joins once it has kept its place for a few frames (scenery
/// takes its random turn and size as it starts); a batch is merged again only when one of its pieces moves on
/// its parent, goes or comes. Outlined meshes (obstacles and the pony: their rim is drawn per mesh), see-through
/// ones and pieces that move every frame (spinning coins) are drawn alone. Nothing here changes the game: it only
/// decides how the frame's meshes are drawn.
/// </summary>
internal sealed class SceneryBatches
{
    /// <summary>Frames a piece keeps its place on its parent before it is merged: one still moving would merge its batch again every frame.</summary>
    private const int SettleFrames = 3;

    private const long UnusedFramesBeforeForget = 600;

    private readonly Dictionary<MeshRenderer, Piece> _pieces = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(Transform Parent, Material Material), Batch> _batches = new();
    private readonly List<Batch> _touched = [];

    /// <summary>
    /// Sorts the frame's drawable renderers: those drawn alone into <paramref name="alone"/> (in their order), the
    /// batches of two or more settled pieces, merged and up to date, into <paramref name="merged"/>.
    /// </summary>
    public void Collect(List<MeshRenderer> renderers, long frame, List<MeshRenderer> alone, List<Batch> merged)
    {
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is null || !renderer.IsActiveAndEnabled) continue;
            var (batch, stillSince) = BatchOf(renderer, frame);
            if (batch is null)
            {
                alone.Add(renderer);
                continue;
            }
            if (batch.CollectedFrame != frame)
            {
                batch.CollectedFrame = frame;
                batch.Collected.Clear();
                batch.CollectedStillSince = stillSince;
                _touched.Add(batch);
            }
            batch.Collected.Add(renderer);
            batch.CollectedStillSince = Math.Max(batch.CollectedStillSince, stillSince);
        }
        foreach (var batch in _touched)
        {
            if (batch.Collected.Count < 2) alone.AddRange(batch.Collected);
            else
            {
                batch.Refresh(frame);
                merged.Add(batch);
            }
        }
        _touched.Clear();
        if (frame % 300 == 0) ForgetUnused(frame);
    }

    /// <summary>The batch a renderer is merged in this frame (null when it is drawn alone), and since when it has kept its place.</summary>
    private (Batch? Batch, long StillSince) BatchOf(MeshRenderer renderer, long frame)
    {
        var parent = renderer.Transform.Parent;
        var material = renderer.SharedMaterial;
        if (parent is null || material is null || renderer.Outline is not null || material.Color.A < 0.999f) return (null, frame);

        if (!_pieces.TryGetValue(renderer, out var piece))
        {
            piece = new Piece();
            _pieces.Add(renderer, piece);
        }
        piece.SeenFrame = frame;
        if (!piece.IsAt(renderer, parent, material))
        {
            piece.Take(renderer, parent, material);
            piece.StillSince = frame;
        }
        if (frame - piece.StillSince < SettleFrames) return (null, piece.StillSince);

        if (!_batches.TryGetValue((parent, material), out var batch))
        {
            batch = new Batch(parent, material);
            _batches.Add((parent, material), batch);
        }
        return (batch, piece.StillSince);
    }

    private void ForgetUnused(long frame)
    {
        foreach (var (renderer, piece) in _pieces)
            if (frame - piece.SeenFrame >= UnusedFramesBeforeForget) _pieces.Remove(renderer);
        foreach (var (key, batch) in _batches)
            if (frame - batch.CollectedFrame >= UnusedFramesBeforeForget) _batches.Remove(key);
    }

    /// <summary>Where a piece was last seen on its parent, and since when it has stayed there.</summary>
    private sealed class Piece
    {
        private Transform? _parent;
        private Material? _material;
        private Mesh? _mesh;
        private int _meshVersion;
        private Vector3 _position, _scale;
        private Quaternion _rotation;

        public long StillSince;
        public long SeenFrame;

        public bool IsAt(MeshRenderer renderer, Transform parent, Material material)
        {
            var t = renderer.Transform;
            return ReferenceEquals(parent, _parent) && ReferenceEquals(material, _material) && ReferenceEquals(renderer.Mesh, _mesh)
                && renderer.Mesh!.Version == _meshVersion && t.LocalPosition.Equals(_position) && t.LocalRotation.Equals(_rotation)
                && t.LocalScale.Equals(_scale);
        }

        public void Take(MeshRenderer renderer, Transform parent, Material material)
        {
            var t = renderer.Transform;
            _parent = parent;
            _material = material;
            _mesh = renderer.Mesh;
            _meshVersion = renderer.Mesh!.Version;
            _position = t.LocalPosition;
            _rotation = t.LocalRotation;
            _scale = t.LocalScale;
        }
    }

    /// <summary>The settled pieces under one parent drawn with one material, and the meshes they were merged into.</summary>
    internal sealed class Batch(Transform parent, Material material)
    {
        private readonly List<MeshRenderer> _merged = [];
        private long _mergedFrame = -1;

        public Transform Parent { get; } = parent;
        public Material Material { get; } = material;

        /// <summary>The pieces merged, in the parent's space (more than one only where a mesh would pass 65535 corners).</summary>
        public List<Mesh> Meshes { get; private set; } = [];

        internal readonly List<MeshRenderer> Collected = [];
        internal long CollectedFrame = -1;
        /// <summary>The latest frame since which one of the collected pieces has kept its place.</summary>
        internal long CollectedStillSince;

        /// <summary>Merges the collected pieces again when they are not the ones merged, or one has moved since.</summary>
        internal void Refresh(long frame)
        {
            if (!MustMerge()) return;
            var placed = new List<(Mesh, Matrix4x4)>(Collected.Count);
            foreach (var renderer in Collected) placed.Add((renderer.Mesh!, renderer.Transform.LocalMatrix));
            Meshes = MergedMesh.Of($"{Parent.GameObject.Name}/{Material.Name}", placed);
            _merged.Clear();
            _merged.AddRange(Collected);
            _mergedFrame = frame;
        }

        private bool MustMerge()
        {
            if (_merged.Count != Collected.Count || CollectedStillSince > _mergedFrame) return true;
            for (int i = 0; i < Collected.Count; i++)
                if (!ReferenceEquals(_merged[i], Collected[i])) return true;
            return false;
        }
    }
}
