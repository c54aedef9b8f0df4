/*
 * Decodes a JPEG in two stages: the entropy-coded scan fills a sample plane per component, then
 * ToRgba turns the planes into pixels. Decode calls DecodeFrame, which steps from marker to
 * marker; the frame header must come before the scan, since DecodeScan needs the plane sizes from
 * ReadFrame. For each 8x8 block, DecodeBlock pulls bits through the Huffman Decode and ReadBits,
 * and InverseDct writes the samples. These steps share the read position and bit buffer as fields.
 * Quantisation and Huffman tables outlive a frame, while the restart interval is cleared.
 */
namespace MiniGolf.Platform.Video;

/// <summary>
/// A baseline JPEG decoder (Huffman, 8-bit, greyscale or YCbCr, any sampling factors up to 4,
/// restart intervals) that decodes into RGBA buffers its caller owns. It keeps its own planes and
/// tables between frames, so decoding frames of one size allocates nothing. Frames without Huffman
/// tables use the standard ones, as motion-JPEG allows. Progressive and arithmetic-coded files are
/// refused. One decoder per thread.
/// </summary>
public sealed class JpegDecoder
{
    /// <summary>
    /// Codes up to this length are found with one lookup of 512 entries; longer ones take the
    /// search in Decode.
    /// </summary>
    private const int FastBits = 9;

    /// <summary>
    /// Stored in natural order, row by row, not in the zigzag order of the file, so an index fits a
    /// coefficient block directly.
    /// </summary>
    private readonly ushort[][] quant = [new ushort[64], new ushort[64], new ushort[64], new ushort[64]];
    private readonly Huffman[] dcTables = [new(), new(), new(), new()];
    private readonly Huffman[] acTables = [new(), new(), new(), new()];
    private readonly Component[] components = [new(), new(), new(), new()];
    /// <summary>
    /// One block, cleared and refilled by DecodeBlock and then consumed by InverseDct.
    /// </summary>
    private readonly short[] coefficients = new short[64];
    private readonly int[] idctWork = new int[64];
    /// <summary>
    /// Indexes into components in the order the scan names them, which is the order of their blocks
    /// in each MCU.
    /// </summary>
    private readonly int[] scanOrder = new int[4];

    /// <summary>
    /// The caller's array, borrowed for the length of one Decode call.
    /// </summary>
    private byte[] data = [];
    private int position, end;
    /// <summary>
    /// Unread bits sit at the top of bitBuffer, bitCount of them, with zeros below. Fill relies on
    /// those zeros when it ORs new bytes in.
    /// </summary>
    private uint bitBuffer;
    private int bitCount;
    /// <summary>
    /// Set when Fill meets a marker; position then stays on the marker's 0xFF byte.
    /// </summary>
    private bool markerHit;

    /// <summary>
    /// maxH and maxV are the largest sampling factors of the frame. An MCU covers 8 * maxH by 8 *
    /// maxV pixels.
    /// </summary>
    private int width, height, componentCount, maxH, maxV, mcusX, mcusY, restartInterval;
    private bool frameSeen;

    public JpegDecoder()
    {
        // Motion-JPEG frames may leave the tables out: these hold until a frame brings its own.
        LoadStandardTables();
    }

