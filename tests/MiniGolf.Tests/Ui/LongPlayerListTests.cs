/*
 * Drives the players panel of the real menu and checks that the few row objects it keeps show the
 * right players after scrolling, toggling, typing, adding, removing and a round of quick play.
 * Each test starts with OpenPanel, which writes a generated players file, loads the menu and
 * clicks the panel's tab. Afterwards input goes through the scenario's pointer and host input,
 * while some tests set the scroll offset directly to reach a position. VisibleRows then works out
 * from screen positions which rows can be seen, and AssertRowsShowTheirPlayers compares them with
 * the game's player data. Rows are reused, so the visible ones must be fetched again after each
 * scroll or change.
 */
using System.Numerics;
using MiniGolf.Game.Data;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Ui;

/// <summary>
/// The players panel with many players: it builds rows only for what the scroll view shows and
/// reuses them while the player scrolls, pressing and typing through the pointer and keyboard.
/// </summary>
public class LongPlayerListTests
{
    /// <summary>Players "P0", "P1", ...; every seventh is inactive, player p has p putts ever.</summary>
    private static string Players(int n)
    {
        var list = new PlayerStatsList();
        // The inactive players are 3, 10, 17 and so on, so a row left with another player's switch
        // state can show up as a mismatch; the putts also differ from player to player.
        for (int p = 0; p < n; p++) list.stats.Add(new PlayerStats("P" + p, p % 7 != 3) { totalPuttsEver = p });
        return PlayersFile.Serialize(list);
    }

    /// <summary>The menu with that many players and the players panel opened by its tab.</summary>
    private static (GameScenario S, PointerScript Pointer) OpenPanel(int players)
    {
        // The scenario is handed over to the caller, which must dispose it. The file has to be
        // written before the menu loads, or the panel would come up without these players.
        var s = new GameScenario();
        s.WriteData("players.json", Players(players));
        s.LoadMenu().RunFrames(120);
        var pointer = new PointerScript(s.Test.Host);
        pointer.Click(Centre(s, s.Menu!.Find("MenuCanvas/Menu/PlayersPanel/Tab")!));
        pointer.Idle(60);
        return (s, pointer);
    }

    /// <summary>
    /// Looked up at each use instead of being kept, and usable only once OpenPanel has loaded the
    /// menu.
    /// </summary>
    private static UI_PlayerList List => UI_PlayerList.instance!;
    private static UiScrollView View => List.scrollView!;

    private static UiPlacement Place(GameScenario s, MiniGolf.Platform.Scenes.SceneObject obj)
    {
        Assert.True(UiLayout.TryPlace(obj, s.Test.Host.Input.ScreenSize, out var placed), obj.Path);
        return placed;
    }

    private static Vector2 Centre(GameScenario s, MiniGolf.Platform.Scenes.SceneObject obj) => Place(s, obj).ScreenRect.Center;

    /// <summary>The rows whose middle lies inside the list's viewport, top first.</summary>
    private static List<UI_PlayerListItem> VisibleRows(GameScenario s)
    {
        // Pooled rows that are switched off are left out, and the rest are sorted by height on the
        // screen, because a reused row's place in the pool says nothing about its place in the
        // list. Screen y points up, so descending order puts the top row first.
        var viewport = Place(s, View.Viewport!.Owner).ScreenRect;
        return List.uiPlayerItems
            .Where(o => o.ActiveSelf)
            .Select(o => (Row: o.GetComponent<UI_PlayerListItem>()!, Middle: Centre(s, o)))
            .Where(r => viewport.Contains(r.Middle))
            .OrderByDescending(r => r.Middle.Y)
            .Select(r => r.Row)
            .ToList();
    }

