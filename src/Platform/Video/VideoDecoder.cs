using System.Diagnostics;

namespace MiniGolf.Platform.Video;

/// <summary>
/// Decodes one player's frames on a thread of its own, a few frames ahead of its clock, into a
/// small ring of RGBA buffers it owns. The main thread asks for the frame the clock has reached
/// with <see cref="Take"/>: a frame already decoded is handed over at once; a frame further off
/// (a jump, a restart) makes the thread start again from there. Nothing is allocated per frame:
/// the buffers, the JPEG buffer and the decoder are kept until the clip's size changes.
/// </summary>
public sealed class VideoDecoder : IDisposable
{
    private const int Free = -1;
    private const int Decoding = -2;

    private readonly object gate = new();
    private readonly int queueLength;
    private readonly int[] slotFrame;
    private readonly byte[][] slotPixels;
    private readonly Thread thread;
    private readonly JpegDecoder jpeg = new();

    // Guarded by the gate.
    private VideoClip? clip;
    private int generation;
    private int next;
    private bool loop;
    private bool disposed;
    private int shownSlot = Free;

    // The decoder thread's own.
    private VideoClip? openClip;
    private FileStream? file;
    private byte[] jpegBuffer = [];

    public VideoDecoder(string name, int queueLength = 4)
    {
        this.queueLength = Math.Max(2, queueLength);
        slotFrame = new int[this.queueLength + 1];
        slotPixels = new byte[this.queueLength + 1][];
        Array.Fill(slotFrame, Free);
        for (int i = 0; i < slotPixels.Length; i++) slotPixels[i] = [];
        thread = new Thread(Run) { IsBackground = true, Name = "video decoder: " + name };
        thread.Start();
    }

    /// <summary>The clip being decoded; null until <see cref="Open"/>.</summary>
    public VideoClip? Clip
    {
        get { lock (gate) return clip; }
    }

    /// <summary>Frames decoded since the decoder was made.</summary>
    public int DecodedFrames { get; private set; }

    /// <summary>Frames that could not be decoded (the previous picture stays).</summary>
    public int FailedFrames { get; private set; }

    /// <summary>The longest and the total time spent decoding one frame, in stopwatch ticks.</summary>
    public long MaxDecodeTicks { get; private set; }
    public long TotalDecodeTicks { get; private set; }

    /// <summary>The last reason a frame could not be decoded; null when none failed.</summary>
    public string? LastError { get; private set; }

    /// <summary>Starts decoding a clip from a frame; the buffers are made again only when its size differs.</summary>
    public void Open(VideoClip value, int startFrame)
    {
        lock (gate)
        {
            int bytes = value.Width * value.Height * 4;
            if (slotPixels[0].Length != bytes)
                for (int i = 0; i < slotPixels.Length; i++) slotPixels[i] = new byte[bytes];
            clip = value;
            Restart(Math.Clamp(startFrame, 0, value.FrameCount - 1));
        }
    }

