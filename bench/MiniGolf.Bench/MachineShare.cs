namespace MiniGolf.Bench;

/// <summary>
/// Where the machine's time goes while a loop runs: all cores' busy and stolen time (/proc/stat;
/// stolen is what the virtual machine's host took), this process's CPU time (the driver's drawing
/// threads included) and the X server's (Xvfb, which takes every frame as an image). Added up over
/// the rounds of one loop, read between frames.
/// </summary>
internal sealed class MachineShare
{
    private readonly string? server = FindServer();
    private long ticks, busy, steal, own, x, frames;
    private long[] at = new long[5];

    private long[] Read()
    {
        var v = new long[5];
        try
        {
            // cpu  user nice system idle iowait irq softirq steal ...
            var cpu = File.ReadLines("/proc/stat").First().Split(' ', StringSplitOptions.RemoveEmptyEntries).Skip(1).Select(long.Parse).ToArray();
            v[0] = cpu.Take(8).Sum();
            v[1] = v[0] - cpu[3] - cpu[4];
            v[2] = cpu[7];
            v[3] = ProcessTicks("/proc/self/stat");
            v[4] = server == null ? 0 : ProcessTicks(server);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { }
        return v;
    }

    public void Begin() => at = Read();

    public void End(int frameCount)
    {
        var now = Read();
        ticks += now[0] - at[0];
        busy += now[1] - at[1];
        steal += now[2] - at[2];
        own += now[3] - at[3];
        x += now[4] - at[4];
        frames += frameCount;
    }

    /// <summary>"all cores 62% busy, 0.4% stolen; this process 3.1 cores, ..."</summary>
    public string Describe()
    {
        if (ticks == 0 || frames == 0) return "not read";
        // /proc/stat counts every core's ticks; a process's ticks are its threads'.
        double cores = Environment.ProcessorCount, seconds = ticks / cores / 100.0;
        return $"all cores {100.0 * busy / ticks:0}% busy, {100.0 * steal / ticks:0.0}% stolen by the host; this process {own / 100.0 / seconds:0.0} cores ({own * 10.0 / frames:0.0} ms a frame)" +
            (server == null ? "; the X server not found" : $", the X server {x / 100.0 / seconds:0.00} cores ({x * 10.0 / frames:0.00} ms a frame)");
    }

    /// <summary>utime + stime of a /proc/PID/stat, in clock ticks (100 a second).</summary>
    private static long ProcessTicks(string stat)
    {
        var text = File.ReadAllText(stat);
        var fields = text[(text.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11]) + long.Parse(fields[12]);
    }

    /// <summary>The Xvfb serving this display, if it runs on this machine.</summary>
    private static string? FindServer()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return null;
        try
        {
            foreach (var dir in Directory.EnumerateDirectories("/proc"))
            {
                if (!int.TryParse(Path.GetFileName(dir), out _)) continue;
                string[] args;
                try { args = File.ReadAllText(Path.Combine(dir, "cmdline")).Split('\0'); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { continue; }
                if (args.Length > 1 && Path.GetFileName(args[0]) is "Xvfb" or "Xorg" && args[1] == display) return Path.Combine(dir, "stat");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
