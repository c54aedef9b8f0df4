using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// A screen overlay: the UI objects below it are laid out in reference pixels and drawn over the
/// 3D view. In a landscape window the layout is scaled by the smaller of the width and height
/// ratios to the reference resolution, so the whole reference area stays visible and the other
/// axis gets more room; a narrow or small window gets the portrait arrangement and its own scale
/// (<see cref="UiScaleRule"/>). Canvases with a higher sort order are drawn later, on top.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public int SortOrder { get; set; }

    /// <summary>In portrait, the raised objects (<see cref="UiPortraitRect.Raised"/>) are drawn just before this child of the canvas; empty: last.</summary>
    public string PortraitRaisedBefore { get; set; } = "";

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor(Vector2 screenSize) => UiScaleRule.For(screenSize, ReferenceResolution).Scale;

    /// <summary>How the canvas's objects are arranged in a window of this size.</summary>
    public UiArrangement Arrangement(Vector2 screenSize) => UiScaleRule.For(screenSize, ReferenceResolution).Arrangement;

    /// <summary>The whole screen in layout units: the canvas's own rect.</summary>
    public ScreenRect LayoutRect(Vector2 screenSize)
    {
        float scale = ScaleFactor(screenSize);
        return new ScreenRect(0f, 0f, screenSize.X / scale, screenSize.Y / scale);
    }
}
