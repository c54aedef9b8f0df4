using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Music;

/// <summary>
/// A tine electric piano by frequency modulation: a sine modulated at its own frequency, bright
/// as it is struck and mellow as it rings, with a faint bell from a high modulator at the very
/// start. Two carriers a few cents apart give it a slow chorus.
/// </summary>
public sealed class ElectricPiano : IInstrument
{
    private const double ReleaseSeconds = 0.14;

    public float[] Render(double frequency, double heldSeconds, float velocity, Rng rng)
    {
        var s = Signal.Seconds(heldSeconds + ReleaseSeconds * 7);
        // Low notes ring longer, as on the real thing.
        double decay = 2.4 * Math.Pow(262 / frequency, 0.35);
        double detune = 1.0017;
        double phase1 = rng.NextDouble() * 2 * Math.PI;
        double phase2 = rng.NextDouble() * 2 * Math.PI;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.SampleRate;
            double w = 2 * Math.PI * frequency * t;
            double index = velocity * (0.35 + 1.1 * Math.Exp(-t / 0.22));
            double bell = velocity * 0.35 * Math.Exp(-t / 0.018) * Math.Sin(14 * w);
            double a = Math.Sin(w + phase1 + index * Math.Sin(w) + bell);
            double b = Math.Sin(w * detune + phase2 + index * Math.Sin(w * detune) + bell);
            double envelope = Signal.Smooth((float)(t / 0.004)) * (0.75 * Math.Exp(-t / decay) + 0.25 * Math.Exp(-t / (decay * 3)));
            if (t > heldSeconds) envelope *= Math.Exp(-(t - heldSeconds) / ReleaseSeconds);
            s[i] = (float)(velocity * envelope * 0.5 * (a + b));
        }
        return s;
    }
}
