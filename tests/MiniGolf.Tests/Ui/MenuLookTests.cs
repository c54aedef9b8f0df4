/*
 * Checks the menus' look in two ways. The first test reads the template and scene JSON from disk
 * without starting the game; Walk goes down each object tree and gathers the problems, so that one
 * failing run names them all. The other tests start the menu in a GameScenario and examine the
 * live controls: which icon they carry, whether it shows, and where it sits in its button or tab.
 */
using System.Text.Json;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Ui;

/// <summary>
/// The menu's shared style reaches every control: a button or text field drawn with an image
/// names one of the shared looks (rounded, with its shadow), so a control added later does not
/// come out as a flat rectangle among rounded ones by chance; the tabs carry their icons.
/// </summary>
public class MenuLookTests
{
    /// <summary>
    /// JsonDocument refuses comments and trailing commas by default, so without these options a
    /// content file using either would stop the test with a parse error.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Gives the templates in all subfolders except courses, plus three named scenes. A new
    /// template is picked up by itself; a new scene has to be appended here.
    /// </summary>
    private static IEnumerable<string> MenuFiles()
    {
        var content = TestHost.ContentFolder;
        return Directory.GetFiles(Path.Combine(content, "templates"), "*.json", SearchOption.AllDirectories)
            // The course templates are left out; judged inside the content folder, whatever folder it sits in.
            .Where(f => !Path.GetRelativePath(content, f).StartsWith("templates" + Path.DirectorySeparatorChar + "courses" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .Append(Path.Combine(content, "scenes", "Menu.json"))
            .Append(Path.Combine(content, "scenes", "Score.json"))
            .Append(Path.Combine(content, "scenes", "VideoPlayer.json"));
    }

    [Fact]
    public void Every_control_drawn_with_an_image_has_a_shared_look()
    {
        var problems = new List<string>();
        int controls = 0;
        foreach (var file in MenuFiles())
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file), Options);
            var root = doc.RootElement;
            var name = Path.GetRelativePath(TestHost.ContentFolder, file);
            // A file with an "objects" array has several root objects, each walked on its own;
            // without one, the file's root element is itself the object to walk.
            if (root.TryGetProperty("objects", out var objects))
                foreach (var obj in objects.EnumerateArray()) Walk(obj, name, "", problems, ref controls);
            else Walk(root, name, "", problems, ref controls);
        }
        // Guards against passing because nothing was found, for example after a component type is
        // renamed in the files and no longer matches the names in Walk.
        Assert.True(controls > 30, $"only {controls} controls were found");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Recurses depth first. The parent argument carries the path so far, ending in a slash, while
    /// the problem list and the count are shared by the whole walk. An object without a name
    /// appears as "?".
    /// </summary>
    private static void Walk(JsonElement obj, string file, string parent, List<string> problems, ref int controls)
    {
        var path = parent + (obj.TryGetProperty("name", out var n) ? n.GetString() : "?");
        JsonElement? image = null;
        bool control = false;
        if (obj.TryGetProperty("components", out var components))
            foreach (var c in components.EnumerateArray())
            {
                var type = c.TryGetProperty("type", out var t) ? t.GetString() : null;
                if (type == "UiImage") image = c;
                if (type is "UiButton" or "UiInputField") control = true;
            }
        // Decided only after the whole component list is read, since the image may stand before or
        // after the button. A control without an image, or with a fully transparent one, is
        // neither counted nor reported.
        if (control && image is { } i && !Transparent(i))
        {
            controls++;
            // "Plain" stands only where it is meant: a press area over the whole screen.
            if (!i.TryGetProperty("Look", out _))
                problems.Add($"{file}: the control {path} is drawn without a look: give its image one (\"Button\", or \"Plain\" for a press area over the screen)");
        }
        if (obj.TryGetProperty("children", out var children))
            foreach (var child in children.EnumerateArray()) Walk(child, file, path + "/", problems, ref controls);
    }

