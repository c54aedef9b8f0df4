using System.Numerics;
using System.Text.Json.Nodes;
using static MiniGolf.CourseKit.SceneJson;

namespace MiniGolf.CourseKit;

/// <summary>
/// Vertical loops. A loop stands in an area of its own (its "bay", exactly as long as the loop
/// is wide and two tracks wide) across the lane: the way in is its right half, the way out its
/// left half. A ramp of <see cref="RampDegrees"/> climbs from the felt at the bay's near edge into
/// the circle, meeting it along its tangent; the track goes round, shifting sideways over the
/// top's far quarter into the left half, and a ramp runs down from the circle to the felt at the
/// bay's far edge. So nowhere in the bay can a ball rest: a weak putt rolls back down the ramp
/// and out, a strong one goes round and out the other side. Every ramp starts buried under the
/// felt, so the ball meets faces, never an edge where the loop's collider meets the floor's. The
/// track has side walls all round; under it, walls close the space between the track and the
/// felt, so a ball that drops off the top lands on a track, never beneath one.
/// </summary>
public static class Loops
{
    /// <summary>The width of each track, in and out: three balls.</summary>
    public const float TrackWidth = 0.3f;

    public const float RampDegrees = 6f, MinRadius = 0.25f, MaxRadius = 0.45f;

    /// <summary>The cup lies at least this far from the bay: the ball comes out of a loop fast.</summary>
    public const float CupClearance = 0.5f;

    /// <summary>The side walls' height, square to the track.</summary>
    private const float WallHeight = 0.1f;

    /// <summary>The boards' thickness: the track's and the walls' undersides lie this far behind their faces.</summary>
    private const float Thickness = 0.03f;

    /// <summary>How far before and after the bay a ramp goes on under the felt.</summary>
    private const float Buried = 0.12f;

    private const int ArcSegments = 48;

