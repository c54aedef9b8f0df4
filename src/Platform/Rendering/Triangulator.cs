using System.Numerics;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// Flat outlines on the ground: points (x, z) as Vector2 (its Y is the world Z). Checks that an
/// outline is a simple polygon and cuts it, with an optional round hole, into triangles by ear
/// clipping. Works in doubles so long thin courses do not lose their small corners.
/// </summary>
internal static class Triangulator
{
    private readonly record struct P(double X, double Y)
    {
        public static P operator -(P a, P b) => new(a.X - b.X, a.Y - b.Y);
        public static double Cross(P a, P b) => a.X * b.Y - a.Y * b.X;
    }

    /// <summary>
    /// The outline without repeated neighbours (a closing copy of the first point included),
    /// turned counter-clockwise in the (x, z) plane, that is with the inside on the left of
    /// every edge. Throws <see cref="ArgumentException"/> naming what is wrong.
    /// </summary>
    public static List<Vector2> Normalize(IReadOnlyList<Vector2>? outline)
    {
        if (outline == null) throw new ArgumentException("the outline is missing");
        var points = new List<Vector2>(outline.Count);
        for (int i = 0; i < outline.Count; i++)
        {
            var p = outline[i];
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) throw new ArgumentException($"outline point {i} is not a finite number: {Show(p)}");
            if (points.Count > 0 && points[^1] == p) continue;
            points.Add(p);
        }
        if (points.Count > 1 && points[0] == points[^1]) points.RemoveAt(points.Count - 1);
        if (points.Count < 3) throw new ArgumentException($"an outline needs at least 3 different points, got {points.Count}");

