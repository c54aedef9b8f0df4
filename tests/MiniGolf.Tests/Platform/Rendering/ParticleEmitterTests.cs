/*
 * Runs particle emitters inside a TestHost and checks what they hold after a known number of
 * frames. Spawn puts a configured emitter into a new scene, Play releases a burst at once, and
 * RunFrames then ages and moves the particles, which the tests read back through Particles and
 * AliveCount. The expected numbers rest on a step of 1/60 second. The last test also collects a
 * render list each frame and measures the memory allocated.
 */
using System.Numerics;
using MiniGolf.Platform;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Platform.Rendering;

/// <summary>Particle emitters through the real frame loop, 60 frames a second.</summary>
[Collection(RunsAlone.Name)]
public class ParticleEmitterTests
{
    /// <summary>
    /// Settings are assigned only when given, so that a preset keeps its own, and they are in place
    /// before the emitter joins its object. Each call makes a scene of its own.
    /// </summary>
    private static ParticleEmitter Spawn(TestHost t, Vector3 position, ParticleSettings? settings = null, ParticlePreset preset = ParticlePreset.Custom)
    {
        var obj = new SceneObject("Effect") { LocalPosition = position };
        t.NewScene().AddRoot(obj);
        var emitter = new ParticleEmitter { Preset = preset };
        if (settings != null) emitter.Settings = settings;
        obj.AddComponent(emitter);
        return emitter;
    }

    private static Vector3[] Positions(ParticleEmitter e) => e.Particles.ToArray().Select(p => p.Position).ToArray();

    [Fact]
    public void A_burst_falls_under_gravity_grows_fades_and_dies_after_its_lifetime()
    {
        using var t = new TestHost();
        // With no starting speed the ten particles stay together at the emitter's position, so one
        // computed point is right for all of them.
        var emitter = Spawn(t, new Vector3(1f, 2f, 3f), new ParticleSettings
        {
            MaxParticles = 20, BurstCount = 10, Lifetime = 0.5f, MinSpeed = 0f, MaxSpeed = 0f,
            Gravity = new Vector3(0f, -10f, 0f), StartSize = 0.1f, EndSize = 0.3f,
            StartColor = Color.White, EndColor = Color.Red,
        });

        emitter.Play();
        Assert.Equal(10, emitter.AliveCount);
        Assert.True(emitter.IsPlaying);

        // Fifteen frames are 0.25 s, half the lifetime, so size and colour are halfway: 0.2
        // between 0.1 and 0.3, and green 0.5 between white's 1 and red's 0.
        t.Host.RunFrames(15);
        // Velocity first, then position, each frame: y = 2 − g dt² n(n + 1) / 2.
        float dt = 1f / 60f;
        // 2 − 10 / 3600 · 120 ≈ 1.6667. The smooth formula ½ g t² would give 1.6875, far outside
        // the tolerance, so the order of the two updates matters.
        float y = 2f - 10f * dt * dt * 15 * 16 / 2;
        Assert.All(emitter.Particles.ToArray(), p =>
        {
            Assert.True(Vector3.Distance(new Vector3(1f, y, 3f), p.Position) < 1e-4f, $"at {p.Position}");
            Assert.Equal(0.2f, p.Size, 4);
            Assert.Equal(0.5f, p.Color.G, 3);
        });

        // Frame 29 is at 0.483 s and frame 31 at 0.517 s. Frame 30 falls on the lifetime itself,
        // where rounding could decide, so it is not checked.
        t.Host.RunFrames(14);
        Assert.Equal(10, emitter.AliveCount);
        t.Host.RunFrames(2);
        Assert.Equal(0, emitter.AliveCount);
        Assert.False(emitter.IsPlaying);
        Assert.True(emitter.Particles.IsEmpty);
    }

    [Fact]
    public void Bursts_add_up_to_the_pool_and_stop_clears_it()
    {
        using var t = new TestHost();
        var emitter = Spawn(t, Vector3.Zero, new ParticleSettings { MaxParticles = 12, BurstCount = 5 });
        emitter.Play();
        t.Host.RunFrames(3);
        // The first five must still be alive after three frames for the count to be 10. The third
        // burst would make 15 and is cut to the pool's 12.
        emitter.Play();
        Assert.Equal(10, emitter.AliveCount);
        emitter.Play();
        Assert.Equal(12, emitter.AliveCount);
        emitter.Stop();
        Assert.Equal(0, emitter.AliveCount);
    }

