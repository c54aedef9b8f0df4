using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// A line of text in the world, centred on the object's origin. As a billboard it turns to face
/// the camera; otherwise it lies in the object's local XY plane, read looking along local +Z.
/// Shown as typed: no markup.
/// </summary>
public sealed class TextMesh3D : Component
{
    public string Text = "";
    public Color Color = Color.White;

    /// <summary>Height of a line in metres, scaled with the object.</summary>
    public float Size = 0.25f;

    public bool Billboard;
}
