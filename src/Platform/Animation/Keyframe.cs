namespace MiniGolf.Platform.Animation;

/// <summary>A key of a <see cref="Curve"/>: a value at a time, with the slopes arriving at and leaving it.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent, float OutTangent)
{
    /// <summary>A key whose slope is the same on both sides.</summary>
    public Keyframe(float time, float value, float tangent = 0f) : this(time, value, tangent, tangent) { }
}
