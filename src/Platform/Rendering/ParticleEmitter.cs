using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// A small particle system on the CPU. <see cref="Play"/> emits a burst from the object; the
/// particles then live in world space, move under gravity and drag with the host's frame time,
/// grow and fade, and die after their lifetime. The pool is made once: playing allocates nothing.
/// Randomness is the host's seeded generator, so a run repeats exactly.
/// </summary>
public sealed class ParticleEmitter : Component
{
    /// <summary>Not Custom: the creation step replaces <see cref="Settings"/> with the preset's.</summary>
    public ParticlePreset Preset;

    public ParticleSettings Settings = new();

    /// <summary>Emit a burst each time the object is shown (for effects that are only shown, never told to play).</summary>
    public bool PlayOnEnable;

    /// <summary>Sizes, distances, speeds and gravity follow the object's world scale, so the effect keeps its shape.</summary>
    public bool ScaleWithObject = true;

    private Particle[] pool = [];
    private int alive;

    /// <summary>The live particles, for drawing; valid until the next frame step.</summary>
    public ReadOnlySpan<Particle> Particles => pool.AsSpan(0, alive);

    public int AliveCount => alive;
    public bool IsPlaying => alive > 0;

    protected override void OnCreate()
    {
        if (Preset != ParticlePreset.Custom) Settings = ParticleSettings.For(Preset);
        EnsurePool();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Emits one burst from where the object is now; live particles go on.</summary>
    public void Play()
    {
        EnsurePool();
        var s = Settings;
        var world = Owner.WorldMatrix;
        var rotation = Owner.Rotation;
        float scale = ScaleWithObject ? new Vector3(world.M11, world.M12, world.M13).Length() : 1f;
        float cosSpread = MathF.Cos(Math.Clamp(s.SpreadAngle, 0f, 180f) * (MathF.PI / 180f));
        int count = Math.Min(s.BurstCount, pool.Length - alive);
        for (int n = 0; n < count; n++)
        {
            // Uniform over the cone's cap: cos θ uniform between cos(spread) and 1.
            float cosTheta = Random.Range(cosSpread, 1f);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = Random.Range(0f, MathF.Tau);
            var direction = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
            var velocity = direction * Random.Range(s.MinSpeed, s.MaxSpeed);
            var local = Vector3.Zero;
            if (s.Shape == EmitterShape.Ring)
            {
                float angle = MathF.Tau * (n + Random.Range(-0.3f, 0.3f)) / count;
                var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                local = outward * s.ShapeRadius;
                velocity += outward * s.RadialSpeed;
            }
            pool[alive++] = new Particle
            {
                Position = Vector3.Transform(local, world),
                Velocity = Vector3.Transform(velocity, rotation) * scale,
                Size = s.StartSize * scale,
                Color = s.StartColor,
                Age = 0f,
                Lifetime = s.Lifetime,
                Scale = scale,
            };
        }
    }

    /// <summary>Removes every particle at once.</summary>
    public void Stop() => alive = 0;

    protected override void OnUpdate() => Advance(Time.DeltaTime);

    private void Advance(float dt)
    {
        var s = Settings;
        float keep = MathF.Max(0f, 1f - s.Drag * dt);
        int i = 0;
        while (i < alive)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle takes the dead one's place; order does not matter.
                pool[i] = pool[--alive];
                continue;
            }
            p.Velocity = (p.Velocity + s.Gravity * (p.Scale * dt)) * keep;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Lifetime;
            p.Size = (s.StartSize + (s.EndSize - s.StartSize) * t) * p.Scale;
            p.Color = Color.Lerp(s.StartColor, s.EndColor, t);
            i++;
        }
    }

    private void EnsurePool()
    {
        int size = Math.Max(Settings.MaxParticles, 0);
        if (pool.Length == size) return;
        var resized = new Particle[size];
        alive = Math.Min(alive, size);
        Array.Copy(pool, resized, alive);
        pool = resized;
    }
}
