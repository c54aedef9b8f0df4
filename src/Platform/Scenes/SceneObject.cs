using System.Numerics;

namespace MiniGolf.Platform.Scenes;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a transform relative to its parent,
/// children and components. Objects live in exactly one scene; children share their parent's.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    private bool activeSelf = true;

    public SceneObject(string name) => Name = name;

    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Scene? Scene { get; internal set; }
    public bool IsDestroyed { get; private set; }

    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy => activeSelf && (parent == null || parent.ActiveInHierarchy) && !IsDestroyed;

    /// <summary>Active and in a running scene: its components get their steps.</summary>
    internal bool IsLive => ActiveInHierarchy && Scene?.Host != null;

    /// <summary>The path from the scene root, such as "Canvas/Menu/Quick".</summary>
    public string Path => parent == null ? Name : parent.Path + "/" + Name;

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    public Matrix4x4 WorldMatrix => parent == null ? LocalMatrix : LocalMatrix * parent.WorldMatrix;

    public Vector3 Position
    {
        get => parent == null ? LocalPosition : Vector3.Transform(LocalPosition, parent.WorldMatrix);
        set
        {
            if (parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get => parent == null ? LocalRotation : Quaternion.Normalize(parent.Rotation * LocalRotation);
        set => LocalRotation = parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Owner != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to {component.Owner.Path}");
        component.Owner = this;
        components.Add(component);
        Scene?.Host?.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components) if (c is T t) into.Add(t);
    }

    /// <summary>The first T on this object or below it, depth first; inactive objects included when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and below it, depth first, in scene order.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in children) child.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public SceneObject? FindChild(string name)
    {
        foreach (var c in children) if (c.Name == name) return c;
        return null;
    }

    /// <summary>Finds a descendant by a relative path such as "Panel/Title".</summary>
    public SceneObject? Find(string relativePath)
    {
        var current = this;
        foreach (var part in relativePath.Split('/'))
        {
            current = current.FindChild(part);
            if (current == null) return null;
        }
        return current;
    }

    public void SetParent(SceneObject? newParent)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"{Path} cannot become a child of its own descendant {newParent!.Path}");
        bool wasActive = IsLive;
        var host = Scene?.Host ?? newParent?.Scene?.Host;
        if (parent != null) parent.children.Remove(this);
        else Scene?.RemoveRoot(this);
        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            SetSceneRecursive(newParent.Scene);
        }
        else Scene?.AddRoot(this);
        host?.Lifecycle.OnActiveChanged(this, wasActive);
    }

    /// <summary>
    /// Moves the object to a place among its parent's children (layouts and drawing follow child
    /// order); a place past the end puts it last. An object at the root of a scene stays where it is.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in children) c.SetSceneRecursive(scene);
    }

    internal void AttachChildUnchecked(SceneObject child)
    {
        child.parent = this;
        children.Add(child);
        child.SetSceneRecursive(Scene);
    }

    /// <summary>Shows or hides the object; components below it get enable or disable steps.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        bool wasActive = IsLive;
        activeSelf = value;
        Scene?.Host?.Lifecycle.OnActiveChanged(this, wasActive);
    }

    /// <summary>Removes the object and everything below it from its scene at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        bool wasActive = IsLive;
        var host = Scene?.Host;
        host?.Lifecycle.OnDestroying(this, wasActive);
        MarkDestroyed();
        if (parent != null) parent.children.Remove(this);
        else Scene?.RemoveRoot(this);
        parent = null;
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in children) c.MarkDestroyed();
    }

    public override string ToString() => Path;
}
