using MiniGolf.Game.Data;
using MiniGolf.Game.Scores;

namespace MiniGolf.Game.Session;

/// <summary>The session's scorecard: begun with quick and regular play, a row per course, gone with the session.</summary>
public sealed partial class GameManager
{
    /// <summary>The card of the session in progress; none in training and in the main menu.</summary>
    public Scorecard? scorecard;

    /// <summary>A new card whose columns are the players active now.</summary>
    private void BeginScorecard() => scorecard = new Scorecard(players.stats);

    private void EndScorecard()
    {
        scorecard = null;
        UI_Scorecard.instance?.Hide();
    }

    /// <summary>A course (not the score scene) has been loaded and is about to be played.</summary>
    private void ScorecardCourseBegins(CourseInfo_SO entry)
    {
        if (scorecard == null || entry.IsScore) return;
        scorecard.BeginCourse(entry.GetLocalizedCourseName(Host.Localization), entry.coursePar, entry);
    }

    /// <summary>The current player's hole is over: the putts go on the card; the card pops up when everybody has holed out.</summary>
    private void ScorecardHoleDone(PlayerStats player)
    {
        if (scorecard == null) return;
        scorecard.RecordHole(player, player.attempts);
        if (scorecard.CourseComplete) UI_Scorecard.instance?.ShowAfterCourse();
    }
}
