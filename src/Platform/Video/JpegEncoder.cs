/*
 * Turns a pixel buffer into a complete JPEG file image in memory. Encode writes the headers, then
 * walks the picture in 16x16 squares, sending four luma blocks, one Cb and one Cr block through
 * EncodeBlock, which transforms, quantises and Huffman-codes them. The coded bits gather in a
 * small bit buffer that PutBits drains into the growing output array. The work block, bit buffer
 * and output are fields shared by these steps, so one instance can run only one Encode at a time.
 */
namespace MiniGolf.Platform.Video;

/// <summary>
/// A baseline JPEG encoder: YCbCr with the colour planes at half resolution both ways (4:2:0),
/// the standard Huffman tables, a quality of 1 to 100. Deterministic: the same pixels and quality
/// give the same bytes. Used by the clip generator and the tests to make motion-JPEG clips.
/// </summary>
public sealed class JpegEncoder
{
    /// <summary>
    /// Both quantiser tables are in natural (row by row) order; the zigzag order is applied when
    /// they are written and when coefficients are read.
    /// </summary>
    private readonly byte[] lumaQuant = new byte[64], chromaQuant = new byte[64];
    private readonly float[] lumaDivisors = new float[64], chromaDivisors = new float[64];
    private readonly HuffmanCode dcLuma, acLuma, dcChroma, acChroma;
    private readonly float[] block = new float[64];
    private readonly float[] temp = new float[64];
    private readonly int[] quantised = new int[64];
    /// <summary>
    /// Doubled by Byte when full and kept between calls, so later pictures of similar size need no
    /// new allocation.
    /// </summary>
    private byte[] output = new byte[1 << 16];
    private int length;
    /// <summary>
    /// Holds bits not yet written, right-aligned; between PutBits calls bitCount is 0 to 7.
    /// </summary>
    private uint bitBuffer;
    private int bitCount;

    public JpegEncoder(int quality)
    {
        Quality = Math.Clamp(quality, 1, 100);
        JpegTables.Scale(JpegTables.LumaQuant, Quality, lumaQuant);
        JpegTables.Scale(JpegTables.ChromaQuant, Quality, chromaQuant);
        for (int i = 0; i < 64; i++)
        {
            lumaDivisors[i] = 1f / lumaQuant[i];
            chromaDivisors[i] = 1f / chromaQuant[i];
        }
        dcLuma = new HuffmanCode(JpegTables.DcLumaCounts, JpegTables.DcLumaValues);
        acLuma = new HuffmanCode(JpegTables.AcLumaCounts, JpegTables.AcLumaValues);
        dcChroma = new HuffmanCode(JpegTables.DcChromaCounts, JpegTables.DcChromaValues);
        acChroma = new HuffmanCode(JpegTables.AcChromaCounts, JpegTables.AcChromaValues);
    }

    public int Quality { get; }

