using System.Globalization;
using System.Text;
using System.Text.Json;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.SceneFiles;

namespace MiniGolf.Platform.Localization;

/// <summary>
/// String tables per language (content/strings/TABLE.LANG.json, one flat object of keys) and the
/// persistent variable groups (content/strings/variables.json). A value may hold placeholders
/// "{group.variable}" that show the variable's current value.
/// </summary>
public sealed class LocalizationService
{
    private readonly string stringsFolder;
    private readonly GameLog log;
    private readonly TypeRegistry types;
    /// <summary>
    /// Keyed by table name and language, so switching back to an earlier language reads no file
    /// again.
    /// </summary>
    private readonly Dictionary<(string, string), StringTable> tables = new();
    private readonly Dictionary<string, VariableGroup> groups = new(StringComparer.Ordinal);
    private bool variablesLoaded;

    public LocalizationService(string contentFolder, string language, GameLog log, TypeRegistry types)
    {
        stringsFolder = Path.Combine(contentFolder, "strings");
        Language = language;
        this.log = log;
        this.types = types;
    }

    public string Language { get; private set; }

    /// <summary>
    /// Raised when the language changes, so that texts can refresh. Kept as a list, not a
    /// combined delegate: texts subscribe each time they are shown, and combining allocated a
    /// new invocation list for every text shown or hidden in play.
    /// </summary>
    public event Action? LanguageChanged
    {
        add { if (value != null) languageListeners.Add(value); }
        remove
        {
            if (value == null) return;
            int at = languageListeners.LastIndexOf(value);
            if (at >= 0) languageListeners.RemoveAt(at);
        }
    }

    private readonly List<Action> languageListeners = new();

    public void SetLanguage(string language)
    {
        if (language == Language) return;
        Language = language;
        // Listeners may come and go while they hear it (a relabelled panel shows new texts).
        foreach (var listener in languageListeners.ToArray()) listener();
    }

    /// <summary>The table in the current language, fetched at once; an empty table when there is none.</summary>
    public StringTable GetTable(string tableName)
    {
        if (tables.TryGetValue((tableName, Language), out var table)) return table;
        table = LoadTable(tableName, Language);
        // An empty table from a failed read is cached too, so the error is logged once and not at
        // each lookup.
        tables[(tableName, Language)] = table;
        return table;
    }

