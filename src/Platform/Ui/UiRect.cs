using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// The rectangle of a UI object, laid out in its parent's rectangle (the canvas for top-level
/// objects). Anchors are fractions of the parent: equal anchors pin a point, different ones
/// stretch. Size delta is the size beyond the anchored span, anchored position the offset of the
/// pivot from its anchor point. Units are reference pixels, y up.
///
/// The object's local position (x, y) is added to the anchored position and its local scale
/// (x, y) scales the rectangle and everything below it about the pivot: tweens of position and
/// scale move and fold UI objects like any other object.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>What is below this object is drawn, and takes presses, only inside this rect (a scroll view's viewport).</summary>
    public bool ClipChildren { get; set; }

    /// <summary>Anchors spanning the whole parent with no margin.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>This rectangle in its parent's layout units, before this object's own scale.</summary>
    public ScreenRect LayoutIn(ScreenRect parent, Vector2 localOffset) =>
        Place(parent, AnchorMin, AnchorMax, Pivot, AnchoredPosition + localOffset, SizeDelta);

    /// <summary>A rectangle placed in <paramref name="parent"/> by anchors, pivot, offset and size delta (the rule every UI rect follows).</summary>
    public static ScreenRect Place(ScreenRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var anchorLow = parent.Min + parent.Size * anchorMin;
        var anchorHigh = parent.Min + parent.Size * anchorMax;
        var size = anchorHigh - anchorLow + sizeDelta;
        var pivotPoint = anchorLow + (anchorHigh - anchorLow) * pivot + anchoredPosition;
        var min = pivotPoint - size * pivot;
        return new ScreenRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>Where the rectangle is on the screen now, in pixels, y up from the bottom-left.</summary>
    public ScreenRect GetScreenRect() => GetScreenRect(Host.Input.ScreenSize);

    public ScreenRect GetScreenRect(Vector2 screenSize) =>
        UiLayout.TryPlace(Owner, screenSize, out var placement) ? placement.ScreenRect : default;
}