    /// <summary>
    /// Encodes pixels given row by row from the top, <paramref name="bytesPerPixel"/> bytes each
    /// (3: RGB, 4: RGBA, alpha ignored). The result stays valid until the next call.
    /// </summary>
    public ReadOnlySpan<byte> Encode(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel = 3)
    {
        // The frame header stores each dimension in 16 bits, hence the limit of 65535.
        if (width <= 0 || height <= 0 || width > 65535 || height > 65535) throw new ArgumentOutOfRangeException(nameof(width));
        if (bytesPerPixel is not (3 or 4)) throw new ArgumentOutOfRangeException(nameof(bytesPerPixel));
        if (pixels.Length < width * height * bytesPerPixel) throw new ArgumentException("fewer pixels than the size says", nameof(pixels));
        length = 0;
        bitBuffer = 0;
        bitCount = 0;
        WriteHeaders(width, height);

        // Each component predicts its DC from its own previous block, starting at zero for each
        // picture.
        int dcY = 0, dcCb = 0, dcCr = 0;
        Span<float> cb = stackalloc float[64], cr = stackalloc float[64];
        for (int my = 0; my < height; my += 16)
        for (int mx = 0; mx < width; mx += 16)
        {
            for (int by = 0; by < 2; by++)
            for (int bx = 0; bx < 2; bx++)
            {
                int x0 = mx + bx * 8, y0 = my + by * 8;
                for (int y = 0; y < 8; y++)
                {
                    // Squares may reach past the picture, so coordinates are clamped and the last
                    // row and column repeat. With a width of 20, the second square covers columns
                    // 16 to 31, and 20 to 31 copy column 19.
                    int row = Math.Min(y0 + y, height - 1) * width;
                    for (int x = 0; x < 8; x++)
                    {
                        int p = (row + Math.Min(x0 + x, width - 1)) * bytesPerPixel;
                        // Subtracting 128 centres luma on zero. The colour formulas below need no
                        // such shift, because their weights already sum to zero.
                        block[y * 8 + x] = 0.299f * pixels[p] + 0.587f * pixels[p + 1] + 0.114f * pixels[p + 2] - 128f;
                    }
                }
                dcY = EncodeBlock(dcY, lumaDivisors, dcLuma, acLuma);
            }
            // Each colour sample is the mean of a 2x2 square of pixels.
            for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
            {
                float sumB = 0, sumR = 0;
                for (int dy = 0; dy < 2; dy++)
                for (int dx = 0; dx < 2; dx++)
                {
                    int px = Math.Min(mx + x * 2 + dx, width - 1), py = Math.Min(my + y * 2 + dy, height - 1);
                    int p = (py * width + px) * bytesPerPixel;
                    float r = pixels[p], g = pixels[p + 1], b = pixels[p + 2];
                    sumB += -0.168736f * r - 0.331264f * g + 0.5f * b;
                    sumR += 0.5f * r - 0.418688f * g - 0.081312f * b;
                }
                cb[y * 8 + x] = sumB * 0.25f;
                cr[y * 8 + x] = sumR * 0.25f;
            }
            // EncodeBlock works on the shared block and overwrites it, so Cb and Cr wait in their
            // own buffers until their turn.
            cb.CopyTo(block);
            dcCb = EncodeBlock(dcCb, chromaDivisors, dcChroma, acChroma);
            cr.CopyTo(block);
            dcCr = EncodeBlock(dcCr, chromaDivisors, dcChroma, acChroma);
        }
        // Pad the last byte with ones, then the end-of-image marker.
        if (bitCount > 0) PutBits((1u << (8 - bitCount)) - 1, 8 - bitCount);
        Byte(0xFF);
        Byte(0xD9);
        return output.AsSpan(0, length);
    }

    /// <summary>
    /// Codes the samples in block and returns the quantised DC, which the caller must pass back as
    /// previousDc for the next block of the same component.
    /// </summary>
    private int EncodeBlock(int previousDc, float[] divisors, HuffmanCode dc, HuffmanCode ac)
    {
        ForwardDct(block, temp);
        for (int i = 0; i < 64; i++)
        {
            int natural = JpegTables.ZigZag[i];
            quantised[i] = (int)MathF.Round(block[natural] * divisors[natural]);
        }
        int diff = quantised[0] - previousDc;
        PutValue(dc, 0, diff);
        int run = 0;
        for (int i = 1; i < 64; i++)
        {
            int v = quantised[i];
            if (v == 0) { run++; continue; }
            // A symbol has only four bits for the run, so 0xF0 stands for sixteen zeros. A run of
            // 20 gives one 0xF0 and leaves 4 for the next symbol. Doing this only before a
            // non-zero value keeps trailing zeros out of it.
            while (run > 15) { PutBits(ac.Codes[0xF0], ac.Lengths[0xF0]); run -= 16; }
            PutValue(ac, run, v);
            run = 0;
        }
        // Symbol 0x00 ends the block early; it is left out when coefficient 63 is non-zero, as the
        // decoder then already has all 64.
        if (run > 0) PutBits(ac.Codes[0x00], ac.Lengths[0x00]);
        return quantised[0];
    }

    /// <summary>Writes the symbol (run, size) and then the value's size bits.</summary>
    private void PutValue(HuffmanCode table, int run, int value)
    {
        int magnitude = Math.Abs(value);
        int size = 0;
        while (magnitude >> size != 0) size++;
        int symbol = run << 4 | size;
        PutBits(table.Codes[symbol], table.Lengths[symbol]);
        if (size == 0) return;
        // Negative values are stored as value + 2^size - 1, so their top bit is 0. For size 2, 3
        // becomes 11, -2 becomes 01 and -3 becomes 00.
        uint bits = (uint)(value < 0 ? value + (1 << size) - 1 : value);
        PutBits(bits, size);
    }

    /// <summary>
    /// At most 7 bits are left over from before, so a code of up to 16 bits fits the 32-bit buffer.
    /// </summary>
    private void PutBits(uint bits, int count)
    {
        bitBuffer = bitBuffer << count | (bits & ((1u << count) - 1));
        bitCount += count;
        while (bitCount >= 8)
        {
            byte b = (byte)(bitBuffer >> (bitCount - 8));
            Byte(b);
            if (b == 0xFF) Byte(0); // byte stuffing
            bitCount -= 8;
        }
        bitBuffer &= (1u << bitCount) - 1;
    }

