using MiniGolf.Game.Data;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Diagnostics;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Game.Unlocks;

/// <summary>
/// One unlockable: a conjunction of conditions on the game's state at an event (a putt, the ball
/// in the hole, the ball out, a special place hit) and the tunnel it plays. Authored in
/// content/unlocks/unlockables.json; the game never changes one.
/// </summary>
public sealed class UnlockableConfig
{
    /// <summary>The designer's name for the record: error messages name it, and the tunnel's name is "unlocks_" + it in the string table.</summary>
    public string name = "";

    public bool bMusicVolume;
    public float musicVolume;
    public bool bSFXVolume;
    public float sfxVolume;
    public bool bAudienceVolume;
    public float audienceVolume;

    /// <summary>Must be in this Course Number (start at 0!).</summary>
    public int courseNumber;

    /// <summary>Must be in this Game Mode; <see cref="GameMode.ANY"/> matches every mode.</summary>
    public GameMode unlockGameMode = GameMode.ANY;

    /// <summary>Must have this many Putts in Session (on the current hole); 0 or less is inactive.</summary>
    public int numPutts;

    /// <summary>Triggers if Ball in Hole; always tested, so false requires that it did not drop.</summary>
    public bool bSuccessHole;

    /// <summary>Triggers if Ball is Out; always tested.</summary>
    public bool bIsOut;

    /// <summary>Amount of times the special places have been hit on the course (0 for inactive).</summary>
    public int specialCount;

    /// <summary>Must contain the following names in the full player list (case ignored).</summary>
    public List<string> playerNames = new();

    /// <summary>Must be this player putting right now; tested in regular play only. "{TABLE.KEY}" names a text of the string tables.</summary>
    public string currentPlayerName = "";

    /// <summary>When <see cref="currentPlayerName"/> names a text of the string tables: that text in every language, any of which matches.</summary>
    public List<string> currentPlayerNames = new();

    /// <summary>The video to play: an index into the video player's list of tunnels.</summary>
    public int unlockVideo;

    /// <summary>Tests the record against the running game's managers.</summary>
    public bool Validate(PlayerStats currentPlayer, bool bHole, bool bOut)
    {
        var game = GameManager.instance!;
        var unlocks = UnlockManager.instance!;
        var state = new UnlockState(game.gameSettings, game.gameMode, game.currentCourse, unlocks.allPlayers.stats, unlocks.specialCount);
        return Validate(state, currentPlayer, bHole, bOut, game.Host.Log);
    }

    /// <summary>
    /// Tests the conditions in their fixed order, writing a line before each test; the first
    /// that fails ends the test with false and the later lines are not written.
    /// </summary>
    public bool Validate(in UnlockState state, PlayerStats currentPlayer, bool bHole, bool bOut, GameLog log)
    {
        log.Info("********************");
        log.Info("BEGIN CHECK UNLOCK!!!");
        log.Info("********************");

        var settings = state.Settings;
        log.Info($"Checking audience Volume...{bAudienceVolume} {audienceVolume} found: {settings.audienceVolume}");
        if (bAudienceVolume && !(audienceVolume == settings.audienceVolume)) return false;
        log.Info($"Checking sfx Volume...{bSFXVolume} {sfxVolume} found: {settings.effectsVolume}");
        if (bSFXVolume && !(sfxVolume == settings.effectsVolume)) return false;
        log.Info($"Checking music Volume...{bMusicVolume} {musicVolume} found: {settings.musicVolume}");
        if (bMusicVolume && !(musicVolume == settings.musicVolume)) return false;

        log.Info($"checking Game Mode... {unlockGameMode} found: {state.Mode}");
        if (unlockGameMode != GameMode.ANY && unlockGameMode != state.Mode) return false;

        log.Info($"checking Current Course... {courseNumber} found: {state.Course}");
        if (courseNumber != state.Course) return false;

        log.Info("Checking for correct Players...");
        int matched = 0;
        foreach (var wanted in playerNames)
        {
            log.Info($"check for player: {wanted}");
            bool found = false;
            // Every player is looked at, without stopping at a match: the log shows the whole list.
            foreach (var player in state.AllPlayers)
            {
                log.Info($"check against player: {player.playerName}");
                if (SameName(player.playerName, wanted)) found = true;
            }
            if (found) matched++;
            log.Info($"correct Players found so far: {matched}");
        }
        if (matched != playerNames.Count) return false;

        log.Info("Found all correct Names!");
        log.Info($"checking current Player Name: {currentPlayerName} found: {currentPlayer.playerName}");
        if (state.Mode == GameMode.REGULAR && !IsCurrentPlayer(currentPlayer.playerName)) return false;

        log.Info($"checking amount of Putts: {numPutts} found: {currentPlayer.attempts}");
        if (numPutts >= 1 && numPutts != currentPlayer.attempts) return false;

        log.Info($"Check for Hole Success: {bSuccessHole} found: {bHole}");
        if (bSuccessHole != bHole) return false;

        log.Info($"Check for Ball is Out: {bIsOut} found: {bOut}");
        if (bIsOut != bOut) return false;

        log.Info($"Check for Special Count: {specialCount} found: {state.SpecialCount}");
        if (specialCount >= 1 && specialCount != state.SpecialCount) return false;

        log.Info("Unlock Validation success!!");
        return true;
    }

    private bool IsCurrentPlayer(string playing)
    {
        if (currentPlayerNames.Count == 0) return SameName(playing, currentPlayerName);
        foreach (var name in currentPlayerNames)
            if (SameName(playing, name)) return true;
        return false;
    }

    /// <summary>Names are compared as if both sides were upper-cased by one rule (the invariant culture's), without making the upper-cased copies.</summary>
    private static bool SameName(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);
}

/// <summary>What the conditions read besides the event: the settings, the mode, the course, the full player list and the special-place count.</summary>
public readonly record struct UnlockState(SerializedSettings Settings, GameMode Mode, int Course, IReadOnlyList<PlayerStats> AllPlayers, int SpecialCount);
