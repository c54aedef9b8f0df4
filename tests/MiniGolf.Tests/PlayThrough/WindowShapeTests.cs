using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Scores;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.PlayThrough;

/// <summary>
/// The game in a phone-shaped window (375x667, the portrait arrangement) and a wide one
/// (2560x720): every screen a player meets is read and pressed as the player would, and each
/// is checked for readable text and controls that lie inside the window and apart.
/// </summary>
public class WindowShapeTests
{
    private const string PuttLimitRow = "MenuCanvas/Menu/SettingsPanel/Content/PuttLimitRow";
    private const string BackToMenu = "MenuCanvas/EndSession/BackToMenu";
    private const string HowToPlay = "MenuCanvas/HowToPlayButton";
    private const string TutorialCatcher = "MenuCanvas/Tutorial/Catcher";

    private static MenuPlayer Start(GameScenario s, float width, float height, string language = "en")
    {
        s.Test.Host.Input.ScreenSize = new Vector2(width, height);
        if (language != "en") s.WriteData("language.json", $"{{\"language\":\"{language}\"}}");
        return new MenuPlayer(s).Start();
    }

    /// <summary>Players whose names are as long as a name may be typed (24 letters), one with markup in it, one with an emoji.</summary>
    private const string LongNamedPlayers =
        """{"stats":[{"bActive":true,"playerName":"Maximilian Alexanderson","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":31,"totalHolesEver":9},""" +
        """{"bActive":false,"playerName":"Zoë 🏌️","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":12,"totalHolesEver":4},""" +
        """{"bActive":true,"playerName":"<b>Wilhelmina</b> Mmmmmm","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":20,"totalHolesEver":6},""" +
        """{"bActive":true,"playerName":"Jörg","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":44,"totalHolesEver":12}]}""";

    /// <summary>A press on the course in the window's middle, clear of the HUD in either arrangement.</summary>
    private static Vector2 Tee(GameScenario s) => new(s.Test.Host.Input.ScreenSize.X * 0.5f, s.Test.Host.Input.ScreenSize.Y * 0.45f);

    private static void Check(MenuPlayer player, string where) => ReadableScreen.Assert(player.View, player.Scenario.Test.Host, where);

    private static void SetPuttLimitToOne(MenuPlayer player)
    {
        player.Press(MainMenuView.Tab("SettingsPanel"));
        player.View.PressAt(PuttLimitRow + "/Slider", new Vector2(0.01f, 0.5f));
        Assert.EndsWith(": 1", player.View.Text(PuttLimitRow + "/Label"));
        player.Press(MainMenuView.Tab("SettingsPanel"));
    }

    [Theory]
    [InlineData(375, 667, "en")]
    [InlineData(375, 667, "de")]
    [InlineData(2560, 720, "en")]
    [InlineData(2560, 720, "de")]
    [InlineData(1280, 720, "en")]
    [InlineData(1280, 720, "de")]
    [InlineData(1920, 1080, "en")]
    [InlineData(1920, 1080, "de")]
    public void The_main_menu_every_panel_the_course_selector_and_the_question_read_and_press_well(float width, float height, string language)
    {
        using var s = new GameScenario();
        s.WriteData("players.json", LongNamedPlayers);
        var player = Start(s, width, height, language);
        Check(player, "the main menu");
        player.AssertRowInPlace(null, "the main menu");
        foreach (var panel in MainMenuView.Panels)
        {
            player.Press(MainMenuView.Tab(panel));
            player.AssertRowInPlace(panel, $"the {panel} shown");
            Check(player, $"the {panel} shown");
            if (panel == "StatisticsPanel") AssertNamesKeepTheirSize(player);
            player.Press(MainMenuView.Tab(panel));
        }
        player.AddPlayer("Ada");
        Check(player, "the players panel with a typed player");
        player.Press(MainMenuView.Tab("PlayersPanel"));

        player.Press(MenuPlayer.Training);
        player.View.AssertVisible(MenuPlayer.Selector + "/Name");
        Check(player, "the course selector");
        player.Press(MenuPlayer.Selector + "/Next");
        Assert.Contains("2.", player.View.Text(MenuPlayer.Selector + "/Name"));
        player.Press(MenuPlayer.Selector + "/Close");

        // The players panel's remove question, answered "keep".
        player.Press(MainMenuView.Tab("PlayersPanel"));
        var row = player.View.Find(MenuPlayer.PlayersContent + "/List/Items").Children.Last(c => c.Name == "PlayerItem");
        player.View.Press(row.Children.First(c => c.Name == "Remove"));
        player.View.Wait(MenuPlayer.SettleSeconds);
        player.View.AssertVisible(MenuPlayer.Question);
        Check(player, "the question to remove a player");
        player.PressAnswer(1);
        player.View.AssertHidden(MenuPlayer.Question);
        player.Press(MainMenuView.Tab("PlayersPanel"));
        player.AssertMainMenuAsAtFirstStart("after every screen of the main menu");
    }

