using System.Numerics;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Game.Unlocks;

namespace MiniGolf.Tour;

/// <summary>
/// The sights of the tour in the order a player meets them. The menu's sights each start and
/// end on the main menu, so any of them may be skipped; the session's sights follow one quick
/// play to the podium and back, so the steps before a wanted one are played, unseen. On a first
/// start (an empty data folder) nothing has been found yet, so the replayed tunnel is not shown,
/// and the tour ends at the tutorial over the first course, with the putt limit a first start has.
/// </summary>
public sealed class TourSights(TourPlayer p, HashSet<string> wanted, bool firstStart = false)
{
    public sealed record Sight(string Name, bool InSession);

    private const string Menu = "MenuCanvas/Menu/";
    private const string PuttLimitSlider = "MenuCanvas/Menu/SettingsPanel/Content/PuttLimitRow/Slider";
    /// <summary>Where a drag on the course starts: at 1280x720 (640, 200), the same share of any other window.</summary>
    private Vector2 Tee => p.Screen.ScreenSize * new Vector2(0.5f, 200f / 720f);

    /// <summary>The tutorial's press-anywhere area: a press on it sends the tutorial away.</summary>
    private const string TutorialCatcher = "MenuCanvas/Tutorial/Catcher";

    /// <summary>From the first course's tee, the drag that drops the ball into the cup.</summary>
    private static readonly Vector2 HoleInOne = new(-4, 141);

    public static readonly Sight[] All =
    [
        new("01-main-menu", false),
        new("02-players-panel", false),
        new("03-settings-panel", false),
        new("03b-statistics-panel", false),
        new("03c-tunnels-panel", false),
        new("03d-glitch", false),
        new("03e-tunnel", false),
        new("04-course-selector", false),
        new("05a-tutorial", true),
        new("05c-fly-over", true),
        new("05b-grass-close-up", true),
        new("05-aiming", true),
        new("07a-feedback-pop", true),
        new("07b-feedback-spin", true),
        new("07c-unlock-in-session", true),
        new("07d-replay", true),
        new("07-loading-screen", true),
        new("06b-in-game-menu", true),
        new("06c-how-to-play", true),
        new("06-question", true),
        new("06d-how-to-play-second-course", true),
        new("06e-orbited-view", true),
        new("08-score-scene", true),
        new("09-back-in-menu", true),
    ];

    /// <summary>The sights named, by the whole name or a part of it; none named is every sight.</summary>
    public static HashSet<string> Select(string[] names, out string? unknown)
    {
        unknown = null;
        var chosen = new HashSet<string>();
        foreach (var name in names)
        {
            var found = All.Where(s => s.Name.Contains(name, StringComparison.OrdinalIgnoreCase)).ToArray();
            if (found.Length == 0) { unknown = name; break; }
            foreach (var s in found) chosen.Add(s.Name);
        }
        return chosen.Count == 0 ? All.Select(s => s.Name).ToHashSet() : chosen;
    }

    private GameManager Game => GameManager.instance!;
    private TouchManager Touch => TouchManager.instance!;
    private int lastWanted;

    public void Run()
    {
        lastWanted = Array.FindLastIndex(All, s => wanted.Contains(s.Name));
        p.Wait(2.5f);
        Shot("01-main-menu");
        if (Wants("02-players-panel")) Panel("PlayersPanel", "02-players-panel");
        if (Wants("03-settings-panel")) Panel("SettingsPanel", "03-settings-panel");
        if (Wants("03b-statistics-panel")) Panel("StatisticsPanel", "03b-statistics-panel");
        if (firstStart && (Wants("03d-glitch") || Wants("03e-tunnel"))) Console.WriteLine("no tunnel to replay: a first start has found none");
        if (Wants("03c-tunnels-panel") || !firstStart && (Wants("03d-glitch") || Wants("03e-tunnel"))) TunnelsPanel();
        if (Wants("04-course-selector"))
        {
            p.Press(Menu + "MainEntries/Training");
            Shot("04-course-selector");
            p.Press("MenuCanvas/CourseSelector/Close");
        }
        if (!All.Where(s => s.InSession).Any(s => Wants(s.Name))) return;
        Session();
    }

    /// <summary>Opens the panel by its tab, looks, and closes it by its tab again.</summary>
    private void Panel(string panel, string sight)
    {
        p.Press(Menu + panel + "/Tab");
        Shot(sight);
        p.Press(Menu + panel + "/Tab");
    }

