/*
 * Smallest check of the frame loop: a component added to an object in a live scene gets exactly
 * one update per frame, from the first frame on.
 */
using MiniGolf.Platform.Scenes;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Platform;

public class LifecycleSmokeTests
{
    private sealed class Counter : Component
    {
        public int Updates;
        protected override void OnUpdate() => Updates++;
    }

    [Fact]
    public void A_component_in_a_live_scene_steps_once_a_frame()
    {
        using var t = new TestHost();
        var scene = t.NewScene();
        var obj = new SceneObject("A");
        scene.AddRoot(obj);
        var counter = obj.AddComponent<Counter>();
        t.Host.RunFrames(3);
        Assert.Equal(3, counter.Updates);
    }
}
