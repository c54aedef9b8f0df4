namespace MiniGolf.Platform.Ui;

/// <summary>A binding of an event that carries a number (a slider's value): the method may also take one float, the value.</summary>
public sealed class UiFloatBinding : UiBinding
{
    protected override Type? EventValueType => typeof(float);
}
