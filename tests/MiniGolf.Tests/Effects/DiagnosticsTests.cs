/*
 * Runs the menu scene through GameScenario and feeds it key presses to check the diagnostics
 * layer: F3 toggles it, its labels follow the language, and K, L, B and N move the loading screen
 * and bar. Results are read from label texts, object transforms, the count of "Yay!" log lines and
 * measured allocations. The menu must be loaded before the helpers can find the layer. The last
 * two tests stand apart: one checks the number format of the frame rate, the other builds small
 * scenes with cameras of its own.
 */
using System.Globalization;
using System.Reflection;
using MiniGolf.Game.Effects;
using MiniGolf.Game.Play;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Effects;

/// <summary>The diagnostics layer of the menu scene: when it shows, what it says, and the loading keys.</summary>
public class DiagnosticsTests
{
    /// <summary>
    /// Menu is null until the scenario has loaded it, so call LoadMenu, or start a MenuPlayer,
    /// before using this or Label.
    /// </summary>
    private static SceneObject Layer(GameScenario s) => s.Menu!.Find("MenuCanvas/Diagnostics")!;
    private static UiText Label(GameScenario s, string name) => s.Menu!.Find("MenuCanvas/Diagnostics/" + name)!.GetComponent<UiText>()!;

    private static void Press(GameScenario s, params Key[] keys)
    {
        // The keys are all queued before the single frame runs, so they arrive together; the test
        // that presses K and B at once relies on it.
        foreach (var key in keys) s.Test.Host.Input.AddPressedKey(key);
        s.RunFrames(1);
    }

    [Fact]
    public void Hidden_at_first_F3_shows_the_version_and_frame_rate_and_F3_hides_them_again()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(2);
        Assert.False(Layer(s).ActiveInHierarchy);

        Press(s, Key.F3);
        s.RunFrames(1);
        Assert.True(Layer(s).ActiveInHierarchy);
        // The expected version comes from the test assembly, so the tests and the game must be
        // built with the same version.
        var version = typeof(DiagnosticsTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Equal("Version: " + version, Label(s, "Version").Text);
        // The suffix after the plus sign needs at least seven lower-case hex digits; a build
        // without it fails here.
        Assert.Matches(@"^Version: \d+\.\d+\.\d+\+[0-9a-f]{7,}$", Label(s, "Version").Text);
        Assert.Equal("FPS: " + UI_ShowFPS.FrameRateText(60f), Label(s, "Fps").Text);

        Press(s, Key.F3);
        Assert.False(Layer(s).ActiveInHierarchy);
    }

