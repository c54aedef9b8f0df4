namespace MiniGolf.Platform.Physics;

/// <summary>
/// A component that hears overlaps with trigger colliders. Delivered after the physics step, to the
/// trigger's object (with the entering collider) and to the entering collider's object and body
/// object (with the trigger).
/// </summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerLeave(Collider other);
}
