using System.Numerics;

namespace MiniGolf.CourseKit;

/// <summary>
/// Lays out the pieces: checks how they meet, puts a rail on every edge that is not open, and
/// builds the one floor collider under the felt and the rails. The floor is a grid of
/// rectangles (two triangles each) on lines through the whole floor, so neighbouring triangles
/// share their corners and every triangle is small; only lines where the surface changes are
/// kept, and none may run along the inside of a rail, where a ball rolls (docs/courses.md). The
/// cup's cell is a square 0.6 m wide with the saucer and the cup in it.
/// </summary>
public sealed class FloorGrid
{
    public const float CupCell = 0.3f, SaucerRadius = 0.22f, RimRadius = 0.1f, SaucerDepth = 0.005f, CupDepth = 0.12f;

    /// <summary>No grid line may run this close inside a rail's inner face.</summary>
    public const float RailBand = 0.15f;

    private const float Eps = 1e-4f;

    private readonly string course;
    private readonly List<Piece> pieces;
    private readonly List<Rect> ponds;
    private readonly Vector2 cup;

    public List<Rail> Rails { get; } = new();
    public List<Vector3> Vertices { get; } = new();
    public List<int> Indices { get; } = new();
    public int GridVertexCount { get; private set; }

    public FloorGrid(string course, List<Piece> pieces, List<Rect> ponds, Vector2 cup)
    {
        this.course = course;
        this.pieces = pieces;
        this.ponds = ponds;
        this.cup = cup;
        Build();
    }

    private Piece? FeltAt(float x, float z) => pieces.FirstOrDefault(p => p.Contains(x, z));

    private bool InPond(float x, float z) => ponds.Any(p => x > p.From[0] && x < p.To[0] && z > p.From[1] && z < p.To[1]);

    private void Build()
    {
        // The fine grid: every edge of the felt, the rails' outer faces, the ponds and the cup's cell.
        var xs = new List<float>();
        var zs = new List<float>();
        foreach (var p in pieces)
        {
            xs.AddRange([p.X0, p.X1, p.X0 - Rail.Thickness, p.X1 + Rail.Thickness]);
            zs.AddRange([p.Z0, p.Z1, p.Z0 - Rail.Thickness, p.Z1 + Rail.Thickness]);
        }
        foreach (var p in ponds) { xs.AddRange([p.From[0], p.To[0]]); zs.AddRange([p.From[1], p.To[1]]); }
        xs.AddRange([cup.X - CupCell, cup.X + CupCell]);
        zs.AddRange([cup.Y - CupCell, cup.Y + CupCell]);
        // Lines that are edges of the felt, a pond or the cup's cell must stay; the rails' outer faces may go.
        var fixedX = xs.Where((_, k) => k % 4 < 2 || k >= pieces.Count * 4).ToList();
        var fixedZ = zs.Where((_, k) => k % 4 < 2 || k >= pieces.Count * 4).ToList();
        var X = Unique(xs);
        var Z = Unique(zs);
        int nx = X.Count - 1, nz = Z.Count - 1;

        var felt = new Piece?[nx, nz];
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
                felt[i, j] = FeltAt((X[i] + X[i + 1]) / 2f, (Z[j] + Z[j + 1]) / 2f);

        FindRails(X, Z, felt);

        // The floor: the felt, and under every rail the surface of its piece.
        var floor = new Piece?[nx, nz];
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                floor[i, j] = felt[i, j];
                if (floor[i, j] != null) continue;
                float cx = (X[i] + X[i + 1]) / 2f, cz = (Z[j] + Z[j + 1]) / 2f;
                // Under two rails (a corner) the cell takes the surface of the felt beside it.
                var over = Rails.Where(r => UnderRail(r, cx, cz)).Select(r => r.Piece).ToList();
                if (over.Count == 0) continue;
                var beside = new[] { (i + 1, j), (i - 1, j), (i, j + 1), (i, j - 1) }
                    .Where(n => n.Item1 >= 0 && n.Item2 >= 0 && n.Item1 < nx && n.Item2 < nz).Select(n => felt[n.Item1, n.Item2]);
                floor[i, j] = over.Where(beside.Contains).OrderByDescending(p => p.IsRamp).FirstOrDefault() ?? over[0];
            }

