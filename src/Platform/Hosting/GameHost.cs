using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Audio;
using MiniGolf.Platform.Desktop;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Localization;
using MiniGolf.Platform.Randomness;
using MiniGolf.Platform.Routines;
using MiniGolf.Platform.SceneFiles;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Storage;
using MiniGolf.Platform.Timing;
using MiniGolf.Platform.Ui;
using MiniGolf.Platform.Video;

namespace MiniGolf.Platform.Hosting;

/// <summary>
/// Runs scenes frame by frame. One frame: sample input; route it to the UI controls; fixed
/// physics steps; first-frame and frame steps; routines resume; tweens advance; drawing;
/// end-of-frame routines resume.
/// Subclasses supply the seams: frame duration, input, drawing, quitting.
/// </summary>
public abstract class GameHost : IDisposable
{
    private readonly List<IDisposable> owned = new();
    private double physicsAccumulator;

    // The running host follows the flow of control (a test, the game's main loop, work it starts),
    // not the process, so hosts side by side on other threads never meet.
    private static readonly AsyncLocal<GameHost?> running = new();

    /// <summary>
    /// The host whose managers <c>X.instance</c> reads: the one running a frame or a load on this
    /// flow of control; between frames, the first host made on it that is not disposed yet.
    /// </summary>
    public static GameHost? Running => running.Value;

    protected GameHost(HostOptions options)
    {
        running.Value ??= this;
        Options = options;
        Log = new GameLog();
        if (options.LogToConsole) Log.AddSink(new ConsoleLogSink(options.Verbose));
        if (options.WriteLogFile)
        {
            var fileSink = new FileLogSink(Path.Combine(options.DataFolder, "minigolf.log"));
            Log.AddSink(fileSink);
            owned.Add(fileSink);
        }
        Time = new GameTime();
        Random = new GameRandom(options.Seed);
        Routines = new RoutineScheduler(Time, Log);
        Tweens = new TweenService(Log, Time);
        Audio = Own(new AudioService(options.ContentFolder, Log, Time));
        Video = Own(new VideoService(options.ContentFolder, Log, Time, Audio));
        Lifecycle = new Lifecycle(this);
        Types = new TypeRegistry();
        Types.Register(typeof(GameHost).Assembly);
        Storage = new PersistentStorage(options.DataFolder, Log);
        Localization = new LocalizationService(options.ContentFolder, options.Language, Log, Types);
        SceneFiles = new SceneFileLoader(options.ContentFolder, Types);
        Scenes = new SceneService(this);
        Input = new InputState();
        Ui = new UiService(this);
    }

    public HostOptions Options { get; }

    /// <summary>The managers this host runs, one of each kind (see <see cref="Running"/>).</summary>
    public InstanceRegistry Instances { get; } = new();

    /// <summary>
    /// Makes this host the running one until the scope ends, then gives the place back: for work
    /// that calls into a host's objects from outside its frames (a physics step, a test's call).
    /// </summary>
    public RunningScope Enter()
    {
        var previous = running.Value;
        running.Value = this;
        return new RunningScope(previous);
    }

