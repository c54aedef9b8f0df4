using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.SceneFiles;

/// <summary>The objects and components made for one build of a tree, by their place in it.</summary>
internal sealed class BuildMap(ObjectTree tree)
{
    public SceneObject[] Objects { get; } = new SceneObject[tree.Objects.Length];
    public Component[] Components { get; } = new Component[tree.Components.Length];
}
