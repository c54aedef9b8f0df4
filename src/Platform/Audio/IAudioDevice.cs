namespace MiniGolf.Platform.Audio;

/// <summary>
/// What a backend does for the audio service. Clips and voices are integer handles; 0 is never
/// a valid voice. A voice that has ended by itself is simply no longer playing.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Loads a WAV or OGG file; false, with a reason, when it cannot be read.</summary>
    bool TryLoadClip(string filePath, out int clip, out float lengthSeconds, out string? error);

    void UnloadClip(int clip);

    /// <summary>Starts a voice; 0 when none could be started.</summary>
    int Start(in VoiceStart start);

    void SetGain(int voice, float gain);

    void SetPitch(int voice, float pitch);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Playback position in seconds of the clip.</summary>
    float GetPosition(int voice);

    /// <summary>Moves a voice to a position in seconds of its clip; only voices started with <see cref="VoiceStart.Stream"/> can be moved.</summary>
    void Seek(int voice, float seconds);

    /// <summary>Holds a voice where it is (it still counts as playing) or lets it go on.</summary>
    void SetPaused(int voice, bool paused);

    /// <summary>Once a frame, after the game's own steps: feeds streams, ends finished voices.</summary>
    void Update(float deltaTime);
}
