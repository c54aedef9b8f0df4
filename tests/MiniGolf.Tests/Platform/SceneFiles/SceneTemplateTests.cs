/*
 * Tests making copies of a template in a running scene, and when the copies' life-cycle steps
 * happen. Most tests load the full fixture, take the template held in a probe's spawn field and
 * instantiate it under an object. Steps reads the life-cycle lines from the host's log, so a test
 * notes the count first and then examines only what was added. The rest checks that copies share
 * no mutable data, and that templates may refer to each other through fields.
 */
using MiniGolf.Tests.Platform.SceneFiles.Probes;
using static MiniGolf.Tests.Platform.SceneFiles.SceneFixtures;

namespace MiniGolf.Tests.Platform.SceneFiles;

public class SceneTemplateTests
{
    [Fact]
    public void A_copy_in_a_live_scene_gets_each_step_once_depth_first()
    {
        using var t = NewHost();
        var scene = t.Host.Scenes.LoadNow("scenes/Full.json");
        // Lets the loaded scene's own start steps reach the log before the count is taken;
        // otherwise they would mix with the copy's.
        t.Host.RunFrame();
        var world = scene.Find("World")!;
        var template = world.GetComponent<KindsProbe>()!.spawn!;
        int before = Steps(t).Count;

        var copy = template.Instantiate(world);

        Assert.Same(world.Children[^1], copy);
        Assert.Same(scene, copy.Find("Inner")!.Scene);
        // Creation and enabling have both finished when Instantiate returns, with no frame run.
        // All creates come before the first enable, parent before child.
        Assert.Equal(
            ["World/Spawned create", "World/Spawned/Inner create", "World/Spawned enable", "World/Spawned/Inner enable"],
            Steps(t)[before..]);
        // One frame is enough for the start steps; the extra frames would show a second start. The
        // slice skips the four steps checked above.
        t.Host.RunFrames(3);
        Assert.Equal(["World/Spawned start", "World/Spawned/Inner start"], Steps(t)[(before + 4)..]);
    }

    [Fact]
    public void A_copy_under_a_hidden_object_waits_until_it_is_shown()
    {
        using var t = NewHost();
        var scene = t.Host.Scenes.LoadNow("scenes/Full.json");
        var flag = scene.Find("Course/Flag")!;
        var template = scene.Find("World")!.GetComponent<KindsProbe>()!.spawn!;
        int before = Steps(t).Count;

        template.Instantiate(flag);
        // Flag is inactive, so the copy exists as its child but none of its steps run yet.
        Assert.Equal(before, Steps(t).Count);

        flag.SetActive(true);
        // Flag's own create step was waiting too, so it leads the list. Showing the object runs
        // the steps at once, without a frame.
        Assert.Equal(
            ["Course/Flag create", "Course/Flag/Spawned create", "Course/Flag/Spawned/Inner create",
             "Course/Flag enable", "Course/Flag/Spawned enable", "Course/Flag/Spawned/Inner enable"],
            Steps(t)[before..]);
    }

    [Fact]
    public void Copies_have_their_own_references_lists_and_records()
    {
        using var t = NewHost();
        var scene = t.Host.Scenes.LoadNow("scenes/Full.json");
        var world = scene.Find("World")!;
        var template = world.GetComponent<KindsProbe>()!.spawn!;

        var a = template.Instantiate(world);
        var b = template.Instantiate(world);
        var pa = a.GetComponent<KindsProbe>()!;
        var pb = b.GetComponent<KindsProbe>()!;

        // Each copy's child reference leads to its own Inner, not to the template's or the other
        // copy's.
        Assert.Same(a.Find("Inner"), pa.child);
        Assert.Same(b.Find("Inner"), pb.child);
        Assert.NotSame(pa.numbers, pb.numbers);
        Assert.NotSame(pa.settings, pb.settings);
        Assert.Equal("copy", pb.settings.label);
        // the template names itself: a copy can make a copy of its own
        Assert.Same(template, pa.spawn);
        var grandchild = pa.spawn!.Instantiate(a);
        Assert.Equal("World/Spawned/Spawned", grandchild.Path);
    }

    /// <summary>
    /// A spawn field only names a template, so a circle through it is allowed: Gate's field names
    /// Holder, and Holder places a Gate. Placement alone would expand without end, which is why a
    /// template that places itself is an error.
    /// </summary>
    [Fact]
    public void A_template_may_place_one_whose_field_names_it_back()
    {
        using var t = NewHost();
        var scene = t.Host.Scenes.LoadNow("scenes/Full.json");
        var gate = scene.Find("Course/Gate")!;

        var holder = gate.GetComponent<KindsProbe>()!.spawn!.Instantiate(gate);

        Assert.Equal("Course/Gate/Holder/HeldGate/Bar", holder.Find("HeldGate/Bar")!.Path);
    }

    [Fact]
    public void Code_can_read_a_template_without_a_field_naming_it()
    {
        using var t = NewHost();
        // No scene file is loaded here, so the template's references must resolve inside the copy
        // alone.
        var scene = t.NewScene();
        var holder = new MiniGolf.Platform.Scenes.SceneObject("Holder");
        scene.AddRoot(holder);

        var template = t.Host.SceneFiles.ReadTemplate("scenes/templates/Gate.json");
        var gate = template.Instantiate(holder);

        Assert.Equal("GateTemplate", template.Name);
        Assert.Same(gate.Find("Bar"), gate.GetComponent<KindsProbe>()!.child);
    }
}
