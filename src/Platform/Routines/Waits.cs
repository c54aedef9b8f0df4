namespace MiniGolf.Platform.Routines;

/// <summary>Yield to pause a routine for a span of game time. Reusable: the wait starts when yielded.</summary>
public sealed class WaitSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield to resume after the frame has been drawn.</summary>
public sealed class WaitEndOfFrame
{
    public static readonly WaitEndOfFrame Instance = new();
    private WaitEndOfFrame() { }
}

/// <summary>Yield to resume in the first frame in which the condition holds (tested once a frame).</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>Something that finishes over several frames, such as a scene load; a routine can yield it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }
    float Progress { get; }
}
