/*
 * Wraps one language's loaded entries for lookup by key, reporting a missing key through the
 * return value instead of an exception.
 */
namespace MiniGolf.Platform.Localization;

/// <summary>One string table in one language: keys to localised values.</summary>
public sealed class StringTable(string name, string language, IReadOnlyDictionary<string, string> entries)
{
    public string Name { get; } = name;
    public string Language { get; } = language;

    public bool TryGet(string key, out string value)
    {
        if (entries.TryGetValue(key, out var found)) { value = found; return true; }
        // Keeps the out value non-null on a miss.
        value = "";
        return false;
    }

    public IEnumerable<string> Keys => entries.Keys;
}
