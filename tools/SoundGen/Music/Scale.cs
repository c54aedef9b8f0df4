namespace MiniGolf.SoundGen.Music;

/// <summary>A major key, for the passing notes that walk the bass from one chord to the next.</summary>
public sealed class Scale(string tonic)
{
    private static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    private readonly int tonicClass = Pitch.Class(tonic, out _);

    public bool Contains(int midi) => Array.IndexOf(Major, ((midi - tonicClass) % 12 + 12) % 12) >= 0;

    /// <summary>The scale note just below (or above) a note.</summary>
    public int Step(int midi, int direction)
    {
        int n = midi + direction;
        while (!Contains(n)) n += direction;
        return n;
    }
}
