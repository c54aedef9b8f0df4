using System.Numerics;

namespace MiniGolf.Game.Play;

/// <summary>
/// The player's turn of the course view about the ball while aiming: a yaw from the course
/// camera's heading (within ±90°), a pitch (15° to 75° down), a zoom of the camera's distance
/// (0.5 to 1.6), inertia once let go, and a glide back to the course camera's own pose. At rest it
/// gives exactly that pose.
/// </summary>
public sealed class OrbitView
{
    public const float MaxYaw = 90f;
    public const float MinPitch = 15f;
    public const float MaxPitch = 75f;
    public const float MinZoom = 0.5f;
    public const float MaxZoom = 1.6f;

    /// <summary>Degrees the view turns for a pixel of drag.</summary>
    public const float DegreesPerPixel = 0.25f;

    /// <summary>Degrees a second at full tilt of a pad's stick.</summary>
    public const float StickRate = 120f;

    /// <summary>Each notch of the wheel brings the camera this share nearer.</summary>
    public const float ZoomPerNotch = 0.1f;

    /// <summary>How fast a let-go turn slows: its speed falls by e each 1/Damping seconds.</summary>
    public const float Damping = 4f;

    /// <summary>A let-go turn slower than this many degrees a second stops.</summary>
    public const float StopBelow = 1f;

    /// <summary>Seconds the view takes to glide back to the course camera.</summary>
    public const float GlideSeconds = 0.8f;

    private float yawSpeed, pitchSpeed;
    private bool dragging;
    private float glideT = -1f, glideYaw, glidePitch, glideZoom;

    /// <summary>Degrees the view is turned about the vertical from the course camera; positive turns the view to the right.</summary>
    public float Yaw { get; private set; }

    /// <summary>Degrees the view looks down.</summary>
    public float Pitch { get; private set; }

    /// <summary>The camera's distance from the ball as a share of the course camera's.</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>The course camera's own pitch, to which the glide returns.</summary>
    public float ScenePitch { get; private set; }

    public bool Gliding => glideT >= 0f;

    /// <summary>The pose is the course camera's (whatever may still be about to move it).</summary>
    public bool AtScenePose => Yaw == 0f && Pitch == ScenePitch && Zoom == 1f;

    /// <summary>Nothing turned, nothing moving: the course camera's pose.</summary>
    public bool AtRest => Yaw == 0f && Pitch == ScenePitch && Zoom == 1f && yawSpeed == 0f && pitchSpeed == 0f && !Gliding;

    /// <summary>A new course camera: the view is its pose, nothing turning.</summary>
    public void Reset(float scenePitch)
    {
        ScenePitch = scenePitch;
        Yaw = 0f;
        Pitch = scenePitch;
        Zoom = 1f;
        yawSpeed = pitchSpeed = 0f;
        dragging = false;
        glideT = -1f;
    }

    /// <summary>A held drag moved by <paramref name="pixels"/> (y up) in <paramref name="seconds"/>: the world follows the pointer.</summary>
    public void Drag(Vector2 pixels, float seconds)
    {
        glideT = -1f;
        dragging = true;
        float yaw = pixels.X * DegreesPerPixel, pitch = -pixels.Y * DegreesPerPixel;
        TurnBy(yaw, pitch);
        // The speed of the last moves carries on when the drag is let go.
        if (seconds > 0f)
        {
            yawSpeed = yaw / seconds;
            pitchSpeed = pitch / seconds;
        }
    }

    /// <summary>The drag is held still: a turn let go now does not drift.</summary>
    public void Hold()
    {
        yawSpeed = pitchSpeed = 0f;
    }

    /// <summary>The drag is let go: the turn drifts on at the speed of its last move and slows.</summary>
    public void Release() => dragging = false;

    /// <summary>A pad's stick tilted for <paramref name="seconds"/>; it turns while held and stops with the stick.</summary>
    public void Stick(Vector2 tilt, float seconds)
    {
        glideT = -1f;
        yawSpeed = pitchSpeed = 0f;
        TurnBy(tilt.X * StickRate * seconds, -tilt.Y * StickRate * seconds);
    }

    /// <summary>Wheel notches: positive (away from the user) brings the camera nearer.</summary>
    public void Wheel(float notches)
    {
        if (notches == 0f || !float.IsFinite(notches)) return;
        glideT = -1f;
        Zoom = Math.Clamp(Zoom * MathF.Pow(1f - ZoomPerNotch, notches), MinZoom, MaxZoom);
    }