    [Fact]
    public void In_german_the_lines_are_german_and_follow_the_language_button_at_once()
    {
        using var s = new GameScenario(diagnostics: true);
        // The language file has to exist before the menu starts for the first texts to be German.
        s.WriteData("language.json", """{"language":"de"}""");
        var p = new MenuPlayer(s).Start();
        var version = typeof(DiagnosticsTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        p.View.AssertVisible("MenuCanvas/Diagnostics/Fps");
        Assert.Equal("Bilder/s: " + UI_ShowFPS.FrameRateText(60f), p.View.Text("MenuCanvas/Diagnostics/Fps"));
        Assert.Equal("Version: " + version, p.View.Text("MenuCanvas/Diagnostics/Version"));

        // Hidden by F3, the language switched by its button, shown again: English at once.
        Press(s, Key.F3);
        p.Press(MainMenuView.Tab("SettingsPanel"));
        p.Press("MenuCanvas/Menu/SettingsPanel/Content/Language");
        Assert.Equal("en", s.Test.Host.Localization.Language);
        Press(s, Key.F3);
        // The button was pressed while the layer was hidden, so the label must catch up within the
        // one frame that shows it again.
        Assert.Equal("FPS: " + UI_ShowFPS.FrameRateText(60f), p.View.Text("MenuCanvas/Diagnostics/Fps"));
        // And back to German while shown.
        p.Press("MenuCanvas/Menu/SettingsPanel/Content/Language");
        Assert.Equal("Bilder/s: " + UI_ShowFPS.FrameRateText(60f), p.View.Text("MenuCanvas/Diagnostics/Fps"));

        // The ball's line, in a course.
        p.Press(MainMenuView.Tab("SettingsPanel"));
        p.Press(MenuPlayer.Quick);
        p.WaitForTheBall();
        TouchManager.instance!.ShowBallSpeed(1.5f);
        // The number keeps its decimal point in German; only the words are translated.
        Assert.Equal("Ballgeschwindigkeit: 1.5", p.View.Text("MenuCanvas/Diagnostics/Ball"));
    }

    [Fact]
    public void The_frame_rate_line_makes_a_string_only_when_its_figure_changes()
    {
        using var s = new GameScenario(diagnostics: true);
        // Past the unfolding menu and the loading screen's wiggle passes, as the steady menu's own allocation test.
        s.LoadMenu().RunFrames(900);
        var label = Label(s, "Fps");
        Assert.Equal("FPS: " + UI_ShowFPS.FrameRateText(60f), label.Text);
        // Zero bytes over 600 frames means that not even a discarded string was built while the
        // rate stood still.
        Assert.Equal(0, AllocationMeter.Measure(() => s.RunFrames(600)));

        // A new rate is written once, then rests again.
        s.Test.Host.FrameTime = 1f / 48f;
        s.RunFrames(1);
        Assert.Equal("FPS: " + UI_ShowFPS.FrameRateText(48f), label.Text);
        var written = label.Text;
        s.RunFrames(5);
        // Same compares references: a new string with equal text would fail, although nobody could
        // see the difference on screen.
        Assert.Same(written, label.Text);
    }

    [Fact]
    public void The_diagnostics_option_shows_them_from_the_start_and_the_keys_drive_the_loading_screen_and_bar()
    {
        using var s = new GameScenario(diagnostics: true);
        s.LoadMenu().RunFrames(2);
        Assert.True(Layer(s).ActiveInHierarchy);
        var menu = UI_MenuManager.instance!;

        Press(s, Key.L);
        // At 60 frames a second this is two seconds, enough for the shrinking to finish; the items
        // end at a hundredth of their size, not at zero.
        s.RunFrames(120);
        Assert.All(menu.loadingScreenItems, item => Assert.Equal(0.01f, item.LocalScale.X, 3));

        // K and B in one frame: the loading screen comes back, then the bar, with a line each.
        int before = s.Test.Log.Count("Yay!");
        Press(s, Key.K, Key.B);
        // Counting from before the press leaves out lines logged earlier, for instance by the L
        // press.
        Assert.Equal(before + 2, s.Test.Log.Count("Yay!"));
        s.RunFrames(120);
        Assert.All(menu.loadingScreenItems, item => Assert.Equal(1f, item.LocalScale.X, 3));
        Assert.All(menu.loadingBarItems, piece => Assert.Equal(0f, piece.LocalPosition.Y, 3));

        Press(s, Key.N);
        s.RunFrames(60);
        // B had brought the pieces to height 0; N sends the first to -2000 and the second to 2000,
        // in opposite directions.
        Assert.Equal(-2000f, menu.loadingBarItems[0].LocalPosition.Y, 3);
        Assert.Equal(2000f, menu.loadingBarItems[1].LocalPosition.Y, 3);
    }

    [Fact]
    public void The_keys_rest_while_a_name_is_typed()
    {
        using var s = new GameScenario(diagnostics: true);
        s.LoadMenu().RunFrames(90);
        UI_PlayerList.instance!.AddNewPlayerClick();
        s.RunFrames(1);
        // Guards the test's premise: without a focused field, the keys below would be expected to
        // work.
        Assert.NotNull(s.Test.Host.Ui.FocusedField);

        int before = s.Test.Log.Count("Yay!");
        Press(s, Key.K, Key.L, Key.B, Key.N, Key.F3);
        Assert.Equal(before, s.Test.Log.Count("Yay!"));
        // With the keys live, K and B would have added two log lines and F3 would have hidden the
        // layer.
        Assert.True(Layer(s).ActiveInHierarchy);
    }

    [Theory]
    [InlineData(60f, "60")]
    [InlineData(59.5f, "59.5")]
    [InlineData(7.25f, "07.25")]
    [InlineData(7.5f, "07.5")]
    [InlineData(144.004f, "144")]
    public void The_frame_rate_has_two_digits_before_the_point_and_at_most_two_after(float rate, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        // The decimal sign depends on the culture, and a German one would give 59,5. The old
        // culture is restored even after a failure, so that later tests on this thread are
        // unaffected.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { Assert.Equal(text, UI_ShowFPS.FrameRateText(rate)); }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_debug_camera_that_is_not_the_main_one_is_turned_off_and_asks_for_120_frames()
    {
        using var t = new TestHost();
        var scene = t.NewScene();
        var debug = new SceneObject("DebugCamera");
        var main = new SceneObject("Camera");
        scene.AddRoot(debug);
        scene.AddRoot(main);
        debug.AddComponent<Camera>().IsMain = false;
        debug.AddComponent<TurnOffDebugCamera>();
        main.AddComponent<Camera>();
        var fps = new SceneObject("Fps");
        scene.AddRoot(fps);
        fps.AddComponent<UiText>();
        fps.AddComponent<UI_ShowFPS>().b120Hz = false;
        // The target starts at 60, so the 120 read after one frame can only have been set by the
        // components in this scene, with b120Hz off.
        t.Host.Time.TargetFrameRate = 60;

        t.Host.RunFrame();
        Assert.False(debug.ActiveSelf);
        Assert.True(main.ActiveSelf);
        Assert.Equal(120, t.Host.Time.TargetFrameRate);

        // The only camera is the main one: it stays.
        using var alone = new TestHost();
        var only = new SceneObject("DebugCamera");
        alone.NewScene().AddRoot(only);
        // IsMain is left alone here, unlike above: a camera counts as main unless told otherwise.
        only.AddComponent<Camera>();
        only.AddComponent<TurnOffDebugCamera>();
        alone.Host.RunFrame();
        Assert.True(only.ActiveSelf);
    }
}
