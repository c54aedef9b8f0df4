/*
 * Walks the chunk tree of an AVI file once and keeps the numbers needed to find each JPEG later,
 * without reading picture data. Read loops over the RIFF parts and hands each to ReadList, which
 * recurses into LIST chunks and passes header chunks to the small Read methods. They all write
 * into one ReadState, which Read checks before it builds the AviFile. Stream headers must come
 * before the movie data, because video chunks are recognised by the stream number that
 * ReadStreamHeader stores.
 */
using System.Buffers.Binary;

namespace MiniGolf.Platform.Video;

/// <summary>
/// The index of an AVI file with one MJPEG video stream: its size, frame rate and where each
/// frame's JPEG lies. Frames are counted from the video chunks of the movie lists (every RIFF
/// part, so files larger than one part are read whole), not from the header, which writers do not
/// always fill in; a zero-length chunk (a dropped frame) repeats the frame before it.
/// </summary>
public sealed class AviFile
{
    /// <summary>
    /// Called by Read after its checks, so both arrays have the same length and at least one entry.
    /// They are kept, not copied.
    /// </summary>
    private AviFile(int width, int height, double frameRate, int headerFrameCount, long[] offsets, int[] sizes)
    {
        Width = width;
        Height = height;
        FrameRate = frameRate;
        HeaderFrameCount = headerFrameCount;
        frameOffsets = offsets;
        frameSizes = sizes;
        int max = 0;
        foreach (int size in sizes) max = Math.Max(max, size);
        LargestFrame = max;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Frames a second, from the video stream's rate and scale.</summary>
    public double FrameRate { get; }

    /// <summary>The number of frames the header claims (the stream header's length).</summary>
    public int HeaderFrameCount { get; }

    /// <summary>
    /// Parallel arrays: entry i of both describes frame i. A repeated frame holds the same pair as
    /// the one before it.
    /// </summary>
    private readonly long[] frameOffsets;
    private readonly int[] frameSizes;

    /// <summary>The number of video chunks in the file.</summary>
    public int FrameCount => frameOffsets.Length;

    /// <summary>File offset of a frame's JPEG data.</summary>
    public long FrameOffset(int frame) => frameOffsets[frame];

    /// <summary>Byte length of a frame's JPEG data.</summary>
    public int FrameSize(int frame) => frameSizes[frame];

    /// <summary>The size of the largest frame: a buffer this large holds any of them.</summary>
    public int LargestFrame { get; }

    /// <summary>Reads the index of an AVI file; throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static AviFile Read(string path)
    {
        // The stream closes on return. The index holds plain offsets, so whoever wants the JPEG
        // bytes opens the file again.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        return Read(stream);
    }

    /// <summary>
    /// Reads from the stream's current position to its end and leaves it open. The stream must be
    /// able to seek and report its length.
    /// </summary>
    public static AviFile Read(Stream stream)
    {
        var reader = new ChunkReader(stream);
        var state = new ReadState();
        bool first = true;
        while (reader.TryReadHeader(out uint id, out long size, out long start))
        {
            long end = start + size;
            if (id != Riff) throw new InvalidDataException(first ? "not a RIFF file" : $"unexpected chunk {Name(id)} between RIFF parts");
            uint form = reader.ReadFourCc();
            if (first && form != Avi) throw new InvalidDataException($"a RIFF file of form {Name(form)}, not AVI");
            if (!first && form != AviX) throw new InvalidDataException($"a further RIFF part of form {Name(form)}, not AVIX");
            // A truncated file can be shorter than the part claims, so the walk stops at whichever
            // end comes first.
            ReadList(reader, state, Math.Min(end, stream.Length), depth: 0);
            // Chunks are padded to an even length that their size leaves out: data at 8 with size
            // 101 ends at 109, and the next chunk starts at 110.
            reader.Seek(end + (size & 1));
            first = false;
        }
        if (first) throw new InvalidDataException("the file is empty");
        if (!state.HeaderSeen) throw new InvalidDataException("no AVI main header (avih)");
        if (!state.VideoStreamSeen) throw new InvalidDataException("no video stream");
        // One of the two codes is enough: the handler from the stream header or the compression
        // from the format.
        if (state.Handler != Mjpg && state.Compression != Mjpg)
            throw new InvalidDataException($"the video stream is {Name(state.Compression)}, not MJPG");
        if (state.Width <= 0 || state.Height <= 0) throw new InvalidDataException($"invalid frame size {state.Width}x{state.Height}");
        // The stream's own ratio wins, e.g. 30000 / 1001 gives 29.97. Without it the main header's
        // frame time serves: 40000 microseconds give 25.
        double rate = state.Scale > 0 && state.Rate > 0 ? state.Rate / (double)state.Scale
            : state.MicroSecondsPerFrame > 0 ? 1_000_000.0 / state.MicroSecondsPerFrame : 0;
        // Zero means that neither source gave a rate; 1000 and above is refused as well.
        if (!(rate > 0 && rate < 1000)) throw new InvalidDataException("the video stream has no frame rate");
        if (state.Offsets.Count == 0) throw new InvalidDataException("the file holds no video frames");
        return new AviFile(state.Width, state.Height, rate, state.Length, state.Offsets.ToArray(), state.Sizes.ToArray());
    }

    /// <summary>
    /// Expects the position just past the list's four-character kind and reads chunks up to end.
    /// Chunks of other kinds, such as an index, match no branch and are passed over by the seek at
    /// the bottom.
    /// </summary>
    private static void ReadList(ChunkReader reader, ReadState state, long end, int depth)
    {
        while (reader.Position + 8 <= end && reader.TryReadHeader(out uint id, out long size, out long start))
        {
            // Keeps a nested list from reading beyond the list that holds it.
            long chunkEnd = Math.Min(start + size, end);
            if (id == List && size >= 4)
            {
                uint kind = reader.ReadFourCc();
                if (kind == Strl) state.InStreamList = true;
                // Lists below this depth are skipped, which bounds the recursion when a file is
                // damaged.
                if (depth < 4) ReadList(reader, state, chunkEnd, depth + 1);
                // Counting when the list closes numbers the streams in file order from 0, the same
                // number that their data chunks carry.
                if (kind == Strl) { state.InStreamList = false; state.StreamIndex++; }
            }
            else if (id == Avih) ReadMainHeader(reader, state, size);
            else if (id == Strh && state.InStreamList) ReadStreamHeader(reader, state, size);
            else if (id == Strf && state.InStreamList && state.StreamIndex == state.VideoStream) ReadFormat(reader, state, size);
            else if (IsVideoChunk(id, state.VideoStream))
            {
                // Checked against the file and not the list, so a stored offset and size can be
                // read later without running off the end.
                if (start + size > reader.Length) throw new InvalidDataException($"frame {state.Offsets.Count} runs past the end of the file");
                // An empty chunk before the first real frame has nothing to repeat and adds no
                // entry.
                if (size > 0)
                {
                    state.Offsets.Add(start);
                    state.Sizes.Add((int)size);
                }
                else if (state.Offsets.Count > 0)
                {
                    state.Offsets.Add(state.Offsets[^1]);
                    state.Sizes.Add(state.Sizes[^1]);
                }
            }
            // Seeks from the chunk's own start, so it does not matter how many bytes the branch
            // above consumed.
            reader.Seek(start + size + (size & 1));
        }
    }

    private static void ReadMainHeader(ChunkReader reader, ReadState state, long size)
    {
        if (size < 40) throw new InvalidDataException("the AVI main header is too short");
        Span<byte> b = stackalloc byte[40];
        reader.Read(b);
        state.HeaderSeen = true;
        state.MicroSecondsPerFrame = BinaryPrimitives.ReadUInt32LittleEndian(b);
        // This size stands until ReadFormat finds a usable one.
        state.Width = BinaryPrimitives.ReadInt32LittleEndian(b[32..]);
        state.Height = BinaryPrimitives.ReadInt32LittleEndian(b[36..]);
    }

    private static void ReadStreamHeader(ChunkReader reader, ReadState state, long size)
    {
        if (size < 36) throw new InvalidDataException("a stream header is too short");
        Span<byte> b = stackalloc byte[36];
        reader.Read(b);
        uint type = BinaryPrimitives.ReadUInt32LittleEndian(b);
        // The first video stream is the one indexed; later video streams and other kinds are
        // ignored.
        if (type != Vids || state.VideoStreamSeen) return;
        state.VideoStreamSeen = true;
        state.VideoStream = state.StreamIndex;
        state.Handler = BinaryPrimitives.ReadUInt32LittleEndian(b[4..]);
        state.Scale = BinaryPrimitives.ReadUInt32LittleEndian(b[20..]);
        state.Rate = BinaryPrimitives.ReadUInt32LittleEndian(b[24..]);
        // The field is unsigned, so a value above int.MaxValue is capped instead of turning
        // negative.
        state.Length = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(b[32..]));
    }

