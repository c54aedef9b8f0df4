using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Support;

/// <summary>
/// A headless host over a fresh temporary data folder, with the log kept in memory and component
/// failures rethrown on the test thread. Dispose removes the folder.
/// </summary>
public sealed class TestHost : IDisposable
{
    public TestHost(string? dataFolder = null, float frameTime = 1f / 60f, bool keepFolder = false, string? contentFolder = null, bool diagnostics = false)
    {
        DataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "minigolf-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        this.keepFolder = keepFolder || dataFolder != null;
        Host = new HeadlessHost(new HostOptions
        {
            DataFolder = DataFolder,
            ContentFolder = contentFolder ?? ContentFolder,
            LogToConsole = false,
            WriteLogFile = false,
            Seed = 7,
            Diagnostics = diagnostics,
        }, frameTime);
        Host.Log.AddSink(Log);
        Host.RethrowComponentErrors = true;
    }

    private readonly bool keepFolder;

    /// <summary>The game's content folder, as copied beside the test assembly.</summary>
    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    public HeadlessHost Host { get; }
    public MemoryLogSink Log { get; } = new();
    public string DataFolder { get; }

    /// <summary>A scene that is already alive, for objects built in code.</summary>
    public Scene NewScene(string name = "Test")
    {
        var scene = new Scene(name);
        Host.Scenes.AddBuilt(scene);
        return scene;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!keepFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