    /// <summary>
    /// The statistics table gives each name a line of its own: every name is shown on one line at
    /// the readable size of names (12 px capitals), the longest cut with an ellipsis, never overflowing.
    /// </summary>
    private static void AssertNamesKeepTheirSize(MenuPlayer player)
    {
        var rows = player.Scenario.Test.Host.Scenes.FindComponent<UI_LeaderboardList>()!.Rows;
        Assert.Equal(3, rows.Count); // the active players
        foreach (var row in rows)
        {
            var name = row.FindChild("Name")!.GetComponent<MiniGolf.Platform.Ui.UiText>()!;
            var layout = player.View.Screen.LayoutOf(name)!;
            string shown = new(layout.Glyphs.ToArray().SelectMany(g => char.ConvertFromUtf32(g.Codepoint)).ToArray());
            Assert.Equal(1, layout.LineCount);
            Assert.True(layout.Glyphs[0].Size * ReadableScreen.CapHeightShare >= ReadableScreen.BodyCapHeight,
                $"\"{name.Text}\" is drawn {layout.Glyphs[0].Size * ReadableScreen.CapHeightShare:0.#} px high in capitals");
            Assert.True(shown.Replace(" ", "") == name.Text.Replace(" ", "") || shown.EndsWith('…') && name.Text.Replace(" ", "").StartsWith(shown[..^1]),
                $"\"{name.Text}\" is shown as \"{shown}\"");
        }
    }

