/*
 * Loads a scene file whose button, slider and text field name methods of a UiProbe, then checks
 * that using the controls calls them. Load writes the JSON to a temporary content folder, with
 * each control's bindings passed in as text, and returns a host that reads from there. The first
 * test works the controls and compares the probe's list of calls. The second swaps in one bad
 * binding at a time and expects loading to fail with a message that names the exact place.
 */
using System.Numerics;
using MiniGolf.Platform.SceneFiles;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Platform.Ui;

/// <summary>Controls in scene files, with their events bound to methods of another component.</summary>
public class UiBindingSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// folder and cases can't overwrite each other's scene.
    /// </summary>
    private readonly string content = Path.Combine(Path.GetTempPath(), "minigolf-ui-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(content)) Directory.Delete(content, recursive: true);
    }

    /// <summary>
    /// Shows the ways to write a reference. A plain path lets the loader choose the component,
    /// which is the UiRect for an object that lists one first. The slider therefore has to be named
    /// by type, or Show would be offered the UiRect.
    /// </summary>
    private const string ButtonBindings = """
        [
          { "target": "Canvas/Settings", "method": "Pick", "argument": 2 },
          { "target": { "object": "Canvas/Settings", "type": "UiProbe" }, "method": "Ping" },
          { "target": "Canvas/Settings", "method": "Show", "componentArgument": { "object": "Canvas/Putts", "type": "UiSlider" } }
        ]
        """;

    /// <summary>
    /// Volume has no stored argument and receives the slider's new value, while Pick receives the
    /// stored 3 whatever the value is.
    /// </summary>
    private const string SliderBindings = """
        [
          { "target": "Canvas/Settings", "method": "Volume" },
          { "target": "Canvas/Settings", "method": "Pick", "argument": 3 }
        ]
        """;

    private const string FieldBindings = """[{ "target": "Canvas/Settings", "method": "Named" }]""";

    private TestHost Load(string button = ButtonBindings, string slider = SliderBindings, string field = FieldBindings)
    {
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        // With two dollar signs, single braces are plain JSON and only doubled ones insert a
        // value, so each argument must be a complete JSON array. The button, slider and field sit
        // at heights 200, 0 and -200, where the test clicks them.
        File.WriteAllText(Path.Combine(content, "scenes", "Controls.json"), $$"""
            {
              "objects": [{
                "name": "Canvas",
                "components": [{ "type": "Canvas" }],
                "children": [
                  { "name": "Settings", "components": [{ "type": "UiProbe" }] },
                  {
                    "name": "Remove", "position": [0, 200, 0],
                    "components": [
                      { "type": "UiRect", "SizeDelta": [300, 100] },
                      { "type": "UiImage" },
                      { "type": "UiButton", "OnClick": {{button}} }
                    ]
                  },
                  {
                    "name": "Putts",
                    "components": [
                      { "type": "UiRect", "SizeDelta": [600, 40] },
                      { "type": "UiImage" },
                      { "type": "UiSlider", "Value": 5, "MaxValue": 10, "WholeNumbers": true, "OnValueChanged": {{slider}} }
                    ]
                  },
                  {
                    "name": "Name", "position": [0, -200, 0],
                    "components": [
                      { "type": "UiRect", "SizeDelta": [500, 80] },
                      { "type": "UiImage" },
                      { "type": "UiInputField", "TextLabel": "./Text", "Text": "Bo", "CharacterLimit": 12, "OnEndEdit": {{field}} }
                    ],
                    "children": [{ "name": "Text", "components": [{ "type": "UiText" }] }]
                  }
                ]
              }]
            }
            """);
        var t = new TestHost(contentFolder: content);
        // The scene names UiProbe by its type name, so the test assembly has to be registered
        // before the scene is loaded.
        t.Host.Types.Register(typeof(UiProbe).Assembly);
        return t;
    }

    [Fact]
    public void Clicks_value_changes_and_the_end_of_editing_call_the_bound_methods()
    {
        using var t = Load();
        var scene = t.Host.LoadSceneNow("scenes/Controls.json");
        var probe = scene.FindComponent<UiProbe>()!;
        var slider = scene.FindComponent<UiSlider>()!;
        var input = new ScriptedInput(t.Host);

        // The value was given before the range: it is 5 of 10, not clamped to the default 1.
        Assert.Equal(5f, slider.Value);
        // 5 in a range of 0 to 10 is halfway.
        Assert.Equal(0.5f, slider.NormalizedValue);
        Assert.Equal("Bo", scene.FindComponent<UiText>()!.Text);

        input.Click(new Vector2(0, 200));
        // Setting the value in code raises the event just as dragging would. The starting value of
        // 5 raised nothing, since "Volume 8" is the only volume call expected.
        slider.Value = 8f;
        // The click focuses the field with the caret behind "Bo", the typed "x" makes it "Box",
        // and Enter ends the editing, which passes the final text to Named.
        input.Click(new Vector2(0, -200));
        input.Type("x");
        input.Key(MiniGolf.Platform.Input.Key.Enter);
        // The order counts: bindings run in the order they are listed, and each control's calls
        // follow the step that caused them.
        Assert.Equal(["Pick 2", "Ping", "Show Putts", "Volume 8", "Pick 3", "Named Box"], probe.Calls);
    }

    /// <summary>
    /// The number in a message is the binding's place in its list, so a good first entry followed
    /// by a bad one reports OnClick[1]. The accepted parameters depend on the event: a click has no
    /// value to pass, so Volume fails on a button although the slider can call it.
    /// </summary>
    [Theory]
    [InlineData("button", """[{ "target": "Canvas/Settings", "method": "Pik", "argument": 1 }]""",
        "object \"Canvas/Remove\", component UiButton, field \"OnClick[0]\": UiProbe has no public method \"Pik\" that returns nothing and takes nothing or one int; did you mean \"Pick\"?")]
    [InlineData("button", """[{ "target": "Canvas/Settings", "method": "Ping" }, { "target": "Canvas/Settings", "method": "Volume" }]""",
        "field \"OnClick[1]\": UiProbe has no public method \"Volume\"")]
    [InlineData("button", """[{ "target": "Canvas/Settings", "method": "Count" }]""",
        "field \"OnClick[0]\": UiProbe has no public method \"Count\" that returns nothing")]
    [InlineData("button", """[{ "method": "Ping" }]""", "field \"OnClick[0]\": the binding has no target component")]
    [InlineData("button", """[{ "target": "Canvas/Missing", "method": "Ping" }]""", "field \"OnClick[0].target\": no object at \"Canvas/Missing\"")]
    [InlineData("button", """[{ "target": "Canvas/Settings", "method": "Show", "componentArgument": "Canvas/Putts" }]""",
        "field \"OnClick[0]\": UiProbe has no public method \"Show\" that returns nothing and takes one UiRect")]
    [InlineData("slider", """[{ "target": "Canvas/Settings", "method": "Named" }]""",
        "object \"Canvas/Putts\", component UiSlider, field \"OnValueChanged[0]\": UiProbe has no public method \"Named\" that returns nothing and takes nothing, one int or one float")]
    [InlineData("field", """[{ "target": "Canvas/Remove", "method": "Named" }]""",
        "object \"Canvas/Name\", component UiInputField, field \"OnEndEdit[0]\": UiRect has no public method \"Named\"")]
    public void A_binding_to_a_method_the_target_lacks_fails_the_load(string control, string bindings, string message)
    {
        // Only the control under test gets the bad bindings. The others keep their working
        // defaults, so the error can only come from that one.
        using var t = control switch
        {
            "button" => Load(button: bindings),
            "slider" => Load(slider: bindings),
            _ => Load(field: bindings),
        };
        var e = Assert.Throws<SceneFileException>(() => t.Host.LoadSceneNow("scenes/Controls.json"));
        // The file comes first in the message, followed by the object, component and field, of
        // which some cases check only a part.
        Assert.StartsWith("scenes/Controls.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }
}
