using System.Collections;
using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Animation;
using MiniGolf.Platform.Routines;
using MiniGolf.Platform.Scenes;
using MiniGolf.Platform.Ui;
using MiniGolf.Platform.Hosting;

namespace MiniGolf.Game.Ui;

/// <summary>
/// The controller of the screen furniture: the main menu entries, the in-game buttons, the
/// end-of-session images, the player info screen, the loading screen and bar, the modal window
/// and the course selector. Every movement is a tween; nothing is created or destroyed here.
/// </summary>
public sealed partial class UI_MenuManager : Component
{
    /// <summary>The running host's UI_MenuManager (one per host: see GameHost.Running).</summary>
    public static UI_MenuManager? instance => GameHost.Running?.Instances.Get<UI_MenuManager>();

    public UI_ModalWindow? modalWindow;
    public UI_CourseSelector? courseSelectorWindow;
    public SceneObject? tutorialCanvas;
    public SceneObject? menuButton;
    public SceneObject? menuReturnButton;

    /// <summary>The in-game menu's "How to play": brings the tutorial back over the course.</summary>
    public SceneObject? howToPlayButton;
    /// <summary>
    /// The order matters: AppearMenu shows entry 0 only in the main menu, leaves out entry 1 in
    /// QUICK and TRAINING, and opens the panel of entry 3 during a session.
    /// </summary>
    public List<SceneObject> menuItems = new();
    /// <summary>
    /// Seconds between the starts of neighbouring tweens in a menu chain.
    /// </summary>
    public float lazyMenu = 0.1f;
    public float lazyLoading = 0.75f;
    public List<SceneObject> loadingScreenItems = new();
    public List<SceneObject> loadingBarItems = new();
    public List<UiImage> loadingBarProgressItems = new();
    public List<Curve> progressbarFillCurves = new();
    public List<SceneObject> playerScreenItems = new();
    public List<SceneObject> inGameMenuButtonItems = new();
    public List<SceneObject> inGameMenuReturnButtonItems = new();
    public List<SceneObject> endSessionImages = new();
    public SceneObject? playerNameText;
    public SceneObject? attemptText;
    public float backgroundWiggle = 32f;
    public float flip = 1f;
    public float randomTime;
    public bool bPlayerInfoOnScreen = true;

    protected override void OnCreate()
    {
        Host.Instances.Publish(this);
        // The wiggle's passes overlap by a frame: room for two passes of recycled tweens.
        Tweens.Reserve(2 * loadingScreenItems.Count);
        for (int seconds = 10; seconds < 15; seconds++) WiggleWait(seconds);
        foreach (var item in menuItems) item.LocalScale = new Vector3(1f, 0.001f, 1f);
        float y = -2000f;
        foreach (var piece in loadingBarItems)
        {
            piece.LocalPosition = piece.LocalPosition with { Y = y };
            y = -y;
        }
        foreach (var image in endSessionImages) image.LocalScale = new Vector3(1f, 0.01f, 1f);
    }

    protected override void OnStart() => StartRoutine(FirstFrame());

    private IEnumerator FirstFrame()
    {
        randomTime = Random.Range(10, 15);
        CollapseFrame(modalWindow?.Owner);
        CollapseFrame(courseSelectorWindow?.Owner);
        StartRoutine(WiggleLoadingScreen());
        yield return new WaitSeconds(1f);
        var stagger = new Stagger(lazyMenu, lazyMenu);
        foreach (var item in menuItems)
            Fold(item, 1f, 0.5f).SetEase(Ease.InBack).SetDelay(stagger.Next()).OnStart(MenuSounds.Slider);
    }

    private static void CollapseFrame(SceneObject? window)
    {
        var frame = window?.GetComponentInChildren<UiImage>(includeInactive: true);
        // Only the frame is narrowed, not the window's object; the opening tween later brings this
        // X scale back to 1.
        if (frame != null) frame.Owner.LocalScale = new Vector3(0.01f, 1f, 1f);
    }

    /// <summary>
    /// Without a game manager this is INIT, which the menu methods treat like a session, since they
    /// only compare with MAINMENU.
    /// </summary>
    private static GameManager.GameMode Mode => GameManager.instance?.gameMode ?? GameManager.GameMode.INIT;

    private static TouchManager? Touch => TouchManager.instance;
}
