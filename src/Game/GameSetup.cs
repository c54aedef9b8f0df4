using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.SceneFiles;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game;

/// <summary>Prepares a host to run the game's scenes: the game's component types become known to scene files.</summary>
public static class GameSetup
{
    public const string MenuScene = "scenes/Menu.json";

    public static void Attach(GameHost host) => host.Types.Register(typeof(GameSetup).Assembly);

    /// <summary>
    /// A scene built to be shown on its own, without the menu scene (the command line's --scene),
    /// before it comes to life: a course's camera is fitted to the window's shape as the course
    /// view fits it in play. Nothing of play stands over it, so nothing takes room from the view.
    /// </summary>
    public static Scene OnItsOwn(Scene scene)
    {
        if (scene.FindComponent<Play.HoleScript>(includeInactive: true) == null) return scene;
        if (scene.FindComponent<Camera>(includeInactive: true) is { } camera && camera.GetComponent<Play.FramedCamera>() == null)
            camera.Owner.AddComponent(new Play.FramedCamera { keepCourse = true });
        return scene;
    }

    /// <summary>Reads and checks a scene file of the game before any host exists (on any thread).</summary>
    public static SceneDocument ReadScene(string contentFolder, string sceneRef)
    {
        var types = new TypeRegistry();
        types.Register(typeof(GameHost).Assembly);
        types.Register(typeof(GameSetup).Assembly);
        return new SceneFileLoader(contentFolder, types).Read(sceneRef);
    }
}
