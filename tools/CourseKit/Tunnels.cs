using System.Numerics;
using System.Text.Json.Nodes;
using static MiniGolf.CourseKit.SceneJson;

namespace MiniGolf.CourseKit;

/// <summary>
/// Tunnels: a covered stretch of a ramp, from rail to rail. The ball rolls on the course's own
/// floor between the ramp's own rails, so the mouths line up with the felt and the rails and
/// nothing new meets the rolling ball; only the roof is added, a box whose underside is
/// <see cref="Headroom"/> above the felt and whose unseen top reaches high, so a hopping ball
/// meets its face and never rests on it. The roof and the walls above the rails are glass between
/// wooden ribs, so the player sees the ball inside from any side. A tunnel lies on a ramp of at
/// least <see cref="MinDegrees"/>, so a ball never comes to rest inside it.
/// </summary>
public static class Tunnels
{
    /// <summary>From the felt to the roof's underside: twice the ball's height.</summary>
    public const float Headroom = 0.2f;

    /// <summary>On a gentler ramp a slow ball creeps and falls asleep (at 3.5° it takes seconds to reach the sleep speed).</summary>
    public const float MinDegrees = 6f;

    public const float MinLength = 0.5f;

    private const float RoofThickness = 0.03f, RoofReach = 0.3f, RibWidth = 0.04f, MouthWidth = 0.08f, RibSpacing = 0.4f;

