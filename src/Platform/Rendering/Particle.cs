using System.Numerics;

namespace MiniGolf.Platform.Rendering;

/// <summary>One live particle of an emitter, in world space.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }
    public Vector3 Velocity { get; internal set; }

    /// <summary>Width of its square in metres.</summary>
    public float Size { get; internal set; }

    public Color Color { get; internal set; }

    /// <summary>Seconds since it was emitted.</summary>
    public float Age { get; internal set; }

    public float Lifetime { get; internal set; }

    /// <summary>The emitter's world scale when it was emitted.</summary>
    internal float Scale { get; set; }
}
