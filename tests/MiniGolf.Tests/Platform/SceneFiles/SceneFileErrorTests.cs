/*
 * Loads deliberately broken scene files and checks the SceneFileException each one raises. The
 * theory goes through Scenes.LoadNow and looks for fragments of the message, and also checks that
 * no scene is left loaded. The last test goes through SceneFiles.Read and compares one message in
 * full, which fixes the order of its parts.
 */
using MiniGolf.Platform.SceneFiles;

namespace MiniGolf.Tests.Platform.SceneFiles;

/// <summary>Every broken scene fails the load with one message that names the file, the object and the field.</summary>
public class SceneFileErrorTests
{
    /// <summary>
    /// In each row the first string is the file's name without folder or extension, and the rest
    /// are fragments that must all occur in the message. Fragments are separate where the wording
    /// between them does not matter, as in BrokenTemplate, which must name both the faulty template
    /// and the scene that uses it. Changing the wording of an error means changing its row here.
    /// The DoesNotExist row stands for a file that is absent, which must fail with the same
    /// exception type as a faulty one. In SetterThrows the exception comes from a component's own
    /// setter and must arrive wrapped, with its text at the end.
    /// </summary>
    [Theory]
    // types and fields
    [InlineData("UnknownComponent", "object \"Root/Menu\"", "unknown component type \"KindProbe\"", "did you mean \"KindsProbe\"")]
    [InlineData("AmbiguousType", "object \"Root\", \"components #1\": the component type name \"Twin\" is ambiguous: MiniGolf.Tests.Platform.SceneFiles.Probes.Other.Twin and MiniGolf.Tests.Platform.SceneFiles.Probes.Twin share it")]
    [InlineData("UnknownField", "object \"Root\", component KindsProbe, field \"sped\": KindsProbe has no such field; did you mean \"speed\"")]
    [InlineData("HiddenField", "field \"hidden\": KindsProbe has no such field")]
    [InlineData("UnsupportedType", "field \"scene\": scene files cannot set a field of type Scene")]
    [InlineData("UnknownKey", "object \"Root/Ball\": unknown key \"postion\"; did you mean \"position\"")]
    [InlineData("NoName", "object \"Root/#2\": \"name\" is missing")]
    [InlineData("DuplicateField", "object \"Root\", component KindsProbe, field \"speed\": given twice")]
    // values of the wrong kind or out of range
    [InlineData("WrongType", "field \"speed\": expected a number, got \"fast\"")]
    [InlineData("NullNumber", "field \"count\": null is not a value for int")]
    [InlineData("IntOutOfRange", "field \"small\": 256 is out of range for byte (0 to 255)")]
    [InlineData("FloatOutOfRange", "field \"speed\": 1e39 is out of range for float")]
    [InlineData("NotWhole", "field \"count\": expected a whole number, got 1.5")]
    [InlineData("ColourOutOfRange", "field \"tint\": [1.5, 0, 0] is out of range for a colour")]
    [InlineData("BadHexColour", "field \"tintHex\": expected \"#RRGGBB\"")]
    [InlineData("ShortVector", "field \"v3\": expected [x, y, z], got [1, 2]")]
    [InlineData("BadEnum", "field \"mode\": expected one of ProbeMode's names (Off, Slow, Fast), got \"fast\"; did you mean \"Fast\"")]
    [InlineData("NestedRecord", "field \"records[1].inner.count\": expected a whole number, got \"many\"")]
    // references
    [InlineData("MissingObject", "object \"Canvas/Menu/Quick\", component KindsProbe, field \"child\": no object at \"Canvas/Missing\"")]
    [InlineData("RelativeAboveRoot", "field \"sibling\": \"../Other\" goes above the root objects")]
    [InlineData("MissingComponent", "field \"otherProbe\": no KindsProbe on \"Root/Empty\"")]
    [InlineData("AmbiguousPath", "field \"child\": the path \"./Wall\" is ambiguous: more than one object is called \"Wall\" under \"Walls\"")]
    [InlineData("RequiredPartMissing", "object \"Row\", component PartsProbe, field \"label\": must be set")]
    [InlineData("RequiredPartNull", "object \"Row\", component PartsProbe, field \"marker\": must not be null")]
    // templates
    [InlineData("MissingTemplate", "field \"spawn\": no template file \"scenes/templates/Nope.json\"")]
    [InlineData("MissingPlacedTemplate", "object \"Canvas/Quick\", \"template\": no template file \"scenes/templates/Nope.json\"")]
    [InlineData("BrokenTemplate",
        "scenes/broken/templates/BadField.json: object \"Button/Label\", component KindsProbe, field \"speed\": expected a number, got [1]",
        "used by scenes/broken/BrokenTemplate.json: object \"Canvas/Quick\", \"template\"")]
    [InlineData("TemplateLoop", "template \"scenes/broken/templates/LoopA.json\" places itself")]
    [InlineData("BadOverride", "object \"Course/Gate\", \"overrides #1\": no object at \"Bra\" in template \"scenes/templates/Gate.json\"")]
    [InlineData("BadOverrideField", "object \"Course/Gate/Bar\", component KindsProbe, field \"count\": expected a whole number, got true")]
    // the file itself, and a component's own code failing while the scene is built
    [InlineData("BadJson", "not valid JSON at line 3")]
    [InlineData("DoesNotExist", "scenes/broken/DoesNotExist.json: no such file in the content folder")]
    [InlineData("SetterThrows", "object \"Root/Guard\", component KindsProbe, field \"Guarded\": setting the value failed: must stay at zero")]
    public void A_broken_scene_fails_the_load_with_one_message(string file, params string[] fragments)
    {
        // A fresh host per row starts with no scenes, which the check on Loaded at the end depends
        // on.
        using var t = SceneFixtures.NewHost();
        var sceneRef = $"scenes/broken/{file}.json";

        // Assert.Throws accepts exactly this type, so a JSON, conversion or setter exception that
        // escapes unwrapped fails the row.
        var e = Assert.Throws<SceneFileException>(() => t.Host.Scenes.LoadNow(sceneRef));

        // The requested scene must be named even when the fault lies in a template it places, so
        // that a reader can tell which load failed.
        Assert.Contains(sceneRef, e.Message);
        foreach (var fragment in fragments) Assert.Contains(fragment, e.Message);
        // One line per failure keeps the message whole in a line-based log.
        Assert.DoesNotContain('\n', e.Message);
        // A failed load must leave nothing half-built behind, even when it fails as late as a
        // setter running during the build.
        Assert.Empty(t.Host.Scenes.Loaded);
    }

    [Fact]
    public void The_message_reads_file_object_component_field_problem()
    {
        using var t = SceneFixtures.NewHost();
        // Read is enough to raise this error, so an unresolved path is found without loading the
        // scene into the host.
        var e = Assert.Throws<SceneFileException>(() => t.Host.SceneFiles.Read("scenes/broken/MissingObject.json"));
        // Full equality also catches extra text and a changed order, which the fragments above
        // would let through. The path ends with a colon, object, component and field are separated
        // by commas, and a second colon leads to the problem.
        Assert.Equal("scenes/broken/MissingObject.json: object \"Canvas/Menu/Quick\", component KindsProbe, field \"child\": no object at \"Canvas/Missing\"", e.Message);
    }
}