    /// <summary>Decodes on from the first frame after the last, for a looping player.</summary>
    public bool Loop
    {
        set
        {
            lock (gate)
            {
                if (loop == value) return;
                loop = value;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>
    /// The pixels of <paramref name="frame"/> (width x height x 4 bytes, rows from the top), or
    /// of the nearest earlier frame already decoded; null when neither is there yet, in which case
    /// the thread is told to start from <paramref name="frame"/> if it was not on its way there.
    /// <paramref name="exact"/> tells whether the frame itself was handed over. The pixels stay
    /// untouched until the next call.
    /// </summary>
    public byte[]? Take(int frame, out int shown, out bool exact)
    {
        shown = -1;
        exact = false;
        lock (gate)
        {
            if (clip == null) return null;
            int count = clip.FrameCount;
            frame = Math.Clamp(frame, 0, count - 1);
            if (shownSlot >= 0 && slotFrame[shownSlot] == frame)
            {
                shown = frame;
                exact = true;
                return slotPixels[shownSlot];
            }
            int best = Free;
            for (int i = 0; i < slotFrame.Length; i++)
            {
                int f = slotFrame[i];
                if (f < 0 || i == shownSlot) continue;
                if (f == frame) { best = i; break; }
                if (Before(f, frame, count) && (best == Free || Before(slotFrame[best], f, count))) best = i;
            }
            if (best == Free || slotFrame[best] != frame)
            {
                // Not decoded: on its way (just ahead of the thread) or somewhere else (a jump).
                if (!OnItsWay(frame, count)) { Restart(frame); return null; }
            }
            if (best == Free) return null;
            // Everything before the frame handed over is not needed any more.
            for (int i = 0; i < slotFrame.Length; i++)
            {
                int f = slotFrame[i];
                if (f >= 0 && i != best && (i == shownSlot || Before(f, slotFrame[best], count))) slotFrame[i] = Free;
            }
            if (shownSlot >= 0 && shownSlot != best) slotFrame[shownSlot] = Free;
            shownSlot = best;
            shown = slotFrame[best];
            exact = shown == frame;
            Monitor.PulseAll(gate);
            return slotPixels[best];
        }
    }

    /// <summary>
    /// As <see cref="Take"/>, but waits up to <paramref name="timeoutMilliseconds"/> for the frame
    /// itself: for the first picture of a clip, which should not be a blank one.
    /// </summary>
    public byte[]? TakeWaiting(int frame, int timeoutMilliseconds, out int shown, out bool exact)
    {
        long deadline = Environment.TickCount64 + timeoutMilliseconds;
        while (true)
        {
            var pixels = Take(frame, out shown, out exact);
            long left = deadline - Environment.TickCount64;
            if (exact || left <= 0) return pixels;
            lock (gate)
            {
                if (clip == null) return pixels;
                // Woken by the thread when it has put a frame in the queue.
                Monitor.Wait(gate, (int)Math.Min(left, 20));
            }
        }
    }

    /// <summary>Stops decoding and lets the clip's file go; <see cref="Open"/> starts again.</summary>
    public void Close()
    {
        lock (gate)
        {
            clip = null;
            generation++;
            Array.Fill(slotFrame, Free);
            shownSlot = Free;
            Monitor.PulseAll(gate);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            disposed = true;
            Monitor.PulseAll(gate);
        }
        thread.Join();
    }

    /// <summary>Throws the queue away and decodes from <paramref name="frame"/>. Under the gate.</summary>
    private void Restart(int frame)
    {
        generation++;
        for (int i = 0; i < slotFrame.Length; i++)
            if (i != shownSlot) slotFrame[i] = Free;
        next = frame;
        Monitor.PulseAll(gate);
    }

    /// <summary>The thread will decode <paramref name="frame"/> within the next few frames. Under the gate.</summary>
    private bool OnItsWay(int frame, int count)
    {
        // The frame picked up last is being decoded now: it counts as on its way too.
        int from = next;
        if (Array.IndexOf(slotFrame, Decoding) >= 0) from = next == 0 && loop ? count - 1 : next - 1;
        int ahead = frame - from;
        if (loop && ahead < 0) ahead += count;
        return ahead >= 0 && ahead < queueLength;
    }

    /// <summary>a comes before b in playing order (for a looping clip: within half the clip behind).</summary>
    private bool Before(int a, int b, int count)
    {
        if (!loop) return a < b;
        int behind = b - a;
        if (behind < 0) behind += count;
        return behind > 0 && behind < count / 2;
    }

    private void Run()
    {
        while (true)
        {
            VideoClip work;
            int slot = Free, frame = 0, startedGeneration;
            byte[] target;
            lock (gate)
            {
                while (!disposed && !TryPick(out slot, out frame)) Monitor.Wait(gate);
                if (disposed) break;
                work = clip!;
                startedGeneration = generation;
                target = slotPixels[slot];
            }
            bool decoded = Decode(work, frame, target);
            lock (gate)
            {
                bool current = startedGeneration == generation;
                slotFrame[slot] = current ? frame : Free;
                Monitor.PulseAll(gate);
                if (!decoded && current) FailedFrames++;
            }
        }
        file?.Dispose();
    }

    /// <summary>A free slot and the next frame to put in it, when the queue is not full. Under the gate.</summary>
    private bool TryPick(out int slot, out int frame)
    {
        slot = Free;
        frame = 0;
        if (clip == null) return false;
        int queued = 0;
        for (int i = 0; i < slotFrame.Length; i++)
        {
            if (i == shownSlot) continue;
            if (slotFrame[i] == Free) { if (slot == Free) slot = i; }
            else queued++;
        }
        if (slot == Free || queued >= queueLength) return false;
        if (next >= clip.FrameCount)
        {
            if (!loop) return false;
            next = 0;
        }
        frame = next++;
        slotFrame[slot] = Decoding;
        return true;
    }

    private bool Decode(VideoClip work, int frame, byte[] target)
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            if (!ReferenceEquals(work, openClip))
            {
                file?.Dispose();
                file = work.OpenFile();
                openClip = work;
                if (jpegBuffer.Length < work.Index.LargestFrame) jpegBuffer = new byte[work.Index.LargestFrame];
            }
            int length = work.ReadFrame(file!, frame, jpegBuffer);
            jpeg.Decode(jpegBuffer, length, target, work.Width, work.Height);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            LastError = $"frame {frame}: {e.Message}";
            return false;
        }
        finally
        {
            long ticks = Stopwatch.GetTimestamp() - started;
            DecodedFrames++;
            TotalDecodeTicks += ticks;
            if (ticks > MaxDecodeTicks) MaxDecodeTicks = ticks;
        }
    }
}
