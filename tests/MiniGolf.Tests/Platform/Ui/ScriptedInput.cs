using System.Numerics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Input;

namespace MiniGolf.Tests.Platform.Ui;

/// <summary>
/// Drives a headless host's pointer and keyboard one frame per step, through the mouse or,
/// when asked, touch 0. Positions are in reference pixels from the screen's centre: the test
/// host's 1280 x 720 screen shows the 1920 x 1080 reference at 2/3.
/// </summary>
internal sealed class ScriptedInput(HeadlessHost host, bool touch = false)
{
    private Vector2 at;
    private bool held;

    public static Vector2 ToScreen(Vector2 reference) => new Vector2(640, 360) + reference * (2f / 3f);

    public void Press(Vector2 reference) => Pointer(ToScreen(reference), TouchPhase.Began);

    /// <summary>Moves the pointer, held or not (a mouse hovering).</summary>
    public void MoveTo(Vector2 reference) => Pointer(ToScreen(reference), TouchPhase.Moved);

    public void Release() => Pointer(at, TouchPhase.Ended);

    public void Click(Vector2 reference)
    {
        Press(reference);
        Release();
    }

    /// <summary>Presses, moves in steps of a few pixels, releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 5)
    {
        Press(from);
        for (int i = 1; i <= steps; i++) MoveTo(Vector2.Lerp(from, to, i / (float)steps));
        Release();
    }

    public void Type(string text)
    {
        host.Input.AddTypedText(text);
        host.RunFrame();
    }

    public void Key(Key key, bool control = false)
    {
        host.Input.SetControlHeld(control);
        host.Input.AddPressedKey(key);
        host.RunFrame();
        host.Input.SetControlHeld(false);
    }

    public void Wheel(float notches, Vector2 reference)
    {
        at = ToScreen(reference);
        host.Input.SetMouse(at, false, false, false);
        host.Input.SetScroll(notches);
        host.RunFrame();
    }

    private void Pointer(Vector2 screen, TouchPhase phase)
    {
        at = screen;
        held = phase switch { TouchPhase.Began => true, TouchPhase.Ended => false, _ => held };
        if (touch)
        {
            host.Input.SetTouches([new Touch(screen, phase)]);
            host.RunFrame();
            if (phase == TouchPhase.Ended) host.Input.SetTouches([]);
        }
        else
        {
            host.Input.SetMouse(screen, held, down: phase == TouchPhase.Began, up: phase == TouchPhase.Ended);
            host.RunFrame();
        }
    }
}
