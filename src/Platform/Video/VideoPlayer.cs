using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Video;

/// <summary>
/// Plays a clip over the main camera, with its sound through a mixer group. Prepare reads the
/// clip (off the main thread) and its sound; Play starts it (preparing first when needed); Pause
/// holds it; Stop ends it and hides it. <see cref="Frame"/> is the frame shown (first frame 0) and
/// can be set to jump. The clock is the frame clock (game time) while there is no sound; while the
/// sound plays the picture follows the sound's clock whenever the two drift apart by more than
/// <see cref="SyncTolerance"/>. The window backend draws the frame of every shown player,
/// letterboxed to the window, just below the canvases of a higher sort order.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>The picture jumps to the sound's clock when they are further apart than this (seconds).</summary>
    public const double SyncTolerance = 0.020;

    /// <summary>The longest the picture waits at the start of its sound for the sound to begin (seconds).</summary>
    public const double MaxSoundWait = 2.0;

    private VideoService? service;
    private string clipPath = "";
    private VideoClip? clip;
    private VideoClipLoad? load;
    private AudioClip? sound;
    private PlayState state = PlayState.Stopped;
    private bool playWhenPrepared;
    private double time;
    private double playedUntil;
    private int voice;
    private bool soundStarted;
    private double soundWaitFrom;
    private double soundWaited;
    private int mixerVersion = -1;
    private float volume = 1f;
    private AudioGroup group = AudioGroup.Music;
    private bool ignoreMasterVolume;

    /// <summary>Content-relative path of the clip, such as "video/tunnel_01.avi". A new clip stops the player.</summary>
    public string Clip
    {
        get => clipPath;
        set
        {
            value ??= "";
            if (value == clipPath && (clip != null || load != null)) return;
            clipPath = value;
            ReleaseClip();
        }
    }

    /// <summary>Gives the player a clip that is already loaded (from <see cref="VideoService.LoadClipAsync"/>); it is prepared at once.</summary>
    public void SetClip(VideoClip value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (ReferenceEquals(value, clip)) return;
        clipPath = value.Path;
        ReleaseClip();
        clip = value;
        FinishPrepare();
    }

    /// <summary>Starts playing when the object is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Starts again from the first frame at the end, instead of stopping on the last.</summary>
    public bool Loop { get; set; }

    /// <summary>The mixer group the sound plays through.</summary>
    public AudioGroup Group
    {
        get => group;
        set { group = value; mixerVersion = -1; }
    }

    /// <summary>0 to 1, times the group's gain.</summary>
    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); mixerVersion = -1; }
    }

    /// <summary>
    /// The sound leaves out the master volume and takes only its group's (for a video that must be
    /// heard while everything else is turned down through the master).
    /// </summary>
    public bool IgnoreMasterVolume
    {
        get => ignoreMasterVolume;
        set { ignoreMasterVolume = value; mixerVersion = -1; }
    }

    /// <summary>Drawn after (over) the canvases of a lower sort order and under those of this order or higher.</summary>
    public int SortOrder { get; set; }

    /// <summary>The loaded clip; null until prepared.</summary>
    public VideoClip? LoadedClip => clip;

    /// <summary>The clip and its sound are loaded: Play starts at once.</summary>
    public bool IsPrepared => clip != null && state != PlayState.Preparing;

    /// <summary>Playing now: not paused, not stopped, not at the end.</summary>
    public bool IsPlaying => state == PlayState.Playing;

    public bool IsPaused => state == PlayState.Paused;

    /// <summary>The window draws this player's frame now: playing, paused, or held on the last frame.</summary>
    public bool IsShown => clip != null && IsActiveAndEnabled && state is PlayState.Playing or PlayState.Paused or PlayState.Ended;

    /// <summary>Frames in the clip; 0 until prepared.</summary>
    public int FrameCount => clip?.FrameCount ?? 0;

    /// <summary>Frames a second of the clip; 0 until prepared.</summary>
    public double FrameRate => clip?.FrameRate ?? 0;

    /// <summary>Length in seconds of the clip; 0 until prepared.</summary>
    public double Length => clip?.Length ?? 0;

    /// <summary>Position in seconds in the clip.</summary>
    public new double Time
    {
        get => time;
        set => Seek(value);
    }

    /// <summary>The frame shown (first frame 0). Setting it jumps there, clamped to the clip; playing or paused stays so.</summary>
    public int Frame
    {
        get
        {
            if (clip == null) return 0;
            int frame = (int)Math.Floor(time * clip.FrameRate + 1e-6);
            return Math.Clamp(frame, 0, clip.FrameCount - 1);
        }
        set
        {
            if (clip == null) { pendingFrame = value; return; }
            int frame = Math.Clamp(value, 0, clip.FrameCount - 1);
            Seek(frame / clip.FrameRate);
        }
    }
    private int pendingFrame = -1;

    /// <summary>Raised once the clip and its sound are loaded.</summary>
    public event Action<VideoPlayer>? Prepared;

    /// <summary>Raised when the clip reaches its end: it then starts again (looping) or holds its last frame.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Raised when the clip cannot be loaded, with the reason.</summary>
    public event Action<VideoPlayer, string>? ErrorReceived;

    /// <summary>Starts loading the clip and its sound; <see cref="Prepared"/> is raised when done.</summary>
    public void Prepare()
    {
        if (clip != null || load != null) return;
        if (clipPath.Length == 0)
        {
            Fail("no clip set");
            return;
        }
        load = Service.LoadClipAsync(clipPath);
        state = PlayState.Preparing;
        if (load.IsDone) TakeLoad();
    }

    /// <summary>Plays from where it is (the start after Stop or at the end), preparing first when needed.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            Owner?.Scene?.Host?.Log.Warning($"video: {Owner.Path}: cannot play a disabled video player");
            return;
        }
        var service = Service;
        if (clip == null)
        {
            playWhenPrepared = true;
            Prepare();
            return;
        }
        if (state == PlayState.Preparing) { playWhenPrepared = true; return; }
        if (state == PlayState.Playing) return;
        if (state is PlayState.Stopped or PlayState.Ended && time >= clip.Length - 0.5 / clip.FrameRate) time = 0;
        var was = state;
        state = PlayState.Playing;
        playedUntil = service.Time.Now;
        if (was == PlayState.Paused && voice != 0) Device.SetPaused(voice, false);
        else StartSound();
    }

    /// <summary>Holds the picture and the sound where they are; Play goes on from there.</summary>
    public void Pause()
    {
        playWhenPrepared = false;
        if (state != PlayState.Playing) return;
        state = PlayState.Paused;
        if (voice != 0) Device.SetPaused(voice, true);
    }

    /// <summary>Ends playback: the sound stops, the picture is no longer drawn, the next Play starts at frame 0.</summary>
    public void Stop()
    {
        playWhenPrepared = false;
        StopSound();
        time = 0;
        if (state != PlayState.Preparing) state = PlayState.Stopped;
    }

    protected override void OnCreate() => _ = Service;

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        StopSound();
        service?.Unregister(this);
    }

    /// <summary>The host's service, which the player joins on first use (a player added to a live scene is created a frame later).</summary>
    private VideoService Service
    {
        get
        {
            if (service != null) return service;
            service = Host.Video;
            service.Register(this);
            return service;
        }
    }

    private IAudioDevice Device => Service.Audio.Device;

    /// <summary>Once a frame, after the audio: takes a finished load over and moves the clock on.</summary>
    internal void Advance(double now)
    {
        if (state == PlayState.Preparing && load != null && load.IsDone) TakeLoad();
        if (state != PlayState.Playing || clip == null) return;

        // Measured from when it started: a clip started during this frame has played nothing yet.
        double elapsed = now - playedUntil;
        time += elapsed;
        playedUntil = now;
        var device = Device;
        if (voice != 0)
        {
            if (!device.IsPlaying(voice)) voice = 0;
            else
            {
                double heard = device.GetPosition(voice);
                if (heard > 0)
                {
                    soundStarted = true;
                    if (Math.Abs(heard - time) > SyncTolerance) time = heard;
                }
                // A sound that has not begun to sound yet reads 0 (an output can take a second or
                // more to start): the picture waits for it, for up to MaxSoundWait, rather than
                // running ahead and jumping back when the sound comes.
                else if (!soundStarted && soundWaited < MaxSoundWait)
                {
                    soundWaited += elapsed;
                    time = soundWaitFrom;
                }
                if (mixerVersion != Service.Audio.Mixer.Version) ApplyGain();
            }
        }
        if (time < clip.Length) return;
        if (Loop)
        {
            time = clip.Length > 0 ? time % clip.Length : 0;
            StopSound();
            StartSound();
            if (time > 0 && voice != 0) device.Seek(voice, (float)time);
        }
        else
        {
            time = clip.Length;
            state = PlayState.Ended;
            StopSound();
        }
        LoopPointReached?.Invoke(this);
    }

    private void TakeLoad()
    {
        var done = load!;
        load = null;
        if (done.Clip == null)
        {
            state = PlayState.Stopped;
            playWhenPrepared = false;
            Fail(done.Error ?? "cannot load the clip");
            return;
        }
        clip = done.Clip;
        FinishPrepare();
    }

    private void FinishPrepare()
    {
        sound = clip!.SoundPath != null ? Service.Audio.LoadClip(clip.SoundPath) : null;
        state = PlayState.Stopped;
        time = 0;
        if (pendingFrame >= 0)
        {
            time = Math.Clamp(pendingFrame, 0, clip.FrameCount - 1) / clip.FrameRate;
            pendingFrame = -1;
        }
        Prepared?.Invoke(this);
        if (playWhenPrepared && IsActiveAndEnabled)
        {
            playWhenPrepared = false;
            Play();
        }
    }

    private void Seek(double seconds)
    {
        if (clip == null) return;
        if (!double.IsFinite(seconds)) seconds = 0;
        time = Math.Clamp(seconds, 0, Math.Max(0, clip.Length - 0.5 / clip.FrameRate));
        if (state == PlayState.Ended) state = PlayState.Paused;
        if (state is not (PlayState.Playing or PlayState.Paused)) return;
        playedUntil = Service.Time.Now;
        if (voice == 0 && sound != null && time < sound.Length)
        {
            StartSound();
            if (state == PlayState.Paused && voice != 0) Device.SetPaused(voice, true);
        }
        if (voice != 0) Device.Seek(voice, (float)time);
    }

    private void StartSound()
    {
        StopSound();
        if (sound == null || sound.Unloaded || time >= sound.Length) return;
        voice = Device.Start(new VoiceStart
        {
            Clip = sound.Handle,
            ClipPath = sound.Path,
            Source = Owner.Name,
            Group = group,
            Gain = Gain(),
            Pitch = 1f,
            Loop = false,
            OneShot = false,
            Stream = true,
        });
        mixerVersion = Service.Audio.Mixer.Version;
        soundStarted = false;
        soundWaitFrom = time;
        soundWaited = 0;
        if (voice != 0 && time > 0) Device.Seek(voice, (float)time);
    }

    private void StopSound()
    {
        if (voice == 0) return;
        Device.Stop(voice);
        voice = 0;
    }

    private void ApplyGain()
    {
        mixerVersion = Service.Audio.Mixer.Version;
        if (voice != 0) Device.SetGain(voice, Gain());
    }

    /// <summary>Volume times the group's gain, and the master's unless it is left out.</summary>
    private float Gain()
    {
        var mixer = Service.Audio.Mixer;
        if (!ignoreMasterVolume) return volume * mixer.GroupGain(group);
        return group == AudioGroup.Master ? volume : volume * AudioMixer.DecibelsToGain(mixer.GetVolume(group));
    }

    private void ReleaseClip()
    {
        StopSound();
        clip = null;
        load = null;
        sound = null;
        time = 0;
        state = PlayState.Stopped;
        pendingFrame = -1;
    }

    private void Fail(string reason)
    {
        Owner?.Scene?.Host?.Log.Warning($"video: {Owner.Path}: {reason}");
        ErrorReceived?.Invoke(this, reason);
    }

    private enum PlayState
    {
        Stopped,
        Preparing,
        Playing,
        Paused,
        Ended,
    }
}
