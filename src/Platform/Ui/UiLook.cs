using System.Numerics;

namespace MiniGolf.Platform.Ui;

/// <summary>The shared shapes of the menu's images: one place decides how round and how lifted each kind is.</summary>
public enum UiLook
{
    /// <summary>A plain rectangle, as a backdrop or a bar's fill inside its track.</summary>
    Plain,
    /// <summary>A pressable button: rounded, with a small soft shadow.</summary>
    Button,
    /// <summary>A panel or window: rounder, with a wider shadow.</summary>
    Panel,
    /// <summary>A window's heading bar: as round as the window, no shadow of its own.</summary>
    Header,
    /// <summary>A part inside a panel (a row, a field, a track): rounded, no shadow of its own.</summary>
    Inset,
    /// <summary>Round ends (a slider's handle, a badge).</summary>
    Pill,
    /// <summary>Round ends and flat on its ground: a drawn sun, cloud or tree crown.</summary>
    Round,
}

/// <summary>How a look is drawn, in reference pixels (1920 x 1080 screen).</summary>
public readonly record struct UiLookShape(float CornerRadius, float ShadowSize, Vector2 ShadowOffset, float ShadowAlpha)
{
    /// <summary>The look's shape; the table is the style every template shares.</summary>
    public static UiLookShape Of(UiLook look) => look switch
    {
        UiLook.Button => new(18f, 9f, new Vector2(0f, -7f), 0.34f),
        UiLook.Panel => new(26f, 16f, new Vector2(0f, -10f), 0.34f),
        UiLook.Header => new(26f, 0f, Vector2.Zero, 0f),
        UiLook.Inset => new(12f, 0f, Vector2.Zero, 0f),
        UiLook.Pill => new(1000f, 8f, new Vector2(0f, -3f), 0.30f),
        UiLook.Round => new(1000f, 0f, Vector2.Zero, 0f),
        _ => default,
    };
}
