using System.Globalization;
using System.Numerics;
using MiniGolf.Game.Session;
using MiniGolf.Game.Ui;
using MiniGolf.Game.Unlocks;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Timing;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Play;

/// <summary>
/// A built-in player for a demo and for checking that a session finishes: from the main menu it
/// starts quick play, regular play or training, answers every question with its first answer,
/// putts with <see cref="CourseBot"/> by dragging on the course, goes back to the main menu at
/// the end (training: after <see cref="Tries"/> tries, on the course <see cref="Course"/> picks) and presses Exit there. It plays
/// only through the pointer, pressing controls where they are on the screen, and reports one
/// line per course and player (course, player, putts).
/// </summary>
public sealed class AutoPlayer : IInputScript, IDisposable
{
    public const int TrainingTries = 3;

    /// <summary>Frames a control must have been pressable before it is pressed: its animation has settled.</summary>
    public const int SettleFrames = 20;

    /// <summary>How long the podium is looked at, once the way back shows, before it is pressed.</summary>
    public const double PodiumSeconds = 6;

    /// <summary>Game seconds without any change in the game before the player gives up.</summary>
    public const double StuckSeconds = 120;

    private const string MenuButton = "MenuCanvas/MenuButton";
    private const string ExitEntry = "MenuCanvas/Menu/ExitEntry";
    private const string SelectorStart = "MenuCanvas/CourseSelector/Start";
    private const string SelectorNext = "MenuCanvas/CourseSelector/Next";
    private const string BackToMenu = "MenuCanvas/EndSession/BackToMenu";
    private const string QuickEntry = "MenuCanvas/Menu/MainEntries/Quick";
    private const string TutorialCatcher = "MenuCanvas/Tutorial/Catcher";

    private readonly GameHost host;
    private readonly GameManager.GameMode mode;
    private readonly Action<string> report;
    private readonly UiScreen screen;
    private readonly Queue<(Vector2 At, bool Held, bool Down, bool Up)> steps = new();
    private readonly Dictionary<string, CourseBot> bots = new();
    private Vector2 pointer;
    private string? settling;
    private int settled;
    private bool sessionStarted, sessionOver;
    private int reportedCourses, reportedTries;
    private (GameManager.GameMode, int, int, int, int, InteractionState) lastState;
    private double lastChange;
    private double? podiumSince;
    private Task<Shot>? thinking;
    private (string Course, Vector3 Ball) thoughtFor;
    private double? thoughtAt;

    /// <summary>The obstacles' clock when the thinking in the background began.</summary>
    private double? thoughtSince;

    /// <summary>The obstacles' clock at which the held putt is let go, while one is held.</summary>
    private double? releaseAt;

    public AutoPlayer(GameHost host, GameManager.GameMode mode, Action<string> report)
    {
        if (mode is not (GameManager.GameMode.QUICK or GameManager.GameMode.REGULAR or GameManager.GameMode.TRAINING))
            throw new ArgumentOutOfRangeException(nameof(mode), mode, "the auto player plays quick play, regular play or training");
        this.host = host;
        this.mode = mode;
        this.report = report;
        screen = new UiScreen(host);
    }

    /// <summary>
    /// Works out each putt on another thread while the frames go on, so a window keeps drawing
    /// while the bot thinks. Off, the putt is worked out within the frame: a headless run with
    /// the same seed then plays exactly the same way every time.
    /// </summary>
    public bool ThinkInBackground { get; init; }

    /// <summary>
    /// Training's course, by its scene's file name without the folder and ".json" (such as
    /// "LanternLane"): the player presses the selector's next button until it shows. Null: the
    /// course the selector opens with.
    /// </summary>
    public string? Course { get; init; }

    /// <summary>Tries in training before the player goes back to the main menu.</summary>
    public int Tries { get; init; } = TrainingTries;

    /// <summary>Set when the game got stuck: nothing changed for <see cref="StuckSeconds"/>.</summary>
    public string? Failure { get; private set; }

    /// <summary>The lines reported so far.</summary>
    public List<string> Lines { get; } = new();

    /// <summary>
    /// On a course with moving obstacles, the obstacles' clock each putt is let go at, in order: the
    /// one it was thought for, or whole periods of the obstacles later when the thinking took longer.
    /// </summary>
    public List<double> PlannedClocks { get; } = new();

