using MiniGolf.Game.Session;
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Platform.Video;
using MiniGolf.Platform.Hosting;

namespace MiniGolf.Game.Unlocks;

/// <summary>
/// Shows the tunnels: an unlock player for the tunnel itself and a glitch player for the
/// transition before and after it, both drawn over the game, and an overlay of controls (rewind,
/// pause, fast forward, close). Lives in the video player's scene, which the unlock manager loads
/// at start-up; the manager's sequence drives it and the viewer's controls act on it directly.
/// </summary>
public sealed class UnlockVideoPlayer : Component
{
    /// <summary>The tunnel counts as over this many frames before its last, so the closing glitch covers its end.</summary>
    public const int EndMargin = 30;

    /// <summary>Frames that fast forward and rewind jump.</summary>
    public const int Jump = 90;

    /// <summary>The running host's UnlockVideoPlayer (one per host: see GameHost.Running).</summary>
    public static UnlockVideoPlayer? instance => GameHost.Running?.Instances.Get<UnlockVideoPlayer>();

    /// <summary>True from <see cref="PlayUnlock"/> until the tunnel is 30 frames from its end, the viewer closes it, or <see cref="StopUnlock"/>.</summary>
    public static bool isPlayingUnlock => instance?.playingUnlock ?? false;

    private bool playingUnlock;

    /// <summary>
    /// The viewer backed out (Esc, the pad's B, Back or Start) during the sequence: the tunnel on
    /// screen is over at once and the sequence closes it with a short glitch. Cleared by the
    /// sequence for the next tunnel in line.
    /// </summary>
    public bool Skipped { get; private set; }

    /// <summary>When the viewer backed out, in game time.</summary>
    public double SkippedAt { get; private set; }

    /// <summary>The input shield is up: a sequence shows this player, from its first glitch to its last.</summary>
    private bool shown;

    /// <summary>The tunnels' clips, by video index; loaded at start-up.</summary>
    public List<string> unlockableVideos = new();

    public VideoPlayer? glitchPlayer;
    public VideoPlayer? unlockablesPlayer;

    /// <summary>The playback controls, shown over the tunnel.</summary>
    public SceneObject? videoPlayerInterface;

    public SceneObject? interfaceCloseTunnelButton;

    /// <summary>The pause button's icon: two bars while the tunnel plays, the play triangle while it is held.</summary>
    public UiIcon? interfacePauseIcon;

    /// <summary>A full-screen catcher of presses, shown for the whole sequence, so nothing under the video reacts.</summary>
    public SceneObject? inputShield;

    private readonly List<VideoClipLoad> loads = new();

    /// <summary>The tunnel chosen while its clip was still loading; given to the player once it is there.</summary>
    private VideoClipLoad? waitingFor;

    protected override void OnCreate()
    {
        Host.Instances.Publish(this);
        playingUnlock = false;
    }

    protected override void OnStart()
    {
        glitchPlayer?.Prepare();
        foreach (var path in unlockableVideos) loads.Add(Host.Video.LoadClipAsync(path));
    }

    protected override void OnDestroy()
    {
        Host.Instances.Withdraw(this);
        playingUnlock = false;
    }

    protected override void OnUpdate()
    {
        var player = unlockablesPlayer;
        if (player == null) return;
        if (waitingFor is { IsDone: true } done)
        {
            waitingFor = null;
            if (done.Clip != null)
            {
                player.SetClip(done.Clip);
                if (playingUnlock) player.Play();
            }
        }
        ShowPauseState(player);
        // Backing out skips the tunnel at any moment of the sequence, its glitches included.
        if (shown && !Skipped && BackedOut(Host.Input))
        {
            Skip();
            return;
        }
        if (!playingUnlock) return;
        // Space pauses and resumes the tunnel.
        if (Host.Input.WasPressed(Key.Space)) PauseVideo();
        // A clip that cannot be shown ends the wait at once, as one too short to play would.
        bool unplayable = player.LoadedClip == null && waitingFor == null;
        if (unplayable || player.LoadedClip != null && player.Frame > player.FrameCount - EndMargin) playingUnlock = false;
    }

    /// <summary>False when the tunnel with that index does not exist or its clip could not be loaded (a warning says why).</summary>
    public bool HasTunnel(int listNum) => listNum >= 0 && listNum < loads.Count && !(loads[listNum].IsDone && loads[listNum].Clip == null);

