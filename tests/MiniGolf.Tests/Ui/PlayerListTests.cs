/*
 * Tests the players panel against what it shows, the players held in the game and the text of
 * players.json, since an edit has to reach all three. Most tests seed the file, load the menu
 * through Menu and click the row's buttons directly; those that depend on layout or the pointer go
 * through MenuPlayer instead. Players are addressed by their position in the list, which shifts
 * when one is removed. Files have to be written before the menu loads, and frames have to run
 * before typed input or an answered question is checked.
 */
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Ui;

public class PlayerListTests
{
    /// <summary>
    /// Players 0 and 2 are active and player 1 is not, so both looks of a row are there from the
    /// start. The third name is markup on purpose, and the putt totals 1, 2 and 3 differ. The
    /// pieces join into one line without spaces, the form the tests look for in the saved file.
    /// </summary>
    private const string Three =
        """{"stats":[{"bActive":true,"playerName":"Ann","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":1,"totalHolesEver":0},""" +
        """{"bActive":false,"playerName":"Bob","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":2,"totalHolesEver":0},""" +
        """{"bActive":true,"playerName":"<color=#FF0000>x</color>","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":3,"totalHolesEver":0}]}""";

    /// <summary>
    /// Null writes no players file, so the list starts empty. Otherwise the file is written before
    /// the scene loads, and 120 frames then let the menu settle. The caller owns the scenario and
    /// has to dispose it.
    /// </summary>
    private static GameScenario Menu(string? players = null)
    {
        var s = new GameScenario();
        if (players != null) s.WriteData("players.json", players);
        s.LoadMenu().RunFrames(120);
        return s;
    }

    private static UI_PlayerList List => UI_PlayerList.instance!;
    /// <summary>
    /// Looked up afresh at each use, because removing a player rebuilds the list: a row kept from
    /// before would no longer stand for the same position.
    /// </summary>
    private static UI_PlayerListItem Row(int player) => List.RowOf(player)!;
    private static UiInputField NameField(int player) => Row(player).nameField!;

    /// <summary>The row's remove button (0) or its active switch (1), by name.</summary>
    private static UiButton Button(int player, int which) => which == 0 ? Row(player).removeButton! : Row(player).activeButton!;

    [Fact]
    public void A_new_player_types_a_name_with_umlauts_and_an_emoji_and_it_is_saved_when_editing_ends()
    {
        using var s = Menu();
        List.AddNewPlayerClick();
        var field = NameField(0);
        Assert.True(field.IsFocused);
        // The player exists and is saved with an empty name as soon as the button is clicked,
        // before anything is typed.
        var added = Assert.Single(s.Game.players.stats);
        Assert.True(added.bActive);
        Assert.Equal("", added.playerName);
        Assert.Contains("\"playerName\":\"\"", File.ReadAllText(s.PlayersPath));

        // The text gets a frame of its own before Enter, so it is in the field when Enter ends the
        // editing and the name is saved.
        s.Test.Host.Input.AddTypedText("Jörg Müß 🏌️");
        s.RunFrames(1);
        s.Test.Host.Input.AddPressedKey(Key.Enter);
        s.RunFrames(1);

        Assert.False(field.IsFocused);
        Assert.Equal("Jörg Müß 🏌️", s.Game.players.stats[0].playerName);
        Assert.Contains("\"playerName\":\"Jörg Müß 🏌️\"", File.ReadAllText(s.PlayersPath));
        Assert.True(s.Test.Log.Contains("changed Name to: Jörg Müß 🏌️"));

        // The fonts have no golfer: the name shows a box where it stands, not a question mark, and the emoji selector nothing.
        var label = field.TextLabel!;
        // Lays the name out with the host's own text measure, without wrapping, and drops the
        // invisible characters, so that only what a player would see is compared.
        var shown = label.GetLayout(s.Test.Host.TextMeasure, new TextStyle(label.FontSize, MiniGolf.Platform.Color.White, WordWrap: false)).Glyphs.ToArray()
            .Where(g => !UiCharacters.IsInvisible(g.Codepoint)).ToArray();
        // Eight glyphs are expected: the seven letters of "JörgMüß" and one Missing for the
        // golfer. The emoji is two code points, the figure and a variation selector, and the
        // selector must not add a second box.
        Assert.Equal([.. "JörgMüß".Select(c => (int)c), PlacedGlyph.Missing], shown.Select(g => g.Codepoint));
        Assert.True(shown[^1].X > shown[^2].X + label.FontSize * 0.5f, "the box stands after the space");
    }

    [Fact]
    public void Names_are_shown_as_typed_and_never_as_markup()
    {
        using var s = Menu(Three);
        var label = NameField(2).TextLabel!;
        Assert.Equal("<color=#FF0000>x</color>", label.Text);
        // The text keeps its tags in either case; it is RichText being off that makes them show as
        // plain characters instead of colouring the x.
        Assert.False(label.RichText);
    }

