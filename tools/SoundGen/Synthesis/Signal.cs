namespace MiniGolf.SoundGen.Synthesis;

/// <summary>Buffers of mono float samples at the files' rate, and the finishing steps every sound goes through.</summary>
public static class Signal
{
    public const int SampleRate = 44100;

    public static float[] Seconds(double seconds) => new float[(int)Math.Round(seconds * SampleRate)];

    public static int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Adds a sound into a longer one from a sample position on; a loop wraps it round.</summary>
    public static void AddAt(float[] into, float[] sound, int at, float gain = 1f, bool wrap = false)
    {
        for (int i = 0; i < sound.Length; i++)
        {
            int j = at + i;
            if (wrap) j %= into.Length;
            else if (j >= into.Length) break;
            if (j >= 0) into[j] += sound[i] * gain;
        }
    }

    public static float Peak(float[] samples)
    {
        float peak = 0;
        foreach (var s in samples) peak = Math.Max(peak, Math.Abs(s));
        return peak;
    }

    public static double Rms(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += (double)s * s;
        return Math.Sqrt(sum / Math.Max(1, samples.Length));
    }

    /// <summary>Scales the peak to the given level below full scale.</summary>
    public static void Normalise(float[] samples, float peakDb)
    {
        float peak = Peak(samples);
        if (peak <= 0) return;
        float gain = MathF.Pow(10, peakDb / 20) / peak;
        for (int i = 0; i < samples.Length; i++) samples[i] *= gain;
    }

    /// <summary>
    /// Cuts a one-shot's tail where it has fallen this far below its peak for good, keeping a
    /// little after it for the fade: sounds can be made in roomy buffers and still end small.
    /// </summary>
    public static float[] TrimTail(float[] samples, float belowPeakDb, double keepSeconds)
    {
        float floor = Peak(samples) * MathF.Pow(10, belowPeakDb / 20);
        int last = samples.Length - 1;
        while (last > 0 && Math.Abs(samples[last]) < floor) last--;
        int length = Math.Min(samples.Length, last + 1 + ToSamples(keepSeconds));
        return length == samples.Length ? samples : samples[..length];
    }

    /// <summary>Raised-cosine fades at both ends, so a one-shot neither starts nor stops with a click.</summary>
    public static void Fade(float[] samples, double inSeconds, double outSeconds)
    {
        int fadeIn = Math.Min(samples.Length, ToSamples(inSeconds));
        int fadeOut = Math.Min(samples.Length, ToSamples(outSeconds));
        for (int i = 0; i < fadeIn; i++) samples[i] *= Smooth((float)i / fadeIn);
        for (int i = 0; i < fadeOut; i++) samples[samples.Length - 1 - i] *= Smooth((float)i / fadeOut);
    }

    /// <summary>0 to 1 along half a cosine.</summary>
    public static float Smooth(float t) => t <= 0 ? 0 : t >= 1 ? 1 : 0.5f - 0.5f * MathF.Cos(MathF.PI * t);

    /// <summary>Straight-line interpolation of a breakpoint curve (time, value), held at its ends.</summary>
    public static float Curve(double t, ReadOnlySpan<(double Time, float Value)> points)
    {
        if (t <= points[0].Time) return points[0].Value;
        for (int i = 1; i < points.Length; i++)
        {
            if (t > points[i].Time) continue;
            var (t0, v0) = points[i - 1];
            var (t1, v1) = points[i];
            return v0 + (v1 - v0) * (float)((t - t0) / (t1 - t0));
        }
        return points[^1].Value;
    }

    /// <summary>
    /// A loop at half the rate: a windowed-sinc low pass just under the new Nyquist frequency,
    /// applied round the loop (its end filters into its start), then every second sample.
    /// </summary>
    public static float[] HalveRateLoop(float[] loop)
    {
        if (loop.Length % 2 != 0) throw new ArgumentException("a loop halves cleanly only with an even length", nameof(loop));
        const int half = 48;
        const double cutoff = 10000.0 / SampleRate;
        var taps = new double[2 * half + 1];
        double sum = 0;
        for (int k = -half; k <= half; k++)
        {
            double sinc = k == 0 ? 2 * cutoff : Math.Sin(2 * Math.PI * cutoff * k) / (Math.PI * k);
            double blackman = 0.42 + 0.5 * Math.Cos(Math.PI * k / half) + 0.08 * Math.Cos(2 * Math.PI * k / half);
            taps[k + half] = sinc * blackman;
            sum += taps[k + half];
        }
        var output = new float[loop.Length / 2];
        for (int i = 0; i < output.Length; i++)
        {
            double acc = 0;
            int centre = 2 * i;
            for (int k = -half; k <= half; k++)
            {
                int j = centre + k;
                if (j < 0) j += loop.Length;
                else if (j >= loop.Length) j -= loop.Length;
                acc += taps[k + half] * loop[j];
            }
            output[i] = (float)(acc / sum);
        }
        return output;
    }
}
