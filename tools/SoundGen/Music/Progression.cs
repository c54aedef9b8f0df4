namespace MiniGolf.SoundGen.Music;

/// <summary>
/// Chords per bar, written like a lead sheet: "F | Dm7 | Bbmaj7 | Csus4 C". Several chords in
/// one bar share it evenly. Times are in beats from the start of the loop.
/// </summary>
public sealed class Progression
{
    private readonly List<(double Start, double End, Chord Chord)> spans = new();

    public Progression(string sheet, int beatsPerBar = 4)
    {
        var bars = sheet.Split('|', StringSplitOptions.TrimEntries);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            var symbols = bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (symbols.Length == 0) throw new FormatException($"bar {bar + 1} has no chord");
            double each = (double)beatsPerBar / symbols.Length;
            for (int i = 0; i < symbols.Length; i++)
            {
                double start = bar * beatsPerBar + i * each;
                spans.Add((start, start + each, Chord.Parse(symbols[i])));
            }
        }
        Bars = bars.Length;
    }

    public int Bars { get; }

    public Chord At(double beat) => Find(beat).Chord;

    /// <summary>The beat at which the chord sounding at this beat gives way to the next.</summary>
    public double EndOf(double beat) => Find(beat).End;

    /// <summary>The chord after the one sounding at this beat, wrapping round to the first.</summary>
    public Chord Next(double beat)
    {
        int i = spans.FindIndex(s => beat >= s.Start - 1e-9 && beat < s.End - 1e-9);
        return spans[(i + 1) % spans.Count].Chord;
    }

    private (double Start, double End, Chord Chord) Find(double beat)
    {
        foreach (var s in spans)
            if (beat >= s.Start - 1e-9 && beat < s.End - 1e-9) return s;
        throw new ArgumentOutOfRangeException(nameof(beat), beat, "beyond the last bar");
    }
}
