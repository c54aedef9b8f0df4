using MiniGolf.Platform.Hosting;

namespace MiniGolf.App;

/// <summary>Picks the host from the command line, starts the menu scene and runs it.</summary>
public static class Launcher
{
    public const string MenuScene = "scenes/Menu.json";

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
        host.LoadSceneNow(MenuScene);
        if (options.Frames is int n) host.RunFrames(n);
        else while (!host.QuitRequested) host.RunFrame();
        return 0;
    }
}
