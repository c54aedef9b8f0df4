/*
 * Checks how still meshes are merged for drawing and when a merged batch is given up. Build makes
 * a scene with three walls of equal look, a post of another look and a ball on a rigid body. The
 * first two tests then play frames by hand, filling a RenderList from the loaded scenes and
 * passing its meshes to StillBatches.Update, which counts towards StillBatches.StillFrames. The
 * last test skips that bookkeeping and calls MeshMerge.Merge directly on a plain and a mirrored
 * box from the Box helper, to check the merged geometry itself.
 */
using System.Numerics;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Platform.Rendering;

/// <summary>Still meshes merged into a draw call per look, and dropped again as soon as one of them changes.</summary>
public class StillBatchesTests
{
    /// <summary>
    /// Each name must have a case in the switch of the test below. A name without one would change
    /// nothing, and the check for an empty batch list after the next frame would fail.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved", "hidden", "recoloured", "rebuilt", "removed" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Still_walls_of_one_look_are_one_batch_until_one_of_them_changes(string change)
    {
        using var t = new TestHost();
        var (scene, walls, post, ball) = Build(t);
        var batches = new StillBatches();
        var dropped = new List<Mesh>();
        // Hooked up before the first update, so the list holds all meshes dropped during the test
        // and can be compared as a whole.
        batches.Dropped = dropped.Add;
        var list = new RenderList();
        // One update of the batches. Collect has to come first, because Update judges stillness
        // from the meshes it has just gathered. The host itself is not run here, so the scene
        // stays as the test left it.
        void Frame()
        {
            list.Collect(t.Host.Scenes.Loaded);
            batches.Update(list.Meshes);
        }

        // One update short of the threshold must give no batch, and the single Frame after it must
        // give one. Together they pin the exact count.
        for (int i = 0; i < StillBatches.StillFrames - 1; i++) Frame();
        Assert.Empty(batches.Batches);
        Frame();
        var batch = Assert.Single(batches.Batches);
        // Both sides are sorted by owner name, so the order of members inside a batch is left
        // open.
        Assert.Equal(walls.OrderBy(w => w.Owner.Name), batch.Members.OrderBy(m => m.Owner.Name));
        Assert.All(walls, w => Assert.Same(batch, batches.BatchOf(w)));
        // A look of its own, and the ball on its body, are drawn on their own.
        Assert.Null(batches.BatchOf(post));
        Assert.Null(batches.BatchOf(ball));
        Assert.Equal(walls.Sum(w => w.Mesh!.TriangleCount), batch.Mesh.TriangleCount);

        var changed = walls[1];
        switch (change)
        {
            // A millimetre is enough: stillness has no tolerance of that size.
            case "moved": changed.Owner.Position += new Vector3(0.001f, 0, 0); break;
            case "hidden": changed.Owner.SetActive(false); break;
            // Build gives each wall a Material of its own, so this recolours one wall and leaves
            // the other two alike.
            case "recoloured": changed.Material.BaseColor = new MiniGolf.Platform.Color(1, 0, 0); break;
            case "rebuilt": changed.Shape!.Size = new Vector3(1f, 0.3f, 0.1f); changed.Rebuild(); break;
            // A host frame runs after Destroy, so the removal has gone through before Frame
            // collects the meshes again.
            case "removed": changed.Owner.Destroy(); t.Host.RunFrame(); break;
        }
        // A single update after the change must drop the whole batch, including the two walls that
        // did not change, and report its mesh exactly once.
        Frame();
        Assert.Empty(batches.Batches);
        Assert.Equal([batch.Mesh], dropped);
        Assert.All(walls, w => Assert.Null(batches.BatchOf(w)));

        // Still again for long enough, they are merged again (the changed one too, where it is still drawn).
        for (int i = 0; i < StillBatches.StillFrames; i++) Frame();
        var again = Assert.Single(batches.Batches);
        // A hidden or removed wall is no longer drawn, and a recoloured one has a look nothing
        // else shares, so two walls merge. A moved or rebuilt wall keeps its look and joins again,
        // making three.
        Assert.Equal(change is "hidden" or "removed" or "recoloured" ? 2 : 3, again.Members.Count);
    }

