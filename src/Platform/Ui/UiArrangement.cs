namespace MiniGolf.Platform.Ui;

/// <summary>How the 2D screens are laid out for the window's shape (see <see cref="UiScaleRule"/>).</summary>
public enum UiArrangement
{
    /// <summary>The designed layout: entries on the left, the panel row on the right, scaled to fit.</summary>
    Landscape,

    /// <summary>A narrow column: entries stacked, the panels' tabs along the bottom, panels as sheets.</summary>
    Portrait,
}
