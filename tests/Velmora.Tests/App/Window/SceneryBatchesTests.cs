/*
 * Checks which mesh renderers get merged into one mesh under their parent, which are drawn alone,
 * and when a merged mesh is kept or rebuilt. Tests hang hedges on a segment with Piece, then call
 * Frames, which runs the collection repeatedly and leaves only the last frame's result in the two
 * lists for the assertions. Settling takes several frames, so each scene test runs a few before it
 * expects a merge. The last test needs no scene: it calls the mesh merging directly with meshes
 * too large to share one index range.
 */
using System.Numerics;
using Velmora.App.Window;
using Velmora.Engine.Core;
using Velmora.Engine.Rendering;
using Velmora.Tests.Engine;

namespace Velmora.Tests.App.Window;

/// <summary>A segment with hedges on it, as the window's mesh pass sorts it into merged batches and meshes drawn alone.</summary>
public sealed class SceneryBatchesTests
{
    private static readonly Mesh Hedge = new MeshBuilder().Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.2f, 0.2f, 0.3f), Color.White).Build("Hedge");
    private static readonly Material Leaves = new("Leaves", Color.White);

    private readonly TestEngine _world = new();
    private readonly SceneryBatches _batches = new();
    private readonly List<MeshRenderer> _alone = [];
    private readonly List<SceneryBatches.Batch> _merged = [];
    /// <summary>
    /// Runs on across calls to Frames within a test, so that a later call continues the same
    /// sequence of frames instead of starting it again.
    /// </summary>
    private long _frame;

    private GameObject Segment() => _world.Scene.Create("Segment");

    /// <summary>
    /// Places a hedge in the parent's space, with the turn in radians about the vertical axis.
    /// Without a material it shares Leaves, which together with the common mesh makes the pieces
    /// alike enough to merge.
    /// </summary>
    private MeshRenderer Piece(GameObject parent, Vector3 at, float turn = 0f, Material? material = null)
    {
        var piece = _world.Scene.Create("Hedge");
        piece.Transform.SetParent(parent.Transform, worldPositionStays: false);
        piece.Transform.LocalPosition = at;
        piece.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        piece.Transform.LocalScale = new Vector3(1.3f);
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = Hedge;
        renderer.SharedMaterial = material ?? Leaves;
        return renderer;
    }

    /// <summary>
    /// The callback runs before the collection, so a change it makes is seen in that same frame.
    /// Both lists are emptied first, or results would pile up from frame to frame.
    /// </summary>
    private void Frames(int count, Action? everyFrame = null)
    {
        for (int i = 0; i < count; i++)
        {
            everyFrame?.Invoke();
            _alone.Clear();
            _merged.Clear();
            _batches.Collect(_world.Engine.Rendering.MeshRenderers, ++_frame, _alone, _merged);
        }
    }

    [Fact]
    public void Settled_pieces_under_one_parent_draw_as_one_mesh_that_rides_with_the_parent_where_the_pieces_stood()
    {
        var segment = Segment();
        var pieces = new[] { Piece(segment, new Vector3(1.2f, 0f, -1f), 0.7f), Piece(segment, new Vector3(-1.4f, 0f, 0.5f), 2.1f), Piece(segment, new Vector3(1.5f, 0f, 2f)) };
        Frames(5);
        var batch = Assert.Single(_merged);
        Assert.Empty(_alone);
        var merged = Assert.Single(batch.Meshes);

        // The segment scrolls on: the merged mesh is the same one, placed by the segment.
        Frames(30, () => segment.Transform.Translate(new Vector3(0f, 0f, -0.1f)));
        Assert.Same(merged, Assert.Single(Assert.Single(_merged).Meshes));
        var parent = segment.Transform.LocalToWorldMatrix;
        // Counts on through all the pieces: the merged mesh is expected to hold their corners in
        // the order they were created, one block of the hedge's vertex count for each.
        int corner = 0;
        foreach (var piece in pieces)
        {
            var world = piece.Transform.LocalToWorldMatrix;
            for (int i = 0; i < Hedge.Vertices.Length; i++, corner++)
            {
                Assert.True(Vector3.Distance(Vector3.Transform(Hedge.Vertices[i], world), Vector3.Transform(merged.Vertices[corner], parent)) < 1e-5f);
                var normal = Vector3.Normalize(Vector3.TransformNormal(Hedge.Normals[i], world));
                // The merged normal is compared without the parent's matrix, which holds only
                // because the segment is moved and never turned. The piece's scale of 1.3 is why
                // the expected normal is normalised first.
                Assert.True(Vector3.Distance(normal, merged.Normals[corner]) < 1e-5f);
            }
        }
    }

    public enum OddOne { Outlined, SeeThrough, OwnMaterial, MovesEveryFrame }

    [Theory]
    [InlineData(OddOne.Outlined)]
    [InlineData(OddOne.SeeThrough)]
    [InlineData(OddOne.OwnMaterial)]
    [InlineData(OddOne.MovesEveryFrame)]
    public void A_piece_that_cannot_share_the_draw_is_drawn_alone_and_the_rest_stay_merged(OddOne odd)
    {
        var segment = Segment();
        Piece(segment, new Vector3(1f, 0f, 0f));
        Piece(segment, new Vector3(-1f, 0f, 0f));
        // The odd piece keeps the same mesh and parent as the others. For Outlined and
        // MovesEveryFrame the null falls back to Leaves, so only the outline or the motion sets it
        // apart; Stone is as white and opaque as Leaves but is a separate material.
        var oddOne = Piece(segment, new Vector3(0f, 0f, 2f), material: odd switch
        {
            OddOne.SeeThrough => new Material("Ghost", Color.White.WithAlpha(0.5f)),
            OddOne.OwnMaterial => new Material("Stone", Color.White),
            _ => null,
        });
        if (odd == OddOne.Outlined) oddOne.Outline = Color.Black;

        Frames(10, () =>
        {
            // This turns the piece relative to its parent, unlike moving the segment, which
            // carries all its pieces along and leaves the merge intact.
            if (odd == OddOne.MovesEveryFrame) oddOne.Transform.Rotate(new Vector3(0f, 5f, 0f));
        });

        Assert.Same(oddOne, Assert.Single(_alone));
        Assert.Equal(2 * Hedge.Vertices.Length, Assert.Single(Assert.Single(_merged).Meshes).Vertices.Length);
    }

    [Fact]
    public void A_piece_moved_on_its_parent_leaves_its_batch_and_joins_it_again_once_it_stands_still()
    {
        var segment = Segment();
        Piece(segment, new Vector3(1f, 0f, 0f));
        Piece(segment, new Vector3(-1f, 0f, 0f));
        var moved = Piece(segment, new Vector3(0f, 0f, 2f));
        Frames(5);
        var before = Assert.Single(Assert.Single(_merged).Meshes);

        moved.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        // One frame is enough to show that the piece is drawn alone at once, before it has had
        // time to settle.
        Frames(1);
        Assert.Same(moved, Assert.Single(_alone));

        Frames(5);
        Assert.Empty(_alone);
        var after = Assert.Single(Assert.Single(_merged).Meshes);
        // Corners are stored relative to the parent, so a piece in a new place needs a new mesh.
        // The 2.5 lies between the old place at 2 and the new one at 3, so only the moved hedge
        // can pass it.
        Assert.NotSame(before, after);
        Assert.Contains(after.Vertices, v => v.Z > 2.5f);
    }

    [Fact]
    public void Pieces_past_what_16_bit_indices_reach_are_merged_into_more_than_one_mesh()
    {
        // A 16-bit index reaches 65,536 corners: two grids make 60,000 and fit, a third would make
        // 90,000 and has to start a second mesh.
        var big = Grid(30_000);
        var meshes = MergedMesh.Of("Big", [(big, Matrix4x4.Identity), (big, Matrix4x4.CreateTranslation(1f, 0f, 0f)), (big, Matrix4x4.CreateTranslation(2f, 0f, 0f))]);

        Assert.Equal([60_000, 30_000], meshes.Select(m => m.Vertices.Length));
        Assert.All(meshes, m => Assert.True(m.Indices.Max() < m.Vertices.Length));
        // The grid's own corners all have X = 0, so a 2 here shows that the second mesh starts
        // with the third copy and that its shift was applied.
        Assert.Equal(2f, meshes[1].Vertices[0].X);
    }

    /// <summary>A mesh of separate triangles with <paramref name="corners"/> corners.</summary>
    private static Mesh Grid(int corners)
    {
        var vertices = new Vector3[corners];
        for (int i = 0; i < corners; i++) vertices[i] = new Vector3(0f, i % 3, i / 3 * 0.01f);
        // Each corner is its own index, so the cast to ushort keeps its value only up to 65,536
        // corners.
        return new Mesh("Grid", vertices, Enumerable.Repeat(Vector3.UnitX, corners).ToArray(), new Vector2[corners], Enumerable.Repeat(Color.White, corners).ToArray(),
            Enumerable.Range(0, corners).Select(i => (ushort)i).ToArray());
    }
}
