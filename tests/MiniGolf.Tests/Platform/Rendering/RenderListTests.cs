/*
 * Checks what a RenderList gathers from the loaded scenes and which camera it picks, and how a
 * renderer reports a shape that cannot be built. The first test collects twice from the same
 * scenes with different parts switched off, so it also shows that a new Collect replaces the
 * earlier result.
 */
using System.Numerics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Platform.Rendering;

public class RenderListTests
{
    [Fact]
    public void Only_enabled_components_of_active_objects_are_drawn_and_the_course_camera_wins()
    {
        using var t = new TestHost();
        var menu = t.NewScene("Menu");
        var menuCamera = new SceneObject("MenuCamera");
        menu.AddRoot(menuCamera);
        menuCamera.AddComponent<Camera>();
        var hiddenParent = new SceneObject("Hidden");
        menu.AddRoot(hiddenParent);
        var child = new SceneObject("Disc");
        child.SetParent(hiddenParent);
        child.AddComponent<DiscShape>();
        // Hides the parent, not the disc: the child is itself still active but must be left out
        // because of its parent.
        hiddenParent.SetActive(false);

        var course = t.NewScene("Course");
        var green = new SceneObject("Green");
        course.AddRoot(green);
        green.AddComponent(new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Green, Size = new Vector3(3f, 0f, 1f) } });
        green.AddComponent(new MeshRenderer()).Enabled = true; // no mesh: nothing to draw
        var line = green.AddComponent<LineShape>();
        var courseCamera = new SceneObject("CourseCamera");
        course.AddRoot(courseCamera);
        courseCamera.AddComponent<Camera>();
        var spare = new SceneObject("Spare");
        course.AddRoot(spare);
        // The spare camera counts among the three cameras collected but may not become the main
        // one.
        spare.AddComponent(new Camera { IsMain = false });

        var list = new RenderList();
        list.Collect(t.Host.Scenes.Loaded);
        Assert.Single(list.Meshes);
        Assert.Single(list.Lines);
        Assert.Empty(list.Discs);
        Assert.Equal(3, list.Cameras.Count);
        Assert.Same(courseCamera.GetComponent<Camera>(), list.MainCamera);

        // Switches off in both ways, by component and by object. With the course camera gone, the
        // main camera must fall back to the menu's.
        line.Enabled = false;
        courseCamera.SetActive(false);
        hiddenParent.SetActive(true);
        list.Collect(t.Host.Scenes.Loaded);
        Assert.Empty(list.Lines);
        Assert.Single(list.Discs);
        Assert.Same(menuCamera.GetComponent<Camera>(), list.MainCamera);
    }

    [Fact]
    public void A_shape_that_cannot_be_built_names_its_object()
    {
        using var t = new TestHost();
        var obj = new SceneObject("Green");
        var parent = new SceneObject("Course");
        t.NewScene().AddRoot(parent);
        obj.SetParent(parent);
        // A hole of radius 0.6 cannot fit a green that reaches 0.5 from its centre.
        var renderer = new MeshRenderer { Shape = new MeshShape { Kind = MeshShapeKind.Green, Size = new Vector3(1f, 0f, 1f), HoleRadius = 0.6f } };

        // The mesh is built as soon as the renderer is added, so the error surfaces here. The
        // object already hangs under its parent, which is why the message can give the full path.
        var e = Assert.Throws<ArgumentException>(() => obj.AddComponent(renderer));
        Assert.Contains("Course/Green", e.Message);
        Assert.Contains("does not fit", e.Message);
    }
}
