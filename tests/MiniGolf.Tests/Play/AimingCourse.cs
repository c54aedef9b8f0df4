using System.Numerics;
using MiniGolf.Game;
using MiniGolf.Game.Data;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform;
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Physics;
using MiniGolf.Platform.Rendering;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Tests.Support;

namespace MiniGolf.Tests.Play;

/// <summary>
/// A menu scene with the game manager and the touch manager and its aiming aids, and a course
/// scene with a floor and a ball on the start spot. Frames last one physics step, so a putt made
/// in one frame has moved the ball in the next. Quick play with player "A"; the ball is handed
/// over as course loading does, and the fixture waits until it rests in READYTOPUT.
/// </summary>
internal sealed class AimingCourse : IDisposable
{
    public const float Frame = 0.02f;

    /// <summary>Where presses start: the middle of a 1280 x 720 screen.</summary>
    public static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>The scene's own start colour of the aim line, which the code never changes.</summary>
    public static readonly Color AimStartColour = new(0.2f, 0.8f, 0.2f);

    public AimingCourse(bool frictionless = false)
    {
        T = new TestHost(frameTime: Frame);
        GameSetup.Attach(T.Host);
        Pointer = new PointerScript(T.Host);

        var menu = T.NewScene("Menu");
        var game = new SceneObject("Game");
        Game = game.AddComponent<GameManager>();
        menu.AddRoot(game);

        var touchObj = new SceneObject("Touch");
        var putt = touchObj.AddComponent<AudioSource>();
        putt.Clip = "audio/putt.wav";
        Touch = touchObj.AddComponent<TouchManager>();
        menu.AddRoot(touchObj);
        Touch.line = Shape<LineShape>(menu, "AimLine");
        Touch.line.StartColor = AimStartColour;
        Touch.lineObstructionRenderer = Shape<LineShape>(menu, "ObstructionLine", shown: true);
        Touch.uiDisc = Shape<ScreenDiscShape>(menu, "UiDisc");
        Touch.uiLine = Shape<ScreenLineShape>(menu, "UiLine");
        Touch.putSmoke = new SceneObject("PutSmoke");
        Touch.putSmoke.SetActive(false);
        menu.AddRoot(Touch.putSmoke);
        Touch.debugText = Shape<UiText>(menu, "Debug");

        Course = T.NewScene("Course");
        var floor = new SceneObject("Floor") { LocalPosition = new Vector3(0f, -0.5f, 0f) };
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.Size = new Vector3(8f, 1f, 4f);
        Course.AddRoot(floor);

        var ballObj = new SceneObject("Ball") { Tag = "Ball", LocalPosition = GameManager.StartSpot };
        Ball = ballObj.AddComponent<RigidBody>();
        var sphere = ballObj.AddComponent<SphereCollider>();
        sphere.Radius = BallTuning.Radius;
        BallScript = ballObj.AddComponent<BallScript>();
        var disc = new SceneObject("VisibilityDisc");
        disc.SetActive(false);
        disc.SetParent(ballObj);
        BallScript.visibilityDisc = disc.AddComponent<DiscShape>();
        Course.AddRoot(ballObj);

        if (frictionless)
        {
            // Only the putt's force changes the velocity along the floor.
            floorBox.Friction = 0f;
            sphere.Friction = 0f;
            Ball.LinearDamping = 0f;
        }

        T.Host.RunFrame();
        Game.players.stats.Add(new PlayerStats("A", true));
        Game.GetFirstPlayer();
        Game.gameMode = GameManager.GameMode.QUICK;
        Touch.SwitchOutOfMenu();
        Touch.ball = Ball;
        Touch.ballScript = BallScript;
        Touch.SwitchInteractionState(InteractionState.READYTOPUT);
        WaitForRest();
        T.Host.RunFrame();
    }

    public TestHost T { get; }
    public PointerScript Pointer { get; }
    public GameManager Game { get; }
    public TouchManager Touch { get; }
    public Scene Course { get; }
    public RigidBody Ball { get; }
    public BallScript BallScript { get; }
    public PlayerStats Player => Game.currentPlayer!;
    public InteractionState State => Touch.myInteractionState;

    public bool Shown(Component shape) => shape.Owner.ActiveSelf;

    /// <summary>Runs frames until the ball sleeps.</summary>
    public void WaitForRest()
    {
        Assert.True(T.Host.RunUntil(() => Ball.IsSleeping, 1000), "the ball never came to rest");
    }

    /// <summary>Runs frames until the turn is handed back after a putt.</summary>
    public void WaitForTurn()
    {
        Assert.True(T.Host.RunUntil(() => State == InteractionState.READYTOPUT, 2000), "the turn never came back");
    }

    private static T Shape<T>(Scene scene, string name, bool shown = false) where T : Component, new()
    {
        var obj = new SceneObject(name);
        var shape = obj.AddComponent<T>();
        obj.SetActive(shown);
        scene.AddRoot(obj);
        return shape;
    }

    public void Dispose() => T.Dispose();
}
