using System.Globalization;
using System.Numerics;
using MiniGolf.Game.Session;
using MiniGolf.Platform;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Timing;

namespace MiniGolf.Game.Play;

/// <summary>The game's input loop: the pointer sample, the aiming aids, the putt and the rest test.</summary>
public sealed partial class TouchManager
{
    /// <summary>Screen pixels of drag to overlay units of <see cref="uiLine"/>'s end point.</summary>
    private const float UiLineScale = 0.0025f;

    private static readonly Vector3 SmokeStartScale = new(0.1f);

    /// <summary>
    /// The strength curve a scene gets when it sets none (docs/aiming.md). The ball leaves at
    /// 0.015·m·s m/s (the force m·s·0.75 N for one 0.02 s step on 1 kg). The curve rises a little
    /// faster than the drag, so short putts get most of its range, and tops out at 300 px, where
    /// the aim line has turned red, with the strongest shot the courses are built for (12 m/s).
    /// Beyond that s falls as 1/m, so longer drags keep that shot instead of growing without bound.
    /// </summary>
    public static Curve DefaultHitStrength()
    {
        // m·s for the strongest shot: v = m·s·0.75·dt / (1 kg).
        float top = BallTuning.MaxShotSpeed / (PuttAim.PuttForceScale * GameTime.FixedStep);
        float peakDrag = PuttAim.AimRedAt;
        float peak = top / peakDrag;
        return new Curve(
            new Keyframe(0f, 0f, 0.012f),
            new Keyframe(50f, 0.6f, 0.011f),
            new Keyframe(150f, 1.6f, 0.0086f),
            new Keyframe(peakDrag, peak, 0f, -top / (peakDrag * peakDrag)),
            Falling(450f, top),
            Falling(600f, top),
            Falling(900f, top),
            Falling(1200f, top),
            Falling(1800f, top),
            Falling(2400f, top),
            Falling(3600f, top),
            Falling(4800f, top));
    }

    /// <summary>A key of s = top/m with its exact slope, so m·s stays at top between keys.</summary>
    private static Keyframe Falling(float drag, float top) => new(drag, top / drag, -top / (drag * drag));

    /// <summary>Samples one pointer: touch 0 while a finger is down, else the left mouse button.</summary>
    public void TouchOrMouse()
    {
        var input = Host.Input;
        if (input.TouchCount > 0)
        {
            var phase = input.GetTouch(0).Phase;
            bTouchDown = true;
            bJustTouched = phase == TouchPhase.Began;
            bTouchUp = phase == TouchPhase.Ended;
            PressOnControlIsNoAim();
            return;
        }
        bTouchDown = input.MouseButtonHeld;
        if (input.MouseButtonUp)
        {
            // The release frame counts as held, so the putt happens in the frame it is let go.
            bTouchDown = true;
            bTouchUp = true;
            Log.Info("**********RELEASE INPUT ************");
        }
        else
        {
            bTouchUp = false;
        }
        bJustTouched = input.MouseButtonDown;
        PressOnControlIsNoAim();
    }

    /// <summary>
    /// A press that lands on a control of the overlay (the menu button, a panel tab) is that
    /// control's, not the start of an aim; it is treated like a press made while not ready.
    /// </summary>
    private void PressOnControlIsNoAim()
    {
        bJustTouched = PuttAim.StartsAim(bJustTouched, Host.Ui.PressedControl != null);
    }

    /// <summary>Screen pixels, y up from the bottom-left corner.</summary>
    public Vector2 GetPointerPosition()
    {
        var input = Host.Input;
        return input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
    }

    protected override void OnUpdate()
    {
        // An unlock's tunnel holds everything still: no sampling, nothing shown or hidden.
        if (Unlocks.UnlockManager.instance is { bBlockContinue: true }) return;
        TouchOrMouse();
        // A replay only shows the last putt: nothing can be aimed meanwhile.
        if (InstantReplay.instance is { HoldsInput: true })
        {
            uiDisc?.Owner.SetActive(false);
            bInputWhenReady = false;
            return;
        }

        var body = ball;
        var game = GameManager.instance;
        if (body == null || body.Owner.IsDestroyed || myInteractionState == InteractionState.MENU
            || game is { gameMode: GameManager.GameMode.MAINMENU or GameManager.GameMode.SCORE })
        {
            uiDisc?.Owner.SetActive(false);
            return;
        }

        var velocity = body.Velocity;
        var angularVelocity = body.AngularVelocity;
        if (velocity == Vector3.Zero && angularVelocity == Vector3.Zero && body.IsSleeping
            && myInteractionState == InteractionState.ROLLING)
        {
            // Without a game manager there is no putt limit to end the hole.
            if (game == null || game.CheckMaxAttempts())
            {
                SwitchInteractionState(InteractionState.READYTOPUT);
                ballScript?.ShowVisibilityDisc();
                return;
            }
        }

        if (velocity != Vector3.Zero || angularVelocity != Vector3.Zero || myInteractionState != InteractionState.READYTOPUT)
        {
            ballScript?.HideVisibilityDisc();
            uiDisc?.Owner.SetActive(false);
            return;
        }

        if (CourseView.instance is { } view)
        {
            // Any press ends the fly-over, and a press on the course aims at once as ever.
            if (view.FlyingOver && Host.Input.AnyPress) view.SkipFlyOver();
            // Two fingers moving together turn the view: the first one's aim is put away.
            if (view.Gesturing)
            {
                CancelAim();
                return;
            }
        }

        uiDisc?.Owner.SetActive(true);
        KeepOverlayAtBottomMiddle();
        if (putSmoke != null)
        {
            putSmoke.LocalScale = SmokeStartScale;
            putSmoke.SetActive(false);
        }

        if (bTouchDown)
        {
            if (bJustTouched)
            {
                steeredShown = false;
                ballScript?.HideVisibilityDisc();
                startTouchPoint = GetPointerPosition();
                line?.Owner.SetActive(true);
                uiLine?.Owner.SetActive(true);
                if (line != null) line.Owner.Position = body.Position;
                bInputWhenReady = true;
            }
            else if (!bInputWhenReady)
            {
                // The press began while the ball was not ready: it never aims.
                return;
            }

            float strength = Aim();
            if (bTouchUp) Putt(body, strength, game);
        }
        else
        {
            Steer(body, game);
        }

        ShowDragDiagnostics(body);
    }

