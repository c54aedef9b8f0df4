using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// A screen overlay: the UI objects below it are laid out in reference pixels and drawn over the
/// 3D view. The layout is scaled by the smaller of the width and height ratios to the reference
/// resolution, so the whole reference area stays visible at any window shape; the other axis
/// gets more room. Canvases with a higher sort order are drawn later, on top.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference pixel.</summary>
    public float ScaleFactor(Vector2 screenSize)
    {
        if (ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f) return 1f;
        float scale = MathF.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y);
        // A minimised window reports zero; keep the layout finite.
        return scale > 1e-4f ? scale : 1e-4f;
    }

    /// <summary>The whole screen in layout units: the canvas's own rect.</summary>
    public ScreenRect LayoutRect(Vector2 screenSize)
    {
        float scale = ScaleFactor(screenSize);
        return new ScreenRect(0f, 0f, screenSize.X / scale, screenSize.Y / scale);
    }
}
