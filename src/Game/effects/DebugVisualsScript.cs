using MiniGolf.Game.Ui;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Effects;

/// <summary>
/// Drives the loading screen and bar from the keyboard, to look at their animations by hand:
/// K shows the loading screen, L opens it, B brings the loading bar, N sends it away. The keys
/// rest while a text field has the keyboard, so typing a name never moves the screen.
/// </summary>
public sealed class DebugVisualsScript : Component
{
    protected override void OnUpdate()
    {
        if (Host.Ui.FocusedField != null) return;
        var input = Host.Input;
        if (input.WasPressed(Key.K)) { Log.Info("Yay!"); UI_MenuManager.instance?.AppearLoadingScreen(); }
        if (input.WasPressed(Key.L)) { Log.Info("Yay!"); UI_MenuManager.instance?.DisappearLoadingScreen(); }
        if (input.WasPressed(Key.B)) { Log.Info("Yay!"); UI_MenuManager.instance?.AppearLoadingBar(); }
        if (input.WasPressed(Key.N)) { Log.Info("Yay!"); UI_MenuManager.instance?.DisappearLoadingBar(); }
    }
}
