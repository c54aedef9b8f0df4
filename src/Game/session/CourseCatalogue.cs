using MiniGolf.Game.Data;

namespace MiniGolf.Game.Session;

/// <summary>
/// The course catalogue's one rule about its end: the entry named "SCORE" stands for the score
/// scene, and it is the last entry, in every language. Checked once when the catalogue loads;
/// the result stays on the entries (<see cref="CourseInfo_SO.IsScore"/>).
/// </summary>
public static class CourseCatalogue
{
    /// <summary>
    /// Marks the score entry. Returns null when the catalogue ends with it in every language, else
    /// what is wrong (then no entry is marked).
    /// </summary>
    /// <param name="nameIn">An entry's course name in a language.</param>
    public static string? MarkScoreEntry(IReadOnlyList<CourseInfo_SO> courses, IReadOnlyList<string> languages, Func<CourseInfo_SO, string, string?> nameIn)
    {
        foreach (var entry in courses) entry.IsScore = false;
        if (courses.Count == 0) return "the course catalogue is empty: it must end with the score entry";
        if (languages.Count == 0) return "the course catalogue's names are written in no language";
        var last = courses[^1];
        foreach (var language in languages)
        {
            var lastName = nameIn(last, language);
            if (lastName != CourseInfo_SO.ScoreName)
                return $"the course catalogue must end with the score entry: in \"{language}\" its last entry \"{last.name}\" is called {Show(lastName)}, not \"{CourseInfo_SO.ScoreName}\"";
            for (int i = 0; i < courses.Count - 1; i++)
                if (nameIn(courses[i], language) == CourseInfo_SO.ScoreName)
                    return $"the course catalogue must have the score entry last only: in \"{language}\" entry {i + 1} of {courses.Count}, \"{courses[i].name}\", is called \"{CourseInfo_SO.ScoreName}\" too";
        }
        last.IsScore = true;
        return null;
    }

    private static string Show(string? name) => name == null ? "nothing (no text)" : $"\"{name}\"";
}
