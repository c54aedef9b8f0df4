using System.Numerics;

namespace MiniGolf.Platform.Rendering;

public enum ParticlePreset { Custom, Dust, Smoke }

public enum EmitterShape { Point, Ring }

/// <summary>
/// The tuning of a particle emitter, in metres and seconds at an object scale of 1. Directions
/// are in the emitter's local space: particles leave within a cone around its +Y.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>Size of the pool; a burst stops when it is full.</summary>
    public int MaxParticles = 64;

    public int BurstCount = 16;
    public float Lifetime = 1f;
    public float MinSpeed = 0.5f;
    public float MaxSpeed = 1f;

    /// <summary>Half the opening of the cone around local +Y, in degrees: 0 straight up, 90 a half sphere.</summary>
    public float SpreadAngle = 30f;

    public EmitterShape Shape = EmitterShape.Point;

    /// <summary>Ring: its radius in the local XZ plane; the burst is spread evenly round it.</summary>
    public float ShapeRadius;

    /// <summary>Ring: speed added straight outwards from its middle.</summary>
    public float RadialSpeed;

    /// <summary>World acceleration in m/s²; up is positive, so smoke can rise.</summary>
    public Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Share of the speed lost per second, like air resistance.</summary>
    public float Drag;

    public float StartSize = 0.1f;
    public float EndSize = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);

    public static ParticleSettings For(ParticlePreset preset) => preset switch
    {
        ParticlePreset.Dust => Dust(),
        ParticlePreset.Smoke => Smoke(),
        _ => new ParticleSettings(),
    };

    /// <summary>A ring of brown-grey puffs that rise a little, spread and fade: the ball dropping into the cup.</summary>
    public static ParticleSettings Dust() => new()
    {
        MaxParticles = 32,
        BurstCount = 14,
        Lifetime = 0.8f,
        MinSpeed = 0.2f,
        MaxSpeed = 0.4f,
        SpreadAngle = 20f,
        Shape = EmitterShape.Ring,
        ShapeRadius = 0.06f,
        RadialSpeed = 0.35f,
        Gravity = new Vector3(0f, -0.5f, 0f),
        Drag = 2.5f,
        StartSize = 0.04f,
        EndSize = 0.12f,
        StartColor = new Color(0.55f, 0.48f, 0.4f, 0.85f),
        EndColor = new Color(0.62f, 0.58f, 0.52f, 0f),
    };

    /// <summary>
    /// A small white puff that drifts up and fades: the putt. Sized for an object scale of 0.1,
    /// the putt smoke's scale before the strength multiplies it.
    /// </summary>
    public static ParticleSettings Smoke() => new()
    {
        MaxParticles = 16,
        BurstCount = 6,
        Lifetime = 0.9f,
        MinSpeed = 0.4f,
        MaxSpeed = 0.9f,
        SpreadAngle = 60f,
        Gravity = new Vector3(0f, 0.3f, 0f),
        Drag = 1.5f,
        StartSize = 0.5f,
        EndSize = 1.6f,
        StartColor = new Color(1f, 1f, 1f, 0.7f),
        EndColor = new Color(1f, 1f, 1f, 0f),
    };
}
