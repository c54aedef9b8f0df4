using MiniGolf.Game;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.SceneFiles;

namespace MiniGolf.App;

/// <summary>Picks the host from the command line, starts the menu scene and runs it.</summary>
public static class Launcher
{
    public static int Run(string[] args)
    {
        CommandLine options;
        try { options = CommandLine.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"error: {e.Message}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.ShowHelp) { Console.WriteLine(CommandLine.Usage); return 0; }

        var hostOptions = new HostOptions
        {
            DataFolder = Path.GetFullPath(options.DataDir ?? HostOptions.DefaultDataFolder()),
            Verbose = options.Verbose,
            Seed = options.Seed,
        };
        using var host = new HeadlessHost(hostOptions);
        GameSetup.Attach(host);
        try { host.LoadSceneNow(GameSetup.MenuScene); }
        catch (SceneFileException e)
        {
            host.Log.Error(e.Message);
            return 1;
        }
        if (options.Frames is int n) host.RunFrames(n);
        else while (!host.QuitRequested) host.RunFrame();
        return 0;
    }
}
