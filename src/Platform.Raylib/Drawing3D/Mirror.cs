using System.Numerics;

namespace MiniGolf.Platform.Raylib.Drawing3D;

/// <summary>
/// The world is left-handed and Raylib's 3D camera right-handed: drawing the world's mirror image
/// in Z gives the picture the world describes. Every point, direction and matrix handed to Raylib
/// in the 3D pass goes through here.
/// </summary>
internal static class Mirror
{
    public static readonly Matrix4x4 Matrix = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A world matrix as Raylib takes it: mirrored, and transposed, since Raylib's matrices are column-major.</summary>
    public static Matrix4x4 ToRaylib(in Matrix4x4 world) => Matrix4x4.Transpose(world * Matrix);
}
