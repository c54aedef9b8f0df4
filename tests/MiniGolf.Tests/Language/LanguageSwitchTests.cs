/*
 * Compares whole screens of text between two games, one started in German and one switched to
 * German by the button, each collected into a dictionary from object path to text.
 * `EverythingShown` walks the main menu's panels, while `ShownNow` takes whatever all loaded
 * scenes show at that moment, and both file their finds through `Add`. A text that the switch
 * forgets therefore turns up as a differing entry without being listed here by name. The remaining
 * tests look at the language file: what a press writes, what a restart reads and what happens to a
 * file that cannot be used.
 */
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Language;

/// <summary>
/// The language button in the settings panel, pressed as a player presses it: every text on the
/// screen changes at once, exactly as a start in that language shows it, and the pick is kept in
/// the language file, never in the settings file.
/// </summary>
public class LanguageSwitchTests
{
    /// <summary>
    /// The same button serves the main menu and the in-game menu, and its label sits below it at
    /// `/Label`.
    /// </summary>
    private const string Button = "MenuCanvas/Menu/SettingsPanel/Content/Language";
    /// <summary>
    /// Fixed players with fixed totals, so that two games under comparison show the same names and
    /// numbers and can differ only by language.
    /// </summary>
    private const string Players =
        """{"stats":[{"bActive":true,"playerName":"Ann","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":12,"totalHolesEver":4},""" +
        """{"bActive":false,"playerName":"Bo","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":9,"totalHolesEver":3}]}""";

    private static string LanguagePath(GameScenario s) => Path.Combine(s.DataFolder, "language.json");

    /// <summary>
    /// The files must be in the data folder before the menu starts, since the language is settled
    /// during the start. A null `languageFile` writes none, which leaves the choice to the system
    /// language.
    /// </summary>
    private static MenuPlayer Start(GameScenario s, string? languageFile)
    {
        s.WriteData("players.json", Players);
        if (languageFile != null) s.WriteData("language.json", languageFile);
        return new MenuPlayer(s).Start();
    }

    /// <summary>Every text the menu shows, panel by panel, each opened by its tab; the glitching title apart.</summary>
    private static SortedDictionary<string, string> EverythingShown(MenuPlayer p)
    {
        var texts = new SortedDictionary<string, string>(StringComparer.Ordinal);
        // Runs once before any tab is pressed and again after each panel. Labels seen several
        // times do no harm, because `Add` keeps one entry for an equal path and text.
        void Collect()
        {
            var labels = new List<UiText>();
            p.Scenario.Menu!.GetComponents(labels, includeInactive: false);
            foreach (var label in labels)
            {
                // The glitching title is left out because its characters vary from frame to frame
                // and would show up as false differences.
                if (label.GetComponent<MiniGolf.Game.Effects.GlitchText>() != null || !p.View.Screen.IsShown(label.Owner)) continue;
                Add(texts, label.Owner.Path, label.Text);
            }
        }
        Collect();
        foreach (var panel in MainMenuView.Panels)
        {
            // A panel that is already open is not pressed, as its tab could fold it away just
            // before its texts are read.
            if (!p.View.IsShown(MainMenuView.Content(panel))) p.Press(MainMenuView.Tab(panel));
            Collect();
        }
        // The walk ends with the last panel showing, and its tab is pressed once more. Callers go
        // on to press the settings tab and expect the button behind it.
        p.Press(MainMenuView.Tab(MainMenuView.Panels[^1]));
        return texts;
    }

    [Fact]
    public void The_button_pressed_while_the_settings_panel_still_unfolds_switches_the_language()
    {
        using var s = new GameScenario();
        var p = new MenuPlayer(s);
        s.LoadMenu();
        // The tab pressed as soon as it can be: the panel opens while the menu still unfolds.
        var tab = MainMenuView.Tab("SettingsPanel");
        // Idles until the tab can be pressed, for 600 frames at most. If it never can be, the loop
        // simply ends and the press that follows has to deal with it.
        for (int frame = 0; frame < 600 && !p.View.CanPress(tab); frame++) p.View.Pointer.Idle();
        p.View.Press(tab);
        for (int frame = 0; frame < 120 && !p.View.CanPress(Button); frame++) p.View.Pointer.Idle();
        var pressedAt = p.View.RectOf(Button);
        p.View.Press(Button);
        p.View.Wait(2f);
        var settled = p.View.RectOf(Button);
        // Guards the test's own premise: if the button's rectangle were the same two seconds
        // later, it had already come to rest and the case of a moving button was not tested.
        Assert.True(pressedAt != settled, $"the button was already at rest at {settled} when pressed");
        Assert.Equal("de", s.Test.Host.Localization.Language);
        Assert.Equal("{\"language\":\"de\"}", File.ReadAllText(LanguagePath(s)));
        Assert.Equal("Sprache: Deutsch", p.View.Text(Button + "/Label"));
    }

