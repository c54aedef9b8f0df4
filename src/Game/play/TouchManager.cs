using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Play;

/// <summary>
/// Owns the interaction state and turns a drag on the screen into a putt. The menu is a
/// one-level overlay: a switch requested while it is up is remembered and applied when it goes.
/// </summary>
public sealed partial class TouchManager : Component
{
    public static TouchManager? instance;

    public InteractionState myInteractionState = InteractionState.MENU;
    public InteractionState interruptedInteractionState = InteractionState.OFF;

    /// <summary>The ball's physics body; absent while no course is loaded.</summary>
    public RigidBody? ball;
    public BallScript? ballScript;

    /// <summary>A diagnostic label; written only while it is shown, so hidden diagnostics cost nothing.</summary>
    public UiText? debugText;

    protected override void OnCreate()
    {
        instance = this;
        myInteractionState = InteractionState.MENU;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SwitchInteractionState(InteractionState newState)
    {
        if (myInteractionState == InteractionState.MENU)
        {
            interruptedInteractionState = newState;
            Log.Info("switching interaction state below menu to: " + newState);
            return;
        }
        myInteractionState = newState;
        interruptedInteractionState = newState;
        Log.Info("switching interaction state to: " + newState);
    }

    public void SwitchIntoMenu()
    {
        if (myInteractionState == InteractionState.MENU) Log.Info("Already in Menu Interaction state...");
        else interruptedInteractionState = myInteractionState;
        myInteractionState = InteractionState.MENU;
        Log.Info("Switching into Menu...");
    }

    public void SwitchOutOfMenu()
    {
        myInteractionState = interruptedInteractionState;
        Log.Info("Switching out of Menu... into: " + myInteractionState);
    }

    /// <summary>The ball's diagnostic line.</summary>
    public void ShowBallSpeed(float speed)
    {
        if (debugText == null || !debugText.Owner.ActiveInHierarchy) return;
        debugText.Text = "Ball velocity: " + speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
