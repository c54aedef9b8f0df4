using System.Numerics;

namespace MiniGolf.Platform.Input;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(Vector2 Position, TouchPhase Phase);

public enum Key { None, Escape, Enter, Backspace, Delete, Left, Right, Home, End, Tab, Space, F1, F2, F3, F4, D, R, P, V, K, L, B, N, F11, F12, Up, Down, X }

/// <summary>The buttons of a gamepad the game reads, by their place on an Xbox-style pad.</summary>
public enum PadButton { A, B, X, Y, Start, Back, LeftShoulder, RightShoulder, DPadUp, DPadDown, DPadLeft, DPadRight }

/// <summary>
/// The pointer and keyboard as sampled at the start of the frame. Screen coordinates have y up
/// from the bottom-left corner, in pixels of the window.
/// </summary>
public sealed class InputState
{
    private readonly List<Touch> touches = new();
    private readonly HashSet<Key> pressed = new();
    private readonly HashSet<Key> held = new();
    private readonly System.Text.StringBuilder typed = new();
    private int padHeld, padPressed;

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];

    public bool MouseButtonHeld { get; private set; }
    public bool MouseButtonDown { get; private set; }
    public bool MouseButtonUp { get; private set; }
    public Vector2 MousePosition { get; private set; }

    /// <summary>The right mouse button: held, went down this frame, came up this frame.</summary>
    public bool SecondaryButtonHeld { get; private set; }
    public bool SecondaryButtonDown { get; private set; }
    public bool SecondaryButtonUp { get; private set; }

    /// <summary>A gamepad is connected; the stick, trigger and button values below are its.</summary>
    public bool PadConnected { get; private set; }

    /// <summary>The sticks, each axis from -1 to 1 with y up (pushed away from the player), dead zone already removed.</summary>
    public Vector2 LeftStick { get; private set; }
    public Vector2 RightStick { get; private set; }

    /// <summary>The triggers, 0 released to 1 pulled fully.</summary>
    public float LeftTrigger { get; private set; }
    public float RightTrigger { get; private set; }

    /// <summary>The mouse wheel's turn this frame, in notches; positive is away from the user (scroll up).</summary>
    public float ScrollDelta { get; private set; }

    /// <summary>Control (Command on macOS) is held: with V it pastes into a text field.</summary>
    public bool ControlHeld { get; private set; }

    /// <summary>Size of the screen in pixels.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    public bool WasPressed(Key key) => pressed.Contains(key);

    /// <summary>The key is down this frame (for keys that act while held, such as the arrows).</summary>
    public bool IsHeld(Key key) => held.Contains(key);

    public bool PadHeld(PadButton button) => (padHeld & (1 << (int)button)) != 0;

    public bool PadPressed(PadButton button) => (padPressed & (1 << (int)button)) != 0;

    /// <summary>A finger touched the screen this frame.</summary>
    public bool AnyTouchBegan
    {
        get
        {
            for (int i = 0; i < touches.Count; i++)
                if (touches[i].Phase == TouchPhase.Began) return true;
            return false;
        }
    }

    /// <summary>Any key, mouse button, finger or pad button went down this frame.</summary>
    public bool AnyPress
    {
        get
        {
            if (pressed.Count > 0 || MouseButtonDown || SecondaryButtonDown || padPressed != 0) return true;
            for (int i = 0; i < touches.Count; i++)
                if (touches[i].Phase == TouchPhase.Began) return true;
            return false;
        }
    }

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

    public void SetSecondaryButton(bool held, bool down, bool up)
    {
        SecondaryButtonHeld = held;
        SecondaryButtonDown = down;
        SecondaryButtonUp = up;
    }

    public void SetKeyHeld(Key key, bool isHeld)
    {
        if (isHeld) held.Add(key);
        else held.Remove(key);
    }

    /// <summary>The pad's state this frame; a button held now and not in the last frame counts as pressed.</summary>
    public void SetPad(bool connected, Vector2 leftStick, Vector2 rightStick, float leftTrigger, float rightTrigger)
    {
        PadConnected = connected;
        LeftStick = leftStick;
        RightStick = rightStick;
        LeftTrigger = leftTrigger;
        RightTrigger = rightTrigger;
    }

    public void SetPadButton(PadButton button, bool isHeld)
    {
        int bit = 1 << (int)button;
        if (isHeld)
        {
            if ((padHeld & bit) == 0) padPressed |= bit;
            padHeld |= bit;
        }
        else padHeld &= ~bit;
    }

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
        SecondaryButtonDown = false;
        SecondaryButtonUp = false;
        padPressed = 0;
    }
}