    public static JsonObject Build(CourseDescription d, List<Piece> pieces, FloorGrid grid, Theme theme, string name, Vector2 cup)
    {
        var list = new JsonArray();
        for (int i = 0; i < d.Loops.Count; i++)
        {
            var l = d.Loops[i];
            var at = CourseBuilder.Point(l.At, name, $"loop #{i + 1}");
            string what = $"the loop at ({at.X}, {at.Y})";
            if (l.Radius < MinRadius - 1e-4f || l.Radius > MaxRadius + 1e-4f)
                throw new CourseKitException($"{name}: {what} has a radius of {l.Radius} m; {MinRadius} to {MaxRadius}");
            float yaw = l.Along switch
            {
                "+x" => 0f,
                "+z" => -90f,
                "-z" => 90f,
                _ => throw new CourseKitException($"{name}: {what} runs \"{l.Along}\"; a loop runs +x, +z or -z"),
            };
            float r = l.Radius;
            // From the loop's own frame (x along its way, z to its left) to the course's.
            Vector2 World(float x, float z)
            {
                float c = MathF.Cos(yaw * MathF.PI / 180f), sn = MathF.Sin(yaw * MathF.PI / 180f);
                return at + new Vector2(MathF.Round(x * c + z * sn, 4), MathF.Round(-x * sn + z * c, 4));
            }
            var (ca, cb) = (World(-r, -TrackWidth), World(r, TrackWidth));
            float x0 = MathF.Min(ca.X, cb.X), x1 = MathF.Max(ca.X, cb.X), z0 = MathF.Min(ca.Y, cb.Y), z1 = MathF.Max(ca.Y, cb.Y);
            bool alongX = yaw == 0f;
            var bay = pieces.FirstOrDefault(p => Same(p.X0, x0) && Same(p.X1, x1) && Same(p.Z0, z0) && Same(p.Z1, z1))
                ?? throw new CourseKitException($"{name}: {what} needs an area of its own from ({x0:0.###}, {z0:0.###}) to ({x1:0.###}, {z1:0.###}): as long as the loop is wide and two tracks ({2 * TrackWidth} m) wide");
            if (bay.IsRamp) throw new CourseKitException($"{name}: {what} stands on the ramp {bay.Name}; a loop stands on flat felt");
            foreach (var side in alongX ? new[] { "-z", "+z" } : new[] { "-x", "+x" })
                if (!grid.Rails.Any(rail => rail.Piece == bay && rail.Side == side && rail.Start <= (alongX ? x0 : z0) + 1e-4f && rail.End >= (alongX ? x1 : z1) - 1e-4f))
                    throw new CourseKitException($"{name}: {what} needs a rail all along its {side} side; {bay.Name} is open there");
            if (cup.X > x0 - CupClearance && cup.X < x1 + CupClearance && cup.Y > z0 - CupClearance && cup.Y < z1 + CupClearance)
                throw new CourseKitException($"{name}: {what} stands within {CupClearance} m of the cup");
            foreach (var (lx, lz, way) in new[] { (-r - 0.05f, -TrackWidth / 2f, "before its way in (the right half of its near end)"), (r + 0.05f, TrackWidth / 2f, "after its way out (the left half of its far end)") })
            {
                var spot = World(lx, lz);
                if (!pieces.Any(p => p != bay && p.Contains(spot.X, spot.Y) && Same(p.HeightAt(spot.X, spot.Y), bay.Low)))
                    throw new CourseKitException($"{name}: {what} has no felt at the same height {way}");
            }
            foreach (var (p, kind) in d.Bumpers.Select(b => (b.At, "bumper")).Concat(d.Banks.Select(b => (b.At, "bank"))).Concat(d.Obstacles.Select(o => (o.At, o.Kind))).Concat(d.Special.Select(s => (s.At, "special place"))))
                if (p is { Length: 2 } && p[0] > x0 - 0.05f && p[0] < x1 + 0.05f && p[1] > z0 - 0.05f && p[1] < z1 + 0.05f)
                    throw new CourseKitException($"{name}: the {kind} at ({p[0]}, {p[1]}) stands in {what}");
            var loop = Loop(d.Loops.Count == 1 ? "Loop" : $"Loop{i + 1}", new Vector3(at.X, bay.Low, at.Y), r, theme);
            if (yaw != 0f)
            {
                var children = loop["children"]!;
                loop.Remove("children");
                loop["rotation"] = Vec(0f, yaw, 0f);
                loop["children"] = children;
            }
            list.Add(loop);
        }
        return new JsonObject { ["name"] = "Loops", ["children"] = list };
    }

    /// <summary>The loop's geometry in its own frame: x down the lane from its middle, y up from the felt, z to the left.</summary>
    public sealed class Shape
    {
        public readonly float Radius, CentreY, TangentX, TangentY;
        private readonly float alpha = RampDegrees * MathF.PI / 180f;

        public Shape(float radius)
        {
            Radius = radius;
            // The ramp climbs from (-r, 0) at the ramp's angle and meets the circle where its tangent has that angle.
            TangentX = radius * MathF.Sin(alpha);
            TangentY = (radius + TangentX) * MathF.Tan(alpha);
            CentreY = TangentY + radius * MathF.Cos(alpha);
        }

        /// <summary>The middle of the way round from the near ramp's buried start to the far ramp's buried end: where, the way inwards (off the track) and which track it is on (0 in, 1 out, between while it shifts).</summary>
        public List<(Vector3 At, Vector3 Inward, float Shift, Part Part)> Path()
        {
            var path = new List<(Vector3, Vector3, float, Part)>();
            var upIn = new Vector3(-MathF.Sin(alpha), MathF.Cos(alpha), 0f);
            float tan = MathF.Tan(alpha);
            foreach (float x in new[] { -Radius - Buried, -Radius, (-Radius + TangentX) / 2f })
                path.Add((new Vector3(x, (x + Radius) * tan, 0f), upIn, 0f, Part.Up));
            // The quarters apart, so the circle's lowest, highest and outermost points are corners.
            float[] marks = [alpha, MathF.PI / 2f, MathF.PI, 1.5f * MathF.PI, MathF.Tau - alpha];
            for (int q = 0; q < 4; q++)
                for (int k = 0; k <= ArcSegments / 4; k++)
                {
                    if (q > 0 && k == 0) continue;
                    float theta = marks[q] + k * (marks[q + 1] - marks[q]) / (ArcSegments / 4);
                    var at = new Vector3(Radius * MathF.Sin(theta), CentreY - Radius * MathF.Cos(theta), 0f);
                    var part = theta <= MathF.PI / 2f + 1e-4f ? Part.Up : theta >= 1.5f * MathF.PI - 1e-4f ? Part.Down : Part.Over;
                    path.Add((at, new Vector3(-MathF.Sin(theta), MathF.Cos(theta), 0f), Shift(theta), part));
                }
            var upOut = new Vector3(MathF.Sin(alpha), MathF.Cos(alpha), 0f);
            foreach (float x in new[] { (Radius - TangentX) / 2f, Radius, Radius + Buried })
                path.Add((new Vector3(x, (Radius - x) * tan, 0f), upOut, 1f, Part.Down));
            return path;
        }

