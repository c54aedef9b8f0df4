using System.Numerics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Tests.Support;

/// <summary>
/// Presses a control where a player would: at the middle of its rectangle on the screen, after
/// checking that a press there lands on it (nothing covers it, it is not folded or off screen).
/// </summary>
public static class ScreenPress
{
    /// <summary>The object's rect on the screen (y up), clipped by what clips it; null when it is not laid out.</summary>
    public static ScreenRect? RectOf(GameHost host, SceneObject obj)
    {
        var canvases = new List<Canvas>();
        UiLayout.CollectCanvases(host, canvases);
        var finder = new Finder(obj);
        foreach (var canvas in canvases) UiLayout.Walk(canvas, host.Input.ScreenSize, finder);
        return finder.Found;
    }

    /// <summary>Clicks the middle of the object's rect; fails when a press there would land on something else.</summary>
    public static void Click(this PointerScript pointer, GameHost host, SceneObject obj)
    {
        var at = PressPoint(host, obj);
        pointer.Click(at);
    }

    /// <summary>The middle of the object's rect on the screen, checked to take a press.</summary>
    public static Vector2 PressPoint(GameHost host, SceneObject obj)
    {
        var rect = RectOf(host, obj) ?? throw new Xunit.Sdk.XunitException($"{obj.Path} is not on screen");
        var at = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        var hit = UiHitTest.Topmost(host, at);
        for (var o = hit?.Owner; o != null; o = o.Parent)
            if (o == obj) return at;
        throw new Xunit.Sdk.XunitException($"a press at {at} on {obj.Path} lands on {hit?.Owner.Path ?? "nothing"}");
    }

    private sealed class Finder(SceneObject target) : IUiVisitor
    {
        public ScreenRect? Found { get; private set; }

        public void Visit(SceneObject obj, in UiPlacement placement)
        {
            if (obj != target) return;
            var rect = placement.ScreenRect;
            Found = placement.Clip is { } clip ? ScreenRect.Intersect(clip, rect) : rect;
        }
    }
}
