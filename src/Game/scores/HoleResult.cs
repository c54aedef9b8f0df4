namespace MiniGolf.Game.Scores;

/// <summary>How a hole went against its par; each has its own colour on the scorecard.</summary>
public enum HoleResult
{
    HOLEINONE,
    UNDERPAR,
    PAR,
    OVERPAR,
}
