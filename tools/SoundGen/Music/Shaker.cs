using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Music;

/// <summary>A shaker: high band-passed noise that swells for a few milliseconds and falls away, with no sharp edge.</summary>
public sealed class Shaker : IInstrument
{
    public float[] Render(double frequency, double heldSeconds, float velocity, Rng rng)
    {
        var s = Signal.Seconds(0.16);
        var band = Biquad.BandPass(rng.Range(5200, 6200), 0.9);
        var low = Biquad.HighPass(3000, 0.7);
        const double rise = 0.012;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.SampleRate;
            double envelope = t < rise ? Signal.Smooth((float)(t / rise)) : Math.Exp(-(t - rise) / 0.03);
            s[i] = (float)(velocity * envelope) * low.Process(band.Process(rng.White()));
        }
        Signal.Fade(s, 0, 0.02);
        return s;
    }
}
