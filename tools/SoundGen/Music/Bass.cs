using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Music;

/// <summary>
/// A round finger bass: a sine with a little second and third harmonic, a touch brighter as the
/// note starts, gently saturated so small speakers still carry it.
/// </summary>
public sealed class Bass : IInstrument
{
    private const double ReleaseSeconds = 0.05;

    public float[] Render(double frequency, double heldSeconds, float velocity, Rng rng)
    {
        var s = Signal.Seconds(heldSeconds + ReleaseSeconds * 8);
        double norm = Math.Tanh(1.3);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / Signal.SampleRate;
            double w = 2 * Math.PI * frequency * t;
            double bright = 0.2 + 0.25 * Math.Exp(-t / 0.09);
            double tone = Math.Sin(w) + bright * Math.Sin(2 * w) + 0.35 * bright * Math.Sin(3 * w);
            double envelope = Signal.Smooth((float)(t / 0.009)) * (0.65 + 0.35 * Math.Exp(-t / 0.3)) * Math.Exp(-t / 4);
            if (t > heldSeconds) envelope *= Math.Exp(-(t - heldSeconds) / ReleaseSeconds);
            s[i] = (float)(velocity * envelope * Math.Tanh(1.3 * tone / 1.5) / norm);
        }
        return s;
    }
}
