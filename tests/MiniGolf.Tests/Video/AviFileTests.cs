/*
 * Checks the reader of Motion JPEG AVI files against files made on the spot by TestClips or
 * AviWriter, some of them damaged afterwards. AviFile.Read builds an index of offsets and sizes,
 * and the tests use it to find the JPEG bytes in the file. Files that cannot be played must raise
 * InvalidDataException with a reason. Each test writes into its own temporary folder, which
 * Dispose removes.
 */
using MiniGolf.Platform.Video;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Video;

public sealed class AviFileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "minigolf-avi-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // DirectoryNotFoundException is an IOException too, so a folder that was not created does
        // not fail the test, nor does a file still in use.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_written_clip_reads_back_with_its_size_rate_and_every_frame_a_whole_jpeg()
    {
        var file = TestClips.Write(folder, "clip.avi", frames: 47, frameRate: 25, width: 50, height: 30);

        var avi = AviFile.Read(file);

        Assert.Equal((50, 30, 25.0, 47, 47), (avi.Width, avi.Height, avi.FrameRate, avi.FrameCount, avi.HeaderFrameCount));
        var bytes = File.ReadAllBytes(file);
        for (int f = 0; f < avi.FrameCount; f++)
        {
            // The slice must begin with the JPEG start marker FF D8 and finish with the end marker
            // FF D9. RIFF pads chunks of odd length with one byte, so a size that included the
            // padding would fail the second check.
            var jpeg = bytes.AsSpan((int)avi.FrameOffset(f), avi.FrameSize(f));
            Assert.True(jpeg[..2].SequenceEqual(new byte[] { 0xFF, 0xD8 }) && jpeg[^2..].SequenceEqual(new byte[] { 0xFF, 0xD9 }), $"frame {f}");
            Assert.True(avi.FrameSize(f) <= avi.LargestFrame);
        }
    }

    [Fact]
    public void An_empty_video_chunk_repeats_the_frame_before_it()
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "dropped.avi");
        var jpeg = new JpegEncoder(50).Encode(new byte[16 * 16 * 3], 16, 16).ToArray();
        using (var avi = new AviWriter(File.Create(file), 16, 16, 30))
        {
            avi.AddFrame(jpeg);
            // The empty chunk still counts as a frame, which keeps later frames on time; its index
            // entry takes the offset and size of frame 0.
            avi.AddFrame([]);
            avi.AddFrame(jpeg);
        }

        var read = AviFile.Read(file);

        Assert.Equal(3, read.FrameCount);
        Assert.Equal(read.FrameOffset(0), read.FrameOffset(1));
        Assert.Equal(jpeg.Length, read.FrameSize(1));
    }

    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "empty", "the file is empty" },
        { "wave", "of form WAVE, not AVI" },
        { "text", "not a RIFF file" },
        { "truncated", "frame 2 runs past the end of the file" },
        { "no frames", "holds no video frames" },
        { "not mjpeg", "not MJPG" },
    };

    /// <summary>
    /// The kind selects how the file is built below, and the reason needs to be only a part of the
    /// message. A new kind needs both a row and a case.
    /// </summary>
    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_is_refused_with_a_reason(string kind, string reason)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "broken.avi");
        switch (kind)
        {
            case "empty": File.WriteAllBytes(file, []); break;
            // The header is well formed, with a little-endian length of 4 that covers just the
            // form type, so the form is what gets refused.
            case "wave": File.WriteAllBytes(file, "RIFF\x04\0\0\0WAVE"u8.ToArray()); break;
            case "text": File.WriteAllText(file, "hello, this is not a video"); break;
            case "truncated":
                TestClips.Write(folder, "broken.avi", frames: 5);
                var whole = File.ReadAllBytes(file);
                var avi = AviFile.Read(file);
                // Cuts 10 bytes into frame 2, the third frame, so frames 0 and 1 stay whole and
                // the message must name 2.
                File.WriteAllBytes(file, whole[..(int)(avi.FrameOffset(2) + 10)]);
                break;
            case "no frames":
                using (var writer = new AviWriter(File.Create(file), 16, 16, 30)) { }
                break;
            case "not mjpeg":
                TestClips.Write(folder, "broken.avi", frames: 2);
                var data = File.ReadAllBytes(file);
                // Both the stream's handler and the format's compression say something else.
                ReplaceAll(data, "MJPG"u8, "H264"u8);
                File.WriteAllBytes(file, data);
                break;
        }

        var error = Assert.Throws<InvalidDataException>(() => AviFile.Read(file));
        Assert.Contains(reason, error.Message);
    }

    /// <summary>
    /// Overwrites matches in place, so both texts must have the same length; a longer replacement
    /// would run into the bytes that follow and spoil the file's structure.
    /// </summary>
    private static void ReplaceAll(byte[] data, ReadOnlySpan<byte> from, ReadOnlySpan<byte> to)
    {
        for (int i = 0; i + from.Length <= data.Length; i++)
            if (data.AsSpan(i, from.Length).SequenceEqual(from)) to.CopyTo(data.AsSpan(i));
    }
}
