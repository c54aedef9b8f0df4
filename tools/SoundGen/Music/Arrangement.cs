using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Music;

/// <summary>
/// A music loop: a tempo, a number of bars and the parts that play in them. It renders as a
/// seamless loop: everything is played twice in a row through the same filters and reverb and
/// the second pass is kept, so the tails of the last bar already ring into the first.
/// </summary>
public sealed class Arrangement(double beatsPerMinute, int bars, int beatsPerBar = 4)
{
    private readonly List<Voice> parts = new();

    public double SecondsPerBeat => 60.0 / beatsPerMinute;
    public int Bars => bars;
    public int BeatsPerBar => beatsPerBar;
    public int Beats => bars * beatsPerBar;
    public double Seconds => Beats * SecondsPerBeat;

    /// <summary>Room sound shared by every part, in proportion to their sends.</summary>
    public Reverb Room { get; set; } = new();

    /// <summary>The whole mix's final tone: brightness cut above this.</summary>
    public double MasterLowPassHz { get; set; } = 8000;

    public Voice Voice(string name, IInstrument instrument, float gain, float reverbSend = 0.2f,
        double lowPassHz = 8000, double highPassHz = 30, double timingJitterSeconds = 0.004)
    {
        var part = new Voice(name, instrument, gain, reverbSend, lowPassHz, highPassHz, timingJitterSeconds);
        parts.Add(part);
        return part;
    }

    /// <summary>Renders the loop; levels per part (rms in dBFS, before the final peak level) go to the report.</summary>
    public float[] Render(Rng rng, Action<string>? report = null)
    {
        // Even, so the loop still ends on a whole sample at half the rate.
        int loop = 2 * (int)Math.Round(Seconds * Signal.SampleRate / 2);
        var mix = new float[2 * loop];
        var send = new float[2 * loop];
        foreach (var part in parts)
        {
            var bus = new float[2 * loop];
            foreach (var note in part.Notes)
            {
                // Nothing starts before the loop does, so the file's first sample holds only what rings on from its end.
                double at = Math.Max(0, note.Beat * SecondsPerBeat + rng.Range(-1, 1) * part.TimingJitterSeconds);
                float velocity = note.Velocity * rng.Range(0.93f, 1.05f);
                var sound = part.Instrument.Render(note.Frequency, note.Beats * SecondsPerBeat, velocity, rng);
                int start = Signal.ToSamples(at);
                Signal.AddAt(bus, sound, start);
                Signal.AddAt(bus, sound, start + loop);
            }
            Biquad.HighPass(part.HighPassHz, 0.7).Process(bus);
            Biquad.LowPass(part.LowPassHz, 0.7).Process(bus);
            for (int i = 0; i < bus.Length; i++)
            {
                float x = bus[i] * part.Gain;
                mix[i] += x;
                send[i] += x * part.ReverbSend;
            }
            report?.Invoke($"{part.Name,-8} {part.Notes.Count,4} notes  rms {Decibels(Rms(bus, loop) * part.Gain),6:0.0} dB");
        }
        var wet = Room.Process(send);
        Biquad.HighPass(180, 0.7).Process(wet);
        for (int i = 0; i < mix.Length; i++) mix[i] += wet[i];
        Biquad.HighPass(30, 0.7).Process(mix);
        Biquad.LowPass(MasterLowPassHz, 0.6).Process(mix);
        report?.Invoke($"{"mix",-8}             rms {Decibels(Rms(mix, loop)),6:0.0} dB, reverb {Decibels(Rms(wet, loop)),6:0.0} dB");
        return mix[loop..];
    }

    private static double Rms(float[] twoPasses, int loop)
    {
        double sum = 0;
        for (int i = loop; i < twoPasses.Length; i++) sum += (double)twoPasses[i] * twoPasses[i];
        return Math.Sqrt(sum / loop);
    }

    private static double Decibels(double level) => 20 * Math.Log10(Math.Max(level, 1e-9));
}
