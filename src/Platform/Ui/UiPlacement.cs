namespace MiniGolf.Platform.Ui;

/// <summary>
/// Where a UI object is: its rect in layout units (reference pixels of its canvas, before its
/// own and its parents' scale) and the transform from layout units to screen pixels.
/// </summary>
public readonly record struct UiPlacement(ScreenRect LayoutRect, UiTransform Transform, float CanvasScale)
{
    /// <summary>The rect on the screen, in pixels, y up from the bottom-left corner.</summary>
    public ScreenRect ScreenRect => Transform.Apply(LayoutRect);
}
