using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Animation;

/// <summary>
/// One running animation, made by <see cref="TweenService"/>. Configure it with the fluent setters
/// in the frame it is made; it first advances in the next frame.
/// </summary>
public sealed class Tween
{
    internal Tween(TweenKind kind, SceneObject? target, Axes axes, float seconds, long createdFrame) =>
        Init(kind, target, axes, seconds, createdFrame);

    /// <summary>Makes a finished pooled tween new again.</summary>
    internal void Init(TweenKind kind, SceneObject? target, Axes axes, float seconds, long createdFrame)
    {
        Generation++;
        Kind = kind;
        Target = target;
        Axes = axes;
        Duration = seconds;
        CreatedFrame = createdFrame;
        Delay = 0f;
        Ease = Ease.Linear;
        PingPongLoops = 0;
        Phase = TweenPhase.Delayed;
        Clock = 0;
        Leg = 0;
        From = To = default;
        FromRotation = ToRotation = Quaternion.Identity;
        ValueHandler = null;
        StartHandler = null;
        UpdateHandler = null;
        CompleteHandler = null;
        Pooled = false;
    }

    /// <summary>
    /// Counts the animations this object has been: a recycled tween is another animation once this
    /// has grown, so whoever kept it with its count can tell that theirs has ended.
    /// </summary>
    public int Generation { get; private set; }

    /// <summary>The object animated, or whose life bounds a value tween; null for a free value tween.</summary>
    public SceneObject? Target { get; private set; }

    public float Duration { get; private set; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; }

    /// <summary>True from creation, through the delay, until it completes or is cancelled.</summary>
    public bool IsRunning => Phase != TweenPhase.Done;

    /// <summary>Round trips of a ping-pong tween: 0 for none, -1 for ever.</summary>
    public int PingPongLoops { get; private set; }

    internal TweenKind Kind;
    internal Axes Axes;
    internal long CreatedFrame;
    internal bool Pooled;
    internal TweenPhase Phase;
    internal double Clock;
    internal int Leg;
    internal Vector3 From;
    internal Vector3 To;
    internal Quaternion FromRotation;
    internal Quaternion ToRotation;
    internal Action<float>? ValueHandler;
    internal Action? StartHandler;
    internal Action<float>? UpdateHandler;
    internal Action? CompleteHandler;

    /// <summary>
    /// Hands the tween back to the service when it ends, to be reused: for animations that run
    /// again and again (a background wiggle) and must not allocate. Keep no reference to it.
    /// </summary>
    public Tween Recycled()
    {
        Pooled = true;
        return this;
    }

    /// <summary>Waits this long before reading the start value and running the start handler.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a tween delay is a finite number of seconds, 0 or more");
        Delay = seconds;
        return this;
    }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>
    /// Goes there and back, the way back the way there in reverse, for the given number of round
    /// trips (-1: for ever); a finite one completes at the start value.
    /// </summary>
    public Tween SetPingPong(int loops = -1)
    {
        if (loops == 0 || loops < -1) throw new ArgumentOutOfRangeException(nameof(loops), loops, "ping-pong loops are -1 (for ever) or at least 1");
        if (Duration <= 0f) throw new InvalidOperationException("a tween with no duration cannot ping-pong");
        PingPongLoops = loops;
        return this;
    }

    /// <summary>Runs when the delay has elapsed, right after the start value was read.</summary>
    public Tween OnStart(Action handler)
    {
        StartHandler = handler;
        return this;
    }

    /// <summary>Runs every frame the tween moves with the eased progress, or with the value of a value tween.</summary>
    public Tween OnUpdate(Action<float> handler)
    {
        UpdateHandler = handler;
        return this;
    }

    /// <summary>Runs once, after the exact target value was set; not when cancelled or when the target was destroyed.</summary>
    public Tween OnComplete(Action handler)
    {
        CompleteHandler = handler;
        return this;
    }

    /// <summary>Legs the tween runs in all: 1, twice the round trips, or -1 for ever.</summary>
    internal int TotalLegs => PingPongLoops == 0 ? 1 : PingPongLoops < 0 ? -1 : 2 * PingPongLoops;
}

internal enum TweenKind { Scale, LocalPosition, WorldPosition, Rotation, RotationZ, Value }

internal enum TweenPhase { Delayed, Running, Done }

/// <summary>The components of a vector a tween drives; the others keep whatever value they have.</summary>
[Flags]
internal enum Axes { X = 1, Y = 2, Z = 4, All = X | Y | Z }
