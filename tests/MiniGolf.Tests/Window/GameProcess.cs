using System.Diagnostics;

namespace MiniGolf.Tests.Window;

/// <summary>
/// The built game (beside the tests) in a process of its own, started with the same .NET host as
/// the tests, as a player starts it: a native crash in the window backend fails one test instead
/// of ending the test run.
/// </summary>
internal sealed class GameProcess : IAsyncDisposable
{
    private readonly Process game;
    private readonly Task<string> output, errors;

    private GameProcess(Process game)
    {
        this.game = game;
        output = game.StandardOutput.ReadToEndAsync();
        errors = game.StandardError.ReadToEndAsync();
    }

    public bool HasExited => game.HasExited;

    /// <summary>Starts the game with these options, on <paramref name="display"/> (else the tests'
    /// own) and in <paramref name="workingDirectory"/> (else the tests' own).</summary>
    public static GameProcess Start(IEnumerable<string> args, string? display = null, string? workingDirectory = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(dotnet) || !File.Exists(dotnet)) dotnet = "dotnet";
        var start = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (workingDirectory != null) start.WorkingDirectory = workingDirectory;
        if (display != null) start.Environment["DISPLAY"] = display;
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "MiniGolf.dll"));
        foreach (var a in args) start.ArgumentList.Add(a);
        return new GameProcess(Process.Start(start)!);
    }

    /// <summary>Runs the game to its end (a minute at most) and returns its exit code and all it printed.</summary>
    public static (int exit, string output) Run(params string[] args)
    {
        var run = Start(args);
        try
        {
            if (!run.game.WaitForExit(60_000)) return (-1, "the game did not end within a minute");
            return (run.game.ExitCode, run.output.Result + run.errors.Result);
        }
        finally
        {
            run.Kill();
            run.game.Dispose();
        }
    }

    /// <summary>Waits until the log file holds <paramref name="text"/>; fails if the game ends first
    /// or half a minute passes.</summary>
    public async Task WaitForLog(string logFile, string text)
    {
        var until = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < until && !game.HasExited)
        {
            if (File.Exists(logFile) && (await ReadShared(logFile)).Contains(text)) return;
            await Task.Delay(50);
        }
        Assert.Fail($"the game never logged \"{text}\"" + (game.HasExited ? ": " + await errors : ""));
    }

    /// <summary>Waits for the game's end (at most <paramref name="seconds"/>) and returns its exit code and all it printed.</summary>
    public async Task<(int exit, string output)> Exit(int seconds = 30)
    {
        using var timeout = new CancellationTokenSource(seconds * 1000);
        await game.WaitForExitAsync(timeout.Token);
        return (game.ExitCode, await output + await errors);
    }

    public void Kill()
    {
        if (!game.HasExited) game.Kill(entireProcessTree: true);
    }

    public ValueTask DisposeAsync()
    {
        Kill();
        game.Dispose();
        return ValueTask.CompletedTask;
    }

    /// <summary>Reads a file the game may still be writing.</summary>
    public static async Task<string> ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return await new StreamReader(stream).ReadToEndAsync();
    }
}

/// <summary>
/// An X server of a test's own on a free display (which it names once it is ready), for tests that
/// press keys on it or take it away under the game.
/// </summary>
internal sealed class PrivateXServer : IDisposable
{
    private const string Program = "/usr/bin/Xvfb";
    private readonly Process server;

    private PrivateXServer(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    public static bool Available => OperatingSystem.IsLinux() && File.Exists(Program);

    /// <summary>The display's name, such as ":7".</summary>
    public string Display { get; }

    public static async Task<PrivateXServer> Start(string screen)
    {
        var start = new ProcessStartInfo(Program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", screen, "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(10_000);
        var number = await server.StandardOutput.ReadLineAsync(timeout.Token);
        Assert.True(int.TryParse(number, out _), "the X server did not start");
        return new PrivateXServer(server, ":" + number);
    }

    public void Kill()
    {
        if (!server.HasExited) server.Kill();
    }

    public void Dispose()
    {
        Kill();
        server.Dispose();
    }
}
