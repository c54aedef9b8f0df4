using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Sounds;

/// <summary>One generated file: its base name, what it is, and how to make it.</summary>
public sealed record SoundRecipe(string Name, string Description, bool Loops, Func<Rng, float[]> Make)
{
    /// <summary>Peak level of every file, below full scale.</summary>
    public const float PeakDb = -3f;

    /// <summary>The file's sample rate: the rate everything is made at, or half of it for a loop (the music, low-passed anyway, at half the size).</summary>
    public int Rate { get; init; } = Signal.SampleRate;

    /// <summary>
    /// Renders and finishes the sound: a one-shot loses its inaudible tail and gets short fades;
    /// every sound gets the same peak.
    /// </summary>
    public float[] Render()
    {
        var samples = Make(Rng.For(Name));
        if (!Loops)
        {
            samples = Signal.TrimTail(samples, -60f, 0.015);
            Signal.Fade(samples, 0.002, 0.015);
        }
        if (Rate == Signal.SampleRate / 2 && Loops) samples = Signal.HalveRateLoop(samples);
        else if (Rate != Signal.SampleRate) throw new InvalidOperationException($"{Name}: only loops can be written at half the rate");
        Signal.Normalise(samples, PeakDb);
        return samples;
    }
}
