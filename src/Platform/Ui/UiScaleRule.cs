using System.Numerics;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// How big the 2D screens are drawn and how they are arranged, from the window's size alone.
/// The designed landscape layout is scaled to fit the window whole, as long as its smallest
/// text stays readable and the window is not taller than wide; otherwise the portrait
/// arrangement is used, a column laid out on a narrow reference and scaled to fit the window,
/// so that on a phone-shaped window its text is as big as on the designed 1280x720 one.
/// </summary>
public static class UiScaleRule
{
    /// <summary>The portrait arrangement's reference: a column this wide and this tall, in reference pixels.</summary>
    public static readonly Vector2 PortraitReference = new(540f, 960f);

    /// <summary>
    /// Below this scale the landscape layout's captions (18 reference pixels) would be drawn
    /// under 9 screen pixels: the window is too small for it and gets the portrait arrangement.
    /// </summary>
    public const float SmallestLandscapeScale = 0.5f;

    /// <summary>The arrangement for the window, and the screen pixels per reference pixel.</summary>
    public static (UiArrangement Arrangement, float Scale) For(Vector2 screen, Vector2 landscapeReference)
    {
        if (landscapeReference.X <= 0f || landscapeReference.Y <= 0f) return (UiArrangement.Landscape, 1f);
        float landscape = MathF.Min(screen.X / landscapeReference.X, screen.Y / landscapeReference.Y);
        // A minimised window reports zero; keep the layout finite.
        if (screen.X <= 0f || screen.Y <= 0f) return (UiArrangement.Landscape, Finite(landscape));
        bool portrait = screen.Y > screen.X || landscape < SmallestLandscapeScale;
        if (!portrait) return (UiArrangement.Landscape, Finite(landscape));
        return (UiArrangement.Portrait, Finite(MathF.Min(screen.X / PortraitReference.X, screen.Y / PortraitReference.Y)));
    }

    private static float Finite(float scale) => scale > 1e-4f ? scale : 1e-4f;
}
