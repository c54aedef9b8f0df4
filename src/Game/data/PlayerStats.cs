namespace MiniGolf.Game.Data;

/// <summary>
/// One person who plays on this computer: a name, whether they take part in regular play, the
/// session counters and the all-time counters. Shared by reference between the players list,
/// the unlock roster and the rankings.
/// </summary>
public sealed class PlayerStats
{
    public bool bActive = true;
    public string playerName = "";

    /// <summary>Putts on the current hole, the penalty putt included; 0 when the hole ends.</summary>
    public int attempts;

    /// <summary>Putts of the session (no penalty putts); in training, the last finished try.</summary>
    public int totalAttempts;

    /// <summary>Holes finished in the session, training tries included.</summary>
    public int totalHoles;

    public int totalPuttsEver;
    public int totalHolesEver;

    public PlayerStats() { }

    public PlayerStats(string pName, bool bActiveParam)
    {
        playerName = pName;
        bActive = bActiveParam;
    }
}
