using System.Text.Json;
using MiniGolf.Platform.Localization;

namespace MiniGolf.Game.Data;

/// <summary>
/// An observable whole number that localised texts can show: the putt limit. Writing an equal
/// value does nothing; a different one is stored and then announced.
/// </summary>
public sealed class IntValue : IVariable, IContentVariable
{
    private int m_Value = 8;

    public event Action<IVariable>? ValueChanged;

    public int Value
    {
        get => m_Value;
        set
        {
            if (value == m_Value) return;
            m_Value = value;
            ValueChanged?.Invoke(this);
        }
    }

    public object GetSourceValue(object? selectorInfo) => m_Value;

    /// <summary>The value as read from a file, before anyone listens.</summary>
    internal void SetStored(int value) => m_Value = value;

    void IContentVariable.SetFromContent(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var v)) m_Value = v;
    }
}
