using MiniGolf.Game.Data;

namespace MiniGolf.Game.Scores;

/// <summary>
/// One course of the session on the card: its name, its par, and each column's putts (null: not
/// played yet). The catalogue entry, when known, names it again after a change of language.
/// </summary>
public sealed class ScorecardCourse(string name, int par, int columns, CourseInfo_SO? entry = null)
{
    public string Name { get; internal set; } = name;
    public int Par { get; } = par;
    public int?[] Putts { get; } = new int?[columns];
    public CourseInfo_SO? Entry { get; } = entry;
}
