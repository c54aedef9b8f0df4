namespace MiniGolf.Platform.Audio;

/// <summary>A sound loaded by the audio service, shared by every source that names it.</summary>
public sealed class AudioClip
{
    internal AudioClip(string path, string filePath, int handle, float length)
    {
        Path = path;
        FilePath = filePath;
        Handle = handle;
        Length = length;
    }

    /// <summary>The content-relative path it was asked for, such as "audio/click_one.wav".</summary>
    public string Path { get; }

    /// <summary>The file that was found for it (an .ogg is preferred to a .wav of the same name).</summary>
    public string FilePath { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>The device's handle for it.</summary>
    public int Handle { get; }

    /// <summary>Set when its device has let it go; sources then load it again.</summary>
    internal bool Unloaded { get; set; }

    public override string ToString() => Path;
}
