/*
 * Draws a small scene in a real window and examines the screenshot to check the handedness of the
 * view, the lighting and the direction of the overlay's y axis. BuildScene gives each object of
 * interest a colour of its own, and Find locates that colour in the picture and returns its pixel
 * count, mean position and range of red. Comparing these with fractions of the picture size tells
 * left from right and top from bottom without depending on exact pixels.
 */
using System.Numerics;
using MiniGolf.Platform;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Raylib;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using RaylibApi = Raylib_cs.Raylib;

namespace MiniGolf.Tests.Window;

public class WorldDrawingTest
{
    private const int Width = 640, Height = 360;

    [WindowFact]
    public void The_course_camera_shows_minus_Z_on_the_right_lit_with_the_overlay_the_right_way_up()
    {
        var shot = Path.Combine(AppContext.BaseDirectory, "screenshots", "world-3d.png");
        if (File.Exists(shot)) File.Delete(shot);
        var data = Path.Combine(Path.GetTempPath(), "minigolf-world-" + Guid.NewGuid().ToString("N"));
        var log = new MemoryLogSink();
        try
        {
            // The host is disposed at the end of this block, before the picture is read. Running
            // 20 frames leaves ample room after frame 5, where the screenshot is due.
            using (var host = new WindowHost(
                new HostOptions { DataFolder = data, LogToConsole = false, WriteLogFile = false },
                new WindowOptions { Width = Width, Height = Height, ScreenshotPath = shot, ScreenshotFrame = 5 }))
            {
                host.Log.AddSink(log);
                host.RethrowComponentErrors = true;
                host.Scenes.AddBuilt(BuildScene());
                host.RunFrames(20);
            }

            var image = RaylibApi.LoadImage(shot);
            try
            {
                Assert.True(image.Width == Width && image.Height == Height, $"the screenshot is {image.Width}x{image.Height}");
                // Lighting changes the brightness of a sphere but adds no other colour to it, so a
                // loose lower limit on its own channel and tight upper limits on the others are
                // enough. The limit also bounds MinR: it is at least 91, so the contrast check
                // below needs a MaxR of at least 152.
                var red = Find(image, c => c.R > 90 && c.G < 50 && c.B < 50);
                var blue = Find(image, c => c.B > 90 && c.R < 50 && c.G < 50);
                var yellow = Find(image, c => c.R > 200 && c.G > 200 && c.B < 90);
                var green = Find(image, c => c.G > 200 && c.R < 60 && c.B < 60);

                // World −Z is to the right of the screen, +Z to the left: the mirror is applied once.
                Assert.True(red.Count > 200 && blue.Count > 200, $"spheres not drawn: {red.Count} red, {blue.Count} blue pixels");
                // The band between 45 and 55 percent of the width counts as neither side: at 640
                // pixels, red must lie beyond 352 and blue before 288.
                Assert.True(red.MeanX > Width * 0.55f, $"the sphere at −Z is at x {red.MeanX:0}, not on the right");
                Assert.True(blue.MeanX < Width * 0.45f, $"the sphere at +Z is at x {blue.MeanX:0}, not on the left");
                Assert.True(yellow.Count > 20 && yellow.MeanX > Width * 0.55f, $"the line towards −Z: {yellow.Count} pixels at x {yellow.MeanX:0}");
                // Lit: the sphere's sunny side is clearly brighter than its shaded side.
                Assert.True(red.MaxR - red.MinR > 60, $"the red sphere is flat: R from {red.MinR} to {red.MaxR}");
                // The overlay's y goes up: a disc near the top left of the reference screen is drawn there.
                Assert.True(green.Count > 50 && green.MeanX < Width * 0.3f && green.MeanY < Height * 0.4f,
                    $"the overlay disc: {green.Count} pixels at ({green.MeanX:0}, {green.MeanY:0})");
            }
            finally
            {
                RaylibApi.UnloadImage(image);
            }
            // Warnings fail the test as well as errors, because any level other than Info is
            // refused.
            Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// The scene is put together completely before the test hands it to the host, so components can
    /// be added and configured after their object has joined the scene.
    /// </summary>
    private static Scene BuildScene()
    {
        var scene = new Scene("World");
        var camera = Add(scene, "Camera", new Vector3(-5f, 3f, 0f));
        // A yaw of 90 degrees turns the view from +Z to +X, and the pitch tilts it 35 degrees
        // down. From (-5, 3, 0) it meets the floor near x = -0.7, between the spheres at z = -1.6
        // and z = 1.6.
        camera.LocalRotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 35f * MathF.PI / 180f, 0f);
        camera.AddComponent<Camera>().ClearColor = new Color(0.5f, 0.7f, 0.9f);
        var sun = Add(scene, "Sun", Vector3.Zero);
        // The light falls at a slant, so a sphere has a bright and a dim side; the ambient light
        // keeps the dim side from going black.
        sun.AddComponent<DirectionalLight>().Direction = new Vector3(0.3f, -1f, 0.6f);
        sun.AddComponent<AmbientLight>().Color = new Color(0.3f, 0.3f, 0.3f);
        Solid(scene, "Floor", new Vector3(0f, -0.05f, 0f), MeshBuilder.Box(new Vector3(10f, 0.1f, 6f)), new Color(0.6f, 0.6f, 0.6f));
        // Centre height and radius are both 0.3, so the sphere rests on height 0. Red and blue
        // differ in z alone, which makes their places on screen a pure test of left and right.
        Solid(scene, "Red", new Vector3(0f, 0.3f, -1.6f), MeshBuilder.Sphere(0.3f), new Color(1f, 0f, 0f));
        Solid(scene, "Blue", new Vector3(0f, 0.3f, 1.6f), MeshBuilder.Sphere(0.3f), new Color(0f, 0f, 1f));
        var line = Add(scene, "Line", new Vector3(-2f, 0.05f, 0f)).AddComponent<LineShape>();
        line.EndPoint = new Vector3(0f, 0f, -2f);
        line.StartColor = line.EndColor = new Color(1f, 1f, 0f);
        line.Width = 0.06f;
        var disc = Add(scene, "Disc", Vector3.Zero).AddComponent<ScreenDiscShape>();
        // Overlay y counts upwards but picture rows count downwards, so a large y such as 830 must
        // come out as a small MeanY, below 144 of 360 rows.
        disc.Center = new Vector2(250f, 830f);
        disc.Radius = 80f;
        disc.Color = new Color(0f, 1f, 0f);
        return scene;
    }

    /// <summary>
    /// Returns the object already placed as a root of the scene, so that callers can go on to add
    /// components to it.
    /// </summary>
    private static SceneObject Add(Scene scene, string name, Vector3 position)
    {
        var obj = new SceneObject(name) { LocalPosition = position };
        scene.AddRoot(obj);
        return obj;
    }

    private static void Solid(Scene scene, string name, Vector3 position, Mesh mesh, Color color)
    {
        var renderer = Add(scene, name, position).AddComponent<MeshRenderer>();
        renderer.SetMesh(mesh);
        renderer.Material.BaseColor = color;
    }

    /// <summary>
    /// Position and red range of the matching pixels, with x and y in picture coordinates, y
    /// counted from the top.
    /// </summary>
    private sealed record Pixels(int Count, float MeanX, float MeanY, int MinR, int MaxR);

    private static Pixels Find(Raylib_cs.Image image, Func<Raylib_cs.Color, bool> match)
    {
        // The minimum starts at the highest value and the maximum at the lowest, so the first
        // matching pixel sets both.
        int count = 0, minR = 255, maxR = 0;
        // Doubles keep the sums exact: if all 230,400 pixels matched, the x values would add up to
        // about 73.6 million, beyond the 16.7 million up to which a float holds every whole
        // number.
        double sumX = 0, sumY = 0;
        for (int y = 0; y < image.Height; y++)
        for (int x = 0; x < image.Width; x++)
        {
            var c = RaylibApi.GetImageColor(image, x, y);
            if (!match(c)) continue;
            count++;
            sumX += x;
            sumY += y;
            minR = Math.Min(minR, c.R);
            maxR = Math.Max(maxR, c.R);
        }
        // Without a match there is nothing to divide by, and the means become NaN. Comparisons
        // with NaN are false, so a position check cannot pass for a colour that was not found.
        return count == 0 ? new Pixels(0, float.NaN, float.NaN, 0, 0) : new Pixels(count, (float)(sumX / count), (float)(sumY / count), minR, maxR);
    }
}
