/*
 * Reduces a point set to its axis-aligned box in one pass over the span; centre and size are
 * derived from the two corners on each read.
 */
using System.Numerics;

namespace MiniGolf.Platform.Rendering;

/// <summary>An axis-aligned box in metres.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;

    public static Bounds Of(ReadOnlySpan<Vector3> points)
    {
        // An empty span gives the zero box at the origin, indistinguishable from the box of a
        // single point there.
        if (points.Length == 0) return default;
        Vector3 min = points[0], max = points[0];
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        return new Bounds(min, max);
    }
}
