namespace MiniGolf.Platform.Localization;

/// <summary>A value that localised texts can show as a placeholder, and that says when it changes.</summary>
public interface IVariable
{
    /// <summary>The current value, for the text formatter; the selector is not used.</summary>
    object GetSourceValue(object? selectorInfo);

    /// <summary>Raised after every change of the value, with the variable itself.</summary>
    event Action<IVariable>? ValueChanged;
}