        // Keep only the lines where the surface changes, the outer ones and the cup's cell.
        var keepX = new bool[X.Count];
        var keepZ = new bool[Z.Count];
        keepX[0] = keepX[^1] = keepZ[0] = keepZ[^1] = true;
        for (int i = 1; i < nx; i++)
            for (int j = 0; j < nz; j++)
                if (floor[i - 1, j]?.SurfaceKey != floor[i, j]?.SurfaceKey) keepX[i] = true;
        for (int j = 1; j < nz; j++)
            for (int i = 0; i < nx; i++)
                if (floor[i, j - 1]?.SurfaceKey != floor[i, j]?.SurfaceKey) keepZ[j] = true;
        int cx0 = X.FindIndex(v => Same(v, cup.X - CupCell)), cx1 = X.FindIndex(v => Same(v, cup.X + CupCell));
        int cz0 = Z.FindIndex(v => Same(v, cup.Y - CupCell)), cz1 = Z.FindIndex(v => Same(v, cup.Y + CupCell));
        keepX[cx0] = keepX[cx1] = keepZ[cz0] = keepZ[cz1] = true;

        CheckCupCell(X, Z, floor, keepX, keepZ, cx0, cx1, cz0, cz1);
        CheckRailBands(X, Z, keepX, keepZ, fixedX, fixedZ);

        // The coarse grid's cells; each one's surface is that of the fine cells in it.
        var gx = Enumerable.Range(0, X.Count).Where(i => keepX[i]).ToList();
        var gz = Enumerable.Range(0, Z.Count).Where(j => keepZ[j]).ToList();
        // Corners are shared by every cell at the same height there; where rails of two pieces meet
        // at a corner at different heights (under the rails, out of the ball's way) each has its own.
        var vertexAt = new Dictionary<(int, int, float), int>();
        int Corner(int a, int b, Piece surface)
        {
            float x = X[gx[a]], z = Z[gz[b]], y = MathF.Round(surface.HeightAt(x, z), 4);
            var key = (a, b, y);
            if (vertexAt.TryGetValue(key, out int index)) return index;
            Vertices.Add(new Vector3(x, y, z));
            vertexAt[key] = Vertices.Count - 1;
            return Vertices.Count - 1;
        }

        int ax0 = gx.IndexOf(cx0), ax1 = gx.IndexOf(cx1), bz0 = gz.IndexOf(cz0), bz1 = gz.IndexOf(cz1);
        for (int a = 0; a + 1 < gx.Count; a++)
            for (int b = 0; b + 1 < gz.Count; b++)
            {
                if (a >= ax0 && a < ax1 && b >= bz0 && b < bz1) continue; // the cup's cell
                var surface = CellSurface(floor, felt, gx[a], gx[a + 1], gz[b], gz[b + 1], X, Z);
                if (surface == null) continue;
                int v00 = Corner(a, b, surface), v10 = Corner(a + 1, b, surface), v11 = Corner(a + 1, b + 1, surface), v01 = Corner(a, b + 1, surface);
                Up(v00, v10, v11);
                Up(v00, v11, v01);
            }

