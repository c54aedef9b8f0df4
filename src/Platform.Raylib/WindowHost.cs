using System.Diagnostics;
using System.Numerics;
using MiniGolf.Platform.Diagnostics;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Raylib.Drawing;
using MiniGolf.Platform.Raylib.Drawing3D;
using MiniGolf.Platform.Raylib.Fonts;
using MiniGolf.Platform.Raylib.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MiniGolf.Platform.Raylib;

/// <summary>
/// Runs the scenes in a desktop window. Frame time comes from a monotonic clock, clamped so a
/// stall (a drag of the window, a breakpoint) does not become one huge step; the frame rate is
/// paced to <see cref="Timing.GameTime.TargetFrameRate"/> on a steady beat (<see cref="Timing.FramePacer"/>). Closing the window asks the game
/// through <see cref="GameHost.CloseRequested"/> instead of ending the run.
/// </summary>
public class WindowHost : GameHost
{
    /// <summary>The longest frame the game is told about, in seconds.</summary>
    public const float MaxFrameTime = 0.1f;

    private const int MaxTouchPoints = 10;

    private readonly WindowOptions window;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly FontLibrary fonts;
    private readonly FontLibrary worldFonts;
    private readonly TextureCache textures;
    private readonly UiRenderer renderer;
    private readonly WorldRenderer world;
    private readonly Video.VideoOverlay videos;
    private readonly TouchTracker touchTracker = new();
    private long lastFrameTicks = -1;
    private bool raylibUncapped;
    private readonly Timing.FramePacer pacer = new();
    private readonly FrameWait frameWait = new();
    private bool firstFrameDrawn;
    private bool worldFrameDrawn;
    private string? pendingScreenshot;
    private bool disposed;
    private readonly WindowMemory? memory;
    private readonly StrayCapture strays = new(Directory.GetCurrentDirectory());
    private DateTime? capturePressed;

    /// <param name="opened">The window, when it was opened before the host (see <see cref="WindowOpening"/>); else the host opens it.</param>
    public WindowHost(HostOptions options, WindowOptions? window = null, WindowOpening? opened = null) : base(options)
    {
        this.window = window ?? new WindowOptions();
        try
        {
            opened ??= WindowOpening.Open(this.window, options.Verbose);
        }
        catch
        {
            base.Dispose();
            throw;
        }
        if (opened.TakenOver) throw new InvalidOperationException("this window already has its host");
        opened.TakenOver = true;
        Multisampling = opened.Multisampling;
        var fontFiles = opened.FontFiles;
        DisplayLoss.Install(this);
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        if (this.window.RememberPlacement)
        {
            memory = new WindowMemory(Storage, Log, this.window.Width, this.window.Height, this.window.SavePlacement);
            memory.Restore();
        }
        // Escape belongs to the game, not to raylib's quit shortcut.
        SetExitKey(KeyboardKey.Null);
        fonts = new FontLibrary(Log, fontFiles.Result);
        textures = new TextureCache(options.ContentFolder, Log);
        renderer = new UiRenderer(fonts, textures);
        TextMeasure = fonts;
        Ui.Clipboard = new RaylibClipboard();
        // The sound card, or silence with one log line where there is none (as under Xvfb).
        Audio.UseDevice(global::MiniGolf.Platform.Raylib.Audio.RaylibAudioDevice.TryCreate(Log));
        worldFonts = FontLibrary.ForWorldText(Log, fontFiles.Result);
        world = new WorldRenderer(Log, textures, fonts, worldFonts, this.window.Shadows);
        videos = new Video.VideoOverlay(Log);
        ClearColor = this.window.ClearColor;
        Input.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        Log.Info($"Window opened: {GetScreenWidth()}x{GetScreenHeight()}, multisampling {(Multisampling ? "on" : "off")}");
    }

    /// <summary>Whether the window asked for multisampling (not with --no-msaa, nor on a display that draws in software).</summary>
    public bool Multisampling { get; }

    /// <summary>The colour behind everything when no camera gives one, starting as the window options give it.</summary>
    public Color ClearColor { get; set; }

    public FontLibrary Fonts => fonts;
    public TextureCache Textures => textures;

