using System.Globalization;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// Text as people count it: in text elements (grapheme clusters), so that an emoji, a flag or a
/// letter with a combining accent is one character, never cut in half. Indices are char
/// indices, always on a boundary. Nothing here allocates.
/// </summary>
public static class Graphemes
{
    public static int Count(ReadOnlySpan<char> text)
    {
        int count = 0;
        while (text.Length > 0)
        {
            text = text[StringInfo.GetNextTextElementLength(text)..];
            count++;
        }
        return count;
    }

    /// <summary>The length in chars of the first <paramref name="count"/> text elements.</summary>
    public static int LengthOfFirst(ReadOnlySpan<char> text, int count)
    {
        int length = 0;
        for (int i = 0; i < count && length < text.Length; i++) length += StringInfo.GetNextTextElementLength(text[length..]);
        return length;
    }

    /// <summary>The boundary after the text element that starts at <paramref name="index"/>; the end stays the end.</summary>
    public static int Next(ReadOnlySpan<char> text, int index) =>
        index >= text.Length ? text.Length : index + StringInfo.GetNextTextElementLength(text[index..]);

    /// <summary>The boundary before <paramref name="index"/>: the start of the text element that ends there.</summary>
    public static int Previous(ReadOnlySpan<char> text, int index)
    {
        int at = 0;
        while (at < text.Length)
        {
            int next = at + StringInfo.GetNextTextElementLength(text[at..]);
            if (next >= index) return at;
            at = next;
        }
        return at;
    }

    /// <summary>The nearest boundary at or before <paramref name="index"/>.</summary>
    public static int Snap(ReadOnlySpan<char> text, int index)
    {
        if (index <= 0) return 0;
        if (index >= text.Length) return text.Length;
        int at = 0;
        while (at < text.Length)
        {
            int next = at + StringInfo.GetNextTextElementLength(text[at..]);
            if (next > index) return at;
            at = next;
        }
        return at;
    }
}