        /// <summary>Where on the way round: climbing in (over the felt), over the top, or coming down and out.</summary>
        public enum Part { Up, Over, Down }

        /// <summary>From the way in to the way out over the top's far quarter, smoothly; the ball that drops off before the top falls on the way in.</summary>
        private static float Shift(float theta)
        {
            float t = Math.Clamp((theta - MathF.PI) / (MathF.PI / 2f), 0f, 1f);
            return t * t * (3f - 2f * t);
        }

        /// <summary>Between the way in and the way out a board this thick stands in the bay's middle.</summary>
        public const float Gap = 0.03f;

        /// <summary>One track's width: half the bay less half the middle board.</summary>
        public const float Width = TrackWidth - Gap / 2f;

        /// <summary>The middle of the track across the lane: the way in is the right half (z below 0), the way out the left.</summary>
        public static float Across(float shift) => -(TrackWidth + Gap / 2f) / 2f + shift * (TrackWidth + Gap / 2f);
    }

    private static JsonObject Loop(string label, Vector3 at, float radius, Theme theme)
    {
        var shape = new Shape(radius);
        var path = shape.Path();
        var inner = new Triangles();
        var outer = new Triangles();
        var walls = new Triangles();
        var glass = new Triangles();
        const float half = Shape.Width / 2f;
        int n = path.Count;
        for (int k = 0; k + 1 < n; k++)
        {
            var (a, na, sa, _) = path[k];
            var (b, nb, sb, _) = path[k + 1];
            // Left and right edges of the track at both ends of the stretch.
            Vector3 Edge(Vector3 p, float shift, float side) => p + new Vector3(0f, 0f, Shape.Across(shift) + side * half);
            Vector3 aL = Edge(a, sa, 1f), aR = Edge(a, sa, -1f), bL = Edge(b, sb, 1f), bR = Edge(b, sb, -1f);
            var inward = Vector3.Normalize(na + nb);
            inner.Quad(aR, bR, bL, aL, inward);
            glass.Quad(aR, bR, bL, aL, inward);
            glass.Quad(aR, bR, bL, aL, -inward);
            // The track is a board: its underside a board's thickness below, facing away (never on the
            // same plane as the top facing the other way, which would pinch a ball lying on it).
            outer.Quad(aR - na * Thickness, bR - nb * Thickness, bL - nb * Thickness, aL - na * Thickness, -inward);
            // No walls on the buried starts: the rail and the foot stand at the bay's edge.
            if (k == 0 || k == n - 2) continue;
            Vector3 Top(Vector3 e, Vector3 nrm) => e + nrm * WallHeight;
            foreach (float side in new[] { 1f, -1f })
            {
                var ea = side > 0 ? aL : aR;
                var eb = side > 0 ? bL : bR;
                var towardTrack = new Vector3(0f, 0f, -side);
                var away = new Vector3(0f, 0f, side * Thickness);
                inner.Quad(ea, eb, Top(eb, nb), Top(ea, na), towardTrack);
                // The walls are drawn solid, so the loop's two rings read from afar; the track between them is glass.
                walls.Quad(ea, eb, Top(eb, nb), Top(ea, na), towardTrack);
                walls.Quad(ea + away, eb + away, Top(eb, nb) + away, Top(ea, na) + away, -towardTrack);
                // Each side wall is a board too, with a ridge on top where nothing can lie.
                outer.Quad(ea + away, eb + away, Top(eb, nb) + away, Top(ea, na) + away, -towardTrack);
                var ridgeA = Top(ea, na) + away / 2f + na * 0.02f;
                var ridgeB = Top(eb, nb) + away / 2f + nb * 0.02f;
                outer.Quad(Top(ea, na), Top(eb, nb), ridgeB, ridgeA, na + towardTrack);
                outer.Quad(Top(ea, na) + away, Top(eb, nb) + away, ridgeB, ridgeA, na - towardTrack);
                walls.Quad(Top(ea, na), Top(eb, nb), ridgeB, ridgeA, na + towardTrack);
                walls.Quad(Top(ea, na) + away, Top(eb, nb) + away, ridgeB, ridgeA, na - towardTrack);
            }
        }
        // Under each track, from the felt up to it: the middle board's face towards the other half,
        // and across the bay's end a wall facing out, so nothing gets under a track.
        var feet = new Triangles();
        const float g = Shape.Gap / 2f;
        foreach (var (part, z, facing) in new[] { (Shape.Part.Up, g, 1f), (Shape.Part.Down, -g, -1f) })
        {
            var under = path.Where(p => p.Part == part && p.At.X >= -radius - 1e-4f && p.At.X <= radius + 1e-4f).ToList();
            for (int k = 0; k + 1 < under.Count; k++)
            {
                var a = under[k].At with { Z = z };
                var b = under[k + 1].At with { Z = z };
                var q = (a with { Y = 0f }, b with { Y = 0f }, b, a);
                outer.Quad(q.Item1, q.Item2, q.Item3, q.Item4, new Vector3(0f, 0f, facing));
                feet.Quad(q.Item1, q.Item2, q.Item3, q.Item4, new Vector3(0f, 0f, facing));
            }
        }
        foreach (var (x, z0, z1, facing) in new[] { (-radius, -g, TrackWidth, -1f), (radius, -TrackWidth, g, 1f) })
        {
            var q = (new Vector3(x, 0f, z0), new Vector3(x, 0f, z1), new Vector3(x, shape.CentreY, z1), new Vector3(x, shape.CentreY, z0));
            outer.Quad(q.Item1, q.Item2, q.Item3, q.Item4, new Vector3(facing, 0f, 0f));
            feet.Quad(q.Item1, q.Item2, q.Item3, q.Item4, new Vector3(facing, 0f, 0f));
        }
        string tint = theme.Name switch { "night" => "#B7C8FF80", "beach" => "#FFFFFF80", _ => "#F2FAFF80" };
        return new JsonObject
        {
            ["name"] = label,
            ["position"] = Vec(at),
            ["children"] = new JsonArray(
                Collider("Track", inner, wall: false),
                Collider("Outside", outer, wall: true),
                Drawn("TrackLook", glass, new JsonObject { ["BaseColor"] = tint, ["Shininess"] = Num(0.8f), ["Transparent"] = true }, shadows: false),
                Drawn("Walls", walls, new JsonObject { ["BaseColor"] = theme.Board, ["Shininess"] = Num(0.4f) }, shadows: true),
                Drawn("Feet", feet.TwoSided(), new JsonObject { ["BaseColor"] = theme.Rail, ["Shininess"] = Num(0.1f) }, shadows: true)),
        };
    }

