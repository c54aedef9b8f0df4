using System.Numerics;

namespace MiniGolf.Platform.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(Vector2 Position, TouchPhase Phase);

public enum Key { None, Escape, Enter, Backspace, Delete, Left, Right, Home, End, Tab, Space, F1, F2, F3, F4, D, R, P, V, K, L, B, N, F11, F12 }

/// <summary>
/// The pointer and keyboard as sampled at the start of the frame. Screen coordinates have y up
/// from the bottom-left corner, in pixels of the window.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new();
    private readonly HashSet<Key> pressed = new();
    private readonly System.Text.StringBuilder typed = new();

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    public bool MouseButtonHeld { get; private set; }
    public bool MouseButtonDown { get; private set; }
    public bool MouseButtonUp { get; private set; }
    public Vector2 MousePosition { get; private set; }

    /// <summary>The mouse wheel's turn this frame, in notches; positive is away from the user (scroll up).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Control (Command on macOS) is held: with V it pastes into a text field.</summary>
    public bool ControlHeld { get; private set; }

    /// <summary>Size of the screen in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>Text typed this frame, in order.</summary>
    public string TypedText => typed.ToString();

    /// <summary>Something was typed this frame; asking costs nothing, unlike reading <see cref="TypedText"/>.</summary>
    public bool HasTypedText => typed.Length > 0;

    /// <summary>The backends report the frame's devices through these.</summary>
    public void SetMouse(Vector2 position, bool held, bool down, bool up)
    {
        MousePosition = position;
        MouseButtonHeld = held;
        MouseButtonDown = down;
        MouseButtonUp = up;
    }

    public void SetTouches(ReadOnlySpan<Touch> current)
    {
        touches.Clear();
        foreach (var t in current) touches.Add(t);
    }

    public void SetScroll(float notches) => ScrollDelta = notches;

    public void SetControlHeld(bool held) => ControlHeld = held;

    public void AddPressedKey(Key key) => pressed.Add(key);

    public void AddTypedText(string text) => typed.Append(text);

    internal void EndFrame()
    {
        pressed.Clear();
        typed.Clear();
        MouseButtonDown = false;
        MouseButtonUp = false;
        ScrollDelta = 0f;
    }
}
