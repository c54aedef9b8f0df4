/*
 * Compares the English and German JSON file of each string table. The English files in the strings
 * folder supply the table names for the theory, and Read loads one language of a table as a flat
 * dictionary. Keys are matched first, then each pair of texts is checked for emptiness,
 * untranslated wording and differing placeholders. SameInBoth lists the keys excused from the
 * wording check, and a second test keeps that list honest.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Language;

/// <summary>Every table is written in English and German, key for key, with nothing left in English.</summary>
public partial class StringTableTests
{
    /// <summary>Texts that read the same in both languages: names, symbols and words German uses as they are.</summary>
    private static readonly HashSet<string> SameInBoth =
    [
        "gameTitle", "menu_training", "selector_title", "feedback_yay", "selector_par",
        "playerListItem_placeholder", "course_score", "scorecard_par", "diagnostics_version",
    ];

    private static string StringsFolder => Path.Combine(TestHost.ContentFolder, "strings");

    /// <summary>
    /// The table name is what remains when ".en.json" is cut off: "Game.en.json" gives "Game". A
    /// missing German partner then fails in Read.
    /// </summary>
    public static TheoryData<string> Tables()
    {
        var data = new TheoryData<string>();
        foreach (var table in Directory.GetFiles(StringsFolder, "*.en.json").Select(f => Path.GetFileName(f)[..^".en.json".Length])) data.Add(table);
        return data;
    }

    /// <summary>
    /// The existence check comes first so that a failure names the table and language instead of
    /// throwing a file error.
    /// </summary>
    private static Dictionary<string, string> Read(string table, string language)
    {
        var path = Path.Combine(StringsFolder, $"{table}.{language}.json");
        Assert.True(File.Exists(path), $"the table {table} has no {language} file");
        return JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))!;
    }

    [Theory]
    [MemberData(nameof(Tables))]
    public void Every_key_has_a_german_text_of_its_own_with_the_same_placeholders(string table)
    {
        var en = Read(table, "en");
        var de = Read(table, "de");
        // Both key checks must pass before the loop, since de[key] throws for a key that German
        // lacks.
        Assert.Empty(en.Keys.Except(de.Keys).Select(k => $"{k} has no German text"));
        Assert.Empty(de.Keys.Except(en.Keys).Select(k => $"{k} has no English text"));
        var problems = new List<string>();
        foreach (var (key, english) in en)
        {
            var german = de[key];
            if (german.Trim().Length == 0) problems.Add($"{key}: the German text is empty");
            if (german == english && !SameInBoth.Contains(key)) problems.Add($"{key}: \"{german}\" is left in English");
            var inEnglish = Placeholders(english);
            var inGerman = Placeholders(german);
            // Sets are compared, so order and repetition do not matter: "{0} of {1}" matches "{1}
            // von {0}".
            if (!inEnglish.SetEquals(inGerman))
                problems.Add($"{key}: English shows {{{string.Join(", ", inEnglish)}}}, German {{{string.Join(", ", inGerman)}}}");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// An excuse must not outlive its reason: once a listed key is gone from the Game table or its
    /// two texts differ, this fails and the key has to leave the list.
    /// </summary>
    [Fact]
    public void The_list_of_texts_alike_in_both_names_only_keys_that_are_alike()
    {
        var en = Read("Game", "en");
        var de = Read("Game", "de");
        Assert.Empty(SameInBoth.Where(k => !en.ContainsKey(k) || en[k] != de[k]).Select(k => $"{k} is listed as alike but is not (or is gone)"));
    }

    private static HashSet<string> Placeholders(string text) => Placeholder().Matches(text).Select(m => m.Value).ToHashSet();

    /// <summary>
    /// Matches braces around at least one letter, digit, underscore or dot, such as {0}; a bare {}
    /// is not a placeholder.
    /// </summary>
    [GeneratedRegex(@"\{[A-Za-z0-9_.]+\}")]
    private static partial Regex Placeholder();
}
