using System.Text.Json;

namespace MiniGolf.Platform.Storage;

/// <summary>A file whose JSON does not have the expected shape; the message says where.</summary>
public sealed class JsonShapeException(string message) : Exception(message);

/// <summary>
/// Tolerant reading of data files written by any JSON writer: any whitespace, keys in any
/// order, any number form (8, 8.0, 8e0), missing keys left to the caller's defaults.
/// Wrong types are refused with a message that names the key.
/// </summary>
public static class JsonRead
{
    public static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The property with that key, when present and not null.</summary>
    public static bool TryGet(JsonElement obj, string key, out JsonElement value)
    {
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null) return true;
        value = default;
        return false;
    }

    public static void ExpectObject(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new JsonShapeException($"{where} is {Describe(e)}, not an object");
    }

    public static bool Bool(JsonElement obj, string key, bool fallback)
    {
        if (!TryGet(obj, key, out var v)) return fallback;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new JsonShapeException($"\"{key}\" is {Describe(v)}, not true or false"),
        };
    }

    /// <summary>A whole number in any JSON number form that holds one exactly (8, 8.0, 0.8e1).</summary>
    public static int Int(JsonElement obj, string key, int fallback)
    {
        if (!TryGet(obj, key, out var v)) return fallback;
        return ToInt(v, key);
    }

    public static int ToInt(JsonElement v, string key)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (v.TryGetInt32(out var i)) return i;
            if (v.TryGetDouble(out var d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue) return (int)d;
        }
        throw new JsonShapeException($"\"{key}\" is {Describe(v)}, not a whole number");
    }

    /// <summary>
    /// A number a float holds. One beyond float's range (1e39) would become infinity and be saved
    /// back as something else, so it is refused like any other value of the wrong kind.
    /// </summary>
    public static float Float(JsonElement obj, string key, float fallback)
    {
        if (!TryGet(obj, key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && float.IsFinite((float)d)) return (float)d;
        throw new JsonShapeException($"\"{key}\" is {Describe(v)}, not a number a volume can hold");
    }

    public static string String(JsonElement obj, string key, string fallback)
    {
        if (!TryGet(obj, key, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String) return Text(v, key);
        throw new JsonShapeException($"\"{key}\" is {Describe(v)}, not a string");
    }

    /// <summary>
    /// A string value. An escape such as "\ud800" (half of a surrogate pair, alone) is valid JSON
    /// but no text; the reader throws InvalidOperationException for it, which becomes a shape error.
    /// </summary>
    public static string Text(JsonElement v, string key)
    {
        try { return v.GetString()!; }
        catch (InvalidOperationException)
        {
            throw new JsonShapeException($"\"{key}\" is {Describe(v)}, which holds half of a surrogate pair and is no text");
        }
    }

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        // Raw, as the file has it: the string itself may be no text (a lone surrogate escape).
        JsonValueKind.String => $"the text {Shorten(e.GetRawText())}",
        JsonValueKind.Number => $"the number {Shorten(e.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    private static string Shorten(string s) => s.Length <= 42 ? s : s[..(char.IsHighSurrogate(s[39]) ? 39 : 40)] + "...";
}
