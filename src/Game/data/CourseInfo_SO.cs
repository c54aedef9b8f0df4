using MiniGolf.Platform.Localization;

namespace MiniGolf.Game.Data;

/// <summary>One entry of the course catalogue: picture, name, par and the course scene.</summary>
public sealed class CourseInfo_SO
{
    /// <summary>The entry's own name, written in the log (not the localised name).</summary>
    public string name = "";
    public LocalizedPicture courseImage = new();
    public LocalizedString courseName = new();
    public int coursePar = 3;

    /// <summary>The course scene file, such as "scenes/courses/Windmill.json".</summary>
    public string sceneAsset = "";

    /// <summary>The name of the entry that stands for the score scene, in every language.</summary>
    public const string ScoreName = "SCORE";

    /// <summary>
    /// True for the score scene's entry: decided once, when the catalogue is loaded
    /// (<see cref="Session.CourseCatalogue"/>), never from the name in the language of the moment.
    /// </summary>
    public bool IsScore { get; internal set; }

    public string GetLocalizedCourseImage(LocalizationService localization) => courseImage.Get(localization);

    public string GetLocalizedCourseName(LocalizationService localization) => courseName.Get(localization);
}
