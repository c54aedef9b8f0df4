using System.Numerics;

namespace MiniGolf.Platform.Input;

/// <summary>
/// Turns a pad's raw axes into what the game reads: sticks with a round dead zone (rescaled so
/// the value rises from 0 at its edge to 1 at full tilt, never beyond) and triggers from 0 to 1.
/// </summary>
public static class PadAxes
{
    /// <summary>A resting stick drifts by up to a fifth of its range on common pads.</summary>
    public const float StickDeadZone = 0.2f;

    public static Vector2 Stick(Vector2 raw, float deadZone = StickDeadZone)
    {
        float length = raw.Length();
        if (!(length > deadZone)) return Vector2.Zero;
        float scaled = MathF.Min((length - deadZone) / (1f - deadZone), 1f);
        return raw / length * scaled;
    }

    /// <summary>A trigger reported from -1 (released) to 1 (pulled), as the window backend gives it.</summary>
    public static float Trigger(float raw) => float.IsFinite(raw) ? Math.Clamp((raw + 1f) * 0.5f, 0f, 1f) : 0f;
}
