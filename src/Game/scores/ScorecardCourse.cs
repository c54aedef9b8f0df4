namespace MiniGolf.Game.Scores;

/// <summary>One course of the session on the card: its name, its par, and each column's putts (null: not played yet).</summary>
public sealed class ScorecardCourse(string name, int par, int columns)
{
    public string Name { get; } = name;
    public int Par { get; } = par;
    public int?[] Putts { get; } = new int?[columns];
}
