/*
 * Moves the game between course scenes, and back to the menu, in routines that run across frames.
 * LoadNextCourse chooses the route: a plain load when no course has to be left, otherwise an
 * unload followed by a load. The two halves share currentlyLoadedScene, which the unload clears
 * and the load sets. Touch interaction is held in ANIMATING from the start and becomes READYTOPUT
 * only when a ball is found in the new scene.
 */
using System.Collections;
using System.Globalization;
using MiniGolf.Game.Data;
using MiniGolf.Game.Play;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Routines;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Session;

/// <summary>Loading and unloading course scenes behind the loading screen.</summary>
public sealed partial class GameManager
{
    /// <summary>Frames a load may take before the loading bar comes up.</summary>
    public const int LoadingBarFrames = 120;

    public const int CourseLoadPriority = 100;

    public List<CourseInfo_SO> courses = new();

    /// <summary>Frames the load in progress has taken so far.</summary>
    private int frames;

    public void LoadNextCourse(int courseNumber, bool bUnloadCurrentCourse)
    {
        TouchManager.instance?.SwitchInteractionState(InteractionState.ANIMATING);
        StartRoutine(bUnloadCurrentCourse ? UnloadCurrentThenLoadNextCourseAsync(courseNumber) : LoadCourseAsync(courseNumber));
    }

    public IEnumerator UnloadCurrentThenLoadNextCourseAsync(int courseNumber)
    {
        // The unload has to end first: it sets currentlyLoadedScene to null as its last step on
        // the scene, which would wipe the new scene if the load overlapped it.
        yield return StartRoutine(UnloadCurrentCourse(false));
        StartRoutine(LoadCourseAsync(courseNumber));
    }

    public IEnumerator UnloadCurrentCourse(bool bReturnToMainMenu)
    {
        var menu = UI_MenuManager.instance;
        menu?.SetInGameMenuButtonVisible(false);
        menu?.AppearLoadingScreen();
        // Set here as well because ExitToMainMenuYes starts this routine without going through
        // LoadNextCourse.
        TouchManager.instance?.SwitchInteractionState(InteractionState.ANIMATING);
        // Gives the loading screen's scale-in tweens time to run before the course goes away.
        yield return OneSecond;
        Log.Info("Unloading the following scene: " + (currentCourse < courses.Count ? courses[currentCourse].name : ""));
        if (currentlyLoadedScene != null)
        {
            var unload = Host.Scenes.Unload(currentlyLoadedScene);
            while (!unload.IsDone)
            {
                Log.Info("Unloading progress: " + unload.Progress.ToString(CultureInfo.InvariantCulture));
                yield return WaitEndOfFrame.Instance;
            }
            currentlyLoadedScene = null;
        }
        Log.Info("Unloading Finished!");
        if (bReturnToMainMenu)
        {
            Log.Info("Returning to Menu as per instructions...");
            menu?.AppearMenu();
        }
    }

    public IEnumerator LoadCourseAsync(int courseNumber)
    {
        var entry = courses[courseNumber];
        var load = Host.Scenes.LoadAsync(entry.sceneAsset, CourseLoadPriority);
        frames = 0;
        Log.Info("Loading the following scene: " + entry.name);
        var menu = UI_MenuManager.instance;
        while (!load.IsDone)
        {
            // The bar appears once, on the pass where frames is exactly 120; from that pass on its
            // progress is updated.
            if (frames == LoadingBarFrames) menu?.AppearLoadingBar();
            if (frames >= LoadingBarFrames) menu?.UpdateLoadingBarProgress(load.Progress);
            Log.Info("Loading progress: " + load.Progress.ToString(CultureInfo.InvariantCulture));
            frames++;
            yield return WaitEndOfFrame.Instance;
        }
        if (load.Scene == null)
        {
            // A course that cannot be loaded (its file is missing or broken) leaves nothing to
            // play: the session ends and the main menu comes back instead of a stuck screen.
            Log.Error($"course {entry.name} could not be loaded: {load.Error}");
            ExitToMainMenuYes(0);
            yield break;
        }
        currentlyLoadedScene = load.Scene;
        // True only if the bar was shown: a load done after 120 passes leaves frames at 120 and
        // skips this, while a 121st pass shows the bar and leaves 121.
        if (frames > LoadingBarFrames)
        {
            yield return OneSecond;
            Log.Info("Finished Loading, disappearing...");
            menu?.DisappearLoadingBar();
            yield return TwoSeconds;
        }
        yield return TwoSeconds;
        // Must precede DisappearLoadingScreen, which reads currentCourse to decide whether the
        // tutorial layer is shown.
        currentCourse = courseNumber;
        menu?.DisappearLoadingScreen();
        yield return HalfSecond;
        // The score entry is recognised by its course name and keeps the in-game menu button
        // hidden.
        if (entry.GetLocalizedCourseName(Host.Localization) != CourseInfo_SO.ScoreName) menu?.SetInGameMenuButtonVisible(true);
        var ball = Host.Scenes.FindComponent<BallScript>();
        if (ball == null) yield break;
        Log.Info("Found a ball!");
        var touch = TouchManager.instance;
        if (touch == null) yield break;
        // The new scene has its own ball, so both references are replaced before putting is
        // enabled.
        touch.ball = ball.GetComponent<RigidBody>();
        touch.ballScript = ball;
        touch.SwitchInteractionState(InteractionState.READYTOPUT);
    }
}
