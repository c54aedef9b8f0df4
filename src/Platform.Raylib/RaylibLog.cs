using Raylib_cs;

namespace MiniGolf.Platform.Raylib;

/// <summary>The level of raylib's own terminal lines: warnings and errors, everything when verbose.</summary>
internal static class RaylibLog
{
    public static TraceLogLevel Level { get; private set; } = TraceLogLevel.Warning;

    public static void Apply(bool verbose)
    {
        Level = verbose ? TraceLogLevel.Info : TraceLogLevel.Warning;
        Raylib_cs.Raylib.SetTraceLogLevel(Level);
    }
}
