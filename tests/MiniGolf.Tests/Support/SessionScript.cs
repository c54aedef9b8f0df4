using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Platform.Physics;

namespace MiniGolf.Tests.Support;

/// <summary>Named steps of a session on the real scenes: wait for the ball, putt, hole out, go out.</summary>
public sealed class SessionScript(GameScenario s)
{
    private readonly PointerScript pointer = new(s.Test.Host);

    public TouchManager Touch => TouchManager.instance!;
    public InteractionState State => Touch.myInteractionState;
    public RigidBody Ball => Touch.ball!;

    /// <summary>Runs until the ball may be putted; false when that did not happen within the time.</summary>
    public bool WaitReady(float seconds = 20f) =>
        s.Test.Host.RunUntil(() => State == InteractionState.READYTOPUT && Touch.ball is { IsSleeping: true }, (int)(seconds * 60));

    public void AssertReady()
    {
        Assert.True(WaitReady(), $"the ball never became ready (state {State}, mode {s.Game.gameMode})");
    }

    /// <summary>A press and release without movement: a putt of no strength, counted like any other.</summary>
    public void ZeroPutt()
    {
        AssertReady();
        pointer.Click(new Vector2(900, 300));
        Assert.Equal(InteractionState.ROLLING, State);
    }

    /// <summary>A drag on the screen, from a point in the lower middle, by the given pixels.</summary>
    public void Putt(Vector2 drag)
    {
        AssertReady();
        var from = new Vector2(640, 200);
        pointer.Press(from);
        pointer.Move(from + drag * 0.5f);
        pointer.Move(from + drag);
        pointer.Release();
        Assert.Equal(InteractionState.ROLLING, State);
    }

    /// <summary>Puts the rolling ball into the cup's volume, as a perfect putt would.</summary>
    public void DropIntoCup()
    {
        var cup = s.Test.Host.Scenes.FindComponent<HoleScript>()!;
        Ball.Teleport(cup.Owner.Position);
        s.RunFrames(3);
    }

    /// <summary>The ball leaves the world: it falls below the lowest height.</summary>
    public void FallOut()
    {
        Ball.Teleport(new Vector3(0, -150, 0));
        s.RunFrames(3);
    }

    /// <summary>Runs until the current putt has ended in one way or another.</summary>
    public void WaitPuttOver() => s.Test.Host.RunUntil(() => State != InteractionState.ROLLING, 60 * 20);
}
