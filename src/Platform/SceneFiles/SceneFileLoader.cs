using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.SceneFiles;

/// <summary>Reads scene files (JSON under content/) and builds scenes from them.</summary>
public sealed class SceneFileLoader(string contentFolder, TypeRegistry types)
{
    public string ContentFolder { get; } = contentFolder;
    public TypeRegistry Types { get; } = types;

    /// <summary>Reads and checks a scene file; safe on any thread. Throws <see cref="SceneFileException"/>.</summary>
    public SceneDocument Read(string sceneRef) => throw new NotImplementedException("scene files arrive with the loader");

    /// <summary>Makes the scene's objects and components on the main thread; the scene is not yet alive.</summary>
    public Scene Build(SceneDocument document, GameHost host) => throw new NotImplementedException("scene files arrive with the loader");
}

/// <summary>A scene file read and checked, ready to be built.</summary>
public sealed class SceneDocument
{
}

/// <summary>A scene file that cannot be loaded; the message names the file, the object path and the field.</summary>
public sealed class SceneFileException(string message) : Exception(message);