    private static void ReadFormat(ChunkReader reader, ReadState state, long size)
    {
        if (size < 20) throw new InvalidDataException("the video format is too short");
        Span<byte> b = stackalloc byte[20];
        reader.Read(b);
        int width = BinaryPrimitives.ReadInt32LittleEndian(b[4..]);
        // A negative height marks rows stored from the top down; the size is the same.
        int height = Math.Abs(BinaryPrimitives.ReadInt32LittleEndian(b[8..]));
        state.Compression = BinaryPrimitives.ReadUInt32LittleEndian(b[16..]);
        // The format's size is the picture's; the main header's is only a hint.
        if (width > 0 && height > 0) { state.Width = width; state.Height = height; }
    }

    /// <summary>"NNdc" (compressed) or "NNdb" (uncompressed) of the video stream's number NN.</summary>
    private static bool IsVideoChunk(uint id, int stream)
    {
        // The stream is -1 until a video header has been read, and two digits can name no number
        // above 99.
        if (stream < 0 || stream > 99) return false;
        byte d0 = (byte)id, d1 = (byte)(id >> 8), c2 = (byte)(id >> 16), c3 = (byte)(id >> 24);
        // For stream 1 this accepts "01dc" and "01db".
        return d0 == '0' + stream / 10 && d1 == '0' + stream % 10 && c2 == 'd' && (c3 == 'c' || c3 == 'b');
    }

