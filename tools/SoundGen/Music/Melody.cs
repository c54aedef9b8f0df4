namespace MiniGolf.SoundGen.Music;

/// <summary>
/// A tune in a compact text: "A4/1 C5/1 E5/2 | D5/1.5 r/.5 A4/2", each note a name and a length
/// in beats, "r" a rest, "|" a bar line. Each bar must fill exactly its beats, which catches slips
/// in writing the tune.
/// </summary>
public static class Melody
{
    public readonly record struct Note(double Beat, double Beats, int Pitch);

    public static List<Note> Parse(string tune, int beatsPerBar = 4)
    {
        var notes = new List<Note>();
        var bars = tune.Split('|', StringSplitOptions.TrimEntries);
        for (int bar = 0; bar < bars.Length; bar++)
        {
            double beat = 0;
            foreach (var token in bars[bar].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split('/');
                if (parts.Length != 2) throw new FormatException($"\"{token}\" is not NOTE/BEATS");
                double beats = double.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                if (parts[0] != "r") notes.Add(new Note(bar * beatsPerBar + beat, beats, Pitch.Parse(parts[0])));
                beat += beats;
            }
            if (Math.Abs(beat - beatsPerBar) > 1e-9) throw new FormatException($"bar {bar + 1} of \"{tune}\" has {beat} beats");
        }
        return notes;
    }
}
