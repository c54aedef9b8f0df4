using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Game.Unlocks;
using MiniGolf.Platform;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Input;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;

namespace MiniGolf.Game.Ui;

/// <summary>
/// Walks the menus without the pointer (docs/aiming.md): the arrows or a pad's D-pad and left
/// stick move a focus between the controls a press could reach now (<see cref="FocusWalk"/>),
/// Enter or a pad's A presses the focused button, Left and Right move a focused slider. A glow
/// marks the focused control. In the course selector Left and Right pick the course. It rests while the ball is being aimed (the arrows are the aim's),
/// while a text field has the keyboard and while a tunnel plays; a press of the pointer takes the
/// focus away.
/// </summary>
public sealed class UI_MenuWalker : Component
{
    public static UI_MenuWalker? instance => GameHost.Running?.Instances.Get<UI_MenuWalker>();

    /// <summary>The glow around the focused control: 6 px beyond it on each side, light and see-through.</summary>
    public Color glowColor = new(1f, 0.93f, 0.55f, 0.4f);

    /// <summary>A pad's stick tilted this far is an arrow press (once, until it comes back).</summary>
    public float stickPress = 0.6f;

    private readonly List<UiControl> found = new();
    private readonly List<UiControl> candidates = new();
    private Vector2[] middles = new Vector2[32];
    private UiScreen? screen;
    private SceneObject? glow;
    private bool stickOut;

    /// <summary>The control the next Enter presses; none until an arrow is pressed.</summary>
    public UiControl? Focused { get; private set; }

    /// <summary>A control has the focus and could be pressed now: Enter is the walker's.</summary>
    public bool HasFocus => Focused != null && Focused.IsActiveAndEnabled && Screen.IsShown(Focused.Owner);

    private long pressedAt = -1;

    /// <summary>Enter is the walker's this frame: a control has the focus, or it has just been pressed by Enter.</summary>
    public bool TakesEnter => pressedAt == Host.Time.FrameCount || HasFocus;

    private UiScreen Screen => screen ??= new UiScreen(Host);

    protected override void OnCreate() => Host.Instances.Publish(this);

    protected override void OnDestroy()
    {
        Unfocus();
        Host.Instances.Withdraw(this);
    }

    protected override void OnUpdate()
    {
        var input = Host.Input;
        if (input.MouseButtonDown || input.AnyTouchBegan) Unfocus();
        if (Focused != null && (Focused.Owner.IsDestroyed || !Focused.IsActiveAndEnabled || !Screen.IsShown(Focused.Owner))) Unfocus();
        if (!Walking()) return;

        var direction = Arrow(input);
        bool press = input.WasPressed(Key.Enter) || input.PadPressed(PadButton.A);
        if (direction != Vector2.Zero)
        {
            bool sideways = direction.Y == 0f;
            if (sideways && PickCourse(direction.X)) { /* the selector's own buttons took it */ }
            else if (Focused is UiSlider slider && sideways) Nudge(slider, direction.X);
            else Move(direction);
        }
        else if (press && HasFocus && Focused is UiButton button)
        {
            Log.Info("pressing the focused " + button.Owner.Path);
            pressedAt = Host.Time.FrameCount;
            button.Click();
        }
        PlaceGlow();
    }

    /// <summary>
    /// While the course selector is open, sideways picks the previous or next course through its
    /// own buttons, as a press on them would (only when one could be pressed now); up and down
    /// still walk to Start and Close.
    /// </summary>
    private bool PickCourse(float sideways)
    {
        var menu = UI_MenuManager.instance;
        if (menu?.courseSelectorWindow is not { } selector || !UI_WindowKeys.SelectorUp(menu)) return false;
        var control = selector.Owner.Find(sideways < 0f ? "Prev" : "Next");
        if (control?.GetComponent<UiButton>() is not { } button || Screen.PressPoint(control, out _) == null) return false;
        button.Click();
        return true;
    }

