namespace MiniGolf.Platform.Ui;

/// <summary>
/// A press-and-release control. A click (release over the button of a press that began on it)
/// calls the scene's <see cref="OnClick"/> bindings, then the code's listeners. The target
/// image (the image on the button's object unless the file names another) is tinted by the
/// state: normal, highlighted under the pointer, pressed, disabled when not interactable. The
/// tint multiplies the image's own colour, so code may colour the image freely.
/// </summary>
public sealed class UiButton : UiControl
{
    private Action?[] bound = [];

    /// <summary>The image tinted by the button's state; the image on the button's own object when none is given.</summary>
    public UiImage? TargetImage { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(1.12f, 1.12f, 1.12f);
    public Color PressedColor { get; set; } = new(0.8f, 0.8f, 0.8f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Methods the scene file connects to the click; read when the button is created.</summary>
    public List<UiBinding> OnClick { get; set; } = new();

    /// <summary>Raised on every click, after the scene's bindings.</summary>
    public event Action? Clicked;

    public void AddListener(Action listener) => Clicked += listener;

    public void RemoveListener(Action listener) => Clicked -= listener;

    /// <summary>Removes the listeners added in code; the scene's bindings stay.</summary>
    public void RemoveAllListeners() => Clicked = null;

    /// <summary>Clicks the button as the pointer would: nothing happens unless it is shown and interactable.</summary>
    public bool Click()
    {
        if (!IsActiveAndEnabled || !Interactable) return false;
        for (int i = 0; i < bound.Length; i++) bound[i]?.Invoke();
        Clicked?.Invoke();
        return true;
    }

    protected override void OnCreate()
    {
        TargetImage ??= GetComponent<UiImage>();
        bound = new Action?[OnClick.Count];
        for (int i = 0; i < bound.Length; i++) bound[i] = OnClick[i]?.BindPlain(this, $"{nameof(OnClick)}[{i}]");
        ApplyTint();
    }

    protected override void OnEnable() => ApplyTint();

    protected override void OnStateChanged() => ApplyTint();

    protected internal override void OnPointerClick(in UiPointerEvent e) => Click();

    private void ApplyTint()
    {
        if (TargetImage == null) return;
        TargetImage.Tint = !Interactable ? DisabledColor
            : IsPressed && IsHovered ? PressedColor
            : IsHovered || IsPressed ? HighlightedColor
            : NormalColor;
    }
}