    /// <summary>The video players' decoders and textures.</summary>
    public Video.VideoOverlay Videos => videos;

    /// <summary>The 3D pass: what it collected this frame, its meshes on the GPU and its shader.</summary>
    public WorldRenderer World => world;

    protected override float NextFrameTime()
    {
        PaceFrameRate();
        double wait = pacer.BeforeFrame(Seconds(clock.ElapsedTicks));
        if (wait > 0) FrameWait.Until(Stopwatch.GetTimestamp() + (long)(wait * Stopwatch.Frequency), exact: false);
        long now = clock.ElapsedTicks;
        pacer.FrameStarted(Seconds(now));
        float dt = lastFrameTicks < 0
            ? 1f / Math.Max(Time.TargetFrameRate, 30)
            : (float)((now - lastFrameTicks) / (double)Stopwatch.Frequency);
        lastFrameTicks = now;
        return Math.Clamp(dt, 0f, MaxFrameTime);
    }

    /// <summary>The window keeps the beat itself: raylib's own cap waits after the swap, which shows frames unevenly.</summary>
    private void PaceFrameRate()
    {
        if (!raylibUncapped)
        {
            SetTargetFPS(0);
            raylibUncapped = true;
        }
        pacer.Rate = Math.Max(Time.TargetFrameRate, 0);
    }

    private static double Seconds(long ticks) => ticks / (double)Stopwatch.Frequency;

    /// <summary>Swaps the frame in on its beat: drawn to the end, held until its deadline, then shown.</summary>
    private void Present()
    {
        // Finished first, so that the swap is only the swap (under software OpenGL the drawing is done in it otherwise).
        if (pacer.Rate > 0)
        {
            Rlgl.DrawRenderBatchActive();
            frameWait.Finish();
        }
        double wait = pacer.BeforePresent(Seconds(clock.ElapsedTicks));
        if (wait > 0) FrameWait.Until(Stopwatch.GetTimestamp() + (long)(wait * Stopwatch.Frequency), exact: true);
        double start = Seconds(clock.ElapsedTicks);
        EndDrawing();
        pacer.Presented(start, Seconds(clock.ElapsedTicks));
    }

    protected override void SampleInput()
    {
        int width = GetScreenWidth(), height = GetScreenHeight();
        Input.ScreenSize = new Vector2(width, height);
        if (WindowShouldClose()) RequestClose();

        // Raylib counts y down from the top; the game's screen has y up from the bottom.
        var mouse = GetMousePosition();
        Input.SetMouse(new Vector2(mouse.X, height - mouse.Y),
            IsMouseButtonDown(MouseButton.Left), IsMouseButtonPressed(MouseButton.Left), IsMouseButtonReleased(MouseButton.Left));

        int count = Math.Min(GetTouchPointCount(), MaxTouchPoints);
        Span<(int, Vector2)> points = stackalloc (int, Vector2)[count];
        for (int i = 0; i < count; i++)
        {
            var p = GetTouchPosition(i);
            points[i] = (GetTouchPointId(i), new Vector2(p.X, height - p.Y));
        }
        Input.SetTouches(touchTracker.Update(points));
        Input.SetScroll(GetMouseWheelMove());
        Input.SetSecondaryButton(IsMouseButtonDown(MouseButton.Right), IsMouseButtonPressed(MouseButton.Right), IsMouseButtonReleased(MouseButton.Right));
        foreach (var (device, key) in KeyMap.Held) Input.SetKeyHeld(key, IsKeyDown(device));
        SamplePad();
        Input.SetControlHeld(IsKeyDown(KeyboardKey.LeftControl) || IsKeyDown(KeyboardKey.RightControl)
            || (OperatingSystem.IsMacOS() && (IsKeyDown(KeyboardKey.LeftSuper) || IsKeyDown(KeyboardKey.RightSuper))));

        // The queue keeps a press even when the key was let go again before this frame.
        for (var device = (KeyboardKey)GetKeyPressed(); device != KeyboardKey.Null; device = (KeyboardKey)GetKeyPressed())
            if (KeyMap.Map(device) is var key && key != Key.None) Input.AddPressedKey(key);
        foreach (var (device, key) in KeyMap.Repeating)
            if (IsKeyPressedRepeat(device)) Input.AddPressedKey(key);

        Span<char> typed = stackalloc char[64];
        int length = 0;
        for (int cp = GetCharPressed(); cp != 0; cp = GetCharPressed())
        {
            if (cp < 32 || cp == 127 || !System.Text.Rune.IsValid(cp) || length + 2 > typed.Length) continue;
            length += new System.Text.Rune(cp).EncodeToUtf16(typed[length..]);
        }
        if (length > 0) Input.AddTypedText(new string(typed[..length]));
        WindowKeys();
    }