    /// <summary>The menus are up: the main menu, the in-game menu, a question, the score screen.</summary>
    private bool Walking()
    {
        if (Host.Ui.FocusedField != null || Host.Ui.KeyboardTaken || UnlockManager.instance is { bBlockContinue: true }) return false;
        var mode = GameManager.instance?.gameMode ?? GameManager.GameMode.MAINMENU;
        if (mode is GameManager.GameMode.MAINMENU or GameManager.GameMode.INIT or GameManager.GameMode.SCORE) return true;
        return TouchManager.instance is { myInteractionState: InteractionState.MENU };
    }

    private Vector2 Arrow(InputState input)
    {
        if (input.WasPressed(Key.Up) || input.PadPressed(PadButton.DPadUp)) return Vector2.UnitY;
        if (input.WasPressed(Key.Down) || input.PadPressed(PadButton.DPadDown)) return -Vector2.UnitY;
        if (input.WasPressed(Key.Left) || input.PadPressed(PadButton.DPadLeft)) return -Vector2.UnitX;
        if (input.WasPressed(Key.Right) || input.PadPressed(PadButton.DPadRight)) return Vector2.UnitX;
        var stick = input.PadConnected ? input.LeftStick : Vector2.Zero;
        if (stick.Length() < stickPress * 0.5f) stickOut = false;
        if (stickOut || stick.Length() < stickPress) return Vector2.Zero;
        stickOut = true;
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? new Vector2(MathF.Sign(stick.X), 0f) : new Vector2(0f, MathF.Sign(stick.Y));
    }

    private void Move(Vector2 direction)
    {
        Collect();
        if (candidates.Count == 0) return;
        int next;
        if (!HasFocus) next = FocusWalk.First(middles.AsSpan(0, candidates.Count), Screen.ScreenSize);
        else
        {
            var from = Screen.RectOf(Focused!.Owner)?.Center ?? Vector2.Zero;
            next = FocusWalk.Next(middles.AsSpan(0, candidates.Count), from, direction);
        }
        if (next >= 0) Focus(candidates[next]);
        candidates.Clear();
    }

    /// <summary>Every button and slider a press could reach now, with its middle.</summary>
    private void Collect()
    {
        candidates.Clear();
        Host.Scenes.FindComponents(found, includeInactive: false);
        foreach (var control in found)
        {
            if (control is not (UiButton or UiSlider) || !control.IsActiveAndEnabled || !control.Interactable) continue;
            if (Screen.PressPoint(control.Owner, out _) is not { } point) continue;
            if (candidates.Count == middles.Length) Array.Resize(ref middles, middles.Length * 2);
            middles[candidates.Count] = Screen.RectOf(control.Owner)?.Center ?? point;
            candidates.Add(control);
        }
        found.Clear();
    }

    private static void Nudge(UiSlider slider, float direction)
    {
        float range = slider.MaxValue - slider.MinValue;
        float step = slider.WholeNumbers ? 1f : range / 20f;
        slider.Value = Math.Clamp(slider.Value + direction * step, slider.MinValue, slider.MaxValue);
    }

    private void Focus(UiControl control)
    {
        if (Focused == control) return;
        Unfocus();
        Focused = control;
        Log.Info("focus on " + control.Owner.Path);
    }

    public void Unfocus()
    {
        Focused = null;
        if (glow is { IsDestroyed: false }) glow.Destroy();
        glow = null;
    }

    /// <summary>The glow is the focused control's first child, so it folds and moves with it and lies under its label.</summary>
    private void PlaceGlow()
    {
        if (Focused == null) return;
        if (glow is { IsDestroyed: false } && glow.Parent == Focused.Owner) return;
        if (glow is { IsDestroyed: false }) glow.Destroy();
        glow = new SceneObject("FocusGlow");
        var rect = glow.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = new Vector2(12f, 12f);
        var image = glow.AddComponent<UiImage>();
        image.Color = glowColor;
        image.Look = UiLook.Button;
        image.RaycastTarget = false;
        glow.SetParent(Focused.Owner);
        glow.SetSiblingIndex(0);
    }
}
