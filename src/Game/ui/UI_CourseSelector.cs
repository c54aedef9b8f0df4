/*
 * Lets the player step through the courses for training and shows the picture, name and par of the
 * selected one. The buttons move currentSelectedCourse and pass the matching entry to
 * ApplyCourseInfo; GameManager.StartTrainingPlay later reads that index. The stepping relies on
 * the score entry being last in the list.
 */
using System.Globalization;
using MiniGolf.Game.Data;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>The training window: one course at a time, with next, previous and start. The score entry is never offered.</summary>
public sealed class UI_CourseSelector : Component
{
    public UiImage? courseImage;
    public UiText? courseNameText;
    public UiText? courseParText;
    public int currentSelectedCourse;

    /// <summary>
    /// Read from the manager on each use; without a manager the list is empty.
    /// </summary>
    private static List<CourseInfo_SO> Courses => GameManager.instance?.courses ?? [];

    protected override void OnStart()
    {
        if (currentSelectedCourse < Courses.Count) ApplyCourseInfo(Courses[currentSelectedCourse]);
    }

    public void NextCourseSelect()
    {
        currentSelectedCourse++;
        // With 10 entries the last one offered is index 8: stepping to 9 wraps to 0.
        if (currentSelectedCourse >= Courses.Count - 1) currentSelectedCourse = 0;
        ApplyCourseInfo(Courses[currentSelectedCourse]);
    }

    public void PrevCourseSelect()
    {
        currentSelectedCourse--;
        // Count - 2 skips the last entry: with 10 entries, going back from 0 gives 8.
        if (currentSelectedCourse < 0) currentSelectedCourse = Courses.Count - 2;
        ApplyCourseInfo(Courses[currentSelectedCourse]);
    }

    /// <summary>
    /// The number shown comes from currentSelectedCourse, not from the argument, so callers set the
    /// index first.
    /// </summary>
    public void ApplyCourseInfo(CourseInfo_SO currentCourse)
    {
        MenuSounds.ClickTwo();
        var localization = Host.Localization;
        if (courseImage != null) courseImage.Picture = currentCourse.GetLocalizedCourseImage(localization);
        if (courseNameText != null)
            courseNameText.Text = "<size=120%>" + (currentSelectedCourse + 1).ToString(CultureInfo.InvariantCulture) + ".</size>\n"
                + currentCourse.GetLocalizedCourseName(localization);
        if (courseParText != null) courseParText.Text = currentCourse.coursePar.ToString(CultureInfo.InvariantCulture);
    }
}
