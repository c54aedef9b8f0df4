using System.Collections;
using System.Globalization;
using MiniGolf.Game.Session;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Routines;

namespace MiniGolf.Game.Unlocks;

/// <summary>The video player's scene at start-up, and the tunnel's sequence.</summary>
public sealed partial class UnlockManager
{
    public const int VideoSceneLoadPriority = 100;

    private static readonly WaitSeconds HalfSecond = new(0.5f);
    private static readonly WaitSeconds OneSecond = new(1f);
    private static readonly WaitSeconds TwoSeconds = new(2f);

    /// <summary>True while the video player's scene is still loading: an unlock then waits for it.</summary>
    public bool bVideoSceneLoading;

    /// <summary>
    /// Loads the video player's scene on top of the menu. The loading bar comes up only for a
    /// load still running in its 121st frame, and goes again after the load exactly when it came.
    /// </summary>
    public IEnumerator LoadVideoPlayerAsync()
    {
        bVideoSceneLoading = true;
        var load = Host.Scenes.LoadAsync(unlockVideoPlayerScene, VideoSceneLoadPriority);
        int counter = 0;
        Log.Info("Loading the VideoPlayer...");
        var menu = UI_MenuManager.instance;
        while (!load.IsDone)
        {
            if (counter == GameManager.LoadingBarFrames) menu?.AppearLoadingBar();
            if (counter >= GameManager.LoadingBarFrames) menu?.UpdateLoadingBarProgress(load.Progress);
            Log.Info("Loading progress: " + load.Progress.ToString(CultureInfo.InvariantCulture));
            counter++;
            yield return WaitEndOfFrame.Instance;
        }
        bVideoSceneLoading = false;
        if (load.Scene == null) Log.Warning($"the video player's scene {unlockVideoPlayerScene} could not be loaded: tunnels will not be shown");
        if (counter <= GameManager.LoadingBarFrames)
        {
            yield return HalfSecond;
            yield break;
        }
        yield return OneSecond;
        Log.Info("Finished Loading, disappearing...");
        menu?.DisappearLoadingBar();
        yield return TwoSeconds;
        yield return HalfSecond;
    }

    /// <summary>
    /// The tunnel's sequence, for every tunnel put in line while it runs. An unlock made before
    /// the video player's scene is there waits for it; without one the tunnel is skipped.
    /// </summary>
    public IEnumerator PlayUnlockableVideo()
    {
        while (bVideoSceneLoading) yield return WaitEndOfFrame.Instance;
        Log.Warning("there is no video player: the tunnel is not shown");
        pendingVideos.Clear();
        yield return WaitEndOfFrame.Instance;
        EndSequence();
    }

    private void EndSequence()
    {
        sequenceRunning = false;
        bBlockContinue = false;
        if (GameManager.instance?.gameMode == GameManager.GameMode.MAINMENU) UI_MenuManager.instance?.AppearMenu();
    }
}
