/*
 * Sums two detuned sawtooths, filters them twice in series and then applies the envelope.
 * Oscillators and filters are made per call, so no filter state carries from note to note.
 */
using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Music;

/// <summary>A warm pad: two sawtooths a few cents apart through a low pass, swelling in and out slowly. Glue under the chords.</summary>
public sealed class Pad(double cutoff = 900) : IInstrument
{
    private const double AttackSeconds = 0.45;
    private const double ReleaseSeconds = 0.35;

    public float[] Render(double frequency, double heldSeconds, float velocity, Rng rng)
    {
        // Seven release constants let the tail fall to e^-7, about 0.001 of its level, before the
        // buffer ends.
        var s = Signal.Seconds(heldSeconds + ReleaseSeconds * 7);
        var a = new SawOscillator(rng.NextDouble());
        var b = new SawOscillator(rng.NextDouble());
        var filter = Biquad.LowPass(cutoff, 0.6);
        var filter2 = Biquad.LowPass(cutoff * 1.5, 0.6);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.SampleRate;
            double envelope = Signal.Smooth((float)(t / AttackSeconds));
            if (t > heldSeconds) envelope *= Math.Exp(-(t - heldSeconds) / ReleaseSeconds);
            // The two ratios lie about 12 cents apart, so at 220 Hz the pair beats some 1.5 times
            // a second.
            float raw = 0.5f * (a.Next(frequency * 0.9965) + b.Next(frequency * 1.0035));
            s[i] = (float)(velocity * envelope) * filter2.Process(filter.Process(raw));
        }
        return s;
    }
}
