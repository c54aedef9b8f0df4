using MiniGolf.Game.Play;

namespace MiniGolf.Tests.Rules;

public class BallSoundsTests
{
    // The ball's own tuning (BallScript's defaults): pitch 0.85-10, volume up to 0.5.
    private const float MinPitch = 0.85f, MaxPitch = 10f, MaxVolume = 0.5f;

    [Theory]
    // speed in m/s -> pitch with no wobble
    [InlineData(0.5f, 0.85f)]  // 0.25 squared: held at the lowest pitch
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 2.25f)]  // from the square: the speed itself would give 1.5
    [InlineData(2f, 4f)]
    [InlineData(3f, 9f)]
    [InlineData(4f, 10f)]      // 16 squared: held at the highest
    public void The_rolling_pitch_follows_the_squared_speed_between_its_bounds(float speed, float pitch) =>
        Assert.Equal(pitch, BallSounds.RollingPitch(speed * speed, 0f, MinPitch, MaxPitch, 2f, 0.1f), 5);

    [Theory]
    // speed -> volume with no wobble
    [InlineData(0.1f, 0.01f)]
    [InlineData(0.5f, 0.25f)]  // the square again: 0.5 from the speed
    [InlineData(0.8f, 0.5f)]   // 0.64 squared: held at the loudest
    [InlineData(5f, 0.5f)]
    public void The_rolling_volume_follows_the_squared_speed_up_to_the_loudest(float speed, float volume) =>
        Assert.Equal(volume, BallSounds.RollingVolume(speed * speed, 0f, MaxVolume, 2f, 0.1f), 5);

    [Theory]
    // wobble (time since the scene loaded times the frame time), amplitude, frequency -> pitch added
    [InlineData(0f, 2f, 0.1f, 0f)]
    [InlineData(5f * MathF.PI, 2f, 0.1f, 2f)]   // sin(pi/2) at the peak
    [InlineData(15f * MathF.PI, 2f, 0.1f, -2f)]
    [InlineData(5f * MathF.PI, 0f, 0.1f, 0f)]   // no amplitude, no wobble
    public void The_pitch_wobbles_by_the_amplitude_of_a_slow_sine(float wobble, float amplitude, float frequency, float added) =>
        Assert.Equal(1f + added, BallSounds.RollingPitch(1f, wobble, MinPitch, MaxPitch, amplitude, frequency), 4);

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, false)]  // still
    [InlineData(0.011f, true)]
    [InlineData(1f, true)]
    [InlineData(1.99f, true)]
    [InlineData(2f, false)]     // the upper bound: a ball this fast did not nearly make it
    [InlineData(6f, false)]
    public void The_audience_gasps_only_at_a_slow_ball_that_is_not_still(float speed, bool gasps) =>
        Assert.Equal(gasps, BallSounds.Gasps(speed));

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.01f, false)]
    [InlineData(0.02f, true)]
    public void The_rolling_sound_plays_only_while_the_ball_moves(float speed, bool rolls) =>
        Assert.Equal(rolls, BallSounds.Rolls(speed));
}