    public void Apply(InputState input)
    {
        input.SetTouches(ReadOnlySpan<Touch>.Empty);
        if (steps.Count > 0)
        {
            var step = steps.Dequeue();
            pointer = step.At;
            input.SetMouse(step.At, step.Held, step.Down, step.Up);
            return;
        }
        if (releaseAt is double planned)
        {
            // The putt drawn, held until the obstacles stand where the bot saw them: the ball is struck
            // after this frame's physics steps, so the clock then is what counts.
            bool now = ObstacleClockAfterThisFrame() is not double clock || clock >= planned - GameTime.FixedStep / 2;
            input.SetMouse(pointer, held: !now, down: false, up: now);
            if (now) releaseAt = null;
            return;
        }
        input.SetMouse(pointer, held: false, down: false, up: false);
        if (Failure == null) Decide();
    }

    private void Decide()
    {
        var game = GameManager.instance;
        if (game == null) return;
        WatchForProgress(game);
        ReportFinishedCourses(game);
        // An unlock's tunnel holds the game still; so does the player.
        if (UnlockManager.instance is { bBlockContinue: true }) return;
        if (QuestionShown() is { } answer)
        {
            Press(answer);
            return;
        }
        switch (game.gameMode)
        {
            case GameManager.GameMode.MAINMENU:
                if (sessionStarted) sessionOver = true;
                // Exit once the main menu is back as a player sees it: the course gone, the entries up.
                if (sessionOver)
                {
                    if (game.currentlyLoadedScene == null && IsShown(Find(QuickEntry))) Press(ExitEntry);
                }
                else if (mode == GameManager.GameMode.TRAINING && UI_MenuManager.instance?.courseSelectorWindow is { } selector && IsShown(selector.Owner))
                    Press(SelectorShows(game, selector) ? SelectorStart : SelectorNext);
                else Press("MenuCanvas/Menu/MainEntries/" + mode switch
                {
                    GameManager.GameMode.QUICK => "Quick",
                    GameManager.GameMode.REGULAR => "Regular",
                    _ => "Training",
                });
                break;
            case GameManager.GameMode.QUICK or GameManager.GameMode.REGULAR or GameManager.GameMode.TRAINING:
                sessionStarted = true;
                Play(game);
                break;
            case GameManager.GameMode.SCORE:
                sessionStarted = true;
                // Onlookers get a look at the podium and the card before the way back is taken.
                if (podiumSince == null && IsShown(Find(BackToMenu))) podiumSince = host.Time.Now;
                if (host.Time.Now - podiumSince >= PodiumSeconds) Press(BackToMenu);
                break;
        }
    }

    private void Play(GameManager game)
    {
        var touch = TouchManager.instance;
        if (touch == null) return;
        // The first start's tutorial holds the touches until a press anywhere sends it away.
        if (UI_MenuManager.instance?.tutorialCanvas?.GetComponent<UI_TutorialPopUp>() is { bIsPoppedUp: true, IsActiveAndEnabled: true })
        {
            Press(TutorialCatcher);
            return;
        }
        bool trainingDone = game.gameMode == GameManager.GameMode.TRAINING && game.currentPlayer is { } trainee && trainee.totalHoles >= Tries;
        if (trainingDone)
        {
            // The in-game menu, then its exit entry; the question is answered above.
            if (touch.myInteractionState == InteractionState.MENU) Press(ExitEntry);
            else if (touch.myInteractionState == InteractionState.READYTOPUT) Press(MenuButton);
            return;
        }
        if (touch.myInteractionState != InteractionState.READYTOPUT || touch.ball is not { IsSleeping: true } ball) return;
        var course = game.courses[game.currentCourse].sceneAsset;
        var position = ball.Position;
        if (thinking == null)
        {
            // With moving obstacles the bot thinks for the moment the ball will be struck: after the
            // drag (and, thinking in the background, a while for the thinking), in whole physics steps.
            double? planned = null;
            if (ObstacleClock() is double clock)
            {
                double lead = (DragFrames + 1) * (double)host.Time.DeltaTime + (ThinkInBackground ? thinkingLead : 0.0);
                planned = clock + (Math.Ceiling(lead / GameTime.FixedStep) + 1) * GameTime.FixedStep;
            }
            Shot Think() => BotFor(course).ShotFor(position, planned);
            if (!ThinkInBackground)
            {
                Putt(touch, Think(), planned);
                return;
            }
            (thinking, thoughtFor, thoughtAt, thoughtSince) = (Task.Run(Think), (course, position), planned, ObstacleClock());
            return;
        }
        if (!thinking.IsCompleted) return;
        var thought = thinking;
        thinking = null;
        if (thought.Exception is { } error)
        {
            Failure = "autoplay: the course bot failed: " + error.InnerException?.Message;
            host.Log.Error(Failure);
            host.Quit();
            return;
        }
        // A shot worked out for another ball or course is thought again.
        if (thoughtFor != (course, position)) return;
        var strikeAt = thoughtAt;
        if (thoughtAt is double at && ObstacleClock() is double now && now + (DragFrames + 1) * (double)host.Time.DeltaTime > at)
        {
            // Thought too long to draw the putt before the moment it was meant for. Obstacles that all
            // repeat with one period stand there again whole periods later (on a physics step); else
            // think again, allowing at least twice the obstacles' time the thinking took (frames that race
            // on a fast machine run through many seconds of it while the bot thinks).
            double ready = now + (DragFrames + 1) * (double)host.Time.DeltaTime;
            if (CommonPeriod() is double period)
                strikeAt = Math.Round((at + Math.Ceiling((ready - at) / period) * period) / GameTime.FixedStep) * GameTime.FixedStep;
            else
            {
                thinkingLead = Math.Max(thinkingLead * 2, (now - (thoughtSince ?? now)) * 2);
                return;
            }
        }
        Putt(touch, thought.Result, strikeAt);
    }

