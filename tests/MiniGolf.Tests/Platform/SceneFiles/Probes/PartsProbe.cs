using MiniGolf.Platform.SceneFiles;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Platform.SceneFiles.Probes;

/// <summary>A component that names its parts, each of which a file must set.</summary>
public sealed class PartsProbe : Component
{
    [SceneRequired] public SceneObject? label;
    [SceneRequired] public MarkerProbe? marker;
}
