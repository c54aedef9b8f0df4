using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// A disc, or a ring, on the screen overlay. Centre, radius and thickness are pixels of the
/// 1920×1080 reference screen from its bottom-left corner, y up, like <see cref="ScreenLineShape"/>.
/// Shown while the object is active.
/// </summary>
public sealed class ScreenDiscShape : Component
{
    public Vector2 Center = new(960f, 180f);
    public float Radius = 60f;
    public Color Color = new(1f, 1f, 1f, 0.5f);

    /// <summary>Only a ring reads it: the band's width, centred on the radius.</summary>
    public float Thickness = 6f;

    public bool Ring;

    public Vector2 ScreenCenter(float uiScale) => Center * uiScale;

    public float InnerRadius(float uiScale) => Ring ? MathF.Max(Radius - Thickness * 0.5f, 0f) * uiScale : 0f;

    public float OuterRadius(float uiScale) => (Ring ? Radius + MathF.Max(Thickness, 0f) * 0.5f : Radius) * uiScale;
}
