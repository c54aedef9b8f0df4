using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Music;

/// <summary>
/// A soft plucked string (Karplus-Strong): a burst of filtered noise circulating in a delay line
/// one period long, losing its brightness on every pass. An all-pass filter supplies the
/// fraction of a sample that tunes it exactly; releasing the note damps the string.
/// </summary>
public sealed class Pluck(double ringSeconds = 2.2, double softness = 0.6) : IInstrument
{
    private const double DampedSeconds = 0.22;

    public float[] Render(double frequency, double heldSeconds, float velocity, Rng rng)
    {
        var s = Signal.Seconds(heldSeconds + DampedSeconds * 2.5);
        double period = Signal.SampleRate / frequency;
        // The averaging filter delays half a sample; the all-pass takes the rest, kept in [0.1, 1.1).
        int length = (int)Math.Floor(period - 0.6);
        double fraction = period - 0.5 - length;
        double c = (1 - fraction) / (1 + fraction);

        var line = new double[length];
        double low = 0;
        // Softer plucks start with less treble; velocity opens it a little.
        double smoothing = Math.Clamp(softness - 0.3 * velocity, 0.05, 0.95);
        for (int i = 0; i < length; i++)
        {
            low += (1 - smoothing) * (rng.White() - low);
            line[i] = low;
        }
        double mean = line.Average();
        double peak = 1e-9;
        for (int i = 0; i < length; i++) peak = Math.Max(peak, Math.Abs(line[i] - mean));
        for (int i = 0; i < length; i++) line[i] = (line[i] - mean) / peak;

        double ringing = Math.Pow(10, -3 / (frequency * ringSeconds));
        double damped = Math.Pow(10, -3 / (frequency * DampedSeconds));
        int held = Signal.ToSamples(heldSeconds);
        double previous = 0, apIn = 0, apOut = 0;
        int at = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double x = line[at];
            double average = 0.5 * (x + previous);
            previous = x;
            double ap = c * average + apIn - c * apOut;
            apIn = average;
            apOut = ap;
            line[at] = (i < held ? ringing : damped) * ap;
            at = at + 1 == length ? 0 : at + 1;
            s[i] = (float)(velocity * x);
        }
        Signal.Fade(s, 0.003, 0.02);
        return s;
    }
}
