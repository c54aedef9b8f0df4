namespace MiniGolf.CourseKit;

/// <summary>An area checked and measured: its rectangle and the height of its surface anywhere (a ramp's plane goes on under its rails).</summary>
public sealed class Piece
{
    public required string Name { get; init; }
    public required float X0 { get; init; }
    public required float X1 { get; init; }
    public required float Z0 { get; init; }
    public required float Z1 { get; init; }
    public required Area Source { get; init; }

    /// <summary>Flat: the height. Ramp: the low end's height.</summary>
    public float Low { get; init; }
    public float High { get; init; }

    /// <summary>Null for a flat piece; else the way up.</summary>
    public string? Rise { get; init; }

    public bool IsRamp => Rise != null;
    public bool RisesAlongX => Rise is "+x" or "-x";

    /// <summary>The surface of every piece with the same plane has the same key: the floor needs no grid line between them.</summary>
    public string SurfaceKey => Rise == null ? $"flat {Low:0.####}" : $"ramp {Rise} {X0:0.####} {X1:0.####} {Z0:0.####} {Z1:0.####} {Low:0.####} {High:0.####}";

    public float HeightAt(float x, float z)
    {
        if (Rise == null) return Low;
        float t = Rise switch
        {
            "+x" => (x - X0) / (X1 - X0),
            "-x" => (X1 - x) / (X1 - X0),
            "+z" => (z - Z0) / (Z1 - Z0),
            _ => (Z1 - z) / (Z1 - Z0),
        };
        return Low + (High - Low) * t;
    }

    public bool Contains(float x, float z) => x > X0 && x < X1 && z > Z0 && z < Z1;

    public float CentreX => (X0 + X1) / 2f;
    public float CentreZ => (Z0 + Z1) / 2f;

    /// <summary>The slope of a ramp in degrees.</summary>
    public float SlopeDegrees => !IsRamp ? 0f : MathF.Atan((High - Low) / (RisesAlongX ? X1 - X0 : Z1 - Z0)) * 180f / MathF.PI;

    public bool IsOpen(string side) => Source.Open.Contains("all") || Source.Open.Contains(side);
}
