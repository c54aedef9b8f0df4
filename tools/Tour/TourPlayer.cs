using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Tour;

/// <summary>
/// The tour's hands: presses at the place a control shows on the screen (the same search the
/// play-through tests use, <see cref="UiScreen.PressPoint"/>), drags on the course, waits in
/// game time and screenshots. A press that cannot reach its control stops the tour.
/// </summary>
public sealed class TourPlayer(TourHost host, string output)
{
    private readonly UiScreen screen = new(host);

    public TourHost Host => host;
    public UiScreen Screen => screen;

    /// <summary>An object of any loaded scene by its path; a missing one stops the tour.</summary>
    public SceneObject Find(string path)
    {
        foreach (var scene in host.Scenes.Loaded)
            if (scene.Find(path) is { } found) return found;
        throw new TourStoppedException($"there is no {path} to press");
    }

    public bool CanPress(string path)
    {
        foreach (var scene in host.Scenes.Loaded)
            if (scene.Find(path) is { } found) return screen.PressPoint(found, out _) != null;
        return false;
    }

    /// <summary>Waits until a player could press the object's control (it may still be unfolding); stops with the reason after the time.</summary>
    public void WaitUntilPressable(string path, float seconds)
    {
        if (Holds(() => CanPress(path), seconds)) return;
        screen.PressPoint(Find(path), out var reason);
        throw new TourStoppedException($"waited {seconds} s to press {path}: {reason}");
    }

    /// <summary>Presses and lets go of the object's control where it shows, then waits for the menu to settle.</summary>
    public void Press(string path, float settleSeconds = 0.75f) => Press(Find(path), settleSeconds);

    public void Press(SceneObject obj, float settleSeconds = 0.75f)
    {
        var at = screen.PressPoint(obj, out var reason) ?? throw new TourStoppedException("cannot press: " + reason);
        Click(at);
        Wait(settleSeconds);
    }

    /// <summary>Presses the object at a share of its rect (a slider's track); it must land on the object's control.</summary>
    public void PressAt(string path, Vector2 share, float settleSeconds = 0.3f)
    {
        var obj = Find(path);
        var rect = screen.RectOf(obj) ?? throw new TourStoppedException($"{path} is on no canvas");
        var at = rect.Min + rect.Size * share;
        var control = obj.GetComponent<UiControl>() ?? obj.GetComponentInParent<UiControl>();
        if (screen.ControlAt(at) is var taker && taker != control)
            throw new TourStoppedException($"a press on {path} at {at} goes to {taker?.Owner.Path ?? "nothing"}");
        Click(at);
        Wait(settleSeconds);
    }

    private void Click(Vector2 at)
    {
        host.Pointer(at, held: true, down: true, up: false);
        host.RunFrame();
        host.Pointer(at, held: false, down: false, up: true);
        host.RunFrame();
    }

    private Vector2 dragAt;

    /// <summary>Presses on the course, away from every control, and moves the held pointer by the drag over some frames.</summary>
    public void HoldDrag(Vector2 from, Vector2 by, int frames = 20)
    {
        if (screen.ControlAt(from) is { } control) throw new TourStoppedException($"a drag from {from} would press {control.Owner.Path}");
        host.Pointer(from, held: true, down: true, up: false);
        host.RunFrame();
        for (int i = 1; i <= frames; i++)
        {
            host.Pointer(from + by * (i / (float)frames), held: true, down: false, up: false);
            host.RunFrame();
        }
        dragAt = from + by;
    }

    /// <summary>Turns the view as a player does: the right button held and moved by the drag over some frames, held still a moment, let go.</summary>
    public void RightDrag(Vector2 from, Vector2 by, int frames = 20)
    {
        host.RightButton(held: true, down: true, up: false);
        host.Pointer(from, held: false, down: false, up: false);
        host.RunFrame();
        for (int i = 1; i <= frames + 2; i++)
        {
            host.RightButton(held: true, down: false, up: false);
            host.Pointer(from + by * (Math.Min(i, frames) / (float)frames), held: false, down: false, up: false);
            host.RunFrame();
        }
        host.RightButton(held: false, down: false, up: true);
        host.Pointer(from + by, held: false, down: false, up: false);
        host.RunFrame();
    }

    /// <summary>The wheel turned by some notches (positive: away from the player, nearer).</summary>
    public void Wheel(float notches)
    {
        host.Wheel(notches);
        host.RunFrame();
    }

    public void ReleaseDrag()
    {
        host.Pointer(dragAt, held: false, down: false, up: true);
        host.RunFrame();
    }

    /// <summary>Frames for this long in game time, whatever the frame rate.</summary>
    public void Wait(float seconds)
    {
        double end = host.Time.Now + seconds;
        while (host.Time.Now < end && !host.QuitRequested) host.RunFrame();
    }

    /// <summary>Frames until the condition holds or the time is up; true when it holds.</summary>
    public bool Holds(Func<bool> condition, float seconds)
    {
        double end = host.Time.Now + seconds;
        while (!condition() && host.Time.Now < end && !host.QuitRequested) host.RunFrame();
        return condition();
    }

    /// <summary>Frames until the condition holds; the tour stops with the reason when it does not within the time.</summary>
    public void Until(Func<bool> condition, float seconds, string waitingFor)
    {
        double end = host.Time.Now + seconds;
        while (!condition() && host.Time.Now < end && !host.QuitRequested) host.RunFrame();
        if (!condition()) throw new TourStoppedException($"waited {seconds} s for {waitingFor} ({Where()})");
    }

    /// <summary>Where the game is, for a stop's reason.</summary>
    private static string Where()
    {
        var game = MiniGolf.Game.Session.GameManager.instance;
        var touch = MiniGolf.Game.Play.TouchManager.instance;
        return $"mode {game?.gameMode}, course {game?.currentCourse}, {touch?.myInteractionState}, ball at {touch?.ball?.Position}";
    }

    public void Shot(string name)
    {
        host.SaveScreenshotAfterNextFrame(Path.Combine(output, name + ".png"));
        host.RunFrame();
        Console.WriteLine($"{name}.png");
    }

    /// <summary>The loading screen's three panels have closed over the window.</summary>
    public bool LoadingScreenOpen()
    {
        for (int i = 0; i < 3; i++)
            if (Find($"MenuCanvas/LoadingScreen/Panel{i}").LocalScale.X > 0.05f) return false;
        return true;
    }

    /// <summary>The loading screen's three panels have folded away.</summary>
    public bool LoadingScreenClosed()
    {
        for (int i = 0; i < 3; i++)
            if (Find($"MenuCanvas/LoadingScreen/Panel{i}").LocalScale.X < 0.99f) return false;
        return true;
    }

    /// <summary>The ball rests and waits for a putt.</summary>
    public bool BallReady() => TouchManager.instance is { myInteractionState: InteractionState.READYTOPUT, ball.IsSleeping: true };

    /// <summary>A point on the course that no control takes, in the lower middle of the screen.</summary>
    public Vector2 FreeSpot()
    {
        var size = Screen.ScreenSize;
        foreach (var share in new[] { new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.45f), new Vector2(0.3f, 0.3f), new Vector2(0.7f, 0.3f) })
            if (Screen.ControlAt(size * share) is null) return size * share;
        throw new TourStoppedException("no spot on the course is free of controls");
    }
}
