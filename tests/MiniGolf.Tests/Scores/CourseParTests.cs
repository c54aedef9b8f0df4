using MiniGolf.Game.Data;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Scores;

/// <summary>The scorecard reads the pars from the course catalogue: every course has one a player can aim for.</summary>
public class CourseParTests
{
    [Fact]
    public void Every_course_of_the_catalogue_has_a_par_of_two_to_five()
    {
        using var s = new GameScenario();
        s.LoadMenu();
        var courses = s.Game.courses;
        Assert.True(courses.Count > 1);
        foreach (var course in courses)
        {
            bool score = course.GetLocalizedCourseName(s.Test.Host.Localization) == CourseInfo_SO.ScoreName;
            if (score) Assert.Equal(0, course.coursePar);
            else Assert.InRange(course.coursePar, 2, 5);
        }
    }
}
