namespace MiniGolf.Platform.Ui;

/// <summary>A binding of an event that carries text (a field's end of editing): the method may also take one string, the text.</summary>
public sealed class UiStringBinding : UiBinding
{
    protected override Type? EventValueType => typeof(string);
}
