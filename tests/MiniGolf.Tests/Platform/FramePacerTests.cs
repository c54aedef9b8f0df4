using MiniGolf.Platform.Timing;

namespace MiniGolf.Tests.Platform;

/// <summary>
/// The capped window's beat, on a made-up clock: a frame's work (its input to its finished
/// drawing), then its swap. Frames of uneven work are shown one interval apart; a late frame
/// restarts the beat; a display whose swap waits for its refresh keeps the beat itself.
/// </summary>
public class FramePacerTests
{
    private const double Interval = 1.0 / 60;

    /// <summary>Runs the frames as the window does; the moments each swap began.</summary>
    private static List<double> Shown(FramePacer pacer, double[] work, double swap, List<double>? starts = null)
    {
        double now = 0;
        var shown = new List<double>();
        foreach (double w in work)
        {
            now += pacer.BeforeFrame(now);
            pacer.FrameStarted(now);
            starts?.Add(now);
            now += w;
            now += pacer.BeforePresent(now);
            shown.Add(now);
            pacer.Presented(now, now + swap);
            now += swap;
        }
        return shown;
    }

    private static double[] Gaps(List<double> shown, int from) => shown.Skip(from).Zip(shown.Skip(from + 1), (a, b) => b - a).ToArray();

    public static TheoryData<string, double[]> UnevenWork => new()
    {
        { "steady", Enumerable.Repeat(0.006, 90).ToArray() },
        { "alternating 4 and 14 ms", Enumerable.Range(0, 90).Select(i => i % 2 == 0 ? 0.004 : 0.014).ToArray() },
        // Each comes before the last has left the frames remembered.
        { "a 13 ms frame every 17 among 5 ms ones", Enumerable.Range(0, 90).Select(i => i % 17 == 0 ? 0.013 : 0.005).ToArray() },
    };

    [Theory]
    [MemberData(nameof(UnevenWork))]
    public void Frames_whose_work_fits_the_interval_are_shown_one_interval_apart_however_uneven_their_work(string name, double[] work)
    {
        var pacer = new FramePacer { Rate = 60 };
        var shown = Shown(pacer, work, swap: 0.0008);
        // After the first frames, which set the beat and learn the work.
        foreach (double gap in Gaps(shown, 2)) Assert.True(Math.Abs(gap - Interval) < 1e-9, $"{name}: {gap * 1000:0.000} ms between two frames");
    }

    [Fact]
    public void A_frame_starts_as_late_as_its_recent_work_allows_so_that_it_shows_fresh_input()
    {
        var pacer = new FramePacer { Rate = 60 };
        var starts = new List<double>();
        var shown = Shown(pacer, Enumerable.Repeat(0.005, 60).ToArray(), swap: 0.0008, starts);
        // Its input is sampled the longest recent work and the margin before it is shown, not a whole interval before.
        for (int i = 40; i < 60; i++) Assert.Equal(0.005 + FramePacer.Margin, shown[i] - starts[i], 9);
    }

    [Fact]
    public void A_late_frame_is_shown_at_once_and_the_beat_starts_again_from_it()
    {
        var pacer = new FramePacer { Rate = 60 };
        var work = Enumerable.Repeat(0.005, 60).ToArray();
        work[30] = 0.030;
        var shown = Shown(pacer, work, swap: 0.0008);
        var gaps = Gaps(shown, 0);
        // The late frame started in time for 5 ms of work and is shown as soon as it is drawn.
        Assert.Equal(Interval + 0.030 - 0.005 - FramePacer.Margin, gaps[29], 9);
        // The next ones keep one interval from it: no burst to catch up.
        foreach (double gap in gaps.Skip(30)) Assert.True(Math.Abs(gap - Interval) < 1e-9, $"{gap * 1000:0.000} ms");
    }

    [Fact]
    public void Nothing_is_waited_for_uncapped()
    {
        var pacer = new FramePacer { Rate = 0 };
        double now = 0, waited = 0;
        for (int i = 0; i < 60; i++)
        {
            double before = pacer.BeforeFrame(now);
            pacer.FrameStarted(now += before);
            double hold = pacer.BeforePresent(now += 0.003);
            pacer.Presented(now += hold, now += 0.0008);
            waited += before + hold;
        }
        Assert.Equal(0, waited);
    }

    /// <summary>A display whose swap waits for its next refresh: the moments frames are shown (the refreshes that show a new frame).</summary>
    private static List<double> OnDisplay(FramePacer pacer, double refresh, double work, int count)
    {
        double now = 0;
        var shown = new List<double>();
        for (int i = 0; i < count; i++)
        {
            now += pacer.BeforeFrame(now);
            pacer.FrameStarted(now);
            now += work;
            now += pacer.BeforePresent(now);
            double start = now;
            now = Math.Ceiling(now / refresh + 1e-9) * refresh;
            shown.Add(now);
            pacer.Presented(start, now);
        }
        return shown;
    }

    [Theory]
    [InlineData(60, 0.004)]
    [InlineData(60, 0.012)]
    [InlineData(144, 0.004)]
    public void Where_the_swap_waits_for_the_display_the_display_keeps_the_beat_and_the_cap_holds(int hz, double work)
    {
        var pacer = new FramePacer { Rate = 60 };
        var gaps = Gaps(OnDisplay(pacer, 1.0 / hz, work, 120), 40);
        // At 60 Hz the swap waits most of an interval: the display keeps the beat, and no refresh shows the frame before again.
        Assert.Equal(hz == 60, pacer.DisplayPaces);
        if (hz == 60) foreach (double gap in gaps) Assert.Equal(1.0 / 60, gap, 9);
        // A faster display shows no more than the 60 frames a second asked for.
        else Assert.True(gaps.Average() >= 1.0 / 60 - 1e-9, $"{1 / gaps.Average():0.0} frames a second on a {hz} Hz display");
    }
}
