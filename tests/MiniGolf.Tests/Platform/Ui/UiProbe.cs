/*
 * Records calls as text in call order, the method's name followed by any argument, so that a test
 * can compare the whole list at once.
 */
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Tests.Platform.Ui;

/// <summary>A target for the controls' bindings that writes down every call.</summary>
public sealed class UiProbe : Component
{
    public List<string> Calls { get; } = new();

    public void Ping() => Calls.Add("Ping");
    public void Pick(int n) => Calls.Add($"Pick {n}");
    public void Volume(float v) => Calls.Add($"Volume {v}");
    public void Named(string s) => Calls.Add($"Named {s}");
    public void Show(UiSlider slider) => Calls.Add($"Show {slider.Owner.Name}");
    /// <summary>
    /// Returns a value and leaves the list as it is.
    /// </summary>
    public int Count() => Calls.Count;
}
