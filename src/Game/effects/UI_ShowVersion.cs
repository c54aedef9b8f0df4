using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Effects;

/// <summary>Shows "Version: " and the version the build carries (0.2.0+COMMIT) in the label on its object, in the game's language.</summary>
public sealed class UI_ShowVersion : Component
{
    protected override void OnStart() => Show();

    /// <summary>Shown again, it also catches a language picked while it was hidden.</summary>
    protected override void OnEnable()
    {
        Host.Localization.LanguageChanged += Show;
        Show();
    }

    protected override void OnDisable() => Host.Localization.LanguageChanged -= Show;

    private void Show()
    {
        var label = GetComponent<UiText>();
        if (label != null) label.Text = Host.Localization.GetLocalizedString("Game", "diagnostics_version") + Host.Options.ApplicationVersion;
    }
}