    [Fact]
    public void Toggling_switches_colours_and_label_and_saves_each_switch()
    {
        using var s = Menu(Three);
        // Read after the menu has loaded, so the last check compares two states of the file around
        // the switching: off and on again must give back exactly the same text.
        var before = File.ReadAllText(s.PlayersPath);
        var toggle = Button(0, 1);
        var label = toggle.Owner.GetComponentInChildren<UiText>()!;
        Assert.Equal(UI_PlayerList.ActiveColor, toggle.GetComponent<UiImage>()!.Color);
        Assert.Equal("active", label.Text);
        Assert.Equal(UI_PlayerList.InactiveColor, Button(1, 1).GetComponent<UiImage>()!.Color);
        Assert.Equal(UI_PlayerList.GreyedColor, NameField(1).GetComponent<UiImage>()!.Color);

        toggle.Click();
        Assert.False(s.Game.players.stats[0].bActive);
        Assert.Equal(UI_PlayerList.InactiveColor, toggle.GetComponent<UiImage>()!.Color);
        Assert.Equal("inactive", label.Text);
        Assert.Equal(UI_PlayerList.GreyedColor, Row(0).itemImage!.Color);
        // The match relies on bActive being written directly before playerName without spaces,
        // which ties the false to Ann and not to Bob, who is inactive anyway.
        Assert.Contains("{\"bActive\":false,\"playerName\":\"Ann\"", File.ReadAllText(s.PlayersPath));

        toggle.Click();
        Assert.True(s.Game.players.stats[0].bActive);
        Assert.Equal("active", label.Text);
        Assert.Equal(UI_PlayerList.ActiveItemColor, Row(0).itemImage!.Color);
        Assert.Equal(before, File.ReadAllText(s.PlayersPath));
    }

    [Fact]
    public void A_player_switched_on_by_the_pointer_loses_the_grey_name_field_and_one_switched_off_gets_it()
    {
        using var s = new GameScenario();
        s.WriteData("players.json", Three);
        var p = new MenuPlayer(s).Start();
        p.Press(MainMenuView.Tab("PlayersPanel"));
        // Ann is active at this point, so her field supplies the colour that Bob's must take on.
        // It has to be read before the loop, which greys her field.
        var white = NameField(0).GetComponent<UiImage>()!.Color;
        Assert.Equal(UI_PlayerList.GreyedColor, NameField(1).GetComponent<UiImage>()!.Color);

        // Bob, inactive, switched on: his field is white as Ann's; Ann switched off: hers greys.
        foreach (var player in new[] { 1, 0 })
        {
            p.View.Press(Button(player, 1).Owner);
            p.View.Wait(MenuPlayer.SettleSeconds);
        }
        Assert.Equal((false, true), (s.Game.players.stats[0].bActive, s.Game.players.stats[1].bActive));
        Assert.Equal(white, NameField(1).GetComponent<UiImage>()!.Color);
        Assert.Equal(UI_PlayerList.GreyedColor, NameField(0).GetComponent<UiImage>()!.Color);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_switch_s_word_keeps_clear_of_its_rounded_ends_in_both_languages(string language)
    {
        using var s = new GameScenario();
        s.WriteData("players.json", Three);
        // The language file is written before the start, as the menu's words are wanted in that
        // language from the first frame. The doubled braces stand for single ones in an
        // interpolated string.
        s.WriteData("language.json", $"{{\"language\":\"{language}\"}}");
        var p = new MenuPlayer(s).Start();
        p.Press(MainMenuView.Tab("PlayersPanel"));
        // Ann switched off through the pointer, beside Bob who was off already.
        p.Press(Button(0, 1).Owner.Path);
        Assert.False(s.Game.players.stats[0].bActive);
        foreach (int player in new[] { 0, 1, 2 })
        {
            var toggle = Button(player, 1).Owner;
            var label = toggle.GetComponentInChildren<UiText>()!;
            var letters = p.View.Screen.TextRectOf(label)!.Value;
            var plate = p.View.RectOf(toggle.Path);
            // The switch is 48 reference pixels tall; its ends are rounded by 18 of them.
            float reference = plate.Height / 48f;
            // The gaps are measured from the drawn letters to the plate, not from the label's own
            // box, which may be wider than its word.
            float left = letters.X - plate.X, right = plate.Right - letters.Right;
            Assert.True(left >= 10f * reference && right >= 10f * reference,
                $"\"{label.Text}\" at {letters} leaves {left / reference:0.#} and {right / reference:0.#} reference pixels to the ends of its switch at {plate}");
            // Keeps the word from meeting the margins by shrinking too far: at least 0.7 × 22 =
            // 15.4 reference pixels must remain.
            Assert.True(letters.Height >= 0.7f * 22f * reference, $"\"{label.Text}\" shrank to {letters.Height / reference:0.#} reference pixels");
        }
    }

    [Fact]
    public void Removing_the_second_of_three_after_the_question_rebuilds_the_list_and_saves_two()
    {
        using var s = Menu(Three);
        Button(1, 0).Click();
        var window = UI_MenuManager.instance!.modalWindow!;
        Assert.True(window.Owner.ActiveSelf);
        // The first footer button is the yes and the second the no. Nothing is removed until one
        // is clicked, and the frames after it let the list rebuild.
        window.footerButtons[0].Click();
        s.RunFrames(30);

        Assert.Equal(2, List.uiPlayerItems.Count);
        Assert.Equal(["Ann", "<color=#FF0000>x</color>"], s.Game.players.stats.Select(p => p.playerName));
        // Each saved player has one playerName key, so counting the key counts the players in the
        // file.
        Assert.Equal(2, System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(s.PlayersPath), "playerName").Count);

        // The former third player now answers at position 1.
        Button(1, 1).Click();
        // Both remaining players were active, so exactly one turning false shows that the rebuilt
        // row acts on its new position and not on its old one or on Ann.
        Assert.False(s.Game.players.stats[1].bActive);
        Assert.True(s.Game.players.stats[0].bActive);
    }