    /// <summary>The track rolls like felt (its side walls sound like nothing); the outside is a wall the ball knocks against.</summary>
    private static JsonObject Collider(string name, Triangles t, bool wall) => new JsonObject
    {
        ["name"] = name,
        ["tag"] = wall ? "Wall" : null,
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "MeshCollider",
            ["Friction"] = Num(0.06f),
            ["Bounciness"] = Num(wall ? 0.6f : 0f),
            ["Vertices"] = t.VertexArray(),
            ["Indices"] = t.IndexArray(),
        }),
    }.WithoutNulls();

    private static JsonObject Drawn(string name, Triangles t, JsonObject material, bool shadows)
    {
        var renderer = new JsonObject
        {
            ["type"] = "MeshRenderer",
            ["Shape"] = new JsonObject { ["Kind"] = "Triangles", ["Vertices"] = t.VertexArray(), ["Indices"] = t.IndexArray() },
            ["Material"] = material,
        };
        if (!shadows) renderer["CastShadows"] = false;
        return new JsonObject { ["name"] = name, ["components"] = new JsonArray(renderer) };
    }

    /// <summary>A list of triangles with shared corners, each facing the way it is told.</summary>
    private sealed class Triangles
    {
        public readonly List<Vector3> Vertices = new();
        public readonly List<int> Indices = new();
        private readonly Dictionary<(int, int, int), int> index = new();

        private int Corner(Vector3 v)
        {
            var key = ((int)MathF.Round(v.X * 10000f), (int)MathF.Round(v.Y * 10000f), (int)MathF.Round(v.Z * 10000f));
            if (index.TryGetValue(key, out int i)) return i;
            Vertices.Add(new Vector3(key.Item1, key.Item2, key.Item3) / 10000f);
            index[key] = Vertices.Count - 1;
            return Vertices.Count - 1;
        }

        /// <summary>Two triangles a-b-c and a-c-d, wound so that they face along <paramref name="facing"/>.</summary>
        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 facing)
        {
            Triangle(a, b, c, facing);
            Triangle(a, c, d, facing);
        }

        private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 facing)
        {
            var normal = Vector3.Cross(b - a, c - a);
            if (normal.LengthSquared() < 1e-12f) return;
            int ia = Corner(a), ib = Corner(b), ic = Corner(c);
            if (ia == ib || ib == ic || ia == ic) return;
            if (Vector3.Dot(normal, facing) < 0f) (ib, ic) = (ic, ib);
            Indices.AddRange([ia, ib, ic]);
        }

        public void Add(Triangles other)
        {
            for (int t = 0; t < other.Indices.Count; t += 3)
            {
                var a = other.Vertices[other.Indices[t]];
                var b = other.Vertices[other.Indices[t + 1]];
                var c = other.Vertices[other.Indices[t + 2]];
                var normal = Vector3.Cross(b - a, c - a);
                Triangle(a, b, c, normal);
            }
        }

        public Triangles TwoSided()
        {
            var both = new Triangles();
            both.Add(this);
            for (int t = 0; t < Indices.Count; t += 3)
            {
                var a = Vertices[Indices[t]];
                var b = Vertices[Indices[t + 1]];
                var c = Vertices[Indices[t + 2]];
                both.Triangle(a, b, c, -Vector3.Cross(b - a, c - a));
            }
            return both;
        }

        public JsonArray VertexArray()
        {
            var a = new JsonArray();
            foreach (var v in Vertices) a.Add(Vec(v));
            return a;
        }

        public JsonArray IndexArray()
        {
            var a = new JsonArray();
            foreach (int i in Indices) a.Add(i);
            return a;
        }
    }

    /// <summary>The loop's top, for the camera to show.</summary>
    public static IEnumerable<Vector3> Corners(CourseDescription d, List<Piece> pieces)
    {
        foreach (var l in d.Loops)
        {
            var shape = new Shape(l.Radius);
            float y = pieces.FirstOrDefault(p => p.Contains(l.At[0], l.At[1]))?.Low ?? 0f;
            float top = y + CourseBuilder.CourseY + shape.CentreY + l.Radius + Thickness;
            bool alongX = l.Along == "+x";
            foreach (float d2 in new[] { -TrackWidth, TrackWidth })
                foreach (float along in new[] { -l.Radius, 0f, l.Radius })
                    yield return alongX ? new Vector3(l.At[0] + along, top - (along == 0f ? 0f : l.Radius), l.At[1] + d2) : new Vector3(l.At[0] + d2, top - (along == 0f ? 0f : l.Radius), l.At[1] + along);
        }
    }

    private static bool Same(float a, float b) => MathF.Abs(a - b) < 1e-4f;
}
