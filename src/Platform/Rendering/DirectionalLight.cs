using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Rendering;

/// <summary>Light from far away, like the sun, shining along one direction.</summary>
public sealed class DirectionalLight : Component
{
    /// <summary>The way the light shines, in world space; when unset, the object's forward (+Z turned by its rotation).</summary>
    public Vector3? Direction;
    public Color Color = Color.White;
    public float Intensity = 1f;

    /// <summary>Unit direction the light travels in.</summary>
    public Vector3 WorldDirection
    {
        get
        {
            var d = Direction ?? Vector3.Transform(Vector3.UnitZ, Owner.Rotation);
            return d.LengthSquared() > 0f ? Vector3.Normalize(d) : -Vector3.UnitY;
        }
    }
}
