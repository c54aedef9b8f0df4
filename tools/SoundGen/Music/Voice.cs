using MiniGolf.SoundGen.Synthesis;

namespace MiniGolf.SoundGen.Music;

/// <summary>
/// One instrument's notes in an arrangement, with its level, its share of the reverb and its
/// tone filters. Notes are placed in beats; a little random timing and loudness keeps repeats
/// from sounding mechanical.
/// </summary>
public sealed class Voice(string name, IInstrument instrument, float gain, float reverbSend, double lowPassHz, double highPassHz, double timingJitterSeconds)
{
    internal readonly record struct NoteEvent(double Beat, double Beats, double Frequency, float Velocity);

    internal readonly List<NoteEvent> Notes = new();

    public string Name { get; } = name;
    public IInstrument Instrument { get; } = instrument;
    public float Gain { get; } = gain;
    public float ReverbSend { get; } = reverbSend;
    public double LowPassHz { get; } = lowPassHz;
    public double HighPassHz { get; } = highPassHz;
    public double TimingJitterSeconds { get; } = timingJitterSeconds;

    public Voice Add(double beat, double beats, int midi, float velocity)
    {
        Notes.Add(new NoteEvent(beat, beats, Pitch.Hz(midi), velocity));
        return this;
    }

    /// <summary>A drum hit: no pitch, no length.</summary>
    public Voice Hit(double beat, float velocity) => Add(beat, 0, 60, velocity);

    public Voice Chord(double beat, double beats, int[] notes, float velocity)
    {
        foreach (var n in notes) Add(beat, beats, n, velocity);
        return this;
    }

    public Voice Tune(IEnumerable<Melody.Note> tune, double fromBeat, float velocity)
    {
        foreach (var n in tune) Add(fromBeat + n.Beat, n.Beats, n.Pitch, velocity);
        return this;
    }
}
