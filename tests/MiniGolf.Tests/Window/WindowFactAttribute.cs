namespace MiniGolf.Tests.Window;

/// <summary>A test that opens a real window: skipped where there is no display to open it on.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "no display (DISPLAY is not set): run the window test under a virtual screen with `xvfb-run -a dotnet test`";
    }
}
