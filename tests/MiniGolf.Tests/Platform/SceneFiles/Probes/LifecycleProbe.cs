using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Platform.SceneFiles.Probes;

/// <summary>Writes "step {path} {step}" to the host's log for every life-cycle step but the frame step.</summary>
public sealed class LifecycleProbe : Component
{
    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnStart() => Note("start");
    protected override void OnDisable() => Note("disable");
    protected override void OnDestroy() => Note("destroy");

    private void Note(string step) => Log.Info($"step {Owner.Path} {step}");
}
