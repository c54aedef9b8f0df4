/*
 * Puts unlock records to the test against a game state, a current player and the hole and out
 * flags of an event, and checks both the answer and the log lines. State, Putter and Course2 build
 * the inputs, with defaults that leave a case to name only what matters to it. Cases feeds the
 * table test, which looks at the answer alone. The two log tests add a MemoryLogSink to the
 * GameLog before calling Validate, and so pin down the order of the conditions and the place where
 * the check stops.
 */
using MiniGolf.Game.Data;
using MiniGolf.Game.Unlocks;
using MiniGolf.Platform.Diagnostics;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Unlocks;

/// <summary>The unlock conditions as a table, with no host: the record, the game's state, the event, the answer.</summary>
public class UnlockConditionTests
{
    /// <summary>All optional conditions inactive, course 2, any mode, no name: the plain "anything on course 2" record.</summary>
    private static UnlockableConfig Course2() => new() { courseNumber = 2, unlockGameMode = GameMode.ANY };

    /// <summary>
    /// The defaults describe quick play on course 2 with music at -20 and no special hits. The
    /// roster comes last as params, so cases name it or leave it out for an empty player list.
    /// </summary>
    private static UnlockState State(GameMode mode = GameMode.QUICK, int course = 2, float music = -20f, int special = 0, params string[] roster)
    {
        // Effects and audience volume are fixed at 0, so the effects case asking for -80 fails and
        // the audience case asking for 0 passes.
        var settings = new SerializedSettings { musicVolume = music, effectsVolume = 0f, audienceVolume = 0f };
        // Roster players are created with false, unlike the one from Putter, to show that a name
        // counts even when its player is not active.
        var players = roster.Select(n => new PlayerStats(n, false)).ToList();
        return new UnlockState(settings, mode, course, players, special);
    }

    /// <summary>
    /// One attempt by default, as after a first putt; cases about the number of putts or a
    /// special-place hit set their own.
    /// </summary>
    private static PlayerStats Putter(string name = "Quick Player", int attempts = 1) => new(name, true) { attempts = attempts };

