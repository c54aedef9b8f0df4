namespace MiniGolf.Platform.Ui;

/// <summary>
/// The characters the UI's fonts are rasterised with: Latin-1, Latin Extended-A (German, French
/// and most European letters) and common punctuation and arrows. Any other character (an emoji,
/// Cyrillic, CJK) is drawn as <see cref="PlacedGlyph.Missing"/>, a hollow box, never as a
/// character the player did not type.
/// </summary>
public static class UiCharacters
{
    private static readonly int[] Extra = [0x1E9E, 0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2022, 0x2026,
        0x2030, 0x2039, 0x203A, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193];

    /// <summary>The whole set in order: printable ASCII first, then the rest of Latin-1 (the font atlases rely on it).</summary>
    public static int[] All()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange(Extra);
        return list.ToArray();
    }

    public static bool Contains(int codepoint) =>
        codepoint is >= 0x20 and <= 0x7E or >= 0xA0 and <= 0x17F || Array.IndexOf(Extra, codepoint) >= 0;

    /// <summary>
    /// Joiners and variation selectors (as in "🏌️", a golfer and an emoji selector) take no room
    /// and draw nothing, so a character the fonts lack shows one box, not several.
    /// </summary>
    public static bool IsInvisible(int codepoint) =>
        codepoint is 0x200B or 0x200C or 0x200D or 0x2060 or 0xFEFF || codepoint is >= 0xFE00 and <= 0xFE0F;
}
