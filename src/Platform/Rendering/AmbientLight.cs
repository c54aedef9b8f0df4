using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Rendering;

/// <summary>Light from everywhere, added to every lit surface; several add up.</summary>
public sealed class AmbientLight : Component
{
    public Color Color = new(0.35f, 0.35f, 0.4f, 1f);
}
