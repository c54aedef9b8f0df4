using System.Diagnostics.Tracing;
using System.Runtime.InteropServices;

namespace MiniGolf.Bench;

/// <summary>
/// With --trace: the methods the runtime compiles on the main thread while the rounds run (the
/// frame waits for each), by the type they belong to, from the runtime's own JIT events.
/// </summary>
internal sealed partial class JitNames : EventListener
{
    private readonly Dictionary<string, int> byType = new();
    private int mainThread;
    private volatile bool recording;

    public void Start()
    {
        mainThread = gettid();
        recording = true;
    }

    public void Stop() => recording = false;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The JIT keyword (0x10), verbose: a MethodJittingStarted event for each method compiled.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!recording || e.EventName?.StartsWith("MethodJittingStarted", StringComparison.Ordinal) != true || e.OSThreadId != mainThread || e.PayloadNames == null) return;
        int at = e.PayloadNames.IndexOf("MethodNamespace");
        string type = at >= 0 ? e.Payload?[at] as string ?? "?" : "?";
        lock (byType) byType[type] = byType.GetValueOrDefault(type) + 1;
    }

    /// <summary>"12 methods: MiniGolf.Game.Play.InstantReplay 4, ..." the types with the most first.</summary>
    public string Describe(int top = 25)
    {
        lock (byType)
            return $"{byType.Values.Sum()} methods: " + string.Join(", ", byType.OrderByDescending(t => t.Value).Take(top).Select(t => $"{t.Key} {t.Value}"));
    }

    [LibraryImport("libc")]
    private static partial int gettid();
}
