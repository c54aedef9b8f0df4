using System.Globalization;
using System.Text;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// The label markup: <c>&lt;color=#RRGGBB&gt;</c> (also #RGB, #RGBA, #RRGGBBAA) with
/// <c>&lt;/color&gt;</c>, <c>&lt;size=N%&gt;</c> (relative to the label's size) with
/// <c>&lt;/size&gt;</c>, and <c>&lt;noparse&gt;</c> ... <c>&lt;/noparse&gt;</c> around text shown as is.
/// Colour and size close independently, so "&lt;color&gt;&lt;size&gt;a&lt;/color&gt;b&lt;/size&gt;"
/// is fine; a tag left open lasts to the end. Anything else in angle brackets, an unknown tag,
/// a bad value, a closing tag with nothing open or a bracket never closed, is shown as typed.
/// </summary>
public static class RichText
{
    public static List<TextRun> Parse(string text)
    {
        var runs = new List<TextRun>();
        Parse(text, runs);
        return runs;
    }

    /// <summary>Appends the runs of <paramref name="text"/> to <paramref name="into"/>.</summary>
    public static void Parse(string text, List<TextRun> into)
    {
        var state = new ParseState(into);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c != '<') { state.Text.Append(c); i++; continue; }
            if (state.NoParse)
            {
                if (text.AsSpan(i).StartsWith("</noparse>", StringComparison.OrdinalIgnoreCase))
                {
                    state.Flush();
                    state.NoParse = false;
                    i += 10;
                }
                else { state.Text.Append(c); i++; }
                continue;
            }
            int close = text.IndexOf('>', i + 1);
            if (close > i && state.TryApply(text.AsSpan(i + 1, close - i - 1)))
            {
                i = close + 1;
                continue;
            }
            state.Text.Append(c);
            i++;
        }
        state.Flush();
    }

    /// <summary>Text that a label shows exactly as given, markup included: for names the players typed.</summary>
    public static string Escape(string plain) => plain.Replace("<", "<noparse><</noparse>", StringComparison.Ordinal);

    /// <summary>The text without its markup, as a label shows it.</summary>
    public static string StripTags(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text)) sb.Append(run.Text);
        return sb.ToString();
    }

    private sealed class ParseState(List<TextRun> into)
    {
        private readonly List<Color> colors = new();
        private readonly List<float> sizes = new();

        public StringBuilder Text { get; } = new();
        public bool NoParse { get; set; }

        public void Flush()
        {
            if (Text.Length == 0) return;
            into.Add(new TextRun(Text.ToString(), colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : 1f));
            Text.Clear();
        }

        /// <summary>Applies a known, well-formed tag; false leaves the state as it was.</summary>
        public bool TryApply(ReadOnlySpan<char> tag)
        {
            if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
            {
                if (colors.Count == 0) return false;
                Flush();
                colors.RemoveAt(colors.Count - 1);
                return true;
            }
            if (tag.Equals("/size", StringComparison.OrdinalIgnoreCase))
            {
                if (sizes.Count == 0) return false;
                Flush();
                sizes.RemoveAt(sizes.Count - 1);
                return true;
            }
            if (tag.Equals("noparse", StringComparison.OrdinalIgnoreCase))
            {
                Flush();
                NoParse = true;
                return true;
            }
            if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
            {
                if (!TryParseColor(Unquote(tag[6..]), out var color)) return false;
                Flush();
                colors.Add(color);
                return true;
            }
            if (tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase))
            {
                var value = Unquote(tag[5..]);
                if (value.Length < 2 || value[^1] != '%') return false;
                if (!float.TryParse(value[..^1], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var percent)) return false;
                Flush();
                sizes.Add(percent / 100f);
                return true;
            }
            return false;
        }

        private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
            value.Length >= 2 && value[0] == '"' && value[^1] == '"' ? value[1..^1] : value;
    }

    /// <summary>Reads #RGB, #RGBA, #RRGGBB or #RRGGBBAA.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length < 4 || value[0] != '#') return false;
        var hex = value[1..];
        foreach (var h in hex) if (!char.IsAsciiHexDigit(h)) return false;
        int digits = hex.Length switch { 3 or 4 => 1, 6 or 8 => 2, _ => 0 };
        if (digits == 0) return false;
        bool alpha = hex.Length == 4 || hex.Length == 8;
        color = new Color(Channel(hex, 0, digits), Channel(hex, 1, digits), Channel(hex, 2, digits), alpha ? Channel(hex, 3, digits) : 1f);
        return true;
    }

    private static float Channel(ReadOnlySpan<char> hex, int index, int digits)
    {
        int n = int.Parse(hex.Slice(index * digits, digits), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return digits == 1 ? n * 17 / 255f : n / 255f;
    }
}
