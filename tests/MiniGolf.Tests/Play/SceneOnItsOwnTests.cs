using System.Numerics;
using MiniGolf.Game;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Rendering;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Play;

/// <summary>
/// A course scene loaded on its own (the command line's --scene, as the launcher loads it) shows
/// the course as a player sees it in that window: the camera fitted to the window's shape as in
/// play, not the designed 16:9 view cut at the sides.
/// </summary>
public class SceneOnItsOwnTests
{
    private const string RoundTheBend = "scenes/courses/RoundTheBend.json";

    /// <summary>The course's camera after a few frames of the scene loaded on its own, as the launcher loads it.</summary>
    private static (Vector3 Position, float FieldOfView, Vector3 Designed, float DesignedFieldOfView, Vector3 Cup) OnItsOwn(Vector2 window)
    {
        using var test = new TestHost();
        GameSetup.Attach(test.Host);
        test.Host.Input.ScreenSize = window;
        var document = GameSetup.ReadScene(TestHost.ContentFolder, RoundTheBend);
        var built = test.Host.SceneFiles.Build(document, test.Host);
        var camera = built.FindComponent<Camera>()!;
        var (designed, designedFov) = (camera.Owner.Position, camera.FieldOfView);
        var scene = test.Host.Scenes.AddBuilt(GameSetup.OnItsOwn(built));
        test.Host.RunFrames(3);
        return (camera.Owner.Position, camera.FieldOfView, designed, designedFov, scene.FindComponent<HoleScript>()!.Owner.Position);
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1024f, 768f)]
    public void Where_nothing_of_play_takes_room_the_course_shows_from_where_play_shows_it(float width, float height)
    {
        var alone = OnItsOwn(new Vector2(width, height));

        // The same course reached in play, through the course selector, in a window of that shape.
        using var s = new GameScenario();
        s.Test.Host.Input.ScreenSize = new Vector2(width, height);
        var player = new MenuPlayer(s).Start();
        player.Press(MenuPlayer.Training);
        player.Press(MenuPlayer.Selector + "/Next");
        player.Press(MenuPlayer.Selector + "/Start");
        player.WaitForTheBall();
        Assert.True(s.Test.Host.RunUntil(() => CourseView.instance is { FlyingOver: false }, 60 * 10), "the fly-over never ended");
        var view = CourseView.instance!;
        Assert.Equal("Round the Bend", s.Game.courses[s.Game.currentCourse].GetLocalizedCourseName(s.Test.Host.Localization));

        Assert.True(Vector3.Distance(view.ScenePosition, alone.Position) < 1e-4f, $"in play the camera stands at {view.ScenePosition}, on its own at {alone.Position}");
        Assert.Equal(view.Camera!.FieldOfView, alone.FieldOfView, 3);
        if (width / height < ViewFraming.DesignedAspect) Assert.True(alone.FieldOfView > alone.DesignedFieldOfView || alone.Position != alone.Designed, "a 4:3 window kept the 16:9 view");
    }

    [Fact]
    public void In_an_upright_window_the_whole_course_shows_and_not_the_designed_view_cut_at_its_sides()
    {
        var window = new Vector2(375f, 667f);
        var alone = OnItsOwn(window);
        Assert.True(alone.FieldOfView > alone.DesignedFieldOfView, $"the field of view stayed at the designed {alone.DesignedFieldOfView}°");
        float aspect = window.X / window.Y;
        using var test = new TestHost();
        GameSetup.Attach(test.Host);
        var rotation = test.Host.LoadSceneNow(RoundTheBend).FindComponent<Camera>()!.Owner.Rotation;
        foreach (var (what, at) in new[] { ("the start", GameManager.StartSpot), ("the cup", alone.Cup) })
        {
            var p = ViewFraming.Project(at, alone.Position, rotation, alone.FieldOfView, aspect);
            Assert.True(p.Z > 0f && MathF.Abs(p.X) < 0.95f && MathF.Abs(p.Y) < 0.95f, $"{what} shows at ({p.X:0.00}, {p.Y:0.00}), outside the window");
        }
    }
}
