using MiniGolf.Platform.Hosting;

namespace MiniGolf.Game;

/// <summary>Prepares a host to run the game's scenes: the game's component types become known to scene files.</summary>
public static class GameSetup
{
    public const string MenuScene = "scenes/Menu.json";

    public static void Attach(GameHost host) => host.Types.Register(typeof(GameSetup).Assembly);
}
