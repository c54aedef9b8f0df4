using System.Text.Json;
using MiniGolf.Platform.Storage;

namespace MiniGolf.Game.Data;

/// <summary>The language a player picked in the settings panel.</summary>
public sealed record LanguagePick(string Language);

/// <summary>
/// The language file: {"language":"de"}. It lives beside the settings file, not in it, so the
/// settings file keeps its keys. A language the game has no texts in is a file it cannot use.
/// </summary>
public static class LanguageFile
{
    public const string FileName = "/language.json";

    public static string Serialize(LanguagePick pick) =>
        new CompactJsonWriter().BeginObject().Key("language").Value(pick.Language).EndObject().ToString();

    /// <summary>Parses the file's text; throws <see cref="JsonException"/> or <see cref="JsonShapeException"/>.</summary>
    public static LanguagePick Parse(string text, IReadOnlyCollection<string> known)
    {
        using var doc = JsonDocument.Parse(text, JsonRead.Options);
        var root = doc.RootElement;
        JsonRead.ExpectObject(root, "the file");
        var language = JsonRead.String(root, "language", "");
        if (language.Length == 0) throw new JsonShapeException("it names no \"language\"");
        if (!known.Contains(language))
            throw new JsonShapeException($"the game has no texts in the language \"{language}\" (it has {string.Join(", ", known)})");
        return new LanguagePick(language);
    }
}
