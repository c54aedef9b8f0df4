namespace MiniGolf.Platform.Timing;

/// <summary>Time as the host gives it: frame time, time since start, physics step. Never the wall clock.</summary>
public sealed class GameTime
{
    public const float FixedStep = 0.02f;
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>Duration of the current frame in seconds.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Seconds since the host started, advanced by each frame's duration.</summary>
    public double Now { get; internal set; }

    /// <summary>Number of frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Seconds of game time since the most recent scene finished loading.</summary>
    public float TimeSinceSceneLoad => (float)(Now - LastSceneLoadAt);

    internal double LastSceneLoadAt { get; set; }

    /// <summary>Frame rate the game asks for; the window host paces to it, the headless host ignores it.</summary>
    public int TargetFrameRate { get; set; } = 60;
}
