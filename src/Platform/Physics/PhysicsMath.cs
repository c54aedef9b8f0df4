/*
 * Copies vectors and quaternions component by component between the two libraries, and splits an
 * object's world matrix into the parts colliders build their shapes from.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace MiniGolf.Platform.Physics;

/// <summary>Conversions between the scene's numeric types and Jitter2's.</summary>
internal static class PhysicsMath
{
    public static JVector ToJitter(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJitter(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>Splits a world matrix into scale, rotation and translation; a mirrored matrix keeps its sign in the scale.</summary>
    public static void Decompose(in Matrix4x4 m, out Vector3 scale, out Quaternion rotation, out Vector3 translation)
    {
        translation = m.Translation;
        // With row vectors, each row is where a local axis lands, so its length is that axis's
        // scale.
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        scale = new Vector3(x.Length(), y.Length(), z.Length());
        // A mirror on any axis is put on X, keeping r a proper rotation: scale (1, 1, -2) becomes
        // (-1, 1, 2) with a half turn about Y.
        if (m.GetDeterminant() < 0) scale.X = -scale.X;
        // Avoids dividing by zero; the zero stays in scale.
        if (scale.X == 0 || scale.Y == 0 || scale.Z == 0) { rotation = Quaternion.Identity; return; }
        var r = new Matrix4x4(
            x.X / scale.X, x.Y / scale.X, x.Z / scale.X, 0,
            y.X / scale.Y, y.Y / scale.Y, y.Z / scale.Y, 0,
            z.X / scale.Z, z.Y / scale.Z, z.Z / scale.Z, 0,
            0, 0, 0, 1);
        rotation = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(r));
    }
}
