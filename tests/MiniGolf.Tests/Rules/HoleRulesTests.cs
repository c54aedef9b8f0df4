using MiniGolf.Game.Data;
using MiniGolf.Game.Session;

namespace MiniGolf.Tests.Rules;

public class HoleRulesTests
{
    [Theory]
    [InlineData(0, 3, LimitVerdict.PuttAgain)]
    [InlineData(1, 3, LimitVerdict.PuttAgain)] // "Last try!" one putt early would say LastTry here
    [InlineData(2, 3, LimitVerdict.LastTry)]
    [InlineData(3, 3, LimitVerdict.Reached)]
    [InlineData(4, 3, LimitVerdict.Reached)]   // a limit lowered below the putts made
    [InlineData(0, 1, LimitVerdict.LastTry)]   // a limit of one: the first putt is the last
    [InlineData(1, 1, LimitVerdict.Reached)]
    [InlineData(10, 12, LimitVerdict.PuttAgain)]
    [InlineData(11, 12, LimitVerdict.LastTry)]
    public void The_putt_limit_says_putt_again_last_try_or_reached(int attempts, int limit, LimitVerdict expected) =>
        Assert.Equal(expected, HoleRules.Limit(attempts, limit));

    public static TheoryData<bool, int, int, int, int, int> Putts => new()
    {
        // training, attempts before, session putts before -> attempts, session putts, holes (unchanged by a putt)
        { false, 0, 5, 1, 6, 0 },
        { false, 2, 7, 3, 8, 0 },
        { true, 0, 4, 1, 4, 0 },  // training keeps the last try's result while the next is played
        { true, 3, 4, 4, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Putts))]
    public void A_putt_counts_on_the_hole_and_outside_training_in_the_session(bool training, int attempts, int total, int expectedAttempts, int expectedTotal, int holes)
    {
        var p = new PlayerStats { attempts = attempts, totalAttempts = total };
        HoleRules.Putt(p, training);
        Assert.Equal((expectedAttempts, expectedTotal, holes), (p.attempts, p.totalAttempts, p.totalHoles));
    }

    [Theory]
    // putts made (the limit), last result before -> last result, putts ever added
    [InlineData(1, 9, 2, 2)]
    [InlineData(3, 0, 4, 4)]  // the try ended by the limit counts its penalty putt: one too few would say 3
    [InlineData(12, 5, 13, 13)]
    public void A_training_try_ended_by_the_limit_counts_the_penalty_putt_and_starts_again(int putts, int lastResult, int expectedResult, int everAdded)
    {
        var p = new PlayerStats { attempts = putts, totalAttempts = lastResult, totalHoles = 2, totalPuttsEver = 30, totalHolesEver = 7 };
        HoleRules.LimitReached(p, training: true);
        Assert.Equal(0, p.attempts);
        Assert.Equal(expectedResult, p.totalAttempts);
        Assert.Equal(3, p.totalHoles);
        Assert.Equal(30 + everAdded, p.totalPuttsEver);
        Assert.Equal(7, p.totalHolesEver); // training tries are not holes played
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(3, 4)]
    public void Outside_training_the_limit_adds_the_penalty_putt_to_the_hole_which_then_finishes(int putts, int expectedEver)
    {
        var p = new PlayerStats { attempts = putts, totalAttempts = 11, totalHoles = 1, totalPuttsEver = 20, totalHolesEver = 4 };
        HoleRules.LimitReached(p, training: false);
        Assert.Equal(putts + 1, p.attempts);
        Assert.Equal(11, p.totalAttempts); // the session's putts are the putts made, no penalty
        HoleRules.HoleFinished(p);
        Assert.Equal((0, 11, 2, 20 + expectedEver, 5), (p.attempts, p.totalAttempts, p.totalHoles, p.totalPuttsEver, p.totalHolesEver));
    }

    [Fact]
    public void A_holed_training_try_makes_its_putts_the_last_result()
    {
        var p = new PlayerStats { attempts = 2, totalAttempts = 6, totalHoles = 3, totalPuttsEver = 10 };
        HoleRules.TrainingTryEnded(p, p.attempts);
        Assert.Equal((0, 2, 4, 12), (p.attempts, p.totalAttempts, p.totalHoles, p.totalPuttsEver));
    }

    [Theory]
    // active flags, start -> next player's index
    [InlineData("yyy", 0, 0)]
    [InlineData("yyy", 1, 1)]
    [InlineData("yyy", 3, -1)]  // after the last player the round is over
    [InlineData("nyn", 0, 1)]
    [InlineData("ynY", 1, 2)]
    [InlineData("yny", 2, 2)]
    [InlineData("yyn", 2, -1)]  // an inactive last player ends the round, earlier players are not revisited
    [InlineData("nnn", 0, -1)]
    [InlineData("", 0, -1)]
    public void The_turn_passes_to_the_next_active_player_and_never_back(string active, int start, int expected)
    {
        var players = active.Select(c => new PlayerStats("P", c is 'y' or 'Y')).ToList();
        Assert.Equal(expected, HoleRules.NextActive(players, start));
    }
}