    private static void AssertRowsShowTheirPlayers(GameScenario s, List<UI_PlayerListItem> rows)
    {
        // Without this an empty list would pass the loop below unchecked.
        Assert.NotEmpty(rows);
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            // Numbers must rise by one from row to row, which catches a player shown twice or left
            // out.
            Assert.Equal(rows[0].playerNumber + i, row.playerNumber);
            var player = s.Game.players.stats[row.playerNumber];
            Assert.Equal(player.playerName, row.nameField!.Text);
            Assert.Equal(player.bActive ? UI_PlayerList.ActiveColor : UI_PlayerList.InactiveColor, row.ActiveImage!.Color);
            Assert.Equal(player.bActive ? "active" : "inactive", row.activeLabel!.Text);
        }
    }

    [Fact]
    public void A_hundred_thousand_players_come_up_with_a_few_rows_in_a_list_as_tall_as_all_of_them()
    {
        var (s, pointer) = OpenPanel(100_000);
        using var _ = s;

        Assert.Equal(100_000, s.Game.players.stats.Count);
        // Five rows with the gaps around them take 5 x 96 + 6 x 10 = 540, the whole viewport, so
        // at most six rows can show at once; the upper bound leaves a few spare.
        Assert.InRange(List.uiPlayerItems.Count, 6, 10);
        // 8 above and below, 96 a row and 10 between rows, less the 540 of the viewport.
        Assert.Equal(8 + 100_000 * 106 - 10 + 8 - 540, View.MaxOffset, 2f);
        var top = VisibleRows(s);
        Assert.Equal(0, top[0].playerNumber);
        AssertRowsShowTheirPlayers(s, top);

        // The wheel over the list: 1,000 notches of 60. Row 565 then ends 6 above the viewport's
        // top (8 + 565 x 106 + 96 = 59,994), so row 566 is the first one seen.
        var over = Centre(s, View.Viewport!.Owner);
        s.Test.Host.Input.SetMouse(over, false, false, false);
        s.Test.Host.Input.SetScroll(-1000);
        s.RunFrames(1);
        // Put back to zero so that the idle frames add no further scrolling.
        s.Test.Host.Input.SetScroll(0);
        pointer.Idle(2);
        Assert.Equal(60_000f, View.ScrollOffset);
        var rows = VisibleRows(s);
        Assert.Equal(566, rows[0].playerNumber);
        AssertRowsShowTheirPlayers(s, rows);

        // Its switch answers for the player it shows.
        var target = rows[2];
        // Kept before the click. Here it is 568, and 568 % 7 is 1, so the player starts active and
        // must end inactive, while 567 and 569 keep their state.
        int number = target.playerNumber;
        pointer.Click(Centre(s, target.activeButton!.Owner));
        Assert.False(s.Game.players.stats[number].bActive == (number % 7 != 3));
        Assert.Equal(number % 7 != 3, s.Game.players.stats[number - 1].bActive);
        Assert.Equal(number % 7 != 3, s.Game.players.stats[number + 1].bActive);
        AssertRowsShowTheirPlayers(s, VisibleRows(s));

        // Down to the very end by dragging the list up.
        View.ScrollOffset = View.MaxOffset - 200;
        // A frame must pass for the rows to follow an offset set from code before the drag begins.
        pointer.Idle(1);
        pointer.Press(over);
        for (int i = 1; i <= 10; i++) pointer.Move(over + new Vector2(0, 40 * i));
        pointer.Release();
        pointer.Idle(1);
        rows = VisibleRows(s);
        Assert.Equal(99_999, rows[^1].playerNumber);
        AssertRowsShowTheirPlayers(s, rows);
        Assert.InRange(List.uiPlayerItems.Count, 6, 10);
    }

    [Fact]
    public void A_name_being_typed_in_a_row_that_scrolls_away_is_saved_first()
    {
        var (s, pointer) = OpenPanel(60);
        using var _ = s;
        var row = VisibleRows(s)[1];
        Assert.Equal(1, row.playerNumber);
        pointer.Click(Centre(s, row.nameField!.Owner));
        Assert.True(row.nameField.IsFocused);
        // No Enter follows, so the name can only be saved by the scrolling.
        s.Test.Host.Input.AddTypedText("Zed");
        pointer.Idle(1);

        s.Test.Host.Input.SetMouse(Centre(s, View.Viewport!.Owner), false, false, false);
        // 30 notches of 60 scroll by 1,800, far past row 1, which ends at 8 + 106 + 96 = 210.
        s.Test.Host.Input.SetScroll(-30);
        s.RunFrames(1);
        s.Test.Host.Input.SetScroll(0);
        pointer.Idle(1);

        Assert.Equal("P1Zed", s.Game.players.stats[1].playerName);
        Assert.Contains("\"playerName\":\"P1Zed\"", File.ReadAllText(s.PlayersPath));
        // The same row object now serves another player, so it must have given up the focus as
        // well as the name.
        Assert.NotEqual(1, row.playerNumber);
        Assert.False(row.nameField.IsFocused);
        AssertRowsShowTheirPlayers(s, VisibleRows(s));
    }

    [Fact]
    public void Adding_a_player_to_a_long_list_scrolls_to_the_new_row_where_its_name_is_typed()
    {
        var (s, pointer) = OpenPanel(1_000);
        using var _ = s;
        pointer.Click(Centre(s, s.Menu!.Find("MenuCanvas/Menu/PlayersPanel/Content/Add")!));
        pointer.Idle(1);

        var rows = VisibleRows(s);
        var added = rows[^1];
        // Indices start at 0, so the new player after 1,000 others has number 1,000.
        Assert.Equal(1_000, added.playerNumber);
        Assert.True(added.nameField!.IsFocused);
        Assert.Equal("", added.nameField.Text);
        s.Test.Host.Input.AddTypedText("Neu");
        pointer.Idle(1);
        s.Test.Host.Input.AddPressedKey(Key.Enter);
        pointer.Idle(1);

        Assert.Equal(1_001, s.Game.players.stats.Count);
        Assert.Equal("Neu", s.Game.players.stats[1_000].playerName);
        // Matching the end of the file shows that the new player is stored last, active and with
        // all counts at zero.
        Assert.EndsWith("{\"bActive\":true,\"playerName\":\"Neu\",\"attempts\":0,\"totalAttempts\":0,\"totalHoles\":0,\"totalPuttsEver\":0,\"totalHolesEver\":0}]}", File.ReadAllText(s.PlayersPath));
        AssertRowsShowTheirPlayers(s, VisibleRows(s));
    }

    [Fact]
    public void Removing_a_player_from_the_middle_of_a_scrolled_list_leaves_every_row_on_its_player()
    {
        var (s, pointer) = OpenPanel(40);
        using var _ = s;
        // This is the top edge of row 15, so row 16 is the second one seen.
        View.ScrollOffset = 15 * 106 + 8;
        pointer.Idle(1);
        var row = VisibleRows(s).First(r => r.playerNumber == 16);
        pointer.Click(Centre(s, row.removeButton!.Owner));
        pointer.Idle(30);
        var window = UI_MenuManager.instance!.modalWindow!;
        // The first footer button confirms the removal; the player is still in the list until
        // then.
        pointer.Click(Centre(s, window.footerButtons[0].Owner));
        pointer.Idle(30);

        Assert.Equal(39, s.Game.players.stats.Count);
        Assert.DoesNotContain(s.Game.players.stats, p => p.playerName == "P16");
        Assert.DoesNotContain("\"P16\"", File.ReadAllText(s.PlayersPath));
        Assert.InRange(List.uiPlayerItems.Count, 6, 10);
        // The removal folds the panel as designed; open again, the rows show the shortened list.
        pointer.Click(Centre(s, s.Menu!.Find("MenuCanvas/Menu/PlayersPanel/Tab")!));
        pointer.Idle(60);
        AssertRowsShowTheirPlayers(s, VisibleRows(s));
    }

    [Fact]
    public void After_quick_play_the_rows_show_the_players_read_back_from_the_file()
    {
        var (s, pointer) = OpenPanel(40);
        using var _ = s;
        // Row 19 ends at 8 + 19 x 106 + 96 = 2,118, just above this offset of 2,120, so row 20
        // comes first.
        View.ScrollOffset = 20 * 106;
        pointer.Idle(1);
        Assert.Equal(20, VisibleRows(s)[0].playerNumber);

        s.Game.StartQuickPlay();
        Assert.True(s.Test.Host.RunUntil(() => s.Game.currentlyLoadedScene != null, 1200));
        s.RunFrames(200);
        s.Game.ExitToMainMenuYes(0);
        // Both conditions are needed: the course must be unloaded and the return to the menu
        // logged before the tab is clicked again.
        Assert.True(s.Test.Host.RunUntil(() => s.Game.currentlyLoadedScene == null && s.Test.Log.Contains("Returning to Menu as per instructions..."), 1200));
        pointer.Idle(120);
        pointer.Click(Centre(s, s.Menu!.Find("MenuCanvas/Menu/PlayersPanel/Tab")!));
        pointer.Idle(60);

        Assert.Equal(40, s.Game.players.stats.Count);
        var rows = VisibleRows(s);
        AssertRowsShowTheirPlayers(s, rows);
        // Row middles are 106 apart, so a filled viewport of 540 holds at least five of them at
        // any offset.
        Assert.True(rows.Count >= 5, $"{rows.Count} rows seen");
    }
}
