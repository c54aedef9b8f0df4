using System.Numerics;

namespace MiniGolf.CourseKit;

/// <summary>
/// Places the course camera: looking down the lane (+X) at a pitch, as near as it can be while every
/// point of the felt and the rails shows inside the screen at 16:9, with room at the top for the putts.
/// </summary>
public static class CameraFit
{
    public const float FieldOfView = 50f, Aspect = 16f / 9f;

    /// <summary>How far out to the screen's edges the course may reach, in normalised screen units (-1 to 1).</summary>
    private const float SideLimit = 0.9f, BottomLimit = -0.86f, TopLimit = 0.78f;

    public static Vector3 Place(IReadOnlyList<Vector3> points, float pitchDegrees, float centreZ)
    {
        float pitch = pitchDegrees * MathF.PI / 180f;
        var forward = new Vector3(MathF.Cos(pitch), -MathF.Sin(pitch), 0f);
        var up = new Vector3(MathF.Sin(pitch), MathF.Cos(pitch), 0f);
        var right = new Vector3(0f, 0f, -1f);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float minX = points.Min(p => p.X), maxX = points.Max(p => p.X);

        bool Fits(Vector3 eye)
        {
            foreach (var p in points)
            {
                var d = p - eye;
                float z = Vector3.Dot(d, forward);
                if (z <= 0.1f) return false;
                float nx = Vector3.Dot(d, right) / (z * tan * Aspect), ny = Vector3.Dot(d, up) / (z * tan);
                if (MathF.Abs(nx) > SideLimit || ny < BottomLimit || ny > TopLimit) return false;
            }
            return true;
        }

        Vector3? best = null;
        float bestDistance = float.MaxValue;
        for (float tx = minX; tx <= maxX; tx += 0.05f)
        {
            var target = new Vector3(tx, 0.25f, centreZ);
            float lo = 0.5f, hi = 60f;
            if (!Fits(target - forward * hi)) continue;
            for (int k = 0; k < 40; k++)
            {
                float mid = (lo + hi) / 2f;
                if (Fits(target - forward * mid)) hi = mid; else lo = mid;
            }
            if (hi < bestDistance) (bestDistance, best) = (hi, target - forward * hi);
        }
        return best ?? throw new CourseKitException("no camera place shows the whole course");
    }
}
