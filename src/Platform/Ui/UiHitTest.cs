using System.Numerics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// Finds what a press lands on: the topmost UI rect under the point whose image or label takes
/// presses (<see cref="UiImage.RaycastTarget"/>, <see cref="UiText.RaycastTarget"/>). Topmost is
/// the one drawn last.
/// </summary>
public static class UiHitTest
{
    public static UiRect? Topmost(GameHost host, Vector2 screenPoint)
    {
        var canvases = new List<Canvas>();
        UiLayout.CollectCanvases(host, canvases);
        return Topmost(canvases, host.Input.ScreenSize, screenPoint);
    }

    /// <param name="canvases">Bottom first, as <see cref="UiLayout.CollectCanvases"/> gives them.</param>
    public static UiRect? Topmost(IReadOnlyList<Canvas> canvases, Vector2 screenSize, Vector2 screenPoint)
    {
        var finder = new Finder(screenPoint);
        for (int i = 0; i < canvases.Count; i++) UiLayout.Walk(canvases[i], screenSize, finder);
        return finder.Hit;
    }

    /// <summary>True when the object has an enabled image or label that takes presses.</summary>
    public static bool IsRaycastTarget(SceneObject obj)
    {
        var image = obj.GetComponent<UiImage>();
        if (image != null && image.Enabled && image.RaycastTarget) return true;
        var text = obj.GetComponent<UiText>();
        return text != null && text.Enabled && text.RaycastTarget;
    }

    private sealed class Finder(Vector2 point) : IUiVisitor
    {
        public UiRect? Hit { get; private set; }

        public void Visit(SceneObject obj, in UiPlacement placement)
        {
            if (!IsRaycastTarget(obj)) return;
            var rect = obj.GetComponent<UiRect>();
            if (rect != null && rect.Enabled && placement.ScreenRect.Contains(point)) Hit = rect;
        }
    }
}
