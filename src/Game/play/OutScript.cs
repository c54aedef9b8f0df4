/*
 * Tells GameManager when the ball enters the volume; GaspScript shares BodyObject.
 */
using MiniGolf.Game.Session;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Play;

/// <summary>An out-of-bounds volume: the ball entering it is out.</summary>
public sealed class OutScript : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        if (BodyObject(other).Tag == "Ball") GameManager.instance?.BallOut();
    }

    public void OnTriggerLeave(Collider other) { }

    /// <summary>
    /// The tag is read from the body's object, which may differ from the collider's own.
    /// </summary>
    internal static SceneObject BodyObject(Collider c) => c.AttachedBody?.Owner ?? c.Owner;
}