    /// <summary>The separable 8x8 DCT-II, scaled as JPEG wants it.</summary>
    private static void ForwardDct(float[] data, float[] tmp)
    {
        for (int y = 0; y < 8; y++)
        for (int u = 0; u < 8; u++)
        {
            float sum = 0;
            for (int x = 0; x < 8; x++) sum += data[y * 8 + x] * Cosines[u * 8 + x];
            tmp[y * 8 + u] = sum;
        }
        for (int u = 0; u < 8; u++)
        for (int v = 0; v < 8; v++)
        {
            float sum = 0;
            for (int y = 0; y < 8; y++) sum += tmp[y * 8 + u] * Cosines[v * 8 + y];
            data[v * 8 + u] = sum;
        }
    }

    /// <summary>C(u)/2 cos((2x+1) u pi / 16), row u.</summary>
    internal static readonly float[] Cosines = MakeCosines();

    private static float[] MakeCosines()
    {
        var c = new float[64];
        for (int u = 0; u < 8; u++)
        for (int x = 0; x < 8; x++)
            c[u * 8 + x] = (float)((u == 0 ? Math.Sqrt(0.5) : 1.0) * 0.5 * Math.Cos((2 * x + 1) * u * Math.PI / 16));
        return c;
    }

    private void WriteHeaders(int width, int height)
    {
        Byte(0xFF); Byte(0xD8);
        // JFIF marker, version 1.1, no density
        Bytes([0xFF, 0xE0, 0, 16, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0]);
        // One segment carries both tables: 132 = 2 length bytes + 2 x (1 id + 64 entries).
        Bytes([0xFF, 0xDB, 0, 132]);
        Byte(0);
        for (int i = 0; i < 64; i++) Byte(lumaQuant[JpegTables.ZigZag[i]]);
        Byte(1);
        for (int i = 0; i < 64; i++) Byte(chromaQuant[JpegTables.ZigZag[i]]);
        // Sizes are written high byte first. Sampling 0x22 for component 1 against 0x11 for the
        // others must match the four-luma, one-Cb, one-Cr order in Encode.
        Bytes([0xFF, 0xC0, 0, 17, 8, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3,
            1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1]);
        HuffmanSegment(0x00, JpegTables.DcLumaCounts, JpegTables.DcLumaValues);
        HuffmanSegment(0x10, JpegTables.AcLumaCounts, JpegTables.AcLumaValues);
        HuffmanSegment(0x01, JpegTables.DcChromaCounts, JpegTables.DcChromaValues);
        HuffmanSegment(0x11, JpegTables.AcChromaCounts, JpegTables.AcChromaValues);
        // Component 1 uses Huffman tables 0 and the others tables 1, matching the ids of the
        // segments above.
        Bytes([0xFF, 0xDA, 0, 12, 3, 1, 0x00, 2, 0x11, 3, 0x11, 0, 63, 0]);
    }

    private void HuffmanSegment(byte classAndId, byte[] counts, byte[] values)
    {
        // The length counts itself (2), the table id (1), the 16 counts and the values, but not
        // the marker.
        int size = 2 + 1 + 16 + values.Length;
        Bytes([0xFF, 0xC4, (byte)(size >> 8), (byte)size, classAndId]);
        Bytes(counts);
        Bytes(values);
    }

    private void Bytes(ReadOnlySpan<byte> bytes)
    {
        foreach (byte b in bytes) Byte(b);
    }

    private void Byte(byte b)
    {
        if (length == output.Length) Array.Resize(ref output, output.Length * 2);
        output[length++] = b;
    }

    /// <summary>Code and length of every symbol of a table given as counts per length and values.</summary>
    private sealed class HuffmanCode
    {
        public readonly uint[] Codes = new uint[256];
        public readonly int[] Lengths = new int[256];

        /// <summary>
        /// Codes of one length are consecutive, and the next length continues from the following
        /// code shifted left. Counts 0, 2, 1 give 00, 01 and then 100. Symbols absent from values
        /// keep length 0.
        /// </summary>
        public HuffmanCode(byte[] counts, byte[] values)
        {
            uint code = 0;
            int k = 0;
            for (int len = 1; len <= 16; len++)
            {
                for (int i = 0; i < counts[len - 1]; i++)
                {
                    Codes[values[k]] = code++;
                    Lengths[values[k]] = len;
                    k++;
                }
                code <<= 1;
            }
        }
    }
}
