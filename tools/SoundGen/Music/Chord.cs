namespace MiniGolf.SoundGen.Music;

/// <summary>
/// A chord as pitch classes from its root upwards (root, third or suspension, fifth, then
/// colours), parsed from symbols such as "F", "Dm7", "Bbmaj7", "Csus4", "A7sus4", "Gadd9".
/// </summary>
public sealed class Chord
{
    private Chord(string symbol, int root, int[] intervals)
    {
        Symbol = symbol;
        Root = root;
        Intervals = intervals;
    }

    public string Symbol { get; }
    public int Root { get; }
    /// <summary>Semitones above the root, the root (0) first.</summary>
    public int[] Intervals { get; }

    public int Count => Intervals.Length;

    public static Chord Parse(string symbol)
    {
        int root = Pitch.Class(symbol, out int used);
        int[] intervals = symbol[used..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "7sus4" => [0, 5, 7, 10],
            "add9" => [0, 4, 7, 14],
            "6" => [0, 4, 7, 9],
            "m9" => [0, 3, 7, 10, 14],
            var other => throw new FormatException($"unknown chord quality \"{other}\" in \"{symbol}\""),
        };
        return new Chord(symbol, root, intervals);
    }

    /// <summary>The chord's i-th tone (0 root, 1 third, 2 fifth...) placed in the octave from low; higher i wrap up an octave.</summary>
    public int Tone(int index, int low)
    {
        int octave = index / Count;
        int root = Pitch.Place(Root, low);
        return root + Intervals[index % Count] + 12 * octave;
    }

    /// <summary>
    /// Every tone in one octave window [low, low + 12), lowest first: a close voicing that moves
    /// little from chord to chord. A major seventh chord leaves its root to the bass, so the
    /// seventh never grinds against it a semitone away.
    /// </summary>
    public int[] Voicing(int low)
    {
        bool rootless = Intervals.Contains(11);
        var notes = new List<int>(Count);
        foreach (int interval in Intervals)
        {
            if (rootless && interval == 0) continue;
            notes.Add(Pitch.Place((Root + interval) % 12, low));
        }
        notes.Sort();
        return notes.ToArray();
    }

    public override string ToString() => Symbol;
}
