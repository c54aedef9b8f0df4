/*
 * Picks the known name closest to a misspelt one by edit distance, ignoring case, and returns it
 * as a message ending, or an empty string when none is close enough.
 */
namespace MiniGolf.Platform.SceneFiles;

/// <summary>A "did you mean" for a misspelt type or field name.</summary>
internal static class NameHints
{
    public static string Suggest(string wrong, IEnumerable<string> names)
    {
        string? best = null;
        int bestDistance = int.MaxValue;
        foreach (var name in names)
        {
            if (string.Equals(name, wrong, StringComparison.OrdinalIgnoreCase)) return $"; did you mean \"{name}\"?";
            int d = Distance(wrong, name);
            if (d < bestDistance) { best = name; bestDistance = d; }
        }
        // The limit grows with length: up to 11 letters allow 2 edits, 12 allow 3. On a tie the
        // earlier name stays.
        return best != null && bestDistance <= Math.Max(2, wrong.Length / 4) ? $"; did you mean \"{best}\"?" : "";
    }

    /// <summary>
    /// Counts insertions, deletions and replacements, keeping just two rows of the table; "volme"
    /// to "volume" gives 1.
    /// </summary>
    private static int Distance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (int j = 0; j <= b.Length; j++) previous[j] = j;
        for (int i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }
            (previous, current) = (current, previous);
        }
        return previous[b.Length];
    }
}
