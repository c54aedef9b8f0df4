using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.PlayThrough;

/// <summary>
/// The tutorial over the first course on a first start, and "How to play" over the second, read
/// as a player sees it: every hint shown lies wholly in the window, clear of the other hints, the
/// player's plate and the Menu button, leaves the rings round the ball and the cup uncovered, and
/// reads at the readable floor, in a phone-shaped window and a landscape one. Only the hint on how
/// the drag's length sets the strength may be left out, where the narrow column has no room for it.
/// </summary>
public class TutorialFitTests
{
    private const string Tutorial = "MenuCanvas/Tutorial/";
    private static readonly string[] Hints = ["Ball", "Press", "Drag", "Strength", "Cup", "Limit", "Menu", "Dismiss"];
    private static readonly string[] Hud = ["MenuCanvas/PlayerInfo/Plate", MenuPlayer.MenuButton];
    /// <summary>The hints whose rings mark the ball and the cup on the course.</summary>
    private static readonly string[] Rings = ["Ball", "Cup"];

    /// <summary>The one hint a player can best do without, left out where the column has no room.</summary>
    private const string MayBeLeftOut = "Strength";

    [Theory]
    [InlineData(375, 667, "en", false)]
    [InlineData(1280, 720, "en", false)]
    [InlineData(375, 667, "de", false)]
    [InlineData(1280, 720, "de", false)]
    [InlineData(375, 667, "en", true)]
    [InlineData(1280, 720, "en", true)]
    [InlineData(375, 667, "de", true)]
    public void Every_hint_shown_is_on_screen_readable_and_clear_of_the_others_and_the_hud(float width, float height, string language, bool howToPlayOnTheSecondCourse)
    {
        using var s = new GameScenario();
        s.Test.Host.Input.ScreenSize = new Vector2(width, height);
        if (language != "en") s.WriteData("language.json", $"{{\"language\":\"{language}\"}}");
        var player = new MenuPlayer(s);
        s.LoadMenu(firstStart: !howToPlayOnTheSecondCourse);
        player.View.Wait(2.5f);
        player.Press(MenuPlayer.Quick);
        if (howToPlayOnTheSecondCourse)
        {
            player.WaitForTheBall();
            player.Session.Putt(new Vector2(0, 40));
            player.Session.DropIntoCup();
            Assert.True(s.Test.Host.RunUntil(() => s.Game.currentCourse == 1 && TouchManager.instance!.myInteractionState == InteractionState.READYTOPUT, 60 * 15), "the second course never came");
            player.View.Wait(2f);
            player.Press(MenuPlayer.MenuButton);
            player.Press("MenuCanvas/HowToPlayButton");
        }
        Assert.True(s.Test.Host.RunUntil(() => player.View.Find("MenuCanvas/Tutorial").ActiveSelf, 60 * 10), "no tutorial");
        player.View.Wait(3f);

        var window = new ScreenRect(0, 0, width, height);
        var shown = Hints.Where(h => player.View.IsShown(Tutorial + h)).Select(h => (Name: h, Rect: player.View.RectOf(Tutorial + h))).ToList();
        var missing = Hints.Except(shown.Select(h => h.Name)).ToList();
        Assert.True(missing.Count == 0 || (width < height && missing is [MayBeLeftOut]), "hints not shown: " + string.Join(", ", missing));
        var problems = new List<string>();
        for (int i = 0; i < shown.Count; i++)
        {
            var (name, rect) = shown[i];
            if (rect.X < -0.5f || rect.Y < -0.5f || rect.Right > window.Right + 0.5f || rect.Top > window.Top + 0.5f) problems.Add($"{name} at {rect} leaves the window");
            for (int j = i + 1; j < shown.Count; j++)
                if (ScreenRect.Intersect(rect, shown[j].Rect) is { Width: > 0.5f, Height: > 0.5f }) problems.Add($"{name} at {rect} overlaps {shown[j].Name} at {shown[j].Rect}");
            foreach (var hud in Hud)
                if (ScreenRect.Intersect(rect, player.View.RectOf(hud)) is { Width: > 0.5f, Height: > 0.5f }) problems.Add($"{name} at {rect} covers {hud} at {player.View.RectOf(hud)}");
            foreach (var ring in Rings)
            {
                var (centre, radius) = RingOnScreen(player.View.Find(Tutorial + ring), width, height);
                if (DistanceTo(rect, centre) < radius - 0.5f) problems.Add($"{name} at {rect} covers the ring round the {ring.ToLowerInvariant()} at {centre}, radius {radius:0.#}");
            }
        }
        Assert.True(problems.Count == 0, $"the tutorial at {width}x{height} ({(howToPlayOnTheSecondCourse ? "how to play, second course" : "first start")}):\n" + string.Join("\n", problems)
            + "\nhints: " + string.Join(", ", shown.Select(h => $"{h.Name} {h.Rect}"))
            + "\nrings: " + string.Join(", ", Rings.Select(r => RingOnScreen(player.View.Find(Tutorial + r), width, height)).Select(r => $"{r.Centre} r {r.Radius:0.#}")));
        ReadableScreen.Assert(player.View, s.Test.Host, "the tutorial on a first start");
    }

    /// <summary>A marker ring's centre and outer radius in window pixels, y up, as the overlay draws it.</summary>
    private static (Vector2 Centre, float Radius) RingOnScreen(MiniGolf.Platform.Scenes.SceneObject hint, float width, float height)
    {
        var ring = hint.GetComponent<MiniGolf.Platform.Rendering.ScreenDiscShape>()!;
        float scale = UiScaleRule.For(new Vector2(width, height), Canvas.DefaultReferenceResolution).Scale;
        return (ring.ScreenCenter(scale), ring.OuterRadius(scale));
    }

    private static float DistanceTo(ScreenRect rect, Vector2 point) =>
        Vector2.Distance(point, Vector2.Clamp(point, rect.Min, rect.Max));
}
