/*
 * Reads the course list out of the menu scene's JSON without starting a host, so theories can name
 * each course as they are discovered. Courses and CoursesWithPar both go through Entries, which
 * walks the object tree with Collect. EnglishNames makes the same walk with CollectKeys and looks
 * the keys up in the English string table. No state is kept: each call reads the files again.
 */
using System.Text.Json;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Courses;

/// <summary>The course scenes of the menu scene's catalogue, for theories over every course.</summary>
public static class CourseCatalogue
{
    /// <summary>
    /// The scene files of the playable courses (the last entry, the score scene, left out), read straight from the
    /// menu scene's JSON: test discovery should not start a game manager.
    /// </summary>
    public static TheoryData<string> Courses()
    {
        var data = new TheoryData<string>();
        var entries = Entries();
        // Stops one short of the end to leave out the score scene: four entries give indices 0, 1
        // and 2. An empty list adds nothing.
        for (int i = 0; i < entries.Count - 1; i++) data.Add(entries[i].SceneAsset);
        return data;
    }

    /// <summary>The playable courses with their pars.</summary>
    public static TheoryData<string, int> CoursesWithPar()
    {
        var data = new TheoryData<string, int>();
        var entries = Entries();
        for (int i = 0; i < entries.Count - 1; i++) data.Add(entries[i].SceneAsset, entries[i].Par);
        return data;
    }

    /// <summary>
    /// All entries in play order, score scene included, so callers that want only playable courses
    /// must drop the last one themselves.
    /// </summary>
    public static List<(string Name, string SceneAsset, int Par)> Entries()
    {
        var path = Path.Combine(TestHost.ContentFolder, "scenes", "Menu.json");
        // The scene file may hold comments and trailing commas, which the parser rejects by
        // default.
        using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var entries = new List<(string, string, int)>();
        foreach (var root in doc.RootElement.GetProperty("objects").EnumerateArray())
            Collect(root, entries);
        return entries;
    }

    /// <summary>The playable courses' names in the English table, in play order.</summary>
    public static string[] EnglishNames()
    {
        var path = Path.Combine(TestHost.ContentFolder, "strings", "Game.en.json");
        using var table = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var keys = new List<string>();
        var menu = Path.Combine(TestHost.ContentFolder, "scenes", "Menu.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(menu), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        foreach (var root in doc.RootElement.GetProperty("objects").EnumerateArray()) CollectKeys(root, keys);
        // ToArray runs the lookups before the two documents are disposed; a lazy sequence would
        // read them too late. A key missing from the table throws.
        return keys.Take(keys.Count - 1).Select(k => table.RootElement.GetProperty(k).GetString()!).ToArray();
    }

    /// <summary>
    /// Visits objects in the same order as Collect, components before children, so the key at index
    /// i belongs to the entry at index i.
    /// </summary>
    private static void CollectKeys(JsonElement obj, List<string> into)
    {
        if (obj.TryGetProperty("components", out var components))
            foreach (var c in components.EnumerateArray())
                if (c.GetProperty("type").GetString() == "GameManager" && c.TryGetProperty("courses", out var courses))
                    foreach (var e in courses.EnumerateArray()) into.Add(e.GetProperty("courseName").GetProperty("key").GetString()!);
        if (obj.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) CollectKeys(child, into);
    }

    /// <summary>
    /// Depth-first walk that adds to the shared list. Objects without components or children are
    /// passed over, but a course entry lacking one of the three properties throws.
    /// </summary>
    private static void Collect(JsonElement obj, List<(string, string, int)> into)
    {
        if (obj.TryGetProperty("components", out var components))
            foreach (var c in components.EnumerateArray())
                if (c.GetProperty("type").GetString() == "GameManager" && c.TryGetProperty("courses", out var courses))
                    foreach (var e in courses.EnumerateArray())
                        into.Add((e.GetProperty("name").GetString()!, e.GetProperty("sceneAsset").GetString()!, e.GetProperty("coursePar").GetInt32()));
        if (obj.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) Collect(child, into);
    }
}
