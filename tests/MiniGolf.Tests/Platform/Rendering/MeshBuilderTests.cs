/*
 * Checks the meshes that MeshBuilder makes by measuring their triangles, not by comparing them
 * with stored vertex lists. A test builds a primitive, directly or through MeshShape.Build, then
 * compares triangle counts, bounds, area, volume, open edges and facing with values worked out
 * from the same sizes. MeshChecks does the measuring in space, and the polygon helpers at the end
 * do it in the plane, where an outline's Y stands for the mesh's z. Bad input is checked by the
 * reason in the exception's message. The tests share only constants that none of them writes to,
 * so their order does not matter.
 */
using System.Numerics;
using MiniGolf.Platform.Rendering;

namespace MiniGolf.Tests.Platform.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// Away from the origin on all three axes, so a builder that dropped or swapped a part of the
    /// centre would fail the bounds check.
    /// </summary>
    private static readonly Vector3 Offset = new(1f, -2f, 0.5f);

    // An L-shaped course outline, clockwise seen in (x, z), with a dent on the long side.
    private static readonly Vector2[] LShape =
        [new(0, 0), new(0, 3), new(1, 3), new(1, 1), new(1.5f, 0.8f), new(4, 1), new(4, 0)];

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and the mesh is built
    /// here. A name without a case throws instead of testing the wrong solid.
    /// </summary>
    private static Mesh Closed(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 0.1f, 1f), Offset),
        "sphere" => MeshBuilder.Sphere(0.05f, 16, Offset),
        "cylinder" => MeshBuilder.Cylinder(0.3f, 1.2f, 12, Offset),
        "ramp" => MeshBuilder.Ramp(2f, 1f, 0.3f, Offset),
        "prism" => MeshBuilder.Extrusion([new(0, 0), new(2, 0), new(2, 2), new(0, 2)], 0.5f, bottom: true),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The counts follow from the faces. The sphere's 2 · 16 · 7 = 224 is two polar caps of 16
    /// triangles plus six bands of 32. The cylinder's 48 is 24 on the side and 12 on each cap. The
    /// ramp's 8 is three quads and two triangular ends.
    /// </summary>
    [Theory]
    [InlineData("box", 12, 2f * 0.1f * 1f)]
    [InlineData("sphere", 2 * 16 * 7, 4f / 3f * MathF.PI * 0.05f * 0.05f * 0.05f)]
    [InlineData("cylinder", 4 * 12, 0.3f * 0.3f * 1.2f * 6f * 0.5f)]   // twelve sides: area 12 · ½ r² sin 30°
    [InlineData("ramp", 8, 2f * 1f * 0.3f / 2f)]
    [InlineData("prism", 4 * 2 + 2 + 2, 2f * 2f * 0.5f)]
    public void Closed_solids_are_watertight_face_outwards_and_enclose_their_volume(string name, int triangles, float volume)
    {
        var mesh = Closed(name);

        Assert.Equal(triangles, mesh.TriangleCount);
        MeshChecks.AssertNormalsAndWinding(mesh);
        var middle = MeshChecks.Middle(mesh);
        var v = mesh.Vertices;
        // This test of facing holds only because the solids here are convex: their middle lies
        // strictly inside, so an outward normal at a corner has a positive part along the line
        // from the middle. A concave solid would need another test.
        for (int i = 0; i < v.Length; i++)
            Assert.True(Vector3.Dot(mesh.Normals[i], v[i] - middle) > 0f, $"{name}: normal {i} points inwards");
        var (border, broken) = MeshChecks.Edges(mesh);
        Assert.Empty(border);
        Assert.Equal(0, broken);
        // A UV sphere of 16 segments is a polyhedron a little smaller than the true sphere.
        float tolerance = name == "sphere" ? 0.08f : 1e-3f;
        // The range is lopsided on purpose: a polyhedron with its corners on the sphere can only
        // lose volume, so the sphere may fall 8 % short, while the upper limit stays at 0.1 % for
        // all five solids. A mesh wound inwards gives a negative volume and fails as well.
        Assert.InRange(MeshChecks.SignedVolume(mesh), volume * (1f - tolerance), volume * (1f + 1e-3f));
    }

    [Fact]
    public void The_bounds_follow_the_primitive_and_its_centre()
    {
        var box = MeshBuilder.Box(new Vector3(2f, 0.1f, 1f), Offset);
        Assert.Equal(new Bounds(Offset - new Vector3(1f, 0.05f, 0.5f), Offset + new Vector3(1f, 0.05f, 0.5f)), box.Bounds);
        var ramp = MeshBuilder.Ramp(2f, 1f, 0.3f);
        // The ramp takes length, width, height, but its bounds read x, y, z, so the 0.3 given last
        // comes back in the middle.
        Assert.Equal(new Vector3(2f, 0.3f, 1f), ramp.Bounds.Size);
        Assert.Equal(Vector3.Zero, ramp.Bounds.Center);
    }

    [Fact]
    public void The_green_leaves_the_hole_open_and_the_cup_fits_it()
    {
        const float radius = 0.08f;
        const int segments = 16;
        var hole = new Vector2(0.3f, 0.1f);
        var green = MeshBuilder.Green(new Vector2(2f, 1f), radius, hole, segments);

        // A polygon with one hole splits into as many triangles as it has corners in both loops
        // together: 4 + 16 = 20.
        Assert.Equal(4 + segments, green.TriangleCount);
        MeshChecks.AssertNormalsAndWinding(green);
        Assert.All(green.Normals.ToArray(), n => Assert.Equal(Vector3.UnitY, n));

        // The hole is a polygon of the segments; no triangle may reach into it, and the rest is covered once.
        float inscribed = radius * MathF.Cos(MathF.PI / segments);
        // The hole is placed in the plane, so its Y becomes z here, and the green itself lies at y
        // = 0.
        var center = new Vector3(hole.X, 0f, hole.Y);
        var idx = green.Indices;
        var v = green.Vertices;
        for (int t = 0; t < green.TriangleCount; t++)
        {
            var a = v[idx[t * 3]]; var b = v[idx[t * 3 + 1]]; var c = v[idx[t * 3 + 2]];
            // The corners are left out, since those on the hole's edge sit at the full radius
            // anyway. The midpoint of a hole edge is the closest allowed point, at 0.08 ·
            // cos(π/16) ≈ 0.0785, and the 1e-5 takes up rounding.
            foreach (var p in new[] { (a + b + c) / 3f, (a + b) / 2f, (b + c) / 2f, (c + a) / 2f })
                Assert.True(Vector3.Distance(p, center) >= inscribed - 1e-5f, $"triangle {t} covers the hole at {p}");
        }
        // Sixteen triangles of area ½ r² sin 22.5° give about 0.0196, which leaves 1.9804 of the 2
        // × 1 green. Overlapping triangles would make the measured area larger, and a gap would
        // make it smaller.
        float holeArea = segments * 0.5f * radius * radius * MathF.Sin(MathF.Tau / segments);
        Assert.Equal(2f * 1f - holeArea, MeshChecks.Area(green), 4);

        var (border, broken) = MeshChecks.Edges(green);
        Assert.Equal(0, broken);
        Assert.Equal(4 + segments, border.Count);
        // The border holds the four outer edges as well. The nearest corner of the green is about
        // 0.8 from the hole's centre, so a limit just over the radius picks the hole's points
        // alone. In a closed loop each point starts one edge, so taking A lists it once.
        var holeEdge = border.Select(e => e.A).Where(p => Vector3.Distance(p, center) < radius * 1.01f).ToList();
        Assert.Equal(segments, holeEdge.Count);

        var cup = MeshBuilder.Cup(radius, 0.1f, segments, center);
        // Two triangles per segment for the wall and one for the bottom: 3 · 16 = 48.
        Assert.Equal(3 * segments, cup.TriangleCount);
        MeshChecks.AssertNormalsAndWinding(cup);
        // A point on the axis halfway down the 0.1 deep cup. The cup is seen from within, so its
        // normals must point towards this point, the reverse of the closed solids.
        var inside = center - new Vector3(0f, 0.05f, 0f);
        var cv = cup.Vertices;
        for (int i = 0; i < cv.Length; i++)
            Assert.True(Vector3.Dot(cup.Normals[i], inside - cv[i]) > 0f, $"cup normal {i} points out of the cup");
        // Open only at the rim, and the rim is the green's hole edge, point for point.
        var (rim, cupBroken) = MeshChecks.Edges(cup);
        Assert.Equal(0, cupBroken);
        Assert.Equal(segments, rim.Count);
        // Together with the equal counts this ties the two loops to each other. It depends on
        // Green and Cup starting their segments at the same angle; if only one changed, a crack
        // would show between them.
        foreach (var (a, _) in rim)
            Assert.Contains(holeEdge, p => Vector3.Distance(p, a) < 1e-5f);
    }

    [Fact]
    public void A_concave_floor_with_a_hole_is_covered_once_either_way_round()
    {
        const int segments = 12;
        var hole = new Vector2(0.5f, 2.2f);
        float holeArea = segments * 0.5f * 0.1f * 0.1f * MathF.Sin(MathF.Tau / segments);
        // LShape runs clockwise, so its signed area is −5.7 and the sign has to go. The hole takes
        // 12 · ½ · 0.01 · sin 30° = 0.03, which leaves 5.67 to cover.
        float lArea = (float)Math.Abs(ShoelaceArea(LShape));

        // The reversed copy describes the same region, so the expected values, and LShape as the
        // reference for Inside, hold for both rounds. The floor has to face up whichever way its
        // outline was given.
        foreach (var outline in new[] { LShape, LShape.Reverse().ToArray() })
        {
            var floor = MeshBuilder.Floor(outline, 0.1f, hole, segments);
            Assert.Equal(LShape.Length + segments, floor.TriangleCount);
            MeshChecks.AssertNormalsAndWinding(floor);
            Assert.Equal(lArea - holeArea, MeshChecks.Area(floor), 4);
            // Every triangle lies inside the outline: a triangle across the dent would stick out.
            for (int t = 0; t < floor.TriangleCount; t++)
            {
                var c = MeshChecks.Centroid(floor, t);
                Assert.True(Inside(LShape, new Vector2(c.X, c.Z)), $"triangle {t} lies outside the outline");
                Assert.True(MeshChecks.Face(floor, t).Y > 0f);
            }
        }
        // Without a hole a simple polygon of n corners splits into n − 2 triangles, here 5.
        Assert.Equal(LShape.Length - 2, MeshBuilder.Floor(LShape).TriangleCount);
    }

    [Fact]
    public void Extruding_an_outline_gives_closed_walls_facing_out_and_a_top()
    {
        var square = new Vector2[] { new(0, 0), new(0, 2), new(2, 2), new(2, 0), new(0, 0) }; // closed by repeating the first point
        var open = MeshBuilder.Extrusion(square, 0.5f);
        // Four sides of two triangles and a top of two make 10. Had the repeated point been kept
        // as a corner, there would be a fifth side without area.
        Assert.Equal(4 * 2 + 2, open.TriangleCount);
        MeshChecks.AssertNormalsAndWinding(open);
        var (border, broken) = MeshChecks.Edges(open);
        Assert.Equal(0, broken);
        Assert.Equal(4, border.Count);
        Assert.All(border, e => Assert.True(e.A.Y == 0f && e.B.Y == 0f, "only the bottom may be open"));

        // On a concave outline each side faces away from the inside.
        var block = MeshBuilder.Extrusion(LShape, 0.3f);
        MeshChecks.AssertNormalsAndWinding(block);
        for (int t = 0; t < block.TriangleCount; t++)
        {
            var face = Vector3.Normalize(MeshChecks.Face(block, t));
            // Skips the top, which faces straight up; the sides have a face with no y part.
            if (MathF.Abs(face.Y) > 0.5f) continue;
            var c = MeshChecks.Centroid(block, t);
            // The centroid of a side lies exactly on the outline, where Inside could answer either
            // way. A step of 0.01 out and another one in give clear answers on both sides.
            Assert.False(Inside(LShape, new Vector2(c.X + face.X * 0.01f, c.Z + face.Z * 0.01f)), $"side {t} faces inwards");
            Assert.True(Inside(LShape, new Vector2(c.X - face.X * 0.01f, c.Z - face.Z * 0.01f)), $"side {t} is not on the outline");
        }
    }

    [Fact]
    public void Walls_around_an_outline_face_the_play_area_and_close_at_the_corners()
    {
        var walls = MeshBuilder.Walls(LShape, 0.2f, 0.1f);
        // Each outline edge gets an inner face, a top and an outer face of two triangles each, so
        // 6 · 7 = 42. The wall has no underside, which is why two loops stay open on the ground.
        Assert.Equal(6 * LShape.Length, walls.TriangleCount);
        MeshChecks.AssertNormalsAndWinding(walls);
        var (border, broken) = MeshChecks.Edges(walls);
        Assert.Equal(0, broken);
        Assert.Equal(2 * LShape.Length, border.Count); // the inner and the outer loop on the ground
        Assert.All(border, e => Assert.Equal(0f, e.A.Y));

        // The faces standing on the outline point into the play area, the outer ones away from
        // it: both away from the wall between them.
        for (int t = 0; t < walls.TriangleCount; t++)
        {
            var face = Vector3.Normalize(MeshChecks.Face(walls, t));
            if (MathF.Abs(face.Y) > 0.5f) continue;
            var c = MeshChecks.Centroid(walls, t);
            var at = new Vector2(c.X, c.Z);
            var step = new Vector2(face.X, face.Z) * 0.01f;
            // Inner faces stand on the outline at distance 0 and outer ones about a thickness of
            // 0.1 away, so half the thickness tells them apart.
            bool inner = SignedDistance(LShape, at) < 0.05f;
            if (inner) Assert.True(SignedDistance(LShape, at + step) < 0f, $"inner wall face {t} does not face the play area");
            else Assert.True(SignedDistance(LShape, at + step) > SignedDistance(LShape, at), $"outer wall face {t} faces the wall");
        }
        // The outer corner of a square's wall is the mitre: a thickness out on both axes.
        var square = MeshBuilder.Walls([new(0, 0), new(2, 0), new(2, 2), new(0, 2)], 0.2f, 0.1f);
        Assert.Equal(new Bounds(new Vector3(-0.1f, 0f, -0.1f), new Vector3(2.1f, 0.2f, 2.1f)), square.Bounds);
    }

    [Theory]
    [InlineData(MeshShapeKind.Box, 2f, 0.1f, 1f)]
    [InlineData(MeshShapeKind.Ramp, 2f, 0.3f, 1f)]        // Size is length, height, width
    [InlineData(MeshShapeKind.Green, 2f, 0f, 1f)]
    [InlineData(MeshShapeKind.Sphere, 0.6f, 0.6f, 0.6f)]
    [InlineData(MeshShapeKind.Cylinder, 0.6f, 0.5f, 0.6f)]
    [InlineData(MeshShapeKind.Cup, 0.6f, 0.5f, 0.6f)]      // Height is the depth
    [InlineData(MeshShapeKind.Floor, 2f, 0f, 2f)]
    [InlineData(MeshShapeKind.Extrusion, 2f, 0.5f, 2f)]
    [InlineData(MeshShapeKind.Walls, 2.2f, 0.5f, 2.2f)]    // the thickness goes outside the outline
    [InlineData(MeshShapeKind.Triangles, 2f, 0.5f, 1f)]     // the corners given
    public void Scene_shapes_build_the_primitive_their_fields_describe(MeshShapeKind kind, float x, float y, float z)
    {
        // One shape fills in the fields for all the kinds, so a kind that read the wrong one would
        // show in its bounds: the radius of 0.3 gives 0.6 across, and the height differs from
        // Size.Y. For the round kinds, 0.6 on both x and z also needs segments that put a corner
        // at the extremes of both axes.
        var shape = new MeshShape
        {
            Kind = kind, Size = new Vector3(2f, kind == MeshShapeKind.Green ? 0f : kind == MeshShapeKind.Ramp ? 0.3f : 0.1f, 1f),
            Radius = 0.3f, Height = 0.5f, Thickness = 0.1f, HoleRadius = kind == MeshShapeKind.Floor ? 0f : 0.08f,
            Outline = [new(0, 0), new(2, 0), new(2, 2), new(0, 2)],
            Vertices = [new(0, 0, 0), new(2, 0, 0), new(2, 0.5f, 1f), new(0, 0.5f, 1f)],
            Indices = [0, 2, 1, 0, 3, 2],
        };
        var mesh = shape.Build();
        MeshChecks.AssertNormalsAndWinding(mesh);
        Assert.True(Vector3.Distance(new Vector3(x, y, z), mesh.Bounds.Size) < 1e-5f, $"{kind}: bounds {mesh.Bounds.Size}");
    }

    [Theory]
    [InlineData("crossing", "crosses itself")]
    [InlineData("line", "no area")]
    [InlineData("two", "at least 3")]
    [InlineData("hole", "does not fit")]
    [InlineData("thick", "do not fit")]
    [InlineData("radius", "radius")]
    [InlineData("index", "outside the 3 corners")]
    [InlineData("partial", "not whole triangles")]
    public void Bad_sizes_and_outlines_are_refused_with_the_reason(string what, string message)
    {
        // The first edge, (0,0) to (2,2), and the third, (2,0) to (0,2), cross at (1,1).
        var bowTie = new Vector2[] { new(0, 0), new(2, 2), new(2, 0), new(0, 2) };
        // The calls are wrapped in lambdas so that they throw inside the assertion below. In "two"
        // the repeated points leave just two distinct corners, and in "hole" the hole reaches to
        // 0.45 + 0.1 = 0.55 on a green that ends at 0.5. "radius" is handled by the last arm.
        Action build = what switch
        {
            "crossing" => () => MeshBuilder.Extrusion(bowTie, 1f),
            "line" => () => MeshBuilder.Floor([new(0, 0), new(1, 1), new(2, 2)]),
            "two" => () => MeshBuilder.Floor([new(0, 0), new(1, 1), new(1, 1), new(0, 0)]),
            "hole" => () => MeshBuilder.Green(new Vector2(1f, 1f), 0.1f, new Vector2(0.45f, 0f)),
            "thick" => () => MeshBuilder.Walls(LShape, 0.2f, 0.8f),
            "index" => () => MeshBuilder.Triangles([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1, 3]),
            "partial" => () => MeshBuilder.Triangles([Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], [0, 1]),
            _ => () => MeshBuilder.Sphere(-1f),
        };
        // ThrowsAny also accepts types derived from ArgumentException, so the message is what
        // tells one refusal from another.
        var e = Assert.ThrowsAny<ArgumentException>(build);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Given_triangles_are_shaded_flat_and_face_the_way_they_wind()
    {
        // A bent strip: a flat quad and one folded up at 90° along its far edge, sharing two corners.
        Vector3[] corners = [new(0, 0, 0), new(1, 0, 0), new(1, 0, 1), new(0, 0, 1), new(1, 1, 0), new(1, 1, 1)];
        var mesh = MeshBuilder.Triangles(corners, [0, 2, 1, 0, 3, 2, 1, 2, 5, 1, 5, 4]);
        Assert.Equal(4, mesh.TriangleCount);
        Assert.Equal(12, mesh.VertexCount); // corners are not shared: each triangle keeps its face's normal
        MeshChecks.AssertNormalsAndWinding(mesh);
        // Corners 0, 2, 1 give (1,0,1) × (1,0,0) = (0,1,0), so this order faces up. Vertex 6 below
        // is the first corner of the third triangle, which belongs to the folded quad.
        Assert.Equal(Vector3.UnitY, mesh.Normals[0]);
        Assert.True(Vector3.Distance(-Vector3.UnitX, mesh.Normals[6]) < 1e-6f, $"the folded quad faces -x, not {mesh.Normals[6]}");
    }

    /// <summary>
    /// Signed: negative for a loop that runs clockwise in (x, y), as LShape does. The first point
    /// must not be repeated at the end, though doing so would only add a zero term.
    /// </summary>
    private static double ShoelaceArea(IReadOnlyList<Vector2> p)
    {
        double sum = 0;
        for (int i = 0; i < p.Count; i++) sum += (double)p[i].X * p[(i + 1) % p.Count].Y - (double)p[(i + 1) % p.Count].X * p[i].Y;
        return sum / 2;
    }

    /// <summary>Distance to the outline, negative inside it.</summary>
    private static float SignedDistance(IReadOnlyList<Vector2> polygon, Vector2 q)
    {
        float best = float.MaxValue;
        for (int i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var ab = polygon[(i + 1) % polygon.Count] - a;
            // The nearest point on the edge, with t held to 0..1 so that it cannot slide past the
            // ends. For q = (2, −1) and the edge from (4,0) to (0,0), t is 8 / 16 = 0.5, the
            // nearest point (2,0) and the distance 1. Neighbouring points must differ, or this
            // divides zero by zero.
            float t = Math.Clamp(Vector2.Dot(q - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(q, a + ab * t));
        }
        return Inside(polygon, q) ? -best : best;
    }

    /// <summary>
    /// Counts how many edges a ray from q towards +x crosses; an odd count means inside. For (0.5,
    /// 2) in LShape only the edge at x = 1 lies to the right, so the point is inside. Horizontal
    /// edges fail the first comparison, so the division never meets a zero height. A point exactly
    /// on the outline may go either way.
    /// </summary>
    private static bool Inside(IReadOnlyList<Vector2> polygon, Vector2 q)
    {
        bool inside = false;
        // j trails i by one and starts at the last point, so the closing edge is counted too.
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
            if ((polygon[i].Y > q.Y) != (polygon[j].Y > q.Y) &&
                q.X < (polygon[j].X - polygon[i].X) * (q.Y - polygon[i].Y) / (polygon[j].Y - polygon[i].Y) + polygon[i].X)
                inside = !inside;
        return inside;
    }
}
