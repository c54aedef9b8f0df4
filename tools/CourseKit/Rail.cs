namespace MiniGolf.CourseKit;

/// <summary>
/// A rail along one side of a piece: it runs along x (<see cref="AlongX"/>) or z from
/// <see cref="Start"/> to <see cref="End"/>, its inner face on the felt's edge at <see cref="Line"/>,
/// and stands outwards (towards <see cref="Outward"/>, +1 or -1) by the rail's thickness.
/// </summary>
public sealed record Rail(Piece Piece, string Side, bool AlongX, float Line, int Outward, float Start, float End)
{
    public const float Thickness = 0.1f;
    public const float Height = 0.12f;

    /// <summary>The middle of the rail's footprint across its length.</summary>
    public float Across => Line + Outward * Thickness / 2f;

    /// <summary>A rail on a ramp's side runs up the slope and is tilted with it.</summary>
    public bool Tilted => Piece.IsRamp && AlongX == Piece.RisesAlongX;
}
