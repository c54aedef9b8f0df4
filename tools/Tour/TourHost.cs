using System.Numerics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Raylib;

namespace MiniGolf.Tour;

/// <summary>The real window, whose pointer the tour can take over for a scripted drag.</summary>
public sealed class TourHost(HostOptions options, WindowOptions window) : WindowHost(options, window)
{
    private Vector2? scriptedAt;
    private bool scriptedHeld, scriptedDown, scriptedUp;
    private (bool Held, bool Down, bool Up)? scriptedRight;
    private float scriptedWheel;

    /// <summary>The pointer as the tour sets it, for the next frame only.</summary>
    public void Pointer(Vector2 at, bool held, bool down, bool up)
    {
        scriptedAt = at;
        scriptedHeld = held;
        scriptedDown = down;
        scriptedUp = up;
    }

    /// <summary>The right button as the tour sets it, for the next frame only.</summary>
    public void RightButton(bool held, bool down, bool up) => scriptedRight = (held, down, up);

    /// <summary>Wheel notches in the next frame.</summary>
    public void Wheel(float notches) => scriptedWheel = notches;

    protected override void SampleInput()
    {
        base.SampleInput();
        if (scriptedRight is { } right) Input.SetSecondaryButton(right.Held, right.Down, right.Up);
        if (scriptedWheel != 0f) Input.SetScroll(scriptedWheel);
        scriptedRight = null;
        scriptedWheel = 0f;
        if (scriptedAt is not Vector2 at) return;
        Input.SetMouse(at, scriptedHeld, scriptedDown, scriptedUp);
        scriptedAt = null;
    }
}
