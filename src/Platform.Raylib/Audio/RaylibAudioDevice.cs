using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MiniGolf.Platform.Raylib.Audio;

/// <summary>
/// The sound card through Raylib. Short clips are loaded whole as sounds, with aliases so that
/// one-shots of the same clip overlap; looping voices and clips longer than
/// <see cref="StreamAboveSeconds"/> are music streams, fed once a frame (a stream loops
/// without a gap, a re-triggered sound would not).
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Clips longer than this (music) are streamed from their file instead of held in memory.</summary>
    public const float StreamAboveSeconds = 10f;

    /// <summary>Overlapping voices of one short clip; a further one takes over the oldest.</summary>
    public const int MaxVoicesPerClip = 16;

    private readonly Dictionary<int, ClipEntry> clips = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<Voice> playing = new();
    private readonly Stack<Voice> freeVoices = new();
    private int nextClip = 1;
    private int nextVoice = 1;
    private bool disposed;

    private RaylibAudioDevice() { }

    /// <summary>
    /// Opens the sound card; without one, logs one line and hands back the silent device.
    /// Never throws.
    /// </summary>
    public static IAudioDevice TryCreate(GameLog log)
    {
        try
        {
            AlsaMessages.Silence();
            RL.InitAudioDevice();
            if (RL.IsAudioDeviceReady()) return new RaylibAudioDevice();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Info($"audio: cannot open the audio library: {e.Message}");
        }
        log.Warning("audio: no sound device, playing silently");
        // Nobody reads a player's record of sounds: it would grow to its limit (about 10,000 requests) and make play allocate as it grows.
        return new SilentAudioDevice(keepsRecord: false);
    }

    public bool TryLoadClip(string filePath, out int clip, out float lengthSeconds, out string? error)
    {
        clip = 0;
        if (!AudioFileInfo.TryReadLength(filePath, out lengthSeconds, out error)) return false;
        var entry = new ClipEntry(filePath, lengthSeconds > StreamAboveSeconds);
        if (entry.Streamed)
        {
            // Open one stream now, so a broken file is reported at load time, not when it plays.
            if (!TryOpenStream(entry, out var music)) { error = "Raylib cannot stream it"; return false; }
            entry.FreeStreams.Push(music);
        }
        else
        {
            var sound = RL.LoadSound(filePath);
            if (!RL.IsSoundValid(sound)) { error = "Raylib cannot decode it"; return false; }
            entry.Instances[0] = sound;
            entry.InstanceCount = 1;
        }
        clip = nextClip++;
        clips[clip] = entry;
        return true;
    }

    public void UnloadClip(int clip)
    {
        if (!clips.Remove(clip, out var entry)) return;
        for (int i = playing.Count - 1; i >= 0; i--)
            if (playing[i].Clip == entry) End(i);
        // Aliases share the first sound's samples: they go first.
        for (int i = entry.InstanceCount - 1; i >= 1; i--) RL.UnloadSoundAlias(entry.Instances[i]);
        if (entry.InstanceCount > 0) RL.UnloadSound(entry.Instances[0]);
        entry.InstanceCount = 0;
        while (entry.FreeStreams.TryPop(out var music)) RL.UnloadMusicStream(music);
    }

    public int Start(in VoiceStart start)
    {
        if (!clips.TryGetValue(start.Clip, out var entry)) return 0;
        // Ended voices are used again: a wall hit's click allocates nothing.
        var voice = freeVoices.TryPop(out var reused) ? reused : new Voice();
        voice.Reset(nextVoice++, entry, ClampPitch(start.Pitch));
        if (entry.Streamed || start.Loop || start.Stream)
        {
            if (!entry.FreeStreams.TryPop(out var music) && !TryOpenStream(entry, out music)) return 0;
            music.Looping = start.Loop;
            voice.Streamed = true;
            voice.Music = music;
            RL.SetMusicVolume(music, ClampGain(start.Gain));
            RL.SetMusicPitch(music, voice.Pitch);
            RL.PlayMusicStream(music);
            // Fill the stream's buffers now rather than at the end of the frame.
            RL.UpdateMusicStream(music);
        }
        else
        {
            int slot = TakeInstance(entry);
            voice.Instance = slot;
            entry.Owners[slot] = voice;
            var sound = entry.Instances[slot];
            RL.SetSoundVolume(sound, ClampGain(start.Gain));
            RL.SetSoundPitch(sound, voice.Pitch);
            RL.PlaySound(sound);
        }
        voices[voice.Id] = voice;
        playing.Add(voice);
        return voice.Id;
    }

    public void SetGain(int voice, float gain)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        if (v.Streamed) RL.SetMusicVolume(v.Music, ClampGain(gain));
        else RL.SetSoundVolume(v.Clip.Instances[v.Instance], ClampGain(gain));
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        v.Pitch = ClampPitch(pitch);
        if (v.Streamed) RL.SetMusicPitch(v.Music, v.Pitch);
        else RL.SetSoundPitch(v.Clip.Instances[v.Instance], v.Pitch);
    }

    public void Stop(int voice)
    {
        if (voices.TryGetValue(voice, out var v)) End(playing.IndexOf(v));
    }

    public bool IsPlaying(int voice) => voices.TryGetValue(voice, out var v) && Sounding(v);

    public float GetPosition(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return 0f;
        return v.Streamed ? RL.GetMusicTimePlayed(v.Music) : (float)v.Position;
    }

    public void Seek(int voice, float seconds)
    {
        if (!voices.TryGetValue(voice, out var v) || !v.Streamed || !float.IsFinite(seconds)) return;
        RL.SeekMusicStream(v.Music, Math.Max(0f, seconds));
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        if (v.Streamed)
        {
            if (paused) RL.PauseMusicStream(v.Music);
            else RL.ResumeMusicStream(v.Music);
        }
        else if (paused) RL.PauseSound(v.Clip.Instances[v.Instance]);
        else RL.ResumeSound(v.Clip.Instances[v.Instance]);
    }

    public void Update(float deltaTime)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var v = playing[i];
            if (v.Streamed) RL.UpdateMusicStream(v.Music);
            if (!Sounding(v)) { End(i); continue; }
            if (v.Fresh) v.Fresh = false;
            else if (!v.Paused) v.Position += deltaTime * v.Pitch;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var clip in clips.Keys.ToArray()) UnloadClip(clip);
        RL.CloseAudioDevice();
    }

    private static bool TryOpenStream(ClipEntry entry, out Music music)
    {
        music = RL.LoadMusicStream(entry.Path);
        return RL.IsMusicValid(music);
    }

    /// <summary>A paused voice still counts: Raylib reports it as not playing.</summary>
    private static bool Sounding(Voice v) =>
        v.Paused || (v.Streamed ? RL.IsMusicStreamPlaying(v.Music) : RL.IsSoundPlaying(v.Clip.Instances[v.Instance]));

    /// <summary>A free copy of the clip's sound: an idle one, a new alias, or the oldest voice's.</summary>
    private int TakeInstance(ClipEntry entry)
    {
        for (int i = 0; i < entry.InstanceCount; i++)
            if (entry.Owners[i] == null) return i;
        if (entry.InstanceCount < MaxVoicesPerClip)
        {
            entry.Instances[entry.InstanceCount] = RL.LoadSoundAlias(entry.Instances[0]);
            return entry.InstanceCount++;
        }
        int oldest = 0;
        for (int i = 1; i < entry.InstanceCount; i++)
            if (entry.Owners[i]!.Id < entry.Owners[oldest]!.Id) oldest = i;
        End(playing.IndexOf(entry.Owners[oldest]!));
        return oldest;
    }

    private void End(int index)
    {
        if (index < 0) return;
        var v = playing[index];
        playing.RemoveAt(index);
        voices.Remove(v.Id);
        if (v.Streamed)
        {
            RL.StopMusicStream(v.Music);
            v.Clip.FreeStreams.Push(v.Music);
        }
        else
        {
            RL.StopSound(v.Clip.Instances[v.Instance]);
            v.Clip.Owners[v.Instance] = null;
        }
        freeVoices.Push(v);
    }

    private static float ClampGain(float gain) => float.IsFinite(gain) ? Math.Max(0f, gain) : 0f;

    private static float ClampPitch(float pitch) => float.IsFinite(pitch) ? Math.Max(0.01f, pitch) : 1f;

    private sealed class ClipEntry(string path, bool streamed)
    {
        public readonly string Path = path;
        public readonly bool Streamed = streamed;
        public readonly Sound[] Instances = new Sound[MaxVoicesPerClip];
        public readonly Voice?[] Owners = new Voice?[MaxVoicesPerClip];
        public readonly Stack<Music> FreeStreams = new();
        public int InstanceCount;
    }

    private sealed class Voice
    {
        public int Id;
        public ClipEntry Clip = null!;
        public int Instance;
        public bool Streamed;
        public Music Music;
        public float Pitch;
        public double Position;
        public bool Fresh;
        public bool Paused;

        public void Reset(int id, ClipEntry clip, float pitch)
        {
            Id = id;
            Clip = clip;
            Instance = 0;
            Streamed = false;
            Music = default;
            Pitch = pitch;
            Position = 0;
            Fresh = true;
            Paused = false;
        }
    }
}
