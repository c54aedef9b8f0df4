using System.Numerics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// Lays out canvases. The canvas covers the screen; each object below it is placed in its
/// parent's rect by its <see cref="UiRect"/> (an object without one fills its parent), moved by
/// its local position and scaled about its pivot by its local scale. Drawing order, and so what
/// is on top, is the walk order: canvases by sort order (scene order among equals), then parents
/// before children, earlier siblings before later ones.
/// </summary>
public static class UiLayout
{
    private static readonly Vector2 CenterPivot = new(0.5f, 0.5f);

    /// <summary>The canvases to draw, bottom first: active, enabled, not inside another canvas.</summary>
    public static void CollectCanvases(GameHost host, List<Canvas> into)
    {
        into.Clear();
        host.Scenes.FindComponents(into, includeInactive: false);
        for (int i = into.Count - 1; i >= 0; i--)
        {
            var c = into[i];
            if (!c.IsActiveAndEnabled || c.Owner.Parent?.GetComponentInParent<Canvas>() != null) into.RemoveAt(i);
        }
        // Insertion sort: stable, so equal sort orders keep scene order; there are only a few canvases.
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].SortOrder > c.SortOrder) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    /// <summary>
    /// Visits the canvas's object and every active object below it. In the portrait arrangement
    /// the objects raised there (<see cref="UiPortraitRect.Raised"/>) are visited after the rest,
    /// just before the canvas's child named by <see cref="Canvas.PortraitRaisedBefore"/> (or last).
    /// </summary>
    public static void Walk(Canvas canvas, Vector2 screenSize, IUiVisitor visitor)
    {
        var placement = PlaceCanvas(canvas, screenSize);
        if (placement.Arrangement != UiArrangement.Portrait)
        {
            WalkChildren(canvas.Owner, placement, visitor, WalkPass.All);
            return;
        }
        var root = canvas.Owner;
        visitor.Visit(root, placement);
        var children = root.Children;
        var inner = ForChildren(root, placement);
        bool raisedDone = false;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            if (!raisedDone && child.Name == canvas.PortraitRaisedBefore)
            {
                WalkRaised(root, i, inner, visitor);
                raisedDone = true;
            }
            WalkChildren(child, PlaceChild(child, inner), visitor, WalkPass.Unraised);
        }
        if (!raisedDone) WalkRaised(root, children.Count, inner, visitor);
    }

    private enum WalkPass { All, Unraised, FindRaised }

    /// <summary>The raised objects among the canvas's first <paramref name="before"/> children, in walk order.</summary>
    private static void WalkRaised(SceneObject root, int before, in UiPlacement inner, IUiVisitor visitor)
    {
        var children = root.Children;
        for (int i = 0; i < before && i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            WalkChildren(child, PlaceChild(child, inner), visitor, WalkPass.FindRaised);
        }
    }

    private static bool IsRaised(SceneObject obj) => obj.GetComponent<UiPortraitRect>() is { Enabled: true, Raised: true };

    private static void WalkChildren(SceneObject obj, in UiPlacement placement, IUiVisitor visitor, WalkPass pass)
    {
        if (pass != WalkPass.All && IsRaised(obj))
        {
            // Left out in its place; the raised pass visits it and all below it.
            if (pass == WalkPass.Unraised) return;
            pass = WalkPass.All;
        }
        if (pass != WalkPass.FindRaised) visitor.Visit(obj, placement);
        var children = obj.Children;
        if (children.Count == 0) return;
        var inner = ForChildren(obj, placement);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            WalkChildren(child, PlaceChild(child, inner), visitor, pass);
        }
    }

    /// <summary>The placement the object's children are laid out in: its own, clipped to its rect when it clips them.</summary>
    private static UiPlacement ForChildren(SceneObject obj, in UiPlacement placement)
    {
        var rect = obj.GetComponent<UiRect>();
        if (rect == null || !rect.ClipChildren || !rect.Enabled) return placement;
        var own = placement.ScreenRect;
        return placement with { Clip = placement.Clip is { } outer ? ScreenRect.Intersect(outer, own) : own };
    }

    /// <summary>Places one object from its canvas down; false when it is on no canvas.</summary>
    public static bool TryPlace(SceneObject obj, Vector2 screenSize, out UiPlacement placement)
    {
        if (obj.Parent != null && TryPlace(obj.Parent, screenSize, out var parent))
        {
            placement = PlaceChild(obj, ForChildren(obj.Parent, parent));
            return true;
        }
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null)
        {
            placement = PlaceCanvas(canvas, screenSize);
            return true;
        }
        placement = default;
        return false;
    }

    public static UiPlacement PlaceCanvas(Canvas canvas, Vector2 screenSize)
    {
        var (arrangement, scale) = UiScaleRule.For(screenSize, canvas.ReferenceResolution);
        var rect = new ScreenRect(0f, 0f, screenSize.X / scale, screenSize.Y / scale);
        return new UiPlacement(rect, new UiTransform(new Vector2(scale), Vector2.Zero), scale) { Arrangement = arrangement, CanvasRect = rect };
    }

    public static UiPlacement PlaceChild(SceneObject obj, in UiPlacement parent)
    {
        var offset = new Vector2(obj.LocalPosition.X, obj.LocalPosition.Y);
        var rect = obj.GetComponent<UiRect>();
        ScreenRect layout;
        Vector2 pivot;
        float portraitScale = 1f;
        var portrait = rect != null && parent.Arrangement == UiArrangement.Portrait ? obj.GetComponent<UiPortraitRect>() : null;
        if (portrait != null && portrait.Enabled)
        {
            layout = portrait.LayoutIn(portrait.InCanvas ? parent.CanvasRect : parent.LayoutRect, offset);
            pivot = portrait.Pivot;
            portraitScale = portrait.Scale;
        }
        else if (rect != null)
        {
            layout = rect.LayoutIn(parent.LayoutRect, offset);
            pivot = rect.Pivot;
        }
        else
        {
            var p = parent.LayoutRect;
            layout = new ScreenRect(p.X + offset.X, p.Y + offset.Y, p.Width, p.Height);
            pivot = CenterPivot;
        }
        var scale = new Vector2(obj.LocalScale.X, obj.LocalScale.Y) * portraitScale;
        var transform = scale == Vector2.One
            ? parent.Transform
            : parent.Transform.ScaledAbout(layout.Min + layout.Size * pivot, scale);
        return new UiPlacement(layout, transform, parent.CanvasScale, parent.Clip) { Arrangement = parent.Arrangement, CanvasRect = parent.CanvasRect };
    }
}
