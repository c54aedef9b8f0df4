/*
 * Turns a course description's obstacles into scene JSON: one "Obstacles" node holding a bar, gate
 * or windmill for each entry. Build finds the piece of felt under an obstacle, checks the room
 * round it and its distance from the cup, and throws a CourseKitException at the first rule
 * broken, so a course with one bad obstacle yields no node. What moves goes through Body, which
 * pairs a kinematic RigidBody with a MovingObstacle; Part and Look make the boxes hung beneath it,
 * with and without a collider. A windmill also adds its two fixed blocks to the caller's statics
 * list, so that list must be written out after Build has run.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static MiniGolf.CourseKit.SceneJson;

namespace MiniGolf.CourseKit;

/// <summary>
/// Moving obstacles: kinematic bodies driven by MovingObstacle on the physics clock. Each keeps a gap
/// wider than the ball to every rail at every moment, so it pushes the ball about but never
/// squeezes it against a wall.
/// </summary>
public static class Obstacles
{
    /// <summary>The least gap between a moving part and the edge of the felt: more than the ball's width.</summary>
    public const float Gap = 0.16f;

    /// <summary>How far round the cup no obstacle may reach: the cup's volumes (the gasp's 0.35 m and a margin).</summary>
    public const float CupClearance = 0.4f;

    public static JsonObject Build(CourseDescription d, List<Piece> pieces, Theme theme, string name, List<JsonNode> statics, Vector2 cup)
    {
        var list = new JsonArray();
        for (int i = 0; i < d.Obstacles.Count; i++)
        {
            var o = d.Obstacles[i];
            var at = CourseBuilder.Point(o.At, name, $"obstacle #{i + 1}");
            // If several pieces contain the point, the first in the list is taken, and every later
            // measurement of room uses that piece's edges alone, even where more felt adjoins it.
            var on = pieces.FirstOrDefault(p => p.Contains(at.X, at.Y)) ?? throw new CourseKitException($"{name}: the {o.Kind} at ({at.X}, {at.Y}) is not on the felt");
            if (on.IsRamp) throw new CourseKitException($"{name}: the {o.Kind} at ({at.X}, {at.Y}) stands on the ramp {on.Name}; moving obstacles stand on flat felt");
            // The distance to the nearest of the piece's four edges; it would turn negative
            // outside the piece.
            float room(float x, float z) => MathF.Min(MathF.Min(x - on.X0, on.X1 - x), MathF.Min(z - on.Z0, on.Z1 - z));
            // A moving part in the cup's volumes upsets their counting (the cup table found balls in the cup left uncounted).
            var (sweepMin, sweepMax) = o.Kind switch
            {
                "bar" => (at - new Vector2(o.Length / 2f), at + new Vector2(o.Length / 2f)),
                "gate" => (new Vector2(at.X - 0.05f, at.Y - o.Length / 2f - o.Distance), new Vector2(at.X + 0.05f, at.Y + o.Length / 2f + o.Distance)),
                _ => (new Vector2(at.X - 0.4f, on.Z0), new Vector2(at.X + 0.25f, on.Z1)),
            };
            // The gap along x between the square round the cup and the obstacle's sweep, 0 where
            // they overlap or touch. With the cup at x = 0 and a gate at x = 0.5 the sweep starts
            // at 0.45, so dx is 0.05 and the gate passes whatever its z.
            float dx = MathF.Max(0f, MathF.Max(cup.X - CupClearance - sweepMax.X, sweepMin.X - cup.X - CupClearance));
            float dz = MathF.Max(0f, MathF.Max(cup.Y - CupClearance - sweepMax.Y, sweepMin.Y - cup.Y - CupClearance));
            // A bar sweeps a circle, so it is measured from its hub to the nearest point of the
            // cup's square, with 0.05 m to spare. With the cup at (0, 0) and the hub at (1, 0)
            // that distance is 0.6: a bar of 1 m needs 0.55 and passes, one of 1.2 m needs 0.65
            // and is refused. The other kinds are near only if their sweep meets the square on
            // both axes.
            bool near = o.Kind == "bar" ? Vector2.Distance(at, new Vector2(Math.Clamp(at.X, cup.X - CupClearance, cup.X + CupClearance), Math.Clamp(at.Y, cup.Y - CupClearance, cup.Y + CupClearance))) < o.Length / 2f + 0.05f
                : dx <= 0f && dz <= 0f;
            if (near) throw new CourseKitException($"{name}: the {o.Kind} at ({at.X}, {at.Y}) reaches within {CupClearance} m of the cup; keep moving parts out of the cup's surroundings");
            // A number is added only when the course has several of the kind, and it counts within
            // that kind: a bar followed by two gates gives Bar, Gate1, Gate2.
            string label = $"{Capital(o.Kind)}{(d.Obstacles.Count(x => x.Kind == o.Kind) > 1 ? (d.Obstacles.Take(i + 1).Count(x => x.Kind == o.Kind)).ToString() : "")}";
            switch (o.Kind)
            {
                case "bar":
                    if (o.Length < 0.3f) throw new CourseKitException($"{name}: the bar at ({at.X}, {at.Y}) is shorter than 0.3 m");
                    // A bar of 0.8 m needs its hub 0.4 + 0.16 = 0.56 m from all four edges, since
                    // its ends point every way in one turn.
                    if (room(at.X, at.Y) < o.Length / 2f + Gap)
                        throw new CourseKitException($"{name}: the bar at ({at.X}, {at.Y}) sweeps within {Gap} m of the edge of {on.Name}; a ball could be squeezed there");
                    list.Add(Body(label, new Vector3(at.X, on.Low, at.Y), null, "Spin", [0f, 1f, 0f], o,
                        new JsonArray(
                            Part("Arm", new Vector3(0f, 0f, 0f), new Vector3(o.Length, 0.1f, 0.06f), theme.Board, collide: true),
                            Part("Hub", new Vector3(0f, 0.05f, 0f), new Vector3(0.12f, 0.2f, 0.12f), "#F4F1E8", collide: true))));
                    break;
                case "gate":
                    if (o.Distance <= 0f || o.Period < 1f) throw new CourseKitException($"{name}: the gate at ({at.X}, {at.Y}) needs a distance above 0 and a period of 1 s or more");
                    // The board's half length and its travel to either side of the middle: 0.4 m
                    // long with a distance of 0.3 reaches 0.5, so the middle must lie 0.66 m from
                    // both z edges. The slide runs along z, so the x edges don't enter into it.
                    float reach = o.Length / 2f + o.Distance;
                    if (at.Y - reach < on.Z0 + Gap || at.Y + reach > on.Z1 - Gap)
                        throw new CourseKitException($"{name}: the gate at ({at.X}, {at.Y}) slides within {Gap} m of the edge of {on.Name}; leave room for the ball beside it at both ends");
                    list.Add(Body(label, new Vector3(at.X, on.Low, at.Y), null, "Slide", [0f, 0f, 1f], o,
                        new JsonArray(Part("Board", Vector3.Zero, new Vector3(0.08f, 0.12f, o.Length), theme.Board, collide: true))));
                    break;
                case "windmill":
                    list.Add(Windmill(label, at, on, o, theme, name, statics));
                    break;
                default:
                    throw new CourseKitException($"{name}: unknown obstacle \"{o.Kind}\" (bar, gate or windmill)");
            }
        }
        return new JsonObject { ["name"] = "Obstacles", ["children"] = list };
    }

    /// <summary>
    /// A mill standing across its area at x: two wooden blocks leave a tunnel 0.3 m wide in the
    /// middle (under the mill's body); its blades turn about the lane's axis just in front, their
    /// tips sweeping the felt before the tunnel.
    /// </summary>
    private static JsonObject Windmill(string label, Vector2 at, Piece on, Obstacle o, Theme theme, string name, List<JsonNode> statics)
    {
        // The blades turn about a point 0.5 above the felt and are 0.495 long, so a tip hanging
        // straight down clears it by 5 mm. A blade's corner, 0.05 off its middle line, reaches
        // about 0.4975 and still clears. Change hub, blade length or blade width together, or the
        // tips cut into the felt.
        const float depth = 0.5f, opening = 0.3f, hub = 0.5f, blade = 0.495f;
        if (on.Z1 - on.Z0 < 1f) throw new CourseKitException($"{name}: the windmill at ({at.X}, {at.Y}) needs an area at least 1 m wide");
        // The blocks are placed from the piece's edges but the body, door and blades from the
        // obstacle's own z; only in the middle do the tunnel and the door line up.
        if (MathF.Abs(at.Y - on.CentreZ) > 1e-3f) throw new CourseKitException($"{name}: the windmill at ({at.X}, {at.Y}) must stand in the middle of {on.Name} (z = {on.CentreZ})");
        if (at.X - depth / 2f - 0.4f < on.X0 || at.X + depth / 2f + 0.3f > on.X1)
            throw new CourseKitException($"{name}: the windmill at ({at.X}, {at.Y}) needs 0.4 m of {on.Name} before it and 0.3 m behind it");
        // What each block has to fill beside the opening: 0.35 m on a piece 1 m wide. The blocks
        // are placed in the course's coordinates, not the mill's.
        float side = (on.Z1 - on.Z0 - opening) / 2f;
        foreach (var (n, z) in new[] { ("MillLeft", on.Z1 - side / 2f), ("MillRight", on.Z0 + side / 2f) })
            statics.Add(new JsonObject
            {
                ["name"] = n,
                ["template"] = "templates/courses/Wall.json",
                ["position"] = Vec(at.X, on.Low, z),
                ["scale"] = Vec(depth, 0.3f, side + 0.02f),
                ["overrides"] = new JsonArray(new JsonObject { ["type"] = "MeshRenderer", ["Material"] = new JsonObject { ["BaseColor"] = "#E9E1D0", ["Shininess"] = Num(0.1f) } }),
            });
        var mill = new JsonObject
        {
            ["name"] = label,
            ["position"] = Vec(at.X, on.Low, at.Y),
            ["children"] = new JsonArray(
                Look("Body", new Vector3(0f, 0.45f, 0f), new Vector3(depth, 0.5f, on.Z1 - on.Z0 - 0.1f), "#E9E1D0"),
                Look("Roof", new Vector3(0f, 0.78f, 0f), new Vector3(depth + 0.1f, 0.2f, on.Z1 - on.Z0 + 0.05f), "#B04A3A"),
                Look("Door", new Vector3(-depth / 2f - 0.002f, 0.1f, 0f), new Vector3(0.004f, 0.2f, opening), "#2C2A28")),
        };
        var blades = new JsonArray();
        for (int k = 0; k < 4; k++)
        {
            // The explicit centre puts the blade's inner end on the hub, so turning it by 0, 90,
            // 180 and 270 degrees about x makes a cross.
            var b = Part($"Blade{k + 1}", Vector3.Zero, new Vector3(0.03f, blade, 0.1f), "#F4F1E8", collide: true, centre: new Vector3(0f, blade / 2f, 0f));
            b["rotation"] = Vec(k * 90f, 0f, 0f);
            blades.Add(Reordered(b));
        }
        blades.Add(Look("Hub", Vector3.Zero, new Vector3(0.06f, 0.1f, 0.1f), "#6B4A2E"));
        // Only this child carries the motion, so the body and roof stand still while the blades
        // spin. Its place is relative to the mill: 0.06 m in front of the face on the -x side,
        // from where the ball is meant to enter.
        var sails = Body("Blades", new Vector3(-depth / 2f - 0.06f, hub, 0f), null, "Spin", [1f, 0f, 0f], o, blades);
        ((JsonArray)mill["children"]!).Add(sails);
        return mill;
    }

    /// <summary>
    /// "Spin" reads the obstacle's speed; any other move takes its distance and period instead. The
    /// children turn or slide with this node, so their positions are relative to it.
    /// </summary>
    private static JsonObject Body(string label, Vector3 at, Vector3? rotation, string move, float[] axis, Obstacle o, JsonArray children)
    {
        var obj = new JsonObject { ["name"] = label, ["position"] = Vec(at) };
        if (rotation is { } r) obj["rotation"] = Vec(r);
        var motion = new JsonObject { ["type"] = "MovingObstacle", ["move"] = move, ["axis"] = Vec(axis) };
        if (move == "Spin") motion["degreesPerSecond"] = Num(o.Speed);
        else { motion["distance"] = Num(o.Distance); motion["period"] = Num(o.Period); }
        if (o.Phase != 0f) motion["phase"] = Num(o.Phase);
        obj["components"] = new JsonArray(
            new JsonObject
            {
                ["type"] = "RigidBody", ["IsKinematic"] = true, ["FreezeRotation"] = false, ["UseGravity"] = false,
                ["ContinuousCollision"] = false, ["SleepSpeed"] = 0, ["SleepAngularSpeed"] = 0,
            },
            motion);
        obj["children"] = children;
        return obj;
    }

    /// <summary>A solid moving part: tagged as a wall (the ball sounds on it), its box reaching above what shows so the ball never rides on top.</summary>
    private static JsonObject Part(string name, Vector3 at, Vector3 size, string colour, bool collide, Vector3? centre = null)
    {
        // Without a given centre the box stands on the part's origin, lifted 5 mm off the felt.
        var c = centre ?? new Vector3(0f, size.Y / 2f + 0.005f, 0f);
        var components = new JsonArray();
        if (collide)
        {
            // The extra 0.25 m goes on top only, as the centre rises by half of it: a gate's board
            // shows from 0.005 to 0.125 and collides from 0.005 to 0.375. A part with its own
            // centre, a blade, keeps the drawn size, because a longer box would turn down into the
            // felt.
            var box = size with { Y = centre == null ? size.Y + 0.25f : size.Y };
            var boxCentre = centre == null ? c with { Y = c.Y + 0.125f } : c;
            components.Add(new JsonObject { ["type"] = "BoxCollider", ["Size"] = Vec(box), ["Center"] = Vec(boxCentre), ["Friction"] = 0, ["Bounciness"] = Num(0.6f) });
        }
        components.Add(new JsonObject
        {
            ["type"] = "MeshRenderer",
            ["Shape"] = new JsonObject { ["Kind"] = "Box", ["Size"] = Vec(size), ["Center"] = Vec(c) },
            ["Material"] = new JsonObject { ["BaseColor"] = colour, ["Shininess"] = Num(0.2f) },
        });
        return new JsonObject { ["name"] = name, ["tag"] = "Wall", ["position"] = Vec(at), ["components"] = components };
    }

    /// <summary>
    /// A box that is drawn but has no collider. The mill's door must be one of these, as it spans
    /// the tunnel's mouth.
    /// </summary>
    private static JsonObject Look(string name, Vector3 at, Vector3 size, string colour) => new()
    {
        ["name"] = name,
        ["position"] = Vec(at),
        ["components"] = new JsonArray(new JsonObject
        {
            ["type"] = "MeshRenderer",
            ["Shape"] = new JsonObject { ["Kind"] = "Box", ["Size"] = Vec(size) },
            ["Material"] = new JsonObject { ["BaseColor"] = colour, ["Shininess"] = Num(0.1f) },
        }),
    };

    /// <summary>
    /// Moves the values into a new object in a fixed key order, needed for a blade because its
    /// rotation is set after its components. A JsonNode can have only one parent, so each value is
    /// removed from the old object before it is attached; the old one is left stripped, and a key
    /// not listed here would be lost.
    /// </summary>
    private static JsonObject Reordered(JsonObject o)
    {
        var result = new JsonObject();
        foreach (var key in new[] { "name", "tag", "position", "rotation", "components", "children" })
            if (o[key] is { } v) { o.Remove(key); result[key] = v; }
        return result;
    }

    /// <summary>
    /// The label is built before an unknown kind is refused, so an empty kind gets this far and
    /// must not be indexed.
    /// </summary>
    private static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
