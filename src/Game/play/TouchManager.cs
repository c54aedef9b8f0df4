using System.Numerics;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Platform.Hosting;

namespace MiniGolf.Game.Play;

/// <summary>
/// Owns the interaction state and turns a drag on the screen into a putt. The menu is a
/// one-level overlay: a switch requested while it is up is remembered and applied when it goes.
/// </summary>
public sealed partial class TouchManager : Component
{
    /// <summary>The running host's TouchManager (one per host: see GameHost.Running).</summary>
    public static TouchManager? instance => GameHost.Running?.Instances.Get<TouchManager>();

    public InteractionState myInteractionState = InteractionState.MENU;
    public InteractionState interruptedInteractionState = InteractionState.OFF;

    /// <summary>The ball's physics body; absent while no course is loaded.</summary>
    public RigidBody? ball;

    /// <summary>The aim line in the world; the code places its origin at the ball.</summary>
    public LineShape? line;

    /// <summary>A second world line that follows the aim; where it starts and whether it shows is scene data.</summary>
    public LineShape? lineObstructionRenderer;

    /// <summary>Shown on the overlay while the player may putt.</summary>
    public ScreenDiscShape? uiDisc;

    /// <summary>The drag, drawn on the overlay.</summary>
    public ScreenLineShape? uiLine;

    public BallScript? ballScript;

    /// <summary>Drag length in pixels to the strength factor; see <see cref="DefaultHitStrength"/>.</summary>
    public Curve hitStrength = DefaultHitStrength();

    /// <summary>A diagnostic label; written only while it is shown, so hidden diagnostics cost nothing.</summary>
    public UiText? debugText;

    public Vector2 startTouchPoint;
    public Vector2 currentTouchPoint;
    public Vector2 touchVector;

    /// <summary>Degrees from the screen's up direction, negative to the left; diagnostics only.</summary>
    public float angle;

    /// <summary>The drag as a world force before the curve; its y is scene data and never rewritten.</summary>
    public Vector3 dragForce;

    public AudioSource? hitBallAudioSource;
    public SceneObject? putSmoke;

    /// <summary>The held press began while the ball was ready; a press made earlier never aims.</summary>
    public bool bInputWhenReady;

    public bool bTouchDown;
    public bool bTouchUp;
    public bool bJustTouched;

    protected override void OnCreate()
    {
        Host.Instances.Publish(this);
        myInteractionState = InteractionState.MENU;
    }

    protected override void OnStart()
    {
        hitBallAudioSource = GetComponent<AudioSource>();
    }

    protected override void OnDestroy()
    {
        Host.Instances.Withdraw(this);
    }

    public void SwitchInteractionState(InteractionState newState)
    {
        if (myInteractionState == InteractionState.MENU)
        {
            interruptedInteractionState = newState;
            Log.Info($"switching interaction state below menu to: {newState}");
            return;
        }
        myInteractionState = newState;
        interruptedInteractionState = newState;
        Log.Info($"switching interaction state to: {newState}");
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
        Log.Info($"Switching out of Menu... into: {myInteractionState}");
    }

    /// <summary>The ball's diagnostic line.</summary>
    public void ShowBallSpeed(float speed)
    {
        if (!DebugTextShown) return;
        debugText!.Text = Host.Localization.GetLocalizedString("Game", "diagnostics_ballVelocity") + speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private bool DebugTextShown => debugText != null && debugText.Owner.ActiveInHierarchy;
}