    /// <summary>The first gamepad; its y axes point down in the backend, up in the game.</summary>
    private void SamplePad()
    {
        const int pad = 0;
        bool connected = IsGamepadAvailable(pad);
        if (!connected)
        {
            Input.SetPad(false, Vector2.Zero, Vector2.Zero, 0f, 0f);
            foreach (var (_, button) in PadButtons) Input.SetPadButton(button, false);
            return;
        }
        var left = PadAxes.Stick(new Vector2(GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(pad, GamepadAxis.LeftY)));
        var right = PadAxes.Stick(new Vector2(GetGamepadAxisMovement(pad, GamepadAxis.RightX), -GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
        Input.SetPad(true, left, right,
            PadAxes.Trigger(GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger)),
            PadAxes.Trigger(GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger)));
        foreach (var (device, button) in PadButtons) Input.SetPadButton(button, IsGamepadButtonDown(pad, device));
    }

    private static readonly (GamepadButton Device, PadButton Button)[] PadButtons =
    [
        (GamepadButton.RightFaceDown, PadButton.A),
        (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X),
        (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start),
        (GamepadButton.MiddleLeft, PadButton.Back),
        (GamepadButton.LeftTrigger1, PadButton.LeftShoulder),
        (GamepadButton.RightTrigger1, PadButton.RightShoulder),
        (GamepadButton.LeftFaceUp, PadButton.DPadUp),
        (GamepadButton.LeftFaceDown, PadButton.DPadDown),
        (GamepadButton.LeftFaceLeft, PadButton.DPadLeft),
        (GamepadButton.LeftFaceRight, PadButton.DPadRight),
    ];

    /// <summary>F11 and F12, the window's own keys; they rest while a text field has the keyboard.</summary>
    private void WindowKeys()
    {
        memory?.Update(clock.Elapsed.TotalSeconds);
        bool typing = Ui.FocusedField != null;
        if (Input.WasPressed(Key.F12))
        {
            // Raylib takes a capture of its own at every F12; it is removed once the frame is drawn.
            capturePressed = DateTime.UtcNow;
            if (!typing) pendingScreenshot = ScreenshotPath();
        }
        if (Input.WasPressed(Key.F11) && !typing)
        {
            if (memory != null) memory.ToggleFullscreen();
            else ToggleBorderlessWindowed();
        }
    }

    /// <summary>A new file in the data folder's screenshots/ folder, named by the time.</summary>
    private string ScreenshotPath()
    {
        var folder = Path.Combine(Storage.DataFolder, "screenshots");
        var name = "minigolf-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, name + ".png");
        for (int n = 2; File.Exists(path) || path == pendingScreenshot; n++) path = Path.Combine(folder, $"{name}-{n}.png");
        return path;
    }

    /// <summary>Where the frames' drawing goes, stage by stage, with a wait for OpenGL after each; null (the usual) measures nothing.</summary>
    public DrawProfile? DrawProfile { get; set; }