    /// <summary>Gives the unlock player the tunnel with that index and prepares it.</summary>
    public void SetUnlockVideo(int listNum)
    {
        var player = unlockablesPlayer;
        if (player == null) return;
        waitingFor = null;
        if (listNum < 0 || listNum >= loads.Count)
        {
            Log.Warning($"there is no tunnel {listNum}; the video player holds {loads.Count}");
            player.Clip = "";
            return;
        }
        var load = loads[listNum];
        if (load.IsDone && load.Clip != null) player.SetClip(load.Clip);
        else if (!load.IsDone)
        {
            player.Clip = "";
            waitingFor = load;
        }
        else player.Clip = "";
    }

    /// <summary>Plays the tunnel and shows the controls, the close button among them.</summary>
    public void PlayUnlock()
    {
        var player = unlockablesPlayer;
        if (player == null) return;
        player.Owner.SetActive(true);
        ApplySettingsVolume(player);
        if (player.LoadedClip != null) player.Play();
        playingUnlock = true;
        videoPlayerInterface?.SetActive(true);
        // Every tunnel can be closed, also the one after a tunnel closed by the viewer.
        interfaceCloseTunnelButton?.SetActive(true);
    }

    public void StopUnlock()
    {
        unlockablesPlayer?.Stop();
        playingUnlock = false;
        interfaceCloseTunnelButton?.SetActive(false);
        videoPlayerInterface?.SetActive(false);
    }

    public void EnableGlitch() => glitchPlayer?.Owner.SetActive(true);

    public void DisableGlitch() => glitchPlayer?.Owner.SetActive(false);

    public void PlayGlitch()
    {
        if (glitchPlayer == null) return;
        ApplySettingsVolume(glitchPlayer);
        glitchPlayer.Play();
    }

    public void StopGlitch() => glitchPlayer?.Stop();

    /// <summary>The close button: the running sequence then closes the tunnel.</summary>
    public void CloseTunnel() => playingUnlock = false;

    /// <summary>The keys that back out of a screen: Esc, and the pad's B, Back and Start.</summary>
    private static bool BackedOut(InputState input) =>
        input.WasPressed(Key.Escape) || input.PadPressed(PadButton.B) || input.PadPressed(PadButton.Back) || input.PadPressed(PadButton.Start);

    /// <summary>The viewer backed out: the tunnel on screen ends now, whatever part of the sequence shows.</summary>
    public void Skip()
    {
        playingUnlock = false;
        Skipped = true;
        SkippedAt = Time.Now;
    }

    /// <summary>The sequence moves to its next tunnel, which the viewer has not skipped yet.</summary>
    public void ClearSkip() => Skipped = false;

    public void PauseVideo()
    {
        var player = unlockablesPlayer;
        if (player == null) return;
        if (player.IsPaused) player.Play();
        else player.Pause();
        ShowPauseState(player);
    }

    /// <summary>The pause button offers what it will do: play a held tunnel, hold a playing one.</summary>
    private void ShowPauseState(VideoPlayer player)
    {
        if (interfacePauseIcon != null) interfacePauseIcon.Shape = player.IsPaused ? UiIconShape.Play : UiIconShape.Pause;
    }

    /// <summary>90 frames on, unless that would reach the last 90.</summary>
    public void FFWD()
    {
        var player = unlockablesPlayer;
        if (player == null) return;
        if (player.Frame < player.FrameCount - Jump) player.Frame += Jump;
    }

    /// <summary>90 frames back, or to frame 1 from the first 90.</summary>
    public void RWD()
    {
        var player = unlockablesPlayer;
        if (player == null) return;
        player.Frame = player.Frame > Jump ? player.Frame - Jump : 1;
    }

    /// <summary>Length in seconds of the tunnel chosen.</summary>
    public float GetUnlockVideoLength() => (float)(unlockablesPlayer?.Length ?? 0);

    public void ShowShield(bool shown)
    {
        this.shown = shown;
        if (!shown) Skipped = false;
        inputShield?.SetActive(shown);
    }

    /// <summary>
    /// A video's sound leaves the mixer's master out (the sequence turns it down to silence the
    /// game) and plays at the settings' own master volume times its group's.
    /// </summary>
    private static void ApplySettingsVolume(VideoPlayer player)
    {
        var settings = GameManager.instance?.gameSettings;
        player.IgnoreMasterVolume = true;
        player.Volume = settings == null ? 1f : AudioMixer.DecibelsToGain(settings.masterVolume);
    }
}
