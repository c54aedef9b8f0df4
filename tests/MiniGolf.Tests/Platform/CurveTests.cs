using MiniGolf.Platform.Animation;

namespace MiniGolf.Tests.Platform;

public class CurveTests
{
    // Keys (0, 0) leaving with slope 0 and (2, 4) arriving with slope 6 (their other slopes must not
    // count): with s = t / 2 and width 2, value = 4 (-2s³ + 3s²) + 2 · 6 (s³ - s²).
    private static readonly Curve Eased = new(new Keyframe(0f, 0f, 5f, 0f), new Keyframe(2f, 4f, 6f, -3f));

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.0625f)]   // s = 0.25: 4 · 0.15625 + 12 · (-0.046875)
    [InlineData(1f, 0.5f)]        // s = 0.5:  4 · 0.5 + 12 · (-0.125)
    [InlineData(1.5f, 1.6875f)]   // s = 0.75: 4 · 0.84375 + 12 · (-0.140625)
    [InlineData(2f, 4f)]
    [InlineData(-3f, 0f)]         // before the first key: its value
    [InlineData(9f, 4f)]          // after the last key: its value, not the slope's continuation
    public void Hermite_pieces_use_the_left_out_slope_and_right_in_slope_scaled_by_the_width(float t, float expected)
    {
        Assert.Equal(expected, Eased.Evaluate(t), 5);
    }

    [Fact]
    public void Each_segment_uses_its_own_neighbouring_keys()
    {
        var curve = new Curve(new Keyframe(0f, 0f, 0f, 1f), new Keyframe(1f, 1f, 1f, 0f), new Keyframe(3f, 1f, 0f, 0f));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);  // slope 1 at both ends of [0, 1] is a straight line
        Assert.Equal(1f, curve.Evaluate(2f), 5);      // flat keys of equal value stay flat
    }

    [Fact]
    public void Helpers_and_degenerate_curves()
    {
        var line = Curve.Linear(100f, 1f, 300f, 5f);
        Assert.Equal(3f, line.Evaluate(200f), 5);
        Assert.Equal(1.5f, line.Evaluate(125f), 5);
        Assert.Equal(1f, line.Evaluate(0f));
        Assert.Equal(5f, line.Evaluate(1000f));
        Assert.Equal(7f, Curve.Constant(7f).Evaluate(-100f));
        Assert.Equal(7f, Curve.Constant(7f).Evaluate(100f));
        Assert.Equal(0f, new Curve().Evaluate(3f));
    }

    [Fact]
    public void Keys_out_of_time_order_are_rejected_with_their_index()
    {
        var e = Assert.Throws<ArgumentException>(() => new Curve(new Keyframe(0f, 0f), new Keyframe(2f, 1f), new Keyframe(1f, 2f)));
        Assert.Contains("key 2", e.Message);
        Assert.Throws<ArgumentException>(() => new Curve(new Keyframe(float.NaN, 0f)));
    }
}
