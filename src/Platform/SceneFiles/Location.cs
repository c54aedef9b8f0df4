namespace MiniGolf.Platform.SceneFiles;

/// <summary>
/// Where in a file a problem is, as messages name it:
/// <c>scenes/Menu.json: object "Canvas/Quick", component UiButton, field "OnClick[0].target"</c>.
/// </summary>
internal readonly record struct Location(string File, string? ObjectPath = null, string? Component = null, string? Field = null, string? Key = null)
{
    public Location WithKey(string key) => this with { Key = key };
    public Location WithField(string field) => this with { Field = field, Key = null };

    public SceneFileException Fail(string problem) => new(this + ": " + problem);

    public override string ToString()
    {
        var text = File;
        if (ObjectPath != null) text += $": object \"{ObjectPath}\"";
        if (Component != null) text += ", component " + Component;
        if (Field != null) text += $", field \"{Field}\"";
        if (Key != null) text += $", \"{Key}\"";
        return text;
    }
}
