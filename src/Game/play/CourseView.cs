using System.Numerics;
using System.Runtime.InteropServices;
using MiniGolf.Game.Scores;
using MiniGolf.Game.Unlocks;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Play;

/// <summary>
/// The camera players can steer (docs/aiming.md): the fly-over from the cup to the ball on
/// arrival at a course, then while the ball waits for its putt the right mouse button, a pad's
/// right stick or two moving fingers orbit the view about the ball and the wheel or a pinch zooms
/// (<see cref="OrbitView"/>); the putt glides it back to the course camera. It moves the camera of
/// the course the ball is on and hands the view's turn to the touch manager, which turns the
/// drag with it. The course camera is fitted to the window's shape (<see cref="ViewFraming"/>),
/// again whenever the window changes shape; all of these move about the fitted place.
/// </summary>
public sealed class CourseView : Component
{
    public static CourseView? instance => GameHost.Running?.Instances.Get<CourseView>();

    /// <summary>
    /// Controls drawn over the course that keep still while shown (the player's plate): where one
    /// reaches across the middle of the screen, as in an upright window, the course camera frames
    /// the course beside it (<see cref="OverlayRoom"/>).
    /// </summary>
    public List<SceneObject> overlay = new();

    public readonly OrbitView orbit = new();
    public readonly FlyOver flyOver = new();

    private Camera? camera;
    private Vector3 scenePosition;
    private Quaternion sceneRotation = Quaternion.Identity;
    private object? flownFor;
    private bool orbitHeld;
    private Vector2 lastMouse;
    private bool gesture;
    private Vector2 lastMiddle;
    private float lastSpread;
    private Vector3 pivot;

    /// <summary>The course camera as the course has it, for a 16:9 window.</summary>
    private Vector3 designedPosition;
    private float designedFieldOfView;

    /// <summary>What the course camera keeps in view: the felt and its rails, the start, the cup.</summary>
    private readonly List<Vector3> keep = new();

    /// <summary>The window's width over height and the top of the room under the overlay the camera is fitted to; none before the first fit.</summary>
    private float framedAspect = float.NaN, framedTop = float.NaN, framedBottom = float.NaN;

    /// <summary>The camera was moved away from the course camera's pose: it is put back once, then left alone.</summary>
    private bool moved;

    /// <summary>The camera being steered; none between courses.</summary>
    public Camera? Camera => camera;

    /// <summary>The course camera's place fitted to the window, and its rotation: the view returns there.</summary>
    public Vector3 ScenePosition => scenePosition;
    public Quaternion SceneRotation => sceneRotation;

    /// <summary>Two fingers are orbiting or pinching: the first finger's aim is put away.</summary>
    public bool Gesturing => gesture;

    /// <summary>The camera is flying from the cup to the ball: no aim yet.</summary>
    public bool FlyingOver => flyOver.Flying;

    /// <summary>The scorecard that comes up after a course is still over the course.</summary>
    private static bool CardOverCourse => UI_Scorecard.instance is { IsShown: true, Place: ScorecardPlace.AFTERCOURSE };

    protected override void OnCreate() => Host.Instances.Publish(this);

    protected override void OnDestroy() => Host.Instances.Withdraw(this);

    /// <summary>A replay's chase camera for this frame, looking at the ball: the course camera stands there until the replay ends.</summary>
    public void ShowChase(Vector3 position, Quaternion rotation)
    {
        if (camera == null || camera.Owner.IsDestroyed) return;
        camera.Owner.Position = position;
        // Below an overlay across the screen the ball the chase looks at shows in the middle of the room left.
        camera.Owner.Rotation = float.IsNaN(framedTop) ? rotation : ViewFraming.RaisedFor(rotation, camera.FieldOfView, framedTop);
        moved = true;
    }

    /// <summary>Ends the fly-over at once: the camera is at the ball.</summary>
    public void SkipFlyOver()
    {
        if (!flyOver.Flying) return;
        flyOver.Skip();
        Log.Info("fly-over skipped");
        Place();
    }

    protected override void OnUpdate()
    {
        var touch = TouchManager.instance;
        var ball = touch?.ball;
        if (touch == null || ball == null || ball.Owner.IsDestroyed)
        {
            Forget();
            return;
        }
        if (camera == null || camera.Owner.IsDestroyed || camera.Owner.Scene != ball.Owner.Scene)
        {
            Forget();
            camera = ball.Owner.Scene?.FindComponent<Camera>();
            if (camera == null) return;
            moved = false;
            designedPosition = scenePosition = camera.Owner.Position;
            sceneRotation = camera.Owner.Rotation;
            designedFieldOfView = camera.FieldOfView;
            keep.Clear();
            if (ball.Owner.Scene is { } course) CourseFraming.Collect(course, keep);
            framedAspect = float.NaN;
            orbit.Reset(OrbitView.PitchOf(sceneRotation));
        }
        Frame();
        if (UnlockManager.instance is { bBlockContinue: true }) return;
        // A replay moves the camera itself; the view carries on where it was once it ends.
        if (InstantReplay.instance is { Playing: true })
        {
            EndGestures();
            return;
        }

        float dt = Host.Time.DeltaTime;
        var state = touch.myInteractionState;
        // The first time the ball waits for a putt (after the tutorial, when it was up), the
        // camera flies in from the cup.
        if (flownFor != ball && state == InteractionState.READYTOPUT)
        {
            flownFor = ball;
            if (ball.Owner.Scene?.FindComponent<HoleScript>() is { } cup)
            {
                flyOver.Begin(ball.Position, cup.Owner.Position);
                Log.Info("fly-over from the cup");
            }
        }
        // The card of the course just finished lies over the new one a moment longer: the flight
        // waits at the cup until it has gone, so players see the way from the cup to the ball.
        if (!CardOverCourse) flyOver.Step(dt);

        bool aiming = state == InteractionState.READYTOPUT && !flyOver.Flying
            && ball.Velocity == Vector3.Zero && ball.AngularVelocity == Vector3.Zero;
        if (aiming) Steer(dt);
        else
        {
            EndGestures();
            if (state == InteractionState.ROLLING && !orbit.Gliding && !orbit.AtRest) orbit.GlideBack();
        }
        orbit.Step(dt);
        touch.ViewYaw = aiming ? orbit.Yaw : 0f;
        Place();
    }

