using System.Diagnostics;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Routines;
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;
using static MiniGolf.Tests.Platform.SceneFiles.SceneFixtures;

namespace MiniGolf.Tests.Platform.SceneFiles;

/// <summary>Scene files through the scene service: read on a worker, built and brought to life on the main thread.</summary>
public class SceneLoadingTests
{
    private static void RunUntilDone(TestHost t, IAsyncOperation op)
    {
        // The read runs on a worker thread, so wait in real time, a frame at a time.
        var clock = Stopwatch.StartNew();
        while (!op.IsDone && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            t.Host.RunFrame();
            if (!op.IsDone) Thread.Sleep(1);
        }
        Assert.True(op.IsDone, "the load did not finish");
    }

    [Fact]
    public void LoadAsync_hands_back_a_live_scene_that_unloads_through_its_handle()
    {
        using var t = NewHost();

        var load = t.Host.Scenes.LoadAsync("scenes/Full.json", priority: 100);
        Assert.False(load.IsDone);
        Assert.InRange(load.Progress, 0f, 0.95f);
        Assert.Null(load.Scene);
        RunUntilDone(t, load);

        Assert.Equal(1f, load.Progress);
        Assert.Null(load.Error);
        var scene = load.Scene!;
        Assert.True(scene.IsLoaded);
        Assert.Same(scene, t.Host.Scenes.Find("Full"));
        // every creation step, then every enable step, in file order; the hidden object's waits
        Assert.Equal(
            ["World/Ball create", "Course/Hole create", "Course/Sleeper create", "World/Ball enable", "Course/Hole enable"],
            Steps(t).Take(5));

        var unload = t.Host.Scenes.Unload(scene);
        RunUntilDone(t, unload);

        Assert.False(scene.IsLoaded);
        Assert.DoesNotContain(scene, t.Host.Scenes.Loaded);
        Assert.Equal(1, Steps(t).Count(s => s == "World/Ball destroy"));
        Assert.Equal(1, Steps(t).Count(s => s == "Course/Hole create"));
    }

    [Fact]
    public void A_broken_file_finishes_the_load_with_its_message_and_no_scene()
    {
        using var t = NewHost();

        var load = t.Host.Scenes.LoadAsync("scenes/broken/MissingObject.json");
        RunUntilDone(t, load);

        Assert.Null(load.Scene);
        Assert.Contains("field \"child\": no object at \"Canvas/Missing\"", load.Error);
        Assert.Equal(1, t.Log.Count(load.Error!, LogLevel.Error));
        Assert.Empty(t.Host.Scenes.Loaded);
    }
}