    public static JsonObject Build(CourseDescription d, List<Piece> pieces, FloorGrid grid, Theme theme, string name)
    {
        var list = new JsonArray();
        for (int i = 0; i < d.Tunnels.Count; i++)
        {
            var t = d.Tunnels[i];
            string what = $"the tunnel from ({(t.From is { Length: 2 } ? $"{t.From[0]}, {t.From[1]}" : "?")})";
            if (t.From is not { Length: 2 } || t.To is not { Length: 2 } || t.To[0] <= t.From[0] || t.To[1] <= t.From[1])
                throw new CourseKitException($"{name}: a tunnel needs \"from\": [x, z] and \"to\": [x, z], from its smaller x and z to its larger ones");
            float x0 = t.From[0], z0 = t.From[1], x1 = t.To[0], z1 = t.To[1];
            var on = pieces.FirstOrDefault(p => x0 >= p.X0 - 1e-4f && x1 <= p.X1 + 1e-4f && z0 >= p.Z0 - 1e-4f && z1 <= p.Z1 + 1e-4f)
                ?? throw new CourseKitException($"{name}: {what} does not lie within one area; a tunnel covers a stretch of one ramp");
            if (!on.IsRamp || on.SlopeDegrees < MinDegrees - 1e-3f)
                throw new CourseKitException($"{name}: {what} lies on {(on.IsRamp ? $"the ramp {on.Name}, which climbs only {on.SlopeDegrees:0.#}°" : $"the flat {on.Name}")}; a tunnel covers a ramp of {MinDegrees}° or more, so a ball never comes to rest inside it");
            bool alongX = on.RisesAlongX;
            bool fullWidth = alongX ? Same(z0, on.Z0) && Same(z1, on.Z1) : Same(x0, on.X0) && Same(x1, on.X1);
            if (!fullWidth) throw new CourseKitException($"{name}: {what} does not reach across {on.Name} from rail to rail; its mouths must line up with the rails");
            float start = alongX ? x0 : z0, end = alongX ? x1 : z1;
            if (end - start < MinLength) throw new CourseKitException($"{name}: {what} is shorter than {MinLength} m");
            foreach (var side in alongX ? new[] { "-z", "+z" } : new[] { "-x", "+x" })
                if (!grid.Rails.Any(r => r.Piece == on && r.Side == side && r.Start <= start + 1e-4f && r.End >= end - 1e-4f))
                    throw new CourseKitException($"{name}: {what} needs a rail all along its {side} side; there the ramp {on.Name} is open");
            foreach (var (at, kind) in d.Bumpers.Select(b => (b.At, "bumper")).Concat(d.Banks.Select(b => (b.At, "bank"))).Concat(d.Obstacles.Select(o => (o.At, o.Kind))))
                if (at is { Length: 2 } && at[0] > x0 - 0.3f && at[0] < x1 + 0.3f && at[1] > z0 - 0.3f && at[1] < z1 + 0.3f)
                    throw new CourseKitException($"{name}: the {kind} at ({at[0]}, {at[1]}) stands in or at {what}");
            list.Add(Tunnel(d.Tunnels.Count == 1 ? "Tunnel" : $"Tunnel{i + 1}", on, alongX, start, end, theme));
        }
        return new JsonObject { ["name"] = "Tunnels", ["children"] = list };
    }

    /// <summary>
    /// One tunnel, in a frame that runs along its ramp: local x up the run along the slope (or
    /// down it for a ramp rising -x or -z), y up from the felt, z across from rail to rail.
    /// </summary>
    private static JsonObject Tunnel(string label, Piece on, bool alongX, float start, float end, Theme theme)
    {
        float mid = (start + end) / 2f;
        float cx = alongX ? mid : on.CentreX, cz = alongX ? on.CentreZ : mid;
        float run = alongX ? on.X1 - on.X0 : on.Z1 - on.Z0;
        float angle = MathF.Atan((on.High - on.Low) / run);
        float length = (end - start) / MathF.Cos(angle);
        float width = (alongX ? on.Z1 - on.Z0 : on.X1 - on.X0) + 2f * Rail.Thickness;
        float deg = angle * 180f / MathF.PI;
        // The rails' tilt; a run along z is first turned so that local x runs along it.
        var rotation = on.Rise switch
        {
            "+x" => Vec(0f, 0f, deg),
            "-x" => Vec(0f, 0f, -deg),
            "+z" => Vec(0f, -90f, deg),
            _ => Vec(0f, -90f, -deg),
        };
        string glass = theme.Name switch { "night" => "#9FB6FF60", "beach" => "#D6F4FF60", _ => "#DDF3FF60" };
        string frame = theme.Board;
        var children = new JsonArray
        {
            // The roof: glass to see the ball through; its box reaches unseen well above it.
            new JsonObject
            {
                ["name"] = "Roof",
                ["tag"] = "Wall",
                ["position"] = Vec(0f, Headroom, 0f),
                ["components"] = new JsonArray(
                    new JsonObject
                    {
                        ["type"] = "BoxCollider", ["Size"] = Vec(length, RoofReach, width), ["Center"] = Vec(0f, RoofReach / 2f, 0f),
                        ["Friction"] = 0, ["Bounciness"] = Num(0.6f),
                    },
                    new JsonObject
                    {
                        ["type"] = "MeshRenderer",
                        ["Shape"] = new JsonObject { ["Kind"] = "Box", ["Size"] = Vec(length, RoofThickness, width), ["Center"] = Vec(0f, RoofThickness / 2f, 0f) },
                        ["Material"] = new JsonObject { ["BaseColor"] = glass, ["Shininess"] = Num(0.8f), ["Transparent"] = true },
                        ["CastShadows"] = false,
                    }),
            },
        };
        // Glass over each rail, from its top to the roof: looks only, the rail's box reaches above the roof.
        foreach (var (n, z) in new[] { ("SideLeft", width / 2f - Rail.Thickness / 2f), ("SideRight", -width / 2f + Rail.Thickness / 2f) })
            children.Add(Look(n, new Vector3(0f, Rail.Height, z), new Vector3(length, Headroom - Rail.Height, Rail.Thickness * 0.6f), glass, transparent: true));
        // Wooden ribs at both mouths and between them, like window frames: posts on the rails and a beam over the roof.
        int bays = Math.Max(1, (int)MathF.Round(length / RibSpacing));
        for (int k = 0; k <= bays; k++)
        {
            bool mouth = k == 0 || k == bays;
            float w = mouth ? MouthWidth : RibWidth;
            float u = k == 0 ? -length / 2f + w / 2f : k == bays ? length / 2f - w / 2f : -length / 2f + k * length / bays;
            string rib = k == 0 ? "MouthIn" : k == bays ? "MouthOut" : $"Rib{k}";
            children.Add(new JsonObject
            {
                ["name"] = rib,
                ["position"] = Vec(u, 0f, 0f),
                ["children"] = new JsonArray(
                    Look("PostLeft", new Vector3(0f, Rail.Height, width / 2f - Rail.Thickness / 2f), new Vector3(w, Headroom + RoofThickness - Rail.Height, Rail.Thickness + 0.01f), frame),
                    Look("PostRight", new Vector3(0f, Rail.Height, -width / 2f + Rail.Thickness / 2f), new Vector3(w, Headroom + RoofThickness - Rail.Height, Rail.Thickness + 0.01f), frame),
                    Look("Beam", new Vector3(0f, Headroom + RoofThickness, 0f), new Vector3(w, mouth ? 0.05f : 0.03f, width + 0.02f), frame)),
            });
        }
        return new JsonObject
        {
            ["name"] = label,
            ["position"] = Vec(cx, on.HeightAt(cx, cz), cz),
            ["rotation"] = rotation,
            ["children"] = children,
        };
    }

    /// <summary>A box to look at, standing on its position (its bottom there).</summary>
    private static JsonObject Look(string name, Vector3 at, Vector3 size, string colour, bool transparent = false)
    {
        var material = new JsonObject { ["BaseColor"] = colour, ["Shininess"] = Num(transparent ? 0.8f : 0.15f) };
        if (transparent) material["Transparent"] = true;
        var renderer = new JsonObject
        {
            ["type"] = "MeshRenderer",
            ["Shape"] = new JsonObject { ["Kind"] = "Box", ["Size"] = Vec(size), ["Center"] = Vec(0f, size.Y / 2f, 0f) },
            ["Material"] = material,
        };
        if (transparent) renderer["CastShadows"] = false;
        return new JsonObject { ["name"] = name, ["position"] = Vec(at), ["components"] = new JsonArray(renderer) };
    }

    /// <summary>The roof's corners, for the camera to show.</summary>
    public static IEnumerable<Vector3> Corners(CourseDescription d, List<Piece> pieces)
    {
        foreach (var t in d.Tunnels)
        {
            var on = pieces.First(p => t.From[0] >= p.X0 - 1e-4f && t.To[0] <= p.X1 + 1e-4f && t.From[1] >= p.Z0 - 1e-4f && t.To[1] <= p.Z1 + 1e-4f);
            foreach (var (x, z) in new[] { (t.From[0], t.From[1]), (t.To[0], t.From[1]), (t.To[0], t.To[1]), (t.From[0], t.To[1]) })
                yield return new Vector3(x, on.HeightAt(x, z) + CourseBuilder.CourseY + Headroom + RoofThickness, z);
        }
    }

    private static bool Same(float a, float b) => MathF.Abs(a - b) < 1e-4f;
}
