using System.Numerics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// What the canvases show right now, as a player sees it: where an object is on the screen,
/// whether it is drawn at all (active, not folded, inside its clip), whether something drawn
/// later covers it, what text it shows, and where a press would have to land to reach a
/// control. The same rules as drawing and pressing, so tests and the tour can look at the
/// screen and press what a player presses without calling any handler.
/// </summary>
public sealed class UiScreen(GameHost host)
{
    /// <summary>An image this opaque hides what is behind it.</summary>
    public const float CoveringAlpha = 0.5f;

    private readonly DrawnList drawn = new();
    private readonly List<Canvas> canvases = new();

    public Vector2 ScreenSize => host.Input.ScreenSize;

    /// <summary>The object's rect on the screen in pixels (y up), clipped by what clips it; null when it is on no canvas.</summary>
    public ScreenRect? RectOf(SceneObject obj)
    {
        if (!UiLayout.TryPlace(obj, ScreenSize, out var placement)) return null;
        var rect = placement.ScreenRect;
        return placement.Clip is { } clip ? ScreenRect.Intersect(clip, Normalized(rect)) : Normalized(rect);
    }

    /// <summary>Null when the object is drawn; otherwise why it is not.</summary>
    public string? WhyHidden(SceneObject obj)
    {
        if (obj.IsDestroyed) return "it was destroyed";
        if (!obj.ActiveInHierarchy) return "it is inactive";
        var canvas = obj.GetComponentInParent<Canvas>();
        if (canvas == null || !canvas.IsActiveAndEnabled) return "it is on no shown canvas";
        if (!UiLayout.TryPlace(obj, ScreenSize, out var placement)) return "it is on no canvas";
        var scale = placement.RelativeScale;
        if (MathF.Abs(scale.X) <= UiHitTest.MinPressScale || MathF.Abs(scale.Y) <= UiHitTest.MinPressScale)
            return $"it is folded (scale {scale.X:0.###} x {scale.Y:0.###})";
        var image = obj.GetComponent<UiImage>();
        var label = obj.GetComponent<UiText>();
        if ((image == null || !image.Enabled || image.DrawnColor.A <= 0f) && label != null && (!label.Enabled || label.Length == 0 || label.Color.A <= 0f))
            return "its label shows nothing";
        var rect = RectOf(obj)!.Value;
        if (rect.Width < 1f || rect.Height < 1f) return $"it has no room on the screen ({rect})";
        return null;
    }

    public bool IsShown(SceneObject obj) => WhyHidden(obj) == null;

    /// <summary>The part of the object's rect that lies on the screen, from 0 (off screen) to 1 (wholly on it).</summary>
    public float OnScreenShare(SceneObject obj)
    {
        if (RectOf(obj) is not { } rect || rect.Width <= 0f || rect.Height <= 0f) return 0f;
        var inside = ScreenRect.Intersect(rect, new ScreenRect(0, 0, ScreenSize.X, ScreenSize.Y));
        return inside.Width * inside.Height / (rect.Width * rect.Height);
    }

    /// <summary>
    /// The topmost object drawn over the point after <paramref name="obj"/> that hides it: an
    /// image, not part of the object itself, at least <see cref="CoveringAlpha"/> opaque. Null
    /// when the object shows at the point.
    /// </summary>
    public SceneObject? CoveringAt(SceneObject obj, Vector2 point)
    {
        Collect();
        int own = drawn.IndexOf(obj);
        SceneObject? cover = null;
        for (int i = Math.Max(own + 1, 0); i < drawn.Items.Count; i++)
        {
            var item = drawn.Items[i];
            if (!item.Covers || !item.Rect.Contains(point) || IsWithin(item.Object, obj)) continue;
            cover = item.Object;
        }
        return own < 0 ? obj : cover;
    }

    /// <summary>The topmost object drawn over the middle of the object's rect that hides it, or null.</summary>
    public SceneObject? Covering(SceneObject obj) => RectOf(obj) is { } rect ? CoveringAt(obj, rect.Center) : obj;

    /// <summary>The text the label shows (as stored, before case style and fitting).</summary>
    public static string TextOf(SceneObject obj) => obj.GetComponent<UiText>()?.Text ?? obj.GetComponentInChildren<UiText>()?.Text ?? "";

    /// <summary>The label's text as laid out now, fitted as it would be drawn.</summary>
    public TextLayout? LayoutOf(UiText label)
    {
        if (!UiLayout.TryPlace(label.Owner, ScreenSize, out var placement)) return null;
        return label.GetLayout(host.TextMeasure, label.StyleIn(placement));
    }

