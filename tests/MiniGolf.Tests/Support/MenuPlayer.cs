using MiniGolf.Game.Play;
using MiniGolf.Game.Session;
using MiniGolf.Platform.Scenes;

namespace MiniGolf.Tests.Support;

/// <summary>
/// A player at the menu, for play-through tests: every step is a press at a control's place on
/// the screen or a drag on the course, and the checks look at what the screen shows.
/// </summary>
public sealed class MenuPlayer
{
    /// <summary>Long enough for any slide, fold or question of the menu to come to rest.</summary>
    public const float SettleSeconds = 0.75f;

    public const string Quick = "MenuCanvas/Menu/MainEntries/Quick";
    public const string Regular = "MenuCanvas/Menu/MainEntries/Regular";
    public const string Training = "MenuCanvas/Menu/MainEntries/Training";
    public const string Exit = "MenuCanvas/Menu/ExitEntry";
    public const string MenuButton = "MenuCanvas/MenuButton";
    public const string ReturnButton = "MenuCanvas/ReturnButton";
    public const string Question = "MenuCanvas/ModalWindow";
    public const string Selector = "MenuCanvas/CourseSelector";

    public MenuPlayer(GameScenario s)
    {
        Scenario = s;
        View = new ScreenView(s.Test);
        Session = new SessionScript(s);
    }

    public GameScenario Scenario { get; }
    public ScreenView View { get; }
    public SessionScript Session { get; }
    public MainMenuView? FirstStart { get; private set; }

    private GameManager Game => Scenario.Game;

    /// <summary>Starts the game and waits for the main menu to unfold; what it shows is the first start's layout.</summary>
    public MenuPlayer Start()
    {
        Scenario.LoadMenu();
        View.Wait(2.5f);
        FirstStart = MainMenuView.Take(View);
        return this;
    }

    public void Press(string path) => View.PressAndWait(path, SettleSeconds);

    /// <summary>The question's answer button, counted from the left.</summary>
    public SceneObject Answer(int index)
    {
        var footer = View.Find(Question + "/Footer");
        Assert.True(footer.Children.Count > index, $"the question shows {footer.Children.Count} answers, not {index + 1}");
        return footer.Children[index];
    }

    public void PressAnswer(int index)
    {
        View.Press(Answer(index));
        View.Wait(SettleSeconds);
    }

    public const string PlayersContent = "MenuCanvas/Menu/PlayersPanel/Content";

    /// <summary>Opens the players panel if it is not shown, presses "Add", types the name and Enter.</summary>
    public SceneObject AddPlayer(string name)
    {
        if (!View.IsShown(PlayersContent)) Press(MainMenuView.Tab("PlayersPanel"));
        var items = View.Find(PlayersContent + "/List/Items");
        int before = items.Children.Count;
        Press(PlayersContent + "/Add");
        Assert.Equal(before + 1, items.Children.Count);
        View.Type(name);
        View.Wait(0.1f);
        return items.Children[^1];
    }

    /// <summary>Waits until the ball may be putted and the in-game menu's button has unfolded.</summary>
    public void WaitForTheBall()
    {
        Session.AssertReady();
        // The in-game menu's button unfolds as the ball becomes ready.
        View.Wait(0.6f);
    }

    /// <summary>The in-game menu's button, then "Exit", then "yes": back to the main menu, which then unfolds.</summary>
    public void LeaveTheSession()
    {
        Press(MenuButton);
        LeaveFromTheShownMenu();
    }

    /// <summary>With the in-game menu shown: "Exit", then "yes", and the main menu unfolds.</summary>
    public void LeaveFromTheShownMenu()
    {
        View.Wait(0.3f);
        Press(Exit);
        View.AssertVisible(Question);
        PressAnswer(0);
        WaitForTheMainMenu();
    }

    /// <summary>Runs until the main menu has come back and unfolded.</summary>
    public void WaitForTheMainMenu()
    {
        Assert.Equal(GameManager.GameMode.MAINMENU, Game.gameMode);
        Assert.True(Scenario.Test.Host.RunUntil(() => Game.currentlyLoadedScene == null && Scenario.Test.Log.Contains("Returning to Menu as per instructions..."), 60 * 10),
            "the main menu never came back");
        View.Wait(2f);
    }

    /// <summary>The main menu shows every piece where it was at first start, and nothing of a session.</summary>
    public void AssertMainMenuAsAtFirstStart(string when)
    {
        Assert.Equal(InteractionState.MENU, TouchManager.instance!.myInteractionState);
        foreach (var piece in MainMenuView.SessionPieces) View.AssertHidden(piece);
        MainMenuView.Take(View).AssertSameAs(FirstStart!, when);
    }

    /// <summary>Every tab of the row is readable and pressable; the shown content covers no tab.</summary>
    public void AssertRowInPlace(string? shown, string when, params string[] folded)
    {
        foreach (var panel in folded) View.AssertHidden(MainMenuView.Tab(panel));
        foreach (var panel in MainMenuView.Panels.Except(folded))
        {
            var tab = MainMenuView.Tab(panel);
            View.AssertVisible(tab);
            Assert.True(View.CanPress(tab), $"{when}: {tab} cannot be pressed: {Why(tab)}");
            Assert.True(View.IsShown(MainMenuView.Content(panel)) == (panel == shown),
                $"{when}: the content of {panel} should be {(panel == shown ? "shown" : "folded")}");
        }
        if (shown == null) return;
        var content = View.RectOf(MainMenuView.Content(shown));
        View.AssertVisible(MainMenuView.Content(shown) + "/Heading");
        foreach (var panel in MainMenuView.Panels.Except(folded))
        {
            var tab = View.RectOf(MainMenuView.Tab(panel));
            var overlap = MiniGolf.Platform.Ui.ScreenRect.Intersect(content, tab);
            Assert.True(overlap.Width < 1f || overlap.Height < 1f, $"{when}: the content of {shown} at {content} lies over the tab of {panel} at {tab}");
        }
    }

    private static IEnumerable<string[]> Orders(string[] items) =>
        items.Length <= 1 ? [items] : items.SelectMany((first, i) => Orders(items.Where((_, j) => j != i).ToArray()).Select(rest => (string[])[first, .. rest]));

    /// <summary>Opens the panels in every order, each by its tab, and closes the last by its tab again.</summary>
    public void OpenEveryPanelOrder(string when)
    {
        foreach (var order in Orders(MainMenuView.Panels))
        {
            foreach (var panel in order)
            {
                Press(MainMenuView.Tab(panel));
                AssertRowInPlace(panel, $"{when}, {string.Join(" then ", order)}: at {panel}");
            }
            Press(MainMenuView.Tab(order[^1]));
            AssertRowInPlace(null, $"{when}, {string.Join(" then ", order)}: closed again");
            AssertMainMenuAsAtFirstStart($"{when}, after {string.Join(" then ", order)} and closing");
        }
    }

    private string Why(string path)
    {
        View.Screen.PressPoint(View.Find(path), out var reason);
        return reason;
    }
}
