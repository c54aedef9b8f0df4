using System.Text;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// Font metrics without a font, for a host that draws nothing: the advances of DejaVu Sans, the
/// face fontconfig gives the window on this game's machines and among the widest sans faces (a
/// narrower face only leaves more room), so that text which fits here fits in the window and
/// headless runs can check what the screen would show. Accented letters take their base letter's
/// advance; any character the window's fonts lack (an emoji, CJK) is as wide as the
/// <see cref="PlacedGlyph.Missing"/> box drawn in its place.
/// </summary>
public sealed class EstimatedTextMeasure : ITextMeasure
{
    public static readonly EstimatedTextMeasure Instance = new();

    /// <summary>Advances of ' ' to '~' in thousandths of the em, rounded up, read from DejaVuSans.ttf.</summary>
    private static readonly short[] Regular =
    [
        318, 401, 460, 838, 637, 951, 780, 275, 391, 391, 500, 838, 318, 361, 318, 337, 637, 637, 637, 637, 637, 637, 637, 637,
        637, 637, 337, 337, 838, 838, 838, 531, 1000, 685, 687, 699, 771, 632, 576, 775, 752, 295, 295, 656, 558, 863, 749, 788,
        604, 788, 695, 635, 611, 732, 685, 989, 686, 611, 686, 391, 337, 391, 838, 500, 500, 613, 635, 550, 635, 616, 353, 635,
        634, 278, 278, 580, 278, 975, 634, 612, 635, 635, 412, 521, 393, 634, 592, 818, 592, 592, 525, 637, 337, 637, 838,
    ];

    /// <summary>The same from DejaVuSans-Bold.ttf.</summary>
    private static readonly short[] Bold =
    [
        349, 457, 521, 838, 696, 1002, 873, 307, 458, 458, 523, 838, 380, 416, 380, 366, 696, 696, 696, 696, 696, 696, 696, 696,
        696, 696, 400, 400, 838, 838, 838, 581, 1000, 774, 763, 734, 831, 684, 684, 821, 837, 373, 373, 775, 638, 996, 837, 851,
        733, 851, 771, 721, 683, 813, 774, 1104, 771, 725, 726, 458, 366, 458, 838, 500, 500, 675, 716, 593, 716, 679, 436, 716,
        712, 343, 343, 666, 343, 1042, 712, 688, 716, 716, 494, 596, 479, 712, 652, 924, 646, 652, 583, 712, 366, 712, 838,
    ];

    public float Advance(int codepoint, float fontSize, bool bold)
    {
        if (UiCharacters.IsInvisible(codepoint)) return 0f;
        if (codepoint == PlacedGlyph.Missing || !UiCharacters.Contains(codepoint)) return fontSize * PlacedGlyph.MissingWidthPerEm;
        return fontSize * PerEm(codepoint, bold);
    }

    private static float PerEm(int codepoint, bool bold)
    {
        var table = bold ? Bold : Regular;
        if (codepoint is >= 0x20 and <= 0x7E) return table[codepoint - 0x20] / 1000f;
        switch (codepoint)
        {
            case 0xA0: return table[0] / 1000f;
            case 0xDF or 0x1E9E: return bold ? 0.719f : 0.63f; // ß, ẞ
            case 0xAB or 0xBB: return bold ? 0.646f : 0.612f; // « »
            case 0x2013: return 0.5f;
            case 0x2018 or 0x2019 or 0x201A: return bold ? 0.38f : 0.318f; // ‘ ’ ‚
            case 0x201C or 0x201D or 0x201E: return bold ? 0.658f : 0.519f; // “ ” „
        }
        // An accented letter is as wide as its letter (DejaVu's are); any other sign is taken as wide as an em.
        var decomposed = ((char)codepoint).ToString().Normalize(NormalizationForm.FormD);
        if (decomposed.Length > 1 && decomposed[0] is >= ' ' and <= '~') return table[decomposed[0] - 0x20] / 1000f;
        return 1f;
    }

    /// <summary>As the window's fonts: the characters they are rasterised with.</summary>
    public bool HasGlyph(int codepoint, bool bold) => UiCharacters.Contains(codepoint);

    public float Ascent(float fontSize, bool bold) => fontSize * 0.93f;

    public float LineHeight(float fontSize, bool bold) => fontSize * 1.17f;
}
