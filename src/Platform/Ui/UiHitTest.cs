using System.Numerics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// Finds what a press lands on: the topmost UI rect under the point whose image or label takes
/// presses (<see cref="UiImage.RaycastTarget"/>, <see cref="UiText.RaycastTarget"/>). Topmost is
/// the one drawn last. Hidden objects, objects outside the rect that clips them and folded
/// objects (scaled to <see cref="MinPressScale"/> or less on an axis, as a collapsed menu is)
/// take no presses.
/// </summary>
public static class UiHitTest
{
    /// <summary>At this scale or below, counting the parents' scale, an object is folded away.</summary>
    public const float MinPressScale = 0.05f;

    public static UiRect? Topmost(GameHost host, Vector2 screenPoint)
    {
        var canvases = new List<Canvas>();
        UiLayout.CollectCanvases(host, canvases);
        return Topmost(canvases, host.Input.ScreenSize, screenPoint);
    }

    /// <param name="canvases">Bottom first, as <see cref="UiLayout.CollectCanvases"/> gives them.</param>
    public static UiRect? Topmost(IReadOnlyList<Canvas> canvases, Vector2 screenSize, Vector2 screenPoint) =>
        new Finder().Find(canvases, screenSize, screenPoint);

    /// <summary>True when the object has an enabled image or label that takes presses.</summary>
    public static bool IsRaycastTarget(SceneObject obj)
    {
        var image = obj.GetComponent<UiImage>();
        if (image != null && image.Enabled && image.RaycastTarget) return true;
        var text = obj.GetComponent<UiText>();
        return text != null && text.Enabled && text.RaycastTarget;
    }

    /// <summary>True when a press at the point lands on the object, placed as given (whatever is above it).</summary>
    public static bool TakesPress(SceneObject obj, in UiPlacement placement, Vector2 point)
    {
        var scale = placement.RelativeScale;
        if (MathF.Abs(scale.X) <= MinPressScale || MathF.Abs(scale.Y) <= MinPressScale) return false;
        if (placement.Clip is { } clip && !clip.Contains(point)) return false;
        // A raised sheet of the portrait arrangement covers the column: nothing under it takes a press.
        if (!IsRaycastTarget(obj) && !(placement.Arrangement == UiArrangement.Portrait && obj.GetComponent<UiPortraitRect>() is { Enabled: true } p && (p.Raised || p.TakesPresses))) return false;
        var rect = obj.GetComponent<UiRect>();
        return rect != null && rect.Enabled && placement.ScreenRect.Contains(point);
    }

    /// <summary>A reusable search, so a search every frame allocates nothing.</summary>
    internal sealed class Finder : IUiVisitor
    {
        private Vector2 point;
        private UiRect? hit;

        public UiRect? Find(IReadOnlyList<Canvas> canvases, Vector2 screenSize, Vector2 screenPoint)
        {
            point = screenPoint;
            hit = null;
            for (int i = 0; i < canvases.Count; i++) UiLayout.Walk(canvases[i], screenSize, this);
            var found = hit;
            hit = null;
            return found;
        }

        public void Visit(SceneObject obj, in UiPlacement placement)
        {
            if (TakesPress(obj, placement, point)) hit = obj.GetComponent<UiRect>();
        }
    }
}
