using MiniGolf.Game.Data;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Tests.Support;
using static MiniGolf.Game.Session.GameManager;

namespace MiniGolf.Tests.Session;

/// <summary>The catalogue's course files are read as the menu comes up; a course that cannot be played is named and left out.</summary>
public class CatalogueCheckTests
{
    [Fact]
    public void A_missing_and_a_broken_course_are_named_in_one_line_each_and_play_goes_on_without_them()
    {
        using var s = new GameScenario();
        s.LoadMenu();
        var catalogue = s.Game.courses;
        var names = catalogue.Select(c => c.name).ToList();
        Assert.True(catalogue.Count >= 3);
        catalogue.Insert(1, new CourseInfo_SO { name = "Gone", sceneAsset = "scenes/courses/Gone.json" });
        // A file that is there but is no scene.
        catalogue.Insert(2, new CourseInfo_SO { name = "Words", sceneAsset = "strings/Game.en.json" });

        WaitForTheCheck(s);

        s.AssertMode(GameMode.MAINMENU);
        Assert.Equal(names, s.Game.courses.Select(c => c.name));
        var lines = s.Test.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("cannot be played")).Select(e => e.Message).ToList();
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("course \"Gone\" cannot be played and is left out: scenes/courses/Gone.json: no such file in the content folder", lines[0]);
        Assert.StartsWith("course \"Words\" cannot be played and is left out: strings/Game.en.json:", lines[1]);
        Assert.DoesNotContain('\n', lines[0] + lines[1]);

        // Quick play starts on the first course that is there.
        s.Game.StartQuickPlay();
        Assert.True(s.Test.Host.RunUntil(() => s.Game.currentlyLoadedScene != null, 600));
        Assert.Equal(0, s.Game.currentCourse);
    }

    [Fact]
    public void A_catalogue_whose_files_are_all_there_is_left_as_it_is()
    {
        using var s = new GameScenario();
        s.LoadMenu();
        int count = s.Game.courses.Count;
        WaitForTheCheck(s);
        Assert.Equal(count, s.Game.courses.Count);
        Assert.DoesNotContain(s.Test.Log.Entries, e => e.Message.Contains("cannot be played") || e.Message.Contains("cannot be shown"));
    }

    /// <summary>Frames until the reads on the worker threads are done and applied, for at most 20 s of real time.</summary>
    private static void WaitForTheCheck(GameScenario s)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!s.Game.CatalogueChecked && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            s.RunFrames(1);
            Thread.Sleep(2);
        }
        Assert.True(s.Game.CatalogueChecked, "the catalogue check never ended");
    }
}
