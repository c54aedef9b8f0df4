using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Audio;

/// <summary>The music loops made by tools/SoundGen, as committed in content/audio.</summary>
public class GeneratedMusicTests
{
    private const int Rate = 22050;

    private static string PathOf(string name) => System.IO.Path.Combine(TestHost.ContentFolder, "audio", name + ".wav");

    [Theory]
    // name, shortest and longest length in seconds
    [InlineData("music_menu", 24, 32)]
    [InlineData("music_session", 28, 32)]
    [InlineData("music_score", 16, 24)]
    public void Each_loop_is_long_audible_throughout_unclipped_and_runs_from_its_end_into_its_start(string name, double shortest, double longest)
    {
        var samples = GeneratedSoundTests.ReadPcm(PathOf(name), Rate);
        Assert.InRange(samples.Length / (double)Rate, shortest, longest);

        // -3 dBFS peak: nothing near full scale.
        int peak = samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak / 32768.0, 0.68, 0.72);
        // No second of it drops out.
        for (int from = 0; from + Rate <= samples.Length; from += Rate)
        {
            double rms = Math.Sqrt(samples.Skip(from).Take(Rate).Average(s => (double)s * s)) / 32768;
            Assert.True(rms > 0.03, $"{name} is nearly silent from {from / Rate} s: rms {rms:0.0000}");
        }

        // The seam steps no further than a typical sample does inside the loop, and the very
        // first start from silence does not click.
        double meanStep = Enumerable.Range(1, samples.Length - 1).Average(i => Math.Abs(samples[i] - samples[i - 1]));
        Assert.True(Math.Abs(samples[^1] - samples[0]) <= 2 * meanStep, $"seam {samples[^1]} -> {samples[0]}, mean step {meanStep:0}");
        Assert.InRange(Math.Abs((int)samples[0]) / 32768.0, 0, 0.06);
    }

    [Fact]
    public void The_three_loops_together_stay_small()
    {
        long total = new[] { "music_menu", "music_session", "music_score" }.Sum(n => new FileInfo(PathOf(n)).Length);
        Assert.InRange(total, 1_000_000, 4_000_000);
    }
}
