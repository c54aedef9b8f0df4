using MiniGolf.Game.Session;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Physics;

namespace MiniGolf.Game.Play;

/// <summary>
/// Aiming with keys or a pad (docs/aiming.md): Left and Right (or the left stick) turn the aim,
/// Up and Down (or a trigger) set its strength, Space (or A) putts. The aim is the drag it
/// stands for, shown and struck exactly as that drag would be.
/// </summary>
public sealed partial class TouchManager
{
    /// <summary>The aim the keys and the pad set; kept between putts, straight and weak for a new ball.</summary>
    public readonly SteeredAim steeredAim = new();

    /// <summary>The steered aim is on screen: the next Space or A putts it.</summary>
    public bool steeredShown;

    private RigidBody? steeredBall;

    /// <summary>Degrees the player's view is turned about the vertical from the course camera; 0 unless the view is steered.</summary>
    public float ViewYaw;

    private void Steer(RigidBody body, GameManager? game)
    {
        if (steeredBall != body)
        {
            steeredBall = body;
            steeredAim.Reset();
            steeredShown = false;
        }
        var input = Host.Input;
        // A text field or a question has the keyboard: the keys are theirs.
        bool keys = Host.Ui.FocusedField == null && !Host.Ui.KeyboardTaken;
        float dt = Host.Time.DeltaTime;
        bool steered = false;
        if (keys)
        {
            float turn = (input.IsHeld(Key.Right) ? 1f : 0f) - (input.IsHeld(Key.Left) ? 1f : 0f);
            float lengthen = (input.IsHeld(Key.Up) ? 1f : 0f) - (input.IsHeld(Key.Down) ? 1f : 0f);
            if (turn != 0f) steeredAim.Turn(turn, dt);
            if (lengthen != 0f) steeredAim.Lengthen(lengthen, dt);
            steered = turn != 0f || lengthen != 0f
                || input.IsHeld(Key.Left) || input.IsHeld(Key.Right) || input.IsHeld(Key.Up) || input.IsHeld(Key.Down);
        }
        if (input.PadConnected)
        {
            if (steeredAim.Point(input.LeftStick)) steered = true;
            // Either trigger: the one pulled further sets the strength.
            float trigger = MathF.Max(input.LeftTrigger, input.RightTrigger);
            if (trigger > 0f)
            {
                steeredAim.SetStrength(trigger);
                steered = true;
            }
        }
        bool strike = (keys && input.WasPressed(Key.Space)) || input.PadPressed(PadButton.A);
        if (!steered && !strike && !steeredShown) return;

        if (!steeredShown)
        {
            // The first touch of a key shows the aim; it takes a second press to strike it.
            steeredShown = true;
            strike = false;
            ballScript?.HideVisibilityDisc();
            line?.Owner.SetActive(true);
            uiLine?.Owner.SetActive(true);
            if (line != null) line.Owner.Position = body.Position;
        }
        float strength = AimWith(steeredAim.Drag);
        // A putt of no strength would only cost a stroke: the keys strike once there is some.
        if (strike && steeredAim.Length > 0f)
        {
            steeredShown = false;
            Putt(body, strength, game);
        }
    }
}
