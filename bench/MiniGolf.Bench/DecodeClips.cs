/*
 * Times the JPEG decoder alone: each clip is read whole into memory, its frames are located
 * through the AVI index, and a single decoder and per-clip buffers serve both passes.
 */
using System.Diagnostics;
using MiniGolf.Platform.Video;

namespace MiniGolf.Bench;

/// <summary>
/// Decodes every frame of every clip of content/video (or the clips named) on one thread with our
/// JPEG decoder, after one warm-up pass, and reports the time a frame and the bytes allocated.
/// </summary>
internal static class DecodeClips
{
    public static int Run(string[] args)
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        // Named clips are relative to content, not content/video, so a clip there is given as
        // "video/NAME.avi".
        var clips = args.Length > 0 ? args.Select(a => Path.Combine(content, a)).ToList()
            : Directory.GetFiles(Path.Combine(content, "video"), "*.avi").Order().ToList();
        if (clips.Count == 0) { Console.Error.WriteLine("decode-clips: no clips in content/video"); return 1; }
        var decoder = new JpegDecoder();
        double allMs = 0;
        long allFrames = 0, allocated = 0;
        Console.WriteLine($"decode-clips: {clips.Count} clips, every frame, one thread");
        foreach (var file in clips)
        {
            var index = AviFile.Read(file);
            var bytes = File.ReadAllBytes(file);
            // Sized for the largest frame and allocated before counting starts, so the buffers
            // stay out of the reported bytes.
            var jpeg = new byte[index.LargestFrame];
            var rgba = new byte[index.Width * index.Height * 4];
            var times = new double[index.FrameCount];
            // Both passes write the same times array, so the second overwrites the warm-up's
            // figures.
            for (int pass = 0; pass < 2; pass++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int f = 0; f < index.FrameCount; f++)
                {
                    int size = index.FrameSize(f);
                    // Copied before the clock starts; bytes of a longer earlier frame may remain
                    // beyond size, hence its being passed to Decode.
                    Array.Copy(bytes, index.FrameOffset(f), jpeg, 0, size);
                    long start = Stopwatch.GetTimestamp();
                    decoder.Decode(jpeg, size, rgba, index.Width, index.Height);
                    times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
                if (pass == 1) allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            allMs += times.Sum();
            allFrames += times.Length;
            // Sorting puts the slowest last; with 4 frames the median is index 2, the upper middle
            // one.
            Array.Sort(times);
            Console.WriteLine($"  {Path.GetFileName(file)}: {index.FrameCount} frames {index.Width}x{index.Height}, " +
                $"mean {times.Average():0.00} ms, median {times[times.Length / 2]:0.00}, slowest {times[^1]:0.00} ms a frame");
        }
        // Weighted by frames: 100 at 2 ms and 300 at 4 ms give 3.5, not 3.
        Console.WriteLine($"  all: {allFrames} frames, mean {allMs / allFrames:0.00} ms a frame, {allocated} bytes allocated while decoding");
        return 0;
    }
}
