/*
 * Lays out a JsonNode tree as text below a block of // lines, so whatever reads the result must
 * accept comments. The recursive Write asks Inline for a node's one-line form and opens the node
 * up only when that is too wide. Numbers made by Num and Vec are rounded to the same four decimals
 * that Inline prints. Line ends are "\n" on every platform, which matters because Program compares
 * scenes character by character.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace MiniGolf.CourseKit;

/// <summary>Writes a scene as the hand-written ones read: short objects and number lists on one line, the rest indented.</summary>
public static class SceneJson
{
    /// <summary>
    /// A target rather than a hard limit: the fit test counts the indent and the value, but not the
    /// key before it or the comma after it.
    /// </summary>
    private const int LineWidth = 110;

    /// <summary>
    /// Each header string must be a single line, as only its start gets the // mark.
    /// </summary>
    public static string Write(JsonNode root, IEnumerable<string> header)
    {
        var sb = new StringBuilder();
        foreach (var line in header) sb.Append("// ").Append(line).Append('\n');
        Write(sb, root, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    public static JsonArray Vec(params float[] values)
    {
        var a = new JsonArray();
        foreach (float v in values) a.Add(Num(v));
        return a;
    }

    public static JsonArray Vec(Vector3 v) => Vec(v.X, v.Y, v.Z);

    public static JsonNode Num(float v)
    {
        // Rounding after widening to double removes float noise: 0.1f widens to about 0.1000000015
        // and comes out as 0.1.
        double d = Math.Round(v, 4);
        if (d == 0) d = 0; // no "-0"
        return JsonValue.Create(d)!;
    }

    private static void Write(StringBuilder sb, JsonNode? node, int indent)
    {
        string flat = Inline(node);
        // A plain value is written whole however long it is, since it has no place to break.
        if (flat.Length + indent <= LineWidth || node is not (JsonObject or JsonArray)) { sb.Append(flat); return; }
        string pad = new(' ', indent + 2), end = new(' ', indent);
        if (node is JsonArray array)
        {
            if (array.All(n => n is JsonValue))
            {
                // A long list of numbers: as many to a line as fit.
                sb.Append("[\n").Append(pad);
                int width = pad.Length;
                for (int i = 0; i < array.Count; i++)
                {
                    string item = Inline(array[i]) + (i + 1 < array.Count ? "," : "");
                    // The extra 1 is the space before the item. With a pad of 6 and items like
                    // "0.25," a line takes 17 of them and ends at width 107; the next would reach
                    // 113, so it wraps.
                    if (width + item.Length + 1 > LineWidth) { sb.Append('\n').Append(pad); width = pad.Length; }
                    else if (i > 0) { sb.Append(' '); width++; }
                    sb.Append(item);
                    width += item.Length;
                }
                sb.Append('\n').Append(end).Append(']');
                return;
            }
            sb.Append("[\n");
            for (int i = 0; i < array.Count; i++)
            {
                sb.Append(pad);
                Write(sb, array[i], indent + 2);
                sb.Append(i + 1 < array.Count ? ",\n" : "\n");
            }
            sb.Append(end).Append(']');
            return;
        }
        var obj = (JsonObject)node;
        sb.Append("{\n");
        int k = 0;
        foreach (var (key, value) in obj)
        {
            sb.Append(pad).Append(JsonSerializer.Serialize(key)).Append(": ");
            Write(sb, value, indent + 2);
            sb.Append(++k < obj.Count ? ",\n" : "\n");
        }
        sb.Append(end).Append('}');
    }

    /// <summary>
    /// Numbers use the invariant culture, so a decimal comma can't slip in. Strings and booleans
    /// reach the last case, whose relaxed encoder keeps characters such as ° readable.
    /// </summary>
    private static string Inline(JsonNode? node) => node switch
    {
        null => "null",
        JsonArray a => "[" + string.Join(", ", a.Select(Inline)) + "]",
        JsonObject o => o.Count == 0 ? "{}" : "{ " + string.Join(", ", o.Select(p => JsonSerializer.Serialize(p.Key) + ": " + Inline(p.Value))) + " }",
        JsonValue v when v.TryGetValue(out double d) => d.ToString("0.####", CultureInfo.InvariantCulture),
        JsonValue v when v.TryGetValue(out int i) => i.ToString(CultureInfo.InvariantCulture),
        _ => node.ToJsonString(new JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }),
    };
}
