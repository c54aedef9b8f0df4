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
    public static void Parse(string text, List<TextRun> into) => Parse(text, into, new char[text.Length], new Scratch());

    /// <summary>
    /// Appends the runs of <paramref name="text"/> to <paramref name="into"/>, their characters
    /// written into <paramref name="chars"/> (at least as long as the text: the shown text is never
    /// longer): a label that parses its text again and again makes no strings.
    /// </summary>
    public static void Parse(ReadOnlySpan<char> text, List<TextRun> into, char[] chars, Scratch scratch)
    {
        if (chars.Length < text.Length) throw new ArgumentException("the buffer is shorter than the text", nameof(chars));
        scratch.Begin(into, chars);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c != '<') { scratch.Append(c); i++; continue; }
            if (scratch.NoParse)
            {
                if (text[i..].StartsWith("</noparse>", StringComparison.OrdinalIgnoreCase))
                {
                    scratch.Flush();
                    scratch.NoParse = false;
                    i += 10;
                }
                else { scratch.Append(c); i++; }
                continue;
            }
            int close = text[(i + 1)..].IndexOf('>');
            if (close >= 0 && scratch.TryApply(text.Slice(i + 1, close)))
            {
                i += close + 2;
                continue;
            }
            scratch.Append(c);
            i++;
        }
        scratch.Flush();
        scratch.End();
    }

    /// <summary>Text that a label shows exactly as given, markup included: for names the players typed.</summary>
    public static string Escape(string plain) => plain.Replace("<", "<noparse><</noparse>", StringComparison.Ordinal);

    /// <summary>The text without its markup, as a label shows it.</summary>
    public static string StripTags(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var run in Parse(text)) sb.Append(run.Chars.Span);
        return sb.ToString();
    }

    /// <summary>What a parse keeps while it reads: the open colours and sizes, where the run being read began. Kept by a label for all its parses.</summary>
    public sealed class Scratch
    {
        private readonly List<Color> colors = new();
        private readonly List<float> sizes = new();
        private List<TextRun>? into;
        private char[] chars = [];
        private int length, runStart;

        public bool NoParse { get; set; }

        internal void Begin(List<TextRun> runs, char[] buffer)
        {
            (into, chars, length, runStart, NoParse) = (runs, buffer, 0, 0, false);
            colors.Clear();
            sizes.Clear();
        }

        internal void End() => (into, chars) = (null, []);

        internal void Append(char c) => chars[length++] = c;

        public void Flush()
        {
            if (length == runStart) return;
            into!.Add(new TextRun(chars.AsMemory(runStart, length - runStart), colors.Count > 0 ? colors[^1] : null, sizes.Count > 0 ? sizes[^1] : 1f));
            runStart = length;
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
