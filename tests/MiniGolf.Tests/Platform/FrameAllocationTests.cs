/*
 * Checks that a settled frame allocates no memory while tweens, waiting routines and component
 * updates are all running. Twenty objects each carry a Busy component and one tween, so the load
 * covers four tweens of each of five kinds. The counts asserted after the measurement prove that
 * the work really ran, since idle frames would allocate nothing either.
 */
using System.Collections;
using System.Numerics;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Routines;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Platform;

[Collection(RunsAlone.Name)]
public class FrameAllocationTests
{
    /// <summary>Steps every frame and keeps one routine waiting out short spans of time.</summary>
    private sealed class Busy : Component
    {
        /// <summary>
        /// Shared and reused, because a new wait object on each turn of the loop would itself
        /// allocate.
        /// </summary>
        private static readonly WaitSeconds Wait = new(0.1f);
        public int Updates;
        public int Waits;

        protected override void OnStart() => StartRoutine(Loop());
        protected override void OnUpdate() => Updates++;

        private IEnumerator Loop()
        {
            while (true)
            {
                yield return Wait;
                Waits++;
            }
        }
    }

    [Fact]
    public void Steady_frames_with_tweens_routines_and_frame_steps_allocate_nothing()
    {
        using var t = new TestHost();
        var scene = t.NewScene();
        var parent = new SceneObject("Parent");
        scene.AddRoot(parent);
        var busy = new List<Busy>();
        float sink = 0f;
        var eases = Enum.GetValues<Ease>();
        for (int i = 0; i < 20; i++)
        {
            var obj = new SceneObject($"Item{i}");
            obj.SetParent(parent);
            busy.Add(obj.AddComponent<Busy>());
            var ease = eases[i % eases.Length];
            Tween tween = (i % 5) switch
            {
                0 => t.Host.Tweens.Scale(obj, new Vector3(2f), 0.3f),
                1 => t.Host.Tweens.MoveWorldY(obj, 5f, 0.4f),
                2 => t.Host.Tweens.Rotate(obj, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f), 0.5f),
                3 => t.Host.Tweens.RotateZ(obj, 90f, 0.6f),
                _ => t.Host.Tweens.Value(obj, 0f, 1f, 0.7f, v => sink = v),
            };
            // Ping-pong keeps the tweens going past their short durations, so all 20 still count
            // as running at the end.
            tween.SetEase(ease).SetDelay(0.05f).SetPingPong().OnUpdate(p => sink += p);
        }

        // Component starts, first waits and tween delays fall in these frames, outside the
        // measurement.
        t.Host.RunFrames(10);
        long allocated = AllocationMeter.Measure(() => { for (int i = 0; i < 1000; i++) t.Host.RunFrame(); });

        Assert.Equal(0, allocated);
        Assert.Equal(20, t.Host.Tweens.RunningCount);
        Assert.Equal(20, t.Host.Routines.Count);
        Assert.All(busy, b => Assert.Equal(1010, b.Updates));
        // Over 1010 frames this is about one wait per six frames: 1010 / 6 is roughly 168.
        Assert.All(busy, b => Assert.InRange(b.Waits, 165, 169));
        Assert.False(float.IsNaN(sink));
    }
}
