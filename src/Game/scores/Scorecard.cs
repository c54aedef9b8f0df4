using MiniGolf.Game.Data;

namespace MiniGolf.Game.Scores;

/// <summary>
/// The session's scorecard: a column for each player active when the session began, a row for
/// each course begun, each player's putts on it (the penalty putt of the putt limit included),
/// the totals and the difference to the par of the courses each player has finished. It lives
/// for the session only; nothing of it is saved.
/// </summary>
public sealed class Scorecard
{
    private readonly List<PlayerStats> players = new();
    private readonly List<ScorecardCourse> courses = new();

    public Scorecard(IEnumerable<PlayerStats> sessionPlayers)
    {
        foreach (var p in sessionPlayers)
            if (p.bActive) players.Add(p);
    }

    /// <summary>The columns, in the players list's order.</summary>
    public IReadOnlyList<PlayerStats> Players => players;

    public IReadOnlyList<ScorecardCourse> Courses => courses;

    /// <summary>Grows with every change, so a view knows when to redraw.</summary>
    public int Version { get; private set; }

    /// <summary>A new row for the course now being played.</summary>
    public void BeginCourse(string name, int par, CourseInfo_SO? entry = null)
    {
        courses.Add(new ScorecardCourse(name, par, players.Count, entry));
        Version++;
    }

    /// <summary>Names every course of a catalogue entry again (a new language); the view redraws.</summary>
    public void Rename(Func<CourseInfo_SO, string> nameOf)
    {
        foreach (var c in courses)
            if (c.Entry != null) c.Name = nameOf(c.Entry);
        Version++;
    }

    /// <summary>A player's hole on the current course is over with this many putts. Players who were not in the session's columns are ignored.</summary>
    public void RecordHole(PlayerStats player, int putts)
    {
        int column = players.IndexOf(player);
        if (column < 0 || courses.Count == 0) return;
        courses[^1].Putts[column] = putts;
        Version++;
    }

    /// <summary>True once every column has a score on the current course.</summary>
    public bool CourseComplete => courses.Count > 0 && Array.TrueForAll(courses[^1].Putts, p => p != null);

    public int Total(int column)
    {
        int sum = 0;
        foreach (var c in courses) sum += c.Putts[column] ?? 0;
        return sum;
    }

    /// <summary>The par of the courses this column has finished.</summary>
    public int ParTotal(int column)
    {
        int sum = 0;
        foreach (var c in courses)
            if (c.Putts[column] != null) sum += c.Par;
        return sum;
    }

    /// <summary>The par of every course on the card.</summary>
    public int CoursesParTotal()
    {
        int sum = 0;
        foreach (var c in courses) sum += c.Par;
        return sum;
    }

    public int ToPar(int column) => Total(column) - ParTotal(column);

    /// <summary>"E" for even, "-2" under, "+3" over.</summary>
    public static string FormatToPar(int difference) =>
        difference == 0 ? "E" : difference > 0 ? "+" + difference.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : "-" + (-difference).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static HoleResult Judge(int putts, int par) =>
        putts == 1 ? HoleResult.HOLEINONE : putts < par ? HoleResult.UNDERPAR : putts == par ? HoleResult.PAR : HoleResult.OVERPAR;
}
