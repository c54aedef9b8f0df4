using System.Numerics;
using MiniGolf.Game;
using MiniGolf.Platform.Rendering;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Scores;

/// <summary>
/// The podium's camera in windows of every shape: at 16:9 and wider as the scene places it; in a
/// narrower window the three plinths and the names over them show whole, the podium in the
/// middle once the window is square or narrower; a window that changes shape is fitted again.
/// </summary>
public class PodiumFramingTests
{
    /// <summary>The plinths' outer corners and the tops of the names over them.</summary>
    private static readonly Vector3[] Podium =
    [
        new(-1.45f, 0f, -0.45f), new(1.45f, 0f, -0.45f), new(-1.45f, 0f, 0.45f), new(1.45f, 0f, 0.45f),
        new(-1.45f, 0.42f, -0.45f), new(0.45f, 0.6f, -0.45f), new(1.45f, 0.28f, -0.45f),
        new(-1.45f, 0.82f, 0f), new(0f, 1.0f, 0f), new(1.45f, 0.68f, 0f),
    ];

    [Fact]
    public void The_plinths_and_names_show_whole_in_every_window_shape_and_a_resize_fits_again()
    {
        using var test = new TestHost();
        GameSetup.Attach(test.Host);
        var input = test.Host.Input;
        input.ScreenSize = new Vector2(1280f, 720f);
        var scene = test.Host.LoadSceneNow("scenes/Score.json");
        test.Host.RunFrame();
        var camera = scene.FindComponent<Camera>()!;
        var designed = (camera.Owner.Position, camera.FieldOfView);

        // Each size in turn in the one window, as a player drags its edges.
        foreach (var size in new Vector2[] { new(1920f, 1080f), new(2560f, 1080f), new(1024f, 768f), new(720f, 720f), new(375f, 667f), new(1280f, 720f) })
        {
            input.ScreenSize = size;
            test.Host.RunFrame();
            float aspect = size.X / size.Y;
            if (aspect >= 16f / 9f - 1e-4f) Assert.Equal(designed, (camera.Owner.Position, camera.FieldOfView));
            float middle = 0f;
            foreach (var corner in Podium)
            {
                var p = camera.WorldToScreen(corner, size);
                Assert.True(p.Z > 0f && p.X > size.X * 0.03f && p.X < size.X * 0.97f && p.Y > size.Y * 0.03f && p.Y < size.Y * 0.97f,
                    $"at {size.X}x{size.Y} the podium's corner {corner} shows at ({p.X:0}, {p.Y:0})");
                middle += p.X / Podium.Length;
            }
            // A window too narrow for the scorecard beside it has the podium in its middle.
            if (aspect <= 1f) Assert.InRange(middle / size.X, 0.4f, 0.6f);
        }
    }
}
