using System.Numerics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;
using static MiniGolf.Tests.Platform.Ui.UiBuilder;

namespace MiniGolf.Tests.Platform.Ui;

public class UiSliderTests
{
    /// <summary>A 600 wide slider at the centre: a background that takes presses, a fill, and a 40 wide handle on a track as wide as the slider.</summary>
    private static UiSlider Slider(SceneObject canvas, float min, float max, bool whole, List<float> changes)
    {
        var obj = Box(canvas, "Putts", Vector2.Zero, new(600, 40));
        Image(obj);
        var fill = Rect(obj, "Fill", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero).AddComponent<UiImage>();
        fill.RaycastTarget = false;
        var track = Rect(obj, "Track", Vector2.Zero, Vector2.One, new(0.5f), Vector2.Zero, Vector2.Zero);
        var handle = Rect(track, "Handle", new(0, 0), new(0, 1), new(0.5f), Vector2.Zero, new(40, 0));
        Image(handle);
        var slider = obj.AddComponent<UiSlider>();
        slider.Fill = fill;
        slider.Handle = handle.GetComponent<UiRect>();
        slider.MaxValue = max;
        slider.MinValue = min;
        slider.WholeNumbers = whole;
        slider.ValueChanged += changes.Add;
        return slider;
    }

    [Fact]
    public void A_whole_number_slider_keeps_the_whole_part_and_raises_only_on_a_change()
    {
        using var t = new TestHost();
        var changes = new List<float>();
        var slider = Slider(Canvas(t.NewScene()), 1, 10, whole: true, changes);

        slider.Value = 5.9f;
        slider.Value = 5f;
        slider.Value = 5.2f;
        Assert.Equal([5f], changes);

        slider.SetValueWithoutNotify(7f);
        Assert.Equal(7f, slider.Value);
        slider.Value = 42f;
        slider.Value = -3f;
        Assert.Equal([5f, 10f, 1f], changes);
        Assert.Equal(0f, slider.NormalizedValue);
        slider.Value = 0.99999994f * 3f;   // float arithmetic's 3 is 3, not 2
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void Dragging_moves_the_value_the_fill_and_the_handle_with_the_pointer()
    {
        using var t = new TestHost();
        var changes = new List<float>();
        var slider = Slider(Canvas(t.NewScene()), 0, 10, whole: true, changes);
        var input = new ScriptedInput(t.Host);

        input.Press(new Vector2(-300, 0));              // the left end: a press jumps there
        Assert.Empty(changes);                         // already at 0
        input.MoveTo(new Vector2(-29, 0));             // 4.52 of 10: the nearest whole number
        Assert.Equal(5f, slider.Value);
        input.MoveTo(new Vector2(900, 0));             // beyond the right end
        input.Release();
        input.MoveTo(new Vector2(-300, 0));            // moving after the release changes nothing
        Assert.Equal([5f, 10f], changes);
        Assert.Equal(1f, slider.Fill!.FillAmount);
        Assert.Equal(1f, slider.Handle!.AnchorMin.X);

        // A press on the handle off its centre keeps the handle where it was grabbed.
        slider.Value = 5f;
        input.Press(new Vector2(15, 0));
        Assert.Equal(5f, slider.Value);
        input.MoveTo(new Vector2(75, 0));
        input.Release();
        Assert.Equal(6f, slider.Value);
        Assert.Equal(0.6f, slider.Fill.FillAmount, 1e-5f);
    }
}
