/*
 * Walks the JSON of scenes and templates and collects each literal "Text" that holds letters on a
 * text component without a LocalizedText beside it. GameFiles picks the files, and Walk descends
 * from an object into its children, adding messages to one list that the caller owns and checks at
 * the end. One test runs this over the real content. The other feeds the same Walk a small inline
 * template with known offences, so that a walker that finds nothing cannot pass unnoticed.
 */
using System.Text.Json;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Language;

/// <summary>
/// No word is written into a scene or a template: a text with letters comes from a string table
/// (a LocalizedText beside it), so that it changes with the language. Digits and symbols may
/// stand as they are. The developer's test scenes (scenes/dev) are not part of the game.
/// </summary>
public class SceneTextTests
{
    /// <summary>
    /// JsonDocument throws on comments and trailing commas by default; these settings let files
    /// that use them be parsed.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The components that draw their "Text" field.</summary>
    private static readonly string[] TextComponents = ["UiText", "TextMesh3D"];

    /// <summary>
    /// The ordinal sort keeps the order of files, and so of reported problems, the same whatever
    /// order the file system lists them in.
    /// </summary>
    public static IEnumerable<string> GameFiles()
    {
        var content = TestHost.ContentFolder;
        // The closing separator limits the prefix to the folder itself: "scenes/dev/a.json" is
        // left out, but a file in "scenes/develop" would still be checked.
        var dev = Path.Combine(content, "scenes", "dev") + Path.DirectorySeparatorChar;
        return Directory.GetFiles(Path.Combine(content, "scenes"), "*.json", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(dev, StringComparison.Ordinal))
            .Concat(Directory.GetFiles(Path.Combine(content, "templates"), "*.json", SearchOption.AllDirectories))
            .Order(StringComparer.Ordinal);
    }

    [Fact]
    public void Every_text_with_letters_in_a_scene_or_template_comes_from_a_string_table()
    {
        var problems = new List<string>();
        int files = 0;
        foreach (var file in GameFiles())
        {
            files++;
            using var doc = JsonDocument.Parse(File.ReadAllText(file), Options);
            var name = Path.GetRelativePath(TestHost.ContentFolder, file);
            var root = doc.RootElement;
            // A root with "objects" holds a list of objects to walk one by one; without it the
            // root is itself the object, as in a template.
            if (root.TryGetProperty("objects", out var objects))
                foreach (var obj in objects.EnumerateArray()) Walk(obj, name, "", problems);
            else Walk(root, name, "", problems);
        }
        // An empty problem list proves nothing if no files were read, so a wrong content folder
        // has to fail here first.
        Assert.True(files > 10, $"only {files} scene and template files were found");
        Assert.Empty(problems);
    }

    [Fact]
    public void The_check_finds_a_word_written_into_a_scene()
    {
        var problems = new List<string>();
        // Three of the five children must be reported: Word, Sign and the override in Row. Fine is
        // excused by its LocalizedText, and Digits has no letter in "12 · 3".
        using var doc = JsonDocument.Parse("""
            {"name": "Panel", "children": [
              {"name": "Fine", "components": [{"type": "UiText", "Text": "Start"}, {"type": "LocalizedText", "Key": "menu_start"}]},
              {"name": "Digits", "components": [{"type": "UiText", "Text": "12 · 3"}]},
              {"name": "Word", "components": [{"type": "UiText", "Text": "Start"}]},
              {"name": "Sign", "components": [{"type": "TextMesh3D", "Text": "Loch 1"}]},
              {"name": "Row", "template": "templates/menu/SliderRow.json", "overrides": [{"object": "Label", "type": "UiText", "Text": "Volume"}]}
            ]}
            """, Options);
        Walk(doc.RootElement, "test.json", "", problems);
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.Contains("Panel/Word") && p.Contains("\"Start\""));
        Assert.Contains(problems, p => p.Contains("Panel/Sign"));
        Assert.Contains(problems, p => p.Contains("Panel/Row/Label") && p.Contains("\"Volume\""));
    }

    /// <summary>
    /// The parent argument is either empty or ends in "/", so names join into paths such as
    /// "Panel/Row". Messages are added for the object's own components first, then its overrides,
    /// then its children.
    /// </summary>
    private static void Walk(JsonElement obj, string file, string parent, List<string> problems)
    {
        var path = parent + (obj.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : "?");
        bool localized = false;
        // Texts are held back until the loop ends, because the LocalizedText that excuses them may
        // come later in the component list.
        var texts = new List<string>();
        if (obj.TryGetProperty("components", out var components))
            foreach (var c in components.EnumerateArray())
            {
                var type = c.TryGetProperty("type", out var t) ? t.GetString() : null;
                if (type == "LocalizedText") localized = true;
                if (TextComponents.Contains(type) && c.TryGetProperty("Text", out var text) && text.ValueKind == JsonValueKind.String) texts.Add(text.GetString()!);
            }
        // One LocalizedText excuses the texts of this object only; each child is judged by its own
        // components.
        if (!localized)
            foreach (var text in texts.Where(HasLetters)) problems.Add($"{file}: {path} shows \"{text}\" written into the file, not from a string table");
        // An override is judged by itself, whatever components this object has. Its "object" is
        // appended to the path, giving "Panel/Row/Label"; without one the message names this
        // object.
        if (obj.TryGetProperty("overrides", out var overrides))
            foreach (var o in overrides.EnumerateArray())
            {
                var type = o.TryGetProperty("type", out var t) ? t.GetString() : null;
                var target = o.TryGetProperty("object", out var on) ? path + "/" + on.GetString() : path;
                if (TextComponents.Contains(type) && o.TryGetProperty("Text", out var text) && text.ValueKind == JsonValueKind.String && HasLetters(text.GetString()!))
                    problems.Add($"{file}: {target} is given \"{text.GetString()}\" written into the file, not from a string table");
            }
        if (obj.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) Walk(child, file, path + "/", problems);
    }

    /// <summary>
    /// IsLetter covers letters of any alphabet, umlauts included. An empty text has none and
    /// passes.
    /// </summary>
    private static bool HasLetters(string text) => text.Any(char.IsLetter);
}