    [Fact]
    public void The_same_seed_gives_the_same_dust_and_another_seed_other_dust()
    {
        Vector3[] Run(int? reseed)
        {
            // A new host for each run, so that the random numbers start over; without a reseed the
            // host's own seed applies.
            using var t = new TestHost();
            if (reseed is int s) t.Host.Random.Reseed(s);
            var dust = Spawn(t, new Vector3(4f, 0f, -1f), preset: ParticlePreset.Dust);
            dust.Play();
            t.Host.RunFrames(20);
            return Positions(dust);
        }

        var first = Run(null);
        Assert.Equal(ParticleSettings.Dust().BurstCount, first.Length);
        // Exact equality, in order: the same seed must repeat the same floats, not merely similar
        // ones.
        Assert.Equal(first, Run(null));
        Assert.NotEqual(first, Run(8));
        // A ring spread out around the emitter, risen a little above it.
        Assert.True(first.Distinct().Count() == first.Length);
        Assert.All(first, p => Assert.InRange(p.Y, 0.001f, 0.3f));
        Assert.InRange(first.Average(p => p.X), 3.95f, 4.05f);
        Assert.InRange(first.Average(p => p.Z), -1.05f, -0.95f);
    }

    [Fact]
    public void A_smoke_puff_that_plays_when_shown_follows_the_objects_scale()
    {
        using var t = new TestHost();
        var obj = new SceneObject("PutSmoke") { LocalScale = new Vector3(0.2f) };
        // Switched off before the emitter is added, so PlayOnEnable has nothing to react to until
        // the object is shown.
        obj.SetActive(false);
        t.NewScene().AddRoot(obj);
        var smoke = new ParticleEmitter { Preset = ParticlePreset.Smoke, PlayOnEnable = true };
        obj.AddComponent(smoke);
        Assert.Equal(0, smoke.AliveCount);

        obj.SetActive(true);
        var settings = ParticleSettings.Smoke();
        Assert.Equal(settings.BurstCount, smoke.AliveCount);
        // No frame has run since the burst, so the particles still have their starting size,
        // multiplied by the object's scale of 0.2.
        Assert.All(smoke.Particles.ToArray(), p => Assert.Equal(settings.StartSize * 0.2f, p.Size, 5));

        t.Host.RunFrames(10);
        Assert.All(smoke.Particles.ToArray(), p => Assert.True(p.Position.Y > 0f, "smoke rises"));
        // Hiding does not clear the particles: the ten-frame-old burst is still there when showing
        // the object adds a second.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(2 * settings.BurstCount, smoke.AliveCount);
    }

    [Fact]
    public void Playing_particles_and_collecting_what_to_draw_allocate_nothing_per_frame()
    {
        using var t = new TestHost();
        var dust = Spawn(t, Vector3.Zero, preset: ParticlePreset.Dust);
        var smoke = Spawn(t, Vector3.One, preset: ParticlePreset.Smoke);
        var scene = t.NewScene("Course");
        for (int i = 0; i < 50; i++)
        {
            var obj = new SceneObject($"Wall{i}");
            scene.AddRoot(obj);
            obj.AddComponent(new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Box } });
            if (i % 10 == 0) obj.AddComponent<LineShape>();
        }
        var list = new RenderList();

        // A warm-up with the same work as the measured loop, so that first-time costs such as
        // compiling methods and growing lists are over before counting starts.
        for (int i = 0; i < 40; i++)
        {
            if (i % 20 == 0) { dust.Play(); smoke.Play(); }
            t.Host.RunFrame();
            list.Collect(t.Host.Scenes.Loaded);
        }
        long allocated = AllocationMeter.Measure(() =>
        {
            for (int i = 0; i < 500; i++)
            {
                if (i % 30 == 0) { dust.Play(); smoke.Play(); }
                t.Host.RunFrame();
                list.Collect(t.Host.Scenes.Loaded);
            }
        });

        Assert.Equal(0, allocated);
        Assert.True(dust.IsPlaying);
        // The same list has been collected 540 times and still holds 50 meshes, so Collect starts
        // afresh each time. The five line shapes are not counted among them.
        Assert.Equal(50, list.Meshes.Count);
        Assert.Equal(2, list.Particles.Count);
    }
}
