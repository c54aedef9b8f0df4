namespace MiniGolf.Platform.Hosting;

/// <summary>What a host is started with; the command line fills it.</summary>
public sealed class HostOptions
{
    /// <summary>The persistent data folder (players and settings files, log file).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The content folder (scenes, strings, sounds, pictures).</summary>
    public string ContentFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "content");

    public int Seed { get; init; } = 1;

    /// <summary>Everything goes to the terminal, not only warnings and errors.</summary>
    public bool Verbose { get; init; }

    /// <summary>Language of the string tables until the game puts a player's pick on them (the game starts with the system's).</summary>
    public string Language { get; init; } = "en";

    /// <summary>Writes the log file into the data folder.</summary>
    public bool WriteLogFile { get; init; } = true;

    public bool LogToConsole { get; init; } = true;

    /// <summary>The diagnostic displays (frame rate, version, ball speed) and keys start shown.</summary>
    public bool Diagnostics { get; init; }

    /// <summary>The version the build carries ("0.2.0+COMMIT"): the informational version of the game's assemblies.</summary>
    public string ApplicationVersion { get; init; } = BuildVersion();

    private static string BuildVersion() =>
        System.Reflection.CustomAttributeExtensions
            .GetCustomAttribute<System.Reflection.AssemblyInformationalVersionAttribute>(typeof(HostOptions).Assembly)
            ?.InformationalVersion ?? typeof(HostOptions).Assembly.GetName().Version?.ToString() ?? "unknown";

    /// <summary>The data folder for the current user: $XDG_DATA_HOME/MiniGolf, else the platform's usual place.</summary>
    public static string DefaultDataFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "MiniGolf");
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "MiniGolf");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "MiniGolf");
    }
}
