using System.Numerics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>
/// Whether a tutorial hint's box, in the canvas's reference pixels, keeps clear of the controls it
/// must not cover in the portrait column (the player's plate, the Menu button): the rule the
/// anchored hints and the fixed ones share.
/// </summary>
public static class TutorialFurniture
{
    /// <summary>A margin of a few reference pixels keeps the hint from touching the furniture.</summary>
    public const float Margin = 6f;

    public static bool KeepsClear(ScreenRect box, List<SceneObject> furniture, Canvas canvas, Vector2 screen)
    {
        float scale = canvas.ScaleFactor(screen);
        for (int i = 0; i < furniture.Count; i++)
        {
            if (!furniture[i].ActiveInHierarchy || !UiLayout.TryPlace(furniture[i], screen, out var placed)) continue;
            var s = placed.ScreenRect;
            var r = new ScreenRect(s.X / scale - Margin, s.Y / scale - Margin, s.Width / scale + 2f * Margin, s.Height / scale + 2f * Margin);
            if (Overlap(box, r)) return false;
        }
        return true;
    }

    public static bool Overlap(ScreenRect a, ScreenRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Top && b.Y < a.Top;
}
