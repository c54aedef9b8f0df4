using MiniGolf.Platform.Localization;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// Shows a localised text on the label of its object, and refreshes it when the language
/// changes or a variable that the text shows ("{global.maxPuttsPerHole}") changes.
/// </summary>
public sealed class LocalizedText : Component
{
    private readonly List<IVariable> watched = new();
    private UiText? label;
    // Made once: a method group made a new delegate at every show and hide.
    private Action? refresh;
    private Action<IVariable>? variableChanged;

    public string Table { get; set; } = "Game";
    public string Key { get; set; } = "";

    protected override void OnEnable()
    {
        label = GetComponent<UiText>();
        var localization = Host.Localization;
        localization.LanguageChanged += refresh ??= Refresh;
        if (localization.GetTable(Table).TryGet(Key, out var template)) localization.CollectVariables(template, watched);
        foreach (var v in watched) v.ValueChanged += variableChanged ??= OnVariableChanged;
        Refresh();
    }

    protected override void OnDisable()
    {
        Host.Localization.LanguageChanged -= refresh;
        foreach (var v in watched) v.ValueChanged -= variableChanged;
        watched.Clear();
    }

    private void OnVariableChanged(IVariable _) => Refresh();

    public void Refresh()
    {
        if (label != null) label.Text = Host.Localization.GetLocalizedString(Table, Key);
    }
}
