using System.Numerics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Platform.Ui;

/// <summary>
/// Routes the pointer and the keyboard to the controls on the canvases, once a frame, right
/// after the input is sampled. The pointer is touch 0, else the mouse. A press goes to the
/// nearest <see cref="UiControl"/> on or above the topmost object under it that takes presses
/// (<see cref="UiHitTest"/>); that control alone hears the release, and a click when the release
/// is over it too, or where the press was (the control slid from under a still pointer). Once the pointer has moved <see cref="DragThreshold"/> pixels, a control that
/// takes drags (the pressed one, or a scroll view around it) gets the drag and the press ends
/// without a click. One text field at a time has the keyboard focus; a press anywhere else ends
/// its editing. Errors in the controls' handlers are logged with the object's path.
/// </summary>
public sealed class UiService
{
    /// <summary>How far, in screen pixels, a press moves before it becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private readonly GameHost host;
    private readonly List<Canvas> canvases = new();
    private readonly UiHitTest.Finder finder = new();
    private Vector2 position;
    private Vector2 pressPosition;
    private bool pointerDown;
    private bool dragging;
    private UiControl? pressed;
    private UiControl? dragTarget;
    private UiControl? hovered;

    internal UiService(GameHost host) => this.host = host;

    /// <summary>Where text fields paste from: the system clipboard in a window, a clipboard of the game's own otherwise.</summary>
    public IClipboard Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>The text field the keyboard types into, if any. Game keys should rest while one has it.</summary>
    public UiInputField? FocusedField { get; private set; }

    /// <summary>
    /// A text field had the keyboard when this frame's keys were handed out (also in the frame its
    /// Enter ended the editing): the game's own keys should rest.
    /// </summary>
    public bool KeyboardTaken { get; private set; }

    /// <summary>The topmost object under the pointer that takes presses, as of this frame.</summary>
    public UiRect? PointerTarget { get; private set; }

    public bool IsPointerOverUi => PointerTarget != null;

    /// <summary>The control that got the press now held, until it ends or becomes a drag.</summary>
    public UiControl? PressedControl => pressed;

    internal void Update()
    {
        var input = host.Input;
        ReadPointer(input, out var at, out bool down, out bool up, out bool held, out bool touch);
        var delta = at - position;
        bool moved = delta != Vector2.Zero;
        position = at;
        DropLost();

        // A resting mouse over nothing costs nothing; anything else looks at what is under the pointer.
        if (down || up || held || moved || input.ScrollDelta != 0f || hovered != null || PointerTarget != null)
        {
            UiLayout.CollectCanvases(host, canvases);
            PointerTarget = canvases.Count == 0 ? null : finder.Find(canvases, input.ScreenSize, at);
            canvases.Clear();
            var under = ControlAt(PointerTarget);
            SetHovered(touch && !held && !down ? null : under);

            if (down)
            {
                if (pointerDown) Release(at, under);
                Press(at);
            }
            if (pointerDown && moved && !down) Drag(at, delta);
            if (up && pointerDown) Release(at, ControlAt(PointerTarget));
            if (input.ScrollDelta != 0f) Scroll(input.ScrollDelta);
        }

        KeyboardTaken = FocusedField != null;
        if (FocusedField is { } field)
        {
            if (host.RethrowComponentErrors) field.ProcessKeyboard(input, Clipboard);
            else
            {
                try { field.ProcessKeyboard(input, Clipboard); }
                catch (Exception e) { host.Log.Error($"{nameof(UiInputField)} on {field.Owner.Path} failed handling the keyboard: {e}"); }
            }
        }
    }

    /// <summary>Gives the keyboard to the field; the field that had it ends its editing first.</summary>
    internal void Focus(UiInputField field)
    {
        if (FocusedField == field) return;
        Unfocus();
        FocusedField = field;
        field.OnFocused();
    }

    /// <summary>Takes the keyboard from the focused field, which ends its editing.</summary>
    public void Unfocus()
    {
        if (FocusedField is not { } field) return;
        FocusedField = null;
        field.OnFocusLost();
    }

    private static void ReadPointer(InputState input, out Vector2 at, out bool down, out bool up, out bool held, out bool touch)
    {
        touch = input.TouchCount > 0;
        if (touch)
        {
            var t = input.GetTouch(0);
            at = t.Position;
            down = t.Phase == TouchPhase.Began;
            up = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            held = !up;
        }
        else
        {
            at = input.MousePosition;
            down = input.MouseButtonDown;
            up = input.MouseButtonUp;
            held = input.MouseButtonHeld;
        }
    }

    private void Press(Vector2 at)
    {
        pointerDown = true;
        dragging = false;
        pressPosition = at;
        var control = ControlAt(PointerTarget);
        pressed = control != null && control.Interactable ? control : null;
        dragTarget = DragTargetAt(PointerTarget);
        if (FocusedField != null && FocusedField != pressed) Unfocus();
        if (pressed == null) return;
        pressed.SetPressed(true);
        Deliver(pressed, Call.Down, new UiPointerEvent(at, Vector2.Zero, at));
        if (dragTarget == pressed && pressed.DragsAtOnce) BeginDrag(at);
    }

