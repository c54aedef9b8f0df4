using MiniGolf.Platform.Input;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// A one-line text field. A press on it (or <see cref="Focus"/>) gives it the keyboard; one field
/// has it at a time. Typing inserts at the caret any text the keyboard gives (accents, emoji);
/// Left, Right, Home and End move the caret, Backspace and Delete remove one character, Ctrl+V
/// pastes. Characters are text elements: an emoji or an accented letter made of several chars
/// is one, for the caret, for deleting and for <see cref="CharacterLimit"/>.
///
/// Editing ends on Enter or when the field loses the keyboard (a press elsewhere, another field
/// taking it, the field being hidden): <see cref="EndEdit"/> is raised and the scene's
/// <see cref="OnEndEdit"/> bindings are called, once, with the text. A field that is destroyed
/// while focused ends silently.
///
/// The label always shows the text as typed, markup and all (its rich text is switched off).
/// The placeholder shows while the text is empty. Each edit makes a new string; a focused field
/// with nothing typed allocates nothing.
/// </summary>
public sealed class UiInputField : UiControl
{
    /// <summary>A full on-and-off cycle of the caret, in seconds.</summary>
    public const float CaretBlinkPeriod = 1.06f;

    private string text = "";
    private Action<string>?[] bound = [];
    private double caretShownAt;

    /// <summary>The label that shows the text.</summary>
    public UiText? TextLabel { get; set; }

    /// <summary>The label shown while the text is empty, such as "Enter a name...".</summary>
    public UiText? Placeholder { get; set; }

    /// <summary>
    /// The most characters (text elements) typing and pasting may bring the text to; 0 for no
    /// limit. Text set from code is kept whole, so a longer name read from a file is not cut.
    /// </summary>
    public int CharacterLimit { get; set; } = 24;

    public string Text
    {
        get => text;
        set
        {
            text = value ?? "";
            CaretIndex = Graphemes.Snap(text, CaretIndex);
            Refresh();
        }
    }

    /// <summary>Where the caret stands, as a char index into <see cref="Text"/>; always between two text elements.</summary>
    public int CaretIndex { get; private set; }

    public bool IsFocused => Owner?.Scene?.Host?.Ui.FocusedField == this;

    /// <summary>Shown this frame, as the caret blinks; false when the field is not focused.</summary>
    public bool CaretVisible => IsFocused && (Host.Time.Now - caretShownAt) % CaretBlinkPeriod < CaretBlinkPeriod * 0.5;

    /// <summary>Methods the scene file connects to the end of editing; read when the field is created.</summary>
    public List<UiStringBinding> OnEndEdit { get; set; } = new();

    /// <summary>Raised with the text when editing ends, after the scene's bindings.</summary>
    public event Action<string>? EndEdit;

    /// <summary>Gives this field the keyboard, with the caret at the end; nothing happens while it is hidden or not interactable.</summary>
    public void Focus()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        Host.Ui.Focus(this);
    }

    /// <summary>Takes the keyboard away, which ends the editing.</summary>
    public void Unfocus()
    {
        if (IsFocused) Host.Ui.Unfocus();
    }

    /// <summary>Moves the caret to the text element boundary at or before the index.</summary>
    public void MoveCaret(int index)
    {
        CaretIndex = Graphemes.Snap(text, index);
        ShowCaret();
    }

    protected override void OnCreate()
    {
        bound = new Action<string>?[OnEndEdit.Count];
        for (int i = 0; i < bound.Length; i++) bound[i] = OnEndEdit[i]?.Bind<string>(this, $"{nameof(OnEndEdit)}[{i}]");
        Refresh();
    }

    protected internal override void OnPointerDown(in UiPointerEvent e) => Focus();

    internal void OnFocused()
    {
        CaretIndex = text.Length;
        ShowCaret();
    }

    internal void OnFocusLost()
    {
        var ended = text;
        for (int i = 0; i < bound.Length; i++) bound[i]?.Invoke(ended);
        EndEdit?.Invoke(ended);
    }

    /// <summary>This frame's typing and editing keys; the UI service calls it for the focused field only.</summary>
    internal void ProcessKeyboard(InputState input, IClipboard clipboard)
    {
        if (input.HasTypedText) Insert(input.TypedText);
        if (input.ControlHeld && input.WasPressed(Key.V)) Insert(clipboard.GetText());
        if (input.WasPressed(Key.Backspace) && CaretIndex > 0)
        {
            int start = Graphemes.Previous(text, CaretIndex);
            Replace(start, CaretIndex, "");
        }
        if (input.WasPressed(Key.Delete) && CaretIndex < text.Length) Replace(CaretIndex, Graphemes.Next(text, CaretIndex), "");
        if (input.WasPressed(Key.Left)) MoveCaret(Graphemes.Previous(text, CaretIndex));
        if (input.WasPressed(Key.Right)) MoveCaret(Graphemes.Next(text, CaretIndex));
        if (input.WasPressed(Key.Home)) MoveCaret(0);
        if (input.WasPressed(Key.End)) MoveCaret(text.Length);
        if (input.WasPressed(Key.Enter)) Unfocus();
    }

    /// <summary>Inserts at the caret as much of the text as the limit leaves room for; line breaks and other control characters are dropped.</summary>
    private void Insert(string typed)
    {
        var clean = OneLine(typed);
        if (clean.Length == 0) return;
        if (CharacterLimit > 0)
        {
            int room = CharacterLimit - Graphemes.Count(text);
            if (room <= 0) return;
            clean = clean[..Graphemes.LengthOfFirst(clean, room)];
        }
        Replace(CaretIndex, CaretIndex, clean);
    }

    private void Replace(int start, int end, string with)
    {
        text = string.Concat(text.AsSpan(0, start), with, text.AsSpan(end));
        CaretIndex = Graphemes.Snap(text, start + with.Length);
        ShowCaret();
        Refresh();
    }

    private static string OneLine(string typed)
    {
        bool clean = true;
        foreach (var c in typed) clean &= !char.IsControl(c);
        if (clean) return typed;
        var kept = new System.Text.StringBuilder(typed.Length);
        foreach (var c in typed) if (!char.IsControl(c)) kept.Append(c);
        return kept.ToString();
    }

    private void ShowCaret()
    {
        if (Owner?.Scene?.Host is { } host) caretShownAt = host.Time.Now;
    }

    private void Refresh()
    {
        if (TextLabel != null)
        {
            TextLabel.RichText = false;
            TextLabel.Text = text;
        }
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }
}