    /// <summary>Frames the putt's drag takes from the press to the last held frame.</summary>
    private const int DragFrames = 1 + DragMoves + HoldFrames;
    private const int DragMoves = 12, HoldFrames = 6;

    /// <summary>The time allowed for thinking in the background before the ball is struck; grown whenever it was too short.</summary>
    private double thinkingLead = 2.0;

    /// <summary>The course's moving obstacles' clock (they all come to life with the course), or null when it has none.</summary>
    private double? ObstacleClock() => GameManager.instance?.currentlyLoadedScene is { } scene && FindObstacle(scene) is { } obstacle ? obstacle.Clock : null;

    /// <summary>The period with which all the course's obstacles repeat together, when they share one.</summary>
    private double? CommonPeriod()
    {
        if (GameManager.instance?.currentlyLoadedScene is not { } scene) return null;
        var all = new List<MovingObstacle>();
        foreach (var root in scene.Roots) root.GetComponentsInChildren(all);
        if (all.Count == 0 || double.IsInfinity(all[0].Period) || all[0].Period <= 0) return null;
        foreach (var o in all)
            if (Math.Abs(o.Period - all[0].Period) > 1e-6) return null;
        return all[0].Period;
    }

    /// <summary>The obstacles' clock as it will stand once this frame's physics has stepped.</summary>
    private double? ObstacleClockAfterThisFrame() => ObstacleClock() is double clock ? clock + host.PhysicsStepsDue * (double)GameTime.FixedStep : null;

    private static MovingObstacle? FindObstacle(Scene scene)
    {
        foreach (var root in scene.Roots)
            if (root.GetComponentInChildren<MovingObstacle>() is { } found) return found;
        return null;
    }

    /// <summary>Whether the course selector shows the course to train on.</summary>
    private bool SelectorShows(GameManager game, UI_CourseSelector selector)
    {
        if (Course == null) return true;
        int index = game.courses.FindIndex(c => Path.GetFileNameWithoutExtension(c.sceneAsset) == Course);
        if (index < 0)
        {
            Failure = $"autoplay: no course \"{Course}\" to train on";
            host.Log.Error(Failure);
            host.Quit();
            return false;
        }
        return selector.currentSelectedCourse == index;
    }

    /// <summary>
    /// The bot of a course scene, made when first needed (on the thread that thinks). The bots of
    /// the courses left behind go: each holds a whole copy of its course, and a session would
    /// otherwise keep one for every course it played.
    /// </summary>
    private CourseBot BotFor(string course)
    {
        lock (bots)
        {
            if (bots.TryGetValue(course, out var bot)) return bot;
            foreach (var left in bots.Values) left.Dispose();
            bots.Clear();
            bots[course] = bot = new CourseBot(course, host.Options.ContentFolder);
            return bot;
        }
    }

    /// <summary>How many course bots the built-in player holds.</summary>
    internal int BotCount
    {
        get { lock (bots) return bots.Count; }
    }

    /// <summary>
    /// The drag on the course that plays the shot: pressed, drawn out over a few frames, held, let
    /// go; with obstacles let go only once their clock reaches the one the shot was thought for.
    /// </summary>
    private void Putt(TouchManager touch, Shot shot, double? obstacleClock)
    {
        var drag = CourseBot.DragFor(shot.Velocity, touch.hitStrength.Evaluate);
        var from = CourseSpot();
        steps.Enqueue((from, true, true, false));
        for (int i = 1; i <= DragMoves; i++) steps.Enqueue((from + drag * (i / (float)DragMoves), true, false, false));
        for (int i = 0; i < HoldFrames; i++) steps.Enqueue((from + drag, true, false, false));
        if (obstacleClock is double clock)
        {
            releaseAt = clock;
            PlannedClocks.Add(clock);
        }
        else steps.Enqueue((from + drag, false, false, true));
    }

