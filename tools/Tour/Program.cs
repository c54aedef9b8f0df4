using System.Numerics;
using MiniGolf.Game;
using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Game.Ui;
using MiniGolf.Platform.Hosting;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tour;

/// <summary>
/// Plays through the game in the real window and saves a screenshot at each sight a player
/// sees: the menu, its panels, the course selector, aiming, the question window, the loading
/// screen and the score scene. Run under a display (xvfb-run -a where there is none):
///     dotnet run --project tools/Tour -- OUTPUT_FOLDER
/// </summary>
public static class Program
{
    private const string Players =
        """{"stats":[{"bActive":true,"playerName":"Änne","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":31,"totalHolesEver":9},""" +
        """{"bActive":false,"playerName":"Zoë 🏌️","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":12,"totalHolesEver":4},""" +
        """{"bActive":true,"playerName":"Jörg","attempts":0,"totalAttempts":0,"totalHoles":0,"totalPuttsEver":44,"totalHolesEver":12}]}""";

    /// <summary>Two tunnels found (the first and the fourth), so the Tunnels panel shows both looks.</summary>
    private const string Settings =
        "{\"masterVolume\":0,\"ambienceVolume\":0,\"effectsVolume\":0,\"audienceVolume\":0,\"musicVolume\":-20,\"maxPuttsPerHole\":{\"m_Value\":8}," +
        "\"unlocks\":[true,false,false,true,false,false,false,false,false,false,false,false]}";

