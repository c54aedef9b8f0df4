using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Unlocks;

/// <summary>
/// A special place on a course: a trigger volume that counts the ball passing (on entering, or
/// on leaving), runs the unlock check at once, may give the ball a push, and then ignores the
/// ball for a second. All special places of a course share the unlock manager's one count.
/// </summary>
public sealed class UnlockSpecialTrigger : Component, ITriggerHandler
{
    /// <summary>The push of a counted hit: a momentum change of 1 along the world's -X.</summary>
    public static readonly Vector3 Push = new(-1f, 0f, 0f);

    /// <summary>How long the place ignores the ball after counting it (s).</summary>
    private const double CoolDownSeconds = 1.0;

    /// <summary>When the place counts again: a time, not a routine, so a counted pass allocates nothing.</summary>
    private double readyAt = double.NegativeInfinity;

    /// <summary>The place counts the ball (it has not counted it within the last second).</summary>
    public bool bCounterReady => Owner?.Scene?.Host is not { } host || host.Time.Now >= readyAt;
    public bool bApplyForceWhenTriggered = true;
    public bool bOnExit;

    protected override void OnStart()
    {
        // Every course with special places starts its count afresh.
        if (UnlockManager.instance != null) UnlockManager.instance.specialCount = 0;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!bOnExit) Hit(other);
    }

    public void OnTriggerLeave(Collider other)
    {
        if (bOnExit) Hit(other);
    }

    private void Hit(Collider other)
    {
        var ball = OutScript.BodyObject(other);
        if (ball.Tag != "Ball" || !bCounterReady) return;
        var unlocks = UnlockManager.instance;
        var game = GameManager.instance;
        if (unlocks != null && game != null && game.players.stats.Count > 0)
        {
            unlocks.specialCount++;
            unlocks.CheckForUnlock(game.players.stats[0], false, false);
        }
        else
        {
            Log.Info("triggered special collider - are you debugging?");
        }
        if (bApplyForceWhenTriggered) (other.AttachedBody ?? ball.GetComponent<RigidBody>())?.AddImpulse(Push);
        readyAt = Time.Now + CoolDownSeconds;
    }
}
