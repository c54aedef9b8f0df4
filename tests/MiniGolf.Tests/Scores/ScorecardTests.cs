/*
 * Checks the scorecard without any scene: the text for a difference to par, the verdict on one
 * hole, and the bookkeeping of a round. A round goes through BeginCourse and then RecordHole for
 * each player, and the totals are read by column index, in the order of the card's Players.
 */
using MiniGolf.Game.Data;
using MiniGolf.Game.Scores;

namespace MiniGolf.Tests.Scores;

public class ScorecardTests
{
    [Theory]
    [InlineData(0, "E")]
    [InlineData(-2, "-2")]
    [InlineData(3, "+3")]
    [InlineData(-11, "-11")]
    public void The_difference_to_par_reads_as_golfers_write_it(int difference, string expected)
    {
        Assert.Equal(expected, Scorecard.FormatToPar(difference));
    }

    /// <summary>
    /// A single putt is judged before par is looked at, so 1 on a par of 1 is a hole in one and not
    /// par.
    /// </summary>
    [Theory]
    [InlineData(1, 2, HoleResult.HOLEINONE)]
    [InlineData(1, 1, HoleResult.HOLEINONE)]
    [InlineData(2, 3, HoleResult.UNDERPAR)]
    [InlineData(3, 3, HoleResult.PAR)]
    [InlineData(4, 3, HoleResult.OVERPAR)]
    [InlineData(9, 3, HoleResult.OVERPAR)]   // the putt limit's penalty putt counts
    public void A_hole_is_judged_against_its_par(int putts, int par, HoleResult expected)
    {
        Assert.Equal(expected, Scorecard.Judge(putts, par));
    }

    [Fact]
    public void Columns_are_the_players_active_at_the_start_and_sums_count_finished_courses()
    {
        var ann = new PlayerStats("Ann", true);
        var cid = new PlayerStats("Cid", false);
        var bo = new PlayerStats("Bo", true);
        var card = new Scorecard([ann, cid, bo]);
        Assert.Equal([ann, bo], card.Players);

        card.BeginCourse("Straight Start", 2);
        card.RecordHole(ann, 1);
        // The course stays open until each column has a result; Bo's is still missing here.
        Assert.False(card.CourseComplete);
        card.RecordHole(cid, 4);        // not a column: ignored
        card.RecordHole(bo, 9);
        Assert.True(card.CourseComplete);

        card.BeginCourse("Round the Bend", 3);
        card.RecordHole(ann, 2);
        // Bo has not played the second course yet: his par total counts the first only.
        Assert.Equal((3, 5, -2), (card.Total(0), card.ParTotal(0), card.ToPar(0)));
        // Bo is 9 putts against a par of 2, so 7 over. Counting the unplayed second course would
        // give 9 - 5 = 4.
        Assert.Equal((9, 2, 7), (card.Total(1), card.ParTotal(1), card.ToPar(1)));
        // The courses' own par total covers both begun courses, 2 + 3, whoever has finished them.
        Assert.Equal(5, card.CoursesParTotal());
        Assert.Equal([1, 2], card.Courses.Select(c => c.Putts[0]!.Value));
        Assert.Equal(new int?[] { 9, null }, card.Courses.Select(c => c.Putts[1]));

        card.RecordHole(bo, 3);
        // With his second result Bo's par total catches up: 9 + 3 putts against 2 + 3.
        Assert.Equal((12, 5, 7), (card.Total(1), card.ParTotal(1), card.ToPar(1)));
    }

    [Fact]
    public void A_hole_recorded_before_any_course_is_ignored()
    {
        var ann = new PlayerStats("Ann", true);
        var card = new Scorecard([ann]);
        // With no course begun there is no row to write to; the call must neither throw nor create
        // one.
        card.RecordHole(ann, 2);
        Assert.Empty(card.Courses);
        Assert.Equal(0, card.Total(0));
        Assert.False(card.CourseComplete);
    }
}