    [Fact]
    public void The_button_relabels_everything_at_once_as_a_german_start_shows_it_and_keeps_the_pick()
    {
        SortedDictionary<string, string> german;
        // The German game is closed before the English one starts; only its collected texts
        // outlive it.
        using (var s = new GameScenario())
        {
            var p = Start(s, """{"language":"de"}""");
            Assert.Equal("de", s.Test.Host.Localization.Language);
            german = EverythingShown(p);
        }
        Assert.Equal("Sprache: Deutsch", german[Button + "/Label"]);
        // `FirstOrDefault` gives null when no label carries the text, so this amounts to asking
        // whether it is shown anywhere.
        Assert.Equal("Schnelles Spiel", german.Values.FirstOrDefault(t => t == "Schnelles Spiel"));

        using var e = new GameScenario();
        var player = Start(e, null);
        Assert.Equal("en", e.Test.Host.Localization.Language);
        var english = EverythingShown(player);
        Assert.Equal("Language: English", english[Button + "/Label"]);

        player.Press(MainMenuView.Tab("SettingsPanel"));
        player.Press(Button);
        Assert.Equal("Sprache: Deutsch", player.View.Text(Button + "/Label"));
        Assert.Equal("{\"language\":\"de\"}", File.ReadAllText(LanguagePath(e)));
        var switched = EverythingShown(player);
        // The keys of both games are joined, so a label shown in only one of them counts too: its
        // missing side reads as null and differs from any text.
        var differences = german.Keys.Union(switched.Keys)
            .Where(k => german.GetValueOrDefault(k) != switched.GetValueOrDefault(k))
            .Select(k => $"{k}: a German start shows \"{german.GetValueOrDefault(k)}\", after the switch \"{switched.GetValueOrDefault(k)}\"");
        Assert.True(!differences.Any(), string.Join("\n", differences));
        // What changed did change: the English start differs from the German one in most texts.
        Assert.True(english.Count(kv => german.GetValueOrDefault(kv.Key) != kv.Value) > 15);

        // And back: a second press is English again, everywhere.
        player.Press(MainMenuView.Tab("SettingsPanel"));
        player.Press(Button);
        Assert.Equal("{\"language\":\"en\"}", File.ReadAllText(LanguagePath(e)));
        var back = EverythingShown(player);
        Assert.Empty(english.Where(kv => back.GetValueOrDefault(kv.Key) != kv.Value).Select(kv => $"{kv.Key}: \"{back.GetValueOrDefault(kv.Key)}\", not \"{kv.Value}\""));
        // A settings file that does not exist passes; one that does must not mention the language.
        Assert.False(File.Exists(e.SettingsPath) && File.ReadAllText(e.SettingsPath).Contains("language"), "the settings file got the language");
    }

    /// <summary>Objects of one name (the scorecard's cells) are told apart by their order.</summary>
    private static void Add(SortedDictionary<string, string> texts, string path, string text)
    {
        var key = path;
        for (int n = 2; texts.TryGetValue(key, out var there) && there != text; n++) key = $"{path} #{n}";
        texts[key] = text;
    }

