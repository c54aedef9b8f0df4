/*
 * Builds the "Scenery" branch of the scene tree as JSON nodes. Scenery starts with the ground
 * slab, adds a bed and water for each pond, then the props in the order of the description, and
 * the sign last. Prop and Sign assemble their objects from Part, which wraps a shape and a
 * material in a MeshRenderer component. Ordered puts the keys of objects finished piecemeal into a
 * set order. A prop or sign too near the felt, or a prop of unknown kind, stops the build with a
 * CourseKitException.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using static MiniGolf.CourseKit.SceneJson;

namespace MiniGolf.CourseKit;

/// <summary>What stands round a course, for looks only (no colliders): the ground, ponds, scenery and the numbered sign, in world coordinates.</summary>
public static class Looks
{
    public static JsonObject Scenery(CourseDescription d, List<Piece> pieces, Theme theme, string name)
    {
        // The slab is 0.2 thick and centred at -0.1, so its top lies at height 0, the level on
        // which ponds, props and sign are placed.
        var children = new JsonArray
        {
            Part("Ground", new Vector3(0f, -0.1f, 0f), Box(new Vector3(120f, 0.2f, 120f)), Mat(theme.Ground)),
        };
        for (int i = 0; i < d.Ponds.Count; i++)
        {
            var p = d.Ponds[i];
            // Both sizes come out positive only because From holds the smaller x and z.
            float w = p.To[0] - p.From[0], l = p.To[1] - p.From[1];
            var at = new Vector3((p.From[0] + p.To[0]) / 2f, 0f, (p.From[1] + p.To[1]) / 2f);
            // The bed reaches 0.15 past the water on each side and shows as a rim. Its top is at
            // 0.008 and the water's underside at 0.024, so the two surfaces never coincide.
            children.Add(new JsonObject
            {
                ["name"] = d.Ponds.Count == 1 ? "Pond" : $"Pond{i + 1}",
                ["position"] = Vec(at),
                ["children"] = new JsonArray(
                    Part("Bed", new Vector3(0f, 0.004f, 0f), Box(new Vector3(w + 0.3f, 0.008f, l + 0.3f)), Mat(theme.Name == "night" ? "#1E2A24" : "#6E5B3E")),
                    Part("Water", new Vector3(0f, 0.03f, 0f), Box(new Vector3(w, 0.012f, l)), new JsonObject { ["BaseColor"] = theme.Water, ["Shininess"] = Num(0.8f), ["Transparent"] = true })),
            });
        }
        // Counts per kind keep the names apart: two trees and a rock become Tree1, Tree2 and
        // Rock1.
        var used = new Dictionary<string, int>();
        foreach (var prop in d.Scenery)
        {
            var at = CourseBuilder.Point(prop.At, name, $"the {prop.Kind}");
            // Only the prop's own point is tested against each piece grown by 0.3; its Size plays
            // no part. For a piece ending at x = 2, a prop beside that end is refused at x = 2.2
            // and accepted at 2.4.
            foreach (var p in pieces)
                if (at.X > p.X0 - 0.3f && at.X < p.X1 + 0.3f && at.Y > p.Z0 - 0.3f && at.Y < p.Z1 + 0.3f)
                    throw new CourseKitException($"{name}: the {prop.Kind} at ({at.X}, {at.Y}) stands on the course ({p.Name}); keep scenery 0.3 m off the felt");
            used[prop.Kind] = used.GetValueOrDefault(prop.Kind) + 1;
            // This must come before Capital, which reads the first letter: an empty kind is
            // refused here with a proper message.
            var obj = Prop(prop, theme, name);
            obj["name"] = Capital(prop.Kind) + used[prop.Kind];
            obj["position"] = Vec(at.X, 0f, at.Y);
            if (prop.Angle != 0f) obj["rotation"] = Vec(0f, prop.Angle, 0f);
            if (prop.Size != 1f) obj["scale"] = Num(prop.Size);
            // The name and placement were added after "children", so the keys need sorting before
            // the object goes in.
            children.Add(Ordered(obj));
        }
        children.Add(Sign(d, pieces, theme, name));
        return new JsonObject { ["name"] = "Scenery", ["children"] = children };
    }

    private static JsonObject Sign(CourseDescription d, List<Piece> pieces, Theme theme, string name)
    {
        Vector2 at;
        if (d.Sign != null) at = CourseBuilder.Point(d.Sign, name, "the sign");
        else
        {
            // Beside the far right corner of the course.
            at = new Vector2(pieces.Max(p => p.X1) + 0.5f, pieces.Min(p => p.Z0) - 0.2f);
        }
        // Only a place given in the description can fail here; the default one is 0.5 beyond the
        // largest X1, outside every 0.25 margin.
        foreach (var p in pieces)
            if (at.X > p.X0 - 0.25f && at.X < p.X1 + 0.25f && at.Y > p.Z0 - 0.25f && at.Y < p.Z1 + 0.25f)
                throw new CourseKitException($"{name}: the sign at ({at.X}, {at.Y}) stands on the course ({p.Name})");
        // The board's near face is at x = -0.02 and the number at -0.025, just clear of it on the
        // side facing back up the lane.
        return new JsonObject
        {
            ["name"] = "Sign",
            ["position"] = Vec(at.X, 0f, at.Y),
            ["children"] = new JsonArray(
                Part("Post", new Vector3(0f, 0.4f, 0f), Box(new Vector3(0.05f, 0.8f, 0.05f)), Mat(theme.Board)),
                Part("Board", new Vector3(0f, 0.8f, 0f), Box(new Vector3(0.04f, 0.3f, 0.36f)), Mat(theme.Name == "night" ? "#2B2F4A" : "#B5773F")),
                new JsonObject
                {
                    ["name"] = "Number",
                    ["position"] = Vec(-0.025f, 0.8f, 0f),
                    ["rotation"] = Vec(0f, 90f, 0f),
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "TextMesh3D", ["Text"] = d.Number.ToString(), ["Color"] = theme.Name == "night" ? "#FFE38A" : "#FFF6DC", ["Size"] = Num(0.22f) }),
                }),
        };
    }

    /// <summary>
    /// Parts are laid out round the origin at ground level, so the caller's position, rotation and
    /// scale act on the prop as a whole.
    /// </summary>
    private static JsonObject Prop(Prop prop, Theme theme, string name)
    {
        var parts = new JsonArray();
        switch (prop.Kind)
        {
            case "tree":
                parts.Add(Part("Trunk", new Vector3(0f, 0.5f, 0f), Cylinder(0.09f, 1f, 10), Mat("#6B4A2E")));
                parts.Add(Part("Crown", new Vector3(0f, 1.25f, 0f), Sphere(0.5f, 16), Mat(theme.Name == "night" ? "#1F4A2E" : "#3C8C3F")));
                break;
            case "shrub":
                parts.Add(Part("Leaves", new Vector3(0f, 0.24f, 0f), Sphere(0.4f, 16), Mat(theme.Name == "night" ? "#1E4428" : "#2F7A3A"), new Vector3(1f, 0.75f, 1f)));
                break;
            case "rock":
                // Flattened to a half height of 0.12 about a centre at 0.05, the stone sinks 0.07
                // into the ground instead of balancing on it.
                parts.Add(Part("Stone", new Vector3(0f, 0.05f, 0f), Sphere(0.2f, 12), Mat("#9C978C", 0.1f), new Vector3(1.3f, 0.6f, 1f)));
                break;
            case "flowers":
                parts.Add(Part("Bed", new Vector3(0f, 0.04f, 0f), Box(new Vector3(0.5f, 0.08f, 0.5f)), Mat("#4E7A34")));
                string[] colours = ["#E8505B", "#F9D65C", "#F2F2F2", "#C47BE0", "#F59A3C"];
                for (int i = 0; i < 5; i++)
                {
                    // A fifth of a turn in radians; the loop's count, this step and the number of
                    // colours must change together.
                    float a = i * 1.2566f;
                    parts.Add(Part($"Bloom{i + 1}", new Vector3(0.15f * MathF.Cos(a), 0.12f, 0.15f * MathF.Sin(a)), Sphere(0.05f, 8), Mat(colours[i])));
                }
                break;
            case "palm":
                // Sections 0.4 high rise by 0.38, overlapping by 0.02 so no gap shows, while the
                // 0.04 shift makes the trunk lean. The top one ends near (0.12, 1.54), where the
                // leaves are fixed.
                for (int i = 0; i < 4; i++)
                    parts.Add(Part($"Trunk{i + 1}", new Vector3(0.04f * i, 0.2f + 0.38f * i, 0f), Cylinder(0.06f - 0.008f * i, 0.4f, 10), Mat(i % 2 == 0 ? "#8B6A45" : "#A07C52")));
                for (int i = 0; i < 6; i++)
                {
                    // Degrees here, since the value goes into a rotation and not into MathF.
                    float a = i * 60f;
                    // The box is moved out by 0.27, about half its length, so the leaf turns about
                    // its inner end at the trunk.
                    var leaf = Part($"Leaf{i + 1}", new Vector3(0.12f, 1.55f, 0f), Box(new Vector3(0.55f, 0.02f, 0.14f), new Vector3(0.27f, 0f, 0f)), Mat("#3E9B45"));
                    leaf["rotation"] = Vec(0f, a, -22f);
                    parts.Add(Ordered(leaf));
                }
                parts.Add(Part("Nuts", new Vector3(0.14f, 1.48f, 0f), Sphere(0.06f, 8), Mat("#6B4A2E")));
                break;
            case "umbrella":
                parts.Add(Part("Pole", new Vector3(0f, 0.5f, 0f), Cylinder(0.015f, 1.0f, 8), Mat("#EDEDED")));
                // Pole and canopy are round, so the angle hardly shows as a turn; it also picks
                // the colour: 180 gives the red canopy, 200 the blue.
                parts.Add(Part("Canopy", new Vector3(0f, 1.0f, 0f), Sphere(0.42f, 16), Mat(prop.Angle > 180f ? "#3C8FD9" : "#E8505B"), new Vector3(1f, 0.28f, 1f)));
                break;
            case "shell":
                parts.Add(Part("Shell", new Vector3(0f, 0.02f, 0f), Sphere(0.07f, 10), Mat("#F3C6B8", 0.4f), new Vector3(1f, 0.4f, 0.8f)));
                break;
            case "lamp":
                parts.Add(Part("Post", new Vector3(0f, 0.6f, 0f), Cylinder(0.03f, 1.2f, 8), Mat("#2A2A33", 0.3f)));
                parts.Add(Part("Light", new Vector3(0f, 1.25f, 0f), Sphere(0.09f, 12), new JsonObject { ["BaseColor"] = "#FFE9A8", ["Unlit"] = true }));
                // Built by hand because Part only makes MeshRenderer objects; the height of 0.003
                // keeps the disc off the ground's top face.
                parts.Add(new JsonObject
                {
                    ["name"] = "Glow",
                    ["position"] = Vec(0f, 0.003f, 0f),
                    ["components"] = new JsonArray(new JsonObject { ["type"] = "DiscShape", ["Radius"] = Num(0.7f), ["Color"] = Vec(1f, 0.88f, 0.55f, 0.22f) }),
                });
                break;
            case "bench":
                parts.Add(Part("Seat", new Vector3(0f, 0.25f, 0f), Box(new Vector3(0.9f, 0.05f, 0.3f)), Mat("#8E5A2F")));
                parts.Add(Part("Back", new Vector3(0f, 0.45f, 0.14f), Box(new Vector3(0.9f, 0.25f, 0.04f)), Mat("#8E5A2F")));
                parts.Add(Part("LegLeft", new Vector3(-0.38f, 0.12f, 0f), Box(new Vector3(0.05f, 0.24f, 0.28f)), Mat("#2A2A33")));
                parts.Add(Part("LegRight", new Vector3(0.38f, 0.12f, 0f), Box(new Vector3(0.05f, 0.24f, 0.28f)), Mat("#2A2A33")));
                break;
            default:
                // Kinds match by exact case, so "Tree" ends up here. A new kind needs its own case
                // and a place in this message.
                throw new CourseKitException($"{name}: unknown scenery \"{prop.Kind}\" (tree, shrub, rock, flowers, palm, umbrella, shell, lamp, bench)");
        }
        return new JsonObject { ["children"] = parts };
    }

    /// <summary>
    /// Moves the known keys into a new object and leaves the given one without them. A JsonNode can
    /// have only one parent, so each value must be removed before it is assigned again. A key
    /// missing from this list would be lost from the result.
    /// </summary>
    private static JsonObject Ordered(JsonObject o)
    {
        var result = new JsonObject();
        foreach (var key in new[] { "name", "position", "rotation", "scale", "components", "children" })
            if (o[key] is { } v) { o.Remove(key); result[key] = v; }
        return result;
    }

    private static string Capital(string s) => char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>
    /// Shape and material must be fresh nodes for each call, as a node cannot hang in two places.
    /// Scale goes in before the components, which already gives the order Ordered would.
    /// </summary>
    private static JsonObject Part(string name, Vector3 at, JsonObject shape, JsonObject material, Vector3? scale = null)
    {
        var o = new JsonObject { ["name"] = name, ["position"] = Vec(at) };
        if (scale is { } s) o["scale"] = Vec(s);
        o["components"] = new JsonArray(new JsonObject { ["type"] = "MeshRenderer", ["Shape"] = shape, ["Material"] = material });
        return o;
    }

    private static JsonObject Mat(string colour, float shininess = 0f) => new() { ["BaseColor"] = colour, ["Shininess"] = Num(shininess) };

    private static JsonObject Box(Vector3 size, Vector3? centre = null)
    {
        var o = new JsonObject { ["Kind"] = "Box", ["Size"] = Vec(size) };
        if (centre is { } c) o["Center"] = Vec(c);
        return o;
    }

    private static JsonObject Sphere(float radius, int segments) => new() { ["Kind"] = "Sphere", ["Radius"] = Num(radius), ["Segments"] = segments };

    private static JsonObject Cylinder(float radius, float height, int segments) => new() { ["Kind"] = "Cylinder", ["Radius"] = Num(radius), ["Height"] = Num(height), ["Segments"] = segments };
}
