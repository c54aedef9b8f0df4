using System.Numerics;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Game.Play;

/// <summary>
/// The instant replay of the last putt (docs/aiming.md): the ball's positions are recorded from
/// each putt until it rests (<see cref="PuttRecording"/>), and played back on a stand-in ball
/// seen from a chase camera, after a hole in one or when asked (the in-game menu's Replay, R, a
/// pad's X). Any press ends it. It changes no counter and is never saved.
/// </summary>
public sealed class InstantReplay : Component
{
    public static InstantReplay? instance => GameHost.Running?.Instances.Get<InstantReplay>();

    /// <summary>Seconds the stand-in rests where the ball ended before play goes on.</summary>
    public float endHold = 0.75f;

    /// <summary>The in-game menu's Replay button: shown once there is a putt to replay.</summary>
    public SceneObject? replayButton;

    public readonly PuttRecording recording = new();
    private readonly ChaseCamera chase = new();

    private RigidBody? recordedBall;
    private InteractionState lastState = InteractionState.OFF;
    private Vector3 lastSample;
    private bool open;
    private float sinceSample;

    /// <summary>A ball that moved this far in one frame was put back (out of the course, the next player): the way ends there.</summary>
    private const float Jump = 2f;
    private SceneObject? standIn;
    private MeshRenderer? hiddenRenderer;
    private bool hiddenWasEnabled;
    private float clock;
    private int playedFrames;

    public bool Playing { get; private set; }

    private long stoppedAt = -1;

    /// <summary>A replay plays, or ended this frame: a press that ended it is not also an aim.</summary>
    public bool HoldsInput => Playing || stoppedAt == Host.Time.FrameCount;

    /// <summary>The stand-in ball while a replay plays.</summary>
    public SceneObject? StandIn => standIn;

    protected override void OnCreate() => Host.Instances.Publish(this);

    protected override void OnDestroy()
    {
        Stop();
        Host.Instances.Withdraw(this);
    }

    /// <summary>The in-game menu's Replay: the menu folds away and the last putt plays.</summary>
    public void ReplayFromMenu()
    {
        if (!CanPlay || !BallWaits(TouchManager.instance)) return;
        UI_MenuManager.instance?.DisappearMenu();
        Play();
    }

    /// <summary>There is a putt of the ball on the course to show.</summary>
    public bool CanPlay
    {
        get
        {
            var touch = TouchManager.instance;
            return !Playing && recording.CanReplay && recordedBall != null && !recordedBall.Owner.IsDestroyed && touch?.ball == recordedBall;
        }
    }

    /// <summary>The ball waits for its putt, also under the in-game menu.</summary>
    private static bool BallWaits(TouchManager? touch) =>
        touch != null && (touch.myInteractionState == InteractionState.READYTOPUT
            || (touch.myInteractionState == InteractionState.MENU && touch.interruptedInteractionState == InteractionState.READYTOPUT));

    /// <summary>Starts the replay of the last putt; false when there is none to show.</summary>
    public bool Play()
    {
        if (!CanPlay) return false;
        var ball = recordedBall!;
        var scene = ball.Owner.Scene;
        if (scene == null) return false;
        Playing = true;
        open = false;
        clock = 0f;
        playedFrames = 0;
        Log.Info("instant replay of " + recording.Count + " samples");

        // A stand-in rolls the way; the real ball stays where it is for the physics and the cup.
        hiddenRenderer = ball.GetComponent<MeshRenderer>();
        standIn = new SceneObject("ReplayBall");
        var look = standIn.AddComponent<MeshRenderer>();
        if (hiddenRenderer != null)
        {
            look.Material = hiddenRenderer.Material;
            look.SetMesh(hiddenRenderer.Mesh);
            look.CastShadows = hiddenRenderer.CastShadows;
            // It rolls as the ball did: a contact shadow like the ball's, not a new shadow map every frame.
            look.MovesOften = true;
            hiddenWasEnabled = hiddenRenderer.Enabled;
            hiddenRenderer.Enabled = false;
        }
        var (position, rotation) = recording.At(0f);
        standIn.LocalPosition = position;
        standIn.LocalRotation = rotation;
        scene.AddRoot(standIn);
        var camera = CourseView.instance?.Camera;
        chase.Begin(position, camera != null ? Vector3.Transform(Vector3.UnitZ, camera.Owner.Rotation) : recording.Last - recording.First);
        ShowFrame(0f);
        return true;
    }