    /// <summary>The Tunnels panel, and a found tunnel replayed from it: its glitch, then the clip.</summary>
    private void TunnelsPanel()
    {
        p.Press(Menu + "TunnelsPanel/Tab");
        Shot("03c-tunnels-panel");
        if (!firstStart && (Wants("03d-glitch") || Wants("03e-tunnel")))
        {
            p.Press(Menu + "TunnelsPanel/Content/Tunnel04", 0.65f);
            Shot("03d-glitch");
            p.Wait(2f);
            Shot("03e-tunnel");
            p.Until(() => MiniGolf.Game.Unlocks.UnlockManager.instance is not { bBlockContinue: true }, 20f, "the tunnel to end");
            p.WaitUntilPressable(Menu + "TunnelsPanel/Tab", 5f);
            p.Wait(0.5f);
            // The menu comes back with its panels closed after the tunnel.
            if (!p.Screen.IsShown(p.Find(Menu + "TunnelsPanel/Content"))) return;
        }
        p.Press(Menu + "TunnelsPanel/Tab");
    }

    private void Session()
    {
        // One putt a hole, set as a player sets it: the session runs through in a few putts. A
        // first start keeps its own limit, which the tutorial names.
        if (!firstStart)
        {
            p.Press(Menu + "SettingsPanel/Tab");
            p.PressAt(PuttLimitSlider, new Vector2(0.01f, 0.5f));
            p.Press(Menu + "SettingsPanel/Tab");
        }

        p.Press(Menu + "MainEntries/Quick");
        // On a first start the tutorial takes the touches as the first course shows: the ball waits for it.
        p.Until(() => TutorialShown() || p.BallReady(), 30f, "the ball to be ready or the tutorial to show");
        if (TutorialShown())
        {
            // A first start shows how to play over the first course; a press anywhere sends it away.
            p.Wait(1.5f);
            Shot("05a-tutorial");
            if (firstStart)
            {
                Console.WriteLine("a first start's tour ends at its tutorial");
                return;
            }
            if (Done("05a-tutorial")) return;
            p.Press(TutorialCatcher);
            p.Until(() => !TutorialShown(), 5f, "the tutorial to go away");
        }
        else if (firstStart) throw new TourStoppedException("the first start showed no tutorial over the first course");
        else Console.WriteLine("no tutorial over the first course: not a first start (--first-start starts on an empty data folder)");
        WaitForTheBall();
        // Once the ball waits for its first putt the camera flies in from the cup.
        if (p.Holds(() => CourseView.instance is { FlyingOver: true }, 3f)) Shot("05c-fly-over");
        else Console.WriteLine("no fly-over over the first course");
        if (Wants("05b-grass-close-up")) GrassCloseUp();
        p.HoldDrag(Tee, HoleInOne);
        Shot("05-aiming");
        if (Done("05-aiming")) return;
        p.ReleaseDrag();
        // The putt is a real one: in the window it may miss by a hair, and then there is no "Super!".
        if (p.Holds(() => Game.yayMesh!.ActiveSelf, 6f) && UnlockManager.instance is { bBlockContinue: true })
        {
            // A hole in one on the first course unlocks a tunnel: it plays over the course, "Super!" under it.
            p.Wait(0.5f);
            Shot("07c-unlock-in-session");
            p.Until(() => UnlockManager.instance is not { bBlockContinue: true }, 20f, "the tunnel to end");
            Console.WriteLine("the hole in one unlocked a tunnel, which covered \"Super!\"");
        }
        else if (Game.yayMesh!.ActiveSelf)
        {
            // Popped in over the course; then the loading screen closes over it as the next course comes.
            p.Wait(0.35f);
            Shot("07a-feedback-pop");
            p.Wait(0.4f);
            Shot("07b-feedback-spin");
        }
        else Console.WriteLine("the first putt missed the cup: no sight of \"Super!\"");
        // A hole in one plays again from the chase camera before play goes on.
        if (p.Holds(() => InstantReplay.instance is { Playing: true }, 25f))
        {
            p.Wait(1f);
            Shot("07d-replay");
            p.Until(() => InstantReplay.instance is not { Playing: true }, 30f, "the replay to end");
        }
        else Console.WriteLine("no replay: the first putt was no hole in one");
        if (Done("07b-feedback-spin")) return;
        p.Until(p.LoadingScreenClosed, 10f, "the loading screen to close over the first course");
        p.Wait(0.3f);
        Shot("07-loading-screen");
        if (Done("07-loading-screen")) return;

        WaitForTheBall();
        p.Press("MenuCanvas/MenuButton", 1.2f);
        Shot("06b-in-game-menu");
        p.Press("MenuCanvas/HowToPlayButton", 1.5f);
        Shot("06c-how-to-play");
        p.Press(TutorialCatcher);
        p.Until(() => !TutorialShown(), 5f, "the tutorial to go away");
        p.WaitUntilPressable("MenuCanvas/MenuButton", 3f);
        p.Press("MenuCanvas/MenuButton", 1.2f);
        p.Press(Menu + "ExitEntry", 0.5f);
        Shot("06-question");
        if (Done("06-question")) return;
        p.Press(p.Find("MenuCanvas/ModalWindow/Footer").Children[1], 0.5f);
        p.Press("MenuCanvas/ReturnButton", 1.2f);

        bool secondCourseSeen = false;
        while (Game.gameMode == GameManager.GameMode.QUICK)
        {
            WaitForTheBall();
            if (Game.gameMode != GameManager.GameMode.QUICK) break;
            if (Game.currentCourse == 1 && !secondCourseSeen && Wants("06d-how-to-play-second-course"))
            {
                // The hints follow the ball and the cup of whichever course is shown.
                p.Press("MenuCanvas/MenuButton", 1.2f);
                p.Press("MenuCanvas/HowToPlayButton", 1.5f);
                Shot("06d-how-to-play-second-course");
                p.Press(TutorialCatcher);
                p.Until(() => !TutorialShown(), 5f, "the tutorial to go away");
                p.WaitUntilPressable("MenuCanvas/MenuButton", 3f);
                secondCourseSeen = true;
            }
            if (Game.currentCourse == 2 && Wants("06e-orbited-view"))
            {
                // The view turned about the ball with the right button and brought nearer with the wheel.
                p.Wait(FlyOver.Seconds);
                p.RightDrag(new Vector2(1000, 500), new Vector2(180, -40));
                p.Wheel(2f);
                p.Wait(0.5f);
                Shot("06e-orbited-view");
            }
            p.HoldDrag(Tee, new Vector2(0, 60), 5);
            p.ReleaseDrag();
            p.Until(() => Touch.myInteractionState != InteractionState.ROLLING, 20f, "the ball to come to rest");
        }
        // The last course stays loaded for a moment after the session has turned to the score.
        p.Until(() => Game.gameMode == GameManager.GameMode.SCORE && p.Host.Scenes.FindComponent<MiniGolf.Game.Scores.FinalScoreScript>() != null, 20f, "the score scene");
        p.Until(p.LoadingScreenOpen, 10f, "the loading screen to open on the podium");
        p.Wait(2f);
        Shot("08-score-scene");
        if (Done("08-score-scene")) return;
        p.WaitUntilPressable("MenuCanvas/EndSession/BackToMenu", 15f);
        p.Press("MenuCanvas/EndSession/BackToMenu");
        p.Until(() => Game.gameMode == GameManager.GameMode.MAINMENU && Game.currentlyLoadedScene == null, 10f, "the main menu");
        p.Wait(3f);
        Shot("09-back-in-menu");
    }

