using System.Numerics;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Timing;

namespace MiniGolf.Platform.Animation;

/// <summary>
/// Runs tweens, advanced once a frame after the routines. Tweens on one object run side by side:
/// starting one never cancels another. A tween first advances in the frame after it was made,
/// and one whose object was destroyed ends without its completion handler.
/// </summary>
public sealed class TweenService(GameLog log, GameTime time)
{
    // Slack for the sum of float frame times landing a hair short of a delay or duration.
    private const double TimeSlack = 1e-6;

    private readonly List<Tween> tweens = new();
    private readonly Stack<Tween> pool = new();
    private int running;

    internal bool RethrowErrors { get; set; }
    internal GameLog Log { get; } = log;

    /// <summary>Makes sure at least this many recycled tweens are ready, so that recycled animations never allocate.</summary>
    public void Reserve(int recycledTweens)
    {
        while (pool.Count < recycledTweens) pool.Push(new Tween(TweenKind.Value, null, Axes.X, 0f, 0));
    }

    /// <summary>How many tweens are running (delayed ones included).</summary>
    public int RunningCount => running;

    /// <summary>Tweens the local scale to a target.</summary>
    public Tween Scale(SceneObject target, Vector3 to, float seconds) => Vector(TweenKind.Scale, target, Axes.All, to, seconds);

    /// <summary>Tweens one component of the local scale; the others are left as they are.</summary>
    public Tween ScaleX(SceneObject target, float to, float seconds) => Vector(TweenKind.Scale, target, Axes.X, new Vector3(to, 0f, 0f), seconds);
    public Tween ScaleY(SceneObject target, float to, float seconds) => Vector(TweenKind.Scale, target, Axes.Y, new Vector3(0f, to, 0f), seconds);
    public Tween ScaleZ(SceneObject target, float to, float seconds) => Vector(TweenKind.Scale, target, Axes.Z, new Vector3(0f, 0f, to), seconds);

    /// <summary>Tweens the local position to a target.</summary>
    public Tween Move(SceneObject target, Vector3 to, float seconds) => Vector(TweenKind.LocalPosition, target, Axes.All, to, seconds);

    public Tween MoveLocalX(SceneObject target, float to, float seconds) => Vector(TweenKind.LocalPosition, target, Axes.X, new Vector3(to, 0f, 0f), seconds);
    public Tween MoveLocalY(SceneObject target, float to, float seconds) => Vector(TweenKind.LocalPosition, target, Axes.Y, new Vector3(0f, to, 0f), seconds);
    public Tween MoveLocalZ(SceneObject target, float to, float seconds) => Vector(TweenKind.LocalPosition, target, Axes.Z, new Vector3(0f, 0f, to), seconds);

    /// <summary>Tweens the position in the world to a target.</summary>
    public Tween MoveWorld(SceneObject target, Vector3 to, float seconds) => Vector(TweenKind.WorldPosition, target, Axes.All, to, seconds);

    public Tween MoveWorldX(SceneObject target, float to, float seconds) => Vector(TweenKind.WorldPosition, target, Axes.X, new Vector3(to, 0f, 0f), seconds);
    public Tween MoveWorldY(SceneObject target, float to, float seconds) => Vector(TweenKind.WorldPosition, target, Axes.Y, new Vector3(0f, to, 0f), seconds);
    public Tween MoveWorldZ(SceneObject target, float to, float seconds) => Vector(TweenKind.WorldPosition, target, Axes.Z, new Vector3(0f, 0f, to), seconds);

    /// <summary>Tweens the local rotation to a target along the shortest arc.</summary>
    public Tween Rotate(SceneObject target, Quaternion to, float seconds)
    {
        var tween = Add(TweenKind.Rotation, target, Axes.All, seconds);
        tween.ToRotation = to;
        return tween;
    }

    /// <summary>
    /// Turns the object about its own z axis to a world angle in degrees. The start is the
    /// object's world z angle when the tween starts; of the target and the target plus or minus
    /// 360, the one nearest that start is taken, so a whole number of turns beyond that is not spun.
    /// </summary>
    public Tween RotateZ(SceneObject target, float degrees, float seconds)
    {
        var tween = Add(TweenKind.RotationZ, target, Axes.All, seconds);
        tween.To = new Vector3(degrees, 0f, 0f);
        return tween;
    }

