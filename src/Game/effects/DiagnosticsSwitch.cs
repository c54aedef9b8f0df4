using MiniGolf.Platform.Input;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Effects;

/// <summary>
/// Shows or hides the diagnostics layer (frame rate, version, ball speed, the loading keys):
/// shown from the start with the --diagnostics option, and F3 toggles it, except while a text
/// field has the keyboard.
/// </summary>
public sealed class DiagnosticsSwitch : Component
{
    public SceneObject? diagnostics;

    protected override void OnCreate() => diagnostics?.SetActive(Host.Options.Diagnostics);

    protected override void OnUpdate()
    {
        if (diagnostics == null || Host.Ui.FocusedField != null || !Host.Input.WasPressed(Key.F3)) return;
        diagnostics.SetActive(!diagnostics.ActiveSelf);
        Log.Info(diagnostics.ActiveSelf ? "Diagnostics shown" : "Diagnostics hidden");
    }
}
