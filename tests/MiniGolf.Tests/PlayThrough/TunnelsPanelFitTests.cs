/*
 * Opens the tunnels panel with all twelve tunnels unlocked, in several window sizes and two
 * languages, and measures the captions as drawn. A first pass checks each caption by itself and
 * collects its letters' rect; a second pass compares the collected rects in pairs. Problems are
 * gathered in a list and asserted at the end, so one failing run names every bad caption.
 */
using System.Numerics;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.PlayThrough;

/// <summary>
/// The tunnels panel with every tunnel found, as a player opens it by its tab: each caption is
/// readable, whole (never cut) inside its own rect, and clear of the captions beside it.
/// </summary>
public class TunnelsPanelFitTests
{
    private const string Content = "MenuCanvas/Menu/TunnelsPanel/Content";

    /// <summary>Captions closer than this, in window pixels, read as one.</summary>
    private const float Gap = 4f;

    [Theory]
    [InlineData(1280, 720, "en")]
    [InlineData(1280, 720, "de")]
    [InlineData(1920, 1080, "en")]
    [InlineData(1920, 1080, "de")]
    [InlineData(375, 667, "en")]
    [InlineData(375, 667, "de")]
    public void Every_found_tunnels_caption_stands_whole_and_apart_from_its_neighbours(float width, float height, string language)
    {
        using var s = new GameScenario();
        s.Test.Host.Input.ScreenSize = new Vector2(width, height);
        if (language != "en") s.WriteData("language.json", $"{{\"language\":\"{language}\"}}");
        // Twelve unlocks, all true, written before the menu starts so that it comes up with them.
        s.WriteData("settings.json",
            """{"masterVolume":0,"ambienceVolume":0,"effectsVolume":0,"audienceVolume":0,"musicVolume":-20,"maxPuttsPerHole":{"m_Value":8},"unlocks":[true,true,true,true,true,true,true,true,true,true,true,true]}""");
        var player = new MenuPlayer(s).Start();
        player.Press(MainMenuView.Tab("TunnelsPanel"));
        ReadableScreen.Assert(player.View, s.Test.Host, "the tunnels panel with every tunnel found");

        var screen = player.View.Screen;
        // The numbers are padded to two digits: Tunnel01 to Tunnel12.
        var captions = Enumerable.Range(1, 12).Select(i => $"{Content}/Tunnel{i:00}/Name").ToArray();
        var problems = new List<string>();
        var letters = new List<(string Text, ScreenRect Rect)>();
        foreach (var path in captions)
        {
            player.View.AssertVisible(path);
            var label = player.View.Find(path).GetComponent<UiText>()!;
            Assert.NotEqual("?", label.Text);
            // The rect of the drawn letters, as opposed to the caption's own rect in box below.
            // Text can run out of its box, so both are needed.
            var rect = screen.TextRectOf(label)!.Value;
            if (label.FittedCut) problems.Add($"\"{label.Text}\" is cut");
            var box = player.View.RectOf(path);
            // Only left and right are compared, with half a pixel allowed for rounding.
            if (rect.X < box.X - 0.5f || rect.Right > box.Right + 0.5f) problems.Add($"\"{label.Text}\" at {rect} runs out of its rect at {box}");
            letters.Add((label.Text, rect));
        }
        for (int i = 0; i < letters.Count; i++)
        for (int j = i + 1; j < letters.Count; j++)
        {
            var (a, b) = (letters[i].Rect, letters[j].Rect);
            // Two captions share a row if their vertical spans overlap at all; captions above one
            // another need no gap.
            bool sameRow = a.Y < b.Top && b.Y < a.Top;
            // The larger of the two differences is the real gap, whichever caption is on the left.
            // Letters at 100 to 180 and 182 to 260 give 2, which is below Gap and reported;
            // overlapping letters give a negative number and are reported too.
            float apart = MathF.Max(b.X - a.Right, a.X - b.Right);
            if (sameRow && apart < Gap) problems.Add($"\"{letters[i].Text}\" at {a} and \"{letters[j].Text}\" at {b} are {apart:0.#} px apart");
        }
        Assert.True(problems.Count == 0, $"the tunnels' captions at {width}x{height} in {language}:\n" + string.Join("\n", problems));
    }
}
