using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Timing;

namespace MiniGolf.Platform.Video;

/// <summary>
/// Clips (read and indexed once per path, off the main thread) and the video players of the
/// loaded scenes. Advanced once a frame by the host, after the audio: finished loads are taken
/// over, then every player moves its clock on. Drawing is the window backend's: it reads
/// <see cref="Players"/> and decodes what each one shows; the headless host draws nothing.
/// </summary>
public sealed class VideoService : IDisposable
{
    private readonly string contentFolder;
    private readonly GameLog log;
    private readonly Dictionary<string, VideoClipLoad> loads = new(StringComparer.Ordinal);
    private readonly List<VideoClipLoad> pending = new();
    private readonly List<VideoPlayer> players = new();

    public VideoService(string contentFolder, GameLog log, GameTime time, AudioService audio)
    {
        this.contentFolder = contentFolder;
        this.log = log;
        Time = time;
        Audio = audio;
    }

    internal GameTime Time { get; }
    internal AudioService Audio { get; }

    /// <summary>Every video player of the loaded scenes, in the order they were created.</summary>
    public IReadOnlyList<VideoPlayer> Players => players;

    /// <summary>
    /// Each load is waited for at the end of the frame it was started in, so a headless run does
    /// not depend on how fast the worker thread was (the headless host sets it). The window lets
    /// loads take the frames they need.
    /// </summary>
    public bool CompleteLoadsInFrame { get; set; }

    /// <summary>Loads still running on a worker thread.</summary>
    public int PendingLoads => pending.Count;

    /// <summary>
    /// Starts reading a clip such as "video/tunnel_01.avi" on a worker thread; the same path
    /// gives the same load. Poll it, or yield it from a routine. A failure is logged once.
    /// </summary>
    public VideoClipLoad LoadClipAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (loads.TryGetValue(path, out var known)) return known;
        VideoClipLoad load;
        var file = FindClipFile(path, out var problem);
        if (file == null)
        {
            log.Warning("video: " + problem);
            load = new VideoClipLoad(path, null, problem);
        }
        else
        {
            string folder = contentFolder;
            load = new VideoClipLoad(path, Task.Run(() => ReadClip(folder, path, file)));
            pending.Add(load);
        }
        loads[path] = load;
        return load;
    }

    /// <summary>The clip, read now on this thread if it is not loaded yet (tools, tests, thumbnails); null when it cannot be read.</summary>
    public VideoClip? LoadClip(string path)
    {
        var load = LoadClipAsync(path);
        if (!load.IsDone)
        {
            load.Wait();
            Complete(load);
            pending.Remove(load);
        }
        return load.Clip;
    }

    /// <summary>The AVI file a content-relative clip path names; null, with the reason, when there is none.</summary>
    public string? FindClipFile(string path, out string? problem)
    {
        problem = null;
        if (path.Length == 0) { problem = "no clip path given"; return null; }
        if (Path.IsPathRooted(path) || path.Split('/', '\\').Contains(".."))
        {
            problem = $"clip path {path} must lie inside the content folder";
            return null;
        }
        if (!Path.GetExtension(path).Equals(".avi", StringComparison.OrdinalIgnoreCase))
        {
            problem = $"clip {path} is not an .avi file";
            return null;
        }
        var file = Path.Combine(contentFolder, path);
        if (File.Exists(file)) return file;
        problem = $"no clip {path} in {contentFolder}";
        return null;
    }

    /// <summary>Reads the index and finds the sound beside it: NAME.ogg, else NAME.wav.</summary>
    internal static VideoClip ReadClip(string contentFolder, string path, string file)
    {
        AviFile index;
        try { index = AviFile.Read(file); }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            throw new InvalidDataException($"{path} is not a readable MJPEG AVI: {e.Message}", e);
        }
        var stem = path[..^Path.GetExtension(path).Length];
        string? sound = null;
        foreach (var extension in new[] { ".ogg", ".wav" })
            if (File.Exists(Path.Combine(contentFolder, stem + extension))) { sound = stem + extension; break; }
        return new VideoClip(path, file, index, sound);
    }

    internal void Register(VideoPlayer player)
    {
        if (!players.Contains(player)) players.Add(player);
    }

    internal void Unregister(VideoPlayer player) => players.Remove(player);

    internal void Advance()
    {
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            if (CompleteLoadsInFrame) pending[i].Wait();
            if (!pending[i].TryComplete()) continue;
            Complete(pending[i]);
            pending.RemoveAt(i);
        }
        double now = Time.Now;
        for (int i = 0; i < players.Count; i++) players[i].Advance(now);
    }

    private void Complete(VideoClipLoad load)
    {
        load.TryComplete();
        if (load.Clip != null)
            log.Info($"video: {load.Path}: {load.Clip.Width}x{load.Clip.Height}, {load.Clip.FrameCount} frames at {load.Clip.FrameRate:0.##} fps, sound {load.Clip.SoundPath ?? "none"}");
        else log.Warning($"video: cannot load clip {load.Path}: {load.Error}");
    }

    public void Dispose()
    {
        foreach (var load in pending) load.Wait();
        pending.Clear();
        players.Clear();
    }
}
