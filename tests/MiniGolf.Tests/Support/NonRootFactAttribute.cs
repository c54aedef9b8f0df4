namespace MiniGolf.Tests.Support;

/// <summary>A test about file permissions, which do not bind the root user: skipped when running as root.</summary>
public sealed class NonRootFactAttribute : FactAttribute
{
    public NonRootFactAttribute()
    {
        if (OperatingSystem.IsWindows() || Environment.UserName == "root" || GetEuid() == 0)
            Skip = "file permissions do not bind the root user";
    }

    private static uint GetEuid()
    {
        try { return geteuid(); } catch (DllNotFoundException) { return 1; } catch (EntryPointNotFoundException) { return 1; }
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();
}
