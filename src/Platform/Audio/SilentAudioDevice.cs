using MiniGolf.Platform.Timing;

namespace MiniGolf.Platform.Audio;

/// <summary>
/// Plays nothing and records every request, so headless runs can check what was asked to play
/// and how loud. Voices last as long as their clip would (the length read from the file header,
/// advanced with the game time and the pitch), so a one-shot stops playing when it would have ended.
/// The record is bounded (<see cref="RecordLimit"/>); a window without a sound device, where
/// nobody reads it, keeps none (<see cref="KeepsRecord"/>).
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    /// <summary>The record keeps at most this many requests; the oldest half goes when it is full.</summary>
    public const int RecordLimit = 10_000;

    private readonly List<AudioRequest> requests = new();
    private readonly Dictionary<int, float> clipLengths = new();
    private readonly Dictionary<int, Voice> voices = new();
    private readonly List<Voice> playing = new();
    private readonly Stack<Voice> freeVoices = new();
    private int nextClip = 1;
    private int nextVoice = 1;
    private double ownClock;

    public SilentAudioDevice(GameTime? clock = null, bool keepsRecord = true)
    {
        Clock = clock;
        KeepsRecord = keepsRecord;
    }

    /// <summary>Whether requests are recorded; off, <see cref="Requests"/> stays empty and a long session's sounds cost nothing.</summary>
    public bool KeepsRecord { get; }

    /// <summary>The game time that requests are stamped with; without one the device counts its own frames.</summary>
    internal GameTime? Clock { get; set; }

    public IReadOnlyList<AudioRequest> Requests => requests;

    /// <summary>Voices that are playing now.</summary>
    public int PlayingCount => playing.Count;

    public void ClearRequests() => requests.Clear();

    /// <summary>The gain a voice has now; 0 once it has ended.</summary>
    public float GetGain(int voice) => voices.TryGetValue(voice, out var v) ? v.Gain : 0f;

    public float GetPitch(int voice) => voices.TryGetValue(voice, out var v) ? v.Pitch : 0f;

    public bool TryLoadClip(string filePath, out int clip, out float lengthSeconds, out string? error)
    {
        clip = 0;
        if (!AudioFileInfo.TryReadLength(filePath, out lengthSeconds, out error)) return false;
        clip = nextClip++;
        clipLengths[clip] = lengthSeconds;
        return true;
    }

    public void UnloadClip(int clip)
    {
        for (int i = playing.Count - 1; i >= 0; i--)
            if (playing[i].Clip == clip) End(i);
        clipLengths.Remove(clip);
    }

    public int Start(in VoiceStart start)
    {
        if (!clipLengths.TryGetValue(start.Clip, out var length)) return 0;
        // Ended voices are used again, as on the real devices.
        var voice = freeVoices.TryPop(out var reused) ? reused : new Voice();
        voice.Id = nextVoice++;
        voice.Clip = start.Clip;
        voice.ClipPath = start.ClipPath;
        voice.Source = start.Source;
        voice.Group = start.Group;
        voice.Gain = start.Gain;
        voice.Pitch = start.Pitch;
        voice.Loop = start.Loop;
        voice.Length = length;
        voice.Position = 0;
        voice.PlayedUntil = Now;
        voice.Paused = false;
        voices[voice.Id] = voice;
        playing.Add(voice);
        Record(new AudioRequest(start.OneShot ? AudioRequestKind.OneShot : AudioRequestKind.Play, voice.Id,
            start.ClipPath, start.Source, start.Group, start.Gain, start.Pitch, start.Loop, Now));
        return voice.Id;
    }

    public void SetGain(int voice, float gain)
    {
        if (voices.TryGetValue(voice, out var v)) v.Gain = gain;
    }

    public void SetPitch(int voice, float pitch)
    {
        if (voices.TryGetValue(voice, out var v)) v.Pitch = pitch;
    }

    public void Stop(int voice)
    {
        if (!voices.TryGetValue(voice, out var v)) return;
        Record(new AudioRequest(AudioRequestKind.Stop, v.Id, v.ClipPath, v.Source, v.Group, v.Gain, v.Pitch, v.Loop, Now));
        End(playing.IndexOf(v));
    }

    public bool IsPlaying(int voice) => voices.ContainsKey(voice);

    public float GetPosition(int voice) => voices.TryGetValue(voice, out var v) ? (float)v.Position : 0f;

    public void Seek(int voice, float seconds)
    {
        if (voices.TryGetValue(voice, out var v)) v.Position = Math.Clamp(seconds, 0f, v.Length);
    }

    public void SetPaused(int voice, bool paused)
    {
        if (!voices.TryGetValue(voice, out var v) || v.Paused == paused) return;
        v.Paused = paused;
        // The time spent paused is not played.
        v.PlayedUntil = Now;
    }

    public bool IsPaused(int voice) => voices.TryGetValue(voice, out var v) && v.Paused;

    public void Update(float deltaTime)
    {
        ownClock += deltaTime;
        for (int i = playing.Count - 1; i >= 0; i--)
        {
            var v = playing[i];
            // Measured from when it started: a voice started during this frame has played nothing yet.
            double now = Now;
            if (v.Paused) { v.PlayedUntil = now; continue; }
            v.Position += (now - v.PlayedUntil) * Math.Max(0f, v.Pitch);
            v.PlayedUntil = now;
            if (v.Position < v.Length) continue;
            if (v.Loop && v.Length > 0) v.Position %= v.Length;
            else if (!v.Loop) End(i);
        }
    }

    public void Dispose()
    {
        playing.Clear();
        voices.Clear();
        clipLengths.Clear();
    }

    private double Now => Clock?.Now ?? ownClock;

    private void End(int index)
    {
        if (index < 0) return;
        var v = playing[index];
        voices.Remove(v.Id);
        playing.RemoveAt(index);
        freeVoices.Push(v);
    }

    private void Record(in AudioRequest request)
    {
        if (!KeepsRecord) return;
        if (requests.Count >= RecordLimit) requests.RemoveRange(0, RecordLimit / 2);
        requests.Add(request);
    }

    private sealed class Voice
    {
        public int Id;
        public int Clip;
        public string ClipPath = "";
        public string Source = "";
        public AudioGroup Group;
        public float Gain;
        public float Pitch;
        public bool Loop;
        public float Length;
        public double Position;
        public double PlayedUntil;
        public bool Paused;
    }
}
