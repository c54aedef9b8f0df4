using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>A coloured rectangle, or a picture tinted with the colour, filling its UI rect.</summary>
public sealed class UiImage : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Multiplies <see cref="Color"/> when drawn: a button's hover and press tint, kept apart so
    /// that code colouring the image and the button's states never overwrite each other.
    /// </summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>The colour drawn: <see cref="Color"/> times <see cref="Tint"/>.</summary>
    public Color DrawnColor => new(Color.R * Tint.R, Color.G * Tint.G, Color.B * Tint.B, Color.A * Tint.A);

    /// <summary>Content-relative path of the picture; none draws the plain colour.</summary>
    public string? Picture { get; set; }

    /// <summary>The part shown, from the left edge: 0 shows nothing, 1 the whole image.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }
    private float fillAmount = 1f;

    /// <summary>The shared shape it is drawn with: rounded corners and a soft shadow (see <see cref="UiLookShape"/>).</summary>
    public UiLook Look { get; set; } = UiLook.Plain;

    /// <summary>Takes pointer presses (and so blocks what is below it) when set.</summary>
    public bool RaycastTarget { get; set; } = true;
}
