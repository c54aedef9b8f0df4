using System.Collections;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Routines;

/// <summary>
/// A stepped routine: an iterator that yields waits. Yield null for the next frame, a
/// <see cref="WaitSeconds"/>, <see cref="WaitEndOfFrame.Instance"/>, a <see cref="WaitUntil"/>,
/// an <see cref="IAsyncOperation"/>, another <see cref="Routine"/> or a nested iterator.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Component owner, IEnumerator steps)
    {
        Owner = owner;
        Frames.Push(steps);
    }

    public Component Owner { get; }
    public bool IsRunning { get; internal set; } = true;

    internal WaitKind Kind;
    internal double ResumeAt;
    internal Func<bool>? Until;
    internal IAsyncOperation? Operation;
    internal Routine? Awaited;
    internal long ResumeAfterFrame;
}

internal enum WaitKind { NextFrame, Seconds, EndOfFrame, Until, Operation, Routine }