    private void Steer(float dt)
    {
        var input = Host.Input;
        // The right button: the world follows the pointer; let go, it drifts on and slows.
        if (input.SecondaryButtonDown) orbitHeld = true;
        if (orbitHeld)
        {
            var delta = input.MousePosition - lastMouse;
            if (input.SecondaryButtonDown) orbit.Hold();
            else if (delta != Vector2.Zero) orbit.Drag(delta, dt);
            else orbit.Hold();
            if (!input.SecondaryButtonHeld)
            {
                orbitHeld = false;
                orbit.Release();
            }
        }
        lastMouse = input.MousePosition;

        if (input.PadConnected && input.RightStick != Vector2.Zero) orbit.Stick(input.RightStick, dt);
        if (input.ScrollDelta != 0f && Host.Ui.PressedControl == null) orbit.Wheel(input.ScrollDelta);
        Fingers(input);
    }

    /// <summary>
    /// Two fingers that both move orbit by their middle and zoom by their spread. A second finger
    /// that only rests or moves alone is no gesture: the first one's aim goes on as ever.
    /// </summary>
    private void Fingers(InputState input)
    {
        if (input.TouchCount < 2)
        {
            EndGesture();
            return;
        }
        var a = input.GetTouch(0);
        var b = input.GetTouch(1);
        if (a.Phase is TouchPhase.Ended or TouchPhase.Canceled || b.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            EndGesture();
            return;
        }
        var middle = (a.Position + b.Position) * 0.5f;
        float spread = Vector2.Distance(a.Position, b.Position);
        if (!gesture && a.Phase == TouchPhase.Moved && b.Phase == TouchPhase.Moved)
        {
            gesture = true;
            Log.Info("two-finger view gesture");
            orbit.Hold();
        }
        else if (gesture)
        {
            var delta = middle - lastMiddle;
            if (delta != Vector2.Zero) orbit.Drag(delta, Host.Time.DeltaTime);
            else orbit.Hold();
            if (lastSpread > 1f && spread > 1f) orbit.Pinch(spread / lastSpread);
        }
        lastMiddle = middle;
        lastSpread = spread;
    }

    private void EndGesture()
    {
        if (gesture) orbit.Release();
        gesture = false;
    }

    private void EndGestures()
    {
        if (orbitHeld || gesture) orbit.Release();
        orbitHeld = false;
        gesture = false;
        lastMouse = Host.Input.MousePosition;
    }

    /// <summary>Fits the course camera to the window when its shape is new; the view is placed there on its next move.</summary>
    private void Frame()
    {
        var screen = Host.Input.ScreenSize;
        if (camera == null || !(screen.X > 0f && screen.Y > 0f)) return;
        float aspect = screen.X / screen.Y;
        var (top, bottom) = OverlayRoom.Of(overlay, screen);
        if (aspect == framedAspect && MathF.Abs(top - framedTop) < 1e-3f && MathF.Abs(bottom - framedBottom) < 1e-3f) return;
        (framedAspect, framedTop, framedBottom) = (aspect, top, bottom);
        var framing = ViewFraming.Fit(designedPosition, sceneRotation, designedFieldOfView, CollectionsMarshal.AsSpan(keep), aspect, top, bottom);
        scenePosition = framing.Position;
        camera.FieldOfView = framing.FieldOfView;
        moved = true;
    }

    private void Place()
    {
        if (camera == null || camera.Owner.IsDestroyed) return;
        // At the course camera's pose the camera is left as the scene (or anyone else) has it.
        bool away = flyOver.Flying || !orbit.AtScenePose;
        if (!away && !moved) return;
        moved = away;
        // The view turns about the ball as it waited for the putt, also while it glides back.
        var ball = TouchManager.instance?.ball;
        if (ball != null && !ball.Owner.IsDestroyed && !orbit.Gliding && TouchManager.instance!.myInteractionState != InteractionState.ROLLING)
            pivot = ball.Position;
        var (position, rotation) = orbit.Pose(scenePosition, sceneRotation, pivot);
        camera.Owner.Position = position + flyOver.Offset;
        camera.Owner.Rotation = rotation;
    }

    private void Forget()
    {
        camera = null;
        flyOver.Skip();
        gesture = false;
        orbitHeld = false;
    }
}
