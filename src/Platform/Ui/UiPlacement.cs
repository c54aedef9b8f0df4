namespace MiniGolf.Platform.Ui;

/// <summary>
/// Where a UI object is: its rect in layout units (reference pixels of its canvas, before its
/// own and its parents' scale) and the transform from layout units to screen pixels. Inside a
/// rect that clips its children, <see cref="Clip"/> is the part of the screen the object may be
/// drawn on and pressed in.
/// </summary>
public readonly record struct UiPlacement(ScreenRect LayoutRect, UiTransform Transform, float CanvasScale, ScreenRect? Clip = null)
{
    /// <summary>How the canvas is arranged for the window (see <see cref="UiScaleRule"/>).</summary>
    public UiArrangement Arrangement { get; init; }

    /// <summary>The whole canvas in layout units, for rects laid out in it rather than in their parent's.</summary>
    public ScreenRect CanvasRect { get; init; }

    /// <summary>The rect on the screen, in pixels, y up from the bottom-left corner.</summary>
    public ScreenRect ScreenRect => Transform.Apply(LayoutRect);

    /// <summary>The object's own scale and its parents', without the canvas's: (1, 1) unless something is scaled or folded.</summary>
    public System.Numerics.Vector2 RelativeScale => Transform.Scale / CanvasScale;
}