    /// <summary>The languages a table is written in (the LANG of each TABLE.LANG.json), in order.</summary>
    public IReadOnlyList<string> LanguagesOf(string tableName)
    {
        if (!Directory.Exists(stringsFolder)) return [];
        var prefix = tableName + ".";
        return Directory.EnumerateFiles(stringsFolder, prefix + "*.json")
            .Select(f => Path.GetFileNameWithoutExtension(f)[prefix.Length..])
            .Where(l => l.Length > 0 && !l.Contains('.'))
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The key's value in the given language (the current one untouched), or null when it has none.</summary>
    public string? GetStringIn(string tableName, string key, string language)
    {
        if (!tables.TryGetValue((tableName, language), out var table))
            tables[(tableName, language)] = table = LoadTable(tableName, language);
        return table.TryGet(key, out var value) ? Format(value) : null;
    }

    /// <summary>The key's localised value with its placeholders filled in; the key itself when missing.</summary>
    public string GetLocalizedString(string tableName, string key)
    {
        if (GetTable(tableName).TryGet(key, out var value)) return Format(value);
        log.Warning($"no text for key \"{key}\" in table {tableName} ({Language})");
        return key;
    }

    public VariableGroup? GetGroup(string name)
    {
        EnsureVariables();
        return groups.GetValueOrDefault(name);
    }

    public VariableGroup GetOrAddGroup(string name)
    {
        EnsureVariables();
        // A new group starts empty; the caller adds its variables with Set.
        if (!groups.TryGetValue(name, out var group)) groups[name] = group = new VariableGroup(name);
        return group;
    }

    /// <summary>Replaces each "{group.variable}" with the variable's value; "{{" and "}}" stand for braces.</summary>
    public string Format(string template)
    {
        if (template.IndexOf('{') < 0 && template.IndexOf('}') < 0) return template;
        var sb = new StringBuilder(template.Length + 8);
        for (int i = 0; i < template.Length; i++)
        {
            char c = template[i];
            // Doubled braces are tested before placeholders: "{{a}}" becomes "{a}" and no variable
            // is looked up.
            if ((c == '{' || c == '}') && i + 1 < template.Length && template[i + 1] == c) { sb.Append(c); i++; continue; }
            if (c != '{') { sb.Append(c); continue; }
            int end = template.IndexOf('}', i + 1);
            // An opening brace that is never closed is plain text, so the rest is copied as it
            // stands.
            if (end < 0) { sb.Append(template, i, template.Length - i); break; }
            var name = template.Substring(i + 1, end - i - 1);
            // With a variable global.par of 3, "Par {global.par}" gives "Par 3". An unknown name
            // keeps its braces and stays visible. The inserted value is not scanned for
            // placeholders.
            sb.Append(Resolve(name) ?? "{" + name + "}");
            i = end;
        }
        return sb.ToString();
    }

    /// <summary>The variables a text refers to, so that it can refresh when they change.</summary>
    public void CollectVariables(string template, List<IVariable> into)
    {
        int i = 0;
        while ((i = template.IndexOf('{', i)) >= 0)
        {
            int end = template.IndexOf('}', i + 1);
            if (end < 0) break;
            var v = Lookup(template.Substring(i + 1, end - i - 1));
            if (v != null && !into.Contains(v)) into.Add(v);
            i = end + 1;
        }
    }

    private IVariable? Lookup(string name)
    {
        int dot = name.IndexOf('.');
        // Rejects names with no dot or nothing before it. The first dot splits the name:
        // "global.a.b" is variable "a.b" in group "global".
        if (dot <= 0) return null;
        return GetGroup(name[..dot])?.Get(name[(dot + 1)..]);
    }

    private string? Resolve(string name)
    {
        var v = Lookup(name);
        if (v == null) return null;
        var value = v.GetSourceValue(null);
        // The invariant culture writes 1.5 as "1.5" whatever the system's settings. A null result
        // makes Format keep the placeholder.
        return value is IFormattable f ? f.ToString(null, CultureInfo.InvariantCulture) : value?.ToString();
    }

    private StringTable LoadTable(string tableName, string language)
    {
        var path = Path.Combine(stringsFolder, $"{tableName}.{language}.json");
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                // Ends the reading, but entries before this one stay in the table: if the third
                // value is a number, the first two still work.
                if (p.Value.ValueKind != JsonValueKind.String) throw new JsonException($"the value of \"{p.Name}\" is not a string");
                entries[p.Name] = p.Value.GetString()!;
            }
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or UnauthorizedAccessException)
        {
            log.Error($"string table {path} could not be read: {e.Message}");
        }
        return new StringTable(tableName, language, entries);
    }

    private void EnsureVariables()
    {
        if (variablesLoaded) return;
        // Set before reading, so a missing or broken file is not tried again at each lookup.
        variablesLoaded = true;
        var path = Path.Combine(stringsFolder, "variables.json");
        // The variables file is optional, so its absence is not logged, unlike that of a string
        // table.
        if (!File.Exists(path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            foreach (var g in doc.RootElement.EnumerateObject())
            {
                var group = new VariableGroup(g.Name);
                groups[g.Name] = group;
                foreach (var v in g.Value.EnumerateObject())
                {
                    // A missing "type" throws and ends the reading of the whole file, while an
                    // unknown type below skips just that variable.
                    var typeName = v.Value.GetProperty("type").GetString() ?? "";
                    var type = types.Resolve(typeName);
                    if (type == null || !typeof(IVariable).IsAssignableFrom(type) || type.GetConstructor(Type.EmptyTypes) == null)
                    {
                        log.Error($"{path}: variable {g.Name}.{v.Name} has the unknown type \"{typeName}\"");
                        continue;
                    }
                    var variable = (IVariable)Activator.CreateInstance(type)!;
                    // Without a "value", or when the type does not take one from content, the
                    // variable keeps what its constructor set.
                    if (v.Value.TryGetProperty("value", out var initial) && variable is IContentVariable settable) settable.SetFromContent(initial);
                    group.Set(v.Name, variable);
                }
            }
        }
        catch (Exception e) when (e is IOException or JsonException or InvalidOperationException or KeyNotFoundException or UnauthorizedAccessException)
        {
            log.Error($"{path} could not be read: {e.Message}");
        }
    }
}

/// <summary>A variable whose first value comes from the content files.</summary>
public interface IContentVariable
{
    /// <summary>
    /// The element belongs to a document that is disposed after loading, so read the value out
    /// during the call or clone it.
    /// </summary>
    void SetFromContent(JsonElement value);
}
