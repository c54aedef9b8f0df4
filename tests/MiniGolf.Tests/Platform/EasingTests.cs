/*
 * Checks the easing functions against known values, called directly and again through a running
 * tween, so a tween that applies its ease wrongly fails even when the function is right.
 */
using MiniGolf.Platform.Animation;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Platform;

public class EasingTests
{
    /// <summary>Each ease at 0, half way and 1, both on its own and driving a one-second value tween.</summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InBack, -0.0876975f)]
    [InlineData(Ease.OutBack, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.OutElastic, 1.015625f)]
    [InlineData(Ease.InSine, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.7071068f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InCubic, 0.125f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    public void An_ease_starts_at_0_ends_exactly_at_1_and_has_its_known_half_way_value(Ease ease, float half)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        // For example, InQuad gives 0.5² = 0.25 and OutQuad 1 - 0.25 = 0.75.
        Assert.Equal(half, Easing.Evaluate(ease, 0.5f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));

        using var t = new TestHost();
        float value = float.NaN;
        t.Host.Tweens.Value(0f, 1f, 1f, v => value = v).SetEase(ease);
        // Thirty frames are half of the one-second tween.
        t.Host.RunFrames(30);
        Assert.Equal(half, value, 4);
        t.Host.RunFrames(30);
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Progress_outside_0_to_1_is_clamped()
    {
        // The back eases leave the 0 to 1 range, so a missing clamp would show clearly: InBack's
        // cubic gives about 14.8 at 2.
        Assert.Equal(0f, Easing.Evaluate(Ease.OutBack, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(Ease.InBack, 2f));
    }
}
