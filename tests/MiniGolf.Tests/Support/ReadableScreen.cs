using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Tests.Support;

/// <summary>
/// Checks a screen as a player reads and presses it: every text shown and not covered is drawn
/// at least at the readable size (docs/ui-controls.md: cap height, 0.73 of the em, at least 8 px,
/// and 12 px for text designed at 34 reference pixels or more), and every control shown and not
/// covered lies wholly inside the window, can be pressed, and overlaps no other such control.
/// </summary>
public static class ReadableScreen
{
    /// <summary>The game's font's capitals are this share of the em.</summary>
    public const float CapHeightShare = 0.73f;

    public const float SmallestCapHeight = 8f;
    public const float BodyCapHeight = 12f;

    /// <summary>Designed at this size or more, a text is body text.</summary>
    public const float BodyFontSize = 34f;

    public static void Assert(ScreenView view, GameHost host, string where)
    {
        var seen = new Seen();
        var canvases = new List<Canvas>();
        UiLayout.CollectCanvases(host, canvases);
        foreach (var canvas in canvases) UiLayout.Walk(canvas, host.Input.ScreenSize, seen);
        var screen = view.Screen;
        var problems = new List<string>();
        var controls = new List<(SceneObject Obj, ScreenRect Rect)>();
        var window = new ScreenRect(0, 0, host.Input.ScreenSize.X, host.Input.ScreenSize.Y);
        // A control over the whole window (the tutorial's press-anywhere) is pressed anywhere: what lies under it waits.
        bool catcher = seen.Items.Any(i => i.Item1.GetComponent<UiButton>() is { IsActiveAndEnabled: true } && screen.WhyHidden(i.Item1) == null
            && screen.RectOf(i.Item1) is { } r && r.Width >= window.Width - 1f && r.Height >= window.Height - 1f);
        foreach (var (obj, placement) in seen.Items)
        {
            if (screen.WhyHidden(obj) != null || screen.OnScreenShare(obj) <= 0f || screen.Covering(obj) != null) continue;
            if (obj.GetComponent<UiText>() is { Enabled: true } label && label.Text.Trim().Length > 0 && label.Color.A > 0.05f)
            {
                screen.LayoutOf(label);
                float smallestRun = 1f;
                foreach (var run in label.Runs) if (run.Text.Trim().Length > 0) smallestRun = MathF.Min(smallestRun, run.SizeScale);
                float em = label.FontSize * smallestRun * placement.CanvasScale * label.FittedScale * MathF.Abs(placement.RelativeScale.Y);
                float cap = em * CapHeightShare;
                // A smaller part of a label (a size tag) is held to the floor of its own designed size.
                float floor = label.FontSize * smallestRun >= BodyFontSize ? BodyCapHeight : SmallestCapHeight;
                if (cap < floor - 0.05f) problems.Add($"\"{label.Text}\" ({obj.Path}) is drawn {cap:0.#} px high in capitals, under {floor} px");
                FitsItsRect(screen, obj, label, problems);
            }
            var control = obj.GetComponent<UiControl>();
            if (control is UiButton or UiSlider or UiInputField && control.IsActiveAndEnabled && control.Interactable)
            {
                var rect = screen.RectOf(obj)!.Value;
                if (catcher) continue;
                if (screen.OnScreenShare(obj) < 0.99f) problems.Add($"{obj.Path} at {rect} is not wholly inside the {host.Input.ScreenSize.X}x{host.Input.ScreenSize.Y} window");
                if (screen.PressPoint(obj, out var why) == null) problems.Add("cannot press " + why);
                foreach (var (other, otherRect) in controls)
                {
                    if (IsWithin(obj, other) || IsWithin(other, obj)) continue;
                    var overlap = ScreenRect.Intersect(rect, otherRect);
                    if (overlap.Width > 1f && overlap.Height > 1f) problems.Add($"{obj.Path} at {rect} overlaps {other.Path} at {otherRect}");
                }
                controls.Add((obj, rect));
            }
        }
        Xunit.Assert.True(problems.Count == 0, $"{where} at {host.Input.ScreenSize.X}x{host.Input.ScreenSize.Y}:\n" + string.Join("\n", problems));
    }

    /// <summary>
    /// A text lies inside its rect (a name too long for it is cut with an ellipsis, never drawn
    /// over its neighbours), and a button's words, written as one line, are shown on one line and whole.
    /// </summary>
    private static void FitsItsRect(UiScreen screen, SceneObject obj, UiText label, List<string> problems)
    {
        if (screen.LayoutOf(label) is not { } layout || screen.TextRectOf(label) is not { } text || screen.RectOf(obj) is not { } box) return;
        if (text.X < box.X - 1f || text.X + text.Width > box.X + box.Width + 1f)
            problems.Add($"\"{label.Text}\" ({obj.Path}) is {text.Width:0} px wide, over its {box.Width:0} px rect");
        if (text.Y < box.Y - 1f || text.Top > box.Top + 1f)
            problems.Add($"\"{label.Text}\" ({obj.Path}) is {text.Height:0} px high in {layout.LineCount} lines, over its {box.Height:0} px rect");
        if (ButtonOf(obj) is not { } button || label.Text.Contains('\n')) return;
        // A caption under a tile is not on its button: it may take two lines.
        if (screen.RectOf(button) is not { } plate || text.Center.Y <= plate.Y || text.Center.Y >= plate.Top) return;
        if (layout.LineCount > 1) problems.Add($"\"{label.Text}\" ({obj.Path}) wraps onto {layout.LineCount} lines in its button");
        if (label.FittedCut) problems.Add($"\"{label.Text}\" ({obj.Path}) is cut to fit its button");
        // Words on a button that touch its rounded ends read as squeezed in.
        if (text.X < plate.X + ButtonMargin || text.Right > plate.Right - ButtonMargin)
            problems.Add($"\"{label.Text}\" ({obj.Path}) comes within {ButtonMargin} px of its button's ends ({text.X:0}-{text.Right:0} in {plate.X:0}-{plate.Right:0})");
    }

    /// <summary>The least room a button's words keep from its ends, in screen pixels.</summary>
    public const float ButtonMargin = 4f;

    private static SceneObject? ButtonOf(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent) if (o.GetComponent<UiButton>() != null) return o;
        return null;
    }

    private static bool IsWithin(SceneObject obj, SceneObject root)
    {
        for (var o = obj; o != null; o = o.Parent) if (o == root) return true;
        return false;
    }

    private sealed class Seen : IUiVisitor
    {
        public readonly List<(SceneObject, UiPlacement)> Items = new();
        public void Visit(SceneObject obj, in UiPlacement placement) => Items.Add((obj, placement));
    }
}
