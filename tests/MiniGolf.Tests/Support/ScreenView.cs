using System.Numerics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Tests.Support;

/// <summary>
/// The screen as a player sees it, for play-through tests: finds objects of the loaded scenes by
/// path, asserts what is shown, where, uncovered and with which text, and presses controls
/// through the pointer at their on-screen rectangles (never by calling a handler). A press
/// that cannot reach its control fails with the reason, as a player would be stuck there.
/// </summary>
public sealed class ScreenView(TestHost test)
{
    private readonly UiScreen screen = new(test.Host);

    public PointerScript Pointer { get; } = new(test.Host);

    public UiScreen Screen => screen;

    /// <summary>An object of any loaded scene, by its path ("MenuCanvas/Menu/PlayersPanel/Tab").</summary>
    public SceneObject Find(string path)
    {
        foreach (var scene in test.Host.Scenes.Loaded)
            if (scene.Find(path) is { } found) return found;
        throw new Xunit.Sdk.XunitException($"no object {path} in the loaded scenes");
    }

    public ScreenRect RectOf(string path) => screen.RectOf(Find(path)) ?? throw new Xunit.Sdk.XunitException($"{path} is on no canvas");

    public bool IsShown(string path) => screen.IsShown(Find(path));

    /// <summary>Shown, wholly on the screen and not covered in its middle.</summary>
    public void AssertVisible(string path)
    {
        var obj = Find(path);
        Assert.True(screen.WhyHidden(obj) is null, $"{path} should be shown, but {screen.WhyHidden(obj)}");
        float share = screen.OnScreenShare(obj);
        Assert.True(share > 0.99f, $"{path} should be on the screen, but only {share:P0} of {screen.RectOf(obj)} is");
        var cover = screen.Covering(obj);
        Assert.True(cover is null, $"{path} should not be covered, but {cover?.Path} lies over it");
    }

    public void AssertHidden(string path)
    {
        var obj = Find(path);
        Assert.True(!screen.IsShown(obj) || screen.OnScreenShare(obj) == 0f,
            $"{path} should not be on the screen, but it is shown at {screen.RectOf(obj)}");
    }

    /// <summary>Something drawn later covers the middle of the object.</summary>
    public void AssertCovered(string path)
    {
        var obj = Find(path);
        Assert.True(screen.IsShown(obj), $"{path} is not even shown: {screen.WhyHidden(obj)}");
        Assert.True(screen.Covering(obj) is not null, $"{path} should be covered, but shows at {screen.RectOf(obj)}");
    }

    public string Text(string path) => UiScreen.TextOf(Find(path));

    /// <summary>The label's letters lie inside the rect of another object (its field, its plate).</summary>
    public void AssertTextInside(string labelPath, string boxPath)
    {
        var label = Find(labelPath).GetComponent<UiText>() ?? throw new Xunit.Sdk.XunitException($"{labelPath} has no label");
        var letters = screen.TextRectOf(label)!.Value;
        var box = RectOf(boxPath);
        bool inside = letters.X >= box.X - 0.5f && letters.Right <= box.Right + 0.5f && letters.Y >= box.Y - 0.5f && letters.Top <= box.Top + 0.5f;
        Assert.True(inside, $"the text \"{label.Text}\" of {labelPath} at {letters} runs out of {boxPath} at {box}");
    }

    /// <summary>Presses and releases the object's control where a player would: fails when no point of it can be pressed.</summary>
    public void Press(string path) => Press(Find(path));

    public void Press(SceneObject obj)
    {
        var at = screen.PressPoint(obj, out var reason) ?? throw new Xunit.Sdk.XunitException("cannot press: " + reason);
        Pointer.Press(at);
        Pointer.Release();
    }

    /// <summary>
    /// Presses the object at a point given as a share of its rect (0, 0 the bottom-left corner,
    /// 1, 1 the top-right), as a player presses a slider's track; fails unless the press lands
    /// on the object's own control.
    /// </summary>
    public void PressAt(string path, Vector2 share)
    {
        var obj = Find(path);
        var rect = RectOf(path);
        var at = rect.Min + rect.Size * share;
        var control = obj.GetComponent<UiControl>() ?? obj.GetComponentInParent<UiControl>();
        var taker = screen.ControlAt(at);
        Assert.True(taker != null && taker == control, $"a press on {path} at {at} goes to {taker?.Owner.Path ?? "nothing"}");
        Pointer.Press(at);
        Pointer.Release();
    }

    /// <summary>True when a player could press the object's control now.</summary>
    public bool CanPress(string path) => screen.PressPoint(Find(path), out _) is not null;

    /// <summary>Presses the object and then lets the given seconds of frames pass.</summary>
    public void PressAndWait(string path, float seconds)
    {
        Press(path);
        Wait(seconds);
    }

    public void Wait(float seconds) => Pointer.Idle((int)MathF.Round(seconds * 60f));

    /// <summary>Types text into the focused field, as the keyboard gives it, and presses Enter.</summary>
    public void Type(string text)
    {
        test.Host.Input.AddTypedText(text);
        Pointer.Idle();
        test.Host.Input.AddPressedKey(MiniGolf.Platform.Input.Key.Enter);
        Pointer.Idle();
    }

    /// <summary>A drag over the course, away from every control, by the given pixels.</summary>
    public void DragOnCourse(Vector2 from, Vector2 by)
    {
        Assert.True(screen.ControlAt(from) is null, $"a drag from {from} would press {screen.ControlAt(from)?.Owner.Path}");
        Pointer.Press(from);
        Pointer.Move(from + by * 0.5f);
        Pointer.Move(from + by);
        Pointer.Release();
    }
}
