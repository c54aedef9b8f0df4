using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.SceneFiles;

namespace MiniGolf.Game;

/// <summary>Prepares a host to run the game's scenes: the game's component types become known to scene files.</summary>
public static class GameSetup
{
    public const string MenuScene = "scenes/Menu.json";

    public static void Attach(GameHost host) => host.Types.Register(typeof(GameSetup).Assembly);

    /// <summary>Reads and checks a scene file of the game before any host exists (on any thread).</summary>
    public static SceneDocument ReadScene(string contentFolder, string sceneRef)
    {
        var types = new TypeRegistry();
        types.Register(typeof(GameHost).Assembly);
        types.Register(typeof(GameSetup).Assembly);
        return new SceneFileLoader(contentFolder, types).Read(sceneRef);
    }
}
