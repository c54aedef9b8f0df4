using MiniGolf.Platform.Diagnostics;

namespace MiniGolf.Platform.Animation;

/// <summary>Runs tweens, advanced once a frame after the routines.</summary>
public sealed class TweenService(GameLog log)
{
    internal bool RethrowErrors { get; set; }
    internal GameLog Log { get; } = log;

    /// <summary>How many tweens are running (delayed ones included).</summary>
    public int RunningCount => 0;

    internal void Advance(float dt) { }
}
