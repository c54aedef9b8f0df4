/*
 * Tests VideoDecoder, which decodes a clip's frames on a thread of its own while the caller takes
 * them by number. Each generated frame has a flat colour that depends on its number, so the colour
 * in a returned picture tells which frame it really is. Because the thread runs freely, most
 * checks poll until the exact frame is there; Open has to come before the first take.
 */
using MiniGolf.Platform.Video;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Video;

public sealed class VideoDecoderTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives each one a folder of
    /// its own.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "minigolf-decoder-" + Guid.NewGuid().ToString("N"));
    private readonly VideoClip clip;
    private readonly VideoDecoder decoder = new("test");

    public VideoDecoderTests()
    {
        TestClips.Write(folder, "video/clip.avi", frames: 120);
        clip = VideoService.ReadClip(folder, "video/clip.avi", Path.Combine(folder, "video/clip.avi"));
    }

    public void Dispose()
    {
        // The decoder goes first, as its clip lies in the folder deleted next. A delete that fails
        // with an IOException is ignored and does not fail the test.
        decoder.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>Takes a frame, waiting (up to two seconds) for the decoder thread to have it.</summary>
    private byte[] WaitFor(int frame)
    {
        for (int i = 0; i < 2000; i++)
        {
            var pixels = decoder.Take(frame, out int shown, out bool exact);
            // A plain test: the assertion library allocates, and the allocation test measures this.
            if (exact && shown == frame) return pixels!;
            Thread.Sleep(1);
        }
        throw new Xunit.Sdk.XunitException($"frame {frame} was never decoded");
    }

    private static void AssertShows(int frame, byte[] pixels)
    {
        var (r, g, b) = TestClips.ColourOf(frame);
        // Byte offset of the centre pixel, at 4 bytes a pixel.
        int p = (TestClips.Height / 2 * TestClips.Width + TestClips.Width / 2) * 4;
        Assert.True(Math.Abs(pixels[p] - r) <= 3 && Math.Abs(pixels[p + 1] - g) <= 3 && Math.Abs(pixels[p + 2] - b) <= 3,
            $"frame {frame}: ({pixels[p]}, {pixels[p + 1]}, {pixels[p + 2]}) where ({r}, {g}, {b}) was drawn");
    }

    [Fact]
    public void Frames_taken_in_order_are_each_the_frame_asked_for()
    {
        decoder.Open(clip, 0);
        for (int f = 0; f < 40; f++) AssertShows(f, WaitFor(f));
        Assert.Equal(0, decoder.FailedFrames);
    }

    [Fact]
    public void A_frame_far_off_makes_the_thread_start_again_from_there_and_the_old_picture_stays_meanwhile()
    {
        decoder.Open(clip, 0);
        AssertShows(10, WaitFor(10));

        // Whether the thread already has frame 100 is a matter of timing, so both outcomes pass;
        // an inexact answer must be no picture or an earlier frame.
        var meanwhile = decoder.Take(100, out int shown, out bool exact);
        if (!exact) Assert.True(meanwhile == null || shown < 100);
        AssertShows(100, WaitFor(100));
        AssertShows(101, WaitFor(101));
        // And back.
        AssertShows(3, WaitFor(3));
    }

    [Fact]
    public void A_looping_clip_decodes_on_from_its_first_frame_after_the_last()
    {
        // Starts four frames before the end of the 120, so the wrap from 119 to 0 comes quickly.
        decoder.Open(clip, 116);
        decoder.Loop = true;
        AssertShows(118, WaitFor(118));
        AssertShows(119, WaitFor(119));
        // The frames after the end are already on their way: no fresh start is needed.
        Thread.Sleep(50);
        // A single take without polling: it succeeds just if frame 0 was decoded ahead.
        var first = decoder.Take(0, out int shown, out bool exact);
        Assert.True(exact && shown == 0);
        AssertShows(0, first!);
    }

    [Fact]
    public void The_first_picture_of_a_clip_can_be_waited_for()
    {
        decoder.Open(clip, 50);
        var pixels = decoder.TakeWaiting(50, 2000, out int shown, out bool exact);
        Assert.True(exact && shown == 50);
        AssertShows(50, pixels!);
    }

    [Fact]
    public void Taking_frames_allocates_nothing_on_the_main_thread()
    {
        decoder.Open(clip, 0);
        // Start-up costs fall on this first frame, outside the measured block.
        WaitFor(0);
        int frame = 0;
        long bytes = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 30; i++) WaitFor(++frame);
        });
        Assert.Equal(0, bytes);
    }
}
