/*
 * Loads valid fixture scenes and checks that what they state arrives in the live objects and
 * components. Most tests load scenes/Full.json into a host of their own and read the probe
 * components, whose fields cover the value and reference kinds; whole-number limits have their own
 * scene. References are compared by identity, since they must lead to the objects in the built
 * scene and not to equal copies.
 */
using System.Numerics;
using MiniGolf.Platform;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Platform.SceneFiles.Probes;
using static MiniGolf.Tests.Platform.SceneFiles.SceneFixtures;

namespace MiniGolf.Tests.Platform.SceneFiles;

/// <summary>The full fixture: every value kind, every reference kind and a placed template reach the built scene.</summary>
public class SceneFileValueTests
{
    [Fact]
    public void Objects_get_their_name_tag_active_flag_and_transform()
    {
        using var t = NewHost();
        var scene = t.Host.Scenes.LoadNow("scenes/Full.json");

        Assert.Equal("Full", scene.Name);
        // The roots are compared as a sequence, so their order counts as well as their names.
        Assert.Equal(["World", "Course", "Pointer"], scene.Roots.Select(r => r.Name));
        var world = scene.Find("World")!;
        Assert.Equal("Ground", world.Tag);
        Assert.Equal(new Vector3(1, 2, 3), world.LocalPosition);
        Assert.Equal(new Vector3(2), world.LocalScale);
        // Yaw 90 degrees about +Y turns +X to -Z.
        AssertNear(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, world.LocalRotation));
        Assert.Equal("Ball", scene.Find("World/Ball")!.Tag);
        // ActiveSelf is the object's own flag, whatever its parents are. The next check is about a
        // component's Enabled flag, which is a separate setting.
        Assert.False(scene.Find("Course/Flag")!.ActiveSelf);
        Assert.False(scene.Find("Course/Sleeper")!.GetComponent<LifecycleProbe>()!.Enabled);
    }

    [Fact]
    public void Every_whole_number_type_reads_both_ends_of_its_range()
    {
        using var t = NewHost();
        var p = t.Host.Scenes.LoadNow("scenes/WholeNumbers.json").Find("Numbers")!.GetComponent<WholeNumbersProbe>()!;

        // Unsigned types are checked at the top alone, because their least value is 0, which an
        // unset field would hold too.
        Assert.Equal((sbyte.MinValue, sbyte.MaxValue, byte.MaxValue), (p.sbyteLeast, p.sbyteMost, p.byteMost));
        Assert.Equal((short.MinValue, short.MaxValue, ushort.MaxValue), (p.shortLeast, p.shortMost, p.ushortMost));
        Assert.Equal((int.MinValue, int.MaxValue, uint.MaxValue), (p.intLeast, p.intMost, p.uintMost));
        // These limits need exact integer reading: a double holds whole numbers exactly just up to
        // 2^53, so going through one would round long.MaxValue and ulong.MaxValue.
        Assert.Equal((long.MinValue, long.MaxValue, ulong.MaxValue), (p.longLeast, p.longMost, p.ulongMost));
        Assert.Equal(7, p.maybe);
    }

    [Fact]
    public void Every_value_kind_reaches_its_field()
    {
        using var t = NewHost();
        var p = t.Host.Scenes.LoadNow("scenes/Full.json").Find("World")!.GetComponent<KindsProbe>()!;

        Assert.True(p.flag);
        Assert.Equal(-42, p.count);
        Assert.Equal(255, p.small);
        // Larger than int.MaxValue (2,147,483,647), so it fails if the number passes through an
        // int.
        Assert.Equal(9_000_000_000L, p.big);
        Assert.Equal(2.5f, p.speed);
        // Compared without tolerance: 0.1 read as a float and widened would be about 0.1000000015
        // and fail.
        Assert.Equal(0.1, p.precise);
        // Accented letters, an emoji outside the basic plane and angle brackets must come through
        // unchanged.
        Assert.Equal("Grüße 🌍 <b>", p.text);
        Assert.Equal(ProbeMode.Fast, p.mode);
        Assert.Null(p.maybe);
        Assert.Equal(new Vector2(1, 2), p.v2);
        Assert.Equal(new Vector3(1, 2, 3), p.v3);
        Assert.Equal(new Vector4(1, 2, 3, 4), p.v4);
        // [90, 90, 0]: about X first (+Y to +Z), then about Y (+Z to +X).
        AssertNear(Vector3.UnitX, Vector3.Transform(Vector3.UnitY, p.turn));
        Assert.Equal(Quaternion.Identity, p.turnRaw);
        Assert.Equal(new Color(1f, 0.5f, 0f, 0.25f), p.tint);
        // A hex pair stands for a byte divided by 255, so 80 gives 128 / 255 and not exactly 0.5.
        // Without an alpha pair the colour is opaque.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 1f), p.tintHex);
        // The fourth pair is alpha: 40 in hex is 64, giving 64 / 255, about 0.251.
        Assert.Equal(new Color(1f, 128 / 255f, 0f, 64 / 255f), p.tintHexAlpha);
        Assert.Equal([1, 2, 3], p.numbers);
        Assert.Equal(["a", "b"], p.words);
        // Rows may differ in length, and the empty one must stay in its place instead of being
        // skipped.
        Assert.Equal([[1f, 2f], [], [3f]], p.grid);
        Assert.Equal([ProbeMode.Off, ProbeMode.Slow], p.modes);
        Assert.Equal("main", p.settings.label);
        Assert.Equal(3, p.settings.count);
        Assert.Equal([new Vector2(0, 1), new Vector2(2, 3)], p.settings.points);
        Assert.Equal("deep", p.settings.inner!.label);
        Assert.Equal(["first", "second"], p.records.Select(r => r.label));
        Assert.Equal(1.5f, p.weights.weight);
        Assert.True(p.weights.heavy);
        // The field carries the template's reference, which is what this checks.
        Assert.Equal("scenes/templates/Spawned.json", p.spawn!.TemplateRef);
        Assert.Equal("pictures/logo.png", p.picture);
        Assert.Equal(7.5f, p.Secret);
        Assert.Equal(1.25f, p.Property);
    }

    [Fact]
    public void References_resolve_by_path_from_the_root_or_from_the_object()
    {
        using var t = NewHost();
        var scene = t.Host.Scenes.LoadNow("scenes/Full.json");
        var world = scene.Find("World")!;
        var course = scene.Find("Course")!;
        var hole = scene.Find("Course/Hole")!;
        var p = world.GetComponent<KindsProbe>()!;

        Assert.Same(world, p.self);
        Assert.Same(scene.Find("World/Ball"), p.child);
        Assert.Same(hole, p.absolute);
        Assert.Same(course.GetComponent<KindsProbe>(), p.otherProbe);
        // Hole carries a MarkerProbe, a LifecycleProbe and a KindsProbe, so naming the object is
        // not enough to settle which component a field receives. This one gets the marker, and the
        // next gets the life-cycle probe.
        Assert.Same(hole.GetComponent<MarkerProbe>(), p.anyComponent);
        Assert.Same(hole.GetComponent<LifecycleProbe>(), p.picked);
        // The list keeps the order given in the file, which here differs from the order of the
        // objects in the scene.
        Assert.Equal([course, hole, world], p.targets);
        Assert.Same(scene.Find("World/Ball"), p.settings.target);
        Assert.Same(hole, p.records[1].target);
        // a reference to an object later in the file, and one to a sibling
        Assert.Same(world, course.GetComponent<KindsProbe>()!.sibling);
        // Flag and Hole are both children of Course, so this path steps up to the parent and down
        // again.
        Assert.Same(scene.Find("Course/Flag"), hole.GetComponent<KindsProbe>()!.sibling);
    }

    [Fact]
    public void A_placed_template_takes_its_own_name_transform_overrides_and_additions()
    {
        using var t = NewHost();
        var scene = t.Host.Scenes.LoadNow("scenes/Full.json");
        var gate = scene.Find("Course/Gate")!;
        var bar = gate.Find("Bar")!;
        var gateProbe = gate.GetComponent<KindsProbe>()!;
        var barProbe = bar.GetComponent<KindsProbe>()!;

        Assert.Equal(new Vector3(5, 0, 0), gate.LocalPosition);
        Assert.Equal(new Vector3(0, 1, 0), bar.LocalPosition);
        // Children from the template come first, and those added by the scene follow. The
        // components below keep the same order.
        Assert.Equal(["Bar", "Extra"], gate.Children.Select(c => c.Name));
        Assert.Equal([typeof(KindsProbe), typeof(MarkerProbe)], gate.Components.Select(c => c.GetType()));
        // kept from the template, overridden by the scene
        Assert.Equal("gate", gateProbe.text);
        // Text and count sit on the same component, so an override replaces the one field it names
        // and leaves its neighbours as the template set them.
        Assert.Equal(99, gateProbe.count);
        Assert.Equal("overridden", barProbe.text);
        // references inside the template point into this copy; an override may point into the scene
        Assert.Same(bar, gateProbe.child);
        Assert.Same(bar, barProbe.self);
        Assert.Same(gate, barProbe.sibling);
        Assert.Same(scene.Find("World/Ball"), gateProbe.absolute);
        // the scene may point into the copy
        var pointer = scene.Find("Pointer")!.GetComponent<KindsProbe>()!;
        Assert.Same(bar, pointer.child);
        // The reference must reach the component on the placed copy, which exists once the
        // template has been put into the scene.
        Assert.Same(gateProbe, pointer.otherProbe);
    }
}
