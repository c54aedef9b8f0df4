using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Platform.SceneFiles.Probes;

/// <summary>A component with nothing in it, to stand first on an object.</summary>
public sealed class MarkerProbe : Component;
