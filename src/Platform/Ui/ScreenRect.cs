using System.Numerics;

namespace MiniGolf.Platform.Ui;

/// <summary>An axis-aligned rectangle; X, Y is the bottom-left corner, y grows upwards.</summary>
public readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public float Top => Y + Height;
    public float Right => X + Width;

    /// <summary>Edges included on the bottom-left, excluded on the top-right, so neighbours never both claim a point.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= MathF.Min(X, X + Width) && point.X < MathF.Max(X, X + Width)
        && point.Y >= MathF.Min(Y, Y + Height) && point.Y < MathF.Max(Y, Y + Height);

    /// <summary>The overlap of two rects; zero size when they do not overlap.</summary>
    public static ScreenRect Intersect(ScreenRect a, ScreenRect b)
    {
        var min = Vector2.Max(Vector2.Min(a.Min, a.Max), Vector2.Min(b.Min, b.Max));
        var max = Vector2.Min(Vector2.Max(a.Min, a.Max), Vector2.Max(b.Min, b.Max));
        return FromMinMax(min, Vector2.Max(min, max));
    }

    public static ScreenRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
