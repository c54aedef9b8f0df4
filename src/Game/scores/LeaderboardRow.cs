namespace MiniGolf.Game.Scores;

/// <summary>
/// One line of the statistics table, as the player reads it: rank (0 where a mode has no
/// ranks), name, holes, putts (in training the last try's), the average, and at the score
/// scene the all-time average.
/// </summary>
public readonly record struct LeaderboardRow(int Rank, string Name, int Holes, int Putts, string Average, string? AllTimeAverage = null);
