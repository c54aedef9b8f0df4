namespace MiniGolf.Game.Scores;

/// <summary>What the statistics panel shows for one game mode: the heading, the list text with its markup, and the same figures as table rows.</summary>
public sealed class LeaderboardContent
{
    public string Heading { get; init; } = "";

    /// <summary>The ranked list in the panel's markup; shown in capitals.</summary>
    public string List { get; init; } = "";

    public IReadOnlyList<LeaderboardRow> Rows { get; init; } = [];

    /// <summary>The key suffix of the putts column's heading: "putts", or "current" for the last try in training.</summary>
    public string PuttsKey { get; init; } = "putts";

    /// <summary>The score scene adds an all-time average to every row.</summary>
    public bool ShowsAllTime { get; init; }

    /// <summary>The no-players heading: no table at all.</summary>
    public bool NoPlayers { get; init; }
}
