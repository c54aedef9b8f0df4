/*
 * Loads each course scene and the menu, lets each run five frames, fits a shadow region to what
 * its main camera sees and writes one line per scene to a text file. That file is the result,
 * meant to be read by a person.
 */
using System.Numerics;
using MiniGolf.Game;
using MiniGolf.Platform.Rendering;
using MiniGolf.Tests.Support;
namespace MiniGolf.Tests.Platform.Rendering;
public class TmpExtentTests
{
    [Fact]
    public void Extents()
    {
        var lines = new List<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(TestHost.ContentFolder, "scenes/courses"), "*.json").Append("x/Menu.json"))
        {
            using var t = new TestHost();
            GameSetup.Attach(t.Host);
            t.Host.LoadSceneNow(f.StartsWith("x/") ? "scenes/Menu.json" : "scenes/courses/" + Path.GetFileName(f));
            t.Host.RunFrames(5);
            var list = new RenderList();
            list.Collect(t.Host.Scenes.Loaded);
            // Fitting needs both a camera and a directional light, so a scene lacking either is
            // listed as "none".
            if (list.MainCamera == null || list.DirectionalLights.Count == 0) { lines.Add(f + " none"); continue; }
            bool ok = ShadowRegion.TryFit(list.MainCamera, new Vector2(1280, 720), list.DirectionalLights[^1].WorldDirection, list.Meshes, 1024, out var region);
            lines.Add($"{Path.GetFileNameWithoutExtension(f)} {ok} {region.Size:0.00}");
        }
        File.WriteAllLines("/tmp/drawperf/extents.txt", lines);
    }
}
