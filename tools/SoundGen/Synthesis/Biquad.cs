namespace MiniGolf.SoundGen.Synthesis;

/// <summary>
/// A second-order filter after the audio EQ cookbook. Coefficients can change while it runs
/// (for sweeps) without resetting its state.
/// </summary>
public sealed class Biquad
{
    private double b0, b1, b2, a1, a2;
    private double x1, x2, y1, y2;

    public static Biquad LowPass(double frequency, double q) => new Biquad().SetLowPass(frequency, q);

    public static Biquad HighPass(double frequency, double q) => new Biquad().SetHighPass(frequency, q);

    public static Biquad BandPass(double frequency, double q) => new Biquad().SetBandPass(frequency, q);

    public Biquad SetLowPass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        return Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public Biquad SetHighPass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        return Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band pass with 0 dB at the centre.</summary>
    public Biquad SetBandPass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        return Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1; x1 = x;
        y2 = y1; y1 = y;
        return (float)y;
    }

    public void Process(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>
    /// Filters a loop as if it had been playing for ever: a first pass settles the state on the
    /// loop's end, so the output's end runs on into its start.
    /// </summary>
    public void ProcessLoop(float[] samples)
    {
        for (int i = 0; i < samples.Length; i++) Process(samples[i]);
        Process(samples);
    }

    private static (double Cos, double Alpha) Prepare(double frequency, double q)
    {
        double w = 2 * Math.PI * Math.Clamp(frequency, 1, Signal.SampleRate * 0.49) / Signal.SampleRate;
        return (Math.Cos(w), Math.Sin(w) / (2 * q));
    }

    private Biquad Set(double nb0, double nb1, double nb2, double na0, double na1, double na2)
    {
        b0 = nb0 / na0; b1 = nb1 / na0; b2 = nb2 / na0;
        a1 = na1 / na0; a2 = na2 / na0;
        return this;
    }
}
