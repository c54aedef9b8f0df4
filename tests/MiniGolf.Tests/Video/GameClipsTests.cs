/*
 * Checks the shipped clips as files, without starting the game: picture size, frame rate, length,
 * matching sound and whether frames decode. Names is the one list behind both tests, so a clip
 * added to the folder must be added there, with an .avi and a .wav.
 */
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Video;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Video;

/// <summary>The clips tools/ClipGen made, as they lie in the game's content folder.</summary>
public class GameClipsTests
{
    private static readonly string Folder = Path.Combine(TestHost.ContentFolder, "video");

    private static readonly string[] Names = [.. Enumerable.Range(1, 12).Select(i => $"tunnel_{i:00}"), "glitch"];

    public static TheoryData<string> Clips() => new(Names);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Each_clip_opens_has_the_frames_its_header_says_and_its_sound_lasts_as_long(string name)
    {
        var index = AviFile.Read(Path.Combine(Folder, name + ".avi"));

        Assert.Equal((640, 360, 30.0), (index.Width, index.Height, index.FrameRate));
        Assert.Equal(index.HeaderFrameCount, index.FrameCount);
        double seconds = index.FrameCount / index.FrameRate;
        // At 30 frames a second this is 150 to 300 frames. The glitch is exempt from this range.
        if (name.StartsWith("tunnel")) Assert.InRange(seconds, 5.0, 10.0);
        Assert.True(AudioFileInfo.TryReadLength(Path.Combine(Folder, name + ".wav"), out float sound, out var error), error);
        // Compared to three decimals, so picture and sound agree to about a millisecond.
        Assert.Equal(seconds, sound, 3);

        // The first, a middle and the last frame decode.
        var decoder = new JpegDecoder();
        var rgba = new byte[640 * 360 * 4];
        using var file = File.OpenRead(Path.Combine(Folder, name + ".avi"));
        // For 300 frames these are 0, 150 and 299. There is no assertion on the pixels: a short
        // read or a failed decode shows up as an exception.
        foreach (int frame in new[] { 0, index.FrameCount / 2, index.FrameCount - 1 })
        {
            var jpeg = new byte[index.FrameSize(frame)];
            file.Position = index.FrameOffset(frame);
            file.ReadExactly(jpeg);
            decoder.Decode(jpeg, jpeg.Length, rgba, 640, 360);
        }
    }

    [Fact]
    public void The_set_is_the_twelve_tunnels_and_the_glitch_and_stays_small()
    {
        var files = Directory.GetFiles(Folder).Select(f => Path.GetFileName(f)).Order().ToArray();
        // Thirteen names with two files each make 26 entries; a missing file and a stray one both
        // fail the comparison.
        var expected = Names.SelectMany(n => new[] { n + ".avi", n + ".wav" }).Order().ToArray();
        // Clips the tests make for themselves live under video/test/, not here.
        Assert.Equal(expected, files);
        long bytes = Directory.GetFiles(Folder).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 25_000_000, $"the clips take {bytes / 1e6:0.0} MB");
    }
}
