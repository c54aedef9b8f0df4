using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Audio;

/// <summary>
/// Plays a clip through a mixer group. <see cref="Play"/> restarts the source's own voice;
/// <see cref="PlayOneShot"/> adds voices that overlap it. The voices' gain is
/// <see cref="Volume"/> times the group's gain times the master gain, kept up to date when any
/// of them changes. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>A delayed play is due this close before its time, so float frame times do not slip a frame.</summary>
    private const double DueTolerance = 1e-6;

    private readonly List<OneShot> oneShots = new(4);
    private AudioService? service;
    private AudioClip? clip;
    private string clipPath = "";
    private AudioGroup group = AudioGroup.Master;
    private float volume = 1f;
    private float pitch = 1f;
    private int voice;
    private double startAt = double.NaN;
    private bool restartOnNewDevice;

    /// <summary>Content-relative clip path, such as "audio/ball_roll.wav".</summary>
    public string Clip
    {
        get => clipPath;
        set
        {
            clipPath = value ?? "";
            clip = null;
        }
    }

    public AudioGroup Group
    {
        get => group;
        set
        {
            group = value;
            ApplyGains();
        }
    }

    /// <summary>0 to 1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyGains();
        }
    }

    /// <summary>Playback speed: 2 plays an octave higher in half the time.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = value;
            if (service == null) return;
            if (voice != 0) service.Device.SetPitch(voice, pitch);
            for (int i = 0; i < oneShots.Count; i++) service.Device.SetPitch(oneShots[i].Voice, pitch);
        }
    }

    /// <summary>Loops the source's own voice; read when it starts.</summary>
    public bool Loop { get; set; }

    /// <summary>Plays as soon as the source is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The source's own voice plays, or a delayed play is waiting. One-shots do not count.</summary>
    public bool IsPlaying => IsWaiting || (voice != 0 && service!.Device.IsPlaying(voice));

    /// <summary>A delayed play has been asked for and has not started yet.</summary>
    public bool IsWaiting => !double.IsNaN(startAt);

    /// <summary>Playback position in seconds of the source's own voice; 0 when it does not play.</summary>
    public new float Time => voice != 0 ? service!.Device.GetPosition(voice) : 0f;

    /// <summary>The gain the source's own voice plays at: volume times group times master.</summary>
    public float EffectiveGain => volume * Mixer.GroupGain(group);

    /// <summary>Starts the clip from the beginning, stopping the source's own voice first.</summary>
    public void Play()
    {
        if (!CanPlay()) return;
        startAt = double.NaN;
        StopOwnVoice();
        StartOwnVoice();
    }

    /// <summary>Plays after a span of game time; the source counts as playing meanwhile.</summary>
    public void PlayDelayed(float seconds)
    {
        if (seconds <= 0f) { Play(); return; }
        if (!CanPlay()) return;
        StopOwnVoice();
        startAt = service!.Now + seconds;
        service.Track(this);
    }

    /// <summary>Plays a clip once over whatever the source plays, at its volume times the scale.</summary>
    public void PlayOneShot(string clipPath, float volumeScale = 1f)
    {
        if (!CanPlay()) return;
        var shot = service!.LoadClip(clipPath);
        if (shot == null) return;
        int id = StartVoice(shot, volumeScale, loop: false, oneShot: true);
        if (id == 0) return;
        oneShots.Add(new OneShot(id, volumeScale));
        service.Track(this);
    }

    /// <summary>Stops the source's own voice, its one-shots and a waiting delayed play.</summary>
    public void Stop()
    {
        startAt = double.NaN;
        if (service == null) return;
        StopOwnVoice();
        for (int i = 0; i < oneShots.Count; i++) service.Device.Stop(oneShots[i].Voice);
        oneShots.Clear();
    }

    /// <summary>Loads the clip with the scene, so a missing file is reported then and the first play does not wait.</summary>
    protected override void OnCreate()
    {
        if (clipPath.Length > 0) clip = Host.Audio.LoadClip(clipPath);
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => Stop();

    internal bool Tracked { get; set; }

    /// <summary>Once a frame: starts a due delayed play, forgets ended voices, follows the mixer.</summary>
    internal bool Advance(double now, bool mixerChanged)
    {
        var device = service!.Device;
        if (IsWaiting && now >= startAt - DueTolerance)
        {
            startAt = double.NaN;
            StartOwnVoice();
        }
        if (voice != 0 && !device.IsPlaying(voice)) voice = 0;
        for (int i = oneShots.Count - 1; i >= 0; i--)
            if (!device.IsPlaying(oneShots[i].Voice)) oneShots.RemoveAt(i);
        if (mixerChanged) ApplyGains();
        return voice != 0 || IsWaiting || oneShots.Count > 0;
    }

    /// <summary>The service is about to change devices: the old one's voices end here.</summary>
    internal void LeaveDevice(IAudioDevice old)
    {
        restartOnNewDevice = voice != 0 && old.IsPlaying(voice);
        if (voice != 0) old.Stop(voice);
        for (int i = 0; i < oneShots.Count; i++) old.Stop(oneShots[i].Voice);
        oneShots.Clear();
        voice = 0;
        clip = null;
    }

    internal void JoinDevice()
    {
        if (restartOnNewDevice) StartOwnVoice();
        restartOnNewDevice = false;
    }

    private AudioMixer Mixer => (service ?? Host.Audio).Mixer;

    private bool CanPlay()
    {
        if (!IsActiveAndEnabled)
        {
            Owner?.Scene?.Host?.Log.Warning($"audio: {Owner.Path}: cannot play a disabled audio source");
            return false;
        }
        service ??= Host.Audio;
        return true;
    }

    private void StartOwnVoice()
    {
        if (clip == null || clip.Unloaded) clip = service!.LoadClip(clipPath);
        if (clip == null) return;
        voice = StartVoice(clip, 1f, Loop, oneShot: false);
        if (voice != 0) service!.Track(this);
    }

    private int StartVoice(AudioClip played, float scale, bool loop, bool oneShot) =>
        service!.Device.Start(new VoiceStart
        {
            Clip = played.Handle,
            ClipPath = played.Path,
            Source = Owner.Name,
            Group = group,
            Gain = volume * scale * service.Mixer.GroupGain(group),
            Pitch = pitch,
            Loop = loop,
            OneShot = oneShot,
        });

    private void StopOwnVoice()
    {
        if (voice == 0) return;
        service!.Device.Stop(voice);
        voice = 0;
    }

    private void ApplyGains()
    {
        if (service == null) return;
        float gain = volume * service.Mixer.GroupGain(group);
        if (voice != 0) service.Device.SetGain(voice, gain);
        for (int i = 0; i < oneShots.Count; i++) service.Device.SetGain(oneShots[i].Voice, gain * oneShots[i].Scale);
    }

    private readonly record struct OneShot(int Voice, float Scale);
}
