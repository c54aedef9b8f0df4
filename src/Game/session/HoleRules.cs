using MiniGolf.Game.Data;

namespace MiniGolf.Game.Session;

/// <summary>What the putt limit says once the ball has come to rest.</summary>
public enum LimitVerdict
{
    /// <summary>The player putts again.</summary>
    PuttAgain,

    /// <summary>The player putts again, and it is the last putt the limit allows ("Last try!").</summary>
    LastTry,

    /// <summary>The limit is used up: the hole (or the training try) ends with a penalty putt.</summary>
    Reached,
}

/// <summary>
/// The rules of a hole as counters: a putt, the putt limit, a training try, a finished hole and
/// whose turn is next. The game manager calls these and does the showing (texts, feedback, the
/// ball's replacement, the next course).
/// </summary>
public static class HoleRules
{
    /// <summary>A putt: it counts on the hole and, outside training, in the session.</summary>
    public static void Putt(PlayerStats p, bool training)
    {
        p.attempts++;
        if (!training) p.totalAttempts++;
    }

    /// <summary>The limit's verdict with <paramref name="attempts"/> putts made of <paramref name="limit"/>.</summary>
    public static LimitVerdict Limit(int attempts, int limit) =>
        attempts >= limit ? LimitVerdict.Reached
        : limit - attempts == 1 ? LimitVerdict.LastTry
        : LimitVerdict.PuttAgain;

    /// <summary>
    /// The limit is reached: one penalty putt is added. In training that ends the try at once, its
    /// putts with the penalty one becoming the last result; elsewhere the hole is then finished
    /// (<see cref="HoleFinished"/>).
    /// </summary>
    public static void LimitReached(PlayerStats p, bool training)
    {
        int putts = p.attempts + 1;
        p.attempts = putts;
        if (training) TrainingTryEnded(p, putts);
    }

    /// <summary>A training try is over after <paramref name="putts"/> putts: they are the last result, and the next try starts at 0.</summary>
    public static void TrainingTryEnded(PlayerStats p, int putts)
    {
        p.attempts = 0;
        p.totalAttempts = putts;
        p.totalHoles++;
        p.totalPuttsEver += putts;
    }

    /// <summary>A hole of quick or regular play is over: its putts go to the all-time counters.</summary>
    public static void HoleFinished(PlayerStats p)
    {
        p.totalPuttsEver += p.attempts;
        p.attempts = 0;
        p.totalHoles++;
        p.totalHolesEver++;
    }

    /// <summary>The first active player at or after <paramref name="start"/>, or -1: earlier players are not revisited.</summary>
    public static int NextActive(IReadOnlyList<PlayerStats> players, int start)
    {
        for (int i = Math.Max(start, 0); i < players.Count; i++)
            if (players[i].bActive) return i;
        return -1;
    }
}
