/*
 * Holds the root objects of one scene and searches the trees below them by handing over to
 * SceneObject. SceneService sets Host when it activates the scene and clears it on unload; without
 * a host, AddRoot stores the object but runs no lifecycle steps.
 */
using MiniGolf.Platform.Hosting;

namespace MiniGolf.Platform.Scenes;

/// <summary>A loaded scene: its root objects in file order. The handle for unloading it.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    public Scene(string name) => Name = name;

    public string Name { get; }
    public GameHost? Host { get; internal set; }
    public bool IsLoaded => Host != null;
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Seconds of game time at which the scene finished loading.</summary>
    public double LoadedAt { get; internal set; }

    public void AddRoot(SceneObject obj)
    {
        if (obj.Parent != null) throw new InvalidOperationException($"{obj.Path} has a parent; only parentless objects are roots");
        // Must be read before SetSceneRecursive: IsLive depends on the scene's host, so afterwards
        // a newly added object would already count as live and the change would be lost.
        bool wasLive = obj.IsLive;
        roots.Add(obj);
        obj.SetSceneRecursive(this);
        Host?.Lifecycle.OnActiveChanged(obj, wasLive);
    }

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    /// <summary>Finds an object by its path from the scene root, such as "Canvas/Menu".</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in roots)
        {
            if (root.Name != rootName) continue;
            if (slash < 0) return root;
            // Roots may share a name, so a miss here moves on to the next one. For "Canvas/Menu",
            // each root called "Canvas" is asked for "Menu" until one has it.
            var found = root.Find(path[(slash + 1)..]);
            if (found != null) return found;
        }
        return null;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends to the list without clearing it, so results from several scenes can be gathered in
    /// one.
    /// </summary>
    public void GetComponents<T>(List<T> into, bool includeInactive = true) where T : class
    {
        foreach (var root in roots) root.GetComponentsInChildren(into, includeInactive);
    }

    public override string ToString() => Name;
}