    [Fact]
    public void Answering_no_to_the_removal_changes_nothing()
    {
        using var s = Menu(Three);
        var before = File.ReadAllText(s.PlayersPath);
        Button(1, 0).Click();
        UI_MenuManager.instance!.modalWindow!.footerButtons[1].Click();
        s.RunFrames(30);
        Assert.Equal(3, List.uiPlayerItems.Count);
        Assert.Equal(3, s.Game.players.stats.Count);
        Assert.Equal(before, File.ReadAllText(s.PlayersPath));
        // The log line shows that the no was handled, which the unchanged list and file alone
        // would not prove.
        Assert.True(s.Test.Log.Contains("NONONONONONO!0"));
        Assert.False(UI_MenuManager.instance!.modalWindow!.Owner.ActiveSelf);
    }

    /// <summary>
    /// A first start's players panel is empty: it says how to add a player, readable inside the
    /// list, until the first player is added; removing the last one brings the hint back.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, "en", "No players yet: press “+ Add a player” and type a name.")]
    [InlineData(375, 667, "en", "No players yet: press “+ Add a player” and type a name.")]
    [InlineData(1280, 720, "de", "Noch keine Spieler: „+ Neuer Spieler“ drücken und einen Namen eingeben.")]
    [InlineData(375, 667, "de", "Noch keine Spieler: „+ Neuer Spieler“ drücken und einen Namen eingeben.")]
    public void An_empty_list_says_how_to_add_a_player_until_there_is_one(float width, float height, string language, string hint)
    {
        const string Empty = MenuPlayer.PlayersContent + "/List/Empty";
        using var s = new GameScenario();
        // Set before the menu loads, so that it is laid out for this window from the start: one
        // wide and one tall and narrow.
        s.Test.Host.Input.ScreenSize = new System.Numerics.Vector2(width, height);
        // English writes no file, so those rows also check the language a first start comes up in.
        if (language != "en") s.WriteData("language.json", $"{{\"language\":\"{language}\"}}");
        var player = new MenuPlayer(s);
        s.LoadMenu(firstStart: true);
        player.View.Wait(2.5f);
        player.Press(MainMenuView.Tab("PlayersPanel"));
        player.View.AssertVisible(Empty);
        Assert.Equal(hint, player.View.Text(Empty));
        player.View.AssertTextInside(Empty, MenuPlayer.PlayersContent + "/List");
        ReadableScreen.Assert(player.View, s.Test.Host, "the empty players panel");

        var row = player.AddPlayer("Ann");
        player.View.Wait(0.2f);
        // The hint must go as soon as there is a row, not only after the menu is opened again.
        Assert.False(player.View.IsShown(Empty), "the hint stays with a player in the list");
        Assert.Equal("Ann", Assert.Single(s.Game.players.stats).playerName);

        player.View.Press(row.GetComponent<UI_PlayerListItem>()!.removeButton!.Owner);
        player.View.Wait(MenuPlayer.SettleSeconds);
        player.PressAnswer(0);
        Assert.Empty(s.Game.players.stats);
        // The panel may or may not still be open after the answer, so its tab is pressed only when
        // the content is not showing.
        if (!player.View.IsShown(MenuPlayer.PlayersContent)) player.Press(MainMenuView.Tab("PlayersPanel"));
        player.View.AssertVisible(Empty);
    }
}
