using System.Text;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Audio;

/// <summary>The sounds made by tools/SoundGen, as committed in content/audio.</summary>
public class GeneratedSoundTests
{
    private static string PathOf(string name) => System.IO.Path.Combine(TestHost.ContentFolder, "audio", name + ".wav");

    [Theory]
    // name, shortest and longest plausible length in seconds
    [InlineData("click_one", 0.02, 0.2)]
    [InlineData("click_two", 0.05, 0.4)]
    [InlineData("slider_tick", 0.01, 0.15)]
    [InlineData("tab_swoosh", 0.2, 0.8)]
    [InlineData("putt", 0.05, 0.5)]
    [InlineData("ball_roll", 1.9, 2.1)]
    [InlineData("ball_wall", 0.05, 0.6)]
    [InlineData("ball_cup", 0.3, 1.5)]
    [InlineData("audience_gasp", 1.2, 1.8)]
    [InlineData("audience_cheer", 1.7, 2.5)]
    public void Each_file_is_16_bit_mono_44k_audible_and_unclipped(string name, double shortest, double longest)
    {
        var samples = ReadPcm(PathOf(name));
        Assert.InRange(samples.Length / 44100.0, shortest, longest);

        double rms = Math.Sqrt(samples.Average(s => (double)s * s)) / 32768;
        int peak = samples.Max(s => Math.Abs((int)s));
        Assert.True(rms > 0.01, $"{name} is nearly silent: rms {rms:0.0000}");
        // Normalised to -3 dBFS: nothing near full scale.
        Assert.InRange(peak / 32768.0, 0.5, 0.72);

        if (name == "ball_roll")
        {
            // The loop's end runs into its start no harder than a typical step inside it.
            double meanStep = Enumerable.Range(1, samples.Length - 1).Average(i => Math.Abs(samples[i] - samples[i - 1]));
            Assert.True(Math.Abs(samples[^1] - samples[0]) <= 2 * meanStep, $"seam {samples[^1]} -> {samples[0]}, mean step {meanStep:0}");
        }
        else
        {
            // One-shots fade in and out.
            Assert.InRange(Math.Abs((int)samples[0]), 0, 100);
            Assert.InRange(Math.Abs((int)samples[^1]), 0, 100);
        }
    }

    [Fact]
    public void All_generated_sounds_together_stay_small()
    {
        long total = Directory.GetFiles(System.IO.Path.Combine(TestHost.ContentFolder, "audio"), "*.wav")
            .Where(f => !System.IO.Path.GetFileName(f).StartsWith("music_", StringComparison.Ordinal))
            .Sum(f => new FileInfo(f).Length);
        Assert.InRange(total, 100_000, 2_000_000);
    }

    /// <summary>Reads a canonical 16-bit mono PCM WAV at the given rate and checks its header on the way.</summary>
    internal static short[] ReadPcm(string path, int sampleRate = 44100)
    {
        Assert.True(File.Exists(path), $"missing {path}: run tools/SoundGen");
        using var reader = new BinaryReader(File.OpenRead(path), Encoding.ASCII);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        Assert.Equal(reader.BaseStream.Length - 8, reader.ReadInt32());
        Assert.Equal("WAVE", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        Assert.Equal(16, reader.ReadInt32());
        // PCM, mono, the rate, two bytes a sample, 2-byte frames, 16 bits.
        Assert.Equal((1, 1, sampleRate, 2 * sampleRate, 2, 16),
            (reader.ReadInt16(), reader.ReadInt16(), reader.ReadInt32(), reader.ReadInt32(), reader.ReadInt16(), reader.ReadInt16()));
        Assert.Equal("data", Encoding.ASCII.GetString(reader.ReadBytes(4)));
        int bytes = reader.ReadInt32();
        Assert.Equal(reader.BaseStream.Length - 44, bytes);
        var samples = new short[bytes / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = reader.ReadInt16();
        return samples;
    }
}
