using System.Numerics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Input;

namespace MiniGolf.Tests.Support;

/// <summary>
/// Scripted mouse and touch input for a headless host. The headless host samples no device, so
/// each step sets the input state and then runs one frame; the host clears the pressed and
/// released flags after every frame. Nothing here allocates, so held aims can be measured.
/// </summary>
public sealed class PointerScript(HeadlessHost host)
{
    private readonly Touch[] fingers = new Touch[2];

    public Vector2 Position { get; private set; }

    /// <summary>The left button goes down at a point.</summary>
    public void Press(Vector2 at) => Mouse(at, held: true, down: true, up: false);

    /// <summary>The held button moves to a point.</summary>
    public void Move(Vector2 at) => Mouse(at, held: true, down: false, up: false);

    /// <summary>The button stays held where it is for a number of frames.</summary>
    public void Hold(int frames)
    {
        for (int i = 0; i < frames; i++) Move(Position);
    }

    /// <summary>The pointer rests over a point with the button up: a hover.</summary>
    public void Hover(Vector2 at) => Mouse(at, held: false, down: false, up: false);

    /// <summary>The button is let go where it is.</summary>
    public void Release() => Mouse(Position, held: false, down: false, up: true);

    /// <summary>Pressed and released within one frame.</summary>
    public void Click(Vector2 at) => Mouse(at, held: false, down: true, up: true);

    /// <summary>Frames with the button up and no finger on the screen.</summary>
    public void Idle(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Mouse(Position, held: false, down: false, up: false);
    }

    /// <summary>Press at one point, one held frame at the other, release there.</summary>
    public void Drag(Vector2 from, Vector2 to)
    {
        Press(from);
        Move(to);
        Release();
    }

    /// <summary>
    /// The right button goes down at one point, moves to the other over some frames, rests there
    /// a frame (so the view does not drift on) and is let go: an orbit of the view.
    /// </summary>
    public void RightDrag(Vector2 from, Vector2 to, int frames = 10, bool rest = true)
    {
        host.Input.SetSecondaryButton(true, true, false);
        Mouse(from, held: false, down: false, up: false);
        for (int i = 1; i <= frames; i++)
        {
            host.Input.SetSecondaryButton(true, false, false);
            Mouse(Vector2.Lerp(from, to, i / (float)frames), held: false, down: false, up: false);
        }
        if (rest)
        {
            host.Input.SetSecondaryButton(true, false, false);
            Mouse(to, held: false, down: false, up: false);
        }
        host.Input.SetSecondaryButton(false, false, true);
        Mouse(to, held: false, down: false, up: false);
    }

    /// <summary>The wheel turns by some notches in one frame (positive: away from the user).</summary>
    public void Wheel(float notches)
    {
        host.Input.SetScroll(notches);
        Mouse(Position, held: false, down: false, up: false);
    }

    /// <summary>One finger on the screen this frame.</summary>
    public void Finger(TouchPhase phase, Vector2 at)
    {
        fingers[0] = new Touch(at, phase);
        Touches(1);
    }

    /// <summary>Two fingers on the screen this frame, the first one listed first.</summary>
    public void Fingers(Touch first, Touch second)
    {
        fingers[0] = first;
        fingers[1] = second;
        Touches(2);
    }

    private void Touches(int count)
    {
        host.Input.SetTouches(fingers.AsSpan(0, count));
        host.Input.SetMouse(Position, held: false, down: false, up: false);
        host.RunFrame();
        // A finger that ended or was cancelled is gone in the next frame.
        host.Input.SetTouches(ReadOnlySpan<Touch>.Empty);
    }

    private void Mouse(Vector2 at, bool held, bool down, bool up)
    {
        Position = at;
        host.Input.SetTouches(ReadOnlySpan<Touch>.Empty);
        host.Input.SetMouse(at, held, down, up);
        host.RunFrame();
    }
}