    /// <summary>Where the label's letters are on the screen: the box around its lines.</summary>
    public ScreenRect? TextRectOf(UiText label)
    {
        if (!UiLayout.TryPlace(label.Owner, ScreenSize, out var placement) || LayoutOf(label) is not { } layout) return null;
        float pixels = placement.CanvasScale;
        var box = placement.LayoutRect;
        float left = box.X + layout.Left / pixels, top = box.Top - layout.Top / pixels;
        var rect = new ScreenRect(left, top - layout.Height / pixels, layout.Width / pixels, layout.Height / pixels);
        return Normalized(placement.Transform.Apply(rect));
    }

    /// <summary>The control a press at the point goes to, as the UI service picks it.</summary>
    public UiControl? ControlAt(Vector2 point)
    {
        for (var o = UiHitTest.Topmost(host, point)?.Owner; o != null; o = o.Parent)
        {
            var c = o.GetComponent<UiControl>();
            if (c != null && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>
    /// Where a press reaches the object's control: the middle of its rect, or else the first
    /// point of a grid over it that does. Null with the reason when no point of it can be pressed.
    /// </summary>
    public Vector2? PressPoint(SceneObject obj, out string reason)
    {
        reason = "";
        var control = obj.GetComponent<UiControl>() ?? obj.GetComponentInParent<UiControl>();
        if (control == null) { reason = $"{obj.Path} has no control to press"; return null; }
        if (WhyHidden(obj) is string hidden) { reason = $"{obj.Path} is not shown: {hidden}"; return null; }
        if (!control.Interactable) { reason = $"{obj.Path} is not interactable"; return null; }
        var rect = RectOf(obj)!.Value;
        var screen = new ScreenRect(0, 0, ScreenSize.X, ScreenSize.Y);
        var visible = ScreenRect.Intersect(rect, screen);
        if (visible.Width < 1f || visible.Height < 1f) { reason = $"{obj.Path} is off the screen at {rect}"; return null; }
        if (ControlAt(visible.Center) == control) return visible.Center;
        const int grid = 5;
        for (int y = 0; y < grid; y++)
        for (int x = 0; x < grid; x++)
        {
            var p = new Vector2(visible.X + visible.Width * (x + 0.5f) / grid, visible.Y + visible.Height * (y + 0.5f) / grid);
            if (ControlAt(p) == control) return p;
        }
        var taker = UiHitTest.Topmost(host, visible.Center)?.Owner;
        reason = $"{obj.Path} at {rect} cannot be pressed: {(taker == null ? "nothing there takes presses" : taker.Path + " takes them")}";
        return null;
    }

    private static bool IsWithin(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent) if (o == root) return true;
        return false;
    }

    private static ScreenRect Normalized(ScreenRect r) => ScreenRect.FromMinMax(Vector2.Min(r.Min, r.Max), Vector2.Max(r.Min, r.Max));

    private void Collect()
    {
        drawn.Items.Clear();
        UiLayout.CollectCanvases(host, canvases);
        for (int i = 0; i < canvases.Count; i++) UiLayout.Walk(canvases[i], ScreenSize, drawn);
        canvases.Clear();
    }

    private readonly record struct Drawn(SceneObject Object, ScreenRect Rect, bool Covers);

    /// <summary>Every object the renderer would visit, in drawing order, with what its image hides.</summary>
    private sealed class DrawnList : IUiVisitor
    {
        public readonly List<Drawn> Items = new();

        public int IndexOf(SceneObject obj)
        {
            for (int i = 0; i < Items.Count; i++) if (Items[i].Object == obj) return i;
            return -1;
        }

        public void Visit(SceneObject obj, in UiPlacement placement)
        {
            var scale = placement.RelativeScale;
            bool folded = MathF.Abs(scale.X) <= UiHitTest.MinPressScale || MathF.Abs(scale.Y) <= UiHitTest.MinPressScale;
            var rect = Normalized(placement.ScreenRect);
            if (placement.Clip is { } clip) rect = ScreenRect.Intersect(clip, rect);
            var image = obj.GetComponent<UiImage>();
            bool covers = !folded && image != null && image.Enabled && image.DrawnColor.A >= CoveringAlpha && image.FillAmount >= 1f;
            Items.Add(new Drawn(obj, folded ? default : rect, covers));
        }
    }
}
