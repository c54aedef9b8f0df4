using System.Numerics;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// Makes meshes out of primitives, in metres with Y up. Several primitives may go into one mesh.
/// Every face winds counter-clockwise seen from the side its normal points to, that is
/// (b − a) × (c − a) points along the normals: outwards for solids, into the cup for the cup.
/// Flat faces get UVs in metres along the face (textures tile); round ones 0 to 1 around and along.
/// Outlines are (x, z) points given as Vector2, its Y being the world Z.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    public Mesh ToMesh() => new(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());

    public static Mesh Box(Vector3 size, Vector3 center = default) => new MeshBuilder().AddBox(size, center).ToMesh();
    public static Mesh Sphere(float radius, int segments = 24, Vector3 center = default) => new MeshBuilder().AddSphere(radius, segments, center).ToMesh();
    public static Mesh Cylinder(float radius, float height, int segments = 24, Vector3 center = default) => new MeshBuilder().AddCylinder(radius, height, segments, center).ToMesh();
    public static Mesh Cup(float radius, float depth, int segments = 24, Vector3 rimCenter = default) => new MeshBuilder().AddCup(radius, depth, segments, rimCenter).ToMesh();
    public static Mesh Ramp(float length, float width, float height, Vector3 center = default) => new MeshBuilder().AddRamp(length, width, height, center).ToMesh();
    public static Mesh Green(Vector2 size, float holeRadius, Vector2 holeCenter = default, int segments = 24) => new MeshBuilder().AddGreen(size, holeRadius, holeCenter, segments).ToMesh();
    public static Mesh Floor(IReadOnlyList<Vector2> outline, float holeRadius = 0f, Vector2 holeCenter = default, int segments = 24) => new MeshBuilder().AddFloor(outline, 0f, holeRadius, holeCenter, segments).ToMesh();
    public static Mesh Extrusion(IReadOnlyList<Vector2> outline, float height, bool bottom = false) => new MeshBuilder().AddExtrusion(outline, height, bottom).ToMesh();
    public static Mesh Walls(IReadOnlyList<Vector2> outline, float height, float thickness) => new MeshBuilder().AddWalls(outline, height, thickness).ToMesh();

    /// <summary>
    /// Given triangles (a shape the primitives do not make, such as a loop's track), each shaded
    /// flat: three corners of its own with its face's normal and UVs in metres across the face.
    /// </summary>
    public static Mesh Triangles(IReadOnlyList<Vector3> corners, IReadOnlyList<int> indices) => new MeshBuilder().AddTriangles(corners, indices).ToMesh();

    public MeshBuilder AddTriangles(IReadOnlyList<Vector3> corners, IReadOnlyList<int> indices)
    {
        if (indices.Count % 3 != 0) throw new ArgumentException($"{indices.Count} indices are not whole triangles");
        for (int t = 0; t < indices.Count; t += 3)
        {
            for (int k = 0; k < 3; k++)
                if ((uint)indices[t + k] >= (uint)corners.Count) throw new ArgumentException($"index {indices[t + k]} is outside the {corners.Count} corners");
            Vector3 a = corners[indices[t]], b = corners[indices[t + 1]], c = corners[indices[t + 2]];
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-18f) continue;
            normal = Vector3.Normalize(normal);
            var u = Vector3.Normalize(b - a);
            var v = Vector3.Cross(normal, u);
            Vector2 Uv(Vector3 p) => new(Vector3.Dot(p - a, u), Vector3.Dot(p - a, v));
            int ia = Vertex(a, normal, Uv(a)), ib = Vertex(b, normal, Uv(b)), ic = Vertex(c, normal, Uv(c));
            this.indices.AddRange([ia, ib, ic]);
        }
        return this;
    }

    /// <summary>A box of the given edge lengths around its centre; 24 vertices, 12 triangles.</summary>
    public MeshBuilder AddBox(Vector3 size, Vector3 center = default)
    {
        Positive(size.X, "box width");
        Positive(size.Y, "box height");
        Positive(size.Z, "box depth");
        var h = size * 0.5f;
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h.X, h.Z, h.Y);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h.Y, h.X, h.Z);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h.Z, h.X, h.Y);
        return this;

        void Face(Vector3 n, Vector3 u, Vector3 v, float hn, float hu, float hv)
        {
            var mid = center + n * hn;
            int a = Vertex(mid - u * hu - v * hv, n, new Vector2(0f, 0f));
            int b = Vertex(mid + u * hu - v * hv, n, new Vector2(2f * hu, 0f));
            int c = Vertex(mid + u * hu + v * hv, n, new Vector2(2f * hu, 2f * hv));
            int d = Vertex(mid - u * hu + v * hv, n, new Vector2(0f, 2f * hv));
            Quad(a, b, c, d);
        }
    }

    /// <summary>A sphere of segments slices around and segments / 2 bands from pole to pole: 2 · s · (s/2 − 1) triangles.</summary>
    public MeshBuilder AddSphere(float radius, int segments = 24, Vector3 center = default)
    {
        Positive(radius, "sphere radius");
        if (segments < 4) throw new ArgumentOutOfRangeException(nameof(segments), segments, "a sphere needs at least 4 segments");
        int bands = segments / 2;
        int first = positions.Count;
        for (int i = 0; i <= bands; i++)
        {
            float polar = MathF.PI * i / bands;
            for (int j = 0; j <= segments; j++)
            {
                float around = MathF.Tau * j / segments;
                var n = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
                Vertex(center + n * radius, n, new Vector2((float)j / segments, (float)i / bands));
            }
        }
        int row = segments + 1;
        for (int i = 0; i < bands; i++)
            for (int j = 0; j < segments; j++)
            {
                int a = first + i * row + j, b = a + 1, c = a + row, d = c + 1;
                if (i != 0) Triangle(a, b, d);
                if (i != bands - 1) Triangle(a, d, c);
            }
        // The pole rows above give the one triangle of each pole slice; the seam repeats a column for the UVs.
        return this;
    }

    /// <summary>An upright closed cylinder around its centre: 4 · segments triangles.</summary>
    public MeshBuilder AddCylinder(float radius, float height, int segments = 24, Vector3 center = default)
    {
        Positive(radius, "cylinder radius");
        Positive(height, "cylinder height");
        Segments(segments);
        float top = height * 0.5f, bottom = -height * 0.5f;
        Tube(radius, bottom, top, segments, center, inward: false);
        Disc(radius, top, segments, center, Vector3.UnitY);
        Disc(radius, bottom, segments, center, -Vector3.UnitY);
        return this;
    }

    /// <summary>
    /// The cup of a hole: an open tube going down from its rim, with a bottom, seen from inside
    /// (normals towards the axis and up). With the radius and segments of a green's hole its rim
    /// meets the hole's edge point for point. 3 · segments triangles.
    /// </summary>
    public MeshBuilder AddCup(float radius, float depth, int segments = 24, Vector3 rimCenter = default)
    {
        Positive(radius, "cup radius");
        Positive(depth, "cup depth");
        Segments(segments);
        Tube(radius, -depth, 0f, segments, rimCenter, inward: true);
        Disc(radius, -depth, segments, rimCenter, Vector3.UnitY);
        return this;
    }

    /// <summary>
    /// A wedge around the centre of its bounds, climbing along +X: the low edge at −length/2 on
    /// the bottom, the high end a vertical face of the given height at +length/2. 8 triangles.
    /// </summary>
    public MeshBuilder AddRamp(float length, float width, float height, Vector3 center = default)
    {
        Positive(length, "ramp length");
        Positive(width, "ramp width");
        Positive(height, "ramp height");
        float x0 = center.X - length / 2, x1 = center.X + length / 2;
        float y0 = center.Y - height / 2, y1 = center.Y + height / 2;
        float z0 = center.Z - width / 2, z1 = center.Z + width / 2;
        float slopeLength = MathF.Sqrt(length * length + height * height);

        var down = -Vector3.UnitY;
        Quad(Vertex(new(x0, y0, z0), down, new(0, 0)), Vertex(new(x1, y0, z0), down, new(length, 0)),
             Vertex(new(x1, y0, z1), down, new(length, width)), Vertex(new(x0, y0, z1), down, new(0, width)));

        var back = Vector3.UnitX;
        Quad(Vertex(new(x1, y0, z0), back, new(0, 0)), Vertex(new(x1, y1, z0), back, new(0, height)),
             Vertex(new(x1, y1, z1), back, new(width, height)), Vertex(new(x1, y0, z1), back, new(width, 0)));

        var slope = Vector3.Normalize(new Vector3(-height, length, 0f));
        Quad(Vertex(new(x0, y0, z0), slope, new(0, 0)), Vertex(new(x1, y1, z0), slope, new(slopeLength, 0)),
             Vertex(new(x1, y1, z1), slope, new(slopeLength, width)), Vertex(new(x0, y0, z1), slope, new(0, width)));

        foreach (var (z, n) in new[] { (z0, -Vector3.UnitZ), (z1, Vector3.UnitZ) })
            Triangle(Vertex(new(x0, y0, z), n, new(0, 0)), Vertex(new(x1, y0, z), n, new(length, 0)), Vertex(new(x1, y1, z), n, new(length, height)));
        return this;
    }

    /// <summary>
    /// A flat green at height 0 facing up, size.X along X and size.Y along Z around the origin,
    /// with a round hole for the cup. segments + 4 triangles.
    /// </summary>
    public MeshBuilder AddGreen(Vector2 size, float holeRadius, Vector2 holeCenter = default, int segments = 24)
    {
        Positive(size.X, "green width");
        Positive(size.Y, "green depth");
        Positive(holeRadius, "hole radius");
        var h = size * 0.5f;
        return AddFloor([new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)], 0f, holeRadius, holeCenter, segments);
    }

    /// <summary>
    /// A flat floor facing up at height y over a closed outline (concave allowed, not crossing
    /// itself), with a round hole when holeRadius is above 0: points − 2 triangles, or
    /// points + segments with the hole.
    /// </summary>
    public MeshBuilder AddFloor(IReadOnlyList<Vector2> outline, float y = 0f, float holeRadius = 0f, Vector2 holeCenter = default, int segments = 24)
    {
        var points = Triangulator.Normalize(outline);
        if (holeRadius > 0f) Segments(segments);
        Cap(points, y, Vector3.UnitY, holeRadius, holeCenter, segments);
        return this;
    }

    /// <summary>
    /// A solid standing on height 0 over a closed outline: side walls facing out and a top
    /// facing up, and a bottom facing down when asked. 2 · points triangles for the sides, and
    /// points − 2 for each cap.
    /// </summary>
    public MeshBuilder AddExtrusion(IReadOnlyList<Vector2> outline, float height, bool bottom = false)
    {
        Positive(height, "extrusion height");
        var points = Triangulator.Normalize(outline);
        float along = 0f;
        for (int i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Count];
            var n = Outward(p, q);
            float length = Vector2.Distance(p, q);
            Quad(Vertex(At(p, 0f), n, new(along, 0f)), Vertex(At(q, 0f), n, new(along + length, 0f)),
                 Vertex(At(q, height), n, new(along + length, height)), Vertex(At(p, height), n, new(along, height)));
            along += length;
        }
        Cap(points, height, Vector3.UnitY, 0f, default, 0);
        if (bottom) Cap(points, 0f, -Vector3.UnitY, 0f, default, 0);
        return this;
    }

    /// <summary>
    /// Walls of the given thickness standing on height 0 around a closed outline, which is
    /// their inner edge (the play area): an inner face towards the play area, an outer face and
    /// a top, with mitred corners. Open at the bottom. 6 · points triangles.
    /// </summary>
    public MeshBuilder AddWalls(IReadOnlyList<Vector2> outline, float height, float thickness)
    {
        Positive(height, "wall height");
        Positive(thickness, "wall thickness");
        var inner = Triangulator.Normalize(outline);
        int n = inner.Count;
        var outer = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            var before = Normal2(inner[(i + n - 1) % n], inner[i]);
            var after = Normal2(inner[i], inner[(i + 1) % n]);
            var miter = before + after;
            miter = miter.LengthSquared() < 1e-12f ? after : Vector2.Normalize(miter);
            // Sharp corners would throw the mitre far out; cap it at four thicknesses.
            float reach = MathF.Max(Vector2.Dot(miter, after), 0.25f);
            outer[i] = inner[i] + miter * (thickness / reach);
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            if (Vector2.Dot(outer[j] - outer[i], inner[j] - inner[i]) <= 0f)
                throw new ArgumentException($"walls {thickness} thick do not fit the outline at its edge from {Triangulator.Show(inner[i])}: it is too short for the corners beside it");
        }

        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            var a = inner[i];
            var b = inner[j];
            var outward = Outward(a, b);
            float length = Vector2.Distance(a, b);
            Quad(Vertex(At(a, 0f), -outward, new(along, 0f)), Vertex(At(b, 0f), -outward, new(along + length, 0f)),
                 Vertex(At(b, height), -outward, new(along + length, height)), Vertex(At(a, height), -outward, new(along, height)));
            Quad(Vertex(At(outer[i], 0f), outward, new(along, 0f)), Vertex(At(outer[j], 0f), outward, new(along + length, 0f)),
                 Vertex(At(outer[j], height), outward, new(along + length, height)), Vertex(At(outer[i], height), outward, new(along, height)));
            Quad(Vertex(At(a, height), Vector3.UnitY, a), Vertex(At(b, height), Vector3.UnitY, b),
                 Vertex(At(outer[j], height), Vector3.UnitY, outer[j]), Vertex(At(outer[i], height), Vector3.UnitY, outer[i]));
            along += length;
        }
        return this;
    }

    private void Tube(float radius, float bottom, float top, int segments, Vector3 center, bool inward)
    {
        int first = positions.Count;
        for (int j = 0; j <= segments; j++)
        {
            var rim = Triangulator.HolePoint(Vector2.Zero, 1f, segments, j % segments);
            var n = new Vector3(rim.X, 0f, rim.Y);
            var side = inward ? -n : n;
            Vertex(center + n * radius + Vector3.UnitY * bottom, side, new Vector2((float)j / segments, 0f));
            Vertex(center + n * radius + Vector3.UnitY * top, side, new Vector2((float)j / segments, 1f));
        }
        for (int j = 0; j < segments; j++)
        {
            int a = first + j * 2;
            Quad(a, a + 2, a + 3, a + 1);
        }
    }

    private void Disc(float radius, float y, int segments, Vector3 center, Vector3 normal)
    {
        int middle = Vertex(center + Vector3.UnitY * y, normal, new Vector2(center.X, center.Z));
        int first = positions.Count;
        for (int k = 0; k < segments; k++)
        {
            var p = new Vector2(center.X, center.Z) + Triangulator.HolePoint(Vector2.Zero, radius, segments, k);
            Vertex(new Vector3(p.X, center.Y + y, p.Y), normal, p);
        }
        for (int k = 0; k < segments; k++) Triangle(middle, first + k, first + (k + 1) % segments);
    }

    private void Cap(List<Vector2> outline, float y, Vector3 normal, float holeRadius, Vector2 holeCenter, int segments)
    {
        var (points, triangles) = Triangulator.Triangulate(outline, holeCenter, holeRadius, segments);
        int first = positions.Count;
        foreach (var p in points) Vertex(At(p, y), normal, p);
        for (int i = 0; i < triangles.Count; i += 3)
            Triangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
    }

    private int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds the triangle wound so that it faces the way its vertices' normals point.</summary>
    private void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var facing = normals[a] + normals[b] + normals[c];
        indices.Add(a);
        if (Vector3.Dot(face, facing) >= 0f) { indices.Add(b); indices.Add(c); }
        else { indices.Add(c); indices.Add(b); }
    }

    /// <summary>A convex four-sided face, its corners in order around it.</summary>
    private void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    private static Vector3 At(Vector2 p, float y) => new(p.X, y, p.Y);

    /// <summary>The outward normal of an edge of a counter-clockwise outline, in the (x, z) plane.</summary>
    private static Vector2 Normal2(Vector2 a, Vector2 b)
    {
        var e = Vector2.Normalize(b - a);
        return new Vector2(e.Y, -e.X);
    }

    private static Vector3 Outward(Vector2 a, Vector2 b)
    {
        var n = Normal2(a, b);
        return new Vector3(n.X, 0f, n.Y);
    }

    private static void Positive(float value, string what)
    {
        if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(what, value, $"the {what} must be a positive number of metres");
    }

    private static void Segments(int segments)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "a round shape needs at least 3 segments");
    }
}
