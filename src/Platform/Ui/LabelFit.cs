namespace MiniGolf.Platform.Ui;

/// <summary>What a label does with text that does not fit its rect.</summary>
public enum LabelFit
{
    /// <summary>The text runs over the rect's edges.</summary>
    None,

    /// <summary>
    /// The text shrinks until it fits, down to <see cref="TextFit.MinScale"/> of its size; what
    /// still does not fit is cut on a whole character and ends in an ellipsis.
    /// </summary>
    Shrink,
}
