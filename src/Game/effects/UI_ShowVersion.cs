using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Effects;

/// <summary>Shows "Version: " and the version the build carries (0.2.0+COMMIT) in the label on its object.</summary>
public sealed class UI_ShowVersion : Component
{
    protected override void OnStart()
    {
        var label = GetComponent<UiText>();
        if (label != null) label.Text = "Version: " + Host.Options.ApplicationVersion;
    }
}
