/*
 * Plays the game through its own buttons, sliders and text fields and reads the settings or
 * players file straight after a step, so a change that waits for a later save fails here. Each
 * test builds a GameScenario, starts a MenuPlayer on it and acts through that player's view or
 * session. SavedPlayers rests on SavedStats, which reads the players file anew on each call, while
 * Saves counts writes by their log lines.
 */
using System.Numerics;
using System.Text.Json;
using MiniGolf.Game.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Ui;

/// <summary>
/// Whatever happens to the window, nothing the player did is lost: every change reaches its file
/// the moment it is made, through what a player presses. The files are read right after each step.
/// </summary>
public class SavedAtOnceTests
{
    private const string Settings = "MenuCanvas/Menu/SettingsPanel/Content";
    /// <summary>
    /// Saves counts log entries that begin with this text, so it must match the message logged on a
    /// save; otherwise the slider test finds no save at all.
    /// </summary>
    private const string Saving = "Trying to save the following string: ";

    [Theory]
    [InlineData("MasterRow", "masterVolume")]
    [InlineData("AmbienceRow", "ambienceVolume")]
    [InlineData("EffectsRow", "effectsVolume")]
    [InlineData("AudienceRow", "audienceVolume")]
    [InlineData("MusicRow", "musicVolume")]
    [InlineData("PuttLimitRow", "maxPuttsPerHole")]
    public void A_dragged_slider_is_saved_once_when_it_is_let_go(string row, string key)
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.Press(MainMenuView.Tab("SettingsPanel"));
        var view = player.View;
        var slider = view.Find($"{Settings}/{row}/Slider");
        var at = view.Screen.PressPoint(slider.Find("Handle")!, out var why) ?? throw new Xunit.Sdk.XunitException(why);
        // Counted after the panel is open, so saves logged on the way there do not matter; only
        // the difference is tested.
        int saves = Saves(s);

        view.Pointer.Press(at);
        // Ten moves of 12 units end 120 to the left of the press point with the button still down,
        // and none of them may write the file.
        for (int step = 1; step <= 10; step++) view.Pointer.Move(at - new Vector2(step * 12f, 0f));
        Assert.Equal(saves, Saves(s));
        view.Pointer.Release();

        var value = slider.GetComponent<MiniGolf.Platform.Ui.UiSlider>()!.Value;
        Assert.Equal(saves + 1, Saves(s));
        using var file = JsonDocument.Parse(File.ReadAllText(s.SettingsPath));
        var saved = file.RootElement.GetProperty(key);
        Assert.Equal(value, key == "maxPuttsPerHole" ? saved.GetProperty("m_Value").GetSingle() : saved.GetSingle());
        // Rules out a drag that moved nothing: the start values are 8 for the putt limit, -20 for
        // music and 0 for the rest, and an unmoved slider could match the file too.
        Assert.NotEqual(key == "maxPuttsPerHole" ? 8f : key == "musicVolume" ? -20f : 0f, value);
    }

    [Fact]
    public void Adding_naming_switching_and_removing_a_player_are_each_in_the_file_at_once()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        var view = player.View;
        player.Press(MainMenuView.Tab("PlayersPanel"));

        player.Press(MenuPlayer.PlayersContent + "/Add");
        Assert.Equal([("", true)], SavedPlayers(s));
        view.Type("Ada");
        Assert.Equal([("Ada", true)], SavedPlayers(s));
        // Taken while Ada's row is the last one; the same object is used again after Ben is added,
        // when the last child would no longer be hers.
        var row = view.Find(MenuPlayer.PlayersContent + "/List/Items").Children[^1];

        view.Press(row.Find("Active")!);
        Assert.Equal([("Ada", false)], SavedPlayers(s));
        view.Press(row.Find("Active")!);
        Assert.Equal([("Ada", true)], SavedPlayers(s));

        player.AddPlayer("Ben");
        Assert.Equal([("Ada", true), ("Ben", true)], SavedPlayers(s));
        view.Press(row.Find("Remove")!);
        view.Wait(MenuPlayer.SettleSeconds);
        player.PressAnswer(0);
        Assert.Equal([("Ben", true)], SavedPlayers(s));
    }

    [Fact]
    public void Each_finished_hole_of_regular_play_is_in_the_file_at_once()
    {
        using var s = new GameScenario();
        var player = new MenuPlayer(s).Start();
        player.AddPlayer("Ada");
        player.AddPlayer("Ben");
        player.Press(MenuPlayer.Regular);
        var play = player.Session;

        play.ZeroPutt();
        play.WaitPuttOver();
        play.ZeroPutt();
        play.DropIntoCup();
        s.Test.Host.RunSeconds(0.6f);
        // Ada's hole is done and saved before Ben has putted.
        var ada = SavedStats(s)[0];
        // Two putts and one hole: attempts is back at 0, while both pairs of totals hold 2 putts
        // and 1 hole.
        Assert.Equal((0, 2, 1, 2, 1), (ada.GetProperty("attempts").GetInt32(), ada.GetProperty("totalAttempts").GetInt32(),
            ada.GetProperty("totalHoles").GetInt32(), ada.GetProperty("totalPuttsEver").GetInt32(), ada.GetProperty("totalHolesEver").GetInt32()));
        Assert.Equal(0, SavedStats(s)[1].GetProperty("totalHoles").GetInt32());
    }

    private static int Saves(GameScenario s) => s.Test.Log.Entries.Count(e => e.Message.StartsWith(Saving, StringComparison.Ordinal));

    private static JsonElement[] SavedStats(GameScenario s)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(s.PlayersPath));
        // A JsonElement is unreadable once its document is disposed, which happens on return, so
        // each one is cloned.
        return file.RootElement.GetProperty("stats").EnumerateArray().Select(e => e.Clone()).ToArray();
    }

    private static (string, bool)[] SavedPlayers(GameScenario s) =>
        SavedStats(s).Select(p => (p.GetProperty("playerName").GetString()!, p.GetProperty("bActive").GetBoolean())).ToArray();
}
