using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// Where the object's <see cref="UiRect"/> goes in the portrait arrangement (see
/// <see cref="UiScaleRule"/>): the same five values as the rect, used in its place while the
/// canvas is portrait. With <see cref="InCanvas"/> the rect is laid out in the whole canvas
/// instead of its parent's rect (a panel's content becomes a sheet across the column), still
/// moved and folded with its parents. <see cref="Scale"/> scales it and everything below it
/// about its pivot, on top of its local scale. The landscape layout never reads it.
/// </summary>
public sealed class UiPortraitRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Laid out in the canvas's rect rather than the parent's.</summary>
    public bool InCanvas { get; set; }

    /// <summary>
    /// Drawn, and pressed, above the rest of its canvas in portrait (a panel's sheet over the
    /// column it covers), below the canvas's child named by <see cref="Canvas.PortraitRaisedBefore"/>.
    /// </summary>
    public bool Raised { get; set; }

    /// <summary>Takes presses on its rect in portrait though it has no image that does (a scroll view's viewport there).</summary>
    public bool TakesPresses { get; set; }

    /// <summary>A fixed scale about the pivot in portrait, for a group drawn smaller or larger there.</summary>
    public float Scale { get; set; } = 1f;

    /// <summary>This rectangle in the given rect (the parent's or the canvas's), in layout units, before any scale.</summary>
    public ScreenRect LayoutIn(ScreenRect parent, Vector2 localOffset) =>
        UiRect.Place(parent, AnchorMin, AnchorMax, Pivot, AnchoredPosition + localOffset, SizeDelta);
}
