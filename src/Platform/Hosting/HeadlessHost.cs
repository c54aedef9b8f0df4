namespace MiniGolf.Platform.Hosting;

/// <summary>Runs the same scenes with no window: a fixed frame time, scripted input, no drawing.</summary>
public class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions options, float frameTime = 1f / 60f) : base(options)
    {
        FrameTime = frameTime;
        // Loads finish in the frame they start in, whatever the worker threads' speed.
        Video.CompleteLoadsInFrame = true;
        // A scene arrives within twenty frames, however busy the machine is.
        Scenes.WaitForReadAfterFrames = 20;
    }

    public float FrameTime { get; set; }

    protected override float NextFrameTime() => FrameTime;

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (QuitRequested) return condition();
            RunFrame();
        }
        return condition();
    }

    /// <summary>Runs frames covering the given span of game time.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-4f));
}
