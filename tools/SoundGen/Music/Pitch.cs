namespace MiniGolf.SoundGen.Music;

/// <summary>Notes as MIDI numbers (60 is middle C, 69 is A 440 Hz) and names such as "F#4" or "Bb3".</summary>
public static class Pitch
{
    private static readonly int[] Naturals = [9, 11, 0, 2, 4, 5, 7]; // A B C D E F G

    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The pitch class (0 for C to 11 for B) of a note letter with an optional # or b.</summary>
    public static int Class(string name, out int used)
    {
        if (name.Length == 0 || name[0] < 'A' || name[0] > 'G') throw new FormatException($"not a note: \"{name}\"");
        int pc = Naturals[name[0] - 'A'];
        used = 1;
        if (name.Length > 1 && name[1] == '#') { pc++; used = 2; }
        else if (name.Length > 1 && name[1] == 'b') { pc--; used = 2; }
        return (pc + 12) % 12;
    }

    /// <summary>A note name with its octave, "C4" being middle C; the octave goes with the letter, so "Cb4" is B3.</summary>
    public static int Parse(string name)
    {
        Class(name, out int used);
        if (!int.TryParse(name.AsSpan(used), out int octave)) throw new FormatException($"no octave in \"{name}\"");
        int shift = used == 2 ? (name[1] == '#' ? 1 : -1) : 0;
        return 12 * (octave + 1) + Naturals[name[0] - 'A'] + shift;
    }

    /// <summary>The note of a pitch class that lies in [low, low + 12).</summary>
    public static int Place(int pitchClass, int low) => low + ((pitchClass - low) % 12 + 12) % 12;
}
