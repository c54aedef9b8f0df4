/*
 * Checks how a row of sliding panels moves, using four panels built in code instead of the real
 * menu scene. Row returns the controller, the panels by name and the host; a test opens or closes
 * panels through the controller, lets time pass and compares the positions. The expected numbers
 * follow from one rule: an open panel stands 400 units left of its resting place, and opening a
 * panel also opens those to its left and closes those to its right.
 */
using System.Numerics;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Ui;

public class SliderPanelTests
{
    /// <summary>
    /// Records the slide notifications in order, so a test can see which came and how often.
    /// </summary>
    private sealed class ListProbe : UI_SliderList
    {
        public readonly List<string> Calls = new();
        public override void OnSlideOut() => Calls.Add("out");
        public override void OnSlideIn() => Calls.Add("in");
    }

    /// <summary>A row of four closed panels A, B, C, D from left to right, 150 units apart.</summary>
    private static (UI_SliderPanelController row, Dictionary<string, UI_SliderPanelScript> panels, TestHost t) Row()
    {
        var t = new TestHost();
        var root = new SceneObject("Row");
        var row = root.AddComponent<UI_SliderPanelController>();
        var panels = new Dictionary<string, UI_SliderPanelScript>();
        float x = 0;
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            var panelObject = new SceneObject(name) { LocalPosition = new Vector3(x, 0, 0) };
            panels[name] = panelObject.AddComponent<UI_SliderPanelScript>();
            // A width scale of 0.01 is the folded state, the same value a panel's content must
            // return to after closing.
            var content = new SceneObject("Content") { LocalScale = new Vector3(0.01f, 1, 1) };
            content.AddComponent<UiImage>();
            content.AddComponent<ListProbe>();
            content.SetParent(panelObject);
            panelObject.SetParent(root);
            x += 150;
        }
        // The tree is complete before it joins the live scene, so the controller and panels can
        // find their children when they start in the frame that follows.
        t.NewScene().AddRoot(root);
        t.Host.RunFrames(1);
        return (row, panels, t);
    }

    private static float X(UI_SliderPanelScript p) => p.Owner.LocalPosition.X;

    [Fact]
    public void Opening_panels_slides_the_row_as_a_player_expects()
    {
        var (row, p, t) = Row();
        // Row hands over ownership of the host, so the test has to dispose it to remove its
        // temporary folder.
        using var _ = t;

        row.OpenNewPanel(p["C"]);
        Assert.Equal([true, true, true, false], p.Values.Select(v => v.isOpen));
        Assert.Same(p["C"], row.currentOpenPanel);
        t.Host.RunSeconds(0.6f);
        // A, B and C move from 0, 150 and 300 to -400, -250 and -100; D is closed and stays at
        // 450.
        Assert.Equal([-400f, -250f, -100f, 450f], p.Values.Select(X));
        Assert.Equal(1f, p["C"].panel!.Owner.LocalScale.X, 3);

        row.OpenNewPanel(p["A"]);
        t.Host.RunSeconds(0.6f);
        Assert.Equal([true, false, false, false], p.Values.Select(v => v.isOpen));
        Assert.Equal([-400f, 150f, 300f, 450f], p.Values.Select(X));
        Assert.Equal(0.01f, p["C"].panel!.Owner.LocalScale.X, 3);

        row.OpenNewPanel(p["D"]);
        t.Host.RunSeconds(0.6f);
        Assert.Equal([-400f, -250f, -100f, 50f], p.Values.Select(X));

        var lists = p["D"].mySliderLists.Cast<ListProbe>().Single();
        // D was already closed during the first two moves, so the single "out" also shows that a
        // closed panel is not told to slide in again.
        Assert.Equal(["out"], lists.Calls);
    }

    [Fact]
    public void Closing_all_panels_twice_leaves_every_panel_at_its_resting_place()
    {
        var (row, p, t) = Row();
        using var _ = t;
        row.OpenNewPanel(p["C"]);
        t.Host.RunSeconds(0.6f);
        row.CloseAllPanels();
        t.Host.RunSeconds(0.8f);
        // Closing an already closed row must not move it again: if 400 were simply added once
        // more, C would end at 700 instead of 300.
        row.CloseAllPanels();
        t.Host.RunSeconds(0.8f);
        Assert.Equal([0f, 150f, 300f, 450f], p.Values.Select(X));
        Assert.All(p.Values, v => Assert.False(v.isOpen));
    }
}