    private void Drag(Vector2 at, Vector2 delta)
    {
        if (!dragging && dragTarget != null && Vector2.Distance(at, pressPosition) >= DragThreshold) BeginDrag(at);
        if (dragging && dragTarget != null) Deliver(dragTarget, Call.Drag, new UiPointerEvent(at, delta, pressPosition));
    }

    private void BeginDrag(Vector2 at)
    {
        dragging = true;
        if (pressed != null && pressed != dragTarget)
        {
            // The press became a scroll of what is around it: the pressed control lets go, with no click.
            var released = pressed;
            pressed = null;
            released.SetPressed(false);
            Deliver(released, Call.Up, new UiPointerEvent(at, Vector2.Zero, pressPosition));
        }
        Deliver(dragTarget!, Call.BeginDrag, new UiPointerEvent(at, Vector2.Zero, pressPosition));
    }

    private void Release(Vector2 at, UiControl? under)
    {
        var e = new UiPointerEvent(at, Vector2.Zero, pressPosition);
        var wasDragging = dragging;
        var drag = dragTarget;
        var control = pressed;
        pointerDown = dragging = false;
        pressed = dragTarget = null;
        if (wasDragging && drag != null) Deliver(drag, Call.EndDrag, e);
        if (control == null) return;
        control.SetPressed(false);
        Deliver(control, Call.Up, e);
        if (!wasDragging && (under == control || StayedOn(at)) && control.IsActiveAndEnabled && control.Interactable) Deliver(control, Call.Click, e);
    }

    /// <summary>
    /// The pointer let go where it pressed, but the control slid from under it (a panel still
    /// unfolding moves and stretches its buttons every frame, its ease even flattening them for a
    /// frame or two): the player never moved off it, so it is a click.
    /// </summary>
    private bool StayedOn(Vector2 at) => Vector2.Distance(at, pressPosition) < DragThreshold;

    private void Scroll(float notches)
    {
        for (var o = PointerTarget?.Owner; o != null; o = o.Parent)
        {
            var c = o.GetComponent<UiControl>();
            if (c == null || !c.IsActiveAndEnabled || !c.Interactable) continue;
            bool taken = false;
            if (host.RethrowComponentErrors) taken = c.OnScroll(notches);
            else
            {
                try { taken = c.OnScroll(notches); }
                catch (Exception e) { host.Log.Error($"{c.GetType().Name} on {c.Owner.Path} failed handling the mouse wheel: {e}"); taken = true; }
            }
            if (taken) return;
        }
    }

    private void SetHovered(UiControl? control)
    {
        if (hovered == control) return;
        hovered?.SetHovered(false);
        hovered = control;
        control?.SetHovered(true);
    }

    /// <summary>Controls that were hidden, disabled or destroyed since the last frame are let go.</summary>
    private void DropLost()
    {
        if (pressed != null && !pressed.IsActiveAndEnabled)
        {
            pressed.SetPressed(false);
            pressed = null;
        }
        if (dragTarget != null && !dragTarget.IsActiveAndEnabled)
        {
            dragTarget = null;
            dragging = false;
        }
        if (hovered != null && !hovered.IsActiveAndEnabled) SetHovered(null);
        if (FocusedField is { } field && !field.IsActiveAndEnabled)
        {
            // A destroyed field says nothing more: whoever listened may be gone with it.
            if (field.Destroyed || field.Owner.IsDestroyed) FocusedField = null;
            else Unfocus();
        }
    }

    /// <summary>The nearest live control on the object or above it.</summary>
    private static UiControl? ControlAt(UiRect? target)
    {
        for (var o = target?.Owner; o != null; o = o.Parent)
        {
            var c = o.GetComponent<UiControl>();
            if (c != null && c.IsActiveAndEnabled) return c;
        }
        return null;
    }

    private static UiControl? DragTargetAt(UiRect? target)
    {
        for (var o = target?.Owner; o != null; o = o.Parent)
        {
            var c = o.GetComponent<UiControl>();
            if (c != null && c.IsActiveAndEnabled && c.Interactable && c.TakesDrag) return c;
        }
        return null;
    }

    private enum Call { Down, Up, Click, BeginDrag, Drag, EndDrag }

    private void Deliver(UiControl control, Call call, in UiPointerEvent e)
    {
        if (host.RethrowComponentErrors) { Run(control, call, e); return; }
        try { Run(control, call, e); }
        catch (Exception ex)
        {
            host.Log.Error($"{control.GetType().Name} on {control.Owner.Path} failed handling a pointer {call}: {ex}");
        }
    }

    private static void Run(UiControl control, Call call, in UiPointerEvent e)
    {
        switch (call)
        {
            case Call.Down: control.OnPointerDown(e); break;
            case Call.Up: control.OnPointerUp(e); break;
            case Call.Click: control.OnPointerClick(e); break;
            case Call.BeginDrag: control.OnBeginDrag(e); break;
            case Call.Drag: control.OnDrag(e); break;
            case Call.EndDrag: control.OnEndDrag(e); break;
        }
    }
}
