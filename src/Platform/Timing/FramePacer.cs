namespace MiniGolf.Platform.Timing;

/// <summary>
/// Keeps a capped window's frames on a steady beat. Each frame is shown at its own deadline, one
/// interval after the last one's, and not one interval after the last frame ended: a wait after
/// the swap moves each frame's showing by the difference between its work and the last frame's,
/// so frames arrive unevenly even when every one is well inside the interval. The frame also starts
/// no earlier than its work needs, so that what it shows is fresh: it waits for the interval less
/// the longest work of the last frames and a margin, then samples the input. A late frame is shown
/// at once and the beat starts again from it. Where the swap itself waits (a display that syncs to
/// its refresh), the display keeps the beat: the pacer then only holds a frame until three
/// quarters of the interval have passed since the last swap began, so that a display faster than
/// the cap does not show more frames than asked for, and the swap waits for the refresh after it.
/// Times are seconds on one steady clock.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Kept between a frame's expected end and its deadline, for the longest work to grow a little.</summary>
    public const double Margin = 0.002;

    /// <summary>Frames whose work and swap are remembered.</summary>
    public const int Remembered = 30;

    private readonly double[] work = new double[Remembered];
    private readonly double[] swaps = new double[Remembered];
    private int frames;
    private int rate;
    private double deadline = double.NaN;
    private double started, lastSwap = double.NaN;
    private bool late;

    /// <summary>Frames a second to keep to; 0 or less, as fast as frames come (nothing is waited for).</summary>
    public int Rate
    {
        get => rate;
        set
        {
            if (value == rate) return;
            rate = value;
            deadline = double.NaN;
            lastSwap = double.NaN;
            frames = 0;
        }
    }

    /// <summary>Whether the pacer keeps the beat: a rate is set and the swap does not wait for the display itself.</summary>
    public bool Pacing => rate > 0 && !DisplayPaces;

    /// <summary>The swap has taken over a quarter of the interval in most remembered frames: the display syncs to its refresh.</summary>
    public bool DisplayPaces
    {
        get
        {
            int n = Math.Min(frames, Remembered);
            if (rate <= 0 || n < Remembered / 2) return false;
            int waited = 0;
            for (int i = 0; i < n; i++)
                if (swaps[i] > 0.25 / rate) waited++;
            return waited * 2 > n;
        }
    }

    /// <summary>How long to wait, at <paramref name="now"/>, before the next frame starts (and samples its input).</summary>
    public double BeforeFrame(double now)
    {
        if (!Pacing || double.IsNaN(deadline)) return 0;
        return Math.Max(0, deadline - LongestWork() - Margin - now);
    }

    /// <summary>The frame starts, after its wait.</summary>
    public void FrameStarted(double now) => started = now;

    /// <summary>How long to wait, with the frame drawn and finished at <paramref name="now"/>, before it is swapped in.</summary>
    public double BeforePresent(double now)
    {
        if (rate <= 0) return 0;
        work[frames % Remembered] = now - started;
        late = double.IsNaN(deadline) || now > deadline;
        if (DisplayPaces) return double.IsNaN(lastSwap) ? 0 : Math.Max(0, lastSwap + 0.75 / rate - now);
        return late ? 0 : deadline - now;
    }

    /// <summary>The swap begins at <paramref name="start"/> and is over at <paramref name="now"/>.</summary>
    public void Presented(double start, double now)
    {
        if (rate <= 0) return;
        swaps[frames % Remembered] = now - start;
        frames++;
        double interval = 1.0 / rate;
        // On the beat, the next deadline is one interval on; a late frame starts the beat again.
        deadline = late || !Pacing ? start + interval : deadline + interval;
        lastSwap = start;
    }

    private double LongestWork()
    {
        double longest = 0;
        for (int i = Math.Min(frames, Remembered) - 1; i >= 0; i--) longest = Math.Max(longest, work[i]);
        return longest;
    }
}
