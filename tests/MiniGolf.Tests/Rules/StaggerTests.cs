using MiniGolf.Game.Ui;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Rules;

public class StaggerTests
{
    [Theory]
    // first, step, whether each piece moves -> the delay each moving piece gets
    [InlineData(0.75f, 0.75f, "yyy", new[] { 0.75f, 1.5f, 2.25f })]   // the loading screen's three panels
    [InlineData(0.1f, 0.1f, "yy", new[] { 0.1f, 0.2f })]
    [InlineData(0f, 0.1f, "ynyy", new[] { 0f, 0.1f, 0.2f })]          // a panel already in place takes no turn
    [InlineData(0.2f, 0.1f, "nnn", new float[0])]
    [InlineData(0.2f, 0.1f, "", new float[0])]
    public void Pieces_that_move_come_one_step_after_another_and_those_that_stay_take_no_turn(float first, float step, string moves, float[] expected)
    {
        var stagger = new Stagger(first, step);
        var delays = new List<float>();
        foreach (char c in moves)
        {
            float at = stagger.Peek;
            if (stagger.TakeIf(c == 'y')) delays.Add(at);
        }
        Assert.Equal(expected.Length, delays.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], delays[i], 5);
    }

    [Fact]
    public void Next_takes_a_turn_and_peek_does_not()
    {
        var stagger = new Stagger(0.1f, 0.1f);
        Assert.Equal(0.1f, stagger.Peek);
        Assert.Equal(0.1f, stagger.Next());
        Assert.Equal(0.2f, stagger.Peek, 5);
        Assert.Equal(0.2f, stagger.Next(), 5);
        Assert.Equal(0.3f, stagger.Next(), 5);
    }
}

/// <summary>The staggers the player sees: the loading screen's panels and the panel row.</summary>
public class StaggerScenarioTests
{
    /// <summary>Game time, after the call, of the first frame in which each object's value differs from before.</summary>
    private static double?[] FirstChange(GameScenario s, IReadOnlyList<SceneObject> watched, Func<SceneObject, float> read, Action act, int frames)
    {
        var before = watched.Select(read).ToArray();
        var changed = new double?[watched.Count];
        double t0 = s.Test.Host.Time.Now;
        act();
        for (int f = 0; f < frames; f++)
        {
            s.RunFrames(1);
            for (int i = 0; i < watched.Count; i++)
                if (changed[i] == null && MathF.Abs(read(watched[i]) - before[i]) > 1e-5f) changed[i] = s.Test.Host.Time.Now - t0;
        }
        return changed;
    }

    /// <summary>Game time, after the call, from which each object's value no longer changes (its tween has ended).</summary>
    private static double[] Settled(GameScenario s, IReadOnlyList<SceneObject> watched, Func<SceneObject, float> read, Action act, int frames)
    {
        var last = watched.Select(read).ToArray();
        var settled = new double[watched.Count];
        double t0 = s.Test.Host.Time.Now;
        act();
        for (int f = 0; f < frames; f++)
        {
            s.RunFrames(1);
            for (int i = 0; i < watched.Count; i++)
            {
                float now = read(watched[i]);
                if (MathF.Abs(now - last[i]) > 1e-6f) settled[i] = s.Test.Host.Time.Now - t0;
                last[i] = now;
            }
        }
        return settled;
    }

    private const double Frame = 1.0 / 60;

    [Fact]
    public void The_loading_screen_panels_fold_and_come_back_one_after_another()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(150);
        var menu = UI_MenuManager.instance!;
        var panels = menu.loadingScreenItems;
        Assert.Equal(3, panels.Count);
        float lazy = menu.lazyLoading;

        var folding = FirstChange(s, panels, o => o.LocalScale.X, menu.DisappearLoadingScreen, 240);
        var unfolding = FirstChange(s, panels, o => o.LocalScale.X, menu.AppearLoadingScreen, 240);
        for (int i = 0; i < panels.Count; i++)
        {
            // panel i starts (i + 1) loading steps after the call: 0.75, 1.5 and 2.25 s
            Assert.InRange(folding[i]!.Value, lazy * (i + 1), lazy * (i + 1) + 1.5 * Frame);
            Assert.InRange(unfolding[i]!.Value, lazy * (i + 1), lazy * (i + 1) + 1.5 * Frame);
        }
    }

    [Fact]
    public void The_panel_row_ends_its_slides_one_after_another_with_the_shown_panel_last_and_first_when_it_closes()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(150);
        var row = s.Menu!.Find("MenuCanvas/Menu")!.GetComponent<UI_SliderPanelController>()!;
        var panels = row.panels.Select(p => p.Owner).ToList();
        Assert.Equal(["PlayersPanel", "SettingsPanel", "StatisticsPanel", "TunnelsPanel"], panels.Select(p => p.Name));
        var tunnels = row.panels[3];
        double slide = tunnels.snappiness * 0.5, lazy = row.panelLazyNess;

        // Showing the last panel opens the three left of it, 0.1 s apart, then the shown one.
        var opened = Settled(s, panels, o => o.LocalPosition.X, tunnels.PressTab, 90);
        for (int i = 0; i < 4; i++) Assert.InRange(opened[i], slide + i * lazy - Frame, slide + i * lazy + Frame);

        // Its tab again closes the row: the shown panel first, then the others behind it.
        var closed = Settled(s, panels, o => o.LocalPosition.X, tunnels.PressTab, 90);
        double[] expected = [slide + 2 * lazy, slide + 3 * lazy, slide + 4 * lazy, slide + lazy];
        for (int i = 0; i < 4; i++) Assert.InRange(closed[i], expected[i] - Frame, expected[i] + Frame);
    }
}
