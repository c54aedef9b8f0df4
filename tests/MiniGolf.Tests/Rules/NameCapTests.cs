/*
 * Enters a name the way a player does, through the menu's player list and the host's input queue,
 * then compares the name stored in the game's player stats with the expected cut.
 */
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Input;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Rules;

/// <summary>The player list item template caps a name at 24 characters, an emoji counting as one.</summary>
public class NameCapTests
{
    /// <summary>
    /// The golfer emoji takes three UTF-16 chars, so 24 kept ones are 72 chars long; a cap on
    /// string length would keep only eight.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVW", "ABCDEFGHIJKLMNOPQRSTUVW")]              // 23
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWX", "ABCDEFGHIJKLMNOPQRSTUVWX")]            // 24: all of it
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXY", "ABCDEFGHIJKLMNOPQRSTUVWX")]           // 25: the 25th is refused
    [InlineData("Maximilian Alexander von Hohenberg", "Maximilian Alexander von")]
    [InlineData("🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️", "🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️🏌️")]
    public void A_typed_name_keeps_its_first_24_characters(string typed, string kept)
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(120);
        UI_PlayerList.instance!.AddNewPlayerClick();
        s.Test.Host.Input.AddTypedText(typed);
        s.RunFrames(1);
        // Enter follows one frame after the text, so the typed name is handled before it is
        // confirmed.
        s.Test.Host.Input.AddPressedKey(Key.Enter);
        s.RunFrames(1);
        Assert.Equal(kept, s.Game.players.stats[0].playerName);
    }
}
