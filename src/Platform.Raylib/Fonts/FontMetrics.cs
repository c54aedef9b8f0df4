using System.Buffers.Binary;

namespace MiniGolf.Platform.Raylib.Fonts;

/// <summary>
/// The vertical metrics of a font file (its hhea and head tables), in font units. The glyph
/// atlas is sized by ascender minus descender, so these turn an em size into an atlas size
/// and tell where the baseline lies.
/// </summary>
public readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    /// <summary>For the built-in font, whose files are not at hand.</summary>
    public static FontMetrics Fallback => new(1000, 800, -200, 0);

    public float HeightPerEm => (Ascender - Descender) / (float)UnitsPerEm;
    public float AscentPerEm => Ascender / (float)UnitsPerEm;
    public float LineHeightPerEm => (Ascender - Descender + LineGap) / (float)UnitsPerEm;

    /// <summary>Reads the metrics; false when the file cannot be read or is not a TrueType or OpenType font.</summary>
    public static bool TryRead(string path, out FontMetrics metrics)
    {
        metrics = Fallback;
        try
        {
            var data = File.ReadAllBytes(path);
            if (data.Length < 12) return false;
            uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
            if (version is not (0x00010000 or 0x4F54544F /* OTTO */ or 0x74727565 /* true */)) return false;
            int head = FindTable(data, "head"u8);
            int hhea = FindTable(data, "hhea"u8);
            if (head < 0 || hhea < 0 || head + 20 > data.Length || hhea + 10 > data.Length) return false;
            int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(head + 18));
            int ascender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 4));
            int descender = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 6));
            int lineGap = BinaryPrimitives.ReadInt16BigEndian(data.AsSpan(hhea + 8));
            if (unitsPerEm <= 0 || ascender <= descender) return false;
            metrics = new FontMetrics(unitsPerEm, ascender, descender, Math.Max(0, lineGap));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Offset of a table in an sfnt file's table directory, or -1.</summary>
    private static int FindTable(byte[] data, ReadOnlySpan<byte> tag)
    {
        if (data.Length < 12) return -1;
        int count = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(4));
        for (int i = 0; i < count; i++)
        {
            int record = 12 + i * 16;
            if (record + 16 > data.Length) return -1;
            if (data.AsSpan(record, 4).SequenceEqual(tag))
                return (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(record + 8));
        }
        return -1;
    }
}
