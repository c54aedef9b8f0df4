using System.Buffers;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Hosting;

/// <summary>
/// Runs the component steps in the documented order. Creation and enable steps happen when a
/// component first becomes active; first-frame steps are queued and run at the start of the
/// next frame-step phase, before any frame step of that frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly GameHost host;
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startBuffer = new();
    private readonly List<Component> updateBuffer = new();
    private readonly List<Component> walkBuffer = new();
    private readonly Dictionary<Type, bool> hasFrameStep = new();
    private bool suspended;

    internal Lifecycle(GameHost host) => this.host = host;

    /// <summary>Brings a whole scene to life: every creation step, then every enable step.</summary>
    internal void ActivateScene(Scene scene)
    {
        walkBuffer.Clear();
        foreach (var root in scene.Roots) CollectActive(root, walkBuffer);
        var snapshot = walkBuffer.ToArray();
        // Two passes, so an OnEnable can rely on the other components in the snapshot having had
        // their OnCreate.
        foreach (var c in snapshot) Create(c);
        foreach (var c in snapshot) Enable(c);
    }

    internal void OnComponentAdded(Component c)
    {
        if (suspended || c.Owner.Scene?.Host != host || !c.Owner.IsLive) return;
        Create(c);
        Enable(c);
    }

    internal void OnActiveChanged(SceneObject obj, bool wasActive)
    {
        if (suspended) return;
        bool isActive = obj.IsLive;
        if (wasActive == isActive) return;
        walkBuffer.Clear();
        CollectAll(obj, walkBuffer);
        // Showing and hiding happen in play (a button, a marker): the snapshot is a pooled array,
        // its own for each call, as the steps it runs may show or hide other objects.
        int count = walkBuffer.Count;
        var snapshot = ArrayPool<Component>.Shared.Rent(count);
        walkBuffer.CopyTo(snapshot);
        try
        {
            if (isActive)
            {
                for (int i = 0; i < count; i++) if (snapshot[i].Owner.ActiveInHierarchy) Create(snapshot[i]);
                for (int i = 0; i < count; i++) if (snapshot[i].Owner.ActiveInHierarchy) Enable(snapshot[i]);
            }
            else
            {
                for (int i = 0; i < count; i++) Disable(snapshot[i]);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(snapshot, clearArray: true);
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        if (suspended || c.Owner.Scene?.Host != host) return;
        if (c.IsActiveAndEnabled) { Create(c); Enable(c); }
        else Disable(c);
    }

    internal void OnDestroying(SceneObject obj, bool wasActive)
    {
        walkBuffer.Clear();
        CollectAll(obj, walkBuffer);
        var snapshot = walkBuffer.ToArray();
        foreach (var c in snapshot)
        {
            if (wasActive) Disable(c);
            host.Routines.StopAll(c);
            if (c.Created && !c.Destroyed) Invoke(c, Step.Destroy);
            c.Destroyed = true;
        }
    }

    /// <summary>Object creation from a file happens with the life cycle held back.</summary>
    internal IDisposable Suspend()
    {
        suspended = true;
        return new Resume(this);
    }

    private sealed class Resume(Lifecycle owner) : IDisposable
    {
        public void Dispose() => owner.suspended = false;
    }

    private void Create(Component c)
    {
        if (c.Created || c.Destroyed) return;
        c.Created = true;
        Invoke(c, Step.Create);
    }

    private void Enable(Component c)
    {
        if (c.EnabledCalled || !c.IsActiveAndEnabled) return;
        c.EnabledCalled = true;
        Invoke(c, Step.Enable);
        if (c.Started || c.StartQueued) return;
        c.StartQueued = true;
        pendingStarts.Add(c);
    }

    private void Disable(Component c)
    {
        if (!c.EnabledCalled) return;
        c.EnabledCalled = false;
        host.Routines.StopAll(c);
        Invoke(c, Step.Disable);
    }

    /// <summary>First-frame steps of everything enabled since the last frame, then every frame step.</summary>
    internal void RunFrameSteps()
    {
        while (pendingStarts.Count > 0)
        {
            startBuffer.Clear();
            startBuffer.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in startBuffer)
            {
                c.StartQueued = false;
                if (c.Started || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Invoke(c, Step.Start);
            }
        }
        startBuffer.Clear();

        updateBuffer.Clear();
        var scenes = host.Scenes.Loaded;
        for (int s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].Roots;
            for (int r = 0; r < roots.Count; r++) CollectStarted(roots[r], updateBuffer);
        }
        for (int i = 0; i < updateBuffer.Count; i++)
        {
            var c = updateBuffer[i];
            if (c.IsActiveAndEnabled && c.Started) Invoke(c, Step.Update);
        }
        updateBuffer.Clear();
    }

    /// <summary>
    /// Includes disabled components on active objects: they get OnCreate, while Enable passes over
    /// them.
    /// </summary>
    private static void CollectActive(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) into.Add(components[i]);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) CollectActive(children[i], into);
    }

    private void CollectStarted(SceneObject obj, List<Component> into)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].Started && components[i].Enabled && HasFrameStep(components[i])) into.Add(components[i]);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) CollectStarted(children[i], into);
    }

    /// <summary>
    /// Most components (rects, images, texts, renderers, colliders) have no frame step: calling
    /// their empty one hundreds of times a frame was most of the frame-step phase.
    /// </summary>
    private bool HasFrameStep(Component c)
    {
        if (c.FrameStepKind == 0)
        {
            var type = c.GetType();
            if (!hasFrameStep.TryGetValue(type, out bool has))
            {
                var step = type.GetMethod("OnUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes);
                hasFrameStep[type] = has = step?.DeclaringType != typeof(Component);
            }
            c.FrameStepKind = has ? (byte)1 : (byte)2;
        }
        return c.FrameStepKind == 1;
    }

    /// <summary>
    /// Ignores activity, because after a deactivation the objects already count as inactive but
    /// still need their disable step.
    /// </summary>
    private static void CollectAll(SceneObject obj, List<Component> into)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++) into.Add(components[i]);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) CollectAll(children[i], into);
    }

    private enum Step { Create, Enable, Start, Update, Disable, Destroy }

    /// <summary>A failing component is logged with its object's path and does not stop the frame.</summary>
    private void Invoke(Component c, Step step)
    {
        if (host.RethrowComponentErrors) { Run(c, step); return; }
        try { Run(c, step); }
        catch (Exception e)
        {
            host.Log.Error($"{c.GetType().Name} on {c.Owner.Path} failed in its {step} step: {e}");
        }
    }

    private static void Run(Component c, Step step)
    {
        switch (step)
        {
            case Step.Create: c.RunCreate(); break;
            case Step.Enable: c.RunEnable(); break;
            case Step.Start: c.RunStart(); break;
            case Step.Update: c.RunUpdate(); break;
            case Step.Disable: c.RunDisable(); break;
            case Step.Destroy: c.RunDestroy(); break;
        }
    }
}
