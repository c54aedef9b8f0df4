using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// Something on a canvas that the pointer works: a button, a slider, a text field, a scroll
/// view. A press is delivered to the nearest control on the pressed object or above it (see
/// <see cref="UiService"/>); the object needs an image or label that takes presses, which is
/// usually the control's own background. A control that is not interactable still takes the
/// press, so nothing behind it reacts, but does nothing with it.
/// </summary>
public abstract class UiControl : Component
{
    private bool interactable = true;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            OnStateChanged();
        }
    }

    /// <summary>The pointer is over the control (a finger only while it touches the screen).</summary>
    public bool IsHovered { get; private set; }

    /// <summary>A press that began on the control is held and has not become a drag of something else.</summary>
    public bool IsPressed { get; private set; }

    internal void SetHovered(bool value)
    {
        if (IsHovered == value) return;
        IsHovered = value;
        OnStateChanged();
    }

    internal void SetPressed(bool value)
    {
        if (IsPressed == value) return;
        IsPressed = value;
        OnStateChanged();
    }

    /// <summary>Hover, press or interactable changed: the place to update the look.</summary>
    protected virtual void OnStateChanged() { }

    protected internal virtual void OnPointerDown(in UiPointerEvent e) { }

    /// <summary>The press ended, wherever the pointer is now.</summary>
    protected internal virtual void OnPointerUp(in UiPointerEvent e) { }

    /// <summary>The press ended over this control, without having become a drag.</summary>
    protected internal virtual void OnPointerClick(in UiPointerEvent e) { }

    /// <summary>Drags of presses on this control or on a control inside it come here (a scroll view).</summary>
    protected internal virtual bool TakesDrag => false;

    /// <summary>A drag of a press on this control starts at once, without the pointer first moving a little (a slider).</summary>
    protected internal virtual bool DragsAtOnce => false;

    protected internal virtual void OnBeginDrag(in UiPointerEvent e) { }

    protected internal virtual void OnDrag(in UiPointerEvent e) { }

    protected internal virtual void OnEndDrag(in UiPointerEvent e) { }

    /// <summary>The mouse wheel turned over the control; false passes it on to a control further up.</summary>
    protected internal virtual bool OnScroll(float notches) => false;
}
