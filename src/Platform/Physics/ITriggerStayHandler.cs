namespace MiniGolf.Platform.Physics;

/// <summary>
/// A component on a trigger's object that hears, after every physics step, each collider still
/// overlapping the trigger: the one that entered in this step too, and a sleeping body that rests
/// inside. Delivered after the step's enter and leave calls.
/// </summary>
public interface ITriggerStayHandler
{
    void OnTriggerStay(Collider other);
}
