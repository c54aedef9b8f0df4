using MiniGolf.Game;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Localization;
using MiniGolf.Platform.Raylib;
using MiniGolf.Platform.SceneFiles;

namespace MiniGolf.App;

/// <summary>Picks the host from the command line, starts the menu scene (or the scene asked for) and runs it.</summary>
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
            Diagnostics = options.Diagnostics,
            Seed = options.Seed,
            // A first start speaks the system's language; a pick in the settings panel overrides it.
            Language = SystemLanguage.Detect(),
        };
        // The first scene's file is read and checked while the window opens.
        var sceneRef = options.Scene ?? GameSetup.MenuScene;
        var firstScene = Task.Run(() => GameSetup.ReadScene(hostOptions.ContentFolder, sceneRef));
        using var host = CreateHost(options, hostOptions, firstScene);
        if (host == null) return 1;
        GameSetup.Attach(host);
        try
        {
            var scene = host.SceneFiles.Build(firstScene.GetAwaiter().GetResult(), host);
            host.Scenes.AddBuilt(options.Scene == null ? scene : GameSetup.OnItsOwn(scene));
        }
        catch (SceneFileException e)
        {
            host.Log.Error(e.Message);
            return 1;
        }
        using var autoPlayer = options.AutoPlay is { } mode ? new AutoPlayer(host, mode, Console.WriteLine) { ThinkInBackground = !options.Headless } : null;
        host.InputScript = autoPlayer;
        int frames = options.Frames ?? int.MaxValue;
        // The first two frames show the menu (the second with its 3D view); then the first course
        // is warmed up behind it.
        for (int f = 0; f < 2 && frames > 0 && !host.QuitRequested; f++, frames--) host.RunFrame();
        if (frames > 0 && options.Scene == null && GameManager.instance?.courses is { Count: > 0 } courses && !courses[0].IsScore)
            CourseWarmUp.Start(hostOptions.ContentFolder, courses[0].sceneAsset, host.Log);
        if (options.Frames != null) host.RunFrames(frames);
        else while (!host.QuitRequested) host.RunFrame();
        // Taken before the host lets go of its window, textures and sounds.
        if (options.ReportMemory) Console.WriteLine(MemoryReport.Take());
        if (host.FailedWith != null) return 1;
        if (autoPlayer?.Failure is { } failure)
        {
            Console.Error.WriteLine($"error: {failure}");
            return 1;
        }
        return 0;
    }

    /// <summary>
    /// A host that is never run: made, given the first scene's objects (not brought to life, so
    /// nothing is read, written or started) and thrown away; only the compiled code stays.
    /// </summary>
    private static void WarmUp(HostOptions real, Task<SceneDocument> firstScene)
    {
        try
        {
            using (var host = new HeadlessHost(new HostOptions
            {
                DataFolder = real.DataFolder,
                ContentFolder = real.ContentFolder,
                Language = real.Language,
                WriteLogFile = false,
                LogToConsole = false,
            }))
            {
                GameSetup.Attach(host);
                host.SceneFiles.Build(firstScene.GetAwaiter().GetResult(), host);
            }
            // The rehearsal's objects go now, while the window still opens, so the real start
            // reuses their memory instead of growing the heap past them (about 6 MB at the peak).
            GC.Collect();
        }
        catch (Exception)
        {
            // Only a rehearsal: whatever fails here fails again, and is reported, on the real way.
        }
    }

    /// <summary>The window unless told to run headless; null, with the reason on the terminal, when no window can be opened.</summary>
    private static GameHost? CreateHost(CommandLine options, HostOptions hostOptions, Task<SceneDocument> firstScene)
    {
        if (!options.Headless)
        {
            try
            {
                var windowOptions = new WindowOptions
                {
                    ScreenshotPath = options.ScreenshotPath,
                    ScreenshotFrame = options.ScreenshotFrame,
                    ReportFirstFrame = options.ReportFirstFrame,
                    Multisampling = !options.NoMsaa,
                    // A picture shows the window as the game opens it, at the size the player left it
                    // (window.json), and taking it moves nothing the player keeps.
                    SavePlacement = options.ScreenshotPath == null,
                };
                // The window opens first: while the OpenGL driver starts (the longest wait before
                // the first frame), another thread goes once through what comes next, so that the
                // runtime has compiled it by the time this thread gets there.
                _ = Task.Run(() => WarmUp(hostOptions, firstScene));
                var opened = WindowOpening.Open(windowOptions, hostOptions.Verbose);
                return new WindowHost(hostOptions, windowOptions, opened);
            }
            catch (Exception e) when (e is WindowUnavailableException or DllNotFoundException)
            {
                Console.Error.WriteLine($"error: {e.Message}");
                return null;
            }
        }
        var host = new HeadlessHost(hostOptions);
        if (options.ScreenshotPath != null || options.ReportFirstFrame)
            host.Log.Warning("--screenshot and --report-first-frame need the window; ignored with --headless");
        return host;
    }
}
