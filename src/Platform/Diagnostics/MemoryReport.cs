using System.Globalization;
using System.Runtime.InteropServices;

namespace MiniGolf.Platform.Diagnostics;

/// <summary>
/// What the process's resident memory is made of, read from /proc/self/smaps (Linux) and the
/// runtime: the peak, the managed heap, the native heap, the OpenGL driver's code and the runtime's
/// code. A benchmark aid (--report-memory); elsewhere than Linux only the managed figures are known.
/// </summary>
public sealed class MemoryReport
{
    /// <summary>Resident kilobytes by kind of mapping, in the order they are printed.</summary>
    public static readonly string[] Kinds =
    [
        "managed heap", "native heap", "other anonymous", "shared memory", "OpenGL driver code",
        ".NET runtime and libraries", "the game's code and raylib", "other libraries",
    ];

    private readonly Dictionary<string, long> kilobytes = Kinds.ToDictionary(k => k, _ => 0L);

    /// <summary>The highest resident size of the process so far (VmHWM), in kilobytes; 0 where unknown.</summary>
    public long PeakKilobytes { get; private set; }

    /// <summary>The resident size now, in kilobytes.</summary>
    public long ResidentKilobytes { get; private set; }

    /// <summary>Bytes the garbage collector has committed for the managed heap.</summary>
    public long ManagedCommittedBytes { get; private set; }

    /// <summary>Bytes of live and not yet collected objects on the managed heap after the last collection.</summary>
    public long ManagedHeapBytes { get; private set; }

    /// <summary>Bytes glibc's allocator holds from the system (its arenas and large blocks), 0 elsewhere.</summary>
    public long NativeHeapBytes { get; private set; }

    public int Threads { get; private set; }

    public long this[string kind] => kilobytes[kind];

    public static MemoryReport Take()
    {
        var report = new MemoryReport();
        report.Threads = System.Diagnostics.Process.GetCurrentProcess().Threads.Count;
        string[] smaps = [];
        if (OperatingSystem.IsLinux())
        {
            report.NativeHeapBytes = GlibcHeapBytes();
            try
            {
                report.ReadStatus(File.ReadAllLines("/proc/self/status"));
                smaps = File.ReadAllLines("/proc/self/smaps");
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        // The collector's figures are those of its last collection: one now makes them current.
        // Its committed memory is read as it was (a collection may give some back).
        long committedBefore = GC.GetGCMemoryInfo().TotalCommittedBytes;
        GC.Collect();
        var gc = GC.GetGCMemoryInfo();
        report.ManagedCommittedBytes = Math.Max(committedBefore, gc.TotalCommittedBytes);
        report.ManagedHeapBytes = gc.HeapSizeBytes;
        report.ReadMappings(smaps);
        return report;
    }

    private void ReadStatus(string[] lines)
    {
        foreach (var line in lines)
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) PeakKilobytes = Kilobytes(line);
            else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) ResidentKilobytes = Kilobytes(line);
        }
    }

    /// <summary>Sums each mapping's resident size under its kind; the managed heap is taken out of the anonymous memory it lives in.</summary>
    internal void ReadMappings(IEnumerable<string> smaps)
    {
        string kind = "other libraries";
        long anonymous = 0;
        foreach (var line in smaps)
        {
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-'))
            {
                kind = KindOf(MappingName(line));
                continue;
            }
            if (!line.StartsWith("Rss:", StringComparison.Ordinal)) continue;
            long kb = Kilobytes(line);
            if (kind == "anonymous") anonymous += kb;
            else kilobytes[kind] += kb;
        }
        long managed = Math.Min(anonymous, ManagedCommittedBytes / 1024);
        kilobytes["managed heap"] = managed;
        kilobytes["other anonymous"] = anonymous - managed;
    }

    /// <summary>The path or [name] at the end of a mapping's header line; empty for anonymous memory.</summary>
    private static string MappingName(string header)
    {
        // "start-end perms offset dev inode   name": the name begins after the sixth field.
        int field = 0, i = 0;
        while (i < header.Length && field < 5)
        {
            while (i < header.Length && header[i] != ' ') i++;
            while (i < header.Length && header[i] == ' ') i++;
            field++;
        }
        return i < header.Length ? header[i..].Trim() : "";
    }

    internal static string KindOf(string name)
    {
        if (name.Length == 0 || name.StartsWith("[anon", StringComparison.Ordinal) || name == "[stack]") return "anonymous";
        if (name == "[heap]") return "native heap";
        if (name.StartsWith("/SYSV", StringComparison.Ordinal) || name.StartsWith("/dev/shm", StringComparison.Ordinal)) return "shared memory";
        if (name.StartsWith("/memfd:doublemapper", StringComparison.Ordinal)) return ".NET runtime and libraries";
        var file = Path.GetFileName(name);
        if (name.Contains("/dri/", StringComparison.Ordinal) || file.StartsWith("libLLVM", StringComparison.Ordinal)
            || file.StartsWith("libGL", StringComparison.Ordinal) || file.StartsWith("libglapi", StringComparison.Ordinal)
            || file.StartsWith("libEGL", StringComparison.Ordinal) || file.StartsWith("libgallium", StringComparison.Ordinal)
            || file.StartsWith("libz3", StringComparison.Ordinal) || file.StartsWith("libdrm", StringComparison.Ordinal))
            return "OpenGL driver code";
        if (name.StartsWith(AppContext.BaseDirectory, StringComparison.Ordinal)) return "the game's code and raylib";
        if (name.Contains("/dotnet/", StringComparison.Ordinal) || file.EndsWith(".dll", StringComparison.Ordinal)) return ".NET runtime and libraries";
        return "other libraries";
    }

    private static long Kilobytes(string line)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return parts.Length >= 2 && long.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb) ? kb : 0;
    }

    /// <summary>One line: the peak, the resident size now and its parts, in MB.</summary>
    public override string ToString()
    {
        var parts = string.Join(", ", Kinds.Select(k => FormattableString.Invariant($"{k} {kilobytes[k] / 1024.0:0.0}")));
        return FormattableString.Invariant(
            $"memory: peak {PeakKilobytes / 1024.0:0.0} MB resident; now {ResidentKilobytes / 1024.0:0.0} MB: {parts} MB; managed heap {ManagedHeapBytes / 1048576.0:0.0} MB of {ManagedCommittedBytes / 1048576.0:0.0} MB committed; malloc holds {NativeHeapBytes / 1048576.0:0.0} MB; {Threads} threads");
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 MallInfo();

    private static long GlibcHeapBytes()
    {
        try
        {
            var info = MallInfo();
            return (long)(info.Arena + info.Hblkhd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }
}