    /// <summary>
    /// Packs the first character into the lowest byte, matching a little-endian read of the file:
    /// "RIFF" becomes 0x46464952. The string needs at least four characters.
    /// </summary>
    internal static uint FourCc(string s) => (uint)(s[0] | s[1] << 8 | s[2] << 16 | s[3] << 24);

    /// <summary>
    /// Undoes FourCc, for error messages.
    /// </summary>
    private static string Name(uint id) =>
        new([(char)(byte)id, (char)(byte)(id >> 8), (char)(byte)(id >> 16), (char)(byte)(id >> 24)]);

    private static readonly uint Riff = FourCc("RIFF"), Avi = FourCc("AVI "), AviX = FourCc("AVIX"), List = FourCc("LIST");
    private static readonly uint Avih = FourCc("avih"), Strl = FourCc("strl"), Strh = FourCc("strh"), Strf = FourCc("strf");
    private static readonly uint Vids = FourCc("vids"), Mjpg = FourCc("MJPG");

    /// <summary>
    /// What the walk has gathered so far, shared by every level of ReadList's recursion.
    /// </summary>
    private sealed class ReadState
    {
        public bool HeaderSeen, VideoStreamSeen, InStreamList;
        public int StreamIndex, VideoStream = -1;
        public uint MicroSecondsPerFrame, Scale, Rate, Handler, Compression;
        public int Width, Height, Length;
        public readonly List<long> Offsets = new();
        public readonly List<int> Sizes = new();
    }

    private sealed class ChunkReader(Stream stream)
    {
        private readonly byte[] header = new byte[8];

        public long Position => stream.Position;
        public long Length => stream.Length;

        /// <summary>
        /// Stops at the end of the stream, so a size that points beyond it makes the next
        /// TryReadHeader return false and ends the loops.
        /// </summary>
        public void Seek(long position) => stream.Position = Math.Min(position, stream.Length);

        public bool TryReadHeader(out uint id, out long size, out long dataStart)
        {
            id = 0; size = 0; dataStart = 0;
            // Fewer than eight bytes left is treated as the end, not as an error.
            if (stream.Position + 8 > stream.Length) return false;
            stream.ReadExactly(header);
            id = BinaryPrimitives.ReadUInt32LittleEndian(header);
            // The unsigned 32-bit size is widened to long, so start + size cannot overflow in the
            // callers.
            size = BinaryPrimitives.ReadUInt32LittleEndian(header.AsSpan(4));
            dataStart = stream.Position;
            return true;
        }

        public uint ReadFourCc()
        {
            Span<byte> b = stackalloc byte[4];
            stream.ReadExactly(b);
            return BinaryPrimitives.ReadUInt32LittleEndian(b);
        }

        public void Read(Span<byte> into) => stream.ReadExactly(into);
    }
}