    /// <summary>Reads the picture size from the frame header; false when the data holds none.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> jpeg, out int width, out int height)
    {
        // Walks the segments without decoding, so it also reports the size of kinds that Decode
        // refuses, such as progressive files.
        width = height = 0;
        if (jpeg.Length < 4 || jpeg[0] != 0xFF || jpeg[1] != 0xD8) return false;
        int p = 2;
        while (p + 4 <= jpeg.Length)
        {
            if (jpeg[p] != 0xFF) return false;
            byte marker = jpeg[p + 1];
            // 0xFF may be repeated as filler before a marker, so step one byte and look again.
            if (marker == 0xFF) { p++; continue; }
            int length = jpeg[p + 2] << 8 | jpeg[p + 3];
            // Frame headers use 0xC0 to 0xCF, except for three codes in that range with other
            // meanings; 0xC4, for one, holds Huffman tables.
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC)
            {
                if (p + 9 > jpeg.Length) return false;
                // After the marker come two bytes of length and one of precision, then the height
                // before the width.
                height = jpeg[p + 5] << 8 | jpeg[p + 6];
                width = jpeg[p + 7] << 8 | jpeg[p + 8];
                return width > 0 && height > 0;
            }
            // The length counts its own two bytes but not the two of the marker.
            p += 2 + length;
        }
        return false;
    }

    /// <summary>
    /// Decodes the first <paramref name="length"/> bytes of <paramref name="jpeg"/> into
    /// <paramref name="rgba"/>, 4 bytes a pixel, rows from the top, <paramref name="expectedWidth"/>
    /// by <paramref name="expectedHeight"/> (the frame must be of that size). Throws
    /// <see cref="InvalidDataException"/> for data it cannot decode.
    /// </summary>
    public void Decode(byte[] jpeg, int length, byte[] rgba, int expectedWidth, int expectedHeight)
    {
        if (rgba.Length < expectedWidth * expectedHeight * 4) throw new ArgumentException("the picture buffer is too small", nameof(rgba));
        try
        {
            // Pixels are written once the scan has been decoded, so an error found while parsing
            // leaves rgba as it was.
            DecodeFrame(jpeg, length, rgba, expectedWidth, expectedHeight);
        }
        catch (IndexOutOfRangeException)
        {
            // A segment whose contents disagree with its own length.
            throw new InvalidDataException("a damaged JPEG header");
        }
        finally
        {
            // Lets go of the caller's array, on failure too, so that the decoder does not keep it
            // alive between frames.
            data = [];
        }
    }

    private void DecodeFrame(byte[] jpeg, int length, byte[] rgba, int expectedWidth, int expectedHeight)
    {
        data = jpeg;
        position = 0;
        end = Math.Min(length, jpeg.Length);
        frameSeen = false;
        // A frame without a restart segment must not inherit the interval of the one before.
        restartInterval = 0;
        if (end < 4 || data[0] != 0xFF || data[1] != 0xD8) throw new InvalidDataException("not a JPEG (no start-of-image marker)");
        position = 2;
        bool scanned = false;
        while (true)
        {
            int marker = NextMarker();
            if (marker < 0 || marker == 0xD9) break;
            switch (marker)
            {
                case 0xC0:
                case 0xC1:
                    ReadFrame(expectedWidth, expectedHeight);
                    break;
                case 0xC2: throw new InvalidDataException("progressive JPEG is not supported");
                case 0xC3: case 0xC5: case 0xC6: case 0xC7: case 0xCB: case 0xCD: case 0xCE: case 0xCF:
                case 0xC9: case 0xCA:
                    throw new InvalidDataException($"JPEG coding {marker - 0xC0} is not supported (baseline only)");
                case 0xC4: ReadHuffmanTables(); break;
                case 0xDB: ReadQuantisationTables(); break;
                case 0xDD:
                    // Called for its bounds check and to step over the length field.
                    SegmentLength();
                    restartInterval = ReadU16();
                    break;
                case 0xDA:
                    if (!frameSeen) throw new InvalidDataException("a scan before the frame header");
                    ReadScan();
                    scanned = true;
                    break;
                default:
                    int skipped = SegmentLength();
                    // SegmentLength has already passed the two length bytes, which the length
                    // includes.
                    position += skipped - 2;
                    break;
            }
            // One scan holds the whole picture, because ReadScan insists on all components, so
            // what follows it is not read.
            if (scanned) break;
        }
        if (!scanned) throw new InvalidDataException("the JPEG holds no image data");
        ToRgba(rgba);
    }

    /// <summary>
    /// Returns the code of the next marker with position just past it, or -1 at the end. Stray
    /// bytes before a marker are skipped.
    /// </summary>
    private int NextMarker()
    {
        while (position + 1 < end)
        {
            if (data[position] != 0xFF) { position++; continue; }
            byte marker = data[position + 1];
            position += 2;
            // 0xFF 0x00 is a data byte, not a marker, and a second 0xFF may itself start one.
            // Stepping back one byte has it looked at again.
            if (marker is 0xFF or 0x00) { position--; continue; }
            return marker;
        }
        return -1;
    }

    /// <summary>
    /// Leaves position on the first content byte, with length - 2 bytes to follow. A quantisation
    /// segment with one 8-bit table has length 67: 2 for the length, 1 for the id and 64 values.
    /// </summary>
    private int SegmentLength()
    {
        int length = ReadU16();
        if (length < 2 || position + length - 2 > end) throw new InvalidDataException("a JPEG segment runs past the end");
        return length;
    }

    private int ReadU16()
    {
        if (position + 2 > end) throw new InvalidDataException("the JPEG ends early");
        int v = data[position] << 8 | data[position + 1];
        position += 2;
        return v;
    }

    private void ReadQuantisationTables()
    {
        int segment = SegmentLength();
        int stop = position + segment - 2;
        // One segment may carry several tables, one after another.
        while (position < stop)
        {
            int info = data[position++];
            int precision = info >> 4, id = info & 15;
            if (id > 3) throw new InvalidDataException("a quantisation table id above 3");
            var table = quant[id];
            for (int i = 0; i < 64; i++)
            {
                // Precision 0 means one byte a value, anything else two, high byte first. The
                // operands are evaluated left to right, so the order of the two increments holds.
                int v = precision == 0 ? data[position++] : data[position++] << 8 | data[position++];
                table[JpegTables.ZigZag[i]] = (ushort)v;
            }
        }
        position = stop;
    }

    private void ReadHuffmanTables()
    {
        int segment = SegmentLength();
        int stop = position + segment - 2;
        Span<byte> counts = stackalloc byte[16];
        while (position < stop)
        {
            int info = data[position++];
            int kind = info >> 4, id = info & 15;
            if (kind > 1 || id > 3) throw new InvalidDataException("a Huffman table of an unknown class or id");
            int total = 0;
            // counts[i] is the number of codes that are i + 1 bits long.
            for (int i = 0; i < 16; i++) { counts[i] = data[position++]; total += counts[i]; }
            // Checked before the build, as Values has room for 256 symbols and the slice must stay
            // inside the segment.
            if (total > 256 || position + total > stop) throw new InvalidDataException("a Huffman table runs past its segment");
            (kind == 0 ? dcTables : acTables)[id].Build(counts, data.AsSpan(position, total));
            position += total;
        }
        position = stop;
    }

    /// <summary>
    /// Checks the frame header and sizes the planes. It must succeed before ReadScan may run, which
    /// frameSeen records.
    /// </summary>
    private void ReadFrame(int expectedWidth, int expectedHeight)
    {
        int segment = SegmentLength();
        int stop = position + segment - 2;
        if (data[position++] != 8) throw new InvalidDataException("only 8-bit JPEG is supported");
        height = ReadU16();
        width = ReadU16();
        componentCount = data[position++];
        if (width == 0 || height == 0) throw new InvalidDataException("a JPEG of zero size");
        if (width != expectedWidth || height != expectedHeight)
            throw new InvalidDataException($"a {width}x{height} frame where {expectedWidth}x{expectedHeight} was expected");
        if (componentCount is not (1 or 3)) throw new InvalidDataException($"{componentCount} colour components (1 or 3 supported)");
        maxH = maxV = 1;
        for (int i = 0; i < componentCount; i++)
        {
            var c = components[i];
            c.Id = data[position++];
            int sampling = data[position++];
            c.H = sampling >> 4;
            c.V = sampling & 15;
            // The mask keeps the number within the four tables.
            c.Quant = data[position++] & 3;
            if (c.H is < 1 or > 4 || c.V is < 1 or > 4) throw new InvalidDataException("a sampling factor outside 1 to 4");
            maxH = Math.Max(maxH, c.H);
            maxV = Math.Max(maxV, c.V);
        }
        // A lone component is coded one block at a time in plain row order whatever its factors
        // say, so they are forced to 1.
        if (componentCount == 1) { components[0].H = components[0].V = 1; maxH = maxV = 1; }
        // Rounds up to whole MCUs: a width of 100 with maxH 2 gives 115 / 16 = 7 MCUs, 112 pixels
        // wide.
        mcusX = (width + 8 * maxH - 1) / (8 * maxH);
        mcusY = (height + 8 * maxV - 1) / (8 * maxV);
        for (int i = 0; i < componentCount; i++)
        {
            var c = components[i];
            // Planes include the padding of the last MCUs, so whole blocks can be written without
            // clipping. With 7 MCUs across, a component of H 2 has stride 112 and one of H 1 has
            // 56.
            c.Stride = mcusX * c.H * 8;
            c.Rows = mcusY * c.V * 8;
            // The planes grow to the largest frame seen and are kept.
            if (c.Plane.Length < c.Stride * c.Rows) c.Plane = new byte[c.Stride * c.Rows];
        }
        position = stop;
        frameSeen = true;
    }

    private void ReadScan()
    {
        int segment = SegmentLength();
        int stop = position + segment - 2;
        int count = data[position++];
        if (count != componentCount) throw new InvalidDataException("a scan that does not hold every component (not baseline)");
        for (int i = 0; i < count; i++)
        {
            int id = data[position++];
            int tables = data[position++];
            int index = -1;
            // The scan names components by the id from the frame header, which need not equal
            // their index.
            for (int k = 0; k < componentCount; k++) if (components[k].Id == id) index = k;
            if (index < 0) throw new InvalidDataException("a scan names an unknown component");
            // The high half of the byte picks the DC table, the low half the AC table. The
            // component keeps a reference to the table.
            components[index].Dc = dcTables[(tables >> 4) & 3];
            components[index].Ac = acTables[tables & 3];
            scanOrder[i] = index;
        }
        // Jumps over the remaining parameters of the scan header to the first entropy-coded byte.
        position = stop;
        DecodeScan();
    }

    /// <summary>
    /// Decodes every MCU from left to right and top to bottom. An MCU holds H * V blocks of each
    /// component: with luma 2x2 and chroma 1x1 that is 4 + 1 + 1 = 6.
    /// </summary>
    private void DecodeScan()
    {
        ResetBits();
        for (int i = 0; i < componentCount; i++) components[i].Predictor = 0;
        int untilRestart = restartInterval;
        var block = coefficients;
        for (int my = 0; my < mcusY; my++)
        for (int mx = 0; mx < mcusX; mx++)
        {
            // Tested before an MCU and not after it, so no marker is looked for behind the last
            // one. An interval of 0 turns restarts off, and the counter then just runs negative
            // unread.
            if (restartInterval > 0 && untilRestart == 0)
            {
                Restart();
                untilRestart = restartInterval;
            }
            for (int s = 0; s < componentCount; s++)
            {
                var c = components[scanOrder[s]];
                var q = quant[c.Quant];
                for (int by = 0; by < c.V; by++)
                for (int bx = 0; bx < c.H; bx++)
                {
                    DecodeBlock(c, q, block);
                    // The block's top left sample in the component's own plane: with mx 3, H 2 and
                    // bx 1, x is 7 * 8 = 56.
                    int x = (mx * c.H + bx) * 8, y = (my * c.V + by) * 8;
                    InverseDct(block, c.Plane, y * c.Stride + x, c.Stride);
                }
            }
            untilRestart--;
        }
    }

    /// <summary>
    /// Decodes one block into natural order, already multiplied by its quantisation table.
    /// </summary>
    private void DecodeBlock(Component c, ushort[] q, short[] block)
    {
        // Zero runs are skipped below and not written, so the values of the previous block must go
        // first.
        Array.Clear(block);
        int t = Decode(c.Dc!);
        // The symbol is the bit length of the difference. Zero must not reach ReadBits, where a
        // shift by 32 acts as a shift by 0 and would return the whole buffer.
        int diff = t == 0 ? 0 : Extend(ReadBits(t), t);
        // The DC value is coded as a difference from the previous block of the same component, so
        // blocks must be decoded in order.
        c.Predictor += diff;
        block[0] = (short)(c.Predictor * q[0]);
        var ac = c.Ac!;
        for (int k = 1; k < 64;)
        {
            int rs = Decode(ac);
            // The high half counts the zeros to skip, the low half the bits of the next value:
            // 0x23 skips two coefficients and reads three bits.
            int run = rs >> 4, size = rs & 15;
            if (size == 0)
            {
                if (run != 15) break; // end of block
                // A run of 15 with size 0 stands for sixteen zeros.
                k += 16;
                continue;
            }
            k += run;
            // A damaged run could lead past the block, so it is checked before the table lookup.
            if (k > 63) throw new InvalidDataException("a JPEG block with more than 64 coefficients");
            int natural = JpegTables.ZigZag[k];
            block[natural] = (short)(Extend(ReadBits(size), size) * q[natural]);
            k++;
        }
    }

    /// <summary>
    /// Drops the bits read ahead and lets Fill read again after a marker; position does not change.
    /// </summary>
    private void ResetBits()
    {
        bitBuffer = 0;
        bitCount = 0;
        markerHit = false;
    }

    /// <summary>After a restart interval: the bits left in the byte go, the RSTn marker is passed, the predictions start at 0.</summary>
    private void Restart()
    {
        // Fill stops in front of a marker, so position cannot have run past the one sought here.
        ResetBits();
        while (position + 1 < end && !(data[position] == 0xFF && data[position + 1] is >= 0xD0 and <= 0xD7)) position++;
        // Steps over the two marker bytes, unless the data ended without one.
        if (position + 1 < end) position += 2;
        // The encoder starts its differences afresh after a restart marker, so a stale prediction
        // would shift the brightness or colour of what follows.
        for (int i = 0; i < componentCount; i++) components[i].Predictor = 0;
    }

    /// <summary>
    /// Tops the buffer up a byte at a time until it holds at least 25 bits, enough for the longest
    /// Huffman code of 16.
    /// </summary>
    private void Fill()
    {
        while (bitCount <= 24)
        {
            uint b = 0;
            if (!markerHit && position < end)
            {
                b = data[position];
                if (b == 0xFF)
                {
                    // An 0xFF as the very last byte is treated as a marker too.
                    byte next = position + 1 < end ? data[position + 1] : (byte)0xD9;
                    // In entropy-coded data a real 0xFF is followed by a 0x00 that carries no
                    // data, so both bytes are passed and 0xFF is kept.
                    if (next == 0x00) position += 2;
                    else { markerHit = true; b = 0; }
                }
                else position++;
            }
            // Past a marker (or the end) the stream is padded with zeros.
            bitBuffer |= b << (24 - bitCount);
            // The padding counts as bits as well, so data that ends early does not make bitCount
            // negative.
            bitCount += 8;
        }
    }

    /// <summary>
    /// Takes the next n bits, first bit highest. n must be from 1 to 25, the number Fill can
    /// promise.
    /// </summary>
    private int ReadBits(int n)
    {
        if (bitCount < n) Fill();
        int v = (int)(bitBuffer >> (32 - n));
        bitBuffer <<= n;
        bitCount -= n;
        return v;
    }

    /// <summary>
    /// Reads one Huffman symbol: a lookup by the next 9 bits, then a search by length for longer
    /// codes.
    /// </summary>
    private int Decode(Huffman h)
    {
        if (bitCount < 16) Fill();
        int look = (int)(bitBuffer >> (32 - FastBits));
        int fast = h.Fast[look];
        // 255 marks a prefix that no short code owns; otherwise the entry is the index of the
        // code, and its own length is what gets consumed.
        if (fast != 255)
        {
            int size = h.Sizes[fast];
            bitBuffer <<= size;
            bitCount -= size;
            return h.Values[fast];
        }
        uint top = bitBuffer >> 16;
        // Shorter codes would have been found in the lookup, so the search starts at 10 bits. The
        // limits are left-aligned to 16 bits and compare directly with top.
        int length = FastBits + 1;
        while (length <= 16 && top >= h.MaxCode[length]) length++;
        if (length > 16) throw new InvalidDataException("a bad Huffman code in the JPEG data");
        // Codes of one length are consecutive numbers, so adding that length's Delta turns a code
        // into its index in Values.
        int index = (int)(top >> (16 - length)) + h.Delta[length];
        // The cast makes a negative index large, so one comparison covers both ends.
        if ((uint)index >= 256) throw new InvalidDataException("a bad Huffman code in the JPEG data");
        bitBuffer <<= length;
        bitCount -= length;
        return h.Values[index];
    }

    /// <summary>
    /// Turns size bits into a signed value; a leading 0 bit means negative. With size 3, 5 stays 5,
    /// while 2 becomes 2 - 8 + 1 = -5.
    /// </summary>
    private static int Extend(int v, int size) => v < 1 << (size - 1) ? v - (1 << size) + 1 : v;

    /// <summary>
    /// Reads just the picture's width and height from the planes, which leaves out the MCU padding.
    /// Alpha is set to 255 throughout.
    /// </summary>
    private void ToRgba(byte[] rgba)
    {
        var y = components[0];
        if (componentCount == 1)
        {
            for (int row = 0; row < height; row++)
            {
                int src = row * y.Stride, dst = row * width * 4;
                for (int x = 0; x < width; x++, dst += 4)
                {
                    byte v = y.Plane[src + x];
                    rgba[dst] = v; rgba[dst + 1] = v; rgba[dst + 2] = v; rgba[dst + 3] = 255;
                }
            }
            return;
        }
        var cb = components[1];
        var cr = components[2];
        // The colour planes are stretched to the picture by repeating their samples.
        int yShiftX = Shift(maxH, y.H), yShiftY = Shift(maxV, y.V);
        // How far to shift a picture coordinate to reach the component's sample: with maxH 2 and H
        // 1 the shift is 1, so pixels 4 and 5 share sample 2.
        int bShiftX = Shift(maxH, cb.H), bShiftY = Shift(maxV, cb.V);
        int rShiftX = Shift(maxH, cr.H), rShiftY = Shift(maxV, cr.V);
        // If any ratio is not 1, 2 or 4, all components take the division instead: with maxH 3 and
        // H 2, pixel 4 reads sample 4 * 2 / 3 = 2.
        bool powers = yShiftX >= 0 && yShiftY >= 0 && bShiftX >= 0 && bShiftY >= 0 && rShiftX >= 0 && rShiftY >= 0;
        for (int row = 0; row < height; row++)
        {
            int yRow = (powers ? row >> yShiftY : row * y.V / maxV) * y.Stride;
            int bRow = (powers ? row >> bShiftY : row * cb.V / maxV) * cb.Stride;
            int rRow = (powers ? row >> rShiftY : row * cr.V / maxV) * cr.Stride;
            int dst = row * width * 4;
            for (int x = 0; x < width; x++, dst += 4)
            {
                // Scaled by 65536 to match the factors below, whose added 32768 is one half, for
                // rounding.
                int lum = y.Plane[yRow + (powers ? x >> yShiftX : x * y.H / maxH)] << 16;
                // Chroma is stored around 128, so 128 means no colour.
                int b = cb.Plane[bRow + (powers ? x >> bShiftX : x * cb.H / maxH)] - 128;
                int r = cr.Plane[rRow + (powers ? x >> rShiftX : x * cr.H / maxH)] - 128;
                // 16.16 fixed point: 1.402, 0.344136, 0.714136, 1.772
                rgba[dst] = Clamp((lum + 91881 * r + 32768) >> 16);
                rgba[dst + 1] = Clamp((lum - 22554 * b - 46802 * r + 32768) >> 16);
                rgba[dst + 2] = Clamp((lum + 116130 * b + 32768) >> 16);
                rgba[dst + 3] = 255;
            }
        }
    }

    /// <summary>log2 of max/own when that is a power of two, else -1.</summary>
    private static int Shift(int max, int own)
    {
        if (max % own != 0) return -1;
        int ratio = max / own;
        return ratio switch { 1 => 0, 2 => 1, 4 => 2, _ => -1 };
    }

    /// <summary>
    /// The inverse DCT and the colour conversion can both overshoot a byte, and a plain cast would
    /// wrap bright to dark.
    /// </summary>
    private static byte Clamp(int v) => (byte)(v < 0 ? 0 : v > 255 ? 255 : v);

    /// <summary>
    /// The inverse DCT of a dequantised block (natural order) into 8x8 samples of a plane, in
    /// integer arithmetic with 12 fraction bits (the separable factorisation of Loeffler, Ligtenberg
    /// and Moschytz, as the reference JPEG software does it).
    /// </summary>
    private void InverseDct(short[] d, byte[] plane, int offset, int stride)
    {
        var v = idctWork;
        // First pass, down the columns. Its results keep two extra fraction bits for the second
        // pass.
        for (int i = 0; i < 8; i++)
        {
            // With just its first coefficient set, a column is constant. The value times 4 equals
            // what the full path gives: (d * 4096 + 512) >> 10.
            if (d[i + 8] == 0 && d[i + 16] == 0 && d[i + 24] == 0 && d[i + 32] == 0 && d[i + 40] == 0 && d[i + 48] == 0 && d[i + 56] == 0)
            {
                int dc = d[i] * 4;
                v[i] = v[i + 8] = v[i + 16] = v[i + 24] = v[i + 32] = v[i + 40] = v[i + 48] = v[i + 56] = dc;
                continue;
            }
            Idct1D(d[i], d[i + 8], d[i + 16], d[i + 24], d[i + 32], d[i + 40], d[i + 48], d[i + 56],
                out int x0, out int x1, out int x2, out int x3, out int t0, out int t1, out int t2, out int t3);
            // Half of 1024, so the shift by 10 rounds. Adding it to the x terms covers both the
            // sums and the differences.
            x0 += 512; x1 += 512; x2 += 512; x3 += 512;
            v[i] = (x0 + t3) >> 10;
            v[i + 56] = (x0 - t3) >> 10;
            v[i + 8] = (x1 + t2) >> 10;
            v[i + 48] = (x1 - t2) >> 10;
            v[i + 16] = (x2 + t1) >> 10;
            v[i + 40] = (x2 - t1) >> 10;
            v[i + 24] = (x3 + t0) >> 10;
            v[i + 32] = (x3 - t0) >> 10;
        }
        // Second pass, along the rows, straight into the plane. For a block with just a DC of 80,
        // the first pass gives 320, and (320 * 4096 + bias) >> 17 is 138, which is 80 / 8 above
        // the middle grey of 128.
        for (int i = 0; i < 8; i++, offset += stride)
        {
            int r = i * 8;
            Idct1D(v[r], v[r + 1], v[r + 2], v[r + 3], v[r + 4], v[r + 5], v[r + 6], v[r + 7],
                out int x0, out int x1, out int x2, out int x3, out int t0, out int t1, out int t2, out int t3);
            // 12 fraction bits, 2 from the first pass, 3 from the two passes' sqrt(8): round, and move -128..127 to 0..255.
            const int bias = 65536 + (128 << 17);
            x0 += bias; x1 += bias; x2 += bias; x3 += bias;
            // Outputs come in mirrored pairs: x + t is a sample of the left half and x - t its
            // mirror image on the right.
            plane[offset] = Clamp((x0 + t3) >> 17);
            plane[offset + 7] = Clamp((x0 - t3) >> 17);
            plane[offset + 1] = Clamp((x1 + t2) >> 17);
            plane[offset + 6] = Clamp((x1 - t2) >> 17);
            plane[offset + 2] = Clamp((x2 + t1) >> 17);
            plane[offset + 5] = Clamp((x2 - t1) >> 17);
            plane[offset + 3] = Clamp((x3 + t0) >> 17);
            plane[offset + 4] = Clamp((x3 - t0) >> 17);
        }
    }

    /// <summary>
    /// Converts a factor to 12 fraction bits: 0.5411961 * 4096 + 0.5 is 2217.2, cut to 2217.
    /// </summary>
    private static int F(double x) => (int)(x * 4096 + 0.5);

    /// <summary>
    /// The digits in a name are the start of its factor, and CM marks a negative one.
    /// </summary>
    private static readonly int C0541 = F(0.5411961), CM1847 = F(-1.847759065), C0765 = F(0.765366865);
    private static readonly int C1175 = F(1.175875602), C0298 = F(0.298631336), C2053 = F(2.053119869);
    private static readonly int C3072 = F(3.072711026), C1501 = F(1.501321110), CM0899 = F(-0.899976223);
    private static readonly int CM2562 = F(-2.562915447), CM1961 = F(-1.961570560), CM0390 = F(-0.390180644);

    /// <summary>
    /// One 8-point transform, left unfinished: x0 to x3 come from the even inputs and t0 to t3 from
    /// the odd ones, and the caller adds and subtracts them. Results are 4096 times too large,
    /// which the caller's shifts allow for.
    /// </summary>
    private static void Idct1D(int s0, int s1, int s2, int s3, int s4, int s5, int s6, int s7,
        out int x0, out int x1, out int x2, out int x3, out int t0, out int t1, out int t2, out int t3)
    {
        // The even half. t0 to t3 serve as scratch here and are overwritten below, so x0 to x3
        // must be finished first.
        int p2 = s2, p3 = s6;
        int p1 = (p2 + p3) * C0541;
        t2 = p1 + p3 * CM1847;
        t3 = p1 + p2 * C0765;
        p2 = s0;
        p3 = s4;
        t0 = (p2 + p3) * 4096;
        t1 = (p2 - p3) * 4096;
        x0 = t0 + t3;
        x3 = t0 - t3;
        x1 = t1 + t2;
        x2 = t1 - t2;
        // The odd half. The sums p1 to p4 need the plain inputs, so they are formed before the t
        // values are multiplied.
        t0 = s7;
        t1 = s5;
        t2 = s3;
        t3 = s1;
        p3 = t0 + t2;
        int p4 = t1 + t3;
        p1 = t0 + t3;
        p2 = t1 + t2;
        int p5 = (p3 + p4) * C1175;
        t0 *= C0298;
        t1 *= C2053;
        t2 *= C3072;
        t3 *= C1501;
        p1 = p5 + p1 * CM0899;
        p2 = p5 + p2 * CM2562;
        p3 *= CM1961;
        p4 *= CM0390;
        t3 += p1 + p4;
        t2 += p2 + p3;
        t1 += p2 + p4;
        t0 += p1 + p3;
    }

    /// <summary>
    /// Fills slots 0 and 1 of each kind. A frame that brings its own tables overwrites these in
    /// place, and later frames without tables then use the newer ones.
    /// </summary>
    private void LoadStandardTables()
    {
        dcTables[0].Build(JpegTables.DcLumaCounts, JpegTables.DcLumaValues);
        acTables[0].Build(JpegTables.AcLumaCounts, JpegTables.AcLumaValues);
        dcTables[1].Build(JpegTables.DcChromaCounts, JpegTables.DcChromaValues);
        acTables[1].Build(JpegTables.AcChromaCounts, JpegTables.AcChromaValues);
    }

    /// <summary>
    /// State of one colour component: sampling and plane size from ReadFrame, tables from ReadScan,
    /// and the running DC prediction.
    /// </summary>
    private sealed class Component
    {
        public int Id, H, V, Quant, Stride, Rows, Predictor;
        /// <summary>
        /// May be longer than Stride * Rows after a larger frame, so its length says nothing about
        /// the current size.
        /// </summary>
        public byte[] Plane = [];
        public Huffman? Dc, Ac;
    }

    /// <summary>A Huffman table: a lookup of the first 9 bits, and the canonical limits per length beyond.</summary>
    private sealed class Huffman
    {
        public readonly byte[] Fast = new byte[1 << FastBits];
        public readonly byte[] Values = new byte[256];
        /// <summary>
        /// One entry more than the 256 possible codes, for the closing 0 that ends the loop over
        /// Codes in Build.
        /// </summary>
        public readonly byte[] Sizes = new byte[257];
        public readonly ushort[] Codes = new ushort[256];
        public readonly uint[] MaxCode = new uint[18];
        /// <summary>
        /// For each length, the index of its first code minus that code.
        /// </summary>
        public readonly int[] Delta = new int[17];

        /// <summary>
        /// Derives the codes from the counts per length. One code of 2 bits and two of 3 bits give
        /// 00, 010 and 011. Delta[3] is then 1 - 2 = -1, so code 010 (2) finds index 1, and
        /// MaxCode[3] is 4 &lt;&lt; 13.
        /// </summary>
        public void Build(ReadOnlySpan<byte> counts, ReadOnlySpan<byte> values)
        {
            int k = 0;
            for (int len = 1; len <= 16; len++)
                for (int i = 0; i < counts[len - 1]; i++) Sizes[k++] = (byte)len;
            Sizes[k] = 0;
            values.CopyTo(Values);
            int code = 0;
            k = 0;
            for (int len = 1; len <= 16; len++)
            {
                Delta[len] = k - code;
                while (Sizes[k] == len) Codes[k++] = (ushort)code++;
                // Codes of this length are below this limit (kept as 16-bit left-aligned).
                MaxCode[len] = (uint)(code << (16 - len));
                // Going one bit longer appends a 0 to the next free code, so no code is the
                // beginning of another.
                code <<= 1;
            }
            MaxCode[17] = uint.MaxValue;
            Array.Fill(Fast, (byte)255);
            for (int i = 0; i < k; i++)
            {
                int size = Sizes[i];
                if (size > FastBits) continue;
                // Every 9-bit pattern that begins with the code gets its index. In the example, 00
                // fills entries 0 to 127 and 010 fills 128 to 191.
                int first = Codes[i] << (FastBits - size);
                int count = 1 << (FastBits - size);
                for (int j = 0; j < count; j++) Fast[first + j] = (byte)i;
            }
        }
    }
}
