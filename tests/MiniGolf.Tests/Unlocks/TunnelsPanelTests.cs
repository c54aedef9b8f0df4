/*
 * Opens the tunnels panel in a loaded menu and compares its twelve buttons, stills and names with
 * the unlock flags in the settings. One test starts from a settings file with two flags set, then
 * clears one in memory and opens the panel again; the other starts without writing such a file.
 * The file has to be written before LoadMenu, and the clicks on the tab need a second each for the
 * panel to slide.
 */
using MiniGolf.Game.Unlocks;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Unlocks;

public class TunnelsPanelTests
{
    /// <summary>
    /// Twelve flags with only the first and fourth set, at indices 0 and 3, which the loop below
    /// expects as found.
    /// </summary>
    private const string FirstAndFourth =
        """{"masterVolume":0,"ambienceVolume":0,"effectsVolume":0,"audienceVolume":0,"musicVolume":-20,"maxPuttsPerHole":{"m_Value":8},"unlocks":[true,false,false,true,false,false,false,false,false,false,false,false]}""";

    /// <summary>
    /// Throws with the path in the message, so a renamed scene object shows up by name and not as a
    /// null reference later.
    /// </summary>
    private static SceneObject Obj(GameScenario s, string path) => s.Menu!.Find(path) ?? throw new InvalidOperationException(path);

    [Fact]
    public void The_panel_shows_the_found_tunnels_with_their_stills_and_names_and_is_rebuilt_each_time_it_opens()
    {
        using var s = new GameScenario();
        s.WriteData("settings.json", FirstAndFourth);
        s.LoadMenu().RunFrames(120);
        var pointer = new PointerScript(s.Test.Host);
        var tab = Obj(s, "MenuCanvas/Menu/TunnelsPanel/Tab");
        var panel = Obj(s, "MenuCanvas/Menu/TunnelsPanel/Content").GetComponent<UI_TunnelsPanel>()!;
        Assert.Equal(12, panel.tunnelButtons.Count);
        Assert.Equal(12, panel.tunnelThumbnails.Count);

        pointer.Click(s.Test.Host, tab);
        s.Test.Host.RunSeconds(1f);

        for (int i = 0; i < 12; i++)
        {
            bool found = i is 0 or 3;
            var button = panel.tunnelButtons[i];
            Assert.Equal(found, button.Interactable);
            Assert.Equal(found ? panel.unlockedColor : panel.unlockableColor, button.TargetImage!.Color);
            Assert.Equal(found, panel.tunnelThumbnails[i].Owner.ActiveInHierarchy);
            // File numbers start at 1 and have two digits, so index 0 gives
            // video/tunnel_01.avi#0.5. The picture is set for locked tunnels too; it is the
            // inactive owner that hides it.
            Assert.Equal($"video/tunnel_{i + 1:00}.avi#0.5", panel.tunnelThumbnails[i].Picture);
            Assert.Equal(found ? MiniGolf.Platform.Color.White : panel.unlockableColor, panel.tunnelThumbnails[i].Color);
            // The array is read only for found tunnels, at 0 and 3, so the blanks merely fill the
            // places between and no index beyond 3 is used.
            Assert.Equal(found ? new[] { "Ember Rings", "", "", "Underwater" }[i] : "?", panel.tunnelNames[i].Text);
        }
        // Every button replays its own tunnel: button i is bound to the video of record i.
        var records = UnlockManager.instance!.unlockablesList;
        Assert.All(Enumerable.Range(0, 12), i => Assert.Equal(records[i].unlockVideo, panel.tunnelButtons[i].OnClick[0].argument));

        // A locked button does nothing when pressed.
        pointer.Click(ScreenPress.PressPoint(s.Test.Host, panel.tunnelButtons[1].Owner));
        Assert.False(UnlockManager.instance.bBlockContinue);

        // A flag cleared since the last opening shows locked again on the next.
        s.Game.gameSettings.unlocks[3] = false;
        // The first click closes the open panel and the second opens it again; only the opening
        // reads the flags anew, so both are needed.
        pointer.Click(s.Test.Host, tab);
        s.Test.Host.RunSeconds(1f);
        pointer.Click(s.Test.Host, tab);
        s.Test.Host.RunSeconds(1f);
        Assert.False(panel.tunnelButtons[3].Interactable);
        Assert.False(panel.tunnelThumbnails[3].Owner.ActiveInHierarchy);
        Assert.True(panel.tunnelButtons[0].Interactable);
    }

    [Fact]
    public void With_nothing_found_every_button_is_locked_and_no_still_shows()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        var pointer = new PointerScript(s.Test.Host);
        pointer.Click(s.Test.Host, Obj(s, "MenuCanvas/Menu/TunnelsPanel/Tab"));
        s.Test.Host.RunSeconds(1f);
        var panel = Obj(s, "MenuCanvas/Menu/TunnelsPanel/Content").GetComponent<UI_TunnelsPanel>()!;
        Assert.All(panel.tunnelButtons, b => Assert.False(b.Interactable));
        Assert.All(panel.tunnelThumbnails, t => Assert.False(t.Owner.ActiveInHierarchy));
        // The name is looked up by key, and this works whether or not the tunnel has been found.
        Assert.Equal("Checkerboard", panel.Local("pond_splash"));
    }
}
