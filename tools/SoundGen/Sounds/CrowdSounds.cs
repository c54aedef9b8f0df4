/*
 * Builds two crowd reactions, a gasp and a cheer, from the same chain. Voices sums detuned
 * sawtooths into one raw buffer, AddBreath mixes noise into it, Formants turns it into vowels in a
 * new buffer, and Envelope shapes the loudness in place. The cheer also adds whoops before the
 * breath and mixes in separately filtered applause after the envelope. The order matters, because
 * whatever is to sound sung must be in the source before Formants runs. Everything random comes
 * from the Rng passed in, so moving or adding a draw changes the draws after it.
 */
using MiniGolf.SoundGen.Synthesis;
using static MiniGolf.SoundGen.Synthesis.Modal;

namespace MiniGolf.SoundGen.Sounds;

/// <summary>
/// The audience: many slightly different voices (sawtooths with their own pitch, vibrato and
/// onset) summed with breath noise and shaped by three formant band passes that sweep from one
/// vowel to another.
/// </summary>
public static class CrowdSounds
{
    /// <summary>"Ooh": an open vowel closing to oo, rising a little in pitch and then falling away.</summary>
    public static float[] Gasp(Rng rng)
    {
        const double seconds = 1.5;
        // The contour multiplies each voice's own pitch: a 200 Hz voice is at 190 Hz at the start,
        // 220 Hz at 0.25 s and 156 Hz at the end, before drift and vibrato.
        var source = Voices(rng, seconds, count: 28, lowHz: 105, highHz: 290, onsetSpread: 0.14, driftSpread: 0.08,
            contour: t => Signal.Curve(t, [(0, 0.95f), (0.25, 1.1f), (1.5, 0.78f)]));
        AddBreath(source, rng, 0.35f);
        var voiced = Formants(source,
            f1: t => Signal.Curve(t, [(0, 620f), (0.35, 330f)]),
            f2: t => Signal.Curve(t, [(0, 1150f), (0.35, 800f)]),
            f3: _ => 2350f);
        // The last point falls at 1.5 s, the length of the buffer, so a change to seconds needs
        // new envelope and contour points too.
        Envelope(voiced, [(0, 0f), (0.13, 1f), (0.5, 0.85f), (1.1, 0.35f), (1.5, 0f)]);
        return voiced;
    }

    /// <summary>"Yeah!" with whoops on top and applause under it.</summary>
    public static float[] Cheer(Rng rng)
    {
        const double seconds = 2.0;
        var source = Voices(rng, seconds, count: 40, lowHz: 150, highHz: 420, onsetSpread: 0.16, driftSpread: 0.15,
            contour: t => Signal.Curve(t, [(0, 0.9f), (0.2, 1.15f), (2.0, 1.2f)]));
        // Whoops go in before the breath because AddBreath sets its level from the RMS of what is
        // already there.
        AddWhoops(source, rng, 5);
        AddBreath(source, rng, 0.25f);
        var voiced = Formants(source,
            f1: t => Signal.Curve(t, [(0, 450f), (0.25, 760f)]),
            f2: t => Signal.Curve(t, [(0, 1900f), (0.3, 1300f)]),
            f3: _ => 2650f);
        Envelope(voiced, [(0, 0f), (0.18, 1f), (1.2, 0.8f), (2.0, 0f)]);

        var claps = Applause(rng, seconds);
        Biquad.LowPass(7000, 0.7).Process(claps);
        var mix = new float[voiced.Length];
        // Scaling both layers to a peak of 1 makes 0.7 and 0.45 the real balance, whatever the
        // number of voices or claps. The floor of 1e-6 avoids dividing by zero on a silent layer.
        // The sum may reach 1.15; SoundRecipe.Render sets the final peak.
        float voicedGain = 1f / Math.Max(1e-6f, Signal.Peak(voiced));
        float clapGain = 1f / Math.Max(1e-6f, Signal.Peak(claps));
        for (int i = 0; i < mix.Length; i++) mix[i] = voiced[i] * voicedGain * 0.7f + claps[i] * clapGain * 0.45f;
        return mix;
    }

    private static float[] Voices(Rng rng, double seconds, int count, double lowHz, double highHz,
        double onsetSpread, double driftSpread, Func<double, float> contour)
    {
        var sum = Signal.Seconds(seconds);
        for (int v = 0; v < count; v++)
        {
            var saw = new SawOscillator(rng.NextDouble());
            // Spreads pitches evenly by ratio rather than by hertz, so low voices are not crowded
            // out: between 105 and 290 Hz a draw of 0.5 gives about 174 Hz, not 197.5.
            double f0 = lowHz * Math.Pow(highHz / lowHz, rng.NextDouble());
            int onset = Signal.ToSamples(rng.NextDouble() * onsetSpread);
            double vibratoRate = rng.Range(4.5f, 6.5f);
            double vibratoDepth = rng.Range(0.006f, 0.02f);
            double vibratoPhase = rng.NextDouble() * 2 * Math.PI;
            double drift = rng.Range((float)-driftSpread, (float)driftSpread);
            float loudness = rng.Range(0.4f, 1f);
            for (int i = onset; i < sum.Length; i++)
            {
                // Two clocks: t is shared, so a late voice joins the pitch contour where the
                // others already are, while own starts at the voice's onset and drives its vibrato
                // and its 0.08 s fade-in.
                double t = (double)i / Signal.SampleRate;
                double own = (double)(i - onset) / Signal.SampleRate;
                double frequency = f0 * contour(t) * (1 + drift * t / seconds)
                    * (1 + vibratoDepth * Math.Sin(2 * Math.PI * vibratoRate * own + vibratoPhase));
                sum[i] += loudness * Signal.Smooth((float)(own / 0.08)) * saw.Next(frequency);
            }
        }
        return sum;
    }

