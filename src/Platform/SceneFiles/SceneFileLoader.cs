using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.SceneFiles;

/// <summary>Reads scene and template files (JSON under the content folder) and builds scenes from them.</summary>
public sealed class SceneFileLoader(string contentFolder, TypeRegistry types)
{
    public string ContentFolder { get; } = contentFolder;
    public TypeRegistry Types { get; } = types;

    /// <summary>
    /// Reads and checks a scene file and every template it names; safe on any thread. Throws
    /// <see cref="SceneFileException"/> naming the file, the object and the field.
    /// </summary>
    public SceneDocument Read(string sceneRef) => new SceneFileReader(this).ReadScene(sceneRef);

    /// <summary>
    /// Makes the scene's objects and components on the main thread. The scene is not yet alive:
    /// no life-cycle step has run. Only a component's own constructor or property setter can fail here.
    /// </summary>
    public Scene Build(SceneDocument document, GameHost host)
    {
        var scene = new Scene(document.Name);
        foreach (var root in SceneBuilder.Build(document.Tree)) scene.AddRoot(root);
        return scene;
    }

    /// <summary>Reads and checks a template file for code that makes copies without a scene field naming it.</summary>
    public SceneTemplate ReadTemplate(string templateRef) => new SceneFileReader(this).ReadTemplate(templateRef);

    /// <summary>The file's place on disk; false for a path that would leave the content folder.</summary>
    internal bool TryFullPath(string fileRef, out string fullPath)
    {
        fullPath = "";
        if (string.IsNullOrWhiteSpace(fileRef) || Path.IsPathRooted(fileRef) || fileRef.Split('/', '\\').Contains("..")) return false;
        fullPath = Path.Combine(ContentFolder, fileRef);
        return true;
    }
}
