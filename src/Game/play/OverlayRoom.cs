using System.Numerics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Play;

/// <summary>
/// The room a framed view has between the overlay's controls (<see cref="ViewFraming"/>): a
/// control that reaches across the middle of the screen (as the player's plate does in an upright
/// window, or the podium's scorecard there) takes the part of the screen beyond it, above or below.
/// Controls off to one side, or over the middle itself, take nothing: the view goes on under them as designed.
/// </summary>
public static class OverlayRoom
{
    /// <summary>
    /// The top and bottom of the room, normalised (-1 to 1), for the controls (children of a
    /// canvas) as laid out on a screen of <paramref name="screen"/> pixels.
    /// </summary>
    public static (float Top, float Bottom) Of(List<SceneObject> overlay, Vector2 screen)
    {
        float top = ViewFraming.TopMargin, bottom = ViewFraming.BottomMargin;
        foreach (var shown in overlay)
        {
            if (shown == null || shown.IsDestroyed || !UiLayout.TryPlace(shown, screen, out var placed)) continue;
            // Where it is laid out, not where an unfolding or sliding animation has it for now.
            var laid = placed.LayoutRect;
            float scale = placed.CanvasScale;
            var rect = new ScreenRect(laid.X * scale, laid.Y * scale, laid.Width * scale, laid.Height * scale);
            // A band across the screen, not a panel to one side nor one over the middle.
            if (!(rect.X < screen.X * 0.5f && rect.Right > screen.X * 0.5f) || (rect.Y < screen.Y * 0.5f && rect.Top > screen.Y * 0.5f)) continue;
            if (rect.Center.Y > screen.Y * 0.5f) top = MathF.Min(top, ViewFraming.TopBelow(rect.Y, screen.Y));
            else bottom = MathF.Max(bottom, ViewFraming.BottomAbove(rect.Top, screen.Y));
        }
        return (top, bottom);
    }
}
