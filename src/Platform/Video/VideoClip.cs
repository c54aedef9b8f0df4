namespace MiniGolf.Platform.Video;

/// <summary>
/// A clip read and indexed by the video service: an MJPEG AVI and, beside it, its sound (the same
/// name with .ogg or .wav). Immutable once loaded, so decoder threads may read its frames.
/// </summary>
public sealed class VideoClip
{
    internal VideoClip(string path, string filePath, AviFile index, string? soundPath)
    {
        Path = path;
        FilePath = filePath;
        Index = index;
        SoundPath = soundPath;
    }

    /// <summary>The content-relative path it was asked for, such as "video/tunnel_01.avi".</summary>
    public string Path { get; }

    /// <summary>The AVI file on disk.</summary>
    public string FilePath { get; }

    /// <summary>Where each frame's JPEG lies in the file.</summary>
    public AviFile Index { get; }

    /// <summary>Content-relative path of the sound beside it; null when it has none.</summary>
    public string? SoundPath { get; }

    public int Width => Index.Width;
    public int Height => Index.Height;
    public double FrameRate => Index.FrameRate;

    /// <summary>The number of video frames in the file.</summary>
    public int FrameCount => Index.FrameCount;

    /// <summary>Length in seconds: frames divided by the frame rate.</summary>
    public double Length => FrameCount / FrameRate;

    /// <summary>
    /// Reads one frame's JPEG into <paramref name="buffer"/> (at least <see cref="AviFile.LargestFrame"/>
    /// bytes) from a stream of the file that the caller owns, so threads do not share a position.
    /// Returns the number of bytes.
    /// </summary>
    public int ReadFrame(Stream file, int frame, byte[] buffer)
    {
        int size = Index.FrameSize(frame);
        file.Position = Index.FrameOffset(frame);
        file.ReadExactly(buffer, 0, size);
        return size;
    }

    /// <summary>A stream of the file for <see cref="ReadFrame"/>, with no buffer of its own (frames are read whole).</summary>
    public FileStream OpenFile() => new(FilePath, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);

    public override string ToString() => Path;
}