        for (int i = 0; i < points.Count; i++)
            for (int j = i + 1; j < points.Count; j++)
            {
                if (j == i + 1 || (i == 0 && j == points.Count - 1)) continue;
                if (SegmentsTouch(points[i], points[(i + 1) % points.Count], points[j], points[(j + 1) % points.Count]))
                    throw new ArgumentException($"the outline crosses itself: the edge from {Show(points[i])} meets the edge from {Show(points[j])}");
            }
        double area = SignedArea(points);
        var size = Extent(points);
        if (Math.Abs(area) <= 1e-9 * size * size) throw new ArgumentException("the outline has no area: its points lie on one line");
        if (area < 0) points.Reverse();
        return points;
    }

    /// <summary>Shoelace area in the (x, z) plane: positive when counter-clockwise.</summary>
    public static double SignedArea(IReadOnlyList<Vector2> points)
    {
        double sum = 0;
        for (int i = 0; i < points.Count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Count];
            sum += (double)a.X * b.Y - (double)b.X * a.Y;
        }
        return sum * 0.5;
    }

    /// <summary>
    /// Triangles covering a counter-clockwise outline, minus a round hole when one is given.
    /// Returns the points used (the outline's, then the hole's) and three indices per
    /// triangle, each triangle counter-clockwise in the (x, z) plane.
    /// </summary>
    public static (List<Vector2> Points, List<int> Triangles) Triangulate(List<Vector2> outline, Vector2 holeCenter = default, float holeRadius = 0f, int holeSegments = 0)
    {
        var points = new List<Vector2>(outline);
        var polygon = new List<int>(outline.Count + holeSegments + 2);
        for (int i = 0; i < outline.Count; i++) polygon.Add(i);

        if (holeRadius > 0f)
        {
            CheckHoleFits(outline, holeCenter, holeRadius);
            // The hole runs clockwise, starting at its rightmost point (angle 0), and is joined to
            // the outline by a cut to an outline point that point can see.
            int first = points.Count;
            for (int k = 0; k < holeSegments; k++) points.Add(HolePoint(holeCenter, holeRadius, holeSegments, k));
            int bridge = BridgeTarget(outline, ToP(points[first]));
            var merged = new List<int>(outline.Count + holeSegments + 2);
            for (int i = 0; i <= bridge; i++) merged.Add(i);
            for (int k = 0; k < holeSegments; k++) merged.Add(first + (holeSegments - k) % holeSegments);
            merged.Add(first);
            for (int i = bridge; i < outline.Count; i++) merged.Add(i);
            polygon = merged;
        }

        return (points, EarClip(points, polygon));
    }

    /// <summary>The k-th point of a round hole; a cup of the same radius and segments shares these points.</summary>
    public static Vector2 HolePoint(Vector2 center, float radius, int segments, int k)
    {
        float angle = MathF.Tau * k / segments;
        return center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    private static void CheckHoleFits(List<Vector2> outline, Vector2 center, float radius)
    {
        if (!Contains(outline, center))
            throw new ArgumentException($"the hole at {Show(center)} lies outside the outline");
        for (int i = 0; i < outline.Count; i++)
        {
            float distance = DistanceToSegment(center, outline[i], outline[(i + 1) % outline.Count]);
            if (distance <= radius * 1.001f)
                throw new ArgumentException($"the hole at {Show(center)} with radius {radius} does not fit: the outline's edge from {Show(outline[i])} is {distance} away");
        }
    }

    /// <summary>The outline point the cut from the hole's rightmost point m goes to.</summary>
    private static int BridgeTarget(List<Vector2> outline, P m)
    {
        int n = outline.Count;
        double nearest = double.PositiveInfinity;
        int edge = -1;
        for (int i = 0; i < n; i++)
        {
            var a = ToP(outline[i]);
            var b = ToP(outline[(i + 1) % n]);
            if ((a.Y > m.Y) == (b.Y > m.Y)) continue;
            double x = a.X + (m.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y);
            if (x >= m.X && x < nearest) { nearest = x; edge = i; }
        }
        if (edge < 0) throw new ArgumentException("the hole could not be joined to the outline");

        int ia = edge, ib = (edge + 1) % n;
        var hit = new P(nearest, m.Y);
        var pa = ToP(outline[ia]);
        var pb = ToP(outline[ib]);
        if (Same(hit, pa)) return ia;
        if (Same(hit, pb)) return ib;
        int target = pa.X > pb.X ? ia : ib;
        var pt = ToP(outline[target]);

        // A reflex outline point inside (m, hit, target) would block the view: take the one
        // closest in angle to the ray instead.
        double bestAngle = double.PositiveInfinity, bestDistance = double.PositiveInfinity;
        int blocker = -1;
        for (int i = 0; i < n; i++)
        {
            if (i == target) continue;
            var p = ToP(outline[i]);
            var prev = ToP(outline[(i + n - 1) % n]);
            var next = ToP(outline[(i + 1) % n]);
            if (P.Cross(p - prev, next - p) >= 0) continue;
            if (!InTriangle(p, m, hit, pt) && !InTriangle(p, m, pt, hit)) continue;
            var d = p - m;
            double length = Math.Sqrt(d.X * d.X + d.Y * d.Y);
            double angle = Math.Acos(Math.Clamp(d.X / length, -1, 1));
            if (angle < bestAngle - 1e-12 || (Math.Abs(angle - bestAngle) <= 1e-12 && length < bestDistance))
            {
                bestAngle = angle;
                bestDistance = length;
                blocker = i;
            }
        }
        return blocker >= 0 ? blocker : target;
    }

    private static List<int> EarClip(List<Vector2> points, List<int> polygon)
    {
        var p = new P[points.Count];
        for (int i = 0; i < p.Length; i++) p[i] = ToP(points[i]);
        double size = Extent(points);
        double eps = 1e-12 * size * size;

        var remaining = new List<int>(polygon);
        var triangles = new List<int>((polygon.Count - 2) * 3);
        int at = 0;
        while (remaining.Count > 3)
        {
            int count = remaining.Count;
            bool clipped = false;
            for (int step = 0; step < count && !clipped; step++)
            {
                int i = (at + step) % count;
                int ia = remaining[(i + count - 1) % count], ib = remaining[i], ic = remaining[(i + 1) % count];
                if (P.Cross(p[ib] - p[ia], p[ic] - p[ib]) <= eps) continue;
                if (AnyInside(p, remaining, ia, ib, ic)) continue;
                triangles.Add(ia);
                triangles.Add(ib);
                triangles.Add(ic);
                remaining.RemoveAt(i);
                at = i % remaining.Count;
                clipped = true;
            }
            if (clipped) continue;

            // No ear: drop a point that lies straight between its neighbours, which covers nothing.
            for (int i = 0; i < count && !clipped; i++)
            {
                var a = p[remaining[(i + count - 1) % count]];
                var b = p[remaining[i]];
                var c = p[remaining[(i + 1) % count]];
                if (Math.Abs(P.Cross(b - a, c - b)) > eps) continue;
                remaining.RemoveAt(i);
                at = 0;
                clipped = true;
            }
            if (!clipped) throw new ArgumentException("the outline could not be cut into triangles; does it cross itself?");
        }
        if (P.Cross(p[remaining[1]] - p[remaining[0]], p[remaining[2]] - p[remaining[1]]) > eps)
            triangles.AddRange(remaining);
        return triangles;
    }

    private static bool AnyInside(P[] p, List<int> remaining, int ia, int ib, int ic)
    {
        P a = p[ia], b = p[ib], c = p[ic];
        foreach (int j in remaining)
        {
            if (j == ia || j == ib || j == ic) continue;
            var q = p[j];
            // The two ends of the cut to the hole are copies of one point; they touch, not block.
            if (Same(q, a) || Same(q, b) || Same(q, c)) continue;
            if (InTriangle(q, a, b, c)) return true;
        }
        return false;
    }

    /// <summary>Inside or on the edge of the counter-clockwise triangle abc.</summary>
    private static bool InTriangle(P q, P a, P b, P c) =>
        P.Cross(b - a, q - a) >= 0 && P.Cross(c - b, q - b) >= 0 && P.Cross(a - c, q - c) >= 0;

    private static bool Contains(List<Vector2> polygon, Vector2 point)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static bool SegmentsTouch(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        P pa = ToP(a), pb = ToP(b), pc = ToP(c), pd = ToP(d);
        double d1 = P.Cross(pb - pa, pc - pa), d2 = P.Cross(pb - pa, pd - pa);
        double d3 = P.Cross(pd - pc, pa - pc), d4 = P.Cross(pd - pc, pb - pc);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(pc, pa, pb)) || (d2 == 0 && OnSegment(pd, pa, pb))
            || (d3 == 0 && OnSegment(pa, pc, pd)) || (d4 == 0 && OnSegment(pb, pc, pd));
    }

    private static bool OnSegment(P q, P a, P b) =>
        q.X >= Math.Min(a.X, b.X) && q.X <= Math.Max(a.X, b.X) && q.Y >= Math.Min(a.Y, b.Y) && q.Y <= Math.Max(a.Y, b.Y);

    private static double Extent(IReadOnlyList<Vector2> points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var q in points)
        {
            minX = MathF.Min(minX, q.X); maxX = MathF.Max(maxX, q.X);
            minY = MathF.Min(minY, q.Y); maxY = MathF.Max(maxY, q.Y);
        }
        return Math.Max(Math.Max(maxX - minX, maxY - minY), 1e-6);
    }

    /// <summary>An outline point as (x, z) with invariant digits.</summary>
    public static string Show(Vector2 p) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({p.X}, {p.Y})");

    private static bool Same(P a, P b) => a.X == b.X && a.Y == b.Y;

    private static P ToP(Vector2 v) => new(v.X, v.Y);
}
