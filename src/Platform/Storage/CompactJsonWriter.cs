using System.Globalization;
using System.Text;

namespace MiniGolf.Platform.Storage;

/// <summary>
/// Writes JSON with no spaces or line breaks between tokens, keys in the order written.
/// Strings keep every character as it is (umlauts, emoji), escaping only what JSON requires.
/// </summary>
public sealed class CompactJsonWriter
{
    private readonly StringBuilder sb = new();
    private bool needComma;

    public CompactJsonWriter BeginObject() { Separate(); sb.Append('{'); needComma = false; return this; }
    public CompactJsonWriter EndObject() { sb.Append('}'); needComma = true; return this; }
    public CompactJsonWriter BeginArray() { Separate(); sb.Append('['); needComma = false; return this; }
    public CompactJsonWriter EndArray() { sb.Append(']'); needComma = true; return this; }

    /// <summary>Writes a key; the value that follows belongs to it.</summary>
    public CompactJsonWriter Key(string name)
    {
        Separate();
        AppendString(name);
        sb.Append(':');
        needComma = false;
        return this;
    }

    public CompactJsonWriter Value(bool value) { Separate(); sb.Append(value ? "true" : "false"); needComma = true; return this; }
    public CompactJsonWriter Value(int value) { Separate(); sb.Append(value.ToString(CultureInfo.InvariantCulture)); needComma = true; return this; }

    /// <summary>A float in its shortest round-trip form; NaN and infinities, which JSON cannot hold, as 0.</summary>
    public CompactJsonWriter Value(float value)
    {
        Separate();
        sb.Append(float.IsFinite(value) ? value.ToString("R", CultureInfo.InvariantCulture) : "0");
        needComma = true;
        return this;
    }

    public CompactJsonWriter Value(string? value) { Separate(); AppendString(value ?? ""); needComma = true; return this; }

    public override string ToString() => sb.ToString();

    private void Separate()
    {
        if (needComma) sb.Append(',');
    }

    private void AppendString(string s)
    {
        sb.Append('"');
        foreach (char c in s)
        {
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (c < 0x20) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        sb.Append('"');
    }
}