    protected override void Draw()
    {
        var profile = DrawProfile;
        profile?.Begin();
        fonts.TakeRasterised();
        worldFonts.TakeRasterised();
        world.Collect(Scenes.Loaded);
        videos.Update(Video);
        profile?.Mark(0);
        BeginDrawing();
        ClearBackground(UiRenderer.ToRaylib(world.ClearColor ?? ClearColor));
        profile?.Mark(1);
        bool screenshot = window.ScreenshotPath != null && Time.FrameCount >= Math.Max(window.ScreenshotFrame, 1);
        // A video over the whole window hides the 3D view: it is not drawn meanwhile. The very
        // first frame shows the menu at once and the 3D view joins from the next (its shaders are
        // compiled right after the first frame: about 0.1 s under software OpenGL).
        bool worldDrawn = !videos.CoversWindow && (firstFrameDrawn || screenshot || pendingScreenshot != null);
        if (worldDrawn) DrawWorld();
        Flush(profile, 5);
        renderer.Draw(this, Input.ScreenSize, videos);
        Flush(profile, 6);
        if (screenshot) SaveScreenshot(window.ScreenshotPath!);
        if (pendingScreenshot != null)
        {
            SaveScreenshot(pendingScreenshot);
            pendingScreenshot = null;
        }
        Present();
        profile?.Mark(7);
        profile?.End();
        if (capturePressed is { } pressed)
        {
            strays.Remove(pressed);
            capturePressed = null;
        }
        if (!firstFrameDrawn)
        {
            firstFrameDrawn = true;
            if (window.ReportFirstFrame) Report("first frame drawn");
            world.Prepare();
        }
        else if (worldDrawn && !worldFrameDrawn)
        {
            worldFrameDrawn = true;
            if (window.ReportFirstFrame) Report("first frame with the 3D view drawn");
        }
        if (screenshot) Quit();
        if (Time.TimeSinceSceneLoad == 0f) CollectAfterLoad();
    }

    /// <summary>
    /// A scene came in this frame (a course, behind its loading screen): what loading it left
    /// behind is collected now, while the player waits anyway, rather than letting the managed
    /// heap grow past it through play (a course's peak is about 12 MB lower). The collection is
    /// the aggressive kind, which also gives the heap's free space back to the system: play
    /// allocates next to nothing, so without it the heap would keep the collector's whole budget
    /// for new objects committed (about 10 MB) until the next load.
    /// </summary>
    private void CollectAfterLoad()
    {
        long start = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Log.Info($"memory: collected after a scene load in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms, managed heap {GC.GetTotalMemory(false) / 1048576.0:0.0} MB", LogReach.FileOnly);
    }

    /// <summary>Ends a stage of the draw profile, with what Raylib still holds in its batch drawn.</summary>
    private static void Flush(DrawProfile? profile, int stage)
    {
        if (profile == null) return;
        Rlgl.DrawRenderBatchActive();
        profile.Mark(stage);
    }

    /// <summary>
    /// The display went away: the game saves as for the close button, and one line says why. The
    /// caller ends the process; nothing more is drawn.
    /// </summary>
    internal void SaveAndEnd(string reason)
    {
        Log.Error($"the window went away ({reason}): saving and ending the game");
        try { RequestClose(); }
        catch (Exception e) { Log.Error($"saving after the window went away failed: {e}"); }
    }

    /// <summary>Saves the next drawn frame as a PNG, for tools that walk through the game.</summary>
    public void SaveScreenshotAfterNextFrame(string path) => pendingScreenshot = path;

    /// <summary>The 3D view and the screen overlay's shapes, drawn under the canvases.</summary>
    protected virtual void DrawWorld()
    {
        world.Draw(Input.ScreenSize, DrawProfile);
        world.DrawOverlay(Input.ScreenSize);
    }

    private void SaveScreenshot(string path)
    {
        // Read the frame before it is presented: the back buffer is undefined after the swap.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (ExportImage(image, full)) Log.Info($"Screenshot saved: {full}");
            else Log.Error($"cannot save the screenshot to {full} (the file name must end in .png)");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save the screenshot to {path}: {e.Message}");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    private static void Report(string what)
    {
        var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Console.WriteLine($"{what} {sinceStart.TotalMilliseconds:0} ms after process start");
    }

    public override void Dispose()
    {
        if (disposed) return;
        disposed = true;
        memory?.SaveIfChanged();
        // Everything on the GPU goes before the window and its OpenGL context.
        videos.Dispose();
        world.Dispose();
        textures.Dispose();
        fonts.Dispose();
        worldFonts.Dispose();
        base.Dispose();
        CloseWindow();
    }
}
