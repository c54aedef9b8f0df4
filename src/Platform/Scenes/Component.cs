using System.Collections;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Randomness;
using MiniGolf.Platform.Routines;
using MiniGolf.Platform.Timing;

namespace MiniGolf.Platform.Scenes;

/// <summary>
/// Behaviour attached to a scene object. Steps, in order: <see cref="OnCreate"/> (every component
/// of a loaded scene before any first-frame step), <see cref="OnEnable"/>, <see cref="OnStart"/>
/// (before the component's first frame step), <see cref="OnUpdate"/> once a frame,
/// <see cref="OnDisable"/> when hidden, <see cref="OnDestroy"/> when removed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject Owner { get; internal set; } = null!;
    internal bool Created { get; set; }
    internal bool Started { get; set; }

    /// <summary>Waiting in the life cycle's first-frame queue; a flag, so that queueing is constant time.</summary>
    internal bool StartQueued { get; set; }

    internal bool EnabledCalled { get; set; }

    /// <summary>Whether this component's type has a frame step of its own: 0 not known yet, 1 yes, 2 no (the life cycle asks once).</summary>
    internal byte FrameStepKind { get; set; }
    internal bool Destroyed { get; set; }

    /// <summary>The host running this component's scene. Valid from the creation step on.</summary>
    public GameHost Host => Owner.Scene?.Host ?? throw new InvalidOperationException($"{GetType().Name} on {Owner?.Path} is not in a running scene");

    protected GameTime Time => Host.Time;
    protected GameLog Log => Host.Log;
    protected GameRandom Random => Host.Random;
    protected TweenService Tweens => Host.Tweens;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Owner?.Scene?.Host?.Lifecycle.OnEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !Destroyed && Owner != null && Owner.ActiveInHierarchy;

    protected virtual void OnCreate() { }
    protected virtual void OnEnable() { }
    protected virtual void OnStart() { }
    protected virtual void OnUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    internal void RunCreate() => OnCreate();
    internal void RunEnable() => OnEnable();
    internal void RunStart() => OnStart();
    internal void RunUpdate() => OnUpdate();
    internal void RunDisable() => OnDisable();
    internal void RunDestroy() => OnDestroy();

    /// <summary>Starts a stepped routine owned by this component; it runs to its first wait at once.</summary>
    public Routine StartRoutine(IEnumerator steps) => Host.Routines.Start(this, steps);

    public void StopRoutine(Routine routine) => Host.Routines.Stop(routine);

    public void StopAllRoutines() => Host.Routines.StopAll(this);

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
}