    /// <summary>A press area drawn in no colour (a catcher over the screen) needs no look.</summary>
    private static bool Transparent(JsonElement image) =>
        image.TryGetProperty("Color", out var color) && color.ValueKind == JsonValueKind.Array && color.GetArrayLength() == 4 && color[3].GetSingle() == 0f;

    [Fact]
    public void The_course_selector_s_arrows_and_the_close_and_remove_buttons_are_drawn_icons_as_the_tunnel_player_s()
    {
        using var s = new GameScenario();
        var p = new MenuPlayer(s).Start();
        p.Press(MenuPlayer.Training);
        (string Control, string Shape)[] expected = [("Prev", "Back"), ("Next", "Forward"), ("Close", "Close")];
        foreach (var (control, shape) in expected)
        {
            var path = MenuPlayer.Selector + "/" + control;
            // No letters ("«", "»", "×") stand in for a picture.
            Assert.Null(p.View.Find(path).GetComponentInChildren<MiniGolf.Platform.Ui.UiText>());
            Assert.Equal(shape, p.View.Find(path + "/Icon").GetComponent<MiniGolf.Platform.Ui.UiIcon>()!.Shape.ToString());
            p.View.AssertVisible(path + "/Icon");
            // Both are upright rectangles, so it is enough to test two opposite corners: if they
            // are in the button, the whole icon is.
            var icon = p.View.RectOf(path + "/Icon");
            var button = p.View.RectOf(path);
            Assert.True(button.Contains(icon.Min) && button.Contains(icon.Max), $"the {control} icon at {icon} runs out of its button at {button}");
        }
        // The players panel's remove button is the same cross.
        p.Press(MenuPlayer.Selector + "/Close");
        // The row is made when the player is added, so its parts are found from the returned
        // object, not by a fixed path.
        var row = p.AddPlayer("Ann");
        Assert.Null(row.Find("Remove")!.GetComponentInChildren<MiniGolf.Platform.Ui.UiText>());
        Assert.Equal("Close", row.Find("Remove/Icon")!.GetComponent<MiniGolf.Platform.Ui.UiIcon>()!.Shape.ToString());
        Assert.True(p.View.Screen.IsShown(row.Find("Remove/Icon")!));

        // They still press as before.
        p.Press(MainMenuView.Tab("PlayersPanel"));
        p.Press(MenuPlayer.Training);
        p.Press(MenuPlayer.Selector + "/Next");
        // The raw text still carries its size tag; the "2." after it shows that one press of Next
        // moved on to the second course.
        Assert.StartsWith("<size=120%>2.", p.View.Text(MenuPlayer.Selector + "/Name"));
        p.Press(MenuPlayer.Selector + "/Close");
        p.View.AssertHidden(MenuPlayer.Selector);
    }

    [Theory]
    [InlineData("PlayersPanel", "Players")]
    [InlineData("SettingsPanel", "Settings")]
    [InlineData("StatisticsPanel", "Statistics")]
    [InlineData("TunnelsPanel", "Tunnels")]
    public void Each_tab_shows_its_icon_above_its_label(string panel, string shape)
    {
        using var s = new GameScenario();
        var p = new MenuPlayer(s).Start();
        var icon = p.View.Find(MainMenuView.Tab(panel) + "/Icon");
        Assert.Equal(shape, icon.GetComponent<MiniGolf.Platform.Ui.UiIcon>()!.Shape.ToString());
        p.View.AssertVisible(MainMenuView.Tab(panel) + "/Icon");
        var iconRect = p.View.RectOf(MainMenuView.Tab(panel) + "/Icon");
        var label = p.View.RectOf(MainMenuView.Tab(panel) + "/Label");
        // Y grows upwards, so the icon's lower edge has to be at or over the label's top; one unit
        // of overlap is let through.
        Assert.True(iconRect.Y >= label.Top - 1f, $"the icon at {iconRect} is not above the label at {label}");
        Assert.True(p.View.RectOf(MainMenuView.Tab(panel)).Contains(iconRect.Center), "the icon is outside its tab");
    }
}
