/*
 * Drives iterators until each yields a wait that is not over yet. Start runs a routine at once up
 * to its first unfinished wait; after that, ResumeFrame and ResumeEndOfFrame pick the routines
 * whose wait is over and hand them to Advance, which records the next wait in the Routine itself.
 * The running list holds the routines that have not ended, and IsRunning turns false together with
 * removal from it. Finishing, stopping and failing all end that way, so a routine awaiting another
 * resumes after any of the three.
 */
using System.Collections;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Timing;

namespace MiniGolf.Platform.Routines;

/// <summary>Runs stepped routines: resumed after the frame steps, and end-of-frame waits after drawing.</summary>
public sealed class RoutineScheduler
{
    private readonly GameTime time;
    private readonly GameLog log;
    private readonly List<Routine> running = new();
    private readonly List<Routine> buffer = new();

    internal RoutineScheduler(GameTime time, GameLog log)
    {
        this.time = time;
        this.log = log;
    }

    public int Count => running.Count;

    internal bool RethrowErrors { get; set; }

    public Routine Start(Component owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        running.Add(routine);
        // Comes after the add, so a routine that ends in its first step is taken out again by
        // Stop; the caller can then receive one that is no longer running.
        Advance(routine);
        return routine;
    }

    public void Stop(Routine? routine)
    {
        if (routine == null || !routine.IsRunning) return;
        routine.IsRunning = false;
        running.Remove(routine);
    }

    public void StopAll(Component owner)
    {
        // Goes backwards, so RemoveAt shifts only entries already visited.
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner != owner) continue;
            running[i].IsRunning = false;
            running.RemoveAt(i);
        }
    }

    /// <summary>Resumes every routine whose wait is over, except end-of-frame waits.</summary>
    internal void ResumeFrame() => ResumeWhere(endOfFrame: false);

    /// <summary>Resumes the routines that wait for the end of the frame.</summary>
    internal void ResumeEndOfFrame() => ResumeWhere(endOfFrame: true);

    private void ResumeWhere(bool endOfFrame)
    {
        buffer.Clear();
        // Works on a snapshot, because a step may start or stop routines and so change running.
        // One started during the pass waits for a later pass; one stopped is skipped by the
        // IsRunning test.
        buffer.AddRange(running);
        for (int i = 0; i < buffer.Count; i++)
        {
            var r = buffer[i];
            if (!r.IsRunning || (r.Kind == WaitKind.EndOfFrame) != endOfFrame) continue;
            if (IsReadyGuarded(r)) Advance(r);
        }
        buffer.Clear();
    }

    /// <summary>A wait condition that throws fails its routine like a throwing step does.</summary>
    private bool IsReadyGuarded(Routine r)
    {
        try { return IsReady(r); }
        catch (Exception e)
        {
            Fail(r, e);
            return false;
        }
    }

    /// <summary>
    /// NextFrame compares strictly: a null yielded in frame 10 is ready from frame 11. Seconds
    /// tolerates rounding, so a wait due at 2.0 is ready at 1.9999995.
    /// </summary>
    private bool IsReady(Routine r) => r.Kind switch
    {
        WaitKind.NextFrame => time.FrameCount > r.ResumeAfterFrame,
        WaitKind.Seconds => time.Now >= r.ResumeAt - 1e-6,
        WaitKind.EndOfFrame => true,
        WaitKind.Until => r.Until!(),
        WaitKind.Operation => r.Operation!.IsDone,
        WaitKind.Routine => !r.Awaited!.IsRunning,
        _ => true,
    };

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            if (!moved)
            {
                // A finished nested iterator hands back to the one that yielded it, which goes on
                // in this same call without losing a frame.
                r.Frames.Pop();
                if (r.Frames.Count == 0) { Stop(r); return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.NextFrame;
                    r.ResumeAfterFrame = time.FrameCount;
                    return;
                case WaitSeconds w:
                    r.Kind = WaitKind.Seconds;
                    r.ResumeAt = time.Now + w.Seconds;
                    return;
                case WaitEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    return;
                case WaitUntil u:
                    r.Kind = WaitKind.Until;
                    r.Until = u.Condition;
                    // Tested at once, so a condition that already holds costs no frame. If it
                    // throws, the routine has been failed and the false result leaves the loop.
                    if (IsReadyGuarded(r)) continue;
                    return;
                case IAsyncOperation op:
                    if (op.IsDone) continue;
                    r.Kind = WaitKind.Operation;
                    r.Operation = op;
                    return;
                case Routine other:
                    if (!other.IsRunning) continue;
                    r.Kind = WaitKind.Routine;
                    r.Awaited = other;
                    return;
                case IEnumerator nested:
                    r.Frames.Push(nested);
                    continue;
                default:
                    r.Kind = WaitKind.NextFrame;
                    r.ResumeAfterFrame = time.FrameCount;
                    return;
            }
        }
    }

    private void Fail(Routine r, Exception e)
    {
        // Stopped before the throw or the log, so the routine is out of running even when the
        // exception leaves this method.
        Stop(r);
        if (RethrowErrors) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        log.Error($"routine of {r.Owner.GetType().Name} on {r.Owner.Owner?.Path} failed: {e}");
    }
}