    /// <summary>Two fingers moved apart (ratio above 1) or together: apart brings the camera nearer.</summary>
    public void Pinch(float ratio)
    {
        if (!(ratio > 0f) || !float.IsFinite(ratio)) return;
        glideT = -1f;
        Zoom = Math.Clamp(Zoom / ratio, MinZoom, MaxZoom);
    }

    /// <summary>Back to the course camera, smoothly (when the putt is struck).</summary>
    public void GlideBack()
    {
        yawSpeed = pitchSpeed = 0f;
        dragging = false;
        if (Yaw == 0f && Pitch == ScenePitch && Zoom == 1f) return;
        glideT = 0f;
        glideYaw = Yaw;
        glidePitch = Pitch;
        glideZoom = Zoom;
    }

    /// <summary>Lets time pass: a let-go turn slows down, a glide goes on.</summary>
    public void Step(float seconds)
    {
        if (Gliding)
        {
            glideT = MathF.Min(glideT + seconds / GlideSeconds, 1f);
            float k = glideT * glideT * (3f - 2f * glideT);
            Yaw = glideYaw * (1f - k);
            Pitch = glidePitch + (ScenePitch - glidePitch) * k;
            Zoom = glideZoom + (1f - glideZoom) * k;
            if (glideT >= 1f)
            {
                glideT = -1f;
                Yaw = 0f;
                Pitch = ScenePitch;
                Zoom = 1f;
            }
            return;
        }
        if (dragging || (yawSpeed == 0f && pitchSpeed == 0f)) return;
        // The exact way of a speed falling as e^(-Damping·t): the same drift at any frame rate.
        float keep = MathF.Exp(-Damping * seconds);
        float way = (1f - keep) / Damping;
        TurnBy(yawSpeed * way, pitchSpeed * way);
        yawSpeed *= keep;
        pitchSpeed *= keep;
        if (MathF.Abs(yawSpeed) < StopBelow) yawSpeed = 0f;
        if (MathF.Abs(pitchSpeed) < StopBelow) pitchSpeed = 0f;
    }

    private void TurnBy(float yaw, float pitch)
    {
        float newYaw = Math.Clamp(Yaw + yaw, -MaxYaw, MaxYaw);
        if (newYaw != Yaw + yaw) yawSpeed = 0f;   // a limit stops the drift
        Yaw = newYaw;
        float low = MathF.Min(MinPitch, ScenePitch), high = MathF.Max(MaxPitch, ScenePitch);
        float newPitch = Math.Clamp(Pitch + pitch, low, high);
        if (newPitch != Pitch + pitch) pitchSpeed = 0f;
        Pitch = newPitch;
    }

    /// <summary>
    /// The camera's pose for the course camera's <paramref name="position"/> and
    /// <paramref name="rotation"/> turned about <paramref name="pivot"/> (the ball): first
    /// pitched about the camera's horizontal right, then turned about the vertical, and its
    /// distance scaled by the zoom. At rest it is the course camera's pose itself.
    /// </summary>
    public (Vector3 Position, Quaternion Rotation) Pose(Vector3 position, Quaternion rotation, Vector3 pivot)
    {
        if (Yaw == 0f && Pitch == ScenePitch && Zoom == 1f) return (position, rotation);
        var turn = Turn(rotation);
        var offset = Vector3.Transform(position - pivot, turn) * Zoom;
        return (pivot + offset, Quaternion.Normalize(Quaternion.Concatenate(rotation, turn)));
    }

    private Quaternion Turn(Quaternion rotation)
    {
        var right = Vector3.Transform(Vector3.UnitX, rotation) with { Y = 0f };
        var pitch = right.LengthSquared() > 1e-8f
            ? Quaternion.CreateFromAxisAngle(Vector3.Normalize(right), (Pitch - ScenePitch) * (MathF.PI / 180f))
            : Quaternion.Identity;
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * (MathF.PI / 180f));
        return Quaternion.Concatenate(pitch, yaw);
    }

    /// <summary>Degrees a camera with this rotation looks down.</summary>
    public static float PitchOf(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        return MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * (180f / MathF.PI);
    }
}
