using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Effects;

/// <summary>
/// On a camera placed for looking at a scene while building it: asks for 120 frames a second
/// and hides its object unless its camera is the one the window draws with.
/// </summary>
public sealed class TurnOffDebugCamera : Component
{
    protected override void OnStart()
    {
        Time.TargetFrameRate = 120;
        var own = GetComponent<Camera>();
        if (Camera.FindMain(Host.Scenes, new List<Camera>()) != own) Owner.SetActive(false);
    }
}
