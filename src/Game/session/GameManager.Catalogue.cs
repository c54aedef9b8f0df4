using MiniGolf.Game.Data;
using MiniGolf.Platform.SceneFiles;

namespace MiniGolf.Game.Session;

public sealed partial class GameManager
{
    /// <summary>The catalogue's course files being read on worker threads; null before the check and once it is applied.</summary>
    private Task<(CourseInfo_SO Entry, string? Problem)[]>? catalogueCheck;

    /// <summary>True once every course file of the catalogue has been read and the unplayable ones left out.</summary>
    public bool CatalogueChecked { get; private set; }

    /// <summary>
    /// The catalogue must end with the score entry in every language its names are written in:
    /// without it no session could end, so the game says so and does not start.
    /// </summary>
    private void CheckCatalogueEnd()
    {
        // A game manager with no catalogue at all (a test rig built in code) has no sessions to end.
        if (courses.Count == 0)
        {
            Log.Warning("the course catalogue is empty: no session can be played");
            return;
        }
        var localization = Host.Localization;
        var tables = courses.Select(c => c.courseName.table).Distinct().ToList();
        var languages = tables.SelectMany(localization.LanguagesOf).Distinct().ToList();
        var problem = CourseCatalogue.MarkScoreEntry(courses, languages,
            (entry, language) => localization.GetStringIn(entry.courseName.table, entry.courseName.key, language));
        if (problem != null) Host.QuitWithError(problem + "; the game cannot start");
    }

    /// <summary>
    /// Reads every course file of the catalogue on worker threads as the menu comes up, so that a
    /// missing or broken course is found at start and not when play reaches it.
    /// </summary>
    private void StartCatalogueCheck()
    {
        var files = Host.SceneFiles;
        var entries = courses.ToArray();
        catalogueCheck = Task.Run(() =>
        {
            var found = new (CourseInfo_SO, string?)[entries.Length];
            Parallel.For(0, entries.Length, i => found[i] = (entries[i], Problem(files, entries[i].sceneAsset)));
            return found;
        });
    }

    private static string? Problem(SceneFileLoader files, string sceneRef)
    {
        if (string.IsNullOrWhiteSpace(sceneRef)) return "the entry names no scene file";
        try
        {
            files.Read(sceneRef);
            return null;
        }
        catch (Exception e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Once the files are read, while no session runs: one warning line per course that cannot
    /// be played, and that course is left out of the catalogue, so every session plays the rest.
    /// The last entry, the score scene, is named but kept: a session needs its end.
    /// </summary>
    private void ApplyCatalogueCheck()
    {
        if (catalogueCheck is not { IsCompleted: true } check || gameMode is not (GameMode.INIT or GameMode.MAINMENU)) return;
        catalogueCheck = null;
        CatalogueChecked = true;
        if (!check.IsCompletedSuccessfully) return;
        var score = courses.Count > 0 ? courses[^1] : null;
        foreach (var (entry, problem) in check.Result)
        {
            if (problem == null || !courses.Contains(entry)) continue;
            if (entry == score)
            {
                Log.Warning($"the score scene \"{entry.name}\" cannot be shown: {problem}");
                continue;
            }
            courses.Remove(entry);
            Log.Warning($"course \"{entry.name}\" cannot be played and is left out: {problem}");
        }
    }
}
