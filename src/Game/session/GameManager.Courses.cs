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
        int mine = session;
        yield return StartRoutine(UnloadCurrentCourse(false));
        if (session == mine) StartRoutine(LoadCourseAsync(courseNumber));
    }

    public IEnumerator UnloadCurrentCourse(bool bReturnToMainMenu)
    {
        var menu = UI_MenuManager.instance;
        menu?.SetInGameMenuButtonVisible(false);
        menu?.AppearLoadingScreen();
        TouchManager.instance?.SwitchInteractionState(InteractionState.ANIMATING);
        yield return OneSecond;
        Log.Info("Unloading the following scene: " + (currentCourse < courses.Count ? courses[currentCourse].name : ""));
        if (currentlyLoadedScene != null)
        {
            var unload = Host.Scenes.Unload(currentlyLoadedScene);
            // Taken at once, so a second unload running beside this one finds nothing to unload.
            currentlyLoadedScene = null;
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
        int mine = session;
        var entry = courses[courseNumber];
        var load = Host.Scenes.LoadAsync(entry.sceneAsset, CourseLoadPriority);
        frames = 0;
        Log.Info("Loading the following scene: " + entry.name);
        var menu = UI_MenuManager.instance;
        while (!load.IsDone)
        {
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
            if (session == mine) ExitToMainMenuYes(0);
            yield break;
        }
        if (session != mine)
        {
            // The session was left while its course loaded: the course goes again at once.
            Log.Info("Unloading " + entry.name + ": its session was left while it loaded");
            Host.Scenes.Unload(load.Scene);
            yield break;
        }
        currentlyLoadedScene = load.Scene;
        if (frames > LoadingBarFrames)
        {
            yield return OneSecond;
            Log.Info("Finished Loading, disappearing...");
            menu?.DisappearLoadingBar();
            yield return TwoSeconds;
        }
        if (session != mine) yield break;
        yield return TwoSeconds;
        // Left while the loading screen still covered the course: the way back unloads it.
        if (session != mine) yield break;
        currentCourse = courseNumber;
        ScorecardCourseBegins(entry);
        menu?.DisappearLoadingScreen();
        yield return HalfSecond;
        if (session != mine) yield break;
        if (!entry.IsScore)
        {
            // The course's HUD comes up as the loading screen has opened: the menu button and the player's info box.
            menu?.SetInGameMenuButtonVisible(true);
            ShowPlayerInfo();
        }
        var ball = Host.Scenes.FindComponent<BallScript>();
        if (ball == null) yield break;
        Log.Info("Found a ball!");
        var touch = TouchManager.instance;
        if (touch == null) yield break;
        touch.ball = ball.GetComponent<RigidBody>();
        touch.ballScript = ball;
        touch.SwitchInteractionState(InteractionState.READYTOPUT);
    }
}
