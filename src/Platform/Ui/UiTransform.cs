using System.Numerics;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// Maps a canvas's layout units to screen pixels: a scale per axis, then an offset. UI objects
/// are scaled and moved, never rotated, so this is all a placement needs.
/// </summary>
public readonly record struct UiTransform(Vector2 Scale, Vector2 Offset)
{
    public static UiTransform Identity => new(Vector2.One, Vector2.Zero);

    public Vector2 Apply(Vector2 point) => point * Scale + Offset;

    public ScreenRect Apply(ScreenRect rect)
    {
        var a = Apply(rect.Min);
        var b = Apply(rect.Max);
        return ScreenRect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>This transform after scaling by <paramref name="scale"/> about <paramref name="pivot"/> (in this transform's input units).</summary>
    public UiTransform ScaledAbout(Vector2 pivot, Vector2 scale) =>
        new(Scale * scale, Offset + pivot * Scale * (Vector2.One - scale));
}