    /// <summary>Ends an <see cref="Enter"/>: the host that ran before runs again.</summary>
    public readonly struct RunningScope(GameHost? previous) : IDisposable
    {
        public void Dispose() => running.Value = previous;
    }
    public GameLog Log { get; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    public RoutineScheduler Routines { get; }
    public TweenService Tweens { get; }
    /// <summary>Mixer, clips and the audio device: silent and recording until a backend installs its own.</summary>
    public AudioService Audio { get; }
    /// <summary>Video clips and players: played on the frame clock here, drawn by the window backend.</summary>
    public VideoService Video { get; }
    public Lifecycle Lifecycle { get; }
    public TypeRegistry Types { get; }
    public PersistentStorage Storage { get; }
    public LocalizationService Localization { get; }
    public SceneFileLoader SceneFiles { get; }
    public SceneService Scenes { get; }
    public InputState Input { get; }

    /// <summary>Sets the input after the devices are sampled, for play by a program (a demo, a bot).</summary>
    public IInputScript? InputScript { get; set; }

    /// <summary>Opens web addresses in the desktop's browser; tests put in a recording starter.</summary>
    public BrowserOpener Browser { get; set; } = new();

    /// <summary>Pointer and keyboard routing to the controls on the canvases, text field focus, the clipboard.</summary>
    public UiService Ui { get; }

    /// <summary>
    /// Font metrics for laying out text outside drawing (fitting a name, checking what a label
    /// shows): the window's fonts, or an estimate where nothing is drawn.
    /// </summary>
    public ITextMeasure TextMeasure { get; protected set; } = EstimatedTextMeasure.Instance;

    /// <summary>Set once the game has asked to quit; the run loop ends after the current frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Component and routine failures are rethrown instead of logged (tests).</summary>
    public bool RethrowComponentErrors
    {
        get => rethrow;
        set { rethrow = value; Routines.RethrowErrors = value; Tweens.RethrowErrors = value; }
    }
    private bool rethrow;

    /// <summary>Physics, when a world is attached: stepped with the fixed step.</summary>
    public IFixedStepper? Physics { get; set; }

    /// <summary>
    /// The window's close button (or the system asking the game to end). The game decides: it
    /// may save and then call <see cref="Quit"/>. With nobody listening the host quits at once.
    /// </summary>
    public event Action? CloseRequested;

    public void RequestClose()
    {
        if (CloseRequested == null) Quit();
        else CloseRequested.Invoke();
    }

    public void Quit()
    {
        if (!QuitRequested) Log.Info("Application quit requested");
        QuitRequested = true;
    }

    /// <summary>Why the game ended because it cannot run (broken content), or null; the process then exits with an error.</summary>
    public string? FailedWith { get; private set; }

    /// <summary>Ends the game because it cannot run: the message goes to the log as an error, the run ends after this frame.</summary>
    public void QuitWithError(string message)
    {
        Log.Error(message);
        FailedWith ??= message;
        Quit();
    }

    /// <summary>Loads a scene file now, on this thread, and brings it to life (start-up).</summary>
    public Scene LoadSceneNow(string sceneRef)
    {
        using var scope = Enter();
        return Scenes.LoadNow(sceneRef);
    }

    /// <summary>Runs one frame with the duration the host chooses.</summary>
    public void RunFrame()
    {
        using var scope = Enter();
        float dt = NextFrameTime();
        Time.DeltaTime = dt;
        Time.Now += dt;
        Time.FrameCount++;

        var profile = Profile;
        profile?.Begin();
        SampleInput();
        InputScript?.Apply(Input);
        profile?.Mark(0);
        Ui.Update();
        profile?.Mark(1);
        Scenes.PollLoads();
        profile?.Mark(2);
        StepPhysics(dt);
        profile?.Mark(3);
        Lifecycle.RunFrameSteps();
        profile?.Mark(4);
        Routines.ResumeFrame();
        profile?.Mark(5);
        Tweens.Advance(dt);
        profile?.Mark(6);
        Audio.Advance(dt);
        profile?.Mark(7);
        Video.Advance();
        profile?.Mark(8);
        Draw();
        Routines.ResumeEndOfFrame();
        Input.EndFrame();
        profile?.Mark(9);
        profile?.End();
    }

    /// <summary>
    /// The physics steps the frame now running takes before its components step: known from its
    /// input on, once the frame's duration is. A script that acts on the input sees by it where the
    /// physics clock will stand when the components answer that input.
    /// </summary>
    public int PhysicsStepsDue
    {
        get
        {
            if (Physics == null) return 0;
            double time = physicsAccumulator + Time.DeltaTime;
            int steps = 0;
            while (time >= GameTime.FixedStep - 1e-6 && steps < GameTime.MaxFixedStepsPerFrame) { time -= GameTime.FixedStep; steps++; }
            return steps;
        }
    }

    /// <summary>Where the frames' time goes, phase by phase; null (the usual) measures nothing.</summary>
    public FrameProfile? Profile { get; set; }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !QuitRequested; i++) RunFrame();
    }

    private void StepPhysics(float dt)
    {
        if (Physics == null) return;
        physicsAccumulator += dt;
        int steps = 0;
        while (physicsAccumulator >= GameTime.FixedStep - 1e-6 && steps < GameTime.MaxFixedStepsPerFrame)
        {
            Physics.Step(GameTime.FixedStep);
            physicsAccumulator -= GameTime.FixedStep;
            steps++;
        }
        // A long frame drops the time it could not catch up on instead of spiralling.
        if (steps == GameTime.MaxFixedStepsPerFrame && physicsAccumulator > GameTime.FixedStep) physicsAccumulator = 0;
    }

    /// <summary>The duration of the frame about to run, in seconds.</summary>
    protected abstract float NextFrameTime();

    /// <summary>Reads the devices into <see cref="Input"/>.</summary>
    protected virtual void SampleInput() { }

    /// <summary>Draws the loaded scenes.</summary>
    protected virtual void Draw() { }

    /// <summary>Keeps an object alive until the host is disposed.</summary>
    public T Own<T>(T disposable) where T : IDisposable
    {
        owned.Add(disposable);
        return disposable;
    }

    public virtual void Dispose()
    {
        for (int i = owned.Count - 1; i >= 0; i--) owned[i].Dispose();
        owned.Clear();
        if (running.Value == this) running.Value = null;
        GC.SuppressFinalize(this);
    }
}

/// <summary>A physics world stepped by the host with the fixed step.</summary>
public interface IFixedStepper
{
    void Step(float dt);
}
