namespace MiniGolf.Platform.Physics;

/// <summary>
/// A component that hears when its object starts touching another collider. Delivered after the
/// physics step that made the contact, to both objects of the pair.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionBegin(Collision collision);
}
