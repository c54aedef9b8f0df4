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

    public const string MasterVolumeParameter = "MasterVolume";

    /// <summary>The master volume while a tunnel plays: everything through the mixer falls silent.</summary>
    public const float SilentMasterVolume = -100f;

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
        // The menu manager is looked up when it is needed: at creation it may not be there yet.
        while (!load.IsDone)
        {
            if (counter == GameManager.LoadingBarFrames) UI_MenuManager.instance?.AppearLoadingBar();
            if (counter >= GameManager.LoadingBarFrames) UI_MenuManager.instance?.UpdateLoadingBarProgress(load.Progress);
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
        UI_MenuManager.instance?.DisappearLoadingBar();
        yield return TwoSeconds;
        yield return HalfSecond;
    }

    /// <summary>
    /// The tunnel's sequence: the game's sound down to silence, the glitch, the tunnel until 30
    /// frames from its end (or closed), the closing glitch, and the sound back as the settings
    /// have it. Backing out (Esc) at any moment ends the tunnel on screen with a glitch of a
    /// quarter second. Tunnels put in line while it runs play one after another before the game goes on.
    /// An unlock made before the video player's scene is there waits for it; without one the
    /// tunnel is skipped with a warning.
    /// </summary>
    public IEnumerator PlayUnlockableVideo()
    {
        var video = VideoPlayerHere;
        while (video == null && bVideoSceneLoading)
        {
            yield return WaitEndOfFrame.Instance;
            video = VideoPlayerHere;
        }
        if (video == null)
        {
            Log.Warning("there is no video player: the tunnel is not shown");
            pendingVideos.Clear();
            yield return WaitEndOfFrame.Instance;
            EndSequence();
            yield break;
        }
        Host.Audio.Mixer.SetFloat(MasterVolumeParameter, SilentMasterVolume);
        video.ShowShield(true);
        while (pendingVideos.Count > 0)
        {
            int tunnel = pendingVideos.Dequeue();
            if (!video.HasTunnel(tunnel))
            {
                // A missing or broken clip holds nobody for a black screen.
                Log.Warning($"tunnel {tunnel} cannot be shown; it is skipped");
                continue;
            }
            video.SetUnlockVideo(tunnel);
            video.EnableGlitch();
            video.PlayGlitch();
            yield return GlitchFor(video, 2f);
            if (!video.Skipped)
            {
                video.StopGlitch();
                video.DisableGlitch();
                Log.Info("PLAYING UNLOCK VIDEO!");
                video.PlayUnlock();
                while (UnlockVideoPlayer.isPlayingUnlock) yield return WaitEndOfFrame.Instance;
                video.EnableGlitch();
                video.PlayGlitch();
            }
            yield return GlitchFor(video, 0.75f);
            video.StopUnlock();
            yield return GlitchFor(video, 1f);
            video.ClearSkip();
        }
        var settings = GameManager.instance?.gameSettings;
        Host.Audio.Mixer.SetFloat(MasterVolumeParameter, settings?.masterVolume ?? 0f);
        video.StopGlitch();
        video.ShowShield(false);
        EndSequence();
    }

    /// <summary>Seconds of glitch the sequence still shows once the viewer has backed out: a cut, not a wait.</summary>
    public const float SkipGlitchSeconds = 0.25f;

    /// <summary>
    /// Holds the glitch on screen for its time; once the viewer has backed out, for no more than
    /// <see cref="SkipGlitchSeconds"/> from that moment, all the holds of the sequence together.
    /// </summary>
    private IEnumerator GlitchFor(UnlockVideoPlayer video, float seconds)
    {
        double end = Time.Now + seconds;
        while (true)
        {
            double until = video.Skipped ? Math.Min(end, video.SkippedAt + SkipGlitchSeconds) : end;
            if (Time.Now >= until - 1e-6) yield break;
            yield return WaitEndOfFrame.Instance;
        }
    }

    /// <summary>The published video player, if it belongs to this game (not to one that has ended).</summary>
    private UnlockVideoPlayer? VideoPlayerHere => UnlockVideoPlayer.instance is { } v && v.Owner.Scene?.Host == Host ? v : null;

    private void EndSequence()
    {
        sequenceRunning = false;
        bBlockContinue = false;
        if (GameManager.instance?.gameMode == GameManager.GameMode.MAINMENU) UI_MenuManager.instance?.AppearMenu();
    }
}
