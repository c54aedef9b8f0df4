using MiniGolf.Platform;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>
/// A dark veil over the whole screen behind a window (a question, the course selector): it
/// darkens what is behind while the window is open and takes every press that misses the
/// window, so nothing behind reacts. It follows the window's frame as it unfolds and folds.
/// Lies on its own full-screen image, drawn just before the window.
/// </summary>
public sealed class WindowDim : UiControl
{
    /// <summary>The window the veil lies behind.</summary>
    public SceneObject? window;

    /// <summary>How dark the veil gets with the window fully open.</summary>
    public float dimAlpha = 0.55f;

    private UiImage? veil;
    private SceneObject? frame;

    protected override void OnCreate()
    {
        veil = Owner.GetComponent<UiImage>();
        frame = window?.GetComponent<UiImage>()?.Owner ?? window?.GetComponentInChildren<UiImage>(includeInactive: true)?.Owner;
        Follow();
    }

    protected override void OnUpdate() => Follow();

    private void Follow()
    {
        if (veil == null) return;
        float open = window is { ActiveInHierarchy: true } ? Math.Clamp(frame?.LocalScale.X ?? 1f, 0f, 1f) : 0f;
        // A window that has begun to open already holds the presses back.
        veil.Enabled = open > 0.02f;
        veil.Color = veil.Color with { A = dimAlpha * open };
    }
}
