using System.Numerics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Raylib;

namespace MiniGolf.Tour;

/// <summary>The real window, whose pointer the tour can take over for a scripted drag.</summary>
public sealed class TourHost(HostOptions options, WindowOptions window) : WindowHost(options, window)
{
    private Vector2? scriptedAt;
    private bool scriptedHeld, scriptedDown, scriptedUp;

    /// <summary>The pointer as the tour sets it, for the next frame only.</summary>
    public void Pointer(Vector2 at, bool held, bool down, bool up)
    {
        scriptedAt = at;
        scriptedHeld = held;
        scriptedDown = down;
        scriptedUp = up;
    }

    protected override void SampleInput()
    {
        base.SampleInput();
        if (scriptedAt is not Vector2 at) return;
        Input.SetMouse(at, scriptedHeld, scriptedDown, scriptedUp);
        scriptedAt = null;
    }
}