    [Theory]
    [InlineData(375, 667, "en")]
    [InlineData(375, 667, "de")]
    [InlineData(2560, 720, "en")]
    [InlineData(1280, 720, "de")]
    [InlineData(1920, 1080, "en")]
    public void Quick_play_to_the_podium_reads_and_presses_well_on_every_screen(float width, float height, string language)
    {
        using var s = new GameScenario();
        var player = Start(s, width, height, language);
        SetPuttLimitToOne(player);
        player.Press(MenuPlayer.Quick);
        int courses = s.Game.courses.Count - 1;
        bool cardSeen = false;
        while (s.Game.gameMode != GameMode.SCORE)
        {
            Assert.True(s.Test.Host.RunUntil(() => player.Session.State == InteractionState.READYTOPUT && player.Session.Touch.ball is { IsSleeping: true }
                || s.Game.gameMode == GameMode.SCORE, 60 * 20), $"stuck in {player.Session.State} on course {s.Game.currentCourse}");
            if (s.Game.gameMode == GameMode.SCORE) break;
            player.View.Wait(1.6f);
            if (s.Game.currentCourse == 0 && player.View.IsShown(TutorialCatcher))
            {
                // A first start: how to play over the first course, sent away by a press anywhere.
                player.View.Wait(1f);
                Check(player, "the tutorial on a first start");
                player.Press(TutorialCatcher);
                Assert.True(s.Test.Host.RunUntil(() => !player.View.IsShown(TutorialCatcher), 60 * 5), "the tutorial never went away");
                player.View.Wait(1f);
            }
            if (s.Game.currentCourse == 0)
            {
                player.View.AssertVisible("MenuCanvas/PlayerInfo/Plate");
                player.View.AssertVisible(MenuPlayer.MenuButton);
                Check(player, "play on the first course");
            }
            if (s.Game.currentCourse == 1)
            {
                // The in-game menu with its scorecard, then how to play, then back to the game.
                player.Press(MenuPlayer.MenuButton);
                player.View.Wait(1f);
                Assert.True(UI_Scorecard.instance!.IsShown);
                Check(player, "the in-game menu");
                player.Press(HowToPlay);
                player.View.Wait(1.5f);
                Check(player, "how to play");
                player.Press(TutorialCatcher);
                Assert.True(s.Test.Host.RunUntil(() => player.View.CanPress(MenuPlayer.MenuButton), 60 * 5), "the tutorial never went away");
                player.View.Wait(0.5f);
            }
            player.View.DragOnCourse(Tee(s), new Vector2(0, 60));
            Assert.Equal(InteractionState.ROLLING, player.Session.State);
            if (!cardSeen)
            {
                // The first course's card, as everybody has finished it.
                Assert.True(s.Test.Host.RunUntil(() => UI_Scorecard.instance is { IsShown: true, Place: ScorecardPlace.AFTERCOURSE }, 60 * 20), "no card after the first course");
                player.View.Wait(0.5f);
                Check(player, "the card after the first course");
                cardSeen = true;
            }
            player.Session.WaitPuttOver();
        }
        Assert.Equal((courses, courses), (s.Game.players.stats[0].totalHoles, s.Game.players.stats[0].totalAttempts));

        Assert.True(s.Test.Host.RunUntil(() => player.View.CanPress(BackToMenu), 60 * 15), "the podium never offers the way back");
        player.View.Wait(1f);
        player.View.AssertVisible(BackToMenu);
        Check(player, "the podium");
        // Eighteen courses: the card on the podium shows every one, scrolling where it is cut.
        Assert.Equal(courses + 4, UI_Scorecard.instance!.Rows.Count());
        if (width > height) AssertTheWholeCardBesideThePodium(player);
        player.Press(BackToMenu);
        player.WaitForTheMainMenu();
        player.AssertMainMenuAsAtFirstStart("after quick play's podium");
    }

    /// <summary>
    /// A landscape podium has the room for the whole card: every course's row, the totals and the
    /// legend in view, the course names at their designed size (not shrunk into thin rows), clear of the way back.
    /// </summary>
    private static void AssertTheWholeCardBesideThePodium(MenuPlayer player)
    {
        var card = UI_Scorecard.instance!;
        var cardRect = player.View.Screen.RectOf(card.Owner)!.Value;
        var way = player.View.RectOf(BackToMenu);
        var overlap = MiniGolf.Platform.Ui.ScreenRect.Intersect(cardRect, way);
        Assert.True(overlap.Width < 1f || overlap.Height < 1f, $"the card at {cardRect} lies over the way back at {way}");
        foreach (var row in card.Rows)
        {
            var name = row[0];
            Assert.True(player.View.Screen.OnScreenShare(name.Owner) > 0.99f && player.View.Screen.Covering(name.Owner) == null,
                $"the card's row \"{name.Text}\" is not in view");
            // The par, a digit or two, is never too wide for its column: only a row too thin for the text would shrink it.
            if (row == card.Rows.Last()) continue;
            player.View.Screen.LayoutOf(row[1]);
            Assert.True(row[1].FittedScale >= 1f, $"the row of \"{name.Text}\" is too thin for its text: shrunk to {row[1].FittedScale:0.00}");
        }
    }

    private static readonly string[] SixNames = ["Maximilian Alexanderson", "Zoë", "Wilhelmina Mmmmmmmmm", "Jörg", "Anneliese Kowalczyk", "Bo"];

