/*
 * Checks the rule that a course catalogue ends with one entry called "SCORE" in both tested
 * languages, and that no earlier entry bears that name in either. The theory feeds small hand-made
 * catalogues straight to CourseCatalogue.MarkScoreEntry, which returns null and marks the last
 * entry, or returns the problem as text and leaves no mark. The other two tests go through the
 * running game: one with its own content, one with a temporary copy whose German table breaks the
 * rule, so that loading the menu must end in a quit request.
 */
using MiniGolf.Game;
using MiniGolf.Game.Data;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Rules;

public class CourseCatalogueTests
{
    /// <summary>Entries by their names per language: "en=A,de=B" for one entry.</summary>
    private static (List<CourseInfo_SO> Courses, Func<CourseInfo_SO, string, string?> NameIn) Catalogue(params string[] entries)
    {
        var names = new Dictionary<CourseInfo_SO, Dictionary<string, string>>();
        var courses = new List<CourseInfo_SO>();
        for (int i = 0; i < entries.Length; i++)
        {
            var entry = new CourseInfo_SO { name = "entry" + (i + 1) };
            // "en=A,de=B" is cut at the comma, then at "=", so a test name can contain neither
            // character.
            names[entry] = entries[i].Split(',').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
            courses.Add(entry);
        }
        // A language left out of an entry gives null here, which is how the "en=SCORE" case
        // reaches "nothing (no text)".
        return (courses, (entry, language) => names[entry].GetValueOrDefault(language));
    }

    private static readonly string[] Both = ["de", "en"];

    /// <summary>
    /// A null problem means the catalogue is accepted; otherwise the text is a fragment that the
    /// returned message must contain.
    /// </summary>
    [Theory]
    [InlineData(new[] { "en=Straight,de=Gerade", "en=Bend,de=Kurve", "en=SCORE,de=SCORE" }, null)]
    [InlineData(new[] { "en=SCORE,de=SCORE" }, null)]
    [InlineData(new[] { "en=Straight,de=Gerade", "en=SCORE,de=PUNKTE" }, "in \"de\" its last entry \"entry2\" is called \"PUNKTE\"")]
    [InlineData(new[] { "en=SCORE,de=SCORE", "en=Straight,de=Gerade" }, "in \"de\" its last entry \"entry2\" is called \"Gerade\"")]
    [InlineData(new[] { "en=Straight,de=Gerade", "en=SCORE" }, "in \"de\" its last entry \"entry2\" is called nothing (no text)")]
    [InlineData(new[] { "en=SCORE,de=SCORE", "en=Bend,de=Kurve", "en=SCORE,de=SCORE" }, "entry 1 of 3, \"entry1\", is called \"SCORE\" too")]
    [InlineData(new[] { "en=Straight,de=SCORE", "en=SCORE,de=SCORE" }, "in \"de\" entry 1 of 2")]
    [InlineData(new string[0], "the course catalogue is empty")] // the game itself only warns: see GameManager.CheckCatalogueEnd
    public void The_catalogue_must_end_with_the_score_entry_in_every_language(string[] entries, string? problem)
    {
        var (courses, nameIn) = Catalogue(entries);
        if (courses.Count > 0) courses[0].IsScore = true; // a mark from before is never kept by mistake
        var found = CourseCatalogue.MarkScoreEntry(courses, Both, nameIn);
        if (problem == null)
        {
            Assert.Null(found);
            // Only the last index may be marked: three entries give false, false, true.
            Assert.Equal(courses.Select((c, i) => i == courses.Count - 1), courses.Select(c => c.IsScore));
        }
        else
        {
            Assert.NotNull(found);
            Assert.Contains(problem, found);
            // The mark set on the first entry above must be gone after a failure as well.
            Assert.All(courses, c => Assert.False(c.IsScore));
        }
    }

    [Fact]
    public void The_game_marks_its_own_score_entry_once_and_a_language_switch_does_not_change_it()
    {
        using var s = new GameScenario();
        s.LoadMenu().RunFrames(1);
        var courses = s.Game.courses;
        Assert.Equal(courses.Select((c, i) => i == courses.Count - 1), courses.Select(c => c.IsScore));
        // Picks the language that is not current, so the switch is a real change.
        s.Test.Host.Localization.SetLanguage(s.Test.Host.Localization.Language == "de" ? "en" : "de");
        Assert.True(courses[^1].IsScore);
        Assert.False(s.Test.Host.QuitRequested);
    }

    [Fact]
    public void A_catalogue_whose_score_entry_is_translated_stops_the_game_with_one_clear_error()
    {
        // The game's content with a German string table that names the score entry otherwise.
        var content = Path.Combine(Path.GetTempPath(), "minigolf-catalogue-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(content);
        try
        {
            foreach (var dir in Directory.GetDirectories(TestHost.ContentFolder))
            {
                var name = Path.GetFileName(dir);
                if (name != "strings") Directory.CreateSymbolicLink(Path.Combine(content, name), dir);
            }
            // A real folder with copied files, not a link: the German table is rewritten below,
            // and through a link that would change the shared content.
            var strings = Directory.CreateDirectory(Path.Combine(content, "strings")).FullName;
            foreach (var file in Directory.GetFiles(Path.Combine(TestHost.ContentFolder, "strings")))
                File.Copy(file, Path.Combine(strings, Path.GetFileName(file)));
            var german = Path.Combine(strings, "Game.de.json");
            // The match is exact, spacing included; if the table's layout changes, nothing is
            // replaced and the test fails at the quit check.
            File.WriteAllText(german, File.ReadAllText(german).Replace("\"course_score\": \"SCORE\"", "\"course_score\": \"PUNKTE\""));

            using var t = new TestHost(contentFolder: content);
            GameSetup.Attach(t.Host);
            t.Host.LoadSceneNow(GameSetup.MenuScene);

            Assert.True(t.Host.QuitRequested);
            var error = Assert.Single(t.Log.Entries, e => e.Level == LogLevel.Error);
            Assert.Contains("the course catalogue must end with the score entry: in \"de\"", error.Message);
            Assert.Contains("\"PUNKTE\"", error.Message);
            Assert.EndsWith("the game cannot start", error.Message);
            Assert.Equal(error.Message, t.Host.FailedWith);
        }
        finally
        {
            // The host is disposed on leaving the try block, before this runs. The recursive
            // delete removes the links themselves, not the folders they point to.
            Directory.Delete(content, recursive: true);
        }
    }
}
