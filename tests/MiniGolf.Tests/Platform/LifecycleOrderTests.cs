/*
 * Checks the order in which components receive their create, enable, start, update, disable and
 * destroy steps. Recorders on different objects write to one shared list, so the order between
 * objects is visible as well as the order within one. Each test changes the scene or runs frames,
 * then uses Take to read and empty the list, so every assertion covers only what happened since
 * the last one. Steps caused by SetActive, Destroy or adding a scene appear at once, while start
 * and update wait for a frame.
 */
using System.Collections;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Platform;

public class LifecycleOrderTests
{
    /// <summary>Writes every step it gets as "object:step"; counts the frames its routine ran.</summary>
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Has no usable default: it must be set before the component is attached, because
        /// attaching can already trigger a step that writes to it.
        /// </summary>
        public List<string> Steps = null!;
        public int RoutineFrames;

        private void Note(string step) => Steps.Add($"{Owner.Name}:{step}");

        protected override void OnCreate() => Note("create");
        protected override void OnEnable() => Note("enable");
        protected override void OnStart()
        {
            Note("start");
            StartRoutine(CountFrames());
        }
        protected override void OnUpdate() => Note("update");
        protected override void OnDisable() => Note("disable");
        protected override void OnDestroy() => Note("destroy");

        private IEnumerator CountFrames()
        {
            while (true)
            {
                // Counts before yielding, so the run begun by StartRoutine already adds one.
                RoutineFrames++;
                yield return null;
            }
        }
    }

    private static Recorder Record(SceneObject obj, List<string> steps)
    {
        var r = new Recorder { Steps = steps };
        obj.AddComponent(r);
        return r;
    }

    /// <summary>
    /// Returns a copy and clears the shared list itself, which the recorders go on writing to.
    /// </summary>
    private static List<string> Take(List<string> steps)
    {
        var taken = steps.ToList();
        steps.Clear();
        return taken;
    }

    [Fact]
    public void A_scene_built_in_code_runs_its_steps_in_order_through_hiding_showing_and_destroying()
    {
        using var t = new TestHost();
        var steps = new List<string>();
        // A { B { C }, D }: depth first, the order is A B C D.
        var scene = new Scene("Built");
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        var c = new SceneObject("C");
        var d = new SceneObject("D");
        scene.AddRoot(a);
        b.SetParent(a);
        c.SetParent(b);
        d.SetParent(a);
        Record(a, steps);
        Record(b, steps);
        var cRecorder = Record(c, steps);
        Record(d, steps);
        // Objects in a scene the host does not yet hold get no steps, even though they are active.
        Assert.Empty(steps);

        t.Host.Scenes.AddBuilt(scene);
        // The steps go in passes: every object is created before the first is enabled, so OnEnable
        // can rely on the others' OnCreate having run.
        Assert.Equal(["A:create", "B:create", "C:create", "D:create", "A:enable", "B:enable", "C:enable", "D:enable"], Take(steps));

        t.Host.RunFrames(2);
        // Start also runs as a whole pass before the first update, and only in the first of the
        // two frames.
        Assert.Equal(["A:start", "B:start", "C:start", "D:start", "A:update", "B:update", "C:update", "D:update",
            "A:update", "B:update", "C:update", "D:update"], Take(steps));
        Assert.Equal(2, cRecorder.RoutineFrames); // at its start in frame 1, then in frame 2

        // Only B is switched off, but C is its child and is disabled with it, parent first.
        b.SetActive(false);
        Assert.Equal(["B:disable", "C:disable"], Take(steps));
        t.Host.RunFrames(2);
        Assert.Equal(["A:update", "D:update", "A:update", "D:update"], Take(steps));
        Assert.Equal(2, cRecorder.RoutineFrames); // hiding stopped the routine

        b.SetActive(true);
        Assert.Equal(["B:enable", "C:enable"], Take(steps));
        t.Host.RunFrame();
        Assert.Equal(["A:update", "B:update", "C:update", "D:update"], Take(steps));
        Assert.Equal(2, cRecorder.RoutineFrames); // showing again does not restart it

        d.Destroy();
        // Both steps are noted inside Destroy, before another frame runs.
        Assert.Equal(["D:disable", "D:destroy"], Take(steps));
        t.Host.RunFrame();
        Assert.Equal(["A:update", "B:update", "C:update"], Take(steps));
    }

    [Fact]
    public void A_component_added_to_a_hidden_object_gets_no_steps_until_shown()
    {
        using var t = new TestHost();
        var steps = new List<string>();
        var scene = t.NewScene();
        var parent = new SceneObject("P");
        scene.AddRoot(parent);
        var hidden = new SceneObject("H");
        hidden.SetParent(parent);
        // Hidden through its parent: H's own active flag is never touched.
        parent.SetActive(false);

        Record(hidden, steps);
        t.Host.RunFrames(3);
        Assert.Empty(steps);

        parent.SetActive(true);
        // Even create is held back until the object is first shown.
        Assert.Equal(["H:create", "H:enable"], Take(steps));
        t.Host.RunFrame();
        Assert.Equal(["H:start", "H:update"], Take(steps));
    }

    [Fact]
    public void Destroying_a_never_shown_component_runs_none_of_its_steps()
    {
        using var t = new TestHost();
        var steps = new List<string>();
        var scene = t.NewScene();
        var obj = new SceneObject("N");
        scene.AddRoot(obj);
        obj.SetActive(false);
        Record(obj, steps);

        obj.Destroy();
        t.Host.RunFrame();
        // Disable and destroy are left out too, because they would answer a create and enable that
        // never ran.
        Assert.Empty(steps);
    }

    [Fact]
    public void Hidden_and_shown_again_before_its_first_frame_a_component_starts_once_and_hidden_through_it_starts_later()
    {
        using var t = new TestHost();
        var steps = new List<string>();
        var scene = t.NewScene();
        var once = new SceneObject("O");
        var later = new SceneObject("L");
        scene.AddRoot(once);
        scene.AddRoot(later);
        Record(once, steps);
        Record(later, steps);
        once.SetActive(false);
        once.SetActive(true);
        later.SetActive(false);
        // Drops the steps noted during set-up and toggling; only what the frames do matters here.
        Take(steps);

        t.Host.RunFrame();
        // O was enabled twice yet starts once; L is hidden during this frame and gets neither
        // step.
        Assert.Equal(["O:start", "O:update"], Take(steps));
        later.SetActive(true);
        t.Host.RunFrames(2);
        // L:enable comes from SetActive itself. In the next frame the pending start runs before
        // any update, so L:start precedes O:update although O stands first in the scene.
        Assert.Equal(["L:enable", "L:start", "O:update", "L:update", "O:update", "L:update"], Take(steps));
    }
}
