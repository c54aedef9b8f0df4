using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Routines;
using MiniGolf.Platform.SceneFiles;

namespace MiniGolf.Platform.Scenes;

/// <summary>
/// The loaded scenes. Loading is additive: the file is read and checked on a worker thread,
/// the objects are made on the main thread when the host polls, once a frame.
/// </summary>
public sealed class SceneService
{
    private readonly GameHost host;
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> loading = new();
    private readonly List<SceneUnloadOperation> unloading = new();

    internal SceneService(GameHost host) => this.host = host;

    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>
    /// After this many frames, a load whose file is still being read is waited for: a headless
    /// host's frames take microseconds, so without it when a scene arrives would depend on how
    /// busy the machine's worker threads are. Null (the window's way) never waits.
    /// </summary>
    public int? WaitForReadAfterFrames { get; set; }

    public Scene LoadNow(string sceneRef)
    {
        var document = host.SceneFiles.Read(sceneRef);
        return Activate(host.SceneFiles.Build(document, host));
    }

    /// <summary>Starts loading a scene on top of the loaded ones; poll the operation or yield it.</summary>
    public SceneLoadOperation LoadAsync(string sceneRef, int priority = 0)
    {
        var op = new SceneLoadOperation(sceneRef, priority, Task.Run(() => host.SceneFiles.Read(sceneRef)));
        loading.Add(op);
        return op;
    }

    /// <summary>Unloads a scene through its handle; its objects get their disable and destroy steps.</summary>
    public SceneUnloadOperation Unload(Scene scene)
    {
        var op = new SceneUnloadOperation(scene);
        if (loaded.Remove(scene))
        {
            var roots = scene.Roots.ToArray();
            foreach (var root in roots) root.Destroy();
            scene.Host = null;
            host.Log.Info($"Scene unloaded: {scene.Name}");
        }
        unloading.Add(op);
        return op;
    }

    /// <summary>Brings a scene built in code to life, as if it had been loaded.</summary>
    public Scene AddBuilt(Scene scene) => Activate(scene);

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in loaded)
        {
            var found = scene.FindComponent<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void FindComponents<T>(List<T> into, bool includeInactive = true) where T : class
    {
        foreach (var scene in loaded) scene.GetComponents(into, includeInactive);
    }

    public Scene? Find(string name) => loaded.FirstOrDefault(s => s.Name == name);

    internal void PollLoads()
    {
        for (int i = unloading.Count - 1; i >= 0; i--)
        {
            unloading[i].Complete();
            unloading.RemoveAt(i);
        }
        if (loading.Count == 0) return;
        foreach (var op in loading)
            if (++op.FramesPolled >= WaitForReadAfterFrames && !op.ReadTask.IsCompleted)
                ((IAsyncResult)op.ReadTask).AsyncWaitHandle.WaitOne(); // a failed read is reported below
        // Higher priority first; among equals, the order of the requests.
        SceneLoadOperation? next = null;
        foreach (var op in loading)
            if (op.ReadTask.IsCompleted && (next == null || op.Priority > next.Priority)) next = op;
        if (next == null) return;
        loading.Remove(next);
        try
        {
            var document = next.ReadTask.GetAwaiter().GetResult();
            next.Complete(Activate(host.SceneFiles.Build(document, host)), null);
        }
        catch (SceneFileException e)
        {
            host.Log.Error(e.Message);
            next.Complete(null, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var message = $"cannot read scene {next.SceneRef}: {e.Message}";
            host.Log.Error(message);
            next.Complete(null, message);
        }
    }

    private Scene Activate(Scene scene)
    {
        scene.Host = host;
        scene.LoadedAt = host.Time.Now;
        host.Time.LastSceneLoadAt = host.Time.Now;
        loaded.Add(scene);
        host.Log.Info($"Scene loaded: {scene.Name}");
        host.Lifecycle.ActivateScene(scene);
        return scene;
    }
}

public sealed class SceneLoadOperation : IAsyncOperation
{
    internal SceneLoadOperation(string sceneRef, int priority, Task<SceneDocument> readTask)
    {
        SceneRef = sceneRef;
        Priority = priority;
        ReadTask = readTask;
    }

    public string SceneRef { get; }
    public int Priority { get; }
    internal Task<SceneDocument> ReadTask { get; }
    internal int FramesPolled { get; set; }

    public bool IsDone { get; private set; }

    /// <summary>0 to 0.9 while the file is read, 1 when the scene is alive.</summary>
    public float Progress => IsDone ? 1f : ReadTask.IsCompleted ? 0.9f : 0.45f;

    /// <summary>The loaded scene, its handle; null until done or when loading failed.</summary>
    public Scene? Scene { get; private set; }

    public string? Error { get; private set; }

    internal void Complete(Scene? scene, string? error)
    {
        Scene = scene;
        Error = error;
        IsDone = true;
    }
}

public sealed class SceneUnloadOperation(Scene scene) : IAsyncOperation
{
    public Scene Scene { get; } = scene;
    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : 0f;
    internal void Complete() => IsDone = true;
}