    /// <summary>The course camera brought down beside the ball for a moment: the grass shells up close.</summary>
    private void GrassCloseUp()
    {
        // The camera is the tour's for this sight: the fly-over gives it up.
        CourseView.instance?.SkipFlyOver();
        var camera = MiniGolf.Platform.Rendering.Camera.FindMain(p.Host.Scenes, new())!.Owner;
        var (position, rotation) = (camera.LocalPosition, camera.LocalRotation);
        camera.Position = Touch.ball!.Owner.Position + new Vector3(-0.45f, 0.16f, 0.12f);
        camera.Rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f - 0.2f, 0.3f, 0f);
        p.Wait(0.05f);
        Shot("05b-grass-close-up");
        (camera.LocalPosition, camera.LocalRotation) = (position, rotation);
    }

    private static bool TutorialShown() =>
        MiniGolf.Game.Ui.UI_MenuManager.instance?.tutorialCanvas?.GetComponent<MiniGolf.Game.Ui.UI_TutorialPopUp>() is { HoldsTouches: true } t && t.IsActiveAndEnabled;

    private void WaitForTheBall()
    {
        p.Until(() => p.BallReady() || Game.gameMode != GameManager.GameMode.QUICK, 30f, "the ball to be ready");
        // The loading screen opens and the in-game menu's button unfolds.
        p.Wait(0.8f);
    }

    private bool Wants(string sight) => wanted.Contains(sight);

    private bool Done(string sight) => Array.FindIndex(All, s => s.Name == sight) >= lastWanted;

    private void Shot(string sight)
    {
        if (wanted.Contains(sight)) p.Shot(sight);
    }
}
