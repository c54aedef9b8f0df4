using System.Numerics;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by dragging along the
/// slider from left to right. The fill image shows the value as its fill amount; the handle's
/// anchors move along its parent, the track (the slider's own rect when there is no handle).
/// A press anywhere on the slider jumps to that point and drags from there.
///
/// Setting a different value raises <see cref="ValueChanged"/> and calls the scene's
/// <see cref="OnValueChanged"/> bindings; setting the value it has raises nothing. With whole
/// numbers a value given to the slider keeps its whole part, as the game reads whole numbers
/// from it (5.9 is 5, -2.5 is -2), while a drag picks the nearest whole number. Values a scene
/// file sets are clamped once the slider is created, so the order of the fields does not matter.
/// </summary>
public sealed class UiSlider : UiControl
{
    private float minValue;
    private float maxValue = 1f;
    private bool wholeNumbers;
    private float value;
    private float grabOffset;
    private Action<float>?[] bound = [];

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Reclamp(); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Reclamp(); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Reclamp(); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range: 0 at the minimum, 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Set(FromNormalized(value), notify: true);
    }

    /// <summary>Shows the value as its fill amount.</summary>
    public UiImage? Fill { get; set; }

    /// <summary>Moves along its parent's width with the value.</summary>
    public UiRect? Handle { get; set; }

    /// <summary>Methods the scene file connects to a change of value; read when the slider is created.</summary>
    public List<UiFloatBinding> OnValueChanged { get; set; } = new();

    /// <summary>Raised with the new value whenever it changes, after the scene's bindings.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Raised once when the pointer lets go of the slider, with the value then, if the press moved it.</summary>
    public event Action<float>? Released;

    private float valueAtPress;

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    protected override void OnCreate()
    {
        bound = new Action<float>?[OnValueChanged.Count];
        for (int i = 0; i < bound.Length; i++) bound[i] = OnValueChanged[i]?.Bind<float>(this, $"{nameof(OnValueChanged)}[{i}]");
        value = Clamp(value);
        UpdateVisuals();
    }

    protected internal override bool TakesDrag => true;
    protected internal override bool DragsAtOnce => true;

    protected internal override void OnPointerDown(in UiPointerEvent e)
    {
        valueAtPress = value;
        grabOffset = 0f;
        // Grabbing the handle off its centre keeps it where it was grabbed instead of jumping.
        if (Handle != null && Handle.IsActiveAndEnabled)
        {
            var handle = Handle.GetScreenRect();
            if (handle.Contains(e.Position)) grabOffset = e.Position.X - handle.Center.X;
        }
        DragTo(e.Position);
    }

    protected internal override void OnDrag(in UiPointerEvent e) => DragTo(e.Position);

    protected internal override void OnPointerUp(in UiPointerEvent e)
    {
        if (value != valueAtPress) Released?.Invoke(value);
    }

    private void DragTo(Vector2 point)
    {
        var track = TrackRect();
        if (track.Width <= 0f) return;
        float t = Math.Clamp((point.X - grabOffset - track.X) / track.Width, 0f, 1f);
        Set(FromNormalized(t), notify: true);
    }

    private ScreenRect TrackRect()
    {
        var screen = Host.Input.ScreenSize;
        if (Handle?.Owner.Parent?.GetComponent<UiRect>() is { } area) return area.GetScreenRect(screen);
        return GetComponent<UiRect>()?.GetScreenRect(screen) ?? default;
    }

    private float FromNormalized(float t)
    {
        float raw = minValue + (maxValue - minValue) * Math.Clamp(t, 0f, 1f);
        return wholeNumbers ? MathF.Round(raw) : raw;
    }

    private void Set(float newValue, bool notify)
    {
        if (float.IsNaN(newValue)) return;
        // Until the slider is created the file may still be setting the range: keep the value as given.
        float next = Created ? Clamp(newValue) : newValue;
        if (next == value) return;
        value = next;
        if (!Created) return;
        UpdateVisuals();
        if (notify) Notify();
    }

    private void Reclamp()
    {
        if (Created) Set(value, notify: true);
    }

    private float Clamp(float v)
    {
        float low = MathF.Min(minValue, maxValue), high = MathF.Max(minValue, maxValue);
        if (wholeNumbers)
        {
            low = MathF.Ceiling(low);
            high = MathF.Floor(high);
            // Float arithmetic leaves 4.9999995 where 5 was meant; that is 5, not 4.
            float nearest = MathF.Round(v);
            v = MathF.Abs(v - nearest) < 1e-4f ? nearest : MathF.Truncate(v);
        }
        return Math.Clamp(v, low, MathF.Max(low, high));
    }

    private void Notify()
    {
        for (int i = 0; i < bound.Length; i++) bound[i]?.Invoke(value);
        ValueChanged?.Invoke(value);
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (Fill != null) Fill.FillAmount = t;
        if (Handle != null)
        {
            Handle.AnchorMin = Handle.AnchorMin with { X = t };
            Handle.AnchorMax = Handle.AnchorMax with { X = t };
        }
    }
}
