using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Timing;

namespace MiniGolf.Platform.Audio;

/// <summary>
/// Owns the mixer, the clips (loaded once per path) and the device. Advanced once a frame by
/// the host, after the tweens: lets the device feed its streams, starts delayed plays that are
/// due and brings playing voices up to date with the mixer.
/// </summary>
public sealed class AudioService : IDisposable
{
    private readonly string contentFolder;
    private readonly GameLog log;
    private readonly GameTime time;
    private readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    private readonly List<AudioSource> active = new();
    private int mixerVersionSeen;

    public AudioService(string contentFolder, GameLog log, GameTime time)
    {
        this.contentFolder = contentFolder;
        this.log = log;
        this.time = time;
        Device = new SilentAudioDevice(time);
    }

    public AudioMixer Mixer { get; } = new();

    public IAudioDevice Device { get; private set; }

    /// <summary>The record of requests while the silent device plays; null with a real device.</summary>
    public SilentAudioDevice? Recorder => Device as SilentAudioDevice;

    /// <summary>Sources with a voice or a delayed play pending.</summary>
    public int ActiveSourceCount => active.Count;

    /// <summary>
    /// Installs the backend's device. Clips are loaded again on it; sources that were playing
    /// start again from the beginning on it; one-shots in flight are dropped.
    /// </summary>
    public void UseDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (ReferenceEquals(device, Device)) return;
        var old = Device;
        var moving = active.ToArray();
        foreach (var source in moving) source.LeaveDevice(old);
        foreach (var clip in clips.Values)
        {
            if (clip == null) continue;
            old.UnloadClip(clip.Handle);
            clip.Unloaded = true;
        }
        clips.Clear();
        old.Dispose();
        if (device is SilentAudioDevice silent && silent.Clock == null) silent.Clock = time;
        Device = device;
        foreach (var source in moving) source.JoinDevice();
    }

    /// <summary>
    /// The clip for a content-relative path such as "audio/click_one.wav", loaded on first use.
    /// NAME.ogg is preferred to NAME.wav, whichever extension the path gives. Null (with one
    /// warning per path) when there is no such file or it cannot be read.
    /// </summary>
    public AudioClip? LoadClip(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (clips.TryGetValue(path, out var cached)) return cached;
        var clip = Load(path);
        clips[path] = clip;
        return clip;
    }

    /// <summary>The file a clip path stands for: NAME.ogg, else NAME.wav; null when neither exists.</summary>
    public string? FindClipFile(string path, out string? problem)
    {
        problem = null;
        if (Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
        {
            problem = $"clip path {path} must lie inside the content folder";
            return null;
        }
        var extension = Path.GetExtension(path);
        if (extension.Length > 0 && !extension.Equals(".wav", StringComparison.OrdinalIgnoreCase) && !extension.Equals(".ogg", StringComparison.OrdinalIgnoreCase))
        {
            problem = $"clip {path} is neither .wav nor .ogg";
            return null;
        }
        var stem = Path.Combine(contentFolder, extension.Length > 0 ? path[..^extension.Length] : path);
        if (File.Exists(stem + ".ogg")) return stem + ".ogg";
        if (File.Exists(stem + ".wav")) return stem + ".wav";
        problem = $"no clip {path} in {contentFolder} (looked for .ogg and .wav)";
        return null;
    }

    private AudioClip? Load(string path)
    {
        var file = FindClipFile(path, out var problem);
        if (file == null)
        {
            log.Warning("audio: " + problem);
            return null;
        }
        if (!Device.TryLoadClip(file, out var handle, out var length, out var error))
        {
            log.Warning($"audio: cannot load clip {path} from {file}: {error}");
            return null;
        }
        return new AudioClip(path, file, handle, length);
    }

    internal double Now => time.Now;

    internal void Track(AudioSource source)
    {
        if (source.Tracked) return;
        source.Tracked = true;
        active.Add(source);
    }

    internal void Advance(float deltaTime)
    {
        // The device first, so voices that ended this frame are let go of in the same frame.
        Device.Update(deltaTime);
        bool mixerChanged = Mixer.Version != mixerVersionSeen;
        mixerVersionSeen = Mixer.Version;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var source = active[i];
            if (source.Advance(time.Now, mixerChanged)) continue;
            source.Tracked = false;
            active.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var clip in clips.Values)
        {
            if (clip == null) continue;
            Device.UnloadClip(clip.Handle);
            clip.Unloaded = true;
        }
        clips.Clear();
        active.Clear();
        Device.Dispose();
    }
}
