/*
 * Builds canvases, rects and images for UI tests without a scene file. Canvas adds a root to the
 * scene, Rect and Box hang objects below it, and Image makes them visible and, by default, open to
 * the pointer.
 */
using System.Numerics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Tests.Platform.Ui;

/// <summary>Small helpers to build UI objects in code.</summary>
internal static class UiBuilder
{
    public static SceneObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<Canvas>().SortOrder = sortOrder;
        scene.AddRoot(obj);
        return obj;
    }

    /// <summary>
    /// With equal anchors the size is the rect's own. With anchors apart it is added to the span
    /// between them, so zero fills the parent and -40 leaves it 40 narrower.
    /// </summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        var rect = obj.AddComponent<UiRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        obj.SetParent(parent);
        return obj;
    }

    /// <summary>A fixed-size rect pinned at the centre of its parent.</summary>
    public static SceneObject Box(SceneObject parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name, new(0.5f), new(0.5f), new(0.5f), position, size);

    public static UiImage Image(SceneObject obj, bool raycast = true)
    {
        var image = obj.AddComponent<UiImage>();
        image.RaycastTarget = raycast;
        return image;
    }
}