    /// <summary>A point on the course that no control of the overlay takes: where the drag starts.</summary>
    private Vector2 CourseSpot()
    {
        var size = host.Input.ScreenSize;
        foreach (var (x, y) in new[] { (0.5f, 0.3f), (0.5f, 0.45f), (0.35f, 0.3f), (0.65f, 0.3f), (0.5f, 0.15f) })
        {
            var p = new Vector2(size.X * x, size.Y * y);
            if (screen.ControlAt(p) == null) return p;
        }
        return new Vector2(size.X * 0.5f, size.Y * 0.3f);
    }

    /// <summary>The first answer of the question on the screen, if one is shown.</summary>
    private static SceneObject? QuestionShown()
    {
        var window = UI_MenuManager.instance?.modalWindow;
        if (window == null || !window.Owner.ActiveInHierarchy || window.footerButtons.Count == 0) return null;
        return window.footerButtons[0].Owner;
    }

    private bool IsShown(SceneObject? obj) => obj != null && screen.IsShown(obj);

    private SceneObject? Find(string path)
    {
        foreach (var scene in host.Scenes.Loaded)
            if (scene.Find(path) is { } found) return found;
        return null;
    }

    private void Press(string path)
    {
        if (Find(path) is { } found) Press(found);
        else settling = null;
    }

    /// <summary>Presses the control in the middle of what shows of it, once it has been pressable for a while.</summary>
    private void Press(SceneObject obj)
    {
        var at = screen.PressPoint(obj, out _);
        var path = obj.Path;
        if (at == null || settling != path)
        {
            settling = at == null ? null : path;
            settled = 0;
            return;
        }
        if (++settled < SettleFrames) return;
        settling = null;
        steps.Enqueue((at.Value, true, true, false));
        steps.Enqueue((at.Value, false, false, true));
        steps.Enqueue((at.Value, false, false, false));
    }

    /// <summary>Reports each course once everybody has finished it (training: each try).</summary>
    private void ReportFinishedCourses(GameManager game)
    {
        var card = game.scorecard;
        if (card != null)
        {
            while (reportedCourses < card.Courses.Count && Array.TrueForAll(card.Courses[reportedCourses].Putts, p => p != null))
            {
                var course = card.Courses[reportedCourses++];
                for (int c = 0; c < card.Players.Count; c++)
                    Report(course.Name, card.Players[c].playerName, course.Putts[c]!.Value);
            }
            return;
        }
        if (game.gameMode == GameManager.GameMode.TRAINING && game.currentPlayer is { } trainee && trainee.totalHoles > reportedTries)
        {
            reportedTries = trainee.totalHoles;
            Report(game.courses[game.currentCourse].GetLocalizedCourseName(host.Localization), trainee.playerName, trainee.totalAttempts);
        }
        if (game.gameMode == GameManager.GameMode.MAINMENU) reportedCourses = 0;
    }

    private void Report(string course, string player, int putts)
    {
        var line = $"course \"{course}\", player \"{player}\", putts {putts.ToString(CultureInfo.InvariantCulture)}";
        Lines.Add(line);
        host.Log.Info("autoplay: " + line);
        report(line);
    }

    /// <summary>Gives up, with the reason in the log, when nothing in the game has changed for a long while.</summary>
    private void WatchForProgress(GameManager game)
    {
        var touch = TouchManager.instance;
        var state = (game.gameMode, game.currentCourse, game.currentPlayerNumber, game.currentPlayer?.attempts ?? 0,
            game.currentPlayer?.totalHoles ?? 0, touch?.myInteractionState ?? InteractionState.OFF);
        double now = host.Time.Now;
        // Thinking is progress too, however many frames it takes.
        if (state != lastState || steps.Count > 0 || thinking != null || releaseAt != null)
        {
            lastState = state;
            lastChange = now;
            return;
        }
        if (now - lastChange < StuckSeconds) return;
        Failure = $"autoplay: nothing changed for {StuckSeconds} s (mode {state.Item1}, course {state.Item2}, state {state.Item6})";
        host.Log.Error(Failure);
        host.Quit();
    }

    public void Dispose()
    {
        try { thinking?.Wait(); } catch (AggregateException) { }
        thinking = null;
        foreach (var bot in bots.Values) bot.Dispose();
        bots.Clear();
    }
}
