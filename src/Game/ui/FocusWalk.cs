using System.Numerics;

namespace MiniGolf.Game.Ui;

/// <summary>
/// Which control the arrows move the focus to: among the controls whose middles lie ahead in the
/// arrow's direction (within 60° of it), the nearest, counting a step sideways three times a
/// step ahead so the focus goes straight on where it can.
/// </summary>
public static class FocusWalk
{
    /// <summary>cos 60°: how far off the arrow's direction a control may still lie ahead.</summary>
    private const float Ahead = 0.5f;

    private const float SidewaysWeight = 3f;

    /// <summary>The index of the next middle from <paramref name="from"/> in <paramref name="direction"/> (y up); -1 when none lies that way.</summary>
    public static int Next(ReadOnlySpan<Vector2> middles, Vector2 from, Vector2 direction)
    {
        var dir = Vector2.Normalize(direction);
        int best = -1;
        float bestCost = float.MaxValue;
        for (int i = 0; i < middles.Length; i++)
        {
            var d = middles[i] - from;
            float length = d.Length();
            if (length < 1f) continue;
            float along = Vector2.Dot(d, dir);
            if (along < Ahead * length) continue;
            float sideways = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float cost = along + SidewaysWeight * sideways;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Where the focus starts: the control nearest the screen's top left corner.</summary>
    public static int First(ReadOnlySpan<Vector2> middles, Vector2 screenSize)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        var corner = new Vector2(0f, screenSize.Y);
        for (int i = 0; i < middles.Length; i++)
        {
            float distance = Vector2.DistanceSquared(middles[i], corner);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        return best;
    }
}