    /// <summary>A few voices gliding up about an octave: "woo!".</summary>
    private static void AddWhoops(float[] source, Rng rng, int count)
    {
        for (int w = 0; w < count; w++)
        {
            var saw = new SawOscillator();
            double start = rng.Range(0.15f, 1.2f);
            double length = rng.Range(0.4f, 0.6f);
            double from = rng.Range(380, 560);
            int first = Signal.ToSamples(start);
            // Clipping to the buffer keeps the writes in range. With the ranges above a whoop ends
            // by 1.8 s, inside the cheer's two seconds.
            int last = Math.Min(source.Length, first + Signal.ToSamples(length));
            for (int i = first; i < last; i++)
            {
                double t = (double)(i - first) / Signal.SampleRate;
                // The exponent reaches 1 after 60% of the length and stays there: a 0.5 s whoop
                // from 400 Hz arrives at 800 Hz after 0.3 s and holds it.
                double frequency = from * Math.Pow(2, Math.Min(1, t / (length * 0.6)));
                float envelope = Signal.Smooth((float)(t / 0.05)) * Signal.Smooth((float)((length - t) / 0.15));
                source[i] += 0.9f * envelope * saw.Next(frequency);
            }
        }
    }

    private static void AddBreath(float[] source, Rng rng, float amount)
    {
        // Measured once, before the loop adds noise to the same buffer. Being relative to the RMS,
        // the breath keeps its share when the voice count changes.
        float level = amount * (float)Signal.Rms(source) * 1.7f;
        for (int i = 0; i < source.Length; i++) source[i] += level * rng.White();
    }

    /// <summary>Three band passes in parallel at the vowel's formants, their centres following curves.</summary>
    private static float[] Formants(float[] source, Func<double, float> f1, Func<double, float> f2, Func<double, float> f3)
    {
        var b1 = new Biquad();
        var b2 = new Biquad();
        var b3 = new Biquad();
        var top = Biquad.LowPass(5500, 0.7);
        var output = new float[source.Length];
        for (int i = 0; i < source.Length; i++)
        {
            // Retuning every 64 samples saves trigonometry, and the filters keep their state
            // across it. The pass at i = 0 is essential: a new Biquad has all-zero coefficients
            // and would output silence.
            if (i % 64 == 0)
            {
                double t = (double)i / Signal.SampleRate;
                b1.SetBandPass(f1(t), 3.5);
                b2.SetBandPass(f2(t), 5);
                b3.SetBandPass(f3(t), 7);
            }
            float x = source[i];
            output[i] = top.Process(b1.Process(x) + 0.55f * b2.Process(x) + 0.3f * b3.Process(x));
        }
        return output;
    }

    private static void Envelope(float[] samples, ReadOnlySpan<(double Time, float Value)> points)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] *= Signal.Curve((double)i / Signal.SampleRate, points);
    }

    /// <summary>Hand claps at a rate that swells and fades: short noise bursts, each in its own band.</summary>
    private static float[] Applause(Rng rng, double seconds)
    {
        var line = new Timeline(seconds);
        var clap = Signal.Seconds(0.05);
        double t = 0;
        while (t < seconds)
        {
            double rate = Signal.Curve(t, [(0, 5f), (0.25, 75f), (1.3, 60f), (2.0, 12f)]);
            // Random gaps with an average of 1 / rate, as in a Poisson process: at rate 60 a draw
            // of 0.5 gives 0.693 / 60, about 0.012 s. Using 1 - draw keeps a draw of 0 away from
            // the logarithm of zero.
            t += -Math.Log(1 - rng.NextDouble()) / rate;
            // The buffer is reused and the bursts add to its contents, so the previous clap must
            // be wiped first.
            Array.Clear(clap);
            var band = Biquad.BandPass(rng.Range(850, 2300), 1.3);
            AddNoiseBurst(clap, 0, rng, 0.0025, band, 1f);
            // A longer, quieter burst 4 ms later gives the clap some body. It runs for about 40
            // ms, so it just fits the 50 ms buffer.
            AddNoiseBurst(clap, Signal.ToSamples(0.004), rng, 0.005, band, 0.7f);
            line.Add(t, clap, rng.Range(0.3f, 1f));
        }
        return line.Render();
    }
}
