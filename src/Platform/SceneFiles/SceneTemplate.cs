using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.SceneFiles;

/// <summary>
/// A template file (one object with its components and children), read and checked with the
/// scene that names it. Each copy is new: lists and records are not shared between copies, and
/// references inside the template point into the copy.
/// </summary>
public sealed class SceneTemplate
{
    private ObjectTree? tree;

    internal SceneTemplate(string templateRef) => TemplateRef = templateRef;

    /// <summary>The content-relative path of the template file, such as "templates/Button.json".</summary>
    public string TemplateRef { get; }

    /// <summary>The name of the template's object, which copies get.</summary>
    public string Name => Tree.Roots[0].Name;

    internal bool IsReady => tree != null;

    internal ObjectTree Tree
    {
        get => tree ?? throw new InvalidOperationException($"template {TemplateRef} is still being read");
        set => tree = value;
    }

    /// <summary>
    /// Makes a copy as the last child of the parent. In a running scene the copy's components
    /// then get their creation and enable steps, depth first, and their first-frame step before
    /// the next frame step. Throws <see cref="SceneFileException"/> when a component's own code
    /// fails while the copy is made; nothing is attached then.
    /// </summary>
    public SceneObject Instantiate(SceneObject parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (parent.IsDestroyed) throw new InvalidOperationException($"cannot place a copy of {TemplateRef} under the destroyed object {parent.Path}");
        var copy = SceneBuilder.Build(Tree)[0];
        // Built detached so that no step runs on a half-made copy; attaching it is what brings it to life.
        parent.AttachChildUnchecked(copy);
        parent.Scene?.Host?.Lifecycle.OnActiveChanged(copy, wasActive: false);
        return copy;
    }

    public override string ToString() => TemplateRef;
}
