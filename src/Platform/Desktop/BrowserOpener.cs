namespace MiniGolf.Platform.Desktop;

/// <summary>
/// Opens a web address in the desktop's browser through the system's opener: xdg-open on Linux
/// and other Unix desktops, open on macOS, explorer.exe on Windows. Only absolute http and https
/// addresses are opened; the address goes to the opener as its single argument.
/// </summary>
public sealed class BrowserOpener(IProcessStarter starter)
{
    public BrowserOpener() : this(new SystemProcessStarter()) { }

    /// <summary>The program that opens addresses on this system.</summary>
    public static string Opener =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";

    /// <summary>True for an absolute http or https address with a host and no spaces or control characters.</summary>
    public static bool IsWebAddress(string? address)
    {
        if (string.IsNullOrEmpty(address)) return false;
        foreach (char c in address)
            if (char.IsWhiteSpace(c) || char.IsControl(c)) return false;
        return Uri.TryCreate(address, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0;
    }

    /// <summary>Opens the address; false with a reason when it is not a web address or the opener could not be started.</summary>
    public bool Open(string? address, out string? error)
    {
        if (!IsWebAddress(address))
        {
            error = "not an http or https address";
            return false;
        }
        if (starter.TryStart(Opener, address!, out var why))
        {
            error = null;
            return true;
        }
        error = $"{Opener} could not be started ({why})";
        return false;
    }
}
