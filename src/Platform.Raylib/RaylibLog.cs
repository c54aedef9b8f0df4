using Raylib_cs;

namespace MiniGolf.Platform.Raylib;

/// <summary>
/// The level of raylib's own terminal lines: its errors only, everything when verbose. Its
/// warnings (a missing sound card, GL extensions) are chatter our own log says better, once.
/// </summary>
internal static class RaylibLog
{
    public static TraceLogLevel Level { get; private set; } = TraceLogLevel.Error;

    public static void Apply(bool verbose)
    {
        Level = verbose ? TraceLogLevel.Info : TraceLogLevel.Error;
        Raylib_cs.Raylib.SetTraceLogLevel(Level);
    }
}