    /// <summary>Ends the replay: the stand-in goes, the ball and the course camera come back.</summary>
    public void Stop()
    {
        if (!Playing) return;
        Playing = false;
        stoppedAt = Host.Time.FrameCount;
        if (standIn is { IsDestroyed: false }) standIn.Destroy();
        standIn = null;
        if (hiddenRenderer != null && !hiddenRenderer.Owner.IsDestroyed) hiddenRenderer.Enabled = hiddenWasEnabled;
        hiddenRenderer = null;
        Log.Info("instant replay over");
    }

    protected override void OnUpdate()
    {
        var touch = TouchManager.instance;
        if (Playing)
        {
            PlayOn(touch);
            return;
        }
        Record(touch);
        bool offered = CanPlay && BallWaits(touch);
        if (replayButton != null && replayButton.ActiveSelf != offered) replayButton.SetActive(offered);
        if (touch == null || touch.myInteractionState != InteractionState.READYTOPUT) return;
        if (Host.Ui.FocusedField != null || Host.Ui.KeyboardTaken) return;
        var input = Host.Input;
        if (input.WasPressed(Key.R) || input.PadPressed(PadButton.X)) Play();
    }

    private void PlayOn(TouchManager? touch)
    {
        if (standIn == null || standIn.IsDestroyed || touch?.ball != recordedBall || recordedBall == null || recordedBall.Owner.IsDestroyed)
        {
            Stop();
            return;
        }
        // Any press after the first frame ends it (the press that asked for it does not).
        if (playedFrames++ > 0 && Host.Input.AnyPress)
        {
            Stop();
            return;
        }
        float dt = Host.Time.DeltaTime;
        clock += dt;
        ShowFrame(dt);
        if (clock >= recording.Duration + endHold) Stop();
    }

    private void ShowFrame(float dt)
    {
        var (position, rotation) = recording.At(clock);
        standIn!.Position = position;
        standIn.Rotation = rotation;
        var (cameraAt, cameraTurn) = chase.Follow(position, dt);
        CourseView.instance?.ShowChase(cameraAt, cameraTurn);
    }

    /// <summary>The ball's way from each putt until it rests, holes out or leaves the course.</summary>
    private void Record(TouchManager? touch)
    {
        var ball = touch?.ball;
        if (touch == null || ball == null || ball.Owner.IsDestroyed)
        {
            lastState = InteractionState.OFF;
            return;
        }
        if (ball != recordedBall)
        {
            recordedBall = ball;
            recording.Clear();
        }
        var state = touch.myInteractionState;
        var at = ball.Owner.Position;
        if (state == InteractionState.ROLLING && lastState != InteractionState.ROLLING && lastState != InteractionState.MENU)
        {
            recording.Begin(at, ball.Owner.Rotation);
            lastSample = at;
            sinceSample = 0f;
            open = true;
        }
        else if (open)
        {
            sinceSample += Host.Time.DeltaTime;
            if (!Recording(touch) || Vector3.Distance(at, lastSample) > Jump) open = false;
            else if (at != lastSample)
            {
                recording.Add(at, ball.Owner.Rotation, sinceSample);
                lastSample = at;
                sinceSample = 0f;
            }
        }
        lastState = state;
    }

    /// <summary>The ball is on its way after a putt (rolling, or dropping into the cup).</summary>
    private static bool Recording(TouchManager touch) =>
        touch.myInteractionState is InteractionState.ROLLING or InteractionState.ANIMATING
        || (touch.myInteractionState == InteractionState.MENU && touch.interruptedInteractionState == InteractionState.ROLLING);
}