    /// <summary>Every text shown in every loaded scene, the glitching title apart.</summary>
    private static SortedDictionary<string, string> ShownNow(MenuPlayer p)
    {
        var texts = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var scene in p.Scenario.Test.Host.Scenes.Loaded)
        {
            var labels = new List<UiText>();
            scene.GetComponents(labels, includeInactive: false);
            foreach (var label in labels)
                if (label.GetComponent<MiniGolf.Game.Effects.GlitchText>() == null && p.View.Screen.IsShown(label.Owner))
                    Add(texts, scene.Name + ":" + label.Owner.Path, label.Text);
        }
        return texts;
    }

    /// <summary>Quick play's first course holed, the second begun, the in-game menu with the scorecard beside it.</summary>
    private static MenuPlayer InGameMenuOnTheSecondCourse(GameScenario s, string? languageFile)
    {
        var p = Start(s, languageFile);
        p.Press(MenuPlayer.Quick);
        p.WaitForTheBall();
        p.Session.DropIntoCup();
        // Leaves the game time to go on from the holed course before the next ball is awaited.
        p.View.Wait(6f);
        p.WaitForTheBall();
        p.Press(MenuPlayer.MenuButton);
        return p;
    }

    [Fact]
    public void In_a_session_the_switch_renames_the_stand_in_the_info_box_and_the_scorecard_as_a_german_start_shows_them()
    {
        SortedDictionary<string, string> german;
        using (var s = new GameScenario())
            german = ShownNow(InGameMenuOnTheSecondCourse(s, """{"language":"de"}"""));
        Assert.Contains("Schnellspieler", german.Values);
        Assert.Contains("Gerader Start", german.Values);
        Assert.Contains(german.Values, t => t.Contains("Schläge"));

        using var e = new GameScenario();
        var p = InGameMenuOnTheSecondCourse(e, null);
        Assert.Contains("Quick Player", ShownNow(p).Values);
        // The in-game menu comes up with the settings unfolding: a player waits for it to stand.
        p.View.Wait(1.5f);
        p.Press(Button);
        Assert.Equal("de", e.Test.Host.Localization.Language);
        var switched = ShownNow(p);
        var differences = german.Keys.Union(switched.Keys)
            .Where(k => german.GetValueOrDefault(k) != switched.GetValueOrDefault(k))
            .Select(k => $"{k}: a German start shows \"{german.GetValueOrDefault(k)}\", after the switch \"{switched.GetValueOrDefault(k)}\"").ToList();
        Assert.True(differences.Count == 0, string.Join("\n", differences));
    }

    [Fact]
    public void A_pick_survives_a_restart_and_a_first_start_follows_the_system_without_writing_the_file()
    {
        // Both runs share this folder, which is how the pick can reach the second one; the random
        // name keeps it apart from other test runs.
        var folder = Path.Combine(Path.GetTempPath(), "minigolf-language-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var s = new GameScenario(folder))
            {
                var p = Start(s, null);
                Assert.False(File.Exists(LanguagePath(s)), "a first start wrote the language file");
                p.Press(MainMenuView.Tab("SettingsPanel"));
                p.Press(Button);
            }
            using (var s = new GameScenario(folder))
            {
                // Nothing is written into the folder for this run, so German can come only from
                // the file that the button left behind.
                var p = new MenuPlayer(s).Start();
                Assert.Equal("de", s.Test.Host.Localization.Language);
                p.Press(MainMenuView.Tab("SettingsPanel"));
                Assert.Equal("Sprache: Deutsch", p.View.Text(Button + "/Label"));
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Each case pairs a file's content with a piece of the warning it must cause: an unknown
    /// language, broken JSON, a list in place of an object, a number in place of a string, and a
    /// missing entry.
    /// </summary>
    [Theory]
    [InlineData("{\"language\":\"fr\"}", "no texts in the language \"fr\"")]
    [InlineData("{\"language\":", "not valid JSON")]
    [InlineData("[\"de\"]", "not an object")]
    [InlineData("{\"language\":7}", "not a string")]
    [InlineData("{}", "names no \"language\"")]
    public void A_file_the_game_cannot_use_is_moved_aside_with_a_warning_and_the_system_language_stays(string file, string reason)
    {
        using var s = new GameScenario();
        var p = Start(s, file);
        Assert.Equal("en", s.Test.Host.Localization.Language);
        Assert.Single(s.KeptAside("language.json"));
        // The rejected file is kept word for word under another name, so the player's content is
        // not lost, and the original name is free for the next pick.
        Assert.Equal(file, File.ReadAllText(s.KeptAside("language.json")[0]));
        Assert.False(File.Exists(LanguagePath(s)));
        Assert.Contains(s.Test.Log.Entries, l => l.Level == LogLevel.Warning && l.Message.Contains("language.json") && l.Message.Contains(reason));
        // The button still works and writes a sound file.
        p.Press(MainMenuView.Tab("SettingsPanel"));
        p.Press(Button);
        Assert.Equal("{\"language\":\"de\"}", File.ReadAllText(LanguagePath(s)));
    }
}
