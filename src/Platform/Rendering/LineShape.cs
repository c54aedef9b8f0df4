using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// A straight line in the world from the object's origin to <see cref="EndPoint"/>, given in the
/// object's local space, blending from the start colour to the end colour. Shown while the
/// object is active. Colours may run past 0 and 1; the backend clamps them when drawing.
/// </summary>
public sealed class LineShape : Component
{
    public Vector3 EndPoint = Vector3.UnitX;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    /// <summary>In metres, across the line as seen from the camera.</summary>
    public float Width = 0.02f;

    public Vector3 WorldStart => Owner.Position;
    public Vector3 WorldEnd => Vector3.Transform(EndPoint, Owner.WorldMatrix);

    /// <summary>
    /// The four corners of a flat band of the given width from start to end, turned towards the
    /// eye: start left, start right, end right, end left. Nothing when the line points at the eye.
    /// </summary>
    public static bool Ribbon(Vector3 start, Vector3 end, float width, Vector3 eye, Span<Vector3> corners)
    {
        var along = end - start;
        var side = Vector3.Cross(along, eye - (start + end) * 0.5f);
        if (side.LengthSquared() < 1e-12f || corners.Length < 4) return false;
        side = Vector3.Normalize(side) * (width * 0.5f);
        corners[0] = start - side;
        corners[1] = start + side;
        corners[2] = end + side;
        corners[3] = end - side;
        return true;
    }
}
