using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Music;

/// <summary>A brush on a snare: a soft slap of mid-band noise that fades over a tenth of a second. The backbeat.</summary>
public sealed class Brush : IInstrument
{
    public float[] Render(double frequency, double heldSeconds, float velocity, Rng rng)
    {
        var s = Signal.Seconds(0.5);
        var band = Biquad.BandPass(rng.Range(2000, 2500), 0.6);
        var top = Biquad.LowPass(5000, 0.7);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.SampleRate;
            double envelope = Signal.Smooth((float)(t / 0.008)) * (0.7 * Math.Exp(-t / 0.05) + 0.3 * Math.Exp(-t / 0.16));
            s[i] = (float)(velocity * envelope) * top.Process(band.Process(rng.White()));
        }
        Signal.Fade(s, 0, 0.05);
        return s;
    }
}
