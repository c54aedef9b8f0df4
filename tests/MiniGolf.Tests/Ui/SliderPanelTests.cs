/*
 * Checks where a row of sliding panels comes to rest after panels are opened, closed or
 * interrupted halfway. Opening a panel moves it and its left-hand neighbours by -400 and unfolds
 * its content from a width scale of 0.01 to 1. The first class builds its row with Row(), spacing
 * the panels by local position, and the second spaces them by rect. Both run the host for one
 * frame before the first call to the row, then let simulated time pass before reading positions.
 */
using System.Numerics;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Ui;

public class SliderPanelTests
{
    private sealed class ListProbe : UI_SliderList
    {
        /// <summary>
        /// Keeps the slide calls in order, so a test sees both which ones came and how often.
        /// </summary>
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
        // Added in left-to-right order with none removed later, since the assertions read
        // panels.Values as A, B, C, D.
        foreach (var name in new[] { "A", "B", "C", "D" })
        {
            var panelObject = new SceneObject(name) { LocalPosition = new Vector3(x, 0, 0) };
            panels[name] = panelObject.AddComponent<UI_SliderPanelScript>();
            var content = new SceneObject("Content") { LocalScale = new Vector3(0.01f, 1, 1) };
            content.AddComponent<UiImage>();
            content.AddComponent<ListProbe>();
            content.SetParent(panelObject);
            panelObject.SetParent(root);
            x += 150;
        }
        t.NewScene().AddRoot(root);
        t.Host.RunFrames(1);
        return (row, panels, t);
    }

    private static float X(UI_SliderPanelScript p) => p.Owner.LocalPosition.X;

    [Fact]
    public void Opening_panels_slides_the_row_as_a_player_expects()
    {
        var (row, p, t) = Row();
        using var _ = t;

        row.OpenNewPanel(p["C"]);
        Assert.Equal([true, true, true, false], p.Values.Select(v => v.isOpen));
        Assert.Same(p["C"], row.currentOpenPanel);
        t.Host.RunSeconds(0.6f);
        // A, B and C rest at 0, 150 and 300 and each moves by -400; D lies to the right of the
        // opened panel and stays at 450.
        Assert.Equal([-400f, -250f, -100f, 450f], p.Values.Select(X));
        Assert.Equal(1f, p["C"].panel!.Owner.LocalScale.X, 3);

        row.OpenNewPanel(p["A"]);
        t.Host.RunSeconds(0.6f);
        Assert.Equal([true, false, false, false], p.Values.Select(v => v.isOpen));
        // A was open already and must not move a second time, which would put it at -800; B and C
        // return to 150 and 300.
        Assert.Equal([-400f, 150f, 300f, 450f], p.Values.Select(X));
        Assert.Equal(0.01f, p["C"].panel!.Owner.LocalScale.X, 3);

        row.OpenNewPanel(p["D"]);
        t.Host.RunSeconds(0.6f);
        Assert.Equal([-400f, -250f, -100f, 50f], p.Values.Select(X));

        var lists = p["D"].mySliderLists.Cast<ListProbe>().Single();
        // D was opened once and never closed, so a single "out" is expected.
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
        row.CloseAllPanels();
        t.Host.RunSeconds(0.8f);
        // Closing must aim at the resting place and not add 400 to the present one, or the second
        // call would carry A from 0 to 400.
        Assert.Equal([0f, 150f, 300f, 450f], p.Values.Select(X));
        Assert.All(p.Values, v => Assert.False(v.isOpen));
    }
}

public class SliderPanelInterruptionTests
{
    [Fact]
    public void A_panel_opened_while_others_still_slide_ends_where_the_row_says()
    {
        using var t = new TestHost();
        var root = new SceneObject("Row");
        var row = root.AddComponent<UI_SliderPanelController>();
        var panels = new List<UI_SliderPanelScript>();
        // All four at local X 0: the rects alone tell them apart, as in the menu's row.
        foreach (var (name, x) in new[] { ("A", -600f), ("B", -450f), ("C", -300f), ("D", -150f) })
        {
            var panelObject = new SceneObject(name);
            panelObject.AddComponent<UiRect>().AnchoredPosition = new Vector2(x, 0);
            panels.Add(panelObject.AddComponent<UI_SliderPanelScript>());
            var content = new SceneObject("Content") { LocalScale = new Vector3(0.01f, 1, 1) };
            content.AddComponent<UiImage>();
            content.SetParent(panelObject);
            panelObject.SetParent(root);
        }
        root.AddComponent<Canvas>();
        t.NewScene().AddRoot(root);
        t.Host.RunFrames(1);

        row.OpenNewPanel(panels[3]);
        t.Host.RunSeconds(0.1f);
        // The slide to D has had only 0.1 seconds and this one gets 0.05, so the tab press below
        // meets panels that are still moving.
        row.OpenNewPanel(panels[1]);
        t.Host.RunSeconds(0.05f);
        row.PressTab(panels[2]);
        t.Host.RunSeconds(1f);
        Assert.Equal([-400f, -400f, -400f, 0f], panels.Select(p => p.Owner.LocalPosition.X));
        // isOpenPanel marks just the shown panel, whereas isOpen also holds for the panels to its
        // left.
        Assert.Equal([false, false, true, false], panels.Select(p => p.isOpenPanel));

        // Pressing the tab of the shown panel closes it, and the whole row goes back to 0 with the
        // content folded to 0.01.
        row.PressTab(panels[2]);
        t.Host.RunSeconds(1f);
        Assert.All(panels, p => Assert.Equal(0f, p.Owner.LocalPosition.X));
        Assert.All(panels, p => Assert.False(p.isOpen || p.isOpenPanel));
        Assert.Equal(0.01f, panels[2].panel!.Owner.LocalScale.X, 3);
    }
}
