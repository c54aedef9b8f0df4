using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace MiniGolf.Platform.Storage;

/// <summary>
/// Writes JSON with no spaces or line breaks between tokens, keys in the order written, through
/// the framework's <see cref="Utf8JsonWriter"/>. Strings keep every character as it is (umlauts,
/// emoji), escaping only what JSON requires; half of a surrogate pair standing alone, which no
/// encoding can write, becomes U+FFFD, the replacement character.
/// </summary>
public sealed class CompactJsonWriter
{
    private readonly ArrayBufferWriter<byte> buffer = new();
    private readonly Utf8JsonWriter json;

    public CompactJsonWriter()
    {
        json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = TextAsTypedEncoder.Instance, Indented = false });
    }

    public CompactJsonWriter BeginObject() { json.WriteStartObject(); return this; }
    public CompactJsonWriter EndObject() { json.WriteEndObject(); return this; }
    public CompactJsonWriter BeginArray() { json.WriteStartArray(); return this; }
    public CompactJsonWriter EndArray() { json.WriteEndArray(); return this; }

    /// <summary>Writes a key; the value that follows belongs to it.</summary>
    public CompactJsonWriter Key(string name) { json.WritePropertyName(WholeText(name)); return this; }

    public CompactJsonWriter Value(bool value) { json.WriteBooleanValue(value); return this; }
    public CompactJsonWriter Value(int value) { json.WriteNumberValue(value); return this; }

    /// <summary>A float in its shortest round-trip form; NaN and infinities, which JSON cannot hold, as 0.</summary>
    public CompactJsonWriter Value(float value)
    {
        Span<char> text = stackalloc char[32];
        if (!float.IsFinite(value) || !value.TryFormat(text, out int length, "R", CultureInfo.InvariantCulture))
        {
            text[0] = '0';
            length = 1;
        }
        json.WriteRawValue(text[..length], skipInputValidation: true);
        return this;
    }

    public CompactJsonWriter Value(string? value) { json.WriteStringValue(WholeText(value ?? "")); return this; }

    /// <summary>The JSON written so far.</summary>
    public override string ToString() => Encoding.UTF8.GetString(Utf8);

    /// <summary>The JSON written so far as UTF-8, valid until the next write or <see cref="Clear"/>.</summary>
    public ReadOnlySpan<byte> Utf8
    {
        get
        {
            json.Flush();
            return buffer.WrittenSpan;
        }
    }

    /// <summary>Starts again with nothing written, keeping the buffer: a file saved again and again writes into the same memory.</summary>
    public void Clear()
    {
        json.Reset();
        buffer.ResetWrittenCount();
    }

    /// <summary>The text with every lone surrogate replaced by U+FFFD; the text itself when it has none.</summary>
    public static string WholeText(string s)
    {
        int first = FirstLoneSurrogate(s, 0);
        if (first < 0) return s;
        var chars = s.ToCharArray();
        for (int i = first; i >= 0; i = FirstLoneSurrogate(s, i + 1)) chars[i] = '\uFFFD';
        return new string(chars);
    }

    private static int FirstLoneSurrogate(string s, int from)
    {
        for (int i = from; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { i++; continue; }
                return i;
            }
            if (char.IsLowSurrogate(c)) return i;
        }
        return -1;
    }
}