    /// <summary>
    /// Most cases change one thing, so a failure points to one condition. The hole and out flags
    /// must equal the record's both ways: a plain record fails on a holed ball, and a hole record
    /// fails on a mere putt. Counts of 0 or below switch a condition off, while a positive special
    /// count must match exactly: 3 fails against 2 and 4. Volumes are compared without tolerance,
    /// so -20.0001 fails against -20. Listed names are counted one by one, so "anna" twice is met
    /// by a single Anna, 2 of 2.
    /// </summary>
    public static TheoryData<string, UnlockableConfig, UnlockState, PlayerStats, bool, bool, bool> Cases() => new()
    {
        // case, record, state, current player, bHole, bOut, satisfied
        { "course 2, quick play: a putt", Course2(), State(GameMode.QUICK), Putter(), false, false, true },
        { "course 2, training: a putt", Course2(), State(GameMode.TRAINING), Putter(), false, false, true },
        { "course 2: a special-place hit (no hole, no out)", Course2(), State(GameMode.QUICK, special: 4), Putter(attempts: 0), false, false, true },
        { "course 2: the ball in the hole is not the record's event", Course2(), State(GameMode.QUICK), Putter(), true, false, false },
        { "course 2: the ball out is not the record's event", Course2(), State(GameMode.QUICK), Putter(), false, true, false },
        { "course 1 is not course 2: no wildcard course", Course2(), State(GameMode.QUICK, course: 1), Putter(), false, false, false },
        { "regular play, empty current name, named putter", Course2(), State(GameMode.REGULAR), Putter("Anna"), false, false, false },
        { "regular play, empty current name, nameless putter", Course2(), State(GameMode.REGULAR), Putter(""), false, false, true },
        { "quick play never tests the current name", new UnlockableConfig { courseNumber = 2, currentPlayerName = "Zed" }, State(GameMode.QUICK), Putter("Anna"), false, false, true },
        { "regular play: current name, case ignored", new UnlockableConfig { courseNumber = 2, currentPlayerName = "anna" }, State(GameMode.REGULAR), Putter("ANNA"), false, false, true },
        { "regular play: another player putting", new UnlockableConfig { courseNumber = 2, currentPlayerName = "anna" }, State(GameMode.REGULAR), Putter("Ben"), false, false, false },
        { "mode must match", new UnlockableConfig { courseNumber = 2, unlockGameMode = GameMode.TRAINING }, State(GameMode.QUICK), Putter(), false, false, false },
        { "mode matches", new UnlockableConfig { courseNumber = 2, unlockGameMode = GameMode.TRAINING }, State(GameMode.TRAINING), Putter(), false, false, true },
        { "hole in one: the last putt is still counted", new UnlockableConfig { courseNumber = 2, numPutts = 1, bSuccessHole = true }, State(), Putter(attempts: 1), true, false, true },
        { "hole in two is not a hole in one", new UnlockableConfig { courseNumber = 2, numPutts = 1, bSuccessHole = true }, State(), Putter(attempts: 2), true, false, false },
        { "hole-in-one record, the putt itself (no hole yet)", new UnlockableConfig { courseNumber = 2, numPutts = 1, bSuccessHole = true }, State(), Putter(attempts: 1), false, false, false },
        { "numPutts 0 is inactive", new UnlockableConfig { courseNumber = 2, numPutts = 0 }, State(), Putter(attempts: 5), false, false, true },
        { "numPutts -3 is inactive", new UnlockableConfig { courseNumber = 2, numPutts = -3 }, State(), Putter(attempts: 5), false, false, true },
        { "anna and Ben found as ANNA and ben, inactive and not playing", new UnlockableConfig { courseNumber = 2, playerNames = ["anna", "Ben"] }, State(roster: ["ANNA", "Cleo", "ben"]), Putter(), false, false, true },
        { "anna and Ben, only ANNA on the device", new UnlockableConfig { courseNumber = 2, playerNames = ["anna", "Ben"] }, State(roster: ["ANNA", "Cleo"]), Putter(), false, false, false },
        { "a name listed twice is matched by one player twice", new UnlockableConfig { courseNumber = 2, playerNames = ["anna", "anna"] }, State(roster: ["Anna"]), Putter(), false, false, true },
        { "an empty name list passes (0 of 0)", new UnlockableConfig { courseNumber = 2, playerNames = [] }, State(roster: []), Putter(), false, false, true },
        { "music -20 satisfies -20", new UnlockableConfig { courseNumber = 2, bMusicVolume = true, musicVolume = -20f }, State(music: -20f), Putter(), false, false, true },
        { "music -20.0001 does not satisfy -20", new UnlockableConfig { courseNumber = 2, bMusicVolume = true, musicVolume = -20f }, State(music: -20.0001f), Putter(), false, false, false },
        { "music volume inactive: any value", new UnlockableConfig { courseNumber = 2, bMusicVolume = false, musicVolume = -80f }, State(music: -3f), Putter(), false, false, true },
        { "not-a-number never equals", new UnlockableConfig { courseNumber = 2, bMusicVolume = true, musicVolume = float.NaN }, State(music: float.NaN), Putter(), false, false, false },
        { "effects volume", new UnlockableConfig { courseNumber = 2, bSFXVolume = true, sfxVolume = -80f }, State(), Putter(), false, false, false },
        { "audience volume", new UnlockableConfig { courseNumber = 2, bAudienceVolume = true, audienceVolume = 0f }, State(), Putter(), false, false, true },
        { "special count 3 needs exactly 3", new UnlockableConfig { courseNumber = 2, specialCount = 3 }, State(special: 2), Putter(), false, false, false },
        { "special count 3 reached", new UnlockableConfig { courseNumber = 2, specialCount = 3 }, State(special: 3), Putter(), false, false, true },
        { "special count 3 passed by (4)", new UnlockableConfig { courseNumber = 2, specialCount = 3 }, State(special: 4), Putter(), false, false, false },
        { "special count 0 is inactive", new UnlockableConfig { courseNumber = 2, specialCount = 0 }, State(special: 7), Putter(), false, false, true },
        { "special count -1 is inactive", new UnlockableConfig { courseNumber = 2, specialCount = -1 }, State(special: 7), Putter(), false, false, true },
        { "ball-out record on the ball out", new UnlockableConfig { courseNumber = 2, bIsOut = true }, State(), Putter(), false, true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_record_holds_exactly_when_every_active_condition_does(string @case, UnlockableConfig record, UnlockState state, PlayerStats current, bool bHole, bool bOut, bool satisfied)
    {
        // No sink is added, because this test looks only at the answer; the log lines are checked
        // in the tests below.
        var log = new GameLog();
        // The case name is the failure message, since the record and state would say little in a
        // test report.
        Assert.True(satisfied == record.Validate(state, current, bHole, bOut, log), @case);
    }

    [Fact]
    public void The_test_writes_its_lines_in_order_and_stops_at_the_first_failed_condition()
    {
        // Everything up to the names holds: music is -20, any mode will do and the course is 0.
        // Zed is missing from the roster, so the check fails at the names and the later conditions
        // must leave no line.
        var record = new UnlockableConfig { courseNumber = 0, unlockGameMode = GameMode.ANY, playerNames = ["anna", "Zed"], bMusicVolume = true, musicVolume = -20f };
        var sink = new MemoryLogSink();
        var log = new GameLog();
        log.AddSink(sink);

        Assert.False(record.Validate(State(GameMode.QUICK, course: 0, roster: ["Anna", "Ben"]), Putter(), false, false, log));

        // Volume lines are written even for conditions that are switched off, shown by False. The
        // search goes through the whole roster after a match, so Ben is still compared once Anna
        // is found. The count stays at 1 of the 2 names wanted, and the list ends there with no
        // line for the current player, putts, hole, out or special count.
        string[] expected =
        [
            "********************",
            "BEGIN CHECK UNLOCK!!!",
            "********************",
            "Checking audience Volume...False 0 found: 0",
            "Checking sfx Volume...False 0 found: 0",
            "Checking music Volume...True -20 found: -20",
            "checking Game Mode... ANY found: QUICK",
            "checking Current Course... 0 found: 0",
            "Checking for correct Players...",
            "check for player: anna",
            "check against player: Anna",
            "check against player: Ben",
            "correct Players found so far: 1",
            "check for player: Zed",
            "check against player: Anna",
            "check against player: Ben",
            "correct Players found so far: 1",
        ];
        // Compares the full list, so an extra, missing or reordered line fails the test, as does
        // any change of wording.
        Assert.Equal(expected, sink.Entries.Select(e => e.Message));
    }

    [Fact]
    public void A_satisfied_test_logs_every_step_and_ends_with_success()
    {
        // Regular play is needed for the current name to be tested, and "ben" against "Ben" shows
        // that case is ignored. The positive putt and special counts are active and match the 2
        // attempts and 1 special hit given below.
        var record = new UnlockableConfig { courseNumber = 1, unlockGameMode = GameMode.REGULAR, currentPlayerName = "ben", numPutts = 2, bSuccessHole = true, specialCount = 1 };
        var sink = new MemoryLogSink();
        var log = new GameLog();
        log.AddSink(sink);

        Assert.True(record.Validate(State(GameMode.REGULAR, course: 1, special: 1, roster: ["Ben"]), Putter("Ben", attempts: 2), true, false, log));

        // Skips the nine lines that the failing test covers: three of heading, three of volumes,
        // then the mode, the course and the start of the name check. This record lists no names,
        // so the tenth line already reports them all found, although Ben is on the roster.
        Assert.Equal(
            [
                "Found all correct Names!",
                "checking current Player Name: ben found: Ben",
                "checking amount of Putts: 2 found: 2",
                "Check for Hole Success: True found: True",
                "Check for Ball is Out: False found: False",
                "Check for Special Count: 1 found: 1",
                "Unlock Validation success!!",
            ],
            sink.Entries.Skip(9).Select(e => e.Message));
    }
}