    [Fact]
    public void A_mesh_that_keeps_moving_is_never_merged()
    {
        using var t = new TestHost();
        var (_, walls, _, _) = Build(t);
        var batches = new StillBatches();
        var list = new RenderList();
        for (int i = 0; i < 3 * StillBatches.StillFrames; i++)
        {
            // Moved before Collect, so each update sees this wall in a new place and its count of
            // still frames cannot build up.
            walls[0].Owner.Position += new Vector3(0.01f, 0, 0);
            list.Collect(t.Host.Scenes.Loaded);
            batches.Update(list.Meshes);
        }
        // The other two walls have been still all along and do merge, which shows that one
        // restless mesh does not hold back others of its look.
        var batch = Assert.Single(batches.Batches);
        Assert.DoesNotContain(walls[0], batch.Members);
        Assert.Null(batches.BatchOf(walls[0]));
    }

    [Fact]
    public void Merged_meshes_stand_where_their_objects_put_them_and_face_outwards_even_mirrored()
    {
        using var t = new TestHost();
        var scene = t.NewScene("Course");
        var plain = Box(scene, "Plain", new Vector3(2, 0, 0), Vector3.One);
        // The negative X scale mirrors the box, which reverses the winding of its triangles unless
        // the merge turns them back.
        var mirrored = Box(scene, "Mirrored", new Vector3(-2, 1, 0), new Vector3(-1, 2, 1));
        t.Host.RunFrame();
        var merged = MeshMerge.Merge([plain, mirrored]);
        Assert.Equal(plain.Mesh!.TriangleCount + mirrored.Mesh!.TriangleCount, merged.TriangleCount);
        // The plain unit box spans X 1.5 to 2.5 and Y -0.5 to 0.5. The mirrored one, twice as tall
        // and centred at (-2, 1, 0), spans X -2.5 to -1.5 and Y 0 to 2. The expected bounds are
        // the union of both.
        Assert.Equal(new Bounds(new Vector3(-2.5f, -0.5f, -0.5f), new Vector3(2.5f, 2f, 0.5f)), merged.Bounds);
        var v = merged.Vertices;
        var n = merged.Normals;
        var x = merged.Indices;
        for (int i = 0; i < x.Length; i += 3)
        {
            var (a, b, c) = (v[x[i]], v[x[i + 1]], v[x[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            var middle = (a + b + c) / 3f;
            // The boxes lie on either side of X = 0, so the sign of the triangle's middle tells
            // which box it belongs to.
            var centre = middle.X > 0 ? new Vector3(2, 0, 0) : new Vector3(-2, 1, 0);
            // The cross product follows the vertex order. On a convex box it points the same way
            // as the line from the centre to the triangle exactly when the winding faces outwards.
            Assert.True(Vector3.Dot(face, middle - centre) > 0f, $"triangle {i / 3} faces inwards");
            Assert.True(Vector3.Dot(face, n[x[i]]) > 0f, $"triangle {i / 3} faces away from its normal");
            // Normals must still have length 1, to three decimals, after passing through a scale
            // that is 2 along Y.
            Assert.Equal(1f, n[x[i]].Length(), 3);
        }
    }

    private static MeshRenderer Box(Scene scene, string name, Vector3 at, Vector3 scale)
    {
        var obj = new SceneObject(name) { Position = at, LocalScale = scale };
        scene.AddRoot(obj);
        var r = new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Box, Size = Vector3.One } };
        obj.AddComponent(r);
        return r;
    }

    /// <summary>
    /// Returns the renderers after one host frame, because the tests read their Mesh as non-null
    /// straight away.
    /// </summary>
    private static (Scene, MeshRenderer[] walls, MeshRenderer post, MeshRenderer ball) Build(TestHost t)
    {
        var scene = t.NewScene("Course");
        var walls = new MeshRenderer[3];
        for (int i = 0; i < walls.Length; i++)
        {
            var obj = new SceneObject("Wall" + i) { Position = new Vector3(i, 0, 0) };
            scene.AddRoot(obj);
            // The materials are separate instances with equal values, so walls merge by what they
            // look like and not by sharing one Material object.
            walls[i] = new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Box, Size = new Vector3(1f, 0.2f, 0.1f) }, Material = new Material { BaseColor = new MiniGolf.Platform.Color(0.6f, 0.4f, 0.2f) } };
            obj.AddComponent(walls[i]);
        }
        var postObject = new SceneObject("Post") { Position = new Vector3(0, 0, 1) };
        scene.AddRoot(postObject);
        var post = new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Box, Size = Vector3.One * 0.1f }, Material = new Material { Shininess = 0.5f } };
        postObject.AddComponent(post);
        var ballObject = new SceneObject("Ball") { Position = new Vector3(0, 0.5f, 0) };
        scene.AddRoot(ballObject);
        ballObject.AddComponent<RigidBody>();
        var ball = new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Sphere, Radius = 0.05f } };
        ballObject.AddComponent(ball);
        t.Host.RunFrame();
        return (scene, walls, post, ball);
    }
}
