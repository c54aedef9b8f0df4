/*
 * Tests VideoStill, which takes a picture name made of a clip path, # and a time in seconds and
 * decodes that one frame to RGBA. IsStill sorts such names from ordinary picture paths, and
 * TryDecode returns false with a reason instead of throwing. The generated clip's colours tell
 * which frame came back.
 */
using MiniGolf.Platform.Video;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Video;

public sealed class VideoStillTests : IDisposable
{
    /// <summary>
    /// A random folder for each test case, removed again by Dispose.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "minigolf-still-" + Guid.NewGuid().ToString("N"));

    public VideoStillTests() => TestClips.Write(folder, "video/clip.avi", frames: 60);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// At 30 fps the time is multiplied and rounded down: 0.5 s is frame 15, 1.99 s is 59.7 and so
    /// frame 59. 99 s lies past the 60 frames and gives the last.
    /// </summary>
    [Theory]
    [InlineData("video/clip.avi#0", 0)]
    [InlineData("video/clip.avi#0.5", 15)]
    [InlineData("video/clip.avi#1.99", 59)]
    [InlineData("video/clip.avi#99", 59)]
    public void A_still_is_the_frame_at_its_time_and_the_last_past_the_end(string picture, int frame)
    {
        Assert.True(VideoStill.IsStill(picture));
        Assert.True(VideoStill.TryDecode(folder, picture, out var rgba, out int w, out int h, out var error), error);

        Assert.Equal((TestClips.Width, TestClips.Height), (w, h));
        var (r, g, b) = TestClips.ColourOf(frame);
        Assert.True(Math.Abs(rgba[0] - r) <= 3 && Math.Abs(rgba[1] - g) <= 3 && Math.Abs(rgba[2] - b) <= 3, $"not frame {frame}");
    }

    [Theory]
    [InlineData("video/clip.avi#soon", "the time after # must be a number of seconds")]
    [InlineData("video/clip.avi#-1", "the time after # must be a number of seconds")]
    [InlineData("video/none.avi#1", "no clip video/none.avi in")]
    [InlineData("../clip.avi#1", "no clip ../clip.avi in")]
    [InlineData("video/broken.avi#1", "cannot read a frame of video/broken.avi: not a RIFF file")]
    public void A_still_that_cannot_be_had_says_why(string picture, string reason)
    {
        // Written for all rows, though just the last one reads it.
        File.WriteAllText(Path.Combine(folder, "video", "broken.avi"), "not a clip");
        Assert.False(VideoStill.TryDecode(folder, picture, out _, out _, out _, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Pictures_that_are_not_stills_are_left_to_the_picture_files()
    {
        Assert.False(VideoStill.IsStill("pictures/courses/course_01.png"));
        // A clip path without # and a time is not a still either.
        Assert.False(VideoStill.IsStill("video/clip.avi"));
    }
}
