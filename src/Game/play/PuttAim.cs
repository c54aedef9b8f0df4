using System.Numerics;
using MiniGolf.Platform.Animation;

namespace MiniGolf.Game.Play;

/// <summary>An aim worked out from a drag: what the aiming aids show and what the putt does.</summary>
/// <param name="DragForce">The drag turned onto the ground: screen up along world +X, screen right along world -Z.</param>
/// <param name="DragLength">The drag's length in pixels (m).</param>
/// <param name="Strength">The strength curve's factor at that length (s).</param>
/// <param name="AngleFromUp">Degrees between the drag and screen up: 0 up, +90 right, -90 left, 180 down.</param>
public readonly record struct AimResult(Vector3 DragForce, float DragLength, float Strength, float AngleFromUp)
{
    /// <summary>The aim line's end, relative to the ball, in world metres.</summary>
    public Vector3 AimEnd => DragForce * Strength * PuttAim.AimLineScale;

    /// <summary>The force put on the ball for one physics step.</summary>
    public Vector3 Force => PuttAim.Force(DragForce, Strength);

    /// <summary>How far the obstruction line has turned red (0 cyan, 1 red; not clamped).</summary>
    public float ObstructionRed => DragLength / PuttAim.ObstructionRedAt;

    /// <summary>How far the aim line's end has turned red (0 white, 1 red; not clamped).</summary>
    public float AimRed => DragLength / PuttAim.AimRedAt;
}

/// <summary>
/// The aim from a drag on the screen and the strength curve (docs/aiming.md), and which presses
/// start an aim. The touch manager samples the pointer, shows the aids and putts.
/// </summary>
public static class PuttAim
{
    /// <summary>World metres of aim line per unit of drag force times strength.</summary>
    public const float AimLineScale = 0.01f;

    /// <summary>Drag force times strength to the force put on the ball for one physics step.</summary>
    public const float PuttForceScale = 0.75f;

    /// <summary>Drag lengths at which the obstruction line and the aim line's end have turned red.</summary>
    public const float ObstructionRedAt = 200f;
    public const float AimRedAt = 300f;

    private const float RadiansToDegrees = 57.29578f;

    /// <summary>The aim of a drag of <paramref name="drag"/> screen pixels (y up) through the strength curve.</summary>
    public static AimResult From(Vector2 drag, Curve strength)
    {
        var force = new Vector3(drag.Y, 0f, -drag.X);
        float m = force.Length();
        return new AimResult(force, m, strength.Evaluate(m), SignedAngleFromUp(drag));
    }

    /// <summary>
    /// The aim of a drag seen through a view turned by <paramref name="viewYawDegrees"/> about the
    /// vertical from the course's camera: the drag's world force turns with the view, so a drag up
    /// still sends the ball away from the camera. At 0 it is exactly <see cref="From(Vector2, Curve)"/>.
    /// </summary>
    public static AimResult From(Vector2 drag, Curve strength, float viewYawDegrees)
    {
        var aim = From(drag, strength);
        if (viewYawDegrees == 0f) return aim;
        return aim with { DragForce = TurnAboutVertical(aim.DragForce, viewYawDegrees) };
    }

    /// <summary>A world vector turned about +Y the way a camera's yaw turns its view (+X towards −Z for positive degrees).</summary>
    public static Vector3 TurnAboutVertical(Vector3 v, float degrees) =>
        Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * (MathF.PI / 180f)));

    /// <summary>The force on the ball for a drag force and its strength factor.</summary>
    public static Vector3 Force(Vector3 dragForce, float strength) => dragForce * strength * PuttForceScale;

    /// <summary>
    /// A press starts an aim only where it is not a control's: a press on a control of the overlay
    /// (the menu button, a panel tab) belongs to that control.
    /// </summary>
    public static bool StartsAim(bool justPressed, bool onControl) => justPressed && !onControl;

    /// <summary>Degrees between the drag and screen up (0, 1): 0 up, +90 right, -90 left, 180 down.</summary>
    public static float SignedAngleFromUp(Vector2 v)
    {
        // |up| is 1, so the root of the product of the squared lengths is |v|.
        float root = MathF.Sqrt(v.LengthSquared());
        float size = root < 1e-15f ? 0f : MathF.Acos(Math.Clamp(v.Y / root, -1f, 1f)) * RadiansToDegrees;
        return v.X < 0f ? -size : size;
    }
}