    public static int Main(string[] args)
    {
        var output = Path.GetFullPath(args.Length > 0 ? args[0] : "screenshots");
        Directory.CreateDirectory(output);
        var data = Path.Combine(Path.GetTempPath(), "minigolf-tour-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "players.json"), Players);
        File.WriteAllText(Path.Combine(data, "settings.json"), Settings);
        using var host = new TourHost(new HostOptions { DataFolder = data, Seed = 3 });
        GameSetup.Attach(host);
        host.LoadSceneNow(GameSetup.MenuScene);
        var tour = new Steps(host, output);
        tour.Run();
        Directory.Delete(data, recursive: true);
        Console.WriteLine($"screenshots in {output}");
        return 0;
    }

    private sealed class Steps(TourHost host, string output)
    {
        private GameManager Game => GameManager.instance!;
        private UI_MenuManager Menu => UI_MenuManager.instance!;
        private TouchManager Touch => TouchManager.instance!;
        private Scene MenuScene => host.Scenes.Loaded[0];

        public void Run()
        {
            Frames(150);
            Shot("01-main-menu");
            Panel("PlayersPanel").ToggleSlider();
            Frames(45);
            Shot("02-players-panel");
            Panel("SettingsPanel").ToggleSlider();
            Frames(45);
            Shot("03-settings-panel");
            Panel("TunnelsPanel").ToggleSlider();
            Frames(45);
            Shot("03b-tunnels-panel");
            Tunnel();
            Game.ClickTrainingPlay();
            Frames(30);
            Shot("04-course-selector");
            Menu.HideTrainingCourseSelectionWindow();
            Frames(30);

            Game.StartQuickPlay();
            Until(() => Touch.myInteractionState == InteractionState.READYTOPUT, 900);
            Frames(180); // the loading screen opens one panel after another
            Aim(new Vector2(-60, 230), 20);
            Shot("05-aiming");
            ReleaseAim();
            Frames(30);
            Game.ExitFromMenu();
            Frames(25);
            Shot("06-question");
            Menu.modalWindow!.footerButtons[1].Click();
            Frames(20);
            Menu.AppearMenu();
            Frames(70);
            Shot("06b-in-game-menu");
            // "How to play" brings the tutorial over the course; a press anywhere sends it away.
            Menu.ShowHowToPlay();
            Frames(90);
            Shot("06c-how-to-play");
            host.Pointer(new Vector2(900, 400), held: false, down: true, up: true);
            Frames(60);

            // Finish the courses one after another; the loading screen covers each change.
            bool loadingShot = false, feedbackShots = false, otherCourseShot = false;
            while (Game.gameMode == GameManager.GameMode.QUICK)
            {
                if (!Until(() => Touch.myInteractionState == InteractionState.READYTOPUT, 1200)) break;
                var cup = host.Scenes.FindComponent<HoleScript>();
                if (cup == null) break;
                if (Game.currentCourse == 1 && !otherCourseShot)
                {
                    // The hints follow the ball and the cup of whichever course is shown.
                    Frames(120);
                    Menu.AppearMenu();
                    Frames(70);
                    Menu.ShowHowToPlay();
                    Frames(90);
                    Shot("07c-how-to-play-second-course");
                    host.Pointer(new Vector2(900, 400), held: false, down: true, up: true);
                    Frames(60);
                    otherCourseShot = true;
                }
                Touch.ball!.Teleport(cup.Owner.Position);
                Frames(2);
                if (!feedbackShots)
                {
                    // "Super!" shows 0.5 s after the ball drops: caught popping in, then spinning out.
                    Until(() => Game.yayMesh!.ActiveSelf, 120);
                    Frames(10);
                    Shot("07a-feedback-pop");
                    Frames(62);
                    Shot("07b-feedback-spin");
                    feedbackShots = true;
                }
                if (!loadingShot)
                {
                    Until(() => Game.currentlyLoadedScene == null, 600);
                    Frames(30);
                    Shot("07-loading-screen");
                    loadingShot = true;
                }
            }
            Until(() => Game.gameMode == GameManager.GameMode.SCORE && host.Scenes.Loaded.Count > 1 && Game.currentlyLoadedScene != null, 900);
            Frames(200);
            Shot("08-score-scene");
        }

        /// <summary>A found tunnel replayed from its button: the glitch, then the tunnel under its controls.</summary>
        private void Tunnel()
        {
            var button = MenuScene.Find("MenuCanvas/Menu/TunnelsPanel/Content/Tunnel04")!;
            var rect = button.GetComponent<MiniGolf.Platform.Ui.UiRect>()!.GetScreenRect();
            var at = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
            host.Pointer(at, held: false, down: true, up: true);
            host.RunFrame();
            host.Pointer(at, held: false, down: false, up: false);
            Frames(40);
            Shot("03c-glitch");
            Frames(120);
            Shot("03d-tunnel");
            Until(() => MiniGolf.Game.Unlocks.UnlockManager.instance is not { bBlockContinue: true }, 60 * 15);
            Frames(60);
        }

        private UI_SliderPanelScript Panel(string name) =>
            MenuScene.Find("MenuCanvas/Menu/" + name)!.GetComponent<UI_SliderPanelScript>()!;

        private void Aim(Vector2 drag, int frames)
        {
            var from = new Vector2(640, 160);
            host.Pointer(from, held: true, down: true, up: false);
            host.RunFrame();
            for (int i = 1; i <= frames; i++)
            {
                host.Pointer(from + drag * (i / (float)frames), held: true, down: false, up: false);
                host.RunFrame();
            }
            aimEnd = from + drag;
        }

        private Vector2 aimEnd;

        private void ReleaseAim()
        {
            host.Pointer(aimEnd, held: false, down: false, up: true);
            host.RunFrame();
        }

        private void Frames(int n)
        {
            for (int i = 0; i < n && !host.QuitRequested; i++) host.RunFrame();
        }

        private bool Until(Func<bool> condition, int maxFrames)
        {
            for (int i = 0; i < maxFrames && !condition(); i++) host.RunFrame();
            return condition();
        }

        private void Shot(string name)
        {
            host.SaveScreenshotAfterNextFrame(Path.Combine(output, name + ".png"));
            host.RunFrame();
            Console.WriteLine($"{name}.png");
        }
    }
}
