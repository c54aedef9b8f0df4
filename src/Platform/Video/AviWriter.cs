using System.Buffers.Binary;

namespace MiniGolf.Platform.Video;

/// <summary>
/// Writes an AVI file with one MJPEG video stream, frame by frame, and its index at the end.
/// Every frame is a whole JPEG. The clip generator and the tests write their clips with it.
/// </summary>
public sealed class AviWriter : IDisposable
{
    private readonly Stream stream;
    private readonly int width, height, frameRate;
    private readonly List<(long Offset, int Size)> frames = new();
    private readonly long riffSizeAt, moviStart;
    private long avihFramesAt, strhLengthAt, avihBufferAt, strhBufferAt;
    private int largest;
    private bool finished;

    public AviWriter(Stream stream, int width, int height, int frameRate)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the frame size must be positive");
        if (frameRate <= 0) throw new ArgumentOutOfRangeException(nameof(frameRate), "the frame rate must be positive");
        this.stream = stream;
        this.width = width;
        this.height = height;
        this.frameRate = frameRate;
        FourCc("RIFF");
        riffSizeAt = stream.Position;
        U32(0);
        FourCc("AVI ");
        WriteHeaders();
        FourCc("LIST");
        U32(0);
        moviStart = stream.Position;
        FourCc("movi");
    }

    public int FrameCount => frames.Count;

    /// <summary>Appends one frame, a whole JPEG file.</summary>
    public void AddFrame(ReadOnlySpan<byte> jpeg)
    {
        if (finished) throw new InvalidOperationException("the clip is finished");
        FourCc("00dc");
        U32((uint)jpeg.Length);
        frames.Add((stream.Position - 8 - moviStart, jpeg.Length));
        stream.Write(jpeg);
        if ((jpeg.Length & 1) != 0) stream.WriteByte(0);
        largest = Math.Max(largest, jpeg.Length);
    }

    /// <summary>Writes the index and the sizes and counts the headers left open.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        long moviEnd = stream.Position;
        Patch(moviStart - 4, (uint)(moviEnd - moviStart));
        FourCc("idx1");
        U32((uint)(frames.Count * 16));
        foreach (var (offset, size) in frames)
        {
            FourCc("00dc");
            U32(0x10); // a key frame: every JPEG stands alone
            U32((uint)offset);
            U32((uint)size);
        }
        long end = stream.Position;
        Patch(riffSizeAt, (uint)(end - riffSizeAt - 4));
        Patch(avihFramesAt, (uint)frames.Count);
        Patch(strhLengthAt, (uint)frames.Count);
        Patch(avihBufferAt, (uint)largest);
        Patch(strhBufferAt, (uint)largest);
        stream.Position = end;
        stream.Flush();
    }

    public void Dispose()
    {
        Finish();
        stream.Dispose();
    }

    private void WriteHeaders()
    {
        FourCc("LIST");
        long hdrlSizeAt = stream.Position;
        U32(0);
        FourCc("hdrl");

        FourCc("avih");
        U32(56);
        U32((uint)(1_000_000 / frameRate));
        U32(0);             // max bytes a second
        U32(0);             // padding granularity
        U32(0x10);          // has an index
        avihFramesAt = stream.Position;
        U32(0);             // total frames, patched
        U32(0);             // initial frames
        U32(1);             // streams
        avihBufferAt = stream.Position;
        U32(0);             // suggested buffer size, patched
        U32((uint)width);
        U32((uint)height);
        for (int i = 0; i < 4; i++) U32(0);

        FourCc("LIST");
        long strlSizeAt = stream.Position;
        U32(0);
        FourCc("strl");
        FourCc("strh");
        U32(56);
        FourCc("vids");
        FourCc("MJPG");
        U32(0);             // flags
        U32(0);             // priority and language
        U32(0);             // initial frames
        U32(1);             // scale
        U32((uint)frameRate);
        U32(0);             // start
        strhLengthAt = stream.Position;
        U32(0);             // length in frames, patched
        strhBufferAt = stream.Position;
        U32(0);             // suggested buffer size, patched
        U32(uint.MaxValue); // quality: default
        U32(0);             // sample size: varies
        U16(0); U16(0); U16((ushort)width); U16((ushort)height);

        FourCc("strf");
        U32(40);
        U32(40);
        U32((uint)width);
        U32((uint)height);
        U16(1);
        U16(24);
        FourCc("MJPG");
        U32((uint)(width * height * 3));
        for (int i = 0; i < 4; i++) U32(0);
        Patch(strlSizeAt, (uint)(stream.Position - strlSizeAt - 4));
        Patch(hdrlSizeAt, (uint)(stream.Position - hdrlSizeAt - 4));
    }

    private void Patch(long at, uint value)
    {
        long back = stream.Position;
        stream.Position = at;
        U32(value);
        stream.Position = back;
    }

    private void FourCc(string s)
    {
        Span<byte> b = [(byte)s[0], (byte)s[1], (byte)s[2], (byte)s[3]];
        stream.Write(b);
    }

    private void U32(uint v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, v);
        stream.Write(b);
    }

    private void U16(ushort v)
    {
        Span<byte> b = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(b, v);
        stream.Write(b);
    }
}