    /// <summary>Updates the drag and the aiming aids; returns the strength factor s.</summary>
    private float Aim()
    {
        currentTouchPoint = GetPointerPosition();
        return AimWith(currentTouchPoint - startTouchPoint);
    }

    /// <summary>Shows the aim of a drag (from the pointer or the keys) and returns its strength factor s.</summary>
    /// <summary>The aim disc and the drag line stand at the bottom middle of the window, whatever its shape.</summary>
    private void KeepOverlayAtBottomMiddle()
    {
        var screen = Host.Input.ScreenSize;
        float middle = screen.X / MiniGolf.Platform.Ui.UiScaleRule.For(screen, MiniGolf.Platform.Ui.Canvas.DefaultReferenceResolution).Scale * 0.5f;
        if (uiDisc != null && uiDisc.Center.X != middle) uiDisc.Center = uiDisc.Center with { X = middle };
        if (uiLine != null && uiLine.Origin.X != middle) uiLine.Origin = uiLine.Origin with { X = middle };
    }

    private float AimWith(Vector2 drag)
    {
        touchVector = drag;
        // Screen up pushes along world +X, screen right along world -Z, turned with the player's view.
        var aim = PuttAim.From(touchVector, hitStrength, ViewYaw);
        angle = aim.AngleFromUp;
        dragForce = aim.DragForce;

        if (uiLine != null) uiLine.EndPoint = new Vector3(touchVector.X * UiLineScale, touchVector.Y * UiLineScale, 0f);

        var aimEnd = aim.AimEnd;

        // Not clamped: long drags pass channels past 0 and 1 on to the lines.
        if (lineObstructionRenderer != null)
        {
            lineObstructionRenderer.EndPoint = aimEnd;
            var obstruction = Color.Cyan * (1f - aim.ObstructionRed) + Color.Red * aim.ObstructionRed;
            lineObstructionRenderer.StartColor = obstruction;
            lineObstructionRenderer.EndColor = obstruction;
        }
        if (line != null)
        {
            line.EndPoint = aimEnd;
            line.EndColor = Color.White * (1f - aim.AimRed) + Color.Red * aim.AimRed;
        }
        return aim.Strength;
    }

    /// <summary>The aim in progress is put away; the held press aims no more until it is lifted.</summary>
    private void CancelAim()
    {
        if (bInputWhenReady || steeredShown)
        {
            line?.Owner.SetActive(false);
            uiLine?.Owner.SetActive(false);
            ballScript?.ShowVisibilityDisc();
        }
        bInputWhenReady = false;
        steeredShown = false;
    }

    private void Putt(RigidBody body, float strength, GameManager? game)
    {
        Log.Info("********* TOUCH UP **********");
        // A force through one physics step, not an impulse; it also wakes the ball, so the next
        // frame is not taken for a rest before the step has moved it.
        body.AddForce(PuttAim.Force(dragForce, strength));

        line?.Owner.SetActive(false);
        uiLine?.Owner.SetActive(false);
        uiDisc?.Owner.SetActive(false);

        if (putSmoke != null)
        {
            putSmoke.LocalScale *= strength;
            putSmoke.Position = body.Owner.Position;
            putSmoke.SetActive(true);
        }
        hitBallAudioSource?.Play();

        SwitchInteractionState(InteractionState.ROLLING);
        bInputWhenReady = false;
        game?.MakeAttempt();
    }

    private void ShowDragDiagnostics(RigidBody body)
    {
        if (!DebugTextShown) return;
        var c = CultureInfo.InvariantCulture;
        var texts = Host.Localization;
        debugText!.Text = texts.GetLocalizedString("Game", "diagnostics_dragStrength") + touchVector.Length().ToString(c)
            + "\n" + texts.GetLocalizedString("Game", "diagnostics_dragAngle") + angle.ToString(c)
            + "\n" + texts.GetLocalizedString("Game", "diagnostics_dragBallVelocity") + body.Velocity.Length().ToString(c);
    }
}
