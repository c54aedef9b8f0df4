using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace MiniGolf.Bench;

/// <summary>
/// What the runtime does the first time code runs, from its own events, for course-load --jit:
/// each method compiled (the time from the start of its compilation to its code being ready on
/// that thread, the types it loads on the way included), each type loaded, each assembly opened.
/// The events arrive a little late on the runtime's thread; <see cref="Between"/> waits for them.
/// </summary>
internal sealed class FirstUse : EventListener
{
    private const int TypeLoadStart = 73;
    private const int TypeLoadStop = 74;
    private const int LoadVerbose = 143;
    private const int JittingStarted = 145;

    public enum Kind { Method, Type, Assembly }

    public readonly record struct Work(Kind Kind, string Name, double Ms, DateTime At);

    private readonly ConcurrentDictionary<(ulong Id, long Thread), DateTime> started = new();
    private readonly ConcurrentQueue<Work> done = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Keywords: 0x8 the loader's, 0x10 the compiler's (verbose: every method by name), 0x8000000000 the type loader's.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)(0x8 | 0x10 | 0x8000000000));
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.Payload == null || e.PayloadNames == null) return;
        object Field(string name) => e.Payload[e.PayloadNames.IndexOf(name)]!;
        switch (e.EventId)
        {
            case JittingStarted:
                started[(Convert.ToUInt64(Field("MethodID")), e.OSThreadId)] = e.TimeStamp;
                break;
            case LoadVerbose:
                // Without a start it is precompiled code being loaded.
                if (started.TryRemove((Convert.ToUInt64(Field("MethodID")), e.OSThreadId), out var from))
                    done.Enqueue(new Work(Kind.Method, $"{Field("MethodNamespace")}::{Field("MethodName")}", (e.TimeStamp - from).TotalMilliseconds, e.TimeStamp));
                break;
            case TypeLoadStart:
                // Type loads are numbered apart from methods: the top bit keeps the two apart.
                started[(Convert.ToUInt64(Field("TypeLoadStartID")) | 1UL << 63, e.OSThreadId)] = e.TimeStamp;
                break;
            case TypeLoadStop:
                if (started.TryRemove((Convert.ToUInt64(Field("TypeLoadStartID")) | 1UL << 63, e.OSThreadId), out var since))
                    done.Enqueue(new Work(Kind.Type, (string)Field("TypeName"), (e.TimeStamp - since).TotalMilliseconds, e.TimeStamp));
                break;
            default:
                if (e.EventName?.StartsWith("AssemblyLoad", StringComparison.Ordinal) == true)
                    done.Enqueue(new Work(Kind.Assembly, ((string)Field("FullyQualifiedAssemblyName")).Split(',')[0], 0, e.TimeStamp));
                break;
        }
    }

    /// <summary>The work done between two moments, once the events of the later one have arrived (at most 3 s later).</summary>
    public List<Work> Between(DateTime from, DateTime to)
    {
        var until = DateTime.UtcNow.AddSeconds(3);
        while (DateTime.UtcNow < until && !done.Any(w => w.At >= to)) Thread.Sleep(20);
        return done.Where(w => w.At >= from && w.At < to).ToList();
    }

    /// <summary>A part of the load: its methods (how many, their time, by namespace, the slowest), its types and assemblies.</summary>
    public static void Print(string part, double ms, List<Work> work)
    {
        var methods = work.Where(w => w.Kind == Kind.Method).ToList();
        var types = work.Where(w => w.Kind == Kind.Type).ToList();
        var assemblies = work.Where(w => w.Kind == Kind.Assembly).Select(w => w.Name).ToList();
        Console.WriteLine($"  {part} {ms:0.0} ms: {methods.Count} methods compiled in {methods.Sum(m => m.Ms):0.0} ms; {types.Count} types loaded; " +
            $"{assemblies.Count} assemblies opened{(assemblies.Count > 0 ? " (" + string.Join(", ", assemblies) + ")" : "")}");
        foreach (var group in methods.GroupBy(m => Namespace(m.Name)).OrderByDescending(g => g.Sum(m => m.Ms)).Take(6))
            Console.WriteLine($"    {group.Key}: {group.Count()} methods, {group.Sum(m => m.Ms):0.0} ms");
        Console.WriteLine("    slowest: " + string.Join("; ", methods.OrderByDescending(m => m.Ms).Take(6).Select(m => $"{m.Name} {m.Ms:0.00} ms")));
    }

    /// <summary>The namespace a method's type is in, to two parts (three for the game's own).</summary>
    private static string Namespace(string method)
    {
        var type = method[..Math.Max(0, method.IndexOf("::", StringComparison.Ordinal))];
        var generic = type.IndexOfAny(['`', '[', '+']);
        if (generic >= 0) type = type[..generic];
        var parts = type.Split('.');
        return string.Join('.', parts.Take(Math.Min(parts.Length - 1, parts[0] == "MiniGolf" ? 3 : 2)).DefaultIfEmpty(type));
    }
}