    /// <summary>
    /// Three or six players with names as long as may be typed: the card after the first course and
    /// the one with the in-game menu show every name over its own column, readable, cut with an
    /// ellipsis where it must be, never broken inside a word, no two names over each other.
    /// </summary>
    [Theory]
    [InlineData(375, 667, "en", 6)]
    [InlineData(375, 667, "de", 6)]
    [InlineData(1280, 720, "de", 6)]
    [InlineData(1280, 720, "en", 3)]
    public void Long_names_each_stand_over_their_own_column_of_the_card(float width, float height, string language, int count)
    {
        var names = SixNames.Take(count).ToArray();
        using var s = new GameScenario();
        s.WriteData("players.json", "{\"stats\":[" + string.Join(",", names.Select(n =>
            $"{{\"bActive\":true,\"playerName\":\"{n}\",\"attempts\":0,\"totalAttempts\":0,\"totalHoles\":0,\"totalPuttsEver\":0,\"totalHolesEver\":0}}")) + "]}");
        var player = Start(s, width, height, language);
        SetPuttLimitToOne(player);
        player.Press(MenuPlayer.Regular);
        foreach (var name in names)
        {
            player.WaitForTheBall();
            player.View.Wait(1.6f);
            Assert.Equal(name, player.View.Text("MenuCanvas/PlayerInfo/PlayerName"));
            if (name == names[0]) Check(player, "a long name's turn");
            player.View.DragOnCourse(Tee(s), new Vector2(0, 60));
            if (name != names[^1]) player.Session.WaitPuttOver();
        }
        Assert.True(s.Test.Host.RunUntil(() => UI_Scorecard.instance is { IsShown: true, Place: ScorecardPlace.AFTERCOURSE }, 60 * 20), "no card after the first course");
        player.View.Wait(0.5f);
        Check(player, "the card after the first course");
        AssertNamesOverTheirColumns(player, names, "the card after the first course");
        player.Session.WaitPuttOver();

        player.WaitForTheBall();
        player.Press(MenuPlayer.MenuButton);
        player.View.Wait(1f);
        Check(player, "the in-game menu's card");
        AssertNamesOverTheirColumns(player, names, "the in-game menu's card");
        // The question to leave regular play, and "yes".
        player.Press(MenuPlayer.Exit);
        player.View.AssertVisible(MenuPlayer.Question);
        Check(player, "the question to leave the session");
        player.PressAnswer(0);
        player.WaitForTheMainMenu();
    }

    private static void AssertNamesOverTheirColumns(MenuPlayer player, string[] names, string where)
    {
        var screen = player.View.Screen;
        var heading = UI_Scorecard.instance!.Rows.First();
        var firstCourse = UI_Scorecard.instance!.Rows.Skip(1).First();
        Assert.Equal(names.Length + 2, heading.Count);
        var seen = new List<(string Name, MiniGolf.Platform.Ui.ScreenRect Letters)>();
        for (int c = 0; c < names.Length; c++)
        {
            var label = heading[c + 2];
            var layout = screen.LayoutOf(label)!;
            var letters = screen.TextRectOf(label)!.Value;
            string shown = new(layout.Glyphs.ToArray().SelectMany(g => char.ConvertFromUtf32(g.Codepoint)).ToArray());
            string whole = names[c].Replace(" ", "");
            Assert.True(shown == whole || shown.EndsWith('…') && shown.Length > 2 && whole.StartsWith(shown[..^1]), $"{where}: \"{names[c]}\" is shown as \"{shown}\"");
            // Never broken inside a word ("Zo" over "ë").
            Assert.True(layout.LineCount <= names[c].Split(' ').Length, $"{where}: \"{names[c]}\" is broken onto {layout.LineCount} lines");
            // Over its own column: the middle of its letters above that column's putts (the first and last start at their outer edge).
            var column = screen.RectOf(firstCourse[c + 2].Owner.Parent!)!.Value;
            float middle = c == 0 ? letters.X : c == names.Length - 1 ? letters.Right : letters.Center.X;
            Assert.True(middle >= column.X - 1f && middle <= column.Right + 1f, $"{where}: \"{names[c]}\" at {letters} is not over its column at {column}");
            foreach (var (other, otherLetters) in seen)
            {
                var overlap = MiniGolf.Platform.Ui.ScreenRect.Intersect(letters, otherLetters);
                Assert.True(overlap.Width < 1f || overlap.Height < 1f, $"{where}: \"{names[c]}\" at {letters} lies over \"{other}\" at {otherLetters}");
            }
            seen.Add((names[c], letters));
        }
    }

