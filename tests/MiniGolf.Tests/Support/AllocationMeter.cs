using System.Runtime;

namespace MiniGolf.Tests.Support;

/// <summary>
/// Counts the bytes the current thread allocates while an action runs.
/// </summary>
/// <remarks>
/// A garbage collection set off by another thread (the test runner, the tiered compiler, a
/// background scene read) can charge a few kilobytes of a retired allocation context to the
/// measured thread although the measured code allocated nothing. The action therefore runs inside
/// a no-GC region, and a window in which a collection happened anyway is measured again. The
/// region is process-wide, so measurements take a lock.
/// </remarks>
public static class AllocationMeter
{
    const long RegionBytes = 64L * 1024 * 1024;
    const int Tries = 3;
    static readonly object Gate = new();

    /// <summary>Runs <paramref name="action"/> (again, up to three times, if a collection
    /// interrupted it) and returns the bytes this thread allocated in the last clean run.</summary>
    public static long Measure(Action action)
    {
        lock (Gate)
        {
            long bytes = 0;
            for (int attempt = 0; attempt < Tries; attempt++)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                bool region = GC.TryStartNoGCRegion(RegionBytes);
                int collections = GC.CollectionCount(0);
                long before = GC.GetAllocatedBytesForCurrentThread();
                try
                {
                    action();
                }
                finally
                {
                    bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                    if (region && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
                }
                if (GC.CollectionCount(0) == collections) return bytes;
            }
            return bytes;
        }
    }
}
