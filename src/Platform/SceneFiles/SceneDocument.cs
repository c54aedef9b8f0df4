namespace MiniGolf.Platform.SceneFiles;

/// <summary>A scene file read and checked, ready to be built on the main thread.</summary>
public sealed class SceneDocument
{
    internal SceneDocument(string sceneRef, string name, ObjectTree tree)
    {
        SceneRef = sceneRef;
        Name = name;
        Tree = tree;
    }

    /// <summary>The content-relative path the scene was read from, such as "scenes/Menu.json".</summary>
    public string SceneRef { get; }

    /// <summary>The scene's name: the file name without extension ("Menu").</summary>
    public string Name { get; }

    /// <summary>Objects in the scene, templates placed in it included.</summary>
    public int ObjectCount => Tree.ObjectCount;

    internal ObjectTree Tree { get; }
}
