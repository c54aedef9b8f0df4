using System.Numerics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Tests.Support;

/// <summary>
/// Presses a control where a player would, through the pointer: at the middle of its rectangle on
/// the screen, after checking with <see cref="UiScreen"/> that a press there lands on it (it is
/// shown, nothing covers it), whether or not the control then answers. For tests that hold a
/// pointer of their own; play-through tests use <see cref="ScreenView"/>.
/// </summary>
public static class ScreenPress
{
    /// <summary>The object's rect on the screen (y up), clipped by what clips it; null when it is not laid out.</summary>
    public static ScreenRect? RectOf(GameHost host, SceneObject obj) => new UiScreen(host).RectOf(obj);

    /// <summary>Clicks the middle of the object's rect; fails when a press there would not land on it.</summary>
    public static void Click(this PointerScript pointer, GameHost host, SceneObject obj) => pointer.Click(PressPoint(host, obj));

    /// <summary>The middle of the object's rect on the screen, checked to be shown and uncovered.</summary>
    public static Vector2 PressPoint(GameHost host, SceneObject obj)
    {
        var screen = new UiScreen(host);
        if (screen.WhyHidden(obj) is string hidden) throw new Xunit.Sdk.XunitException($"cannot press {obj.Path}: {hidden}");
        if (screen.Covering(obj) is { } cover) throw new Xunit.Sdk.XunitException($"cannot press {obj.Path}: {cover.Path} lies over it");
        var rect = screen.RectOf(obj)!.Value;
        return rect.Min + rect.Size / 2f;
    }
}
