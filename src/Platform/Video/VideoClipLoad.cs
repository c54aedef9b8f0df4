using MiniGolf.Platform.Routines;

namespace MiniGolf.Platform.Video;

/// <summary>
/// A clip being read and indexed on a worker thread. Poll <see cref="IsDone"/> once a frame or
/// yield it from a routine; the result is taken over on the main thread when the service advances.
/// </summary>
public sealed class VideoClipLoad : IAsyncOperation
{
    private readonly Task<VideoClip> task;

    internal VideoClipLoad(string path, Task<VideoClip> task)
    {
        Path = path;
        this.task = task;
    }

    internal VideoClipLoad(string path, VideoClip? clip, string? error)
    {
        Path = path;
        Clip = clip;
        Error = error;
        IsDone = true;
        task = Task.FromResult(clip!);
    }

    public string Path { get; }

    /// <summary>True once the clip is there or has failed; set on the main thread.</summary>
    public bool IsDone { get; private set; }

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The clip, once done; null when it could not be loaded.</summary>
    public VideoClip? Clip { get; private set; }

    /// <summary>Why it could not be loaded; null when it was.</summary>
    public string? Error { get; private set; }

    /// <summary>Called by the service on the main thread: true when the worker has finished.</summary>
    internal bool TryComplete()
    {
        if (IsDone) return true;
        if (!task.IsCompleted) return false;
        if (task.IsCompletedSuccessfully) Clip = task.Result;
        else Error = task.Exception?.InnerException?.Message ?? "the load was cancelled";
        IsDone = true;
        return true;
    }

    /// <summary>Waits for the worker (start-up and tools); the service still takes the result over.</summary>
    internal void Wait()
    {
        try { task.Wait(); } catch (AggregateException) { }
    }
}