    [Fact]
    public void Regular_play_with_typed_names_in_a_phone_shaped_window_and_back_by_the_in_game_menu()
    {
        using var s = new GameScenario();
        var player = Start(s, 375, 667);
        player.AddPlayer("Ada");
        player.AddPlayer("Bo");
        Check(player, "two typed players");
        player.Press(MainMenuView.Tab("PlayersPanel"));
        SetPuttLimitToOne(player);
        player.Press(MenuPlayer.Regular);
        s.AssertMode(GameMode.REGULAR);
        for (int course = 0; course < 2; course++)
        {
            foreach (var name in new[] { "Ada", "Bo" })
            {
                player.WaitForTheBall();
                player.View.Wait(1.6f);
                Assert.Equal(name, player.View.Text("MenuCanvas/PlayerInfo/PlayerName"));
                player.View.AssertTextInside("MenuCanvas/PlayerInfo/PlayerName", "MenuCanvas/PlayerInfo/Plate");
                player.View.DragOnCourse(Tee(s), new Vector2(0, 60));
                player.Session.WaitPuttOver();
            }
        }
        player.WaitForTheBall();
        Assert.Equal(2, s.Game.currentCourse);
        player.Press(MenuPlayer.MenuButton);
        player.View.Wait(1f);
        Check(player, "the in-game menu in regular play");
        // The settings wait behind their tab in a portrait window; the tab shows them over the column.
        player.AssertRowInPlace(null, "the in-game menu in regular play");
        player.Press(MainMenuView.Tab("SettingsPanel"));
        player.AssertRowInPlace("SettingsPanel", "the settings in the in-game menu");
        Check(player, "the settings in the in-game menu");
        player.Press(MainMenuView.Tab("SettingsPanel"));
        player.LeaveFromTheShownMenu();
        player.AssertMainMenuAsAtFirstStart("after regular play");
        Assert.Equal([2, 2], s.Game.players.stats.Select(p => p.totalHolesEver));
    }

    [Theory]
    [InlineData(375, 667, "en")]
    [InlineData(2560, 720, "en")]
    [InlineData(1280, 720, "de")]
    public void A_found_tunnel_replayed_from_its_panel_shows_its_controls_readable_and_pressable(float width, float height, string language)
    {
        using var s = new GameScenario();
        s.WriteData("settings.json",
            """{"masterVolume":0,"ambienceVolume":0,"effectsVolume":0,"audienceVolume":0,"musicVolume":-20,"maxPuttsPerHole":{"m_Value":8},"unlocks":[false,false,false,true,false,false,false,false,false,false,false,false]}""");
        var player = Start(s, width, height, language);
        player.Press(MainMenuView.Tab("TunnelsPanel"));
        Check(player, "the tunnels panel with a found tunnel");
        player.View.Press(MainMenuView.Content("TunnelsPanel") + "/Tunnel04");
        // The glitch, then the tunnel with its controls.
        Assert.True(s.Test.Host.RunUntil(() => MiniGolf.Game.Unlocks.UnlockVideoPlayer.instance?.interfaceCloseTunnelButton is { ActiveInHierarchy: true }, 60 * 8),
            "the tunnel's controls never came");
        player.View.Wait(1f);
        Check(player, "the tunnel playing");
        var close = MiniGolf.Game.Unlocks.UnlockVideoPlayer.instance!.interfaceCloseTunnelButton!;
        Assert.True(player.View.Screen.OnScreenShare(close) > 0.99f && player.View.Screen.Covering(close) == null, "the close button is not in view");
        player.View.Press(close);
        Assert.True(s.Test.Host.RunUntil(() => MiniGolf.Game.Unlocks.UnlockManager.instance is not { bBlockContinue: true }, 60 * 10), "the tunnel never ended");
    }
}
