using System.Numerics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Rendering;

/// <summary>
/// A line on the screen overlay, drawn over the 3D view. It starts at <see cref="Origin"/> and
/// ends at Origin + (EndPoint.X, EndPoint.Y) × <see cref="EndScale"/>. Positions and width are
/// pixels of the 1920×1080 reference screen from its bottom-left corner, y up; the backend
/// multiplies them by the overlay's scale. Shown while the object is active.
/// </summary>
public sealed class ScreenLineShape : Component
{
    public Vector2 Origin = new(960f, 180f);

    /// <summary>Set by game code in its own units; Z is ignored.</summary>
    public Vector3 EndPoint;

    /// <summary>Reference pixels per unit of the end point: 400 turns a drag × 0.0025 back into the drag's pixels.</summary>
    public float EndScale = 400f;

    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public float Width = 6f;

    /// <summary>Screen pixels, for an overlay scaled by uiScale from the reference screen.</summary>
    public Vector2 ScreenStart(float uiScale) => Origin * uiScale;

    public Vector2 ScreenEnd(float uiScale) => (Origin + new Vector2(EndPoint.X, EndPoint.Y) * EndScale) * uiScale;
}
