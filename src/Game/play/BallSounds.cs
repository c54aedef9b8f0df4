namespace MiniGolf.Game.Play;

/// <summary>
/// The ball's sounds as numbers: the rolling sound's pitch and volume follow the squared speed
/// (so a fast ball rises quickly) with a slow wobble, and the audience gasps at a ball that
/// leaves the gasp volume slowly. The ball and the gasp volume play them.
/// </summary>
public static class BallSounds
{
    /// <summary>Below this speed (m/s) the ball is still: no rolling sound, no gasp.</summary>
    public const float StillSpeed = 0.01f;

    /// <summary>A ball leaving the gasp volume at this speed (m/s) or faster did not nearly make it.</summary>
    public const float GaspTooFast = 2f;

    /// <summary>True while the ball rolls fast enough to be heard.</summary>
    public static bool Rolls(float speed) => speed > StillSpeed;

    /// <summary>The rolling pitch: the squared speed between the lowest and highest pitch, plus the wobble.</summary>
    public static float RollingPitch(float speedSquared, float wobble, float minPitch, float maxPitch, float amplitude, float frequency) =>
        MathF.Min(maxPitch, MathF.Max(minPitch, speedSquared)) + amplitude * MathF.Sin(wobble * frequency);

    /// <summary>The rolling volume: the squared speed up to 1, plus the wobble, never above the loudest.</summary>
    public static float RollingVolume(float speedSquared, float wobble, float maxVolume, float amplitude, float frequency) =>
        MathF.Min(maxVolume, MathF.Min(speedSquared, 1f) + amplitude * MathF.Sin(wobble * frequency));

    /// <summary>The audience gasps at a ball leaving slower than <see cref="GaspTooFast"/> that is not still.</summary>
    public static bool Gasps(float speed) => speed > StillSpeed && speed < GaspTooFast;
}
