using System.Numerics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>
/// The rings the tutorial draws round the ball and the cup: a hint must leave them, and what
/// they mark, in view. Boxes and rings are in the canvas's layout units, which the rings' centres are given in.
/// </summary>
public static class TutorialRings
{
    /// <summary>Room kept between a hint and a ring, in reference pixels.</summary>
    public const float Margin = 6f;

    /// <summary>True when the box comes within <see cref="Margin"/> of a shown ring.</summary>
    public static bool Covers(ScreenRect box, IReadOnlyList<ScreenDiscShape> rings)
    {
        for (int i = 0; i < rings.Count; i++)
        {
            var ring = rings[i];
            if (!ring.Owner.ActiveInHierarchy) continue;
            var nearest = Vector2.Clamp(ring.Center, box.Min, box.Max);
            float reach = ring.OuterRadius(1f) + Margin;
            if (Vector2.DistanceSquared(nearest, ring.Center) < reach * reach) return true;
        }
        return false;
    }
}
