using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Platform.SceneFiles.Probes;

/// <summary>Shares its name with <see cref="Other.Twin"/>: a file naming "Twin" cannot tell which.</summary>
public sealed class Twin : Component;
