/*
 * Checks how a source shape is stacked into shells of one mesh, each a copy of the source's
 * vertices pushed further out and tinted a lighter grey. `Extruded` sets up one object with a
 * renderer and an extrusion and switches it on, after which the tests read the finished mesh from
 * the renderer and compare it with a freshly built source. Vertices and indices lie shell after
 * shell, so shell s starts at vertex s times the source's vertex count. The last test loads the
 * real courses and checks the grass on their greens the same way.
 */
using System.Numerics;
using MiniGolf.Game;
using MiniGolf.Game.Effects;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Courses;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Effects;

/// <summary>The shells of MeshExtrusion: counts, offsets, greys, when they are built, and the grass on the courses' greens.</summary>
public class MeshExtrusionTests
{
    /// <summary>A flat square of 4 vertices and 6 indices, facing up.</summary>
    private static MeshShape Square() => new()
    {
        Kind = MeshShapeKind.Floor,
        Outline = [new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)],
        HoleRadius = 0f,
    };

    /// <summary>
    /// Returns the object already active, with its shells built. The shape goes in either through
    /// `originalMesh` or, with `fromRenderer`, through the renderer's own shape, so both sources
    /// get exercised.
    /// </summary>
    private static (SceneObject Obj, MeshExtrusion Extrusion, MeshRenderer Renderer) Extruded(TestHost t, MeshShape source, int stacks,
        float offsetValue = 1f, Vector3 offsetVector = default, bool fromRenderer = false)
    {
        var obj = new SceneObject("Green");
        t.NewScene().AddRoot(obj);
        // The object is inactive while its components are added and set, so the extrusion first
        // comes alive with all its settings in place. Set on an active object, they could count as
        // later changes and upset the build counts checked below.
        obj.SetActive(false);
        var renderer = obj.AddComponent<MeshRenderer>();
        var extrusion = obj.AddComponent<MeshExtrusion>();
        if (fromRenderer) renderer.Shape = source;
        else extrusion.originalMesh = source;
        extrusion.numberOfStacks = stacks;
        extrusion.offsetValue = offsetValue;
        extrusion.offsetVector = offsetVector;
        obj.SetActive(true);
        return (obj, extrusion, renderer);
    }

    [Fact]
    public void Three_shells_of_four_vertices_stack_with_rising_greys_and_moved_indices()
    {
        using var t = new TestHost();
        // An extra vector of 50 moves each shell by 0.5, since both it and `offsetValue` are taken
        // in hundredths.
        var (_, _, renderer) = Extruded(t, Square(), 3, offsetVector: new Vector3(0, 0, 50));
        var mesh = renderer.Mesh!;
        var source = Square().Build();

        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(18, mesh.IndexCount);
        for (int k = 0; k < 6; k++)
        {
            Assert.Equal(source.Indices[k], mesh.Indices[k]);
            // The third shell's indices start at 2 × 6 = 12 and point 2 × 4 = 8 vertices further
            // on. Without that shift every shell would draw the first one's vertices.
            Assert.Equal(source.Indices[k] + 8, mesh.Indices[12 + k]);
        }
        float[] greys = [0f, 0.5f, 1f];
        for (int shell = 0; shell < 3; shell++)
            for (int j = 0; j < 4; j++)
            {
                int v = shell * 4 + j;
                Assert.Equal(new MiniGolf.Platform.Color(greys[shell], greys[shell], greys[shell], 1f), mesh.Colors[v]);
                // Shell 2 is 0.02 out along the (upward) normal and 2 × 0.5 along the extra vector.
                var expected = source.Vertices[j] + source.Normals[j] * 0.01f * shell + new Vector3(0, 0, 0.5f) * shell;
                Assert.True(Vector3.Distance(expected, mesh.Vertices[v]) < 1e-5f, $"shell {shell} vertex {j}: {mesh.Vertices[v]} not {expected}");
                Assert.Equal(source.UVs[j], mesh.UVs[v]);
            }
        // The expected positions above lean on the square facing straight up: the normal then
        // moves only Y and the extra vector only Z, so neither can hide an error in the other.
        Assert.All(source.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));
    }

    [Theory]
    [InlineData(150, 100)]
    [InlineData(100, 100)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void The_shell_count_is_capped_at_a_hundred_and_none_are_built_below_one(int stacks, int built)
    {
        using var t = new TestHost();
        var (_, _, renderer) = Extruded(t, Square(), stacks, fromRenderer: true);
        // With 150 asked for, 100 shells give 400 vertices and 600 indices. Zero or a negative
        // count still leaves a mesh on the renderer, an empty one, and not null.
        Assert.Equal(4 * built, renderer.Mesh!.VertexCount);
        Assert.Equal(6 * built, renderer.Mesh.IndexCount);
        // A single shell is the ground: grey 0, not the 0 ÷ 0 of the design's formula.
        if (built == 1) Assert.All(renderer.Mesh.Colors.ToArray(), c => Assert.Equal(0f, c.R));
    }

    [Fact]
    public void A_hundred_shells_of_a_fine_sphere_pass_the_16_bit_index_range_exactly()
    {
        using var t = new TestHost();
        var sphere = new MeshShape { Kind = MeshShapeKind.Sphere, Radius = 0.5f, Segments = 64 };
        int n = sphere.Build().VertexCount;
        var (_, _, renderer) = Extruded(t, sphere, 100);
        var mesh = renderer.Mesh!;
        // The test only means something when the sphere is fine enough: 100 shells pass 65,535
        // only if one shell has at least 656 vertices.
        Assert.True(mesh.VertexCount > 65_535);
        Assert.Equal(100 * n, mesh.VertexCount);
        int max = 0;
        foreach (int i in mesh.Indices) max = Math.Max(max, i);
        // The highest index must name the very last vertex. Indices cut to 16 bits would wrap
        // round and could never reach it, because it lies at 65,535 or above.
        Assert.Equal(mesh.VertexCount - 1, max);
    }

    [Fact]
    public void The_shells_are_built_again_only_when_a_setting_changes()
    {
        using var t = new TestHost();
        var (obj, extrusion, renderer) = Extruded(t, Square(), 2);
        var first = renderer.Mesh;
        t.Host.RunFrames(30);
        Assert.Equal(1, extrusion.Builds);
        // The same mesh object after 30 frames shows that nothing was rebuilt behind an unchanged
        // counter.
        Assert.Same(first, renderer.Mesh);

        // A change below the tolerance of the vector is no change.
        extrusion.offsetVector = new Vector3(0, 0, 1e-6f);
        t.Host.RunFrames(5);
        Assert.Equal(1, extrusion.Builds);

        extrusion.offsetVector = new Vector3(0, 0, 100f);
        t.Host.RunFrame();
        Assert.Equal(2, extrusion.Builds);
        // Vertex 4 is vertex 0 again, one shell up. The extra vector gives 100 × 0.01 = 1 along Z,
        // and the upward normal adds nothing there.
        Assert.Equal(1f, renderer.Mesh!.Vertices[4].Z - renderer.Mesh.Vertices[0].Z, 4);
        Assert.Equal(8, renderer.Mesh.VertexCount);

        extrusion.numberOfStacks = 5;
        // A frame runs between the two changes, so each is noticed by itself: builds go from 2 to
        // 3 for the count and to 4 for the offset.
        t.Host.RunFrame();
        extrusion.offsetValue = 2f;
        t.Host.RunFrames(10);
        Assert.Equal(4, extrusion.Builds);
        Assert.Equal(20, renderer.Mesh!.VertexCount);

        // Changed while disabled: taken as built when enabled again, so nothing is rebuilt.
        obj.SetActive(false);
        extrusion.numberOfStacks = 7;
        obj.SetActive(true);
        t.Host.RunFrames(10);
        Assert.Equal(4, extrusion.Builds);
        Assert.Equal(20, renderer.Mesh!.VertexCount);
    }

    [Theory]
    [MemberData(nameof(CourseCatalogue.Courses), MemberType = typeof(CourseCatalogue))]
    public void Every_green_grows_six_grass_shells_a_few_millimetres_apart(string course)
    {
        using var t = new TestHost();
        GameSetup.Attach(t.Host);
        t.Host.LoadSceneNow(course);
        var renderers = new List<MeshRenderer>();
        t.Host.Scenes.FindComponents(renderers);
        // Greens are picked by their material's grass flag, not by name; the check on "Felt" then
        // makes sure that the flag reaches the expected objects.
        var greens = renderers.Where(r => r.Material.Grass).ToList();
        Assert.NotEmpty(greens);
        Assert.Contains(greens, g => g.Owner.Name == "Felt" || g.Owner.Path.Contains("Felt"));
        foreach (var renderer in greens)
        {
            var extrusion = renderer.Owner.GetComponent<MeshExtrusion>()!;
            // Built afresh from the renderer's shape, because `renderer.Mesh` already holds the
            // stacked shells and cannot serve as the source.
            var source = renderer.Shape!.Build();
            Assert.False(renderer.CastShadows, renderer.Owner.Path);
            Assert.Equal(6, extrusion.numberOfStacks);
            Assert.Equal(6 * source.VertexCount, renderer.Mesh!.VertexCount);
            // The top shell stands 5 steps of 3 mm out along the felt's normal, with grey 1.
            int top = 5 * source.VertexCount;
            Assert.Equal(0.015f, Vector3.Dot(renderer.Mesh.Vertices[top] - source.Vertices[0], source.Normals[0]), 4);
            Assert.Equal(1f, renderer.Mesh.Colors[top].R);
            Assert.Equal(0f, renderer.Mesh.Colors[0].R);
        }
    }
}
