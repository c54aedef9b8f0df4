using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Music;

/// <summary>A soft, low kick: a sine falling from about 120 Hz to 50 Hz, with no click at its start.</summary>
public sealed class Kick : IInstrument
{
    public float[] Render(double frequency, double heldSeconds, float velocity, Rng rng)
    {
        var s = Signal.Seconds(0.7);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.SampleRate;
            phase += 2 * Math.PI * (50 + 70 * Math.Exp(-t / 0.028)) / Signal.SampleRate;
            double envelope = Signal.Smooth((float)(t / 0.004)) * Math.Exp(-t / 0.15);
            s[i] = (float)(velocity * envelope * Math.Sin(phase));
        }
        Signal.Fade(s, 0, 0.05);
        return s;
    }
}
