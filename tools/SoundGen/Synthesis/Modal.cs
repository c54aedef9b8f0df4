namespace MiniGolf.SoundGen.Synthesis;

/// <summary>A struck object as a sum of exponentially decaying sine partials (its modes).</summary>
public static class Modal
{
    public readonly record struct Mode(double Frequency, double Decay, float Amplitude);

    /// <summary>Adds one partial from a sample position until it has died away.</summary>
    public static void AddMode(float[] into, int at, in Mode mode, double glideTo = 0, double glideSeconds = 0)
    {
        int length = Math.Min(into.Length - at, Signal.ToSamples(mode.Decay * 10));
        double phase = 0;
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Signal.SampleRate;
            double frequency = glideTo > 0 && glideSeconds > 0
                ? mode.Frequency + (glideTo - mode.Frequency) * Math.Min(1, t / glideSeconds)
                : mode.Frequency;
            phase += 2 * Math.PI * frequency / Signal.SampleRate;
            into[at + i] += mode.Amplitude * (float)(Math.Exp(-t / mode.Decay) * Math.Sin(phase));
        }
    }

    public static void Strike(float[] into, int at, ReadOnlySpan<Mode> modes)
    {
        foreach (var mode in modes) AddMode(into, at, mode);
    }

    /// <summary>
    /// A burst of filtered noise with an exponential decay: the contact of a hit. The quarter
    /// millisecond of attack keeps it a tick rather than a crackle.
    /// </summary>
    public static void AddNoiseBurst(float[] into, int at, Rng rng, double decay, Biquad filter, float amplitude)
    {
        const double attack = 0.00025;
        int length = Math.Min(into.Length - at, Signal.ToSamples(attack + decay * 8));
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / Signal.SampleRate;
            float envelope = t < attack ? Signal.Smooth((float)(t / attack)) : (float)Math.Exp(-(t - attack) / decay);
            into[at + i] += amplitude * filter.Process(rng.White()) * envelope;
        }
    }
}
