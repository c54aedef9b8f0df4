using MiniGolf.SoundGen.Music;
using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.ClipGen;

/// <summary>
/// A tunnel's music sting, as long as its clip: a pad holding the chords, an arpeggio on the
/// tunnel's own instrument, bass and a kick on the beat the picture pulses with, a rising whoosh at
/// the start and the last chord left to ring, all in a little room.
/// </summary>
public sealed record Sting(string Chords, IInstrument Lead, string Arpeggio, int LeadLow = 60, float LeadGain = 0.3f, bool Kick = true, double PadCutoff = 900)
{
    /// <summary>Renders <paramref name="seconds"/> of the sting at <paramref name="bpm"/>, at the SoundGen rate.</summary>
    public float[] Render(double seconds, float bpm, Rng rng)
    {
        var chords = Chords.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Chord.Parse).ToArray();
        var steps = Arpeggio.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        double beat = 60.0 / bpm;
        var dry = new Timeline(seconds);
        var pad = new Pad(PadCutoff);
        var bass = new Bass();
        var kick = new Kick();
        int beats = (int)Math.Floor(seconds / beat);
        int perChord = Math.Max(1, (int)Math.Ceiling(beats / (double)chords.Length));

        for (int c = 0; c < chords.Length; c++)
        {
            double at = c * perChord * beat;
            if (at >= seconds) break;
            bool last = c == chords.Length - 1;
            double held = last ? seconds - at - 0.3 : perChord * beat;
            foreach (int note in chords[c].Voicing(52)) dry.Add(at, pad.Render(Pitch.Hz(note), held, 0.6f, rng), 0.07f);
            dry.Add(at, bass.Render(Pitch.Hz(chords[c].Tone(0, 36)), Math.Min(held, perChord * beat) * 0.9, 0.8f, rng), 0.35f);
        }
        // The arpeggio in eighths, stopping a beat before the end so the last chord rings.
        for (int i = 0; beat * (i / 2.0) < seconds - beat * 1.5; i++)
        {
            double at = beat * i / 2.0;
            var chord = chords[Math.Min(chords.Length - 1, (int)(at / (perChord * beat)))];
            int step = steps[i % steps.Length];
            int note = chord.Tone(step % chord.Count, LeadLow) + 12 * (step / chord.Count);
            float velocity = i % 4 == 0 ? 0.75f : 0.5f;
            dry.Add(at, Lead.Render(Pitch.Hz(note), beat * 0.45, velocity, rng), LeadGain);
        }
        if (Kick)
            for (int b = 0; b * beat < seconds - beat; b++) dry.Add(b * beat, kick.Render(50, 0.2, 0.8f, rng), b < 2 ? 0.25f : 0.45f);
        AddWhoosh(dry, Math.Min(1.2, seconds / 4), rng);

        var mix = dry.Render();
        var wet = new Reverb(roomSize: 0.8, level: 2.2).Process(mix);
        for (int i = 0; i < mix.Length; i++) mix[i] += wet[i] * 0.35f;
        Signal.Normalise(mix, -3f);
        Signal.Fade(mix, 0.01, 0.35);
        return mix;
    }

    /// <summary>Noise whose band rises and swells, then falls away: the flight starting.</summary>
    private static void AddWhoosh(Timeline into, double seconds, Rng rng)
    {
        var s = Signal.Seconds(seconds);
        double low = 0, band = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)s.Length;
            double cutoff = 300 + 5000 * t * t;
            double k = 1 - Math.Exp(-2 * Math.PI * cutoff / Signal.SampleRate);
            low += k * (rng.White() - low);
            band += k * (low - band);
            double envelope = Math.Sin(Math.PI * t) * Math.Sin(Math.PI * t);
            s[i] = (float)((low - band) * envelope * 2.5);
        }
        into.Add(0, s, 0.6f);
    }

    /// <summary>Half the rate (44.1 kHz to 22.05 kHz) through a small low pass: the clips' sound is mono 22.05 kHz.</summary>
    public static float[] HalveRate(float[] samples)
    {
        var output = new float[samples.Length / 2];
        for (int i = 0; i < output.Length; i++)
        {
            int c = 2 * i;
            float a = c > 0 ? samples[c - 1] : samples[c];
            float b = c + 1 < samples.Length ? samples[c + 1] : samples[c];
            output[i] = 0.25f * a + 0.5f * samples[c] + 0.25f * b;
        }
        return output;
    }
}