        // The cup's cell: every grid corner on its edge (lines that cross it stop there), round the cup.
        var home = floor[cx0, cz0]!;
        var edge = new List<int>();
        for (int a = ax0; a <= ax1; a++) edge.Add(Corner(a, bz0, home));
        for (int b = bz0 + 1; b <= bz1; b++) edge.Add(Corner(ax1, b, home));
        for (int a = ax1 - 1; a >= ax0; a--) edge.Add(Corner(a, bz1, home));
        for (int b = bz1 - 1; b > bz0; b--) edge.Add(Corner(ax0, b, home));
        GridVertexCount = Vertices.Count;
        AddCup(edge, home);
    }


    /// <summary>
    /// The surface of a coarse cell: that of the fine cells in it with floor. Where a rail's outer
    /// face was dropped, the floor reaches past the rail over ground no ball can reach; such ground
    /// may not border felt (an open edge) and one cell may not hold two surfaces.
    /// </summary>
    private Piece? CellSurface(Piece?[,] floor, Piece?[,] felt, int i0, int i1, int j0, int j1, List<float> X, List<float> Z)
    {
        Piece? surface = null;
        bool padded = false;
        for (int i = i0; i < i1; i++)
            for (int j = j0; j < j1; j++)
            {
                var f = floor[i, j];
                if (f == null) { padded = true; continue; }
                if (surface != null && surface.SurfaceKey != f.SurfaceKey)
                    throw new CourseKitException($"{course}: {surface.Name} and {f.Name} share a floor cell near ({X[i]:0.###}, {Z[j]:0.###}); move an edge so that the rails' lines do not run along another rail");
                surface ??= f;
            }
        if (surface == null || !padded) return surface;
        int nx = floor.GetLength(0), nz = floor.GetLength(1);
        for (int i = i0; i < i1; i++)
            for (int j = j0; j < j1; j++)
            {
                if (floor[i, j] != null) continue;
                foreach (var (di, dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
                {
                    int ni = i + di, nj = j + dj;
                    if (ni >= 0 && nj >= 0 && ni < nx && nj < nz && felt[ni, nj] != null)
                        throw new CourseKitException($"{course}: the floor would reach past the open edge of {felt[ni, nj]!.Name} near ({X[i]:0.###}, {Z[j]:0.###}); keep open edges away from the lines of other rails");
                }
            }
        return surface;
    }

    /// <summary>The saucer from the cell's edge to the octagon 0.22 out, down to the rim, the cup's walls and its bottom.</summary>
    private void AddCup(List<int> edge, Piece surface)
    {
        float y = surface.Low;
        int Ring(float radius, float height)
        {
            int first = Vertices.Count;
            for (int k = 0; k < 8; k++)
            {
                float angle = k * MathF.PI / 4f;
                Vertices.Add(new Vector3(cup.X + radius * MathF.Cos(angle), height, cup.Y + radius * MathF.Sin(angle)));
            }
            return first;
        }
        int saucer = Ring(SaucerRadius, y), rim = Ring(RimRadius, y - SaucerDepth), bottom = Ring(RimRadius, y - CupDepth);
        Vertices.Add(new Vector3(cup.X, y - CupDepth, cup.Y));
        int middle = Vertices.Count - 1;

        // Zip the cell's edge and the octagon together by angle round the cup.
        float Angle(int v)
        {
            float a = MathF.Atan2(Vertices[v].Z - cup.Y, Vertices[v].X - cup.X);
            return a < -1e-4f ? a + 2f * MathF.PI : a;
        }
        var outer = edge.OrderBy(Angle).ToList();
        var inner = Enumerable.Range(saucer, 8).ToList();
        int i = 0, o = 0;
        while (i < 8 || o < outer.Count)
        {
            int oi = outer[o % outer.Count], on = outer[(o + 1) % outer.Count];
            int ii = inner[i % 8], inext = inner[(i + 1) % 8];
            float aNextOuter = o + 1 < outer.Count ? Angle(on) : 2f * MathF.PI + Angle(outer[0]);
            float aNextInner = i + 1 < 8 ? Angle(inext) : 2f * MathF.PI;
            if (o < outer.Count && (i >= 8 || aNextOuter <= aNextInner)) { Up(oi, on, ii); o++; }
            else { Up(oi, inext, ii); i++; }
        }
        for (int k = 0; k < 8; k++)
        {
            int n = (k + 1) % 8;
            Up(saucer + k, saucer + n, rim + n);
            Up(saucer + k, rim + n, rim + k);
            Inward(rim + k, rim + n, bottom + n);
            Inward(rim + k, bottom + n, bottom + k);
            Up(middle, bottom + k, bottom + n);
        }
    }

    /// <summary>A triangle facing up: seen from above its corners run counter-clockwise.</summary>
    private void Up(int a, int b, int c)
    {
        var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
        if (n.Y < 0f) (b, c) = (c, b);
        Indices.AddRange([a, b, c]);
    }

    /// <summary>A wall of the cup facing its middle.</summary>
    private void Inward(int a, int b, int c)
    {
        var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
        var mid = (Vertices[a] + Vertices[b] + Vertices[c]) / 3f;
        var toAxis = new Vector3(cup.X - mid.X, 0f, cup.Y - mid.Z);
        if (Vector3.Dot(n, toAxis) < 0f) (b, c) = (c, b);
        Indices.AddRange([a, b, c]);
    }

    private void FindRails(List<float> X, List<float> Z, Piece?[,] felt)
    {
        int nx = X.Count - 1, nz = Z.Count - 1;
        // Edge pieces of the felt, by piece, side and line; the ends of each run of pieces make a rail.
        var pieces = new Dictionary<(Piece, string, float), List<(float, float)>>();
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
            {
                var p = felt[i, j];
                if (p == null) continue;
                foreach (var (side, di, dj) in new[] { ("+x", 1, 0), ("-x", -1, 0), ("+z", 0, 1), ("-z", 0, -1) })
                {
                    int ni = i + di, nj = j + dj;
                    var other = ni >= 0 && nj >= 0 && ni < nx && nj < nz ? felt[ni, nj] : null;
                    bool alongX = dj != 0;
                    float line = di > 0 ? X[i + 1] : di < 0 ? X[i] : dj > 0 ? Z[j + 1] : Z[j];
                    float s = alongX ? X[i] : Z[j], e = alongX ? X[i + 1] : Z[j + 1];
                    if (other != null)
                    {
                        if (other == p) continue;
                        foreach (float t in new[] { s, e })
                        {
                            float x = alongX ? t : line, z = alongX ? line : t;
                            float step = MathF.Abs(p.HeightAt(x, z) - other.HeightAt(x, z));
                            if (step > 1e-3f)
                                throw new CourseKitException($"{course}: {p.Name} and {other.Name} meet at ({x:0.###}, {z:0.###}) with a step of {step:0.###} m: put a ramp between them");
                        }
                        continue;
                    }
                    if (p.IsOpen(side)) continue;
                    // An edge beside a pond is open: the ball drops into the water.
                    float ox = alongX ? (s + e) / 2f : line + di * 0.05f, oz = alongX ? line + dj * 0.05f : (s + e) / 2f;
                    if (InPond(ox, oz)) continue;
                    var key = (p, side, line);
                    if (!pieces.TryGetValue(key, out var list)) pieces[key] = list = new();
                    list.Add((s, e));
                }
            }

        foreach (var ((p, side, line), list) in pieces.OrderBy(k => k.Key.Item1.Name, StringComparer.Ordinal).ThenBy(k => k.Key.Item2, StringComparer.Ordinal).ThenBy(k => k.Key.Item3))
        {
            list.Sort();
            bool alongX = side is "+z" or "-z";
            int outward = side[0] == '+' ? 1 : -1;
            float start = list[0].Item1, end = list[0].Item2;
            for (int k = 1; k <= list.Count; k++)
            {
                if (k < list.Count && Same(list[k].Item1, end)) { end = list[k].Item2; continue; }
                Rails.Add(Extended(new Rail(p, side, alongX, line, outward, start, end)));
                if (k < list.Count) (start, end) = list[k];
            }
        }
    }

    /// <summary>At a convex corner a rail reaches on by its thickness so the corner is closed; at a concave one it stops at the felt.</summary>
    private Rail Extended(Rail r)
    {
        bool Free(float along)
        {
            float inside = r.Line - r.Outward * 0.05f, outside = r.Line + r.Outward * 0.05f;
            return r.AlongX
                ? FeltAt(along, inside) == null && FeltAt(along, outside) == null
                : FeltAt(inside, along) == null && FeltAt(outside, along) == null;
        }
        float start = Free(r.Start - 0.05f) ? r.Start - Rail.Thickness : r.Start;
        float end = Free(r.End + 0.05f) ? r.End + Rail.Thickness : r.End;
        return r with { Start = start, End = end };
    }

    private static bool UnderRail(Rail r, float x, float z)
    {
        float along = r.AlongX ? x : z, across = r.AlongX ? z : x;
        float a0 = MathF.Min(r.Line, r.Line + r.Outward * Rail.Thickness), a1 = MathF.Max(r.Line, r.Line + r.Outward * Rail.Thickness);
        return along > r.Start && along < r.End && across > a0 && across < a1;
    }

    private void CheckCupCell(List<float> X, List<float> Z, Piece?[,] floor, bool[] keepX, bool[] keepZ, int cx0, int cx1, int cz0, int cz1)
    {
        var home = FeltAt(cup.X, cup.Y) ?? throw new CourseKitException($"{course}: the cup at ({cup.X}, {cup.Y}) is not on the felt");
        if (home.IsRamp) throw new CourseKitException($"{course}: the cup lies on the ramp {home.Name}; put it on flat felt");
        float edge = MathF.Min(MathF.Min(cup.X - home.X0, home.X1 - cup.X), MathF.Min(cup.Y - home.Z0, home.Z1 - cup.Y));
        // With the cup's cell on the very edge of the felt, a ball laid on the lip there rests uncounted (the cup table found it).
        if (edge < CupCell + 0.05f - 1e-4f) throw new CourseKitException($"{course}: the cup is {edge:0.###} m from the edge of {home.Name}; keep it at least {CupCell + 0.05f} m inside");
        for (int i = cx0; i < cx1; i++)
            for (int j = cz0; j < cz1; j++)
                if (floor[i, j]?.SurfaceKey != home.SurfaceKey)
                    throw new CourseKitException($"{course}: an edge of the felt runs through the cup's cell (0.6 m square round the cup) near ({X[i]:0.###}, {Z[j]:0.###}); move the cup or the edge");
    }

    /// <summary>
    /// No kept line may run along the inside of a rail. A rail's outer face that would is dropped:
    /// the floor then reaches on under the rail to the next line, out of the ball's reach.
    /// </summary>
    private void CheckRailBands(List<float> X, List<float> Z, bool[] keepX, bool[] keepZ, List<float> fixedX, List<float> fixedZ)
    {
        foreach (var r in Rails)
        {
            var lines = r.AlongX ? Z : X;
            var keep = r.AlongX ? keepZ : keepX;
            var fixedLines = r.AlongX ? fixedZ : fixedX;
            for (int k = 0; k < lines.Count; k++)
            {
                if (!keep[k]) continue;
                float line = lines[k];
                float inside = (r.Line - line) * r.Outward;
                if (!(inside > Eps && inside < RailBand - Eps)) continue;
                if (k > 0 && k < lines.Count - 1 && !fixedLines.Any(f => Same(f, line))) { keep[k] = false; continue; }
                throw new CourseKitException($"{course}: the floor's grid line {(r.AlongX ? "z" : "x")} = {line:0.###} runs {inside:0.###} m inside the rail on the {r.Side} side of {r.Piece.Name}, where a ball rolls along it; keep edges, ramps and the cup's cell at least {RailBand} m from it");
            }
        }
    }

    private static bool Same(float a, float b) => MathF.Abs(a - b) < Eps;

    private static List<float> Unique(List<float> values)
    {
        values.Sort();
        var list = new List<float>();
        foreach (float v in values)
            if (list.Count == 0 || v - list[^1] > Eps) list.Add(MathF.Round(v, 4));
        return list;
    }
}
