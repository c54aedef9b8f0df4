using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// A flat disc, or a ring, around the object's origin in its local XZ plane (facing local +Y),
/// or turned to face the camera. Sizes in metres, scaled with the object. Shown while the
/// object is active; a thickness of 0 draws nothing of a ring.
/// </summary>
public sealed class DiscShape : Component
{
    public float Radius = 0.15f;
    public Color Color = Color.White;

    /// <summary>Only a ring reads it: the band's width, centred on the radius.</summary>
    public float Thickness = 0.02f;

    public bool Ring;
    public bool Billboard;

    /// <summary>Where the filled part begins: 0 for a disc.</summary>
    public float InnerRadius => Ring ? MathF.Max(Radius - Thickness * 0.5f, 0f) : 0f;

    public float OuterRadius => Ring ? Radius + MathF.Max(Thickness, 0f) * 0.5f : Radius;

    public Vector3 WorldCenter => Owner.Position;
}