    /// <summary>Tweens a plain number, handed to the handler every frame it moves.</summary>
    public Tween Value(float from, float to, float seconds, Action<float> onValue) => Value(null, from, to, seconds, onValue);

    /// <summary>A value tween that belongs to an object: it ends with it and <see cref="CancelAll"/> reaches it.</summary>
    public Tween Value(SceneObject? target, float from, float to, float seconds, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var tween = Add(TweenKind.Value, target, Axes.X, seconds);
        tween.From = new Vector3(from, 0f, 0f);
        tween.To = new Vector3(to, 0f, 0f);
        tween.ValueHandler = onValue;
        return tween;
    }

    /// <summary>Stops a tween where it is, without its completion handler.</summary>
    public void Cancel(Tween? tween)
    {
        if (tween != null) End(tween);
    }

    /// <summary>Stops every tween of an object; returns how many there were.</summary>
    public int CancelAll(SceneObject target)
    {
        int cancelled = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.Target != target || tween.Phase == TweenPhase.Done) continue;
            End(tween);
            cancelled++;
        }
        return cancelled;
    }

    /// <summary>True while a tween of the object runs or waits out its delay.</summary>
    public bool IsTweening(SceneObject target)
    {
        for (int i = 0; i < tweens.Count; i++)
            if (tweens[i].Target == target && tweens[i].Phase != TweenPhase.Done) return true;
        return false;
    }

    internal void Advance(float dt)
    {
        // Tweens made by handlers during this pass are appended past the end and wait for the next frame.
        int count = tweens.Count;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var tween = tweens[i];
                if (tween.Phase == TweenPhase.Done || tween.CreatedFrame >= time.FrameCount) continue;
                Step(tween, dt);
            }
        }
        finally
        {
            RemoveEnded();
        }
    }

    private Tween Vector(TweenKind kind, SceneObject target, Axes axes, Vector3 to, float seconds)
    {
        var tween = Add(kind, target, axes, seconds);
        tween.To = to;
        return tween;
    }

    private Tween Add(TweenKind kind, SceneObject? target, Axes axes, float seconds)
    {
        if (kind != TweenKind.Value) ArgumentNullException.ThrowIfNull(target);
        if (!(seconds >= 0f) || float.IsInfinity(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "a tween lasts a finite number of seconds, 0 or more");
        Tween tween;
        if (pool.Count > 0)
        {
            tween = pool.Pop();
            tween.Init(kind, target, axes, seconds, time.FrameCount);
        }
        else tween = new Tween(kind, target, axes, seconds, time.FrameCount);
        tweens.Add(tween);
        running++;
        return tween;
    }

    private void Step(Tween tween, float dt)
    {
        if (tween.Target is { IsDestroyed: true }) { End(tween); return; }
        tween.Clock += dt;

        if (tween.Phase == TweenPhase.Delayed)
        {
            if (tween.Clock < tween.Delay - TimeSlack) return;
            tween.Clock = Math.Max(0.0, tween.Clock - tween.Delay);
            tween.Phase = TweenPhase.Running;
            ReadStart(tween);
            if (tween.StartHandler != null && !Call(tween, tween.StartHandler, "start")) return;
            if (tween.Phase == TweenPhase.Done || tween.Target is { IsDestroyed: true }) { End(tween); return; }
        }

        int totalLegs = tween.TotalLegs;
        while (tween.Clock >= tween.Duration - TimeSlack && (totalLegs < 0 || tween.Leg < totalLegs - 1))
        {
            tween.Clock -= tween.Duration;
            tween.Leg++;
        }
        bool finished = tween.Clock >= tween.Duration - TimeSlack;
        bool back = (tween.Leg & 1) == 1;
        // Within the slack of a leg's start counts as the start, so a turn lands exactly on the end value.
        float progress = finished ? 1f : tween.Clock <= TimeSlack ? 0f : (float)(tween.Clock / tween.Duration);
        // The way back retraces the way there, so both legs share the easing's shape.
        float eased = Easing.Evaluate(tween.Ease, back ? 1f - progress : progress);

        if (!Apply(tween, eased)) return;
        if (tween.UpdateHandler != null)
        {
            float reported = tween.Kind == TweenKind.Value ? Lerp(tween.From.X, tween.To.X, eased) : eased;
            if (!Call(tween, tween.UpdateHandler, reported, "update")) return;
        }
        if (!finished || tween.Phase == TweenPhase.Done) return;
        End(tween);
        if (tween.CompleteHandler != null) Call(tween, tween.CompleteHandler, "completion");
    }

    private static void ReadStart(Tween tween)
    {
        var target = tween.Target;
        switch (tween.Kind)
        {
            case TweenKind.Scale: tween.From = target!.LocalScale; break;
            case TweenKind.LocalPosition: tween.From = target!.LocalPosition; break;
            case TweenKind.WorldPosition: tween.From = target!.Position; break;
            case TweenKind.Rotation: tween.FromRotation = target!.LocalRotation; break;
            case TweenKind.RotationZ:
            {
                var q = target!.LocalRotation;
                float start = ZAngle(target.Rotation);
                float wanted = tween.To.X;
                float best = wanted;
                if (MathF.Abs(wanted + 360f - start) < MathF.Abs(best - start)) best = wanted + 360f;
                if (MathF.Abs(wanted - 360f - start) < MathF.Abs(best - start)) best = wanted - 360f;
                tween.FromRotation = q;
                tween.From = new Vector3(start, 0f, 0f);
                tween.To = new Vector3(best, 0f, 0f);
                break;
            }
        }
    }

    /// <summary>Sets the tweened property; false when the update handler of a value tween failed.</summary>
    private bool Apply(Tween tween, float eased)
    {
        var target = tween.Target;
        switch (tween.Kind)
        {
            case TweenKind.Scale:
                target!.LocalScale = Blend(target.LocalScale, tween, eased);
                return true;
            case TweenKind.LocalPosition:
                target!.LocalPosition = Blend(target.LocalPosition, tween, eased);
                return true;
            case TweenKind.WorldPosition:
                target!.Position = Blend(target.Position, tween, eased);
                return true;
            case TweenKind.Rotation:
                target!.LocalRotation = eased == 1f ? tween.ToRotation : eased == 0f ? tween.FromRotation : Quaternion.Slerp(tween.FromRotation, tween.ToRotation, eased);
                return true;
            case TweenKind.RotationZ:
            {
                float turn = (Lerp(tween.From.X, tween.To.X, eased) - tween.From.X) * (MathF.PI / 180f);
                target!.LocalRotation = Quaternion.Normalize(tween.FromRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn));
                return true;
            }
            default:
                return Call(tween, tween.ValueHandler!, Lerp(tween.From.X, tween.To.X, eased), "value");
        }
    }

    private static Vector3 Blend(Vector3 current, Tween tween, float eased)
    {
        var axes = tween.Axes;
        return new Vector3(
            (axes & Axes.X) != 0 ? Lerp(tween.From.X, tween.To.X, eased) : current.X,
            (axes & Axes.Y) != 0 ? Lerp(tween.From.Y, tween.To.Y, eased) : current.Y,
            (axes & Axes.Z) != 0 ? Lerp(tween.From.Z, tween.To.Z, eased) : current.Z);
    }

    /// <summary>Exact at both ends, so a finished tween leaves exactly its target.</summary>
    private static float Lerp(float from, float to, float eased) =>
        eased == 1f ? to : eased == 0f ? from : from + (to - from) * eased;

    /// <summary>The angle in degrees, in [0, 360), of the rotation's turn about z.</summary>
    private static float ZAngle(Quaternion q)
    {
        float degrees = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        degrees %= 360f;
        return degrees < 0f ? degrees + 360f : degrees;
    }

    private bool Call(Tween tween, Action handler, string step)
    {
        try { handler(); return true; }
        catch (Exception e) { Fail(tween, step, e); return false; }
    }

    private bool Call(Tween tween, Action<float> handler, float value, string step)
    {
        try { handler(value); return true; }
        catch (Exception e) { Fail(tween, step, e); return false; }
    }

    /// <summary>A failing handler ends its tween; the other tweens go on.</summary>
    private void Fail(Tween tween, string step, Exception e)
    {
        End(tween);
        if (RethrowErrors) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e);
        Log.Error($"tween of {tween.Target?.Path ?? "a value"} failed in its {step} handler: {e}");
    }

    private void End(Tween tween)
    {
        if (tween.Phase == TweenPhase.Done) return;
        tween.Phase = TweenPhase.Done;
        running--;
    }

    private void RemoveEnded()
    {
        int kept = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.Phase == TweenPhase.Done)
            {
                if (tween.Pooled) pool.Push(tween);
                continue;
            }
            tweens[kept++] = tween;
        }
        tweens.RemoveRange(kept, tweens.Count - kept);
    }
}
