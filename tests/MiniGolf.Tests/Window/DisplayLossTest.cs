using System.Diagnostics;

namespace MiniGolf.Tests.Window;

/// <summary>
/// The display dies under the running game (its X server is killed): the game saves as the
/// window's close button would, says so in one line and ends with exit code 1, instead of dying
/// mid-frame in Xlib with nothing saved. Runs the built game on an X server of its own.
/// </summary>
public class DisplayLossTest
{
    private const string Xvfb = "/usr/bin/Xvfb";

    [Fact]
    public async Task When_the_display_dies_the_game_saves_both_files_and_ends_with_exit_code_1()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists(Xvfb)) return;
        var data = Path.Combine(Path.GetTempPath(), "minigolf-displayloss-" + Guid.NewGuid().ToString("N"));
        var (server, display) = await StartServer();
        using var _ = server;
        try
        {
            var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true };
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MiniGolf.dll"));
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(data);
            start.Environment["DISPLAY"] = display;
            using var game = Process.Start(start)!;
            var output = game.StandardOutput.ReadToEndAsync();
            var errors = game.StandardError.ReadToEndAsync();
            var log = Path.Combine(data, "minigolf.log");
            // The main menu is up once the settings are in place.
            var until = DateTime.UtcNow.AddSeconds(30);
            while (!(File.Exists(log) && ReadShared(log).Contains("FX Volume after manual setting")) && !game.HasExited && DateTime.UtcNow < until) await Task.Delay(50);
            if (game.HasExited) Assert.Fail("the game ended before its menu was up: " + await errors);
            Assert.False(File.Exists(Path.Combine(data, "settings.json")), "nothing is saved before the display goes");

            server.Kill();
            using (var timeout = new CancellationTokenSource(20_000)) await game.WaitForExitAsync(timeout.Token);
            string said = await output + await errors;
            Assert.True(game.ExitCode == 1, $"exit code {game.ExitCode}:\n{said}");
            Assert.Contains("error: the window went away (the connection to the X display broke): saving and ending the game", said);
            Assert.True(File.Exists(Path.Combine(data, "players.json")));
            Assert.Contains("\"maxPuttsPerHole\":{\"m_Value\":8}", File.ReadAllText(Path.Combine(data, "settings.json")));
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>An X server on a free display, which it names on its standard output once it is ready.</summary>
    private static async Task<(Process, string)> StartServer()
    {
        var start = new ProcessStartInfo(Xvfb) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(10_000);
        var number = await server.StandardOutput.ReadLineAsync(timeout.Token);
        Assert.True(int.TryParse(number, out _), "the X server did not start");
        return (server, ":" + number);
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private static string DotnetHost()
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet) ? "dotnet" : dotnet;
    }
}
