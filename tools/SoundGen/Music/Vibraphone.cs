using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Music;

/// <summary>
/// A soft-mallet vibraphone: the bar's three modes (1, 4 and about 10 times the fundamental),
/// the upper ones dying fast, with the slow motor tremolo. The melody voice.
/// </summary>
public sealed class Vibraphone : IInstrument
{
    private const double ReleaseSeconds = 0.18;

    public float[] Render(double frequency, double heldSeconds, float velocity, Rng rng)
    {
        var s = Signal.Seconds(heldSeconds + ReleaseSeconds * 7);
        double tremoloPhase = rng.NextDouble() * 2 * Math.PI;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.SampleRate;
            double w = 2 * Math.PI * frequency * t;
            double tone = Math.Exp(-t / 1.8) * Math.Sin(w)
                + velocity * 0.22 * Math.Exp(-t / 0.3) * Math.Sin(3.98 * w)
                + velocity * 0.06 * Math.Exp(-t / 0.06) * Math.Sin(9.9 * w);
            double tremolo = 1 + 0.18 * Math.Sin(2 * Math.PI * 4.6 * t + tremoloPhase);
            double envelope = Signal.Smooth((float)(t / 0.004)) * tremolo;
            if (t > heldSeconds) envelope *= Math.Exp(-(t - heldSeconds) / ReleaseSeconds);
            s[i] = (float)(velocity * envelope * tone);
        }
        return s;
    }
}
